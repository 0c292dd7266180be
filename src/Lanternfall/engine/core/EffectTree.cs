using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Engine.Core.Window;
using VK.Xna.Graphics.Screen;

namespace VK.Engine.Core;

/// <summary>
/// The window effects by window: each effect node hangs under the node of its nearest ancestor with an
/// effect (or the root), and an effect belongs to one window at a time. Nodes that crashed are removed at the
/// end of the next update, deepest first; removal disposes the effect.
/// </summary>
public class EffectTree
{
    private readonly VirtualScreen? m_screen;
    private readonly ITreeDrawDevice? m_device;
    private readonly bool m_bIntegrityGuardEnabled;
    private readonly Dictionary<TreeNode, EffectTreeNode> m_effectDict = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<IWindowEffect> m_effectsInUse = new(ReferenceEqualityComparer.Instance);
    private readonly EffectTreeNode m_root;
    private readonly List<EffectTreeNode> m_crashList = new();

    public EffectTree(bool bIntegrityGuardEnabled, VirtualScreen? screen, ITreeDrawDevice? device)
    {
        m_bIntegrityGuardEnabled = bIntegrityGuardEnabled;
        m_screen = screen;
        m_device = device;
        m_root = new EffectTreeNode(bIntegrityGuardEnabled, screen, device, new RootEffect(), null, null);
    }

    public EffectTreeNode Root => m_root;

    public int Count => m_effectDict.Count;

    public EffectTreeNode? Get(TreeNode node) => m_effectDict.TryGetValue(node, out EffectTreeNode? found) ? found : null;

    /// <summary>Attaches, replaces or (with null) removes the window's effect.</summary>
    /// <exception cref="UnexpectedException">The effect is attached already.</exception>
    public void Set(TreeNodeEx node, IWindowEffect? effect)
    {
        if (effect == null)
        {
            Remove(node);
            return;
        }

        if (m_effectsInUse.Contains(effect))
        {
            throw new UnexpectedException("A effect can only be associated with one node.");
        }

        Remove(node);
        EffectTreeNode parent = FindParent(node);
        try
        {
            m_effectsInUse.Add(effect);
            var effectNode = new EffectTreeNode(m_bIntegrityGuardEnabled, m_screen, m_device, effect, node, parent);
            m_effectDict.Add(node, effectNode);
            parent.AddChild(effectNode);
            node.SetEffectMark(true);
        }
        catch (Exception e)
        {
            Remove(node);
            m_effectsInUse.Remove(effect);
            ExceptionLog.Add(LogEntryType.Error, e);
            throw;
        }
    }

    /// <exception cref="UnexpectedException">The root's (null) node.</exception>
    public void Remove(TreeNodeEx? node)
    {
        if (node == null)
        {
            throw new UnexpectedException("The internal root effect node can not be removed");
        }

        if (m_effectDict.TryGetValue(node, out EffectTreeNode? effectNode))
        {
            RemoveNode(effectNode);
        }
    }

    /// <summary>Updates every valid node parents first, then removes the crashed ones, deepest first.</summary>
    public void Update()
    {
        UpdateNode(m_root);
        for (int i = m_crashList.Count - 1; i >= 0; i--)
        {
            RemoveNode(m_crashList[i]);
        }

        m_crashList.Clear();
    }

    private void UpdateNode(EffectTreeNode node)
    {
        if (node.IsValidState)
        {
            node.Update();
        }

        if (!node.IsValidState)
        {
            m_crashList.Add(node);
            return;
        }

        int count = node.ChildCount;
        for (int i = 0; i < count; i++)
        {
            UpdateNode(node.ChildAt(i));
        }
    }

    private EffectTreeNode FindParent(TreeNode node)
    {
        for (TreeNode? walk = node; walk != null; walk = walk.Parent)
        {
            if (walk.HasEffect && m_effectDict.TryGetValue(walk, out EffectTreeNode? found))
            {
                return found;
            }
        }

        return m_root;
    }

    private void RemoveNode(EffectTreeNode node)
    {
        if (node.Node == null)
        {
            return;
        }

        EffectTreeNode parent = node.Parent!;
        parent.RemoveChild(node);
        for (int i = 0; i < node.ChildCount; i++)
        {
            parent.AddChild(node.ChildAt(i));
        }

        m_effectsInUse.Remove(node.Handle);
        node.Node.SetEffectMark(false);
        m_effectDict.Remove(node.Node);
        node.Dispose();
    }
}
