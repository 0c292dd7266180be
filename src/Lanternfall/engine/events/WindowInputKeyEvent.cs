/*
 * Reports a key as one transaction step. Both SYS_Construct overloads hand the key to the base as
 * the integer sub id and keep it typed for Key, so receivers can read it either way.
 */
using VK.Base.Container;
using VK.Base.Input;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>A key press or release; the key is also the sub id.</summary>
public class WindowInputKeyEvent : WindowInputEvent
{
    /// <summary>
    /// Overrides the base description, whose flags are default, with the KeyboardInput flag.
    /// </summary>
    private static readonly EventDescription g_description =
        new(EventRoutingStrategy.Paired, new CachedWindowFlags.Flags(CachedWindowFlags.DirectAccess.KeyboardInput));

    private VirtualKey m_key;

    public override EventTypeId EventTypeId => EventTypeId.InputKey;

    public override EventDescription Description => g_description;

    public VirtualKey Key => m_key;

    public static void GrowPool(SimpleQueue<WindowInputKeyEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    public void SYS_Construct(int senderId, TransactionState state, bool bIsRepeat, VirtualKey key)
    {
        // SenderSubId and Key must come from the same argument, or the two would disagree.
        SYS_DoConstruct(senderId, (int)key, state, bIsRepeat);
        m_key = key;
    }

    public void SYS_Construct(DateTime timestamp, int senderId, TransactionState state, bool bIsRepeat, VirtualKey key)
    {
        SYS_DoConstruct(timestamp, senderId, (int)key, state, bIsRepeat);
        m_key = key;
    }
}
