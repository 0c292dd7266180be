using VK.Base.Container;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>An activity ended; delivered to the window below it with the status and the result.</summary>
public class WindowActivityCompletedEvent : WindowEvent
{
    private static readonly EventDescription g_description = new(EventRoutingStrategy.Direct, default);

    private ActivityStatus m_status;
    private IActivityResult? m_result;

    public override EventTypeId EventTypeId => EventTypeId.ActivityCompleted;

    public override EventDescription Description => g_description;

    public bool IsCompleted => m_status == ActivityStatus.Completed;

    public ActivityStatus CompletionStatus => m_status;

    public IActivityResult? Result => m_result;

    public static void GrowPool(SimpleQueue<WindowActivityCompletedEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    public void SYS_Construct(ActivityStatus status, IActivityResult? result)
    {
        SYS_DoConstruct();
        Store(status, result);
    }

    public void SYS_Construct(DateTime timestamp, ActivityStatus status, IActivityResult? result)
    {
        SYS_DoConstruct(timestamp);
        Store(status, result);
    }

    private void Store(ActivityStatus status, IActivityResult? result)
    {
        m_status = status;
        m_result = result;
    }
}
