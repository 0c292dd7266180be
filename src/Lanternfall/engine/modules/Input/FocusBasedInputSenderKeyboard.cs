/*
 * Turns each key change into a pooled event, sends it through the base class and gives it back.
 * The info kept for the transaction holds the sender id and the key, from which a dying target's
 * key is ended.
 */
using VK.Base.Input;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;

namespace VK.Engine.Core.Modules.Input;

/// <summary>Keys for one user, to the window with that user's keyboard focus (typed names on the desktop).</summary>
public sealed class FocusBasedInputSenderKeyboard : FocusBasedInputSender
{
    public const int MAX_CONCURRENT = 8;

    public FocusBasedInputSenderKeyboard(IModuleHost moduleHost, FocusScopeRecordPool focusScopeRecordPool, UserId userId)
        : base(moduleHost, focusScopeRecordPool, userId, WindowFocusType.Keyboard, MAX_CONCURRENT)
    {
    }

    public void Send(int senderId, TransactionState state, bool isRepeat, VirtualKey key)
    {
        WindowInputKeyEvent input = EventPool.AcquireWindowInputKeyEvent(senderId, state, isRepeat, key);
        try
        {
            // The key also travels in the info as a number, because the event itself is released
            // right after the send.
            Send(new StateEvent(input, InputInfo(input, (int)key)));
        }
        finally
        {
            EventPool.ReleaseEvent(input);
        }
    }

    public override void OnTargetWindowDeath(ISESOnTargetWindowDeath stateEventSender, StateEventInfo lastKnownInfo)
    {
        if (lastKnownInfo.Tag == INPUT_EVENT_TAG)
        {
            // Sender id and key come from the last info, so the End matches the open transaction;
            // the base is told afterwards.
            Send(lastKnownInfo.SenderId, TransactionState.End, false, (VirtualKey)lastKnownInfo.ParamA);
        }

        base.OnTargetWindowDeath(stateEventSender, lastKnownInfo);
    }
}
