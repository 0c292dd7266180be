using System.Globalization;
using Microsoft.Xna.Framework;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core;

/// <summary>
/// One window's place in the window tree: its parent and priority-sorted children, its state, its cached
/// flags, and every call from the tree into the window. With the integrity guard on, an exception from the
/// window does not leave the node: the subtree of the nearest crash firewall is closed, the exception is
/// logged and kept, and the call returns its fallback.
/// </summary>
public class TreeNode : ITreeNode
{
    private readonly IWindow m_window;
    private readonly TreeNode? m_parent;
    private TreeNodeFlags m_flags;
    private CachedWindowFlags m_winFlags;
    private TreeNodeCrashRecord? m_crashRecord;
    private protected readonly List<TreeNodeEx> m_children;

    /// <summary>
    /// Reads the window's flags once, unguarded (a window that cannot tell its flags is not added), with its
    /// focus requests cleared; an activity or stack always takes the focus-driven inputs and scopes. A node
    /// made under a closed parent starts closed.
    /// </summary>
    /// <exception cref="InvalidArgumentException">No window is given.</exception>
    public TreeNode(bool bIntegrityGuardEnabled, TreeNode? parent, IWindow window, bool bIsActivityStack, bool bIsRunning)
    {
        m_children = new List<TreeNodeEx>();
        m_window = window ?? throw new InvalidArgumentException("window can not be null");
        m_parent = parent;
        bool bIsFirewall = window is ICapabilityFirewall;
        m_flags = new TreeNodeFlags(bIsFirewall);
        var flags = new CachedWindowFlags(SecureWinFlags);
        flags.ClearRequests();
        bool bIsActivity = window is IActivity;
        if (bIsActivity || bIsActivityStack)
        {
            flags.EnableAllFocusScopes();
        }

        m_winFlags = flags;
        m_flags = new TreeNodeFlags(bIntegrityGuardEnabled, bIsActivityStack, bIsActivity, bIsFirewall, window is ICapabilityLayout, window is ICapabilityPreDraw);
        m_flags.SetNodeState(bIsRunning ? NodeState.Running : NodeState.Initializing);
        if (parent != null && parent.IsConsideredClosed)
        {
            m_flags.SetNodeState(NodeState.Closed);
        }
    }

    public IWindowId WindowId => m_window;

    public TreeNode? Parent => m_parent;

    public int ChildCount => m_children.Count;

    public CachedWindowFlags CachedWindowFlags => m_winFlags;

    public byte Priority => m_winFlags.Priority;

    public string GetWindowName => m_window.ToString() ?? string.Empty;

    public bool IsActivity => m_flags.IsActivity;

    public bool IsActivityStack => m_flags.IsActivityStack;

    public bool HasCapabilityFirewall => m_flags.HasCapabilityFirewall;

    public bool HasCapabilityLayout => m_flags.HasCapabilityLayout;

    public bool HasCapabilityPreDraw => m_flags.HasCapabilityPreDraw;

    public bool HasEffect => m_flags.HasEffect;

    public bool IsLayoutRoot => m_flags.HasCapabilityLayout;

    public bool HasOutstandingChildIterators => m_flags.IteratorRefCount != 0;

    public bool IsUpdatedAtleastOnce => m_flags.IsUpdatedAtleastOnce;

    public NodeState State => CheckedState;

    public bool IsConsideredRunning => CheckedState <= NodeState.Running;

    public bool IsConsideredClosed => CheckedState >= NodeState.Closed;

    public bool IsMarkedForDispose => CheckedState is NodeState.Closed or NodeState.CrashClosed;

    public bool IsActualStateInitializing => CheckedState == NodeState.Initializing;

    public bool IsActualStateCrashed => CheckedState == NodeState.CrashClosed;

    public bool IsActualStateDisposed => CheckedState == NodeState.Disposed;

    public bool IsWindowMarkedAsDisposed => SecureWinFlags.IsDisposed;

    /// <summary>The exceptions that crashed this node, or null while it never crashed.</summary>
    public TreeNodeCrashRecord? CrashRecord => m_crashRecord;

