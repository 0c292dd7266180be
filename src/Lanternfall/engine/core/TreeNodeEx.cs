using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;

namespace VK.Engine.Core;

/// <summary>The tree node as the tree manager drives it: child-list edits, the per-frame calls and disposal.</summary>
public class TreeNodeEx : TreeNode, IDisposable
{
    public TreeNodeEx(bool bIntegrityGuardEnabled, TreeNode? parent, IWindow window, bool bIsActivityStack, bool bIsRunning)
        : base(bIntegrityGuardEnabled, parent, window, bIsActivityStack, bIsRunning)
    {
    }

    public TreeNodeEx? TheParent => (TreeNodeEx?)Parent;

    public IWindow SYS_AsWindow => Window;

    public bool HasPureActivityChild => GetChildActivity != null;

    /// <summary>Adds on top of the siblings of the same priority.</summary>
    public void Add(TreeNodeEx node) => AddChildEx(node, false);

    /// <summary>Keeps the children in ascending priority; <paramref name="bInsertFirst"/> puts the node below its equals instead of above them.</summary>
    public void AddChildEx(TreeNodeEx node, bool bInsertFirst)
    {
        int idx = FindPrioritySortedIndexForWin(node);
        if (!bInsertFirst && idx < m_children.Count)
        {
            idx = FindZIdx(idx, node);
        }

        if (idx >= m_children.Count)
        {
            m_children.Add(node);
        }
        else
        {
            m_children.Insert(idx, node);
        }
    }

    /// <exception cref="UnexpectedException">The node is not a child.</exception>
    public void Raise(TreeNodeEx node)
    {
        RemoveKnownChild(node);
        AddChildEx(node, false);
    }

    /// <exception cref="UnexpectedException">The node is not a child.</exception>
    public void Lower(TreeNodeEx node)
    {
        RemoveKnownChild(node);
        AddChildEx(node, true);
    }

    public void Remove(TreeNodeEx node) => m_children.Remove(node);

    /// <summary>Drops the children that are closed or crash-closed.</summary>
    public void RemoveDisposedChildren()
    {
        for (int i = m_children.Count - 1; i >= 0; i--)
        {
            if (m_children[i].IsMarkedForDispose)
            {
                m_children.RemoveAt(i);
            }
        }
    }

    /// <summary>The first index whose child has a priority not below the node's.</summary>
    public int FindPrioritySortedIndexForWin(TreeNode node) => FindSortedIndexForWinEx(0, m_children.Count, node.Priority);

    /// <summary>Bisection over [<paramref name="startIdx"/>, <paramref name="endIdx"/>) for the first child with a priority not below <paramref name="priority"/>.</summary>
    public int FindSortedIndexForWinEx(int startIdx, int endIdx, int priority)
    {
        while (endIdx - startIdx > 1)
        {
            int middle = startIdx + ((endIdx - startIdx) / 2);
            if (m_children[middle].Priority >= priority)
            {
                endIdx = middle;
            }
            else
            {
                startIdx = middle;
            }
        }

        if (m_children.Count == 0)
        {
            return 0;
        }

        return m_children[startIdx].Priority >= priority ? startIdx : endIdx;
    }

    /// <summary>The first index past the run of children with the node's priority that starts at <paramref name="idx"/>.</summary>
    public int FindZIdx(int idx, TreeNode node)
    {
        while (idx < m_children.Count && m_children[idx].Priority == node.Priority)
        {
            idx++;
        }

        return idx;
    }

    /// <summary>Running state, then the window's pixel-snapping news, then a dirty layout.</summary>
    public void Initialize()
    {
        InitializeNow();
        if (HasPixelSnappingFlag)
        {
            SetHasPixelSnappingParent(true);
        }

        MarkLayoutAsDirty();
    }

    public void MarkAsClosed() => SetState(NodeState.Closed);

    public void MarkAsClosedNow() => SetState(NodeState.Closed);

    public void BlockChildrenFromSnappingToPixel(bool bEnabled) => DoBlockChildrenFromSnappingToPixel(bEnabled);

    public void SetEffectMark(bool bEffectEnabled) => DoSetEffectMark(bEffectEnabled);

