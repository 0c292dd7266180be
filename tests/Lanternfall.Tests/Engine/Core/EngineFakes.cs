using Microsoft.Xna.Framework;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Engine.Core;

/// <summary>A window whose hooks run what the test gives them and record what reached them.</summary>
internal class TestWindow : CoreWindow
{
    public TestWindow(string name = "window", byte priority = 0)
    {
        Name = name;
        Priority = priority;
    }

    public string Name { get; }

    public int InitCount { get; private set; }

    public int UpdateCount { get; private set; }

    public List<WindowFocusEvent> FocusEvents { get; } = new();

    public List<bool> SnapNotifications { get; } = new();

    public Action<TestWindow>? OnInit { get; set; }

    public Action<TestWindow>? OnUpdate { get; set; }

    public Action<TestWindow, RoutedEvent>? OnEvent { get; set; }

    public Action? OnDispose { get; set; }

    /// <summary>The services of the latest update or event.</summary>
    public IWindowServices? Services { get; private set; }

    public override string ToString() => Name;

    public override void WinHandleEvent(IWindowServices services, RoutedEvent routedEvent)
    {
        // Stored before the hook runs, so the hook can use the services of this very event; the
        // base handler comes last.
        Services = services;
        OnEvent?.Invoke(this, routedEvent);
        base.WinHandleEvent(services, routedEvent);
    }

    /// <summary>
    /// Only records the notification and does not pass it on to the base class.
    /// </summary>
    public override void WinParentBlockSnapToPixelNotification(bool bEnabled) => SnapNotifications.Add(bEnabled);

    public override void Dispose()
    {
        // The base class is disposed first, so the hook sees the window already in its disposed
        // state.
        base.Dispose();
        OnDispose?.Invoke();
    }

    protected override void Init(IWindowServices services)
    {
        // Services is not stored here, so an OnInit hook can still find it null.
        InitCount++;
        OnInit?.Invoke(this);
    }

    protected override void Update(IWindowServices services)
    {
        // Raised before the hook, which therefore reads 1 during the first update.
        UpdateCount++;
        Services = services;
        OnUpdate?.Invoke(this);
    }

    protected override void OnActivityFocus(WindowFocusEvent focusEvent) => FocusEvents.Add(focusEvent);
}

/// <summary>
/// The empty method only satisfies the interface; what matters is that the window implements it.
/// </summary>
internal class TestFirewall : TestWindow, ICapabilityFirewall
{
    public TestFirewall(string name = "firewall", byte priority = 0)
        : base(name, priority)
    {
    }

    public void WinFirewall()
    {
    }
}

internal class TestActivity : TestWindow, IActivity
{
    public TestActivity(string name = "activity", Type? promised = null)
        : base(name)
    {
        // Null means that the activity promises no result.
        WinPromisedResultType = promised;
    }

    public Type? WinPromisedResultType { get; set; }
}

/// <summary>
/// Is both an activity and a firewall, which the topmost node of a TestTree needs to be.
/// </summary>
internal sealed class TestRootActivity : TestActivity, ICapabilityFirewall
{
    public TestRootActivity()
        : base("root")
    {
    }

    public void WinFirewall()
    {
    }
}

/// <summary>
/// Passed to nodes for updates and events in place of real services. It has no state, so one
/// instance can serve every test.
/// </summary>
internal sealed class TestServices : IWindowServices
{
    public static readonly TestServices Instance = new();

    public IDebugServices DebugServices => throw new NotSupportedException();

    public IEngine? Engine => null;

    public IFocusManager FocusManager => throw new NotSupportedException();

    public IWindowManager WindowManager => throw new NotSupportedException();
}

/// <summary>A small tree: nodes are built the way the tree manager builds them and added under their parents.</summary>
internal sealed class TestTree
{
    public TestTree(bool bIntegrityGuardEnabled = true)
    {
        Guard = bIntegrityGuardEnabled;
        // The root has no parent, counts as a running activity stack and measures 800 by 600.
        Root = new TreeNodeEx(true, null, new TestRootActivity { ContentRect = new Rect(0, 0, 800, 600) }, true, true);
    }

    public bool Guard { get; }

    public TreeNodeEx Root { get; }

    public TreeNodeEx Add(TreeNodeEx parent, IWindow window, bool bIsActivityStack = false, bool bIsRunning = true)
    {
        // Linking takes two steps: the constructor tells the node its parent, and only the Add
        // below makes the parent list it as a child.
        var node = new TreeNodeEx(Guard, parent, window, bIsActivityStack, bIsRunning);
        parent.Add(node);
        return node;
    }

    /// <summary>
    /// Searches depth first from the root and returns null when the window is in no node.
    /// </summary>
    public TreeNodeEx? Find(IWindowId window) => Find(Root, window);

    /// <summary>One update pass as the tree manager runs it: parents before children, only running nodes.</summary>
    public void Update() => Update(Root);