    /// <summary>The first child that is an activity and not a stack of its own, whatever its state.</summary>
    public TreeNodeEx? GetChildActivity
    {
        get
        {
            foreach (TreeNodeEx child in m_children)
            {
                if (child.IsActivity && !child.IsActivityStack)
                {
                    return child;
                }
            }

            return null;
        }
    }

    /// <exception cref="UsageErrorException">The node is not an activity.</exception>
    public Type? PromisedResultType
    {
        get
        {
            if (!IsActivity)
            {
                throw new UsageErrorException("Can only be called on activity nodes");
            }

            return SecureWinPromisedResultType;
        }
    }

    ITreeNode? ITreeNode.Parent => m_parent;

    /// <summary>The window's flags; a window that throws is taken to keep its cached flags.</summary>
    public WindowFlags SecureWinFlags
    {
        get
        {
            try
            {
                return m_window.WinFlags;
            }
            catch (Exception e) when (m_flags.IsIntegrityGuardEnabled)
            {
                HandleCrash(e);
                return m_winFlags.ToWindowFlags();
            }
        }
    }

    /// <summary>A window that throws is taken to promise <see cref="IActivityResult"/>.</summary>
    public Type? SecureWinPromisedResultType
    {
        get
        {
            try
            {
                return ((IActivity)m_window).WinPromisedResultType;
            }
            catch (Exception e) when (m_flags.IsIntegrityGuardEnabled)
            {
                HandleCrash(e);
                return typeof(IActivityResult);
            }
        }
    }

    public Rect SecureWinContentRect => m_window.WinContentRect;

    public Vector2 SecureWinContentTopLeft => m_window.WinContentRect.TopLeft;

    private NodeState CheckedState
    {
        get
        {
            NodeState state = m_flags.TheNodeState;
            if (state > NodeState.Disposed)
            {
                throw new UnexpectedException("Unknown window state");
            }

            return state;
        }
    }

    public ITreeNode ChildAt(int idx) => m_children[idx];

    public bool IsDescendantOf(TreeNode node)
    {
        for (TreeNode? walk = m_parent; walk != null; walk = walk.m_parent)
        {
            if (walk == node)
            {
                return true;
            }
        }

        return false;
    }

    public void SecureWinContentRects(out Vector2 rContentTopLeft, out Rect rClippedContentRect) =>
        m_window.WinContentInfo(out rContentTopLeft, out rClippedContentRect);

    public Vector2 CalcScreenTopLeftCorner()
    {
        Vector2 topLeft = SecureWinContentTopLeft;
        return m_parent == null ? topLeft : m_parent.CalcScreenTopLeftCorner() + topLeft;
    }

    /// <summary>The content rectangle moved by the parent's screen position.</summary>
    public Rect CalcScreenRect()
    {
        Rect rect = SecureWinContentRect;
        if (m_parent != null)
        {
            Vector2 parentTopLeft = m_parent.CalcScreenRect().TopLeft;
            rect = new Rect(parentTopLeft.X + rect.X, parentTopLeft.Y + rect.Y, rect.Width, rect.Height);
        }

        return rect;
    }

    /// <summary>As <see cref="CalcScreenRect()"/>, with <paramref name="root"/> taken to lie at (0, 0).</summary>
    public Rect CalcScreenRect(TreeNode root)
    {
        Rect rect = SecureWinContentRect;
        if (this == root)
        {
            return new Rect(0f, 0f, rect.Width, rect.Height);
        }

        if (m_parent != null)
        {
            Vector2 parentTopLeft = m_parent.CalcScreenRect(root).TopLeft;
            rect = new Rect(parentTopLeft.X + rect.X, parentTopLeft.Y + rect.Y, rect.Width, rect.Height);
        }

        return rect;
    }

    /// <summary>The screen rectangle, and its part inside the parent's clip; the root clips to its own content rectangle.</summary>
    public void CalcScreenRects(out Rect rWinRect, out Rect rWinClipRect)
    {
        Rect rect = SecureWinContentRect;
        if (m_parent == null)
        {
            rWinRect = rect;
            rWinClipRect = rect;
            return;
        }

        m_parent.CalcScreenRects(out Rect parentRect, out Rect parentClip);
        rWinRect = new Rect(parentRect.X + rect.X, parentRect.Y + rect.Y, rect.Width, rect.Height);
        Rect.Intersect(ref parentClip, ref rWinRect, out rWinClipRect);
    }

