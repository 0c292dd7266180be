using VK.Base.Container;

namespace VK.Net.Raw.Event.Events;

/// <summary>
/// Data the server wants sent: <see cref="Content"/> is a complete user message for the client side,
/// ready to send as it stands. The invalid target handle means every client.
/// </summary>
public class ServerSendDataEvent : EventMessage
{
    public RawParticipantNetHandle TargetHandle;
    public FixedSerializedArray? Content;

    public ServerSendDataEvent()
        : base(EventType.ServerSendData)
    {
    }

    public void SYS_Construct(RawParticipantNetHandle targetHandle, FixedSerializedArray content)
    {
        TargetHandle = targetHandle;
        Content = content ?? throw new ArgumentNullException(null, "content can not be null");
    }

    public override void SYS_Destruct()
    {
        TargetHandle = RawParticipantNetHandle.Invalid;
        Content = null;
    }
}
