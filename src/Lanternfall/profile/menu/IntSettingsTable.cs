using VK.Serialization.SimpleDB.Util;

namespace CardClient.DB.Profile;

/// <summary>The integer map shared by the menu tables, read back within the caller's range.</summary>
public abstract class IntSettingsTable : ASimpleDBBase, IIntSettings
{
    protected IntSettingsTable(uint dataId)
        : base(dataId)
    {
    }

    public virtual bool Contains(int saveId) => DBContainsEntry(saveId);

    // The lower limit first and the upper one last, so a range with min above max gives max.
    public virtual int Get(int saveId, int min, int max, int defaultValue)
    {
        int value = DBTryGetEntry(saveId, out int stored) ? stored : defaultValue;
        return Math.Min(Math.Max(min, value), max);
    }

    public virtual void Set(int saveId, int value) => DBAddEntry(saveId, value);
}
