/*
 * Extends the node notice with the flags before and after a change, so a subscriber can compare
 * the two without keeping its own copy.
 */
using VK.Base.Container;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events.Notifications;

/// <summary>A running node's cached flags changed.</summary>
public class NotificationFlags : Notification
{
    /// <summary>
    /// Destruction leaves this pair as it was; both construct overloads overwrite it.
    /// </summary>
    private CachedWindowFlags m_newFlags;
    private CachedWindowFlags m_oldFlags;

    public override EventTypeId EventTypeId => EventTypeId.NotificationFlags;

    public CachedWindowFlags NewFlags => m_newFlags;

    public CachedWindowFlags OldFlags => m_oldFlags;

    public static void GrowPool(SimpleQueue<NotificationFlags> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    /// <summary>
    /// New flags come before old ones; both have the same type, so swapped arguments would still
    /// compile.
    /// </summary>
    public void SYS_Construct(TreeNode node, CachedWindowFlags newFlags, CachedWindowFlags oldFlags)
    {
        SYS_DoConstruct(node);
        m_newFlags = newFlags;
        m_oldFlags = oldFlags;
    }

    public void SYS_Construct(DateTime timestamp, TreeNode node, CachedWindowFlags newFlags, CachedWindowFlags oldFlags)
    {
        SYS_DoConstruct(timestamp, node);
        m_newFlags = newFlags;
        m_oldFlags = oldFlags;
    }
}
