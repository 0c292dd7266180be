namespace VK.Engine.Core.Events.Notifications;

/// <summary>The queue shared by sent events and notices, drained at fixed points of the tree's update.</summary>
public interface ISharedEventQueue
{
    void ProcessEvents();

    void Push(EventSendMethod sendMethod, WindowEvent theEvent, TreeNode? sender);

    void Push(Notification theEvent);
}
