/*
 * Runs one transaction as a small state machine: DoSend checks the event against m_history,
 * BuildRoute fixes the route when a transaction starts, and Deliver sends along it and calls the
 * creator back. An End outside the lock clears route and history, which makes the sender ready for
 * the next transaction. OnNotification watches for the target's disposal and calls the creator,
 * which may send a last End from inside that call; the history is locked meanwhile, so this End
 * does not close the transaction. Sends must run in the tree's system context.
 */
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Modules.Input;

/// <summary>
/// Sends every event of one transaction along the route built at its start, so the window that was pressed
/// keeps the transaction wherever the pointer or focus goes. When that window dies mid-transaction the
/// creator may finish the transaction for the windows left on the route; later events are refused until
/// the release clears the history.
/// </summary>
public class StateEventSender : IStateEventSender, ISESOnCompleted, ISESOnTargetWindowDeath, INotificationListener, IDisposable
{
    private readonly TreeContextManager m_treeContextManager;
    /// <summary>
    /// Info of the last event that passed the state checks, handed to the creator when the target
    /// dies so that it can build a matching End.
    /// </summary>
    private StateEventInfo m_lastEventInfo;
    private readonly IStateEventCreator m_creator;
    private State m_state;
    private readonly EventRoute m_eventRoute;
    private readonly EventRouter m_eventRouter;
    private History m_history;

    public StateEventSender(
        WindowEventPool windowEventPool,
        TreeContextManager treeContextManager,
        IModuleEventSender moduleEventSender,
        TreeNode rootNode,
        IStateEventCreator creator,
        CachedWindowFlags.DirectAccess inputType)
    {
        m_treeContextManager = treeContextManager;
        m_creator = creator;
        m_state = State.Normal;
        m_eventRouter = new EventRouter(windowEventPool, moduleEventSender, rootNode);
        m_eventRoute = new EventRoute(moduleEventSender, new CachedWindowFlags.Flags(inputType));
        m_lastEventInfo.Clear();
    }

    private enum State
    {
        Normal = 0,
        BuildingHistory = 1,
        OnNotification = 2,
    }

    public bool HasHistory => m_history.UseHistory;

    /// <summary>
    /// False before the first transaction and while one runs, true from its End until the next one
    /// starts; so it is not simply the opposite of HasHistory.
    /// </summary>
    public bool IsCompleted => m_history.HistoryCompleted;

    public SendResult Send(StateEvent theEvent, TreeNode? target) => DoSend(theEvent, false, target, default);

    public SendResult Send(StateEvent theEvent, Vector2 hitPosition) => DoSend(theEvent, true, null, hitPosition);

    /// <summary>
    /// No target is needed: an End never builds a route, so it follows the existing one.
    /// </summary>
    public SendResult ISESOnTargetWindowDeath_Send(StateEvent theEvent) => DoSend(theEvent, false, null, default);

    public void ISESOnCompleted_HandleAutoFocus(ISharedEventQueue eventQueue, DateTime timestamp)
    {
        // A click moves no focus in this system.
    }

    public void OnNotification(Notification notification)
    {
        if (notification.EventTypeId != EventTypeId.NotificationDisposed || !m_history.UseHistory || m_eventRoute.IsEmpty)
        {
            return;
        }

        // The route is told first, so that it knows of the disposal before the creator sends along
        // it again.
        m_eventRoute.OnNotification(notification);
        TreeNode? node = notification.Node;
        if (node == null || !Equals(m_eventRoute.TargetWinId, node.WindowId))
        {
            return;
        }

        State previous = m_state;
        // The lock lets the creator's End pass through DoSend without clearing the route or
        // history. Otherwise the real release would find no transaction, and a move could start a
        // new one at another window.
        m_history.Lock();
        m_state = State.OnNotification;
        try
        {
            m_creator.OnTargetWindowDeath(this, m_lastEventInfo);
        }
        finally
        {
            m_state = previous;
            m_history.Unlock();
            // Set only after the creator returns, since Deliver refuses everything once it is set,
            // the creator's End included.
            m_history.MarkReceiverAsDead();
        }
    }

    public void Dispose()
    {
    }

    internal static void CheckContext(TreeContextManager treeContextManager)
    {
        if (!treeContextManager.IsInSystemContext)
        {
            throw new UsageErrorException("Method called from a invalid context.");
        }
    }

