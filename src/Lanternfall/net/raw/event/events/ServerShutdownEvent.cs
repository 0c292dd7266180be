namespace VK.Net.Raw.Event.Events;

/// <summary>The server thread has ended, with the failure that ended it if any. Not pooled.</summary>
public class ServerShutdownEvent : EventMessage
{
    public readonly Exception? Result;

    public ServerShutdownEvent()
        : base(EventType.ServerShutdown)
    {
    }

    public ServerShutdownEvent(Exception result)
        : base(EventType.ServerShutdown)
    {
        Result = result;
    }
}
