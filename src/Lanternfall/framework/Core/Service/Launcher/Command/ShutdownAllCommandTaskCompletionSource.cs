using VK.Framework.Core.Queue;

namespace VK.Framework.Core.Service.Launcher.Command;

/// <summary>The command of a shutdown of the whole launch tree.</summary>
public class ShutdownAllCommandTaskCompletionSource : CommandTaskCompletionSource<bool>
{
    public ShutdownAllCommandTaskCompletionSource(CustomTaskCompletionSource<bool> taskCompletionSource)
        : base(taskCompletionSource)
    {
    }
}
