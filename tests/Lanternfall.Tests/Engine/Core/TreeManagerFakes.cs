using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.Engine.Core;

/// <summary>
/// The draw device as a recording: what the pass set (scissor, clip, draw context with the window drawn
/// next) in order, and the device state it must leave as it found it.
/// </summary>
internal sealed class RecordingDrawDevice : ITreeDrawDevice
{
    public RecordingDrawDevice(int width, int height)
    {
        Viewport = new Viewport(0, 0, width, height);
        // Goes through the setter, so a new device's log already holds one scissor entry.
        ScissorRectangle = new Rectangle(0, 0, width, height);
    }

    public bool IsAvailable { get; set; } = true;

    /// <summary>Off for allocation checks, where the log itself would allocate (and grow, now and then, as it fills).</summary>
    public bool IsRecording { get; set; } = true;

    public Viewport Viewport { get; set; }

    public Rectangle ScissorRectangle
    {
        get => m_scissor;
        set
        {
            m_scissor = value;
            // Tested here as well as in Record, because the string would otherwise be built, and
            // allocated, before Record could turn it away.
            if (IsRecording)
            {
                Record("scissor " + Format(value));
            }
        }
    }

    /// <summary>0 outside the pass; the pass must switch to the scissor state once and back once.</summary>
    public int ScissorStateDepth { get; private set; }

    /// <summary>
    /// Must be back at 0 after a pass; a positive value means a CacheBegin without its CacheEnd, a
    /// negative one the reverse.
    /// </summary>
    public int CacheDepth { get; private set; }

    public List<string> Log { get; } = new();

    /// <summary>
    /// Holds the last value only and is not logged. Tests compare it with the scissor to see that
    /// both were restored together.
    /// </summary>
    public Rectangle ClipRect { get; private set; }

    public Vector2 DrawPosition { get; private set; }

    public Color DrawColor { get; private set; }

    private Rectangle m_scissor;

    public void BeginScissorState() => ScissorStateDepth++;

    public void EndScissorState() => ScissorStateDepth--;

    public void SetClipRect(Rectangle rect) => ClipRect = rect;

    public void CacheBegin() => CacheDepth++;

    public void CacheEnd() => CacheDepth--;

    public void SetDrawContext(Vector2 position, Color color)
    {
        DrawPosition = position;
        DrawColor = color;
    }

    public void Clear(Color color) => Record("clear");

    /// <summary>Makes the targets of window effects when set; without, the device has none, like the host's.</summary>
    public Func<int, int, Texture2D>? RenderTargets { get; set; }

    public bool SupportsRenderTargets => RenderTargets != null;

    /// <summary>
    /// Throws both when no factory is set and when the factory returns null, so a caller never
    /// receives a null target.
    /// </summary>
    public Texture2D CreateRenderTarget(int width, int height) => RenderTargets?.Invoke(width, height) ?? throw new NotSupportedException();

    /// <summary>
    /// Null stands for drawing to the screen again, and the log keeps that switch apart from one to
    /// a target.
    /// </summary>
    public void SetRenderTarget(Texture2D? target) => Record(target == null ? "screen" : "target");

    private void Record(string entry)
    {
        if (IsRecording)
        {
            Log.Add(entry);
        }
    }

    public static string Format(Rectangle r) => $"{r.X},{r.Y},{r.Width},{r.Height}";
}

/// <summary>A window that draws: records its name, the draw position and colour and the scissor in force.</summary>
internal class DrawingWindow : TestWindow
{
    private readonly RecordingDrawDevice m_device;

    public DrawingWindow(RecordingDrawDevice device, string name, Rect rect, bool bDraws = true)
        : base(name)
    {
        m_device = device;
        ContentRect = rect;
        ClippedContentRect = rect;
        if (bDraws)
        {
            EnableDraw();
        }
    }

    /// <summary>
    /// Runs inside Draw, where a test can read the live device state or throw to imitate a crash.
    /// </summary>
    public Action? OnDraw { get; set; }

    public Func<Color, Color>? ApplyColor { get; set; }

    public List<string> Draws { get; } = new();

