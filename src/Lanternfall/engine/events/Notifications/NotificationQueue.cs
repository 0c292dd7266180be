using VK.Base.Exceptions;
using VK.Engine.Core.Modules;

namespace VK.Engine.Core.Events.Notifications;

/// <summary>
/// Hands each drained notice to the subscribers in subscription order, with the context manager's step
/// set to <see cref="TreeContextManager.Step.Notification"/>, and returns it to the event pool whatever
/// the subscribers do.
/// </summary>
public class NotificationQueue : ISharedEventQueueHook, IModuleNotifier
{
    private readonly WindowEventPool m_windowEventPool;
    private readonly ISharedEventQueue m_eventQueue;
    private readonly TreeContextManager m_treeContextManager;

    public NotificationQueue(WindowEventPool windowEventPool, ISharedEventQueue sharedEventQueue, TreeContextManager treeContextManager)
    {
        m_windowEventPool = windowEventPool;
        m_eventQueue = sharedEventQueue;
        m_treeContextManager = treeContextManager;
    }

    public event DModuleOnNotification? OnNotificationEvent;

    public void Send(Notification theEvent) => m_eventQueue.Push(theEvent);

    public void ProcessEvents() => m_eventQueue.ProcessEvents();

    /// <exception cref="UnexpectedException">The record is not a notice.</exception>
    public void OnProcessEvent(EventRecord record)
    {
        try
        {
            if (record.SendMethod != EventSendMethod.InternalBroadcast)
            {
                throw new UnexpectedException("Unknown/unexpected send method.");
            }

            DModuleOnNotification? subscribers = OnNotificationEvent;
            if (subscribers == null)
            {
                return;
            }

            var notification = (Notification)record.Event;
            using var step = new TreeContextManager.ScopedStep(m_treeContextManager, TreeContextManager.Step.Notification);
            subscribers(notification);
        }
        finally
        {
            if (record.Event != null)
            {
                m_windowEventPool.ReleaseGenericEvent(record.Event);
            }
        }
    }
}
