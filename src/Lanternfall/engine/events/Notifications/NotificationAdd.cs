/*
 * Reports a node through the base class's construct and destruct cycle, adding only its type id,
 * by which the pool dispatches the release, and a way to fill its free list.
 */
using VK.Base.Container;

namespace VK.Engine.Core.Events.Notifications;

/// <summary>A node joined the tree.</summary>
public class NotificationAdd : Notification
{
    public override EventTypeId EventTypeId => EventTypeId.NotificationAdd;

    public static void GrowPool(SimpleQueue<NotificationAdd> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    public void SYS_Construct(TreeNode node) => SYS_DoConstruct(node);

    public void SYS_Construct(DateTime timestamp, TreeNode node) => SYS_DoConstruct(timestamp, node);
}