    /// <summary>
    /// Without a function the incoming colour passes through unchanged. Tests that set one also
    /// call SetAffectDrawColor(true).
    /// </summary>
    public override void WinApplyColor(ref Color color)
    {
        if (ApplyColor != null)
        {
            color = ApplyColor(color);
        }
    }

    protected override void Draw(IDrawServices services)
    {
        // Both records are made before the hook runs, so a window whose hook throws still counts
        // as drawn. The position is in virtual units, the scissor in device pixels.
        Draws.Add($"{m_device.DrawPosition.X},{m_device.DrawPosition.Y}");
        m_device.Log.Add("draw " + Name + " in " + RecordingDrawDevice.Format(m_device.ScissorRectangle));
        OnDraw?.Invoke();
    }
}

/// <summary>
/// An activity that is a firewall too, used as the bottom of an activity stack. The interface's
/// method has nothing to do here.
/// </summary>
internal class TestStackActivity : TestActivity, ICapabilityFirewall
{
    public TestStackActivity(string name = "stack")
        : base(name)
    {
    }

    public void WinFirewall()
    {
    }
}

internal class TestLayoutWindow : TestWindow, ICapabilityLayout
{
    public TestLayoutWindow(string name = "layout")
        : base(name)
    {
    }

    public int LayoutCount { get; private set; }

    /// <summary>
    /// Counts the calls and ignores the size, so tests can tell how often layout ran but not with
    /// what space.
    /// </summary>
    public void WinLayout(Vector2 availableSize) => LayoutCount++;
}

/// <summary>
/// Repeats the counter of TestLayoutWindow because it has to derive from TestActivity and cannot
/// inherit from both.
/// </summary>
internal sealed class TestLayoutActivity : TestActivity, ICapabilityLayout
{
    public TestLayoutActivity(string name = "layout activity")
        : base(name)
    {
    }

    public int LayoutCount { get; private set; }

    public void WinLayout(Vector2 availableSize) => LayoutCount++;
}

/// <summary>
/// Notes names instead of nodes, read at the moment of the call, so the lists stay readable after a
/// node is gone.
/// </summary>
internal sealed class RecordingSpy : IModuleWindowSpy
{
    public List<string> Added { get; } = new();

    public List<string> Disposed { get; } = new();

    public int FlagChanges { get; private set; }

    public Action? OnResolve { get; set; }

    public Action<TreeNode>? OnAdd { get; set; }

    public void OnAdded(TreeNode node)
    {
        Added.Add(node.GetWindowName);
        // Called after the name is noted, so a hook that throws or adds further windows finds this
        // one already listed.
        OnAdd?.Invoke(node);
    }

    public void OnDispose(TreeNode node) => Disposed.Add(node.GetWindowName);

    public void OnFlagsChanged(TreeNode node, CachedWindowFlags newFlags, CachedWindowFlags oldFlags) => FlagChanges++;

    public void Resolve() => OnResolve?.Invoke();
}

/// <summary>A tree manager with its queues, a 2x virtual screen (320 x 240 on 640 x 480 pixels) and a recording device.</summary>
internal sealed class TreeHarness
{
    public TreeHarness(bool bIntegrityGuardEnabled = true, bool bAllowClipOptimization = true, bool bWithDevice = true)
    {
        Pool = new WindowEventPool();
        Contexts = new TreeContextManager();
        Shared = new SharedEventQueue(Contexts);
        Notifications = new NotificationQueue(Pool, Shared, Contexts);
        // The two queues need each other: the notification queue takes the shared one in its
        // constructor, so the way back can only be hooked up once both exist. Internal broadcasts
        // sent through the shared queue then arrive at Notifications.
        Shared.HookSendMethod(EventSendMethod.InternalBroadcast, Notifications);
        Screen = new VirtualScreen(new ScreenResolution(640, 480), new ScreenResolution(320, 240), 96, false, false);
        // Null when no device is wanted; tests that draw use Device with "!" and therefore need
        // the default.
        Device = bWithDevice ? new RecordingDrawDevice(640, 480) : null;
        Tree = new TreeManager(Pool, bIntegrityGuardEnabled, Screen, Device, null, Notifications, Contexts, bAllowClipOptimization);
    }

