using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;

namespace VK.Engine.Core.Modules.Input;

/// <summary>What a state event sender remembers of one event of a transaction.</summary>
public struct StateEventInfo
{
    private int m_senderId;
    private int m_senderSubId;
    private TransactionState m_transactionState;
    private bool m_bIsRepeat;
    private int m_tag;

    /// <summary>Free parameter; the click sender keeps the screen position here.</summary>
    public Vector2 Param1;

    /// <summary>Free parameter; the focus senders keep the button or key here.</summary>
    public int ParamA;

    public StateEventInfo(int senderId, int senderSubId, TransactionState transactionState, bool bIsRepeat)
        : this(senderId, senderSubId, transactionState, bIsRepeat, 0)
    {
    }

    public StateEventInfo(int senderId, int senderSubId, TransactionState transactionState, bool bIsRepeat, int tag)
    {
        m_senderId = senderId;
        m_senderSubId = senderSubId;
        m_transactionState = transactionState;
        m_bIsRepeat = bIsRepeat;
        m_tag = tag;
        Param1 = Vector2.Zero;
        ParamA = 0;
    }

    public readonly int SenderId => m_senderId;

    public readonly int SenderSubId => m_senderSubId;

    public readonly TransactionState State => m_transactionState;

    public readonly bool IsBegin => m_transactionState == TransactionState.Begin;

    public readonly bool IsEnd => m_transactionState == TransactionState.End;

    public readonly bool IsRepeat => m_bIsRepeat;

    public readonly int Tag => m_tag;

    public void Clear()
    {
        m_tag = 0;
        m_transactionState = TransactionState.Canceled;
    }
}
