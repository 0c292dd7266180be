using Microsoft.Xna.Framework;
using VK.Base.Diagnostics;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core;

/// <summary>
/// A sparse copy of the window tree holding only the windows that draw, with offsets and clip rectangles
/// computed once per layout change, so that a draw visits drawing windows only. Windows are added parents
/// first; several drawing windows below one chain of non-drawing ones share a cache node for the deepest
/// window of the chain they have in common. The tree manager draws by walking the window tree instead.
/// </summary>
public class DrawTree
{
    private const int MAX_DEPTH = 512;

    private readonly Dictionary<TreeNode, DrawTreeNode> m_nodeLookup = new(ReferenceEqualityComparer.Instance);
    private readonly TreeNode?[] m_nodeScratchPad1 = new TreeNode?[MAX_DEPTH];
    private readonly DrawTreeNode m_root;
    private bool m_bIsDirty = true;
    private int m_numDrawNodes = 1;
    private int m_numCacheNodes;
    private IDrawServices? m_drawServices;
    private ITreeDrawDevice? m_drawDevice;

    public DrawTree(TreeNodeEx rootNode)
    {
        m_root = new DrawTreeNode(rootNode, false);
        m_nodeLookup.Add(rootNode, m_root);
    }

    public int DrawNodeCount => m_numDrawNodes;

    public int CacheNodeCount => m_numCacheNodes;

    public DrawTreeNode Root => m_root;

    /// <summary>Adds a drawing window; its drawing ancestors must be in the tree already.</summary>
    public void Add(TreeNodeEx? node)
    {
        if (node == null)
        {
            return;
        }

        DrawTreeNode parent;
        try
        {
            int count = FindParent(node, out parent);
            if (count >= 2)
            {
                parent = InsertSharedCacheNode(parent, count);
            }
        }
        finally
        {
            Array.Clear(m_nodeScratchPad1);
        }

        var drawNode = new DrawTreeNode(node, true);
        try
        {
            parent.AddChild(drawNode);
            m_nodeLookup.Add(node, drawNode);
            m_numDrawNodes++;
        }
        catch (Exception e)
        {
            parent.Children.Remove(drawNode);
            drawNode.SetParent(null);
            m_nodeLookup.Remove(node);
            ExceptionLog.Add(LogEntryType.Error, e);
            throw;
        }

        m_bIsDirty = true;
    }

    /// <summary>Removes a window's node; its children move up to its parent.</summary>
    public void Remove(TreeNodeEx? node)
    {
        if (node == null || node == m_root.TreeNode || !m_nodeLookup.Remove(node, out DrawTreeNode? drawNode))
        {
            return;
        }

        DrawTreeNode parent = drawNode.Parent!;
        drawNode.MoveChildrenToParent();
        parent.RemoveChild(drawNode);
        if (drawNode.IsDrawingNode)
        {
            m_numDrawNodes--;
        }
        else
        {
            m_numCacheNodes--;
        }

        m_bIsDirty = true;
    }

    public void Clear()
    {
        m_nodeLookup.Clear();
        m_root.ClearChildren();
        m_nodeLookup.Add(m_root.TreeNode, m_root);
        m_numDrawNodes = 1;
        m_numCacheNodes = 0;
        m_bIsDirty = true;
    }

    public void MarkLayoutAsDirty(TreeNodeEx? node)
    {
        _ = node;
        m_bIsDirty = true;
    }

    /// <summary>Recomputes offsets and clips after a layout change; windows that are not running keep their old values.</summary>
    public void PerformLayout(Vector2 parentTopLeft, Rect parentClipRect)
    {
        if (!m_bIsDirty)
        {
            return;
        }

        m_bIsDirty = false;
        Layout(m_root, parentTopLeft, parentClipRect);
    }

    /// <summary>Draws every visible drawing window in tree order, each at its offset, in white.</summary>
    public void OptimizedDraw(IDrawServices drawServices, ITreeDrawDevice drawDevice)
    {
        m_drawServices = drawServices;
        m_drawDevice = drawDevice;
        try
        {
            if (m_root.IsVisible)
            {
                Draw(m_root, Color.White);
            }
        }
        finally
        {
            m_drawServices = null;
            m_drawDevice = null;
        }
    }

