/*
 * Carries a shutdown's reason, type, delay and description, which Serialize writes and
 * DeserializeContent reads back in the same order.
 */
using VK.Base.Container;

namespace VK.NetRoom.Shared.Protocol;

/// <summary>The operator's notice that the server will shut down: why, when and a description.</summary>
public sealed class ProtocolAdminShutdownNotification : ProtocolMessage
{
    /// <summary>
    /// Reason 4, type 4, delay 8 and the smallest string 4.
    /// </summary>
    public const int MINIMUM_CONTENT_BYTE_SIZE = 20;
    public const int MINIMUM_BYTE_SIZE = HEADER_BYTE_SIZE + MINIMUM_CONTENT_BYTE_SIZE;

    private readonly Content m_content;

    public ProtocolAdminShutdownNotification(Content content)
        : base(ProtocolMessageType.AdminShutdownNotification)
    {
        m_content = content;
    }

    public Content TheContent => m_content;

    public override void Serialize(FixedSerializedArray buffer)
    {
        // Swaps the smallest string's share of the minimum for the real size: a description of 30
        // serialized bytes gives 20 - 4 + 30 = 46 content bytes.
        int length = MINIMUM_BYTE_SIZE - FixedSerializedArray.MINIMUM_STRING_SIZE + StringByteSize(m_content.Description);
        SerializeHeader(buffer, length);
        buffer.Write((int)m_content.Reason);
        buffer.Write((int)m_content.Type);
        // The delay travels as 64-bit ticks of 100 nanoseconds, so 30 seconds is sent as
        // 300000000. The reader passes the number to the TimeSpan constructor that takes ticks;
        // another unit here would need the same change there.
        buffer.Write(m_content.Delay.Ticks);
        buffer.Write(m_content.Description);
    }

    public static Content DeserializeContent(FixedSerializedArray buffer, int contentLength)
    {
        // Guarantees the fixed fields and the smallest string; a longer description is covered by
        // no check here beyond what ReadString does itself.
        CheckMinimumContent(buffer, contentLength, MINIMUM_CONTENT_BYTE_SIZE);
        var reason = (AdminShutdownReason)buffer.ReadInt32();
        var type = (AdminShutdownType)buffer.ReadInt32();
        var delay = new TimeSpan(buffer.ReadInt64());
        return new Content(reason, type, delay, buffer.ReadString());
    }

    public readonly struct Content
    {
        public readonly AdminShutdownReason Reason;
        public readonly AdminShutdownType Type;
        public readonly TimeSpan Delay;
        public readonly string? Description;

        public Content(AdminShutdownReason reason, AdminShutdownType type, TimeSpan delay, string? description)
        {
            Reason = reason;
            Type = type;
            Delay = delay;
            Description = description;
        }
    }
}
