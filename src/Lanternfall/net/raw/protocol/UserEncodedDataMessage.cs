using VK.Base.Container;

namespace VK.Net.Raw.Protocol;

/// <summary>The head of a user message: the message header, then one target byte; the user bytes follow.</summary>
public readonly struct UserEncodedDataMessage
{
    public readonly ProtocolPacketUserTarget Target;

    /// <summary>Reads the target byte; the message header has been read before. Any byte value is taken as it stands.</summary>
    public UserEncodedDataMessage(FixedSerializedArray buffer)
    {
        ProtocolMessageUtil.RequireContent(buffer, 1);
        Target = (ProtocolPacketUserTarget)buffer.ReadByte();
    }

    public static int GetHeaderLength() => ProtocolMessageUtil.MESSAGE_HEADER_SIZE + 1;

    /// <summary>Writes the header for <paramref name="additionalContentLength"/> user bytes, which the caller appends.</summary>
    public static void Write(FixedSerializedArray buffer, ProtocolPacketUserTarget target, int additionalContentLength)
    {
        ProtocolMessageUtil.CheckHeaderRoom(buffer, GetHeaderLength());
        ProtocolMessageUtil.WriteHeader(buffer, ProtocolMessageType.UserEncodedData, additionalContentLength + 1);
        buffer.Write((byte)target);
    }
}
