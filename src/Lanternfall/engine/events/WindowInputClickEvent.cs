using Microsoft.Xna.Framework;
using VK.Base.Container;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>A pointer press or release at a screen position.</summary>
public class WindowInputClickEvent : WindowInputEvent
{
    private static readonly EventDescription g_description =
        new(EventRoutingStrategy.Paired, new CachedWindowFlags.Flags(CachedWindowFlags.DirectAccess.ClickInput));

    private Vector2 m_screenPosition;

    public override EventTypeId EventTypeId => EventTypeId.InputClick;

    public override EventDescription Description => g_description;

    public static void GrowPool(SimpleQueue<WindowInputClickEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    /// <summary>The screen position, or with a window that position in the window's coordinates.</summary>
    public Vector2 GetPosition(IWindowId? relativeToWin) => EventPosition.Relative(m_screenPosition, relativeToWin);

    public void SYS_Construct(int senderId, int senderSubId, TransactionState state, bool bIsRepeat, Vector2 screenPosition)
    {
        SYS_DoConstruct(senderId, senderSubId, state, bIsRepeat);
        m_screenPosition = screenPosition;
    }
}
