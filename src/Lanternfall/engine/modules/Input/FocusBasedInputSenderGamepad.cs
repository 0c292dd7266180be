/*
 * Wraps each button change in a pooled event, sends it through the base class with the button's
 * number in the info, and gives the event back. When a target window dies, that number is enough
 * to send the closing End.
 */
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Xna.Misc.Legacy.Input;

namespace VK.Engine.Core.Modules.Input;

/// <summary>Gamepad buttons (the back key among them) for one user, to the window with that user's gamepad focus.</summary>
public sealed class FocusBasedInputSenderGamepad : FocusBasedInputSender
{
    public const int MAX_CONCURRENT = 8;

    public FocusBasedInputSenderGamepad(IModuleHost moduleHost, FocusScopeRecordPool focusScopeRecordPool, UserId userId)
        : base(moduleHost, focusScopeRecordPool, userId, WindowFocusType.Gamepad, MAX_CONCURRENT)
    {
    }

    public void Send(VirtualButtons virtualButton, TransactionState state, bool isRepeat)
    {
        WindowInputGamepadEvent input = EventPool.AcquireWindowInputGamepadEvent(UserId, virtualButton, state, isRepeat);
        try
        {
            Send(new StateEvent(input, InputInfo(input, (int)virtualButton)));
        }
        finally
        {
            // Runs when the send throws too, so the pooled event goes back either way.
            EventPool.ReleaseEvent(input);
        }
    }

    public override void OnTargetWindowDeath(ISESOnTargetWindowDeath stateEventSender, StateEventInfo lastKnownInfo)
    {
        // Info with another tag goes only to the base; for a button, End is sent before the base
        // hears of the death.
        if (lastKnownInfo.Tag == INPUT_EVENT_TAG)
        {
            Send((VirtualButtons)lastKnownInfo.ParamA, TransactionState.End, false);
        }

        base.OnTargetWindowDeath(stateEventSender, lastKnownInfo);
    }
}
