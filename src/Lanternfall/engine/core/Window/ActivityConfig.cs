namespace VK.Engine.Core.Window;

/// <summary>
/// How a pushed activity is set up: whom to tell when it ends, a result the caller may attach (kept with
/// the configuration, never handed to anyone), and the users allowed to drive it. The zero value means
/// "no configuration".
/// </summary>
public struct ActivityConfig
{
    public DOnActivityCompleted? OnActivityCompleted;
    public IActivityResult? DefaultResult;
    public UserIdPriorityList Users;
    private bool m_bIsConfigured;

    public ActivityConfig(DOnActivityCompleted? onActivityCompleted)
        : this(onActivityCompleted, null)
    {
    }

    public ActivityConfig(DOnActivityCompleted? onActivityCompleted, IActivityResult? defaultResult)
    {
        OnActivityCompleted = onActivityCompleted;
        DefaultResult = defaultResult;
        Users = default;
        m_bIsConfigured = true;
    }

    public readonly bool IsConfigured => m_bIsConfigured;
}
