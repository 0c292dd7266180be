namespace VK.Host;

/// <summary>The component callbacks the host calls, named in its error log entries.</summary>
internal enum HostCallback
{
    Create,
    Enable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Pause,
    Resume,
    Quit,
    Disable,
    Destroy,
}
