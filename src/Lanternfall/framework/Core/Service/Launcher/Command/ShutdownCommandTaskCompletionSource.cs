using VK.Framework.Core.Queue;

namespace VK.Framework.Core.Service.Launcher.Command;

/// <summary>The command of a stop of one node.</summary>
public class ShutdownCommandTaskCompletionSource : CommandTaskCompletionSource<bool>
{
    public ShutdownCommandTaskCompletionSource(CustomTaskCompletionSource<bool> taskCompletionSource)
        : base(taskCompletionSource)
    {
    }
}