    public Rect CalcScreenClipRect()
    {
        Vector2 topLeft = Vector2.Zero;
        return CalcScreenClipRect(ref topLeft);
    }

    /// <summary>The clip rectangle accumulated from the root down; <paramref name="topLeft"/> returns the node's screen top-left.</summary>
    public Rect CalcScreenClipRect(ref Vector2 topLeft)
    {
        Rect content = SecureWinContentRect;
        if (m_parent == null)
        {
            topLeft = content.TopLeft;
            return new Rect(topLeft.X, topLeft.Y, content.Width, content.Height);
        }

        Rect parentClip = m_parent.CalcScreenClipRect(ref topLeft);
        topLeft += content.TopLeft;
        var rect = new Rect(topLeft.X, topLeft.Y, content.Width, content.Height);
        Rect.Intersect(ref parentClip, ref rect, out Rect clip);
        return clip;
    }

    public void SecureWinApplyColor(ref Color color)
    {
        try
        {
            m_window.WinApplyColor(ref color);
        }
        catch (Exception e) when (m_flags.IsIntegrityGuardEnabled)
        {
            HandleCrash(e);
        }
    }

    public void SecureWinHandleEvent(IWindowServices services, RoutedEvent routedEvent)
    {
        try
        {
            m_window.WinHandleEvent(services, routedEvent);
        }
        catch (Exception e) when (m_flags.IsIntegrityGuardEnabled)
        {
            HandleCrash(e);
        }
    }

    public void SecureCallDelegate(DOnActivityCompleted? onActivityCompleted, WindowActivityCompletedEvent theEvent)
    {
        try
        {
            onActivityCompleted?.Invoke(theEvent);
        }
        catch (Exception e) when (m_flags.IsIntegrityGuardEnabled)
        {
            HandleCrash(e);
        }
    }

    /// <summary>Lays out a running, layout-capable window within its parent's content size; the root is not laid out.</summary>
    public void SecureWinLayout()
    {
        if (!IsConsideredRunning || m_parent == null || m_window is not ICapabilityLayout layout)
        {
            return;
        }

        try
        {
            layout.WinLayout(m_parent.SecureWinContentRect.Size);
        }
        catch (Exception e) when (m_flags.IsIntegrityGuardEnabled)
        {
            HandleCrash(e);
        }
    }

    /// <summary>A change that the state machine does not allow is ignored.</summary>
    /// <exception cref="UnexpectedException">The stored state is not a known one.</exception>
    public void SetState(NodeState state)
    {
        switch (CheckedState)
        {
            case NodeState.Initializing:
                SetStateFromInitializing(state);
                break;
            case NodeState.Running:
                SetStateFromRunning(state);
                break;
            case NodeState.Closed:
                SetStateFromClosed(state);
                break;
            case NodeState.CrashClosed:
                SetStateFromCrashClosed(state);
                break;
        }
    }

    public void SetStateFromInitializing(NodeState state)
    {
        if (state <= NodeState.CrashClosed)
        {
            m_flags.SetNodeState(state);
        }
    }

    public void SetStateFromRunning(NodeState state)
    {
        if (state is NodeState.Closed or NodeState.CrashClosed)
        {
            m_flags.SetNodeState(state);
        }
    }

    public void SetStateFromClosed(NodeState state)
    {
        if (state is NodeState.Closed or NodeState.CrashClosed or NodeState.Disposed)
        {
            m_flags.SetNodeState(state);
        }
    }

    public void SetStateFromCrashClosed(NodeState state) => SetStateFromClosed(state);

    public void InitializeNow() => SetState(NodeState.Running);

    public void DoSetEffectMark(bool bEffectEnabled) => m_flags.SetHasEffect(bEffectEnabled);

