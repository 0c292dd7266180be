using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;

namespace Lanternfall.Tests.Framework;

/// <summary>A request answered with a text.</summary>
internal sealed class EchoMessage : GenericAsyncTaskMessage<string>
{
    public EchoMessage(CustomTaskCompletionSource<string> source, string text)
        : base(1, source)
    {
        Text = text;
    }

    public string Text { get; }
}

/// <summary>A request without result.</summary>
internal sealed class PingMessage : VoidAsyncTaskMessage
{
    public PingMessage(CustomTaskCompletionSource<bool> source)
        : base(2, source)
    {
    }

    public PingMessage()
        : base(2)
    {
    }
}

/// <summary>A pooled request that carries its producer and sequence number.</summary>
internal sealed class StressMessage : Message
{
    public StressMessage()
        : base(3)
    {
    }

    public int Producer { get; set; }

    public int Sequence { get; set; }
}
