namespace VK.Serialization.SimpleDB;

/// <summary>
/// The tables of one set, by id and in registration order; lookups by type walk that order, so the
/// table registered first wins when two tables share a type.
/// </summary>
public class DBTableManagerBaseImpl
{
    protected readonly Dictionary<uint, DBTableBase> m_idToObjDict = new();
    protected readonly List<DBTableBase> m_tableList = new();
    protected string? m_strDBName = string.Empty;

    public DBTableManagerBaseImpl()
    {
    }

    public string? DBName => m_strDBName;

    /// <summary>Counts the image reads since construction, so that a window can notice a reload.</summary>
    public int Revision { get; protected set; }

    public static bool IsAssignableFrom(Type lhs, Type rhs) => lhs.IsAssignableFrom(rhs);

    public DBTableBase? Get(Type type)
    {
        foreach (DBTableBase table in m_tableList)
        {
            if (IsAssignableFrom(type, table.GetType()))
            {
                return table;
            }
        }

        return null;
    }

    public DBTableBase? Get(uint tableId) => m_idToObjDict.TryGetValue(tableId, out DBTableBase? table) ? table : null;

    public int Count(Type type) => m_tableList.Count(table => IsAssignableFrom(type, table.GetType()));

    public DBTableBase? GetByIndex(Type type, int idx)
    {
        if (idx < 0)
        {
            return null;
        }

        foreach (DBTableBase table in m_tableList)
        {
            if (IsAssignableFrom(type, table.GetType()) && idx-- == 0)
            {
                return table;
            }
        }

        return null;
    }

    /// <summary>The list index of the table with that id, else -1. The id is the table's u32 written as s32.</summary>
    public int IndexOf(int tableId)
    {
        uint id = unchecked((uint)tableId);
        return m_tableList.FindIndex(table => table.Id == id);
    }

    /// <summary>Adds a new table of the set; a second table with the same id is refused.</summary>
    protected void AddTable(DBTableBase table, Func<Exception> duplicateError)
    {
        if (!m_idToObjDict.TryAdd(table.Id, table))
        {
            throw duplicateError();
        }

        m_tableList.Add(table);
    }

    protected void LinkAll()
    {
        foreach (DBTableBase table in m_tableList)
        {
            table.Link(this);
        }
    }
}
