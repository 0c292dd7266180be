using Microsoft.Xna.Framework;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules.Input;
using VK.Engine.Core.SystemEx;

namespace VK.Engine.Core.Modules;

/// <summary>Owns the modules beside the tree and tells them every tree notification in a fixed order.</summary>
public sealed class ModuleManager : IDisposable
{
    private IModuleNotifier? m_moduleNotifier;
    private ActivityFocusManager? m_moduleActivityFocus;
    private InputManager? m_moduleInput;

    public ModuleManager(IModuleHost moduleHost, IModuleNotifier? moduleNotifier, ISharedEventQueue? eventQueue)
    {
        m_moduleActivityFocus = new ActivityFocusManager(moduleHost);
        m_moduleInput = new InputManager(moduleHost, eventQueue);
        m_moduleNotifier = moduleNotifier;
        if (m_moduleNotifier != null)
        {
            m_moduleNotifier.OnNotificationEvent += ModuleOnNotification;
        }
    }

    public ISystemInputReceiver? SystemInputReceiver => m_moduleInput;

    public ActivityFocusManager? ActivityFocus => m_moduleActivityFocus;

    /// <summary>
    /// Once per game update, after the tree's own update: the per-update work of the modules. Only the
    /// gestures have any; until they are hosted here this does nothing.
    /// </summary>
    public void FixedUpdate(ICoreServices coreServices, GameTime gameTime)
    {
        _ = coreServices;
        _ = gameTime;
    }

    public void ModuleOnNotification(Notification notification)
    {
        m_moduleActivityFocus?.ModuleOnNotification(notification);
        m_moduleInput?.ModuleOnNotification(notification);
    }

    public void Dispose()
    {
        m_moduleInput?.Dispose();
        m_moduleInput = null;
        m_moduleActivityFocus = null;
        if (m_moduleNotifier != null)
        {
            m_moduleNotifier.OnNotificationEvent -= ModuleOnNotification;
            m_moduleNotifier = null;
        }
    }
}
