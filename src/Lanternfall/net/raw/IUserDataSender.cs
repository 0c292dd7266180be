using VK.Base.Container;
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw;

/// <summary>Takes the user bytes of a received message: <paramref name="currentMessage"/> stands just after the target byte.</summary>
public interface IUserDataSender
{
    void ReceiveUserData(RawParticipantNetHandle sender, ProtocolPacketUserTarget target, FixedSerializedArray currentMessage);
}
