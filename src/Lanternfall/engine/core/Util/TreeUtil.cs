using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core.Util;

/// <summary>Tree queries shared by the tree manager, routing and the focus modules; they walk parent links and allocate nothing.</summary>
public static class TreeUtil
{
    /// <summary>Whether <paramref name="node"/> is <paramref name="tree"/> or lies below it; a null tree stands above the root.</summary>
    public static bool IsMemberOfTree(TreeNode? tree, TreeNode? node) => IsMemberOfTree(tree, node, true);

    public static bool IsMemberOfTree(TreeNode? tree, TreeNode? node, bool bConsiderTreeRootAMember)
    {
        if (node == null)
        {
            return false;
        }

        if (tree == null)
        {
            return true;
        }

        if (node == tree)
        {
            return bConsiderTreeRootAMember;
        }

        return node.IsDescendantOf(tree);
    }

    public static TreeNode? GetOwnerActivity(TreeNode? node)
    {
        for (TreeNode? walk = node; walk != null; walk = walk.Parent)
        {
            if (walk.IsActivity)
            {
                return walk;
            }
        }

        return null;
    }

    public static TreeNode? GetOwnerActivityStack(TreeNode? node)
    {
        for (TreeNode? walk = node; walk != null; walk = walk.Parent)
        {
            if (walk.IsActivityStack)
            {
                return walk;
            }
        }

        return null;
    }

    /// <summary>True when the node's child activity is missing or closed, or still initialising and <paramref name="bIgnoreInitializingWindows"/> is set.</summary>
    public static bool IsTopActivityOnStack(TreeNode activityNode, bool bIgnoreInitializingWindows)
    {
        TreeNode? child = activityNode.GetChildActivity;
        if (child == null || child.IsConsideredClosed)
        {
            return true;
        }

        return bIgnoreInitializingWindows && child.IsActualStateInitializing;
    }

    /// <summary>Follows child activities down while they are initialising or running.</summary>
    public static TreeNode? GetTopActivityOnStack(TreeNode? activityNode)
    {
        if (activityNode == null)
        {
            return null;
        }

        TreeNode node = activityNode;
        for (TreeNode? child = node.GetChildActivity; child != null && child.IsConsideredRunning; child = node.GetChildActivity)
        {
            node = child;
        }

        return node;
    }

    /// <summary>The node's screen top-left from its parent's, and its clip: the parent's clip cut to the node's rectangle there.</summary>
    public static void CalcClipRect(ref Vector2 parentTopLeft, ref Rect parentClipRect, TreeNode node, out Vector2 rTopLeft, out Rect rClipRect, bool bForceClip)
    {
        _ = bForceClip;
        Rect content = node.SecureWinContentRect;
        rTopLeft = parentTopLeft + content.TopLeft;
        var placed = new Rect(rTopLeft.X, rTopLeft.Y, content.Width, content.Height);
        Rect.Intersect(ref parentClipRect, ref placed, out rClipRect);
    }
}
