namespace VK.Net.Raw.Event.Events;

public class SessionStateEvent : EventMessage
{
    public RawSessionState State;

    public SessionStateEvent()
        : base(EventType.RawSessionState)
    {
    }

    public void SYS_Construct(RawSessionState state) => State = state;

    /// <summary>A returned event reads as an error state, so a stale reference is never taken for a live session.</summary>
    public override void SYS_Destruct() => State = RawSessionState.Error;
}
