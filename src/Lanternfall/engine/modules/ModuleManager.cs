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
