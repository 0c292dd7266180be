using VK.Base.Threading;

namespace VK.NetRoom.Shared;

/// <summary>A thread-safe queue of room-server messages that knows the pool its pooled messages go back to.</summary>
public class MessageQueue : GenericMessageQueue<Message>
{
    public MessageQueue(MessagePool? pool)
    {
        Pool = pool;
    }

    public MessagePool? Pool { get; }
}
