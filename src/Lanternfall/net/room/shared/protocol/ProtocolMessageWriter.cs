using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>Collects the server side's room messages one frame after another in a buffer of the largest frame's size.</summary>
public sealed class ProtocolMessageWriter
{
    private readonly FixedSerializedArray m_array = new(ProtocolConfig.MaxPackageSize);

    public void Write(ProtocolServerRoomParticipantConnected.Content content) => ProtocolServerRoomParticipantConnected.SerializeContent(m_array, content);

    public void Write(ProtocolServerRoomReadyToReceive.Content content) => ProtocolServerRoomReadyToReceive.SerializeContent(m_array, content);

    public void Write(ProtocolServerRoomDisposed.Content content) => ProtocolServerRoomDisposed.SerializeContent(m_array, content);

    public void Clear() => m_array.Clear();

    public FixedSerializedArray Peek() => m_array;
}