    /// <summary>The draw node of the nearest drawing window at or above <paramref name="node"/>; the root when there is none.</summary>
    public DrawTreeNode FindDrawNode(TreeNodeEx node)
    {
        for (TreeNode? walk = node; walk != null; walk = walk.Parent)
        {
            if (walk.CachedWindowFlags.AffectDrawing && m_nodeLookup.TryGetValue(walk, out DrawTreeNode? found))
            {
                return found;
            }
        }

        return m_root;
    }

    /// <summary>Every child knows its parent and every node is in the lookup.</summary>
    public bool DEBUG_IsValidTree() => IsValid(m_root) && CountNodes(m_root) == m_nodeLookup.Count;

    /// <summary>Writes the ancestors without a draw node, nearest first, into the scratch pad and returns how many.</summary>
    private int FindParent(TreeNodeEx node, out DrawTreeNode parent)
    {
        int count = 0;
        for (TreeNode? walk = node.Parent; walk != null; walk = walk.Parent)
        {
            if (m_nodeLookup.TryGetValue(walk, out DrawTreeNode? found))
            {
                parent = found;
                return count;
            }

            if (count == MAX_DEPTH)
            {
                break;
            }

            m_nodeScratchPad1[count++] = walk;
        }

        parent = m_root;
        return count;
    }

    /// <summary>
    /// Looks for a child of <paramref name="parent"/> below the same chain of windows as the new node; when
    /// there is one, a cache node for the deepest window they share takes that child and becomes the parent.
    /// </summary>
    private DrawTreeNode InsertSharedCacheNode(DrawTreeNode parent, int count)
    {
        foreach (DrawTreeNode child in parent.Children)
        {
            List<TreeNode> between = child.NodesBetween;
            int shared = 0;
            while (shared < between.Count && shared < count && between[shared] == m_nodeScratchPad1[count - 1 - shared])
            {
                shared++;
            }

            if (shared == 0)
            {
                continue;
            }

            var cache = new DrawTreeNode((TreeNodeEx)between[shared - 1], false);
            m_nodeLookup.Add(cache.TreeNode, cache);
            m_numCacheNodes++;
            parent.RemoveChild(child);
            parent.AddChild(cache);
            cache.AddChild(child);
            return cache;
        }

        return parent;
    }

    private void Layout(DrawTreeNode node, Vector2 parentTopLeft, Rect parentClipRect)
    {
        if (!node.TreeNode.IsConsideredRunning)
        {
            return;
        }

        node.TreeNode.SecureWinContentRects(out Vector2 topLeft, out Rect clip);
        topLeft += parentTopLeft;
        clip = new Rect(clip.X + parentTopLeft.X, clip.Y + parentTopLeft.Y, clip.Width, clip.Height);
        Rect.Intersect(ref clip, ref parentClipRect, out Rect visible);
        bool bVisible = visible.Width > 0f && visible.Height > 0f;
        if (bVisible)
        {
            foreach (DrawTreeNode child in node.Children)
            {
                Vector2 childTopLeft = topLeft;
                Rect childClip = visible;
                foreach (TreeNode between in child.NodesBetween)
                {
                    between.SecureWinContentRects(out Vector2 betweenTopLeft, out Rect betweenClip);
                    var moved = new Rect(betweenClip.X + childTopLeft.X, betweenClip.Y + childTopLeft.Y, betweenClip.Width, betweenClip.Height);
                    Rect.Intersect(ref moved, ref childClip, out childClip);
                    childTopLeft += betweenTopLeft;
                }

                Layout(child, childTopLeft, childClip);
            }
        }

        node.WinOffset = topLeft;
        node.WinClipRect = visible;
        node.IsVisible = bVisible;
    }

    private void Draw(DrawTreeNode node, Color color)
    {
        if (node.IsDrawingNode)
        {
            m_drawDevice!.SetDrawContext(node.WinOffset, color);
            node.TreeNode.Draw(m_drawServices!);
        }

        foreach (DrawTreeNode child in node.Children)
        {
            if (child.IsVisible)
            {
                Draw(child, color);
            }
        }
    }

    private static bool IsValid(DrawTreeNode node) => node.Children.All(c => c.Parent == node && IsValid(c));

    private int CountNodes(DrawTreeNode node) => 1 + node.Children.Sum(CountNodes);
}