    /// <summary>
    /// Marks the window's layout and then its layout-capable ancestors, up to the first that was dirty
    /// already. Never closes anything: a throwing window is logged, and the answer is false only when the
    /// node's own window threw.
    /// </summary>
    public bool MarkLayoutAsDirty()
    {
        try
        {
            if (!Window.WinMarkLayoutAsDirty())
            {
                return false;
            }
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
            return false;
        }

        try
        {
            for (TreeNodeEx? parent = TheParent; parent != null && parent.HasCapabilityLayout; parent = parent.TheParent)
            {
                if (!parent.Window.WinMarkLayoutAsDirty())
                {
                    break;
                }
            }
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
        }

        return true;
    }

    /// <summary>
    /// Runs the window's update and returns its flags, focus requests included, so that the requests reach
    /// the modules once; the window's own word keeps none of them afterwards. A crashed update returns 0.
    /// </summary>
    public WindowFlags FixedUpdate(IWindowServices services)
    {
        try
        {
            return UnsecureWinFixedUpdate(services);
        }
        catch (Exception e) when (IsIntegrityGuardEnabled)
        {
            HandleCrash(e);
            return default;
        }
    }

    public WindowFlags UnsecureWinFixedUpdate(IWindowServices services)
    {
        MarkUpdated();
        Window.WinUpdate(services);
        WindowFlags flags = Window.WinFlags;
        var cached = new CachedWindowFlags(flags);
        bool bChanged = false;
        if (IsActivity || IsActivityStack)
        {
            WindowFlags before = flags;
            flags.EnableAllFocusScopes();
            cached.EnableAllFocusScopes();
            bChanged = before != flags;
        }

        CacheWinFlags(cached);
        if (flags.HasRequests)
        {
            WindowFlags withoutRequests = flags;
            withoutRequests.ClearRequests();
            CacheWinFlags(new CachedWindowFlags(withoutRequests));
            Window.WinFlags = withoutRequests;
        }
        else if (bChanged)
        {
            Window.WinFlags = flags;
        }

        return flags;
    }

    /// <summary>A window is drawn only after its first update.</summary>
    public void Draw(IDrawServices services)
    {
        if (!IsUpdatedAtleastOnce)
        {
            return;
        }

        try
        {
            Window.WinDraw(services);
        }
        catch (Exception e) when (IsIntegrityGuardEnabled)
        {
            HandleCrash(e);
        }
    }

    public void PreDraw(IDrawServices services)
    {
        if (!IsUpdatedAtleastOnce || Window is not ICapabilityPreDraw preDraw)
        {
            return;
        }

        try
        {
            preDraw.WinPreDraw(services);
        }
        catch (Exception e) when (IsIntegrityGuardEnabled)
        {
            HandleCrash(e);
        }
    }

    public void HandleEvent(IWindowServices services, RoutedEvent routedEvent) => SecureWinHandleEvent(services, routedEvent);

    public void CallDelegate(DOnActivityCompleted? onActivityCompleted, WindowActivityCompletedEvent theEvent) =>
        SecureCallDelegate(onActivityCompleted, theEvent);

    public void PerformLayout() => SecureWinLayout();

    /// <summary>
    /// Disposes the window of a closed node and marks its flags disposed, also when its <c>Dispose</c>
    /// throws; the node's state stays as it is. A node that is not closed is left alone.
    /// </summary>
    public virtual void Dispose()
    {
        if (IsActualStateDisposed || !IsConsideredClosed)
        {
            return;
        }

        SecureDispose();
        GC.SuppressFinalize(this);
    }

    private void SecureDispose()
    {
        MarkCachedFlagsDisposed();
        try
        {
            (Window as IDisposable)?.Dispose();
        }
        catch (Exception e) when (IsIntegrityGuardEnabled)
        {
            HandleCrash(e);
        }

        try
        {
            WindowFlags flags = Window.WinFlags;
            flags.MarkAsDisposed();
            Window.WinFlags = flags;
        }
        catch (Exception e) when (IsIntegrityGuardEnabled)
        {
            HandleCrash(e);
        }
    }

    private void RemoveKnownChild(TreeNodeEx node)
    {
        int idx = m_children.IndexOf(node);
        if (idx < 0)
        {
            throw new UnexpectedException("Asked to delete unknown child node");
        }

        m_children.RemoveAt(idx);
    }
}
