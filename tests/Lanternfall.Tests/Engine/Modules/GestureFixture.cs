using System.Globalization;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Clock;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Engine.Input;
using VK.Framework.Consumer;
using VK.NativeWindow;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using GestureType = VK.Engine.Core.Window.GestureType;

namespace Lanternfall.Tests.Engine.Modules;

/// <summary>
/// The module manager over a small tree, driven frame by frame as the loader drives it: mouse changes
/// become click transactions, then the tree updates, then the modules run with 20 ms of game time.
/// root / activity (stack) / panel P (800 x 600) / A at 100,100 and B at 300,100 (100 x 100, both
/// manipulable) / spy S over B. P logs clicks; A and B log clicks, taps and manipulations; S logs spy events.
/// </summary>
internal sealed class GestureFixture : IModuleNotifier, IDisposable
{
    public const int FRAME_MS = 20;

    private readonly ManualTimeProvider m_clock = new(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));
    private readonly TimeSpan m_wallClockJump;
    private readonly TimeSpan? m_wallClockPerFrame;
    private TimeSpan m_pendingGameTime;
    private readonly IDisposable m_clockScope;
    private readonly FakeCoreServices m_core = new();
    private readonly Dictionary<string, TreeNodeEx> m_byName = new();
    private readonly GameTime m_gameTime = new();
    private bool m_bWasDown;
    private Point m_last;

    /// <param name="wallClockJump">How far the wall clock jumps at every frame besides the frame's own time (the monotonic timestamps do not jump).</param>
    /// <param name="wallClockPerFrame">How long a frame takes by the monotonic clock, when not its own game time (a loaded machine).</param>
    public GestureFixture(TimeSpan wallClockJump = default, TimeSpan? wallClockPerFrame = null)
    {
        m_wallClockJump = wallClockJump;
        m_wallClockPerFrame = wallClockPerFrame;
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
        Tree = new TestTree();
        Sender = new RecordingEventSender(Tree);
        Pool = new WindowEventPool();
        var activity = new TestActivity("activity") { ContentRect = new Rect(0, 0, 800, 600) };
        activity.EnableInput(InputType.Click, true);
        Activity = Tree.Add(Tree.Root, activity, bIsActivityStack: true);
        P = Add(Activity, Window("P", new Rect(0, 0, 800, 600), bManipulable: false));
        A = Add(P, Window("A", new Rect(100, 100, 100, 100), bManipulable: true));
        B = Add(P, Window("B", new Rect(300, 100, 100, 100), bManipulable: true));
        var spy = new TestWindow("S") { ContentRect = new Rect(0, 0, 100, 100) };
        WindowFlags spyFlags = spy.WinFlags;
        spyFlags.EnableGestureSpy(true);
        spy.WinFlags = spyFlags;
        spy.OnEvent = Record;
        S = Add(B, spy);
        Tree.Update();
        Host = new ModuleHost(Pool, Sender.Contexts, Tree.Root, Sender, Sender, this, new NoSpies());
        Modules = new ModuleManager(Host, this, null);
    }

    public event DModuleOnNotification? OnNotificationEvent;

    public TestTree Tree { get; }

    public RecordingEventSender Sender { get; }

    public WindowEventPool Pool { get; }

    public TreeNodeEx Activity { get; }

    public TreeNodeEx P { get; }

    public TreeNodeEx A { get; }

    public TreeNodeEx B { get; }

    public TreeNodeEx S { get; }

    public ModuleHost Host { get; }

    public ModuleManager Modules { get; }

    public List<string> Log { get; } = new();

    /// <summary>Every manipulation update that reached A or B, as it arrived.</summary>
    public List<(ManipulationHint Hint, Vector2 Cumulative, Vector2 Delta, Vector2 Velocity)> Updates { get; } = new();

    /// <summary>Off for allocation checks, where the log itself would allocate.</summary>
    public bool IsLogging { get; set; } = true;

    /// <summary>The axes A and B accept in their begin events.</summary>
    public ManipulationModes Modes { get; set; } = ManipulationModes.Translate;

    /// <summary>When set, A and B complete every inertia update they receive.</summary>
    public bool CompleteInertia { get; set; }

    public string Seen => string.Join(" ", Log);

    public int Dpi
    {
        get => m_core.Screen.CurrentActualDPI;
        set => m_core.Screen.CurrentActualDPI = value;
    }

    /// <summary>
    /// Frames separated by ';': "D x,y" the button held at x,y; "U x,y" released at x,y; "." a frame with
    /// nothing changed; "+N" N more milliseconds pass before the next frame; "X name" the window is disposed;
    /// "dpi N" the screen's DPI changes.
    /// </summary>
    public void Play(string frames)
    {
        foreach (string frame in frames.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = frame.Split(' ', ',');
            switch (parts[0])
            {
                case "D":
                case "U":
                    Frame(parts[0] == "D", int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
                    break;
                case ".":
                    Frame(m_bWasDown, m_last.X, m_last.Y);
                    break;
                case "X":
                    Dispose(m_byName[parts[1]]);
                    break;
                case "dpi":
                    Dpi = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    // Time between two frames: the next frame's step of game time covers it.
                    var pause = TimeSpan.FromMilliseconds(int.Parse(parts[0].TrimStart('+'), CultureInfo.InvariantCulture));
                    m_clock.Advance(pause);
                    m_pendingGameTime += pause;
                    break;
            }
        }
    }

    /// <summary>One frame: the pointer's change as the loader sends it, the tree's update, then the modules.</summary>
    public void Frame(bool bDown, int x, int y, int elapsedMs = FRAME_MS)
    {
        m_clock.Advance(m_wallClockPerFrame ?? TimeSpan.FromMilliseconds(elapsedMs));
        m_clock.JumpWallClock(m_wallClockJump);
        m_core.MouseState = new MouseState(x, y, 0, bDown, false, false, false, false);
        var at = new Point(x, y);
        if (bDown != m_bWasDown)
        {
            Modules.SystemInputReceiver!.SendClickEvent(0, 0, bDown ? TransactionState.Begin : TransactionState.End, false, x, y);
        }
        else if (bDown && at != m_last)
        {
            Modules.SystemInputReceiver!.SendClickEvent(0, 0, TransactionState.Begin, true, x, y);
        }

        m_bWasDown = bDown;
        m_last = at;
        Tree.Update();
        m_gameTime.Update(TimeSpan.FromMilliseconds(elapsedMs) + m_pendingGameTime);
        m_pendingGameTime = TimeSpan.Zero;
        Modules.FixedUpdate(m_core, m_gameTime);
    }

    /// <summary>Disposes a window as the tree does: closed first, then the notice.</summary>
    public void Dispose(TreeNodeEx node)
    {
        node.MarkAsClosed();
        Notify(Pool.AcquireNotificationDisposed(node));
    }

    public void Notify(Notification notification)
    {
        OnNotificationEvent?.Invoke(notification);
        Pool.ReleaseGenericEvent(notification);
    }

    public void Dispose()
    {
        Modules.Dispose();
        m_clockScope.Dispose();
    }

    private TreeNodeEx Add(TreeNodeEx parent, TestWindow window)
    {
        TreeNodeEx node = Tree.Add(parent, window);
        m_byName.Add(window.Name, node);
        return node;
    }

    private TestWindow Window(string name, Rect rect, bool bManipulable)
    {
        var window = new TestWindow(name) { ContentRect = rect };
        window.EnableInput(InputType.Click, true);
        if (bManipulable)
        {
            WindowFlags flags = window.WinFlags;
            flags.EnableGesture(GestureType.Manipulation, true);
            window.WinFlags = flags;
        }

        window.OnEvent = Record;
        return window;
    }

    private void Record(TestWindow w, RoutedEvent routed)
    {
        // Spy events go to their window alone, which routing counts as tunnelling.
        if (routed.IsTunneling && routed.Event is not WindowGestureSpyEvent)
        {
            return;
        }

        if (!IsLogging)
        {
            if (routed.Event is WindowManipulationBeginEvent quietBegin)
            {
                quietBegin.Modes = Modes;
                quietBegin.Handled();
            }

            return;
        }

        string? entry = null;
        switch (routed.Event)
        {
            case WindowInputClickEvent click when !click.IsRepeat:
                entry = click.State == TransactionState.End ? "release" : "press";
                break;
            case WindowTapEvent tap when w.Name != "P":
                entry = "tap" + Format(tap.GetPosition(null));
                break;
            case WindowManipulationBeginEvent begin:
                begin.Modes = Modes;
                begin.Handled();
                entry = "begin";
                break;
            case WindowManipulationUpdateEvent update:
                Updates.Add((update.Hint, update.Cumulative.Translation, update.Delta.Translation, update.Velocities.Translation));

                entry = update.Hint switch
                {
                    ManipulationHint.Drag => "drag" + Format(update.Cumulative.Translation),
                    ManipulationHint.Flick => "flick" + Format(update.Velocities.Translation),
                    _ => "coast",
                };
                if (update.Hint == ManipulationHint.Inertia && CompleteInertia)
                {
                    update.Complete();
                }

                break;
            case WindowManipulationEndEvent:
                entry = "end";
                break;
            case WindowGestureSpyEvent:
                entry = "spy";
                break;
        }

        if (entry != null)
        {
            Log.Add(w.Name + ":" + entry);
        }
    }

    private static string Format(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.##},{v.Y:0.##}");

    /// <summary>The core services the gestures read: the mouse, and the screen for its DPI (0 on this screen, which counts as 96).</summary>
    private sealed class FakeCoreServices : ICoreServices
    {
        public ServiceProvider? ServiceProvider => null;

        public EngineConfig? EngineConfig => null;

        public DateTime LaunchTimestamp => default;

        public TextureAtlasManager? EngineTextureAtlas => null;

        public System.IServiceProvider? Services => null;

        public GraphicsDevice? Device => null;

        public ContentManager? ContentMgr => null;

        public VirtualScreen Screen { get; } = new(true);

        public RasterizerState DefaultRasterizerState => throw new NotSupportedException();

        public IGamePadEx GamePad => throw new NotSupportedException();

        public MouseState MouseState { get; set; }

        public IApplicationState AppState => throw new NotSupportedException();
    }
}
