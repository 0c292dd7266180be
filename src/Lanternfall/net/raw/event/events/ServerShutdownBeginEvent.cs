namespace VK.Net.Raw.Event.Events;

/// <summary>Tells the server thread to end its loop. Not pooled.</summary>
public class ServerShutdownBeginEvent : EventMessage
{
    public RawSessionState State;

    public ServerShutdownBeginEvent()
        : base(EventType.ServerShutdownBegin)
    {
    }
}
