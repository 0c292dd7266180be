using VK.Framework.Core.Queue.Basic;

namespace VK.Framework.Core.Queue;

/// <summary>What the owning thread's host uses to take its messages; only that thread pops.</summary>
public interface IBasicMessageProvider
{
    bool TryPop(out BasicMessage message);

    bool TryPop(List<BasicMessage> messages);

    BasicMessage PopWait();

    void PopWait(List<BasicMessage> messages);

    bool TryPopWait(List<BasicMessage> messages, TimeSpan timeout);

    bool TryPopWait(out BasicMessage message, TimeSpan timeout);

    void SafeCancelMessages(List<BasicMessage> messages);
}
