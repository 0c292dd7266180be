/*
 * Pairs a received payload with its sender's handle; SYS_Construct sets both and SYS_Destruct
 * drops both, so a returned event keeps no hold on the buffer.
 */
using VK.Base.Container;

namespace VK.Net.Raw.Event.Events;

/// <summary>User data from a participant; <see cref="Content"/> holds the payload alone, from position 0.</summary>
public class ReceiveDataEvent : EventMessage
{
    public RawParticipantNetHandle SenderHandle;
    public FixedSerializedArray? Content;

    public ReceiveDataEvent()
        : base(EventType.ReceiveDataEvent)
    {
    }

    public void SYS_Construct(RawParticipantNetHandle senderHandle, FixedSerializedArray content)
    {
        SenderHandle = senderHandle;
        // Null is refused here because RawNetworkSessionProxy.OnReceiveData reads Content without
        // a check.
        Content = content ?? throw new ArgumentNullException(null, "content can not be null");
    }

    public override void SYS_Destruct()
    {
        SenderHandle = RawParticipantNetHandle.Invalid;
        Content = null;
    }
}
