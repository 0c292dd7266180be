using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;

namespace VK.Engine.Core;

/// <summary>The running window system's event queue and window services, for code that has no services of its own. Each fails while no window system runs.</summary>
public static class GlobalHelper
{
    public static IEventQueue EventQueue => GlobalHelperInternal.Get().EventQueue;

    public static IWindowInfo WindowInfo => GlobalHelperInternal.Get().WindowInfo;

    public static IWindowMod WindowMod => GlobalHelperInternal.Get().WindowMod;
}
