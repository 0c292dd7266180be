using VK.Base.Container;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>Tells a gesture-spy window that a gesture started under it.</summary>
public class WindowGestureSpyEvent : WindowEvent
{
    private static readonly EventDescription g_description =
        new(EventRoutingStrategy.Direct, new CachedWindowFlags.Flags(CachedWindowFlags.DirectAccess.GestureSpy));

    private int m_sourceId;
    private int m_sourceSubId;

    public override EventTypeId EventTypeId => EventTypeId.GestureSpy;

    public override EventDescription Description => g_description;

    public int SourceId => m_sourceId;

    public int SourceSubId => m_sourceSubId;

    public static void GrowPool(SimpleQueue<WindowGestureSpyEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    public void SYS_Construct(int sourceId, int sourceSubId)
    {
        SYS_DoConstruct();
        m_sourceId = sourceId;
        m_sourceSubId = sourceSubId;
    }
}
