/*
 * Building the item starts the load with activation held back; repeated Process calls then poll
 * its progress, release activation at the threshold and report Completed from then on.
 */
using VK.Host;

namespace VK.Stagerig.SafeBoot;

/// <summary>Loads the main scene in place of the current ones and lets it activate once loading has reached 90 %.</summary>
public sealed class SafeBootAsyncLoadScene : SafeBootItem
{
    private SceneLoadOperation? m_asyncOperation;
    private State m_state;

    public SafeBootAsyncLoadScene(HostRuntime runtime, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // A null operation fails the construction, so LoadWait is only entered with a load to
        // poll.
        m_asyncOperation = runtime.LoadSceneAsync(sceneName) ?? throw new Exception("LoadSceneAsync failed");
        m_asyncOperation.AllowActivation = false;
        m_state = State.LoadWait;
    }

    public enum State
    {
        LoadWait = 0,
        LoadDone = 1,
        Disposed = 2,
    }

    public override ProcessResult Process()
    {
        switch (m_state)
        {
            case State.LoadWait:
                // Not null here, since only Dispose clears the operation and it also leaves
                // LoadWait.
                if (m_asyncOperation!.Progress >= SceneLoadOperation.ACTIVATION_WAIT_PROGRESS)
                {
                    m_asyncOperation.AllowActivation = true;
                    m_state = State.LoadDone;
                    // Completed means activation is now permitted, not that the scene is already
                    // active.
                    return ProcessResult.Completed;
                }

                return ProcessResult.Working;
            case State.LoadDone:
                return ProcessResult.Completed;
            default:
                SafeBootLog.Warn("SafeBootAsyncLoadScene is disposed");
                return ProcessResult.Completed;
        }
    }

    public override void Dispose()
    {
        // Only drops the reference; it neither cancels the load nor permits activation.
        m_asyncOperation = null;
        m_state = State.Disposed;
    }
}
