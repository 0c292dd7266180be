/*
 * Keeps a single sign-in flag as a table of the profile. OnSerialize and OnDeserialize open the
 * same element and use the same tag, so changing either string cuts off the flag in profiles
 * already stored.
 */
using VK.Serialization.ArchiveStream;
using VK.Serialization.SimpleDB;

namespace TrickloreGameUI.EngineBridge.ProfileTable;

public class MiscOptions : DBTableBase, IMiscOptions
{
    public const string ELEMENT_MAIN = "MiscOptions";
    public const string TAG_WAS_SIGNED_IN = "WasSignedIn";

    private bool m_wasSignedIn;

    public MiscOptions()
        : base((uint)CardClient.DB.Profile.PersistentTables.MiscState)
    {
        OnSetToDefault();
    }

    public enum Version : ushort
    {
        V1 = 1,
    }

    /// <summary>Set silently.</summary>
    public virtual bool WasSignedIn
    {
        get => m_wasSignedIn;
        set => m_wasSignedIn = value;
    }

    protected override void OnSetToDefault() => m_wasSignedIn = false;

    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        // The element stays open until the method returns, so the flag is written inside it.
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_MAIN, (ushort)Version.V1);
        stream.Write(m_wasSignedIn, TAG_WAS_SIGNED_IN);
    }

    // Every version so far holds the one flag, so the version is not looked at.
    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        ushort version = 0;
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_MAIN, ref version);
        // Read into a local first, so a read that throws leaves the current flag as it was; false
        // stands if the stream leaves the variable untouched.
        bool wasSignedIn = false;
        stream.Read(ref wasSignedIn, TAG_WAS_SIGNED_IN);
        WasSignedIn = wasSignedIn;
    }
}
