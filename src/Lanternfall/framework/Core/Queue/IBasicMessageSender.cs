using VK.Framework.Core.Queue.Basic;

namespace VK.Framework.Core.Queue;

/// <summary>What senders hold of another thread's queue. Safe from any thread.</summary>
public interface IBasicMessageSender
{
    /// <summary>Adds the message; throws <see cref="ObjectDisposedException"/> once the receiver has shut down.</summary>
    void Push(BasicMessage message);

    /// <summary>Adds the message; false once the receiver has shut down.</summary>
    bool TryPush(BasicMessage message);

    /// <summary>Makes sure the receiver wakes; does nothing once the receiver has shut down.</summary>
    void Wake();
}
