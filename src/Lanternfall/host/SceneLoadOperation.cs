namespace VK.Host;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> reaches 0.9 at the end of the frame in which the
/// load was asked for and stays there until <see cref="AllowActivation"/> is set; the swap then happens
/// at the end of a frame, after which <see cref="Progress"/> is 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>Where a load waits for its activation to be allowed.</summary>
    public const float ACTIVATION_WAIT_PROGRESS = 0.9f;

    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; }

    public bool IsDone { get; internal set; }

    /// <summary>A later load asked for before this one was activated replaces it; it then never completes.</summary>
    public bool IsCancelled { get; internal set; }
}
