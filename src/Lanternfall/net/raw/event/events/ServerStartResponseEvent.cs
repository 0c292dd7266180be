namespace VK.Net.Raw.Event.Events;

/// <summary>The outcome of starting a game server: its inbound queue, or the failure. Not pooled.</summary>
public class ServerStartResponseEvent : EventMessage
{
    public readonly EventQueue? EventQueueToServer;
    public readonly Exception? Result;

    public ServerStartResponseEvent(EventQueue eventQueueToServer)
        : base(EventType.ServerStartResponse)
    {
        EventQueueToServer = eventQueueToServer;
    }

    public ServerStartResponseEvent(Exception result)
        : base(EventType.ServerStartResponse)
    {
        Result = result;
    }
}
