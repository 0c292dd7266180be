using VK.Base.Exceptions;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core;

public partial class TreeManager
{
    /// <summary>
    /// One fixed update: screen information, modules, the window updates (new windows initialised right after
    /// the update that added them), result delivery, modules, the close pass, modules.
    /// </summary>
    /// <exception cref="UsageErrorException">The manager has been disposed.</exception>
    public void FixedUpdate()
    {
        TreeManagerUtil.CheckDisposed(this);
        UpdateScreenInfo();
        ModulesResolveNow();
        using (new TreeContextManager.ScopedStep(m_treeContextManager, TreeContextManager.Step.Update))
        {
            RecursiveUpdate(m_rootActivityStackNode);
        }

        SendActivityResults();
        ModulesResolveNow();
        RecursiveCloseMarkedWindows(m_rootActivityStackNode);
        ModulesResolveNow();
        m_effectTree.Update();
    }

    /// <summary>The layout pass over the layout roots, in the order they were added.</summary>
    /// <exception cref="UsageErrorException">The manager has been disposed.</exception>
    public void LateUpdate() => PerformLayout();

    /// <exception cref="UsageErrorException">The manager has been disposed.</exception>
    public void PerformLayout()
    {
        TreeManagerUtil.CheckDisposed(this);
        using var step = new TreeContextManager.ScopedStep(m_treeContextManager, TreeContextManager.Step.Layout);
        int count = m_layoutWindows.Count;
        for (int i = 0; i < count; i++)
        {
            TreeNodeEx node = m_layoutWindows[i];
            using var context = new TreeContextManager.ScopedContext(m_treeContextManager, node);
            node.PerformLayout();
        }
    }

    private void RecursiveUpdate(TreeNodeEx node)
    {
        if (!node.IsConsideredRunning)
        {
            return;
        }

        using var context = new TreeContextManager.ScopedContext(m_treeContextManager, node);
        CachedWindowFlags oldFlags = node.CachedWindowFlags;
        var newFlags = new CachedWindowFlags(node.FixedUpdate(m_windowServices));
        if (newFlags != oldFlags)
        {
            ModulesOnFlagsChanged(node, newFlags, oldFlags);
        }

        InitializeNewWindows();
        if (!node.IsConsideredRunning)
        {
            return;
        }

        using var children = new TreeNode.ScopedChildAccess(node);
        int count = children.Count;
        for (int i = 0; i < count; i++)
        {
            RecursiveUpdate(children[i]);
        }
    }

    /// <summary>Every waiting node, not only the children of the node just updated; a node closed before its turn is only dropped.</summary>
    private void InitializeNewWindows()
    {
        for (int i = 0; i < m_newWindows.Count; i++)
        {
            TreeNodeEx node = m_newWindows[i];
            if (node.IsActualStateInitializing)
            {
                node.Initialize();
                if (node.IsActivity)
                {
                    node.TheParent!.Raise(node);
                }
            }
        }

        m_newWindows.Clear();
    }

    /// <summary>Children before their parents; the root is never disposed, and disposal hooks run without a window context.</summary>
    private void RecursiveCloseMarkedWindows(TreeNodeEx node)
    {
        bool bAnyDisposed = false;
        using (var children = new TreeNode.ScopedChildAccess(node))
        {
            int count = children.Count;
            for (int i = 0; i < count; i++)
            {
                TreeNodeEx child = children[i];
                RecursiveCloseMarkedWindows(child);
                if (child.IsMarkedForDispose)
                {
                    bAnyDisposed = true;
                    DisposeNode(child);
                }
            }
        }

        if (bAnyDisposed)
        {
            node.RemoveDisposedChildren();
        }
    }

    private void DisposeNode(TreeNodeEx node)
    {
        if (node.IsActivity)
        {
            QueueSendActivityResultIfNeeded(node);
        }

        ModulesOnDispose(node);
        node.Dispose();
        m_userActivityManager.Remove(node);
        m_windowDict.Remove(node.WindowId);
        m_layoutWindows.Remove(node);
        m_predrawWindows.Remove(node);
        m_newWindows.Remove(node);
        m_deliveredResults.Remove(node);
        m_effectTree.Remove(node);
    }

    /// <summary>Nothing while the device is missing; the root follows the virtual screen whatever the device does.</summary>
    private void UpdateScreenInfo()
    {
        bool bChanged = false;
        Rect virtualRect = m_screen.Rect;
        if (virtualRect != m_virtualScreenRect)
        {
            m_virtualScreenRect = virtualRect;
            bChanged = true;
        }

        if (m_device != null && m_device.IsAvailable)
        {
            m_orgViewport = m_device.Viewport;
            if (!EqualHelper.IsEqual(m_orgViewport.Width, m_actualScreenRect.Width) || !EqualHelper.IsEqual(m_orgViewport.Height, m_actualScreenRect.Height))
            {
                m_actualScreenRect = new Rect(0f, 0f, m_orgViewport.Width, m_orgViewport.Height);
                bChanged = true;
            }

            SetRawScissorRect(new Microsoft.Xna.Framework.Rectangle(0, 0, m_orgViewport.Width, m_orgViewport.Height));
        }

        if (bChanged)
        {
            m_rootActivityStack.UpdateContentRect(m_virtualScreenRect);
        }
    }
}
