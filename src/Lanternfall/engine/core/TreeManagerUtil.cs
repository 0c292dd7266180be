using VK.Base.Exceptions;

namespace VK.Engine.Core;

/// <summary>The context checks every tree operation makes before it changes anything.</summary>
public static class TreeManagerUtil
{
    /// <exception cref="UsageErrorException">Window code is running.</exception>
    public static void CheckRequirementInSystemContext(ITreeContext treeContext)
    {
        if (!treeContext.IsInSystemContext)
        {
            throw new UsageErrorException("Method called from a invalid context.");
        }
    }

    /// <exception cref="UsageErrorException">No window code is running.</exception>
    public static void CheckRequirementInTreeContext(ITreeContext treeContext)
    {
        if (!treeContext.IsInTreeContext)
        {
            throw new UsageErrorException("Method called from a invalid context.");
        }
    }

    /// <exception cref="UsageErrorException">The manager has been disposed.</exception>
    public static void CheckDisposed(TreeManager obj)
    {
        if (obj.IsDisposed)
        {
            throw new UsageErrorException("Disposed object utilized!");
        }
    }

    public static TreeNodeEx GetEventTargetNode(TreeManager manager, TreeNode? target) => GetEventTargetNode(manager, target, true);

    /// <exception cref="UsageErrorException">No target, or (when required) a target that is not running.</exception>
    public static TreeNodeEx GetEventTargetNode(TreeManager manager, TreeNode? target, bool bRequireRunning)
    {
        _ = manager;
        if (target is not TreeNodeEx node)
        {
            throw new UsageErrorException("Can not send a event to a null window.");
        }

        if (bRequireRunning && !node.IsConsideredRunning)
        {
            throw new UsageErrorException("Can not send a event to a window that isn't in the running state.");
        }

        return node;
    }
}
