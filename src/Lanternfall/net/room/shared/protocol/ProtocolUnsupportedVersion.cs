/*
 * Tells the requester which version is expected and, optionally, which server to go to instead.
 * Serialize sizes the frame from the name before writing the header, and writes the name, the one
 * field of varying length, last. DeserializeContent starts after the header and reads in wire
 * order, which differs from the constructor's: port before name.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>Sent by the side that read a room request it cannot accept: the version it speaks and what to do.</summary>
public sealed class ProtocolUnsupportedVersion : ProtocolMessage
{
    /// <summary>The content size with a null or empty name.</summary>
    public const int CONTENT_BYTE_SIZE = 16;
    /// <summary>
    /// 21: the 5 header bytes plus version, action, port and the empty name's count, 4 each.
    /// </summary>
    public const int MESSAGE_BYTE_SIZE = HEADER_BYTE_SIZE + CONTENT_BYTE_SIZE;

    private readonly Content m_content;

    public ProtocolUnsupportedVersion(Content content)
        : base(ProtocolMessageType.UnsupportedVersion)
    {
        m_content = content;
    }

    public enum RecommendedAction
    {
        None = 0,
        ChangeServer = 1,
    }

    public Content TheContent => m_content;

    public override void Serialize(FixedSerializedArray buffer)
    {
        // The empty name's 4 bytes come off before the real size goes on: null gives 21 - 4 + 4 =
        // 21, "eu1" gives 21 - 4 + 7 = 24.
        int length = MESSAGE_BYTE_SIZE - FixedSerializedArray.MINIMUM_STRING_SIZE + StringByteSize(m_content.Name);
        SerializeHeader(buffer, length);
        buffer.Write(m_content.ExpectedVersion);
        buffer.Write((int)m_content.Recommendation);
        buffer.Write(m_content.Port);
        buffer.Write(m_content.Name);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        // A lower bound only, as a name adds its UTF-8 bytes.
        CheckMinimumContent(buffer, contentLength, CONTENT_BYTE_SIZE);
        uint expectedVersion = buffer.ReadUInt32();
        var recommendation = (RecommendedAction)buffer.ReadInt32();
        int port = buffer.ReadInt32();
        return new Content(expectedVersion, recommendation, buffer.ReadString(), port);
    }

    public readonly struct Content
    {
        public readonly uint ExpectedVersion;
        public readonly RecommendedAction Recommendation;
        public readonly int Port;
        public readonly string? Name;

        /// <summary>No recommendation: port 0 and no server name.</summary>
        public Content(uint expectedVersion)
            : this(expectedVersion, RecommendedAction.None, null, 0)
        {
        }

        public Content(uint expectedVersion, RecommendedAction recommendation, string? name, int port)
        {
            ExpectedVersion = expectedVersion;
            Recommendation = recommendation;
            Name = name;
            Port = port;
        }
    }
}