    private static void Update(TreeNodeEx node)
    {
        // A node that is not running ends the descent, so its children are not updated either,
        // even if they are running themselves.
        if (!node.IsConsideredRunning)
        {
            return;
        }

        node.FixedUpdate(TestServices.Instance);
        // ChildCount is read again on each turn, so a child added at the end during the pass is
        // still visited.
        for (int i = 0; i < node.ChildCount; i++)
        {
            Update((TreeNodeEx)node.ChildAt(i));
        }
    }

    private static TreeNodeEx? Find(TreeNodeEx node, IWindowId window)
    {
        if (node.WindowId == window)
        {
            return node;
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            TreeNodeEx? found = Find((TreeNodeEx)node.ChildAt(i), window);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}

/// <summary>
/// The tree manager's side of delivery: the target becomes the context, the event gets a window manager for
/// the handler's duration, and each delivery is recorded.
/// </summary>
internal sealed class RecordingEventSender : IModuleEventSender, IModuleTreeNodeLocator, IWindowManager
{
    private readonly TreeContextManager m_contexts;
    private readonly TestTree m_tree;

    public RecordingEventSender(TestTree tree, TreeContextManager? contexts = null)
    {
        m_tree = tree;
        // Callers that test queues pass in their own manager, so that sender and queues agree on
        // the current context; otherwise a private one is created.
        m_contexts = contexts ?? new TreeContextManager();
    }

    public List<(string Window, bool Tunneling)> Deliveries { get; } = new();

    public TreeContextManager Contexts => m_contexts;

    public void HandleEvent(TreeNode target, RoutedEvent routedEvent)
    {
        // Recorded before the handler runs, so the delivery is listed even when the handler
        // throws.
        Deliveries.Add((target.GetWindowName, routedEvent.IsTunneling));
        // Both scopes close in reverse order when the method ends, also through an exception:
        // first the event loses its window manager, then the previous context returns.
        using var context = new TreeContextManager.ScopedContext(m_contexts, target);
        using var scoped = new WindowEvent.ScopedEvent(routedEvent.Event, this);
        ((TreeNodeEx)target).HandleEvent(TestServices.Instance, routedEvent);
    }

    public TreeNode? Find(IWindowId? window) => window == null ? null : m_tree.Find(window);

    public bool IsMemberOfTree(IWindowId? tree, IWindowId window, bool bConsiderTreeRootAMember)
    {
        // A null tree means the subtree of the current context, so the answer depends on whose
        // handler is running.
        TreeNode? root = tree == null ? m_contexts.CurrentContext : m_tree.Find(tree);
        return VK.Engine.Core.Util.TreeUtil.IsMemberOfTree(root, m_tree.Find(window), bConsiderTreeRootAMember);
    }

    public bool IsMemberOfTree(IWindowId? tree, IWindow window) => IsMemberOfTree(tree, window, true);

    /// <summary>
    /// Changing the tree through this window manager is not supported; tests build their nodes with
    /// TestTree.Add.
    /// </summary>
    public void AddChild(IWindow window) => throw new NotSupportedException();

    public void AddChild(IWindow? parentWindow, IWindow window) => throw new NotSupportedException();

    public bool Exists(IWindow window) => m_tree.Find(window) != null;

    public void Lower(IWindow window) => throw new NotSupportedException();

    public void Raise(IWindow window) => throw new NotSupportedException();

    public void ScheduleClose(IWindow window) => throw new NotSupportedException();

    public void ScheduleCloseAllChildren(IWindow? parentWindow) => throw new NotSupportedException();

    public void SetEffect(IWindow window, IWindowEffect? effect) => throw new NotSupportedException();
}

/// <summary>Window coordinates as offsets from the screen, and layout marks counted, for code that goes through the global helper.</summary>
internal sealed class FakeWindowSystem : IGlobalWindowSystem, IWindowInfo, IWindowMod
{
    public Vector2 Offset { get; set; }

    public List<IWindowId> MarkedDirty { get; } = new();

    public IEventQueue EventQueue => throw new NotSupportedException();

    /// <summary>
    /// The object serves as its own info and modification interface, so a test has a single place
    /// to set Offset and read MarkedDirty.
    /// </summary>
    public IWindowInfo WindowInfo => this;

    public IWindowMod WindowMod => this;

    /// <summary>
    /// The window is ignored and the two conversions undo each other: with an offset of (10,20),
    /// the point (5,5) becomes (15,25) and back.
    /// </summary>
    public Vector2 PointToScreen(IWindowId window, Vector2 point) => point + Offset;

    public Vector2 PointFromScreen(IWindowId window, Vector2 point) => point - Offset;

    /// <summary>
    /// Keeps repeats, so marking the same window twice gives two entries.
    /// </summary>
    public void MarkAsDirty(IWindowId window) => MarkedDirty.Add(window);

    public void BlockChildrenFromSnappingToPixel(IWindowId window, bool bEnabled)
    {
    }
}

/// <summary>
/// Tests that publish a window system process-wide through the global helper run one at a time; one published
/// inside a scope of the test's own (<c>GlobalHelperInternal.BeginScope</c>) needs no collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalWindowSystemCollection
{
    /// <summary>
    /// A constant because attribute arguments must be known at compile time; the attribute above
    /// uses it too.
    /// </summary>
    public const string Name = "Published window system";
}
