/*
 * Ties a reusable event to the tree node it reports on: a construct call sets the node, and
 * destruction clears it.
 */
namespace VK.Engine.Core.Events.Notifications;

/// <summary>A notice about one tree node, for the modules; delivered directly, never routed.</summary>
public abstract class Notification : WindowEvent
{
    private static readonly EventDescription g_description = new(EventRoutingStrategy.Direct, default);

    /// <summary>
    /// Null outside the span between construct and destruct, so an idle notice does not keep a node
    /// alive; read it during delivery.
    /// </summary>
    private TreeNode? m_node;

    public override EventDescription Description => g_description;

    public TreeNode? Node => m_node;

    public override void SYS_Destruct()
    {
        base.SYS_Destruct();
        m_node = null;
    }

    public void SYS_DoConstruct(TreeNode node)
    {
        SYS_DoConstruct();
        m_node = node;
    }

    public void SYS_DoConstruct(DateTime timestamp, TreeNode node)
    {
        SYS_DoConstruct(timestamp);
        m_node = node;
    }
}
