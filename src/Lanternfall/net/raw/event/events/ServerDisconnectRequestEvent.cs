namespace VK.Net.Raw.Event.Events;

/// <summary>The game server asks the session to disconnect a participant. Not pooled: it is rare.</summary>
public class ServerDisconnectRequestEvent : EventMessage
{
    public readonly RawParticipantNetHandle TargetHandle;
    public readonly string Reason;

    public ServerDisconnectRequestEvent(RawParticipantNetHandle targetHandle, string reason)
        : base(EventType.ServerDisconnectRequest)
    {
        TargetHandle = targetHandle;
        Reason = reason;
    }
}
