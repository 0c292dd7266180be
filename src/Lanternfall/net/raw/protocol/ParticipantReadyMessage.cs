using VK.Base.Container;

namespace VK.Net.Raw.Protocol;

/// <summary>A ready notice: whose ready flag is meant, and its value.</summary>
public readonly struct ParticipantReadyMessage
{
    public const int MESSAGE_SIZE = 2;

    public readonly RawParticipantNetHandle NetHandle;
    public readonly bool IsReady;

    public ParticipantReadyMessage(RawParticipantNetHandle netHandle, bool isReady)
    {
        NetHandle = netHandle;
        IsReady = isReady;
    }

    /// <summary>Reads the handle byte, then the ready byte, which means ready whenever it is not 0.</summary>
    public ParticipantReadyMessage(FixedSerializedArray buffer)
    {
        ProtocolMessageUtil.RequireContent(buffer, MESSAGE_SIZE);
        NetHandle = new RawParticipantNetHandle(buffer.ReadByte());
        IsReady = buffer.ReadByte() != 0;
    }

    public static void Write(FixedSerializedArray buffer, ParticipantReadyMessage message)
    {
        ProtocolMessageUtil.CheckHeaderRoom(buffer, ProtocolMessageUtil.MESSAGE_HEADER_SIZE + MESSAGE_SIZE);
        ProtocolMessageUtil.WriteHeader(buffer, ProtocolMessageType.ParticipantReadyMessage, MESSAGE_SIZE);
        buffer.Write(message.NetHandle.Value);
        buffer.Write(message.IsReady);
    }
}