    private SendResult DoSend(StateEvent theEvent, bool bByHit, TreeNode? target, Vector2 hitPosition)
    {
        CheckContext(m_treeContextManager);
        StateEventInfo info = theEvent.Info;
        bool bInUse = m_history.UseHistory;
        bool bBuild;
        switch (info.State)
        {
            case TransactionState.Begin:
                // A first press needs an idle sender and a repeat needs a running one. So a press
                // with IsRepeat false while in use, or with IsRepeat true while idle, is an Error.
                if (info.IsRepeat != bInUse)
                {
                    return SendResult.Error;
                }

                bBuild = !info.IsRepeat;
                break;
            case TransactionState.End:
                if (!bInUse)
                {
                    return SendResult.Error;
                }

                bBuild = false;
                break;
            default:
                // Any other state joins the running transaction, or starts one when the sender is
                // idle.
                bBuild = !bInUse;
                break;
        }

        // Stored before BuildRoute, which reads the sender ids from it.
        m_lastEventInfo = info;
        if (bBuild)
        {
            BuildRoute(theEvent.Content, bByHit, target, hitPosition);
        }

        SendResult result = Deliver(theEvent);
        // An End clears up even when Deliver returned Error for a dead receiver; that is how the
        // sender becomes usable again after a window death.
        if (info.IsEnd && !m_history.Locked)
        {
            m_eventRoute.Clear();
            m_history.End();
            m_lastEventInfo.Clear();
        }

        return result;
    }

    private void BuildRoute(WindowEvent content, bool bByHit, TreeNode? target, Vector2 hitPosition)
    {
        State previous = m_state;
        m_state = State.BuildingHistory;
        try
        {
            m_history.Begin(m_lastEventInfo.SenderId, m_lastEventInfo.SenderSubId);
            EventRoutingStrategy strategy = content.Description.RoutingStrategy;
            if (bByHit)
            {
                m_eventRouter.CreateRoute(strategy, hitPosition, m_eventRoute);
            }
            else
            {
                m_eventRouter.CreateRoute(strategy, target, m_eventRoute);
            }
        }
        finally
        {
            m_state = previous;
        }
    }

    private SendResult Deliver(StateEvent theEvent)
    {
        // For press, window disposed, move, release: the move and the release both get Error here,
        // and the release then clears the history in DoSend.
        if (m_history.IsReceiverDead)
        {
            return SendResult.Error;
        }

        m_eventRoute.Send(theEvent.Content);
        // Called for each delivered event, handled or not, before the result is read.
        m_creator.OnSendCompleted(this, theEvent);
        return theEvent.Content.IsHandled ? SendResult.Handled : SendResult.Unhandled;
    }

    /// <summary>
    /// Bookkeeping of the transaction. Begin and End do nothing while it is locked, so a window
    /// death cannot restart or close it halfway.
    /// </summary>
    private struct History
    {
        private int m_lastSenderId;
        private int m_lastSenderSubId;
        private bool m_bUseHistory;
        private bool m_bHistoryCompleted;
        private bool m_bLocked;
        private bool m_bIsReceiverDead;

        public readonly int LastSenderId => m_lastSenderId;

        public readonly int LastSenderSubId => m_lastSenderSubId;

        public readonly bool UseHistory => m_bUseHistory;

        public readonly bool HistoryCompleted => m_bHistoryCompleted;

        public readonly bool Locked => m_bLocked;

        public readonly bool IsReceiverDead => m_bIsReceiverDead;

        public void Begin(int senderId, int senderSubId)
        {
            if (m_bLocked)
            {
                return;
            }

            m_bUseHistory = true;
            m_bHistoryCompleted = false;
            m_bIsReceiverDead = false;
            m_lastSenderId = senderId;
            m_lastSenderSubId = senderSubId;
        }

        public void End()
        {
            if (m_bLocked)
            {
                return;
            }

            // The dead mark is left standing here; the next Begin resets it.
            m_lastSenderId = 0;
            m_bUseHistory = false;
            m_bHistoryCompleted = true;
        }

        public void Lock() => m_bLocked = true;

        public void Unlock() => m_bLocked = false;

        public void MarkReceiverAsDead() => m_bIsReceiverDead = true;
    }
}
