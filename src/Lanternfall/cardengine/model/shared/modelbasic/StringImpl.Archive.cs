using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

public partial class StringImpl : ISerializable
{
    /// <summary>Both reasons are accepted: strings are created while a saved game is read.</summary>
    public StringImpl(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        string? name = m_name;
        archive.Do(ref name, "name");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // A stored text passes the same limit as a set one, so it always replicates.
            m_name = CutToFieldSize(name ?? string.Empty);
            m_cachedUTF8Name = null;
        }
    }
}
