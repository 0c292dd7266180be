using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

public partial struct ChangeIdValue
{
    /// <summary>Stores the raw counter, not the public id.</summary>
    public void ProcessArchive(IArchive archive, string valueName)
    {
        archive.Do(ref m_value, valueName);
    }
}
