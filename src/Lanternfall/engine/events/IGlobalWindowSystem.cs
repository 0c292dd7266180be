using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;

namespace VK.Engine.Core;

/// <summary>What the running window system publishes to code outside the tree through <see cref="GlobalHelper"/>.</summary>
public interface IGlobalWindowSystem
{
    IEventQueue EventQueue { get; }

    IWindowInfo WindowInfo { get; }

    IWindowMod WindowMod { get; }
}
