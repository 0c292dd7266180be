namespace VK.Serialization.ObjectSystem.Types;

/// <summary>The resolved records by platform type, enumerated in registration order.</summary>
public class SystemTypeToTypeRecordDictionary
{
    private readonly Dictionary<Type, TypeRecord> m_map = new();
    private readonly List<TypeRecord> m_order = new();

    public int Count => m_order.Count;

    /// <summary>The records in the order they were added.</summary>
    public IReadOnlyList<TypeRecord> Records => m_order;

    public void Add(Type type, TypeRecord record)
    {
        m_map.Add(type, record);
        m_order.Add(record);
    }

    public bool ContainsKey(Type type) => m_map.ContainsKey(type);

    public bool TryGetValue(Type type, out TypeRecord? record)
    {
        bool bFound = m_map.TryGetValue(type, out TypeRecord? found);
        record = found;
        return bFound;
    }
}
