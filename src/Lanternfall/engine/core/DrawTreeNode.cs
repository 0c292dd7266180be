using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core;

/// <summary>
/// One window of a draw tree: a window that draws, the root, or a shared ancestor ("cache") of several
/// drawing windows. It keeps the window nodes between itself and its parent, topmost first.
/// </summary>
public class DrawTreeNode
{
    public DrawTreeNode(TreeNodeEx node, bool bIsDrawingNode)
    {
        TreeNode = node;
        IsDrawingNode = bIsDrawingNode;
    }

    public List<DrawTreeNode> Children { get; } = new();

    public TreeNodeEx TreeNode { get; }

    /// <summary>The window's absolute content top-left, from the last layout.</summary>
    public Vector2 WinOffset { get; set; }

    /// <summary>The window's visible absolute rectangle, from the last layout.</summary>
    public Rect WinClipRect { get; set; }

    public bool IsVisible { get; set; }

    /// <summary>The window nodes strictly between this node's window and its parent's, topmost first.</summary>
    public List<TreeNode> NodesBetween { get; } = new();

    public DrawTreeNode? Parent { get; private set; }

    public bool IsDrawingNode { get; }

    public void AddChild(DrawTreeNode node)
    {
        node.SetParent(this);
        Children.Add(node);
    }

    public void RemoveChild(DrawTreeNode node)
    {
        Children.Remove(node);
        node.SetParent(null);
    }

    public void ClearChildren()
    {
        foreach (DrawTreeNode child in Children)
        {
            child.SetParent(null);
        }

        Children.Clear();
    }

    /// <summary>Appends the children, in order, to this node's parent.</summary>
    public void MoveChildrenToParent()
    {
        DrawTreeNode parent = Parent!;
        foreach (DrawTreeNode child in Children)
        {
            parent.AddChild(child);
        }

        Children.Clear();
    }

    /// <summary>Records the parent and rebuilds the in-between list; null detaches and clears it.</summary>
    public void SetParent(DrawTreeNode? parent)
    {
        Parent = parent;
        NodesBetween.Clear();
        if (parent == null)
        {
            return;
        }

        for (TreeNode? walk = TreeNode.Parent; walk != null && walk != parent.TreeNode; walk = walk.Parent)
        {
            NodesBetween.Insert(0, walk);
        }
    }
}
