/*
 * Turns raw pointer input into pooled click events and sends them by screen position through a
 * one-member sender group. The group's sender calls back here: OnSendCompleted after each
 * delivery, OnTargetWindowDeath when the pressed window is disposed. Each event is acquired, sent
 * and released within one call; only the small info struct outlives it.
 */
using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Modules.Input;

/// <summary>
/// Delivers pointer input: the press hit-tests the tree and fixes the route, moves and the release follow it
/// (pointer capture). No distance or time threshold is applied; the receiving window decides what a click is.
/// </summary>
public sealed class HitBasedInputSender : IStateEventCreator, IDisposable
{
    /// <summary>
    /// With one slot, a second sender id or sub-id is refused while the first transaction is still
    /// open.
    /// </summary>
    public const int MAX_CONCURRENT_CLICK = 1;

    private readonly WindowEventPool m_windowEventPool;
    private readonly ISharedEventQueue? m_eventQueue;
    /// <summary>
    /// This reference keeps the group alive, as ModuleHost holds it only weakly.
    /// </summary>
    private readonly IStateEventSenderGroup m_stateEventGroup;

    public HitBasedInputSender(IModuleHost moduleHost, ISharedEventQueue? eventQueue)
    {
        m_windowEventPool = moduleHost.WindowEventPool;
        m_eventQueue = eventQueue;
        m_stateEventGroup = moduleHost.CreateStateEventSender(CachedWindowFlags.DirectAccess.ClickInput, MAX_CONCURRENT_CLICK, this);
    }

    public void Send(int senderId, int senderSubId, TransactionState state, bool bIsRepeat, float screenPositionX, float screenPositionY)
    {
        var position = new Vector2(screenPositionX, screenPositionY);
        WindowInputClickEvent click = m_windowEventPool.AcquireWindowInputClickEvent(senderId, senderSubId, state, bIsRepeat, position);
        try
        {
            m_stateEventGroup.Send(Convert(click, position), position);
        }
        finally
        {
            m_windowEventPool.ReleaseEvent(click);
        }
    }

    public void OnSendCompleted(ISESOnCompleted stateEventSender, StateEvent theEvent)
    {
        if (m_eventQueue != null)
        {
            stateEventSender.ISESOnCompleted_HandleAutoFocus(m_eventQueue, theEvent.Content.TimeStamp);
        }
    }

    public void OnTargetWindowDeath(ISESOnTargetWindowDeath stateEventSender, StateEventInfo lastKnownInfo)
    {
        // After a press at (10, 20) and a move to (30, 40), the End carries (30, 40), the last
        // position sent.
        WindowInputClickEvent click = m_windowEventPool.AcquireWindowInputClickEvent(
            lastKnownInfo.SenderId, lastKnownInfo.SenderSubId, TransactionState.End, false, lastKnownInfo.Param1);
        try
        {
            // Goes to the sender that reported the death, not through the group, so it follows
            // what is left of the old route without a new hit test.
            stateEventSender.ISESOnTargetWindowDeath_Send(Convert(click, lastKnownInfo.Param1));
        }
        finally
        {
            m_windowEventPool.ReleaseEvent(click);
        }
    }

    public void Dispose()
    {
    }

    private static StateEvent Convert(WindowInputClickEvent click, Vector2 position)
    {
        // The position is copied into the info because the event is released after the send, while
        // a later window death still needs it.
        var info = new StateEventInfo(click.SenderId, click.SenderSubId, click.State, click.IsRepeat) { Param1 = position };
        return new StateEvent(click, info);
    }
}
