using CardEngine.ShadowApp.Shared;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Replicated list of up to 32 integers (the bids a select-bid command offers); class id 1.</summary>
public class DynamicIntArrayEx : ReplicatedIntArray, ISerializable
{
    public const int CAPACITY = 32;

    public DynamicIntArrayEx(ShadowContext shadowContext)
        : base(shadowContext, CAPACITY)
    {
    }

    public DynamicIntArrayEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, CAPACITY)
    {
    }

    /// <summary>No storage yet: the saved game supplies it.</summary>
    public DynamicIntArrayEx(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_array, "array");
        archive.Do(ref m_bResizeOnDeserialize, "resizeOnDeserialize");
        archive.Do(ref m_count, "count");
        if (archive.Mode == ArchiveMode.Deserialize && (m_count < 0 || m_count > (m_array?.Length ?? 0)))
        {
            throw new DecodingErrorException("Invalid list size");
        }
    }
}
