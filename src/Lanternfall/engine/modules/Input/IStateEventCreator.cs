namespace VK.Engine.Core.Modules.Input;

/// <summary>The owner of a state event sender: told after each delivery and when a transaction's target dies.</summary>
public interface IStateEventCreator
{
    void OnSendCompleted(ISESOnCompleted stateEventSender, StateEvent theEvent);

    void OnTargetWindowDeath(ISESOnTargetWindowDeath stateEventSender, StateEventInfo lastKnownInfo);
}
