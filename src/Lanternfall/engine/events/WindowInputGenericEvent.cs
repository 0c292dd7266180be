/*
 * Brings one integer through the input transaction path: a SYS_Construct overload fills the base
 * step and then the value, which receivers read through Value. GrowPool stocks a free list, so
 * both overloads overwrite whatever an earlier use left behind.
 */
using VK.Base.Container;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>A generic input step carrying one value.</summary>
public class WindowInputGenericEvent : WindowInputEvent
{
    /// <summary>
    /// Keeps the Paired strategy of the transaction base but replaces its default flags with
    /// GenericInput.
    /// </summary>
    private static readonly EventDescription g_description =
        new(EventRoutingStrategy.Paired, new CachedWindowFlags.Flags(CachedWindowFlags.DirectAccess.GenericInput));

    private int m_value;

    public override EventTypeId EventTypeId => EventTypeId.InputGeneric;

    public override EventDescription Description => g_description;

    public int Value => m_value;

    public static void GrowPool(SimpleQueue<WindowInputGenericEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    public void SYS_Construct(int senderId, int senderSubId, TransactionState state, bool bIsRepeat, int value)
    {
        SYS_DoConstruct(senderId, senderSubId, state, bIsRepeat);
        m_value = value;
    }

    /// <summary>
    /// The caller's timestamp goes to the base step.
    /// </summary>
    public void SYS_Construct(DateTime timestamp, int senderId, int senderSubId, TransactionState state, bool bIsRepeat, int value)
    {
        SYS_DoConstruct(timestamp, senderId, senderSubId, state, bIsRepeat);
        m_value = value;
    }
}
