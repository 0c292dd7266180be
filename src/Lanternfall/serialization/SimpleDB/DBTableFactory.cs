using VK.Base.Pattern;

namespace VK.Serialization.SimpleDB;

/// <summary>Makes one table of a set; its content id is the id of the table it makes.</summary>
public abstract class DBTableFactory : RegistryEntry
{
    protected DBTableFactory(uint contentId)
        : base(contentId)
    {
    }

    /// <summary>A new table whose <see cref="DBTableBase.Id"/> equals this factory's content id.</summary>
    public abstract DBTableBase Alloc();
}
