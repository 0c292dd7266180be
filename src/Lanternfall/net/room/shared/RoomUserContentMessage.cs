/*
 * Copies content into its own fixed buffer, so the caller's array is free again once SYS_Construct
 * returns.
 */
using VK.NetRoom.Shared.Comm;

namespace VK.NetRoom.Shared;

/// <summary>Pooled room user content; its buffer is made once, with the pool's packet size, and reused.</summary>
public sealed class RoomUserContentMessage : Message
{
    public readonly byte[] Content;
    public int Length;
    public Session? Session;

    public RoomUserContentMessage(int maxPacketSize)
        : base((int)BasicMessageType.RoomUserContent)
    {
        Content = new byte[maxPacketSize];
    }

    public void SYS_Construct(Session? session, byte[]? content, int startIndex, int length)
    {
        // The sum is taken as long because an int sum could wrap: 2147483647 plus 1 would turn
        // negative and pass.
        if (content == null || startIndex < 0 || length < 0 || (long)startIndex + length > content.Length)
        {
            throw new ArgumentException("invalid arguments");
        }

        if (length > Content.Length)
        {
            throw new ArgumentException("package size is larger than allowed");
        }

        Session = session;
        Buffer.BlockCopy(content, startIndex, Content, 0, length);
        Length = length;
    }

    public void SYS_Destruct()
    {
        // The old bytes stay in Content, so readers must go by Length.
        Length = 0;
        Session = null;
    }
}
