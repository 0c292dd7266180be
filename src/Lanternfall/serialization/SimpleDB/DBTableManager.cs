namespace VK.Serialization.SimpleDB;

/// <summary>The view of a table set that game code receives: tables by class or interface.</summary>
public class DBTableManager
{
    private readonly DBTableManagerBaseImpl m_impl;

    public DBTableManager(DBTableManagerBaseImpl impl)
    {
        m_impl = impl;
    }

    public string? DBName => m_impl.DBName;

    public int Revision => m_impl.Revision;

    /// <summary>The first table in registration order that is a <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>()
        where T : class => m_impl.Get(typeof(T)) as T;

    public T? Get<T>(uint tableId)
        where T : class => m_impl.Get(tableId) as T;

    public int Count<T>() => m_impl.Count(typeof(T));

    public T? GetByIndex<T>(int idx)
        where T : class => m_impl.GetByIndex(typeof(T), idx) as T;
}
