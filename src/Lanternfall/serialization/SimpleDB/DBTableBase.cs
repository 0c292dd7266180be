using VK.Base.Diagnostics;
using VK.Serialization.ArchiveStream;

namespace VK.Serialization.SimpleDB;

/// <summary>
/// One persistent table of a table set, known by an id that is unique within the set. A derived
/// table sets its own defaults, writes its record in <see cref="OnSerialize"/> and reads it back
/// in <see cref="OnDeserialize"/>; the manager decides by comparing images whether anything changed.
/// </summary>
public abstract class DBTableBase : IDBTable
{
    private readonly uint m_id;
    private bool m_bInUpdate;

    protected DBTableBase(uint dataId)
    {
        m_id = dataId;
    }

    /// <summary>Handlers are added and removed atomically, so subscribing may happen from any thread.</summary>
    public event DPersistentContentChanged? OnChangedEvent;

    public uint Id => m_id;

    /// <summary>An update bracket is open; change events are held back meanwhile.</summary>
    public bool InUpdate
    {
        get => m_bInUpdate;
        internal set => m_bInUpdate = value;
    }

    /// <summary>The most bytes this table's record may take; -1 leaves it to the manager's default allowance.</summary>
    public virtual int MaxCapacity => -1;

    /// <summary>Change detection is by image comparison, so a table counts as dirty unless it knows better.</summary>
    public virtual bool IsDirty
    {
        get => true;
        set { }
    }

    public virtual void BeginUpdate() => m_bInUpdate = true;

    /// <summary>Closes the bracket (however many BeginUpdate calls opened it) and raises one change event.</summary>
    public virtual void EndUpdate()
    {
        m_bInUpdate = false;
        SendOnChanged();
    }

    public virtual void SetToDefault()
    {
        OnSetToDefault();
        SendOnChanged();
    }

    /// <summary>Called once on every table after the whole set exists, so a table can find its siblings.</summary>
    public virtual void Link(DBTableManagerBaseImpl manager)
    {
    }

    public void Serialize(IArchiveStreamWriter stream) => OnSerialize(stream);

    public void Deserialize(IArchiveStreamReader stream, bool bSyncWithExisting) => OnDeserialize(stream, bSyncWithExisting);

    /// <summary>Resets the table's content without raising the change event.</summary>
    internal void ResetToDefaultSilently() => OnSetToDefault();

    protected abstract void OnSetToDefault();

    protected abstract void OnSerialize(IArchiveStreamWriter stream);

    protected abstract void OnDeserialize(IArchiveStreamReader stream, bool bSyncWithExisting);

    /// <summary>Raises the change event unless an update bracket holds it back; a failing handler is logged and goes no further.</summary>
    protected internal void SendOnChanged()
    {
        DPersistentContentChanged? handlers = OnChangedEvent;
        if (m_bInUpdate || handlers == null)
        {
            return;
        }

        try
        {
            handlers();
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
        }
    }
}