    public WindowEventPool Pool { get; }

    public TreeContextManager Contexts { get; }

    public SharedEventQueue Shared { get; }

    public NotificationQueue Notifications { get; }

    public VirtualScreen Screen { get; }

    public RecordingDrawDevice? Device { get; }

    public TreeManager Tree { get; }

    /// <summary>
    /// The tree manager seen through one of its interfaces; this and SystemStack return the same
    /// object as Tree.
    /// </summary>
    public ISystemWindowManager System => Tree;

    public ISystemActivityStack SystemStack => Tree;

    /// <summary>Runs <paramref name="action"/> in the window's next update, once.</summary>
    public static void Once(TestWindow window, Action<IWindowServices> action)
    {
        Action<TestWindow>? previous = window.OnUpdate;
        window.OnUpdate = w =>
        {
            // Restored before the action runs, so the action may set a new hook or call Once again
            // without it being overwritten, and a throwing action is not repeated.
            w.OnUpdate = previous;
            action(w.Services!);
        };
    }

    /// <summary>
    /// Works only with the services of an activity; those of a plain window fail the cast.
    /// </summary>
    public static IActivityStack Stack(IWindowServices services) => ((IActivityServices)services).ActivityStack;

    /// <summary>
    /// The "!" silences the compiler but checks nothing, so a window the tree does not know comes
    /// back as null.
    /// </summary>
    public TreeNode Node(IWindowId window) => Tree.Find(window)!;

    /// <summary>
    /// One whole frame in the order fixed update, late update, draw; windows added beforehand need
    /// the first step to become drawable.
    /// </summary>
    public void Frame()
    {
        Tree.FixedUpdate();
        Tree.LateUpdate();
        Tree.Draw();
    }
}

/// <summary>root → stack → activity → panel (a firewall) → three buttons, all running after one fixed update.</summary>
internal sealed class SmallTree
{
    public SmallTree(TreeHarness harness)
    {
        Harness = harness;
        Stack = new TestStackActivity();
        Activity = new TestActivity();
        Panel = new TestFirewall("panel");
        Buttons = new[] { new TestWindow("button1"), new TestWindow("button2"), new TestWindow("button3") };
        harness.SystemStack.AddStack(Stack);
        // Both one-shot actions are set before the update starts. During it the stack pushes the
        // activity, and the activity's own first update then adds the panel and buttons, so a
        // single FixedUpdate builds the whole tree.
        TreeHarness.Once(Stack, s => TreeHarness.Stack(s).Push(Activity));
        TreeHarness.Once(Activity, s =>
        {
            // The panel has to be added first, as it is named as the parent of each button.
            s.WindowManager.AddChild(Panel);
            foreach (TestWindow button in Buttons)
            {
                s.WindowManager.AddChild(Panel, button);
            }
        });
        harness.Tree.FixedUpdate();
    }

    public TreeHarness Harness { get; }

    public TestStackActivity Stack { get; }

    public TestActivity Activity { get; }

    public TestFirewall Panel { get; }

    public TestWindow[] Buttons { get; }

    /// <summary>
    /// Lists parents before their children: stack, activity, panel, then the three buttons.
    /// </summary>
    public IEnumerable<TestWindow> All => new TestWindow[] { Stack, Activity, Panel }.Concat(Buttons);
}

/// <summary>What reached a window's event hook as activity results, read while the pooled event was live.</summary>
internal sealed class ResultLog
{
    public List<(ActivityStatus Status, IActivityResult? Result)> Entries { get; } = new();

    /// <summary>
    /// Replaces whatever event hook the window had. A test that needs its own hook can call Take
    /// from there instead.
    /// </summary>
    public void Listen(TestWindow window) => window.OnEvent = (_, e) => Take(e.Event);

    public void Take(WindowEvent theEvent)
    {
        if (theEvent is WindowActivityCompletedEvent completed)
        {
            // Copies status and result out during the call, since the pooled event may be reused
            // afterwards. Events of other types are ignored.
            Entries.Add((completed.CompletionStatus, completed.Result));
        }
    }
}