    /// <summary>Stops or restarts pixel snapping below this node; descendants already blocked by another node are not told again.</summary>
    public void DoBlockChildrenFromSnappingToPixel(bool bEnabled)
    {
        if (m_flags.IsPixelSnapBlockingNode == bEnabled)
        {
            return;
        }

        m_flags.SetBlockPixelSnappingNode(bEnabled);
        if (!m_flags.HasPixelSnapBlockingParent)
        {
            PassPixelSnappingToChildren(bEnabled);
        }
    }

    public void SetHasPixelSnappingParent(bool bEnabled)
    {
        m_flags.SetHasPixelSnapBlockingParent(bEnabled);
        m_window.WinParentBlockSnapToPixelNotification(bEnabled);
        if (!m_flags.IsPixelSnapBlockingNode)
        {
            PassPixelSnappingToChildren(bEnabled);
        }
    }

    /// <summary>
    /// Closes the subtree of the nearest firewall, marks this node crashed, logs <paramref name="e"/> once and
    /// keeps it in the crash record.
    /// </summary>
    /// <exception cref="UnexpectedException">The crash could not be contained (no firewall above the node).</exception>
    public void HandleCrash(Exception e)
    {
        try
        {
            RecursiveHandleCrash(LocateClosestFirewall(this));
        }
        catch (Exception failure)
        {
            throw new UnexpectedException(string.Format(CultureInfo.InvariantCulture, "Critical internal error in error handling code ({0})", failure));
        }

        SetState(NodeState.CrashClosed);
        ExceptionLog.Add(LogEntryType.Error, e);
        m_crashRecord ??= new TreeNodeCrashRecord();
        m_crashRecord.Add(e);
    }

    /// <summary>The node itself or its closest ancestor that is a firewall.</summary>
    /// <exception cref="UnexpectedException">None up to the top.</exception>
    public static TreeNode LocateClosestFirewall(TreeNode node)
    {
        for (TreeNode? walk = node; walk != null; walk = walk.m_parent)
        {
            if (walk.HasCapabilityFirewall)
            {
                return walk;
            }
        }

        throw new UnexpectedException("Internal error the root node was not found to be a firewall");
    }

    public static void RecursiveHandleCrash(TreeNode node)
    {
        int count = node.m_children.Count;
        node.SetState(NodeState.Closed);
        for (int i = 0; i < count; i++)
        {
            TreeNodeEx child = node.m_children[i];
            if (!child.IsConsideredClosed)
            {
                RecursiveHandleCrash(child);
                child.SetState(NodeState.Closed);
            }
        }
    }

    private protected void MarkUpdated() => m_flags.MarkUpdatedAtleastOnce();

    private protected bool IsIntegrityGuardEnabled => m_flags.IsIntegrityGuardEnabled;

    private protected bool HasPixelSnappingFlag => m_flags.IsPixelSnapBlockingNode || m_flags.HasPixelSnapBlockingParent;

    private protected IWindow Window => m_window;

    private protected void CacheWinFlags(CachedWindowFlags flags) => m_winFlags = flags;

    private protected void MarkCachedFlagsDisposed() => m_winFlags.MarkAsDisposed();

    private void PassPixelSnappingToChildren(bool bEnabled)
    {
        foreach (TreeNodeEx child in m_children)
        {
            if (child.m_flags.HasPixelSnapBlockingParent != bEnabled)
            {
                child.SetHasPixelSnappingParent(bEnabled);
            }
        }
    }

    /// <summary>
    /// Read access to a node's children that marks the list as being walked; at most fifteen may be open on
    /// one node, and each must be disposed once.
    /// </summary>
    public struct ScopedChildAccess : IDisposable
    {
        private TreeNode? m_context;

        /// <exception cref="UnexpectedException">Fifteen walks of the node are open already.</exception>
        public ScopedChildAccess(TreeNode context)
        {
            context.m_flags.IncRef();
            m_context = context;
        }

        public readonly int Count => m_context!.m_children.Count;

        public readonly TreeNodeEx this[int index] => m_context!.m_children[index];

        public void Dispose()
        {
            if (m_context != null)
            {
                m_context.m_flags.DecRef();
                m_context = null;
            }
        }
    }
}
