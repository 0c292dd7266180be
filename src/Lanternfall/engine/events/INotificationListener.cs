using VK.Engine.Core.Events.Notifications;

namespace VK.Engine.Core.Events;

/// <summary>Something that keeps tree nodes and must hear about the tree's notices.</summary>
public interface INotificationListener
{
    void OnNotification(Notification notification);
}
