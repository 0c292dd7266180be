using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

public partial class DynamicArrayExWrapper<TTO, TFROM> : ISerializable
{
    public DynamicArrayExWrapper(ObjectSystemConstructorOnly reason)
        : this()
    {
    }

    /// <summary>Only the reference to the wrapped list: the list stores its own content.</summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_array, "array");
    }
}
