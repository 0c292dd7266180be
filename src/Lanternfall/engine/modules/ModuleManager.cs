using Microsoft.Xna.Framework;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules.Gestures;
using VK.Engine.Core.Modules.Input;
using VK.Engine.Core.SystemEx;

namespace VK.Engine.Core.Modules;

/// <summary>Owns the modules beside the tree and tells them every tree notification in a fixed order.</summary>
public sealed class ModuleManager : IDisposable
{
    private IModuleNotifier? m_moduleNotifier;
    private ActivityFocusManager? m_moduleActivityFocus;
    private GestureModule? m_moduleGestures;
    private InputManager? m_moduleInput;

    public ModuleManager(IModuleHost moduleHost, IModuleNotifier? moduleNotifier, ISharedEventQueue? eventQueue)
    {
        m_moduleActivityFocus = new ActivityFocusManager(moduleHost);
        m_moduleInput = new InputManager(moduleHost, eventQueue);
        m_moduleGestures = new GestureModule(moduleHost);
        m_moduleNotifier = moduleNotifier;
        if (m_moduleNotifier != null)
        {
            m_moduleNotifier.OnNotificationEvent += ModuleOnNotification;
        }
    }

    public ISystemInputReceiver? SystemInputReceiver => m_moduleInput;

    public ActivityFocusManager? ActivityFocus => m_moduleActivityFocus;

    public GestureModule? Gestures => m_moduleGestures;

    /// <summary>
    /// Once per game update, after the tree's own update: the gestures advance running inertia and then read
    /// the pointer. The other modules have no per-update work.
    /// </summary>
    public void FixedUpdate(ICoreServices coreServices, GameTime gameTime) => m_moduleGestures?.FixedUpdate(coreServices, gameTime);

    public void ModuleOnNotification(Notification notification)
    {
        m_moduleActivityFocus?.ModuleOnNotification(notification);
        m_moduleGestures?.ModuleOnNotification(notification);
        m_moduleInput?.ModuleOnNotification(notification);
    }

    public void Dispose()
    {
        m_moduleGestures?.Dispose();
        m_moduleGestures = null;
        m_moduleInput?.Dispose();
        m_moduleInput = null;
        m_moduleActivityFocus?.Dispose();
        m_moduleActivityFocus = null;
        if (m_moduleNotifier != null)
        {
            m_moduleNotifier.OnNotificationEvent -= ModuleOnNotification;
            m_moduleNotifier = null;
        }
    }
}
