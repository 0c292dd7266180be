/*
 * Keeps each window as a TreeNodeEx that can be found by its window in m_windowDict and by
 * structure from the root, with side lists for nodes that wait for initialisation, lay out or
 * pre-draw. Closing, reordering and effects turn a window into a node with FindWindowNode, then
 * check that it lies within the calling window's reach. Calls through the system interfaces have
 * no calling window, so EnterSystemCall makes the root the context and the ordinary methods do the
 * work. AddChildToNode enters a node everywhere or nowhere, and the close pass of FixedUpdate
 * takes it out again. Modules and the notification queue hear of additions, flag changes and
 * disposals.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Util;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Engine.Core;

/// <summary>
/// Owns the window tree: runs its update, layout and draw passes, applies every structural change, keeps the
/// activity stacks and delivers their results. Windows reach it from their own hooks (tree context); the
/// window system and the modules reach it from outside (system context). Structural changes are deferred:
/// closing only marks nodes, and the close pass at the end of a fixed update disposes them, children first.
/// </summary>
public partial class TreeManager :
    IDisposable,
    IWindowManager,
    IWindowInfo,
    IWindowMod,
    IActivityStack,
    ITreeInspector,
    IModuleEventSender,
    IModuleTreeNodeLocator,
    IModuleWindowSpyManager,
    ISystemActivityStack,
    ISystemWindowManager
{
    private readonly WindowEventPool m_windowEventPool;
    /// <summary>
    /// Handed to the node of each added window; the root's node gets true instead.
    /// </summary>
    private readonly bool m_bIntegrityGuardEnabled;
    private bool m_bIsDisposed;
    private readonly NotificationQueue m_notificationQueue;
    private readonly TreeContextManager m_treeContextManager;
    private readonly RootActivityStack m_rootActivityStack;
    private readonly TreeNodeEx m_rootActivityStackNode;
    /// <summary>
    /// Holds the root as well, so counts of windows subtract one. A closed window stays in it until
    /// the close pass disposes its node.
    /// </summary>
    private readonly Dictionary<IWindowId, TreeNodeEx> m_windowDict;
    /// <summary>
    /// Nodes added but not initialised yet. The update pass empties the list after each window's
    /// update, so a window added by a hook does not wait for the next fixed update.
    /// </summary>
    private readonly List<TreeNodeEx> m_newWindows;
    /// <summary>
    /// Only the nodes where a layout starts, not each window that can lay out; AddChildToNode
    /// decides which those are.
    /// </summary>
    private readonly List<TreeNodeEx> m_layoutWindows;
    private readonly List<TreeNodeEx> m_predrawWindows;
    /// <summary>
    /// Delivered first in, first out, between the window updates and the close pass. Results that
    /// the close pass itself queues wait for the next fixed update.
    /// </summary>
    private readonly List<ActivtyResultRecord> m_activityResults;
    /// <summary>
    /// An entry lives until a result is queued for its activity, which takes the callback out with
    /// it.
    /// </summary>
    private readonly Dictionary<TreeNode, ActivityConfig> m_activityConfig;
    /// <summary>
    /// Activities whose result was delivered before their node was disposed. It keeps the close
    /// pass from reporting the same activity a second time, and disposal removes the entry.
    /// </summary>
    private readonly HashSet<TreeNode> m_deliveredResults;
    private readonly EffectTree m_effectTree;
    private readonly List<IModuleWindowSpy> m_modules;
    private readonly VirtualScreen m_screen;
    /// <summary>
    /// Null when the tree runs without graphics; updates and layout go on, and Draw returns at
    /// once.
    /// </summary>
    private readonly ITreeDrawDevice? m_device;
    private readonly DebugServices m_debugServices;
    private readonly DrawServices m_drawServices;
    private readonly WindowServices m_windowServices;
    private readonly IUserActivityFocusManager m_userActivityManager;
    /// <summary>
    /// Decides whether Dispose also ends the focus manager; one passed in by the caller is left
    /// alone.
    /// </summary>
    private readonly bool m_bOwnsUserActivityManager;
    /// <summary>
    /// In pixels and taken from the device's viewport, while m_virtualScreenRect is in the virtual
    /// units that windows are laid out in.
    /// </summary>
    private Rect m_actualScreenRect;
    private Rect m_virtualScreenRect;
    /// <summary>
    /// Follows the device's viewport at each fixed update and is swapped for the target's viewport
    /// while an effect is rendered.
    /// </summary>
    private Viewport m_orgViewport;
    private int m_recursionDepth;
    /// <summary>
    /// The window whose effect target is being filled; null outside that stage.
    /// </summary>
    private TreeNode? m_drawVirtualRoot;
    private readonly bool m_bAllowClipOptimization;
    private readonly SimpleStack<Rectangle> m_scissorRectStack;
    private Rectangle m_currentClipRect;

    /// <summary>
    /// Builds the root (a crash firewall whatever <paramref name="bIntegrityGuardEnabled"/> says) and announces
    /// it. Without <paramref name="device"/> nothing is drawn; without <paramref name="userActivityManager"/> the
    /// tree keeps the users' focus itself.
    /// </summary>
    public TreeManager(
        WindowEventPool windowEventPool,
        bool bIntegrityGuardEnabled,
        VirtualScreen screen,
        ITreeDrawDevice? device,
        IEngine? engine,
        NotificationQueue notificationQueue,
        TreeContextManager treeContextManager,
        bool bAllowClipOptimization,
        IUserActivityFocusManager? userActivityManager = null)
        : this(windowEventPool, bIntegrityGuardEnabled, screen, device, null, engine, notificationQueue, treeContextManager, bAllowClipOptimization, userActivityManager)
    {
    }

    /// <summary>The tree over the engine services: it draws through their device with a GUI batch of its own.</summary>
    public TreeManager(
        WindowEventPool windowEventPool,
        bool bIntegrityGuardEnabled,
        IBaseServices baseServices,
        IEngine? engine,
        NotificationQueue notificationQueue,
        TreeContextManager treeContextManager,
        bool bAllowClipOptimization,
        IUserActivityFocusManager? userActivityManager = null)
        : this(windowEventPool, bIntegrityGuardEnabled, baseServices.Screen, null, baseServices, engine, notificationQueue, treeContextManager, bAllowClipOptimization, userActivityManager)
    {
    }

    /// <summary>
    /// Both public constructors end here. One passes a draw device and no base services, the other
    /// passes base services and leaves the draw device null.
    /// </summary>
    private TreeManager(
        WindowEventPool windowEventPool,
        bool bIntegrityGuardEnabled,
        VirtualScreen screen,
        ITreeDrawDevice? device,
        IBaseServices? baseServices,
        IEngine? engine,
        NotificationQueue notificationQueue,
        TreeContextManager treeContextManager,
        bool bAllowClipOptimization,
        IUserActivityFocusManager? userActivityManager)
    {
        // Windows are compared by reference, so a window class that overrides Equals or
        // GetHashCode can not make two windows share an entry or lose its own.
        m_windowDict = new Dictionary<IWindowId, TreeNodeEx>(ReferenceEqualityComparer.Instance);
        m_newWindows = new List<TreeNodeEx>();
        m_layoutWindows = new List<TreeNodeEx>();
        m_predrawWindows = new List<TreeNodeEx>();
        m_activityResults = new List<ActivtyResultRecord>();
        m_activityConfig = new Dictionary<TreeNode, ActivityConfig>(ReferenceEqualityComparer.Instance);
        m_deliveredResults = new HashSet<TreeNode>(ReferenceEqualityComparer.Instance);
        m_modules = new List<IModuleWindowSpy>();
        m_scissorRectStack = new SimpleStack<Rectangle>();
        m_bAllowClipOptimization = bAllowClipOptimization;
        m_windowEventPool = windowEventPool;
        m_screen = screen;
        m_debugServices = new DebugServices(this);
        // Null when there are no base services or they have no graphics device; the passed draw
        // device is then used, which may itself be null.
        GraphicsDevice? graphicsDevice = baseServices?.Device;
        if (graphicsDevice != null)
        {
            // The drawing services and the draw device share this one context, so what the draw
            // pass sets through the device can reach the hooks that draw through the services.
            var drawContext = new DrawContextEx();
            RasterizerState scissorOn = baseServices!.DefaultRasterizerState;
            m_drawServices = new DrawServices(graphicsDevice, screen, m_debugServices, drawContext, scissorOn);
            // Built after the drawing services because it uses the GUI batch that they create.
            m_device = new DeviceTreeDrawDevice(graphicsDevice, m_drawServices.GUIBatch!, drawContext, scissorOn);
        }
        else
        {
            m_drawServices = new DrawServices(m_debugServices);
            m_device = device;
        }

        m_virtualScreenRect = screen.Rect;
        m_bIntegrityGuardEnabled = bIntegrityGuardEnabled;
        m_notificationQueue = notificationQueue;
        m_treeContextManager = treeContextManager;
        m_rootActivityStack = new RootActivityStack(m_device, m_virtualScreenRect);
        // Needs the device, the virtual rectangle and the root window set above, as it reads the
        // viewport and may resize the root.
        UpdateScreenInfo();
        m_rootActivityStackNode = new TreeNodeEx(true, null, m_rootActivityStack, true, true);
        m_effectTree = new EffectTree(bIntegrityGuardEnabled, screen, m_device);
        m_windowDict.Add(m_rootActivityStack, m_rootActivityStackNode);
        if (userActivityManager != null)
        {
            m_userActivityManager = userActivityManager;
            // A manager from outside does not know this tree's root yet, so it is registered here
            // before any window can be added.
            m_userActivityManager.Add(m_rootActivityStackNode, default);
        }
        else
        {
            // The tree's own focus manager registers the root itself.
            m_userActivityManager = new UserActivityFocusManager(treeContextManager, this, m_rootActivityStackNode);
            m_bOwnsUserActivityManager = true;
        }
        // Comes late because it collects services built above, the focus manager among them.
        m_windowServices = new WindowServices(engine, this, m_debugServices, m_userActivityManager, this);
        // No module can be registered yet, so this only sends the notification. A module added
        // later hears of the root from Add.
        ModulesOnConstruct();
    }

    public bool IsDisposed => m_bIsDisposed;

    /// <summary>The root node, for the window system's own set-up.</summary>
    public TreeNodeEx TreeRoot
    {
        // Asks for no tree context, unlike Root, so it can be used while no window code runs.
        get
        {
            TreeManagerUtil.CheckDisposed(this);
            return m_rootActivityStackNode;
        }
    }

    public bool IsEmpty => m_windowDict.Count == 1;

    /// <summary>
    /// With the root and two windows in the dictionary this gives 2. Windows that are closed but
    /// not disposed yet still count.
    /// </summary>
    public int Count => m_windowDict.Count - 1;

    /// <summary>The bundle every window update and event hook receives.</summary>
    public IWindowServices WindowServices => m_windowServices;

    public IDrawServices DrawServices => m_drawServices;

    /// <summary>Activity configurations kept for activities that have not ended yet.</summary>
    internal int PendingActivityConfigCount => m_activityConfig.Count;

    /// <summary>
    /// Counts the root too, so it is one more than Count, and it may only be read while window code
    /// runs.
    /// </summary>
    public int NodeCount
    {
        get
        {
            TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
            return m_windowDict.Count;
        }
    }

    public ITreeNode Root
    {
        get
        {
            TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
            return m_rootActivityStackNode;
        }
    }

    /// <summary>
    /// The cast holds for the system's no-context node as well, so callers check for a tree context
    /// first; otherwise they would work on a node outside the tree.
    /// </summary>
    private TreeNodeEx CurrentContextNode => (TreeNodeEx)m_treeContextManager.CurrentContext;

    /// <summary>
    /// The null parent stands for the calling window, which becomes the parent.
    /// </summary>
    public void AddChild(IWindow window) => AddChild(null, window);

    /// <exception cref="UsageErrorException">The window is an activity, or the checks of adding fail.</exception>
    /// <exception cref="InvalidArgumentException">The parent is unknown or the window is null.</exception>
    public void AddChild(IWindow? parentWindow, IWindow window)
    {
        TreeManagerUtil.CheckDisposed(this);
        // Activities belong to stacks and go through AddStack or Push. A null window passes this
        // test and is refused in AddChildToNode.
        if (window is IActivity)
        {
            throw new UsageErrorException("Activity windows can not be added through the IWindowManager interface.");
        }

        AddChildEx(parentWindow, window, default, false);
    }

    /// <summary>
    /// A null window gives false here and does not stand for the caller. A closed window still
    /// exists until the close pass.
    /// </summary>
    public bool Exists(IWindow window)
    {
        TreeManagerUtil.CheckDisposed(this);
        TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
        return window != null && m_windowDict.ContainsKey(window);
    }

    public bool IsMemberOfTree(IWindowId? tree, IWindow window) => IsMemberOfTree(tree, window, true);

    public bool IsMemberOfTree(IWindowId? tree, IWindowId window, bool bConsiderTreeRootAMember)
    {
        TreeManagerUtil.CheckDisposed(this);
        TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
        // Has to come before the lookup, where null would mean the calling window and could
        // wrongly give true. A null tree does keep that meaning.
        if (window == null)
        {
            return false;
        }

        TreeNodeEx? treeNode = FindWindowNode(tree);
        TreeNodeEx? windowNode = FindWindowNode(window);
        return treeNode != null && windowNode != null && TreeUtil.IsMemberOfTree(treeNode, windowNode, bConsiderTreeRootAMember);
    }

    /// <summary>
    /// Changes the order among the children of the window's parent only; a window that is not in
    /// the tree is ignored.
    /// </summary>
    public void Lower(IWindow window) => ChangeWindowOrdering(window, false);

    public void Raise(IWindow window) => ChangeWindowOrdering(window, true);

    /// <summary>Marks the window (null: the calling window) and its subtree closed; the next close pass disposes them.</summary>
    /// <exception cref="UnexpectedException">The window is the root.</exception>
    /// <exception cref="UsageErrorException">The window lies outside the calling window's subtree.</exception>
    public void ScheduleClose(IWindow? window)
    {
        // The result is null for a window that is not in the tree, so closing one that is already
        // disposed does nothing.
        TreeNodeEx? node = FindMemberOfContextTree(window, "Can not close the internal null window (the pointer to this should never 'leak' to the user).");
        if (node != null)
        {
            RecursiveMarkAsClosing(node);
        }
    }

    /// <summary>Closes every child subtree of the window (null: the calling window), leaving the window open.</summary>
    public void ScheduleCloseAllChildren(IWindow? parentWindow)
    {
        TreeManagerUtil.CheckDisposed(this);
        TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
        // Does not go through FindMemberOfContextTree, because that refuses the root, and closing
        // all children of the root is how the system closes the top-level windows.
        TreeNodeEx? node = FindWindowNode(parentWindow);
        if (node == null)
        {
            return;
        }

        CheckMemberOfContextTree(node);
        using var children = new TreeNode.ScopedChildAccess(node);
        int count = children.Count;
        for (int i = 0; i < count; i++)
        {
            RecursiveMarkAsClosing(children[i]);
        }
    }

    /// <summary>Attaches, replaces or (with null) removes the effect of the window (null: the calling window).</summary>
    /// <exception cref="UnexpectedException">The window is the root, or the effect is attached elsewhere.</exception>
    /// <exception cref="UsageErrorException">The window lies outside the calling window's subtree.</exception>
    public void SetEffect(IWindow? window, IWindowEffect? effect)
    {
        TreeNodeEx? node = FindMemberOfContextTree(window, "Can not set a effect on the internal null window (the pointer to this should never 'leak' to the user).");
        if (node != null)
        {
            // Runs only for a node that passed the root and subtree checks, so a window can set
            // effects on itself and on windows below it.
            m_effectTree.Set(node, effect);
        }
    }

    /// <summary>(0, 0) for a window that is not in the tree.</summary>
    /// <exception cref="InvalidArgumentException">No window is given.</exception>
    public Vector2 PointToScreen(IWindowId window, Vector2 point)
    {
        TreeNodeEx? node = FindWindowNode(CheckNotNull(window));
        // With the window's corner at (100, 50), the point (10, 5) becomes (110, 55). The result
        // for an unknown window looks like a real position, so a caller that must tell them apart
        // has to ask Exists.
        return node == null ? Vector2.Zero : point + node.CalcScreenTopLeftCorner();
    }

    /// <summary>(0, 0) for a window that is not in the tree.</summary>
    /// <exception cref="InvalidArgumentException">No window is given.</exception>
    public Vector2 PointFromScreen(IWindowId window, Vector2 point)
    {
        TreeNodeEx? node = FindWindowNode(CheckNotNull(window));
        // The reverse of PointToScreen: for a corner at (100, 50), the screen point (110, 55)
        // gives (10, 5).
        return node == null ? Vector2.Zero : point - node.CalcScreenTopLeftCorner();
    }

    /// <exception cref="InvalidArgumentException">No window is given.</exception>
    public void MarkAsDirty(IWindowId window) => FindWindowNode(CheckNotNull(window))?.MarkLayoutAsDirty();

    /// <summary>A failure of the windows told is logged and goes no further.</summary>
    /// <exception cref="InvalidArgumentException">No window is given.</exception>
    public void BlockChildrenFromSnappingToPixel(IWindowId window, bool bEnabled)
    {
        // The lookup stays outside the try block, so a null window still throws to the caller and
        // is not just logged.
        TreeNodeEx? node = FindWindowNode(CheckNotNull(window));
        try
        {
            node?.BlockChildrenFromSnappingToPixel(bEnabled);
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
        }
    }

    /// <summary>Delivers one routed event to one running node, with the node as the context and this manager on the event.</summary>
    /// <exception cref="UsageErrorException">Window code is running, or the target is missing or not running.</exception>
    public void HandleEvent(TreeNode target, RoutedEvent routedEvent)
    {
        // Checked before the context is changed; afterwards the root is the context and the check
        // could no longer tell who called.
        TreeManagerUtil.CheckRequirementInSystemContext(m_treeContextManager);
        using var rootContext = new TreeContextManager.ScopedContext(m_treeContextManager, m_rootActivityStackNode);
        using var scopedEvent = new WindowEvent.ScopedEvent(routedEvent.Event, this);
        TreeNodeEx node = TreeManagerUtil.GetEventTargetNode(this, target);
        if (routedEvent.Event is WindowFocusEvent)
        {
            // The focus manager sees a focus event before the window does and while the root is
            // still the context, so its records are up to date when the window's handler runs.
            m_userActivityManager.OnFocusEvent(node, routedEvent);
        }

        // The scopes end in reverse order: the target's context first, then the manager on the
        // event, then the root's context, which leaves the system context in force again.
        using var targetContext = new TreeContextManager.ScopedContext(m_treeContextManager, node);
        node.HandleEvent(m_windowServices, routedEvent);
    }

    public TreeNode? Find(IWindowId? window)
    {
        // Returned early because FindWindowNode would take null for the calling window and answer
        // with the root.
        if (window == null)
        {
            return null;
        }

        // Makes the lookup independent of who calls; without it the result could be the node of
        // the no-context window.
        using var rootContext = new TreeContextManager.ScopedContext(m_treeContextManager, m_rootActivityStackNode);
        return FindWindowNode(window);
    }

    public void Add(IModuleWindowSpy spy)
    {
        if (!m_modules.Contains(spy))
        {
            m_modules.Add(spy);
        }

        // Runs on each call, so a module added late learns of the windows that are already there.
        // A module added twice is listed once but is told of them again.
        EnsureSpyKnowsAboutCurrentWindows(spy);
    }

    void ISystemWindowManager.AddChild(IWindow window)
    {
        // The root stands in as the calling window, so the window becomes a top-level one. The
        // call is refused while a window hook runs.
        using var scope = EnterSystemCall();
        AddChild(window);
    }

    void ISystemWindowManager.AddChild(IWindow? parentWindow, IWindow window)
    {
        using var scope = EnterSystemCall();
        AddChild(parentWindow, window);
    }

    bool ISystemWindowManager.Exists(IWindow window)
    {
        using var scope = EnterSystemCall();
        return Exists(window);
    }

    void ISystemWindowManager.Lower(IWindow window)
    {
        // Null must be caught here: with the root as context it would stand for the root itself in
        // the shared methods below.
        CheckNotNull(window, "can not lower a null pointer");
        using var scope = EnterSystemCall();
        Lower(window);
    }

    void ISystemWindowManager.Raise(IWindow window)
    {
        CheckNotNull(window, "can not raise a null ptr");
        using var scope = EnterSystemCall();
        Raise(window);
    }

    void ISystemWindowManager.ScheduleClose(IWindow window)
    {
        CheckNotNull(window, "can not close a null pointer");
        using var scope = EnterSystemCall();
        ScheduleClose(window);
    }

    void ISystemWindowManager.ScheduleCloseAllChildren(IWindow? parentWindow)
    {
        // Needs no null check, since a null parent means the root here and so reaches each
        // top-level window.
        using var scope = EnterSystemCall();
        ScheduleCloseAllChildren(parentWindow);
    }

    /// <summary>Ends the manager; windows still in the tree are not disposed here.</summary>
    public void Dispose()
    {
        // A second call does nothing.
        if (m_bIsDisposed)
        {
            return;
        }

        // Set before the collections are emptied, so methods that check for disposal refuse from
        // here on and do not work on an empty tree.
        m_bIsDisposed = true;
        m_windowDict.Clear();
        m_newWindows.Clear();
        m_layoutWindows.Clear();
        m_predrawWindows.Clear();
        m_activityResults.Clear();
        m_activityConfig.Clear();
        m_deliveredResults.Clear();
        if (m_bOwnsUserActivityManager && m_userActivityManager is IDisposable owned)
        {
            owned.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>A null id, or the calling window's, stands for the calling window's node.</summary>
    private TreeNodeEx? FindWindowNode(IWindowId? window)
    {
        // In the system context a null id gives the no-context node, so callers that accept null
        // check for a tree context first. An id that is neither the caller's nor in the dictionary
        // gives null.
        TreeNode context = m_treeContextManager.CurrentContext;
        if (window == null || window == context.WindowId)
        {
            return (TreeNodeEx)context;
        }

        return m_windowDict.TryGetValue(window, out TreeNodeEx? node) ? node : null;
    }

    private void AddChildEx(IWindow? parent, IWindow window, ActivityConfig config, bool bIsActivityStack)
    {
        TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
        // A null parent resolves to the calling window, so only a window that is not in the tree
        // leads to the exception.
        TreeNodeEx parentNode = FindWindowNode(parent) ?? throw new InvalidArgumentException("The parent window does not exist.");
        AddChildToNode(parentNode, window, config, bIsActivityStack);
    }

    /// <summary>A failed addition is undone everywhere it reached, its activity configuration included.</summary>
    private void AddChildToNode(TreeNodeEx parentNode, IWindow window, ActivityConfig config, bool bIsActivityStack)
    {
        // A window can add below itself or below its descendants, but not below a sibling. Push
        // passes this check because the top of the stack is the caller or hangs below it.
        if (!TreeUtil.IsMemberOfTree(m_treeContextManager.CurrentContext, parentNode))
        {
            throw new UsageErrorException("Parent is not a member of the current context's window tree.");
        }

        if (window == null)
        {
            throw new InvalidArgumentException("Can not add a null as a child window.");
        }

        // A closed window is refused too until the close pass has removed it, so it can not be
        // added again in the same update.
        if (m_windowDict.ContainsKey(window))
        {
            throw new UsageErrorException("Can not add a window that already exist in the tree.");
        }

        // The node is created and tested before it enters any collection, so a refusal up to this
        // point leaves nothing to undo.
        var node = new TreeNodeEx(m_bIntegrityGuardEnabled, parentNode, window, bIsActivityStack, false);
        if (node.IsWindowMarkedAsDisposed)
        {
            throw new UsageErrorException("The added window has been marked as disposed (Windows can not be reused).");
        }

        // Each flag records that one step was reached, so the catch block undoes those steps and
        // no others.
        bool bLayout = false, bPredraw = false, bChild = false, bDict = false, bWaiting = false, bConfig = false, bFocus = false;
        try
        {
            // A window whose parent can lay out is not listed, as layout does not start there. A
            // layout panel in a plain window is listed, a layout window inside that panel is not,
            // and an activity that can lay out is listed under any parent.
            if (node.HasCapabilityLayout && (node.IsActivity || !parentNode.HasCapabilityLayout))
            {
                m_layoutWindows.Add(node);
                bLayout = true;
            }

            if (node.HasCapabilityPreDraw)
            {
                m_predrawWindows.Add(node);
                bPredraw = true;
            }

            parentNode.Add(node);
            bChild = true;
            m_windowDict.Add(window, node);
            bDict = true;
            // The update pass initialises the node from this list, and does not update it before
            // that.
            m_newWindows.Add(node);
            bWaiting = true;
            if (config.IsConfigured)
            {
                m_activityConfig[node] = config;
                bConfig = true;
            }

            // Set before the call, unlike the other flags, so that a registration that fails
            // halfway is taken back as well.
            bFocus = true;
            m_userActivityManager.Add(node, config.Users);
            // Comes last, so a module that looks up the new window finds it fully registered. An
            // exception from a module undoes the whole addition.
            ModulesOnAdded(node);
        }
        catch
        {
            if (bFocus)
            {
                m_userActivityManager.Remove(node);
            }

            if (bConfig)
            {
                m_activityConfig.Remove(node);
            }

            if (bWaiting)
            {
                m_newWindows.Remove(node);
            }

            if (bChild)
            {
                parentNode.Remove(node);
            }

            if (bDict)
            {
                m_windowDict.Remove(window);
            }

            if (bPredraw)
            {
                m_predrawWindows.Remove(node);
            }

            if (bLayout)
            {
                m_layoutWindows.Remove(node);
            }

            // Passes on the same exception with its stack trace, so the caller learns why the
            // addition failed.
            throw;
        }
    }

    private void ChangeWindowOrdering(IWindow window, bool bRaise)
    {
        TreeManagerUtil.CheckDisposed(this);
        TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
        TreeNodeEx? node = FindWindowNode(window);
        if (node == null)
        {
            return;
        }

        // Reordering is for windows below the caller. Such a node has a parent, which the calls on
        // TheParent rely on.
        if (!node.IsDescendantOf(m_treeContextManager.CurrentContext))
        {
            throw new UsageErrorException("Parent is not a member of the current context's window tree.");
        }

        if (bRaise)
        {
            node.TheParent!.Raise(node);
        }
        else
        {
            node.TheParent!.Lower(node);
        }
    }

    /// <summary>The window's node (null: not in the tree) after the checks of closing and effects.</summary>
    /// <exception cref="UnexpectedException">The window is the root; <paramref name="rootMessage"/> says what was refused.</exception>
    /// <exception cref="UsageErrorException">The window lies outside the calling window's subtree.</exception>
    private TreeNodeEx? FindMemberOfContextTree(IWindow? window, string rootMessage)
    {
        TreeManagerUtil.CheckDisposed(this);
        TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
        TreeNodeEx? node = FindWindowNode(window);
        if (node == null)
        {
            return null;
        }

        // Reached also with a null window when the root is the calling context, since null then
        // resolves to the root.
        if (node == m_rootActivityStackNode)
        {
            throw new UnexpectedException(rootMessage);
        }

        CheckMemberOfContextTree(node);
        return node;
    }

    private void CheckMemberOfContextTree(TreeNode node)
    {
        // The calling window itself passes, which is what lets a window close itself or set its
        // own effect.
        if (!TreeUtil.IsMemberOfTree(m_treeContextManager.CurrentContext, node))
        {
            throw new UsageErrorException("Window is not a member of the current context's window tree.");
        }
    }

    /// <summary>Children first, depth first, the node itself last; closed nodes keep their state.</summary>
    private static void RecursiveMarkAsClosing(TreeNodeEx node)
    {
        // The child access ends before the node itself is marked. Children are visited even when
        // the node is closed already, so one added below it later is still marked.
        using (var children = new TreeNode.ScopedChildAccess(node))
        {
            int count = children.Count;
            for (int i = 0; i < count; i++)
            {
                RecursiveMarkAsClosing(children[i]);
            }
        }

        if (!node.IsConsideredClosed)
        {
            node.MarkAsClosed();
        }
    }

    private TreeContextManager.ScopedContext EnterSystemCall()
    {
        // Has to come before the scope is made, because with the root as context a system call and
        // a window hook look the same. The caller must dispose the returned scope, or the root
        // stays the context.
        TreeManagerUtil.CheckRequirementInSystemContext(m_treeContextManager);
        return new TreeContextManager.ScopedContext(m_treeContextManager, m_rootActivityStackNode);
    }

    private static IWindowId CheckNotNull(IWindowId? window) => CheckNotNull(window, "A null pointer is not a valid window");

    private static IWindowId CheckNotNull(IWindowId? window, string message) => window ?? throw new InvalidArgumentException(message);

    private void ModulesOnConstruct() => ModulesOnAdded(m_rootActivityStackNode);

    /// <summary>
    /// Modules are called at once, in the order they were registered, while the notification waits
    /// in the queue until ModulesResolveNow processes it.
    /// </summary>
    private void ModulesOnAdded(TreeNodeEx node)
    {
        for (int i = 0; i < m_modules.Count; i++)
        {
            m_modules[i].OnAdded(node);
        }

        m_notificationQueue.Send(m_windowEventPool.AcquireNotificationAdd(node));
    }

    private void ModulesOnFlagsChanged(TreeNodeEx node, CachedWindowFlags newFlags, CachedWindowFlags oldFlags)
    {
        // The update that changed the flags may also have closed or crashed the window; such a
        // change is not reported.
        if (!node.IsConsideredRunning)
        {
            return;
        }

        for (int i = 0; i < m_modules.Count; i++)
        {
            m_modules[i].OnFlagsChanged(node, newFlags, oldFlags);
        }

        m_notificationQueue.Send(m_windowEventPool.AcquireNotificationFlags(node, newFlags, oldFlags));
    }

    /// <summary>
    /// Called just before the node is disposed, so modules can still look at it and find it in the
    /// dictionary.
    /// </summary>
    private void ModulesOnDispose(TreeNodeEx node)
    {
        for (int i = 0; i < m_modules.Count; i++)
        {
            m_modules[i].OnDispose(node);
        }

        m_notificationQueue.Send(m_windowEventPool.AcquireNotificationDisposed(node));
    }

    /// <summary>
    /// Modules resolve first and the queued notifications follow. FixedUpdate calls this before the
    /// window updates, after result delivery and after the close pass, so additions and disposals
    /// are announced within the same fixed update.
    /// </summary>
    private void ModulesResolveNow()
    {
        for (int i = 0; i < m_modules.Count; i++)
        {
            m_modules[i].Resolve();
        }

        m_notificationQueue.ProcessEvents();
    }

    private void EnsureSpyKnowsAboutCurrentWindows(IModuleWindowSpy spy)
    {
        // The root is announced separately because the walk below it only reports children.
        spy.OnAdded(m_rootActivityStackNode);
        TellSpyAboutChildren(spy, m_rootActivityStackNode);
    }

    private static void TellSpyAboutChildren(IModuleWindowSpy spy, TreeNodeEx node)
    {
        using var children = new TreeNode.ScopedChildAccess(node);
        int count = children.Count;
        for (int i = 0; i < count; i++)
        {
            // A parent is announced before its children, the same order in which a module present
            // from the start would have heard of them.
            spy.OnAdded(children[i]);
            TellSpyAboutChildren(spy, children[i]);
        }
    }
}
