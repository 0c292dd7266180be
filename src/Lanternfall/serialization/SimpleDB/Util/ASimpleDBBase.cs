using VK.Serialization.ArchiveStream;

namespace VK.Serialization.SimpleDB.Util;

/// <summary>
/// A table of integer pairs. Keys keep the order in which they were first stored, which is also
/// the order in which they are written, so an unchanged table always gives the same bytes.
/// </summary>
public class ASimpleDBBase : DBTableBase
{
    private const string ELEMENT_NAME = "ASimpleDBBase";
    private const string FIELD_DICT = "DBDict";

    protected readonly OrderedDictionary<int, int> m_dbDict = new();

    public ASimpleDBBase(uint dataId)
        : base(dataId)
    {
    }

    public enum Version : ushort
    {
        V1 = 1,
    }

    public bool DBContainsEntry(int id) => m_dbDict.ContainsKey(id);

    /// <summary>The value stored under <paramref name="id"/>; the key must be present.</summary>
    public int DBGetEntry(int id) => m_dbDict[id];

    public bool DBTryGetEntry(int id, out int value) => m_dbDict.TryGetValue(id, out value);

    /// <summary>Adds or replaces without raising the change event.</summary>
    public void DBAddEntry(int id, int value) => m_dbDict[id] = value;

    public IEnumerable<int> DBGetKeysEnumerable() => m_dbDict.Keys;

    public int DBEntryCount() => m_dbDict.Count;

    protected override void OnSetToDefault() => m_dbDict.Clear();

    protected override void OnSerialize(IArchiveStreamWriter stream)
    {
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_NAME, (ushort)Version.V1);
        using var complex = new ScopedArchiveStreamComplexValue(stream, FIELD_DICT);
        IArchiveStreamComplexValueBuilder builder = complex.Builder;
        int count = m_dbDict.Count;
        builder.Do(ref count);
        foreach (KeyValuePair<int, int> entry in m_dbDict)
        {
            int key = entry.Key;
            int value = entry.Value;
            builder.Do(ref key);
            builder.Do(ref value);
        }
    }

    protected override void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting)
    {
        ushort version = 0;
        using var element = new ScopedArchiveStreamElement(stream, ELEMENT_NAME, ref version);
        if (version != (ushort)Version.V1)
        {
            SetToDefault();
            return;
        }

        m_dbDict.Clear();
        using var complex = new ScopedArchiveStreamComplexValue(stream, FIELD_DICT);
        IArchiveStreamComplexValueBuilder builder = complex.Builder;
        int count = 0;
        builder.Do(ref count);
        for (int i = 0; i < count; i++)
        {
            int key = 0;
            int value = 0;
            builder.Do(ref key);
            builder.Do(ref value);
            m_dbDict[key] = value;
        }
    }
}
