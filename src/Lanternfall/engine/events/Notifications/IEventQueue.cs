using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events.Notifications;

/// <summary>The application's way to send an event from a window; it is routed from the sender at the next drain point.</summary>
public interface IEventQueue
{
    void SendEvent(WindowEvent theEvent, IWindowId sender);
}
