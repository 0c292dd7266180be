/*
 * Holds five service references fixed at construction and returns them unchanged through virtual
 * properties, which a subclass can override to substitute its own.
 */
using VK.Engine.Core.Window.DebugEx;

namespace VK.Engine.Core.Window;

/// <summary>The one bundle the tree manager hands every window update and event hook.</summary>
public class WindowServices : IWindowServices, IActivityServices
{
    private readonly IActivityStack m_activityStack;
    private readonly IDebugServices m_debugServices;
    private readonly IEngine? m_engine;
    private readonly IFocusManager m_focusManager;
    private readonly IWindowManager m_windowManager;

    public WindowServices(IEngine? engine, IActivityStack activityStack, IDebugServices debugServices, IFocusManager focusManager, IWindowManager windowManager)
    {
        m_engine = engine;
        m_activityStack = activityStack;
        m_debugServices = debugServices;
        m_focusManager = focusManager;
        m_windowManager = windowManager;
    }

    /// <summary>
    /// IWindowServices does not declare this, so a hook handed that interface reaches the stack by
    /// casting to IActivityServices.
    /// </summary>
    public virtual IActivityStack ActivityStack => m_activityStack;

    public virtual IDebugServices DebugServices => m_debugServices;

    /// <summary>
    /// Null when the bundle was built without an engine, so test it before reading GameTime or
    /// calling ResetElapsedTime.
    /// </summary>
    public virtual IEngine? Engine => m_engine;

    public virtual IFocusManager FocusManager => m_focusManager;

    public virtual IWindowManager WindowManager => m_windowManager;
}
