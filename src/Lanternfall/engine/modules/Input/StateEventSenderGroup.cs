/*
 * Spreads events over a fixed set of senders, each either in the free queue or in the active list.
 * DoSend finds the active member with the event's ids or takes a free one, lets it do the work,
 * and returns it to the queue once its transaction is over. Disposals are passed to active members
 * only. The members call the creator directly, not through the group.
 */
using Microsoft.Xna.Framework;
using VK.Base.Container;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Modules.Input;

/// <summary>
/// A fixed number of state event senders, so that several transactions (buttons, pointers) run at once;
/// each member is bound to the sender id and sub-id of the event that took it until that transaction ends.
/// </summary>
public class StateEventSenderGroup : IStateEventSenderGroup, INotificationListener, IDisposable
{
    private readonly TreeContextManager m_treeContextManager;
    private readonly List<Record> m_activeHistories;
    private readonly SimpleQueue<StateEventSender> m_freeHistories;

    public StateEventSenderGroup(
        WindowEventPool windowEventPool,
        TreeContextManager treeContextManager,
        IModuleEventSender moduleEventSender,
        TreeNode rootNode,
        IStateEventCreator creator,
        CachedWindowFlags.DirectAccess inputType,
        int maxConcurrentEvents)
    {
        m_treeContextManager = treeContextManager;
        // Zero or a negative limit still gives one member.
        int count = Math.Max(maxConcurrentEvents, 1);
        m_activeHistories = new List<Record>(count);
        m_freeHistories = new SimpleQueue<StateEventSender>(count);
        for (int i = 0; i < count; i++)
        {
            m_freeHistories.Enqueue(new StateEventSender(windowEventPool, treeContextManager, moduleEventSender, rootNode, creator, inputType));
        }
    }

    public SendResult Send(StateEvent theEvent, TreeNode? target) => DoSend(theEvent, false, target, default);

    public SendResult Send(StateEvent theEvent, Vector2 hitPosition) => DoSend(theEvent, true, null, hitPosition);

    public void OnNotification(Notification notification)
    {
        if (notification.EventTypeId != EventTypeId.NotificationDisposed)
        {
            return;
        }

        // A member whose target dies stays in the list: its history remains in use until the real
        // End arrives through DoSend.
        for (int i = 0; i < m_activeHistories.Count; i++)
        {
            m_activeHistories[i].EventSender.OnNotification(notification);
        }
    }

    public void Dispose()
    {
    }

    private SendResult DoSend(StateEvent theEvent, bool bByHit, TreeNode? target, Vector2 hitPosition)
    {
        StateEventSender.CheckContext(m_treeContextManager);
        StateEventInfo info = theEvent.Info;
        StateEventSender? member = null;
        for (int i = 0; i < m_activeHistories.Count; i++)
        {
            Record record = m_activeHistories[i];
            // Both ids must match, so two sub-ids of one sender are separate transactions.
            if (record.SenderId == info.SenderId && record.SenderSubId == info.SenderSubId)
            {
                member = record.EventSender;
                break;
            }
        }

        if (member == null)
        {
            // With one member, a press from ids (0, 1) holds it, and an event from (1, 1) gets
            // Error until the first transaction ends.
            if (m_freeHistories.Count == 0)
            {
                return SendResult.Error;
            }

            member = m_freeHistories.Dequeue();
            // Listed before the send, so that a disposal raised during delivery reaches the member
            // and a nested event with the same ids finds it.
            m_activeHistories.Add(new Record(member, info.SenderId, info.SenderSubId));
        }

        try
        {
            return bByHit ? member.Send(theEvent, hitPosition) : member.Send(theEvent, target);
        }
        finally
        {
            // A member that was taken but never started a transaction is idle again too.
            if (member.IsCompleted || !member.HasHistory)
            {
                Free(member);
            }
        }
    }

    /// <summary>
    /// Searches by reference and does nothing for a member no longer listed, so none can be queued
    /// twice.
    /// </summary>
    private void Free(StateEventSender member)
    {
        for (int i = 0; i < m_activeHistories.Count; i++)
        {
            if (ReferenceEquals(m_activeHistories[i].EventSender, member))
            {
                m_activeHistories.RemoveAt(i);
                m_freeHistories.Enqueue(member);
                return;
            }
        }
    }

    /// <summary>
    /// The ids are those of the event that took the member and do not change while it is listed.
    /// </summary>
    private readonly struct Record
    {
        private readonly StateEventSender m_eventSender;
        private readonly int m_senderId;
        private readonly int m_senderSubId;

        public Record(StateEventSender eventSender, int senderId, int senderSubId)
        {
            m_eventSender = eventSender;
            m_senderId = senderId;
            m_senderSubId = senderSubId;
        }

        public StateEventSender EventSender => m_eventSender;

        public int SenderId => m_senderId;

        public int SenderSubId => m_senderSubId;
    }
}
