using VK.Base.Container;

namespace VK.Engine.Core.Events.Notifications;

/// <summary>A node left the tree; whoever keeps the node drops it.</summary>
public class NotificationDisposed : Notification
{
    public override EventTypeId EventTypeId => EventTypeId.NotificationDisposed;

    public static void GrowPool(SimpleQueue<NotificationDisposed> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    public void SYS_Construct(TreeNode node) => SYS_DoConstruct(node);

    public void SYS_Construct(DateTime timestamp, TreeNode node) => SYS_DoConstruct(timestamp, node);
}
