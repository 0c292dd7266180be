using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.Engine.Input;
using VK.Engine.Users;
using VK.Xna.Misc.Legacy.Input;

namespace VK.Engine.Core;

/// <summary>
/// Builds and wires the window engine for one engine loader: the context manager, the shared event queue and
/// its two hooks, the tree manager, the event sender and queue, and the modules. It publishes itself for the
/// global helpers while it lives, and forwards the three per-frame calls.
/// </summary>
public sealed class WindowSystem : IDisposable, IGlobalWindowSystem
{
    private SharedEventQueue? m_sharedEventQueue;
    private NotificationQueue? m_moduleNotifier;
    private TreeContextManager? m_treeContextManager;
    private TreeManager? m_treeManager;
    private ModuleHost? m_moduleHost;
    private EventSender? m_eventSender;
    private EventQueue? m_eventQueue;
    private ModuleManager? m_moduleManager;
    private GamePadEx? m_gamepad;
    private readonly ICoreServices m_coreServices;

    public WindowSystem(WindowEventPool windowEventPool, bool bIntegrityGuardEnabled, IBaseServices coreServices, IEngine? engine, GamePadEx? gamepad, bool bAllowClipOptimization)
    {
        ArgumentNullException.ThrowIfNull(windowEventPool);
        m_coreServices = coreServices ?? throw new ArgumentNullException(nameof(coreServices));
        m_treeContextManager = new TreeContextManager();
        m_sharedEventQueue = new SharedEventQueue(m_treeContextManager);
        m_moduleNotifier = new NotificationQueue(windowEventPool, m_sharedEventQueue, m_treeContextManager);
        m_sharedEventQueue.HookSendMethod(EventSendMethod.InternalBroadcast, m_moduleNotifier);
        m_treeManager = new TreeManager(windowEventPool, bIntegrityGuardEnabled, coreServices, engine, m_moduleNotifier, m_treeContextManager, bAllowClipOptimization);
        m_eventSender = new EventSender(windowEventPool, m_treeContextManager, m_treeManager, m_treeManager.TreeRoot);
        m_eventQueue = new EventQueue(m_sharedEventQueue, m_treeContextManager, m_treeManager.TreeRoot, m_treeManager, m_eventSender);
        m_sharedEventQueue.HookSendMethod(EventSendMethod.Send, m_eventQueue);
        m_moduleHost = new ModuleHost(windowEventPool, m_treeContextManager, m_treeManager.TreeRoot, m_treeManager, m_treeManager, m_moduleNotifier, m_treeManager);
        m_moduleManager = new ModuleManager(m_moduleHost, m_moduleNotifier, m_sharedEventQueue);
        m_gamepad = gamepad;
        m_gamepad?.HookOnButtonChange(OnButton);
        GlobalHelperInternal.Set(this);
    }

    public ISystemWindowManager SystemWindowManager => Tree;

    public IWindowManager WindowManager => Tree;

    public ITreeInspector TreeInspector => Tree;

    public ISystemActivityStack SystemActivityStack => Tree;

    public IEventQueue EventQueue => m_eventQueue ?? throw new ObjectDisposedException(nameof(WindowSystem));

    public IWindowInfo WindowInfo => Tree;

    public IWindowMod WindowMod => Tree;

    public ISystemInputReceiver? SystemInputReceiver => m_moduleManager?.SystemInputReceiver;

    public bool IsDisposed => m_treeManager is null;

    private TreeManager Tree => m_treeManager ?? throw new ObjectDisposedException(nameof(WindowSystem));

    /// <summary>The window tree's update, then the modules'.</summary>
    public void FixedUpdate(GameTime gameTime)
    {
        Tree.FixedUpdate();
        m_moduleManager?.FixedUpdate(m_coreServices, gameTime);
    }

    /// <summary>The layout pass.</summary>
    public void LateUpdate(GameTime gameTime)
    {
        _ = gameTime;
        Tree.LateUpdate();
    }

    public void Draw() => Tree.Draw();

    /// <exception cref="UnexpectedException">No user plays on <paramref name="playerIndex"/>.</exception>
    public void OnButton(PlayerIndex playerIndex, VirtualButtons btn, bool bPressed, bool bRepeat)
    {
        UserId user = UserIdManager.Get(playerIndex);
        SystemInputReceiver?.SendGamepadEvent(user, btn, bPressed ? TransactionState.Begin : TransactionState.End, bRepeat);
    }

    /// <summary>
    /// Closes every window before the modules and the tree go; a failure while closing does not stop the
    /// disposal and is thrown at its end.
    /// </summary>
    public void Dispose()
    {
        if (m_treeManager is null)
        {
            return;
        }

        Exception? closing = null;
        try
        {
            // Closing is a window operation; run as the root, it reaches every top-level window.
            using (new TreeContextManager.ScopedContext(m_treeContextManager!, m_treeManager.TreeRoot))
            {
                m_treeManager.ScheduleCloseAllChildren(null);
            }

            m_treeManager.FixedUpdate();
        }
        catch (Exception ex)
        {
            closing = ex;
        }

        m_moduleManager?.Dispose();
        m_moduleManager = null;
        m_moduleHost?.Dispose();
        m_moduleHost = null;
        m_gamepad?.UnhookOnButtonChange(OnButton);
        m_gamepad = null;
        m_eventSender = null;
        m_eventQueue = null;
        m_sharedEventQueue?.HookSendMethod(EventSendMethod.Send, null);
        m_treeManager.Dispose();
        m_treeManager = null;
        m_sharedEventQueue?.HookSendMethod(EventSendMethod.InternalBroadcast, null);
        m_sharedEventQueue = null;
        m_moduleNotifier = null;
        m_treeContextManager = null;
        GlobalHelperInternal.Set(null);
        if (closing is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(closing);
        }
    }
}
