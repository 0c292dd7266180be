/*
 * Carries the clicked node and no position or other click data; the type id is what tells it apart
 * from other node-only notices when the pool releases it.
 */
using VK.Base.Container;

namespace VK.Engine.Core.Events.Notifications;

/// <summary>A node was clicked.</summary>
public class NotificationClicked : Notification
{
    public override EventTypeId EventTypeId => EventTypeId.NotificationClicked;

    public static void GrowPool(SimpleQueue<NotificationClicked> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    public void SYS_Construct(TreeNode node) => SYS_DoConstruct(node);

    public void SYS_Construct(DateTime timestamp, TreeNode node) => SYS_DoConstruct(timestamp, node);
}
