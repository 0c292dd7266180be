namespace VK.Engine.Core.Events.Notifications;

/// <summary>One queued item: the event, the sender node of a sent event, and how it is to be handled.</summary>
public readonly struct EventRecord
{
    private readonly WindowEvent m_event;
    private readonly TreeNode? m_eventRelated;
    private readonly EventSendMethod m_sendMethod;

    public EventRecord(EventSendMethod sendMethod, Notification notification)
    {
        m_sendMethod = sendMethod;
        m_event = notification;
        m_eventRelated = null;
    }

    public EventRecord(EventSendMethod sendMethod, WindowEvent theEvent, TreeNode? eventRelated)
    {
        m_sendMethod = sendMethod;
        m_event = theEvent;
        m_eventRelated = eventRelated;
    }

    public WindowEvent Event => m_event;

    public TreeNode? EventRelated => m_eventRelated;

    public EventSendMethod SendMethod => m_sendMethod;
}
