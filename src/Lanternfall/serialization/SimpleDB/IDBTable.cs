namespace VK.Serialization.SimpleDB;

/// <summary>What code needs of a table when it only wants its change notices.</summary>
public interface IDBTable
{
    event DPersistentContentChanged? OnChangedEvent;

    void BeginUpdate();

    void EndUpdate();

    void SetToDefault();
}
