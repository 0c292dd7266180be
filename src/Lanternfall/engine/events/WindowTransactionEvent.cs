namespace VK.Engine.Core.Events;

/// <summary>One step of a begin/end transaction of one input source.</summary>
public abstract class WindowTransactionEvent : WindowEvent
{
    private static readonly EventDescription g_description = new(EventRoutingStrategy.Paired, default);

    private int m_sourceId;
    private int m_sourceSubId;
    private TransactionState m_state;
    private bool m_bIsRepeat;

    public override EventDescription Description => g_description;

    /// <summary>The sending device, user or sender.</summary>
    public int SenderId => m_sourceId;

    /// <summary>The key, button or pointer within the sender.</summary>
    public int SenderSubId => m_sourceSubId;

    public TransactionState State => m_state;

    /// <summary>The step repeats a held key or button.</summary>
    public bool IsRepeat => m_bIsRepeat;

    public virtual void SYS_DoConstruct(int sourceId, int sourceSubId, TransactionState state, bool bIsRepeat)
    {
        SYS_DoConstruct();
        Store(sourceId, sourceSubId, state, bIsRepeat);
    }

    public virtual void SYS_DoConstruct(DateTime timestamp, int sourceId, int sourceSubId, TransactionState state, bool bIsRepeat)
    {
        SYS_DoConstruct(timestamp);
        Store(sourceId, sourceSubId, state, bIsRepeat);
    }

    private void Store(int sourceId, int sourceSubId, TransactionState state, bool bIsRepeat)
    {
        m_sourceId = sourceId;
        m_sourceSubId = sourceSubId;
        m_state = state;
        m_bIsRepeat = bIsRepeat;
    }
}
