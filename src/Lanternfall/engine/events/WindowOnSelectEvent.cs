/*
 * Announces a selection by content id with an optional object attached. The short SYS_Construct
 * overloads forward a null payload to the long ones, which fill the base, the id and the payload;
 * SYS_Destruct lets the payload go.
 */
using VK.Base.Container;

namespace VK.Engine.Core.Events;

/// <summary>A control reports a selection; it bubbles from the control to its activity.</summary>
public class WindowOnSelectEvent : WindowEvent
{
    private static readonly EventDescription g_description = new(EventRoutingStrategy.Bubble, default);

    private uint m_contentId;

    public override EventTypeId EventTypeId => EventTypeId.OnSelect;

    public override EventDescription Description => g_description;

    public uint ContentId => m_contentId;

    public object? Payload { get; set; }

    public static void GrowPool(SimpleQueue<WindowOnSelectEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    /// <summary>
    /// Dropping the reference keeps a destructed event from holding the caller's object alive.
    /// </summary>
    public override void SYS_Destruct()
    {
        base.SYS_Destruct();
        Payload = null;
    }

    /// <summary>
    /// Passing null also overwrites any payload set before.
    /// </summary>
    public void SYS_Construct(uint contentId) => SYS_Construct(contentId, null);

    public void SYS_Construct(DateTime timestamp, uint contentId) => SYS_Construct(timestamp, contentId, null);

    public void SYS_Construct(uint contentId, object? payload)
    {
        SYS_DoConstruct();
        m_contentId = contentId;
        Payload = payload;
    }

    public void SYS_Construct(DateTime timestamp, uint contentId, object? payload)
    {
        SYS_DoConstruct(timestamp);
        m_contentId = contentId;
        Payload = payload;
    }
}
