using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Host.Client;
using CardEngine.Net.Util.Commands;
using CardEngine.Host.Client.OldItf;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Net.Host;
using Lanternfall.Tests.UI.Dialogs;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Window;
using VK.NetRoom.Client.Address;
using Microsoft.Xna.Framework;
using VK.UI.Activities;
using VK.UI.Net.Dialogs;
using VK.Xna.Misc.Legacy.Input;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;
using XnaConfig = VK.Xna.Misc.Config;
using XnaConfigData = VK.Xna.Misc.ConfigData;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// The connect-and-play activity as the table view derives it: the client's shadow class factory, a single-player
/// Oh Hell lobby factory, and a stub game view; the end-point lookup and the network of an attempt are the test's.
/// </summary>
internal sealed class SessionTestActivity : ViewGameBase<GameBaseServices>
{
    // Ready before the base constructor asks for the replication set-up.
    private readonly ShadowClassFactory m_classes = new();
    private readonly Func<Queue<INetEndPoint>>? m_lookup;
    private readonly CreateSessionConfig m_sessionConfig;

    public SessionTestActivity(GameBaseServices services, VirtualSessionType type, CreateSessionConfig sessionConfig, Func<Queue<INetEndPoint>>? lookup)
        : base(services, new NetSessionConfig(4, new LocalPlayerId(0), type, true))
    {
        m_sessionConfig = sessionConfig;
        m_lookup = lookup;
    }

    public int Lookups;

    public int ServerFactories { get; private set; }

    public List<NetTest> Attempts { get; } = new();

    /// <summary>Per attempt, whether its dialog was to close silently on an unreachable server.</summary>
    public List<bool> AttemptsExitOnFail { get; } = new();

    public List<StubGameView> GameViews { get; } = new();

    /// <summary>Turns the network of an attempt into the one the test wants.</summary>
    public Func<NetTest, NetTest>? WrapNetwork { get; set; }

    protected override ShadowConfig TheShadowConfig => new(m_classes, m_classes, m_classes);

    protected override IGameServerFactory NewServerFactory()
    {
        ServerFactories++;
        return LocalGame.Games(RuleSet.OhHell, true);
    }

    protected override IActivity NewGameView(IAdminNotificationQueue adminNotificationQueue)
    {
        var view = new StubGameView(Services, adminNotificationQueue);
        GameViews.Add(view);
        return view;
    }

    /// <summary>Asked as the dialog is built, once its exit-on-failure flag is settled.</summary>
    protected override CreateSessionConfig GetSessionConfig()
    {
        AttemptsExitOnFail.Add(ExitOnConnectionFail);
        return m_sessionConfig;
    }

    /// <summary>Online without a lookup stands for a program with no room server configured.</summary>
    protected override bool IsRoomServerConfigured => m_lookup != null;

    protected override Queue<INetEndPoint> GetRemoteEndPoints()
    {
        Interlocked.Increment(ref Lookups);
        return m_lookup != null ? m_lookup() : throw new InvalidOperationException("No lookup was expected");
    }

    internal override NetTest NewNetTest(IGameServerFactory serverFactory, INetEndPoint? endPoint, bool newGamesOnly, uint avatarType, string name)
    {
        NetTest test = base.NewNetTest(serverFactory, endPoint, newGamesOnly, avatarType, name);
        test = WrapNetwork?.Invoke(test) ?? test;
        Attempts.Add(test);
        return test;
    }
}

/// <summary>The game view's stand-in: it pops with the flag it is given, on its next update.</summary>
internal sealed class StubGameView : Activity
{
    private bool? m_pending;

    public StubGameView(IBaseServices services, IAdminNotificationQueue queue)
        : base(services)
    {
        Queue = queue;
    }

    public IAdminNotificationQueue Queue { get; }

    public void Finish(bool bCompleted) => m_pending = bCompleted;

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_pending is bool completed)
        {
            m_pending = null;
            ActivityStack.SchedulePop(completed);
        }
    }
}

/// <summary>
/// A connect-and-play activity pushed by a plain owner in the engine's window system (its tree, event routing and
/// focus modules, headless) over a services hub whose saves count, with the graphics configuration and the
/// computer players put back afterwards.
/// </summary>
internal sealed class SessionActivityHost : IDisposable
{
    /// <summary>
    /// How long a road may take at most. It is a bound in time, not in frames: the frames sleep only a millisecond,
    /// and on a loaded machine the game server's thread may need many more of them to play a whole match (a match
    /// that takes 4 s on a quiet machine took 25 s with slowed frames).
    /// </summary>
    private static readonly TimeSpan g_maxWait = TimeSpan.FromSeconds(120);

    /// <summary>The room of an Oh Hell game in its default variant.</summary>
    public static readonly int VARIANT = global::CardEngine.Game.Shared.RoomVariantTypeUtil.Encode(RuleSet.OhHell, 0);

    private readonly XnaConfigData m_previousConfig = XnaConfig.GetConfigData();
    private readonly DCreateComputerPlayer? m_previousComputerPlayers = GameWorld.g_createComputerPlayer;
    private readonly GameServicesHost m_services = new();
    private readonly WindowSystem m_system;
    private readonly TestStackActivity m_owner = new("owner");
    private readonly GameTime m_time = new();

    /// <param name="adSettings">The hub's advert settings; none gives a build without adverts.</param>
    public SessionActivityHost(int fastPlayUpdates = 1, VK.Service.Admob.AdSettings? adSettings = null)
    {
        XnaConfig.SYS_Init(new XnaConfigData { FastPlayUpdates = fastPlayUpdates });
        Hub = m_services.Build(adSettings: adSettings);
        m_system = new WindowSystem(new WindowEventPool(), true, Hub, Engine, null, true);

        // The whole screen, so that what it pushes is laid out over it, drawn and reached by touches.
        var screen = new VK.Xna.Base.MathEx.Rect(0f, 0f, Hub.Screen.Width, Hub.Screen.Height);
        m_owner.ContentRect = screen;
        m_owner.ClippedContentRect = screen;
        m_owner.EnableInput(InputType.Click, true);
        m_system.SystemActivityStack.AddStack(m_owner);
        Frame();
    }

    public GameBaseServices Hub { get; }

    public CountingEngine Engine { get; } = new();

    public GameServicesHost.ProfileStorage Storage => m_services.Storage;

    /// <summary>The headless host under the hub, whose scene holds what the card mesh needs.</summary>
    public GameServicesHost Services => m_services;

    public SessionTestActivity Activity { get; private set; } = null!;

    public List<(ActivityStatus Status, IActivityResult? Result)> Results { get; } = new();

    /// <summary>Pushed from the owner's next update; its first update runs in that frame, before it has the focus.</summary>
    public SessionTestActivity Start(VirtualSessionType type, Func<Queue<INetEndPoint>>? lookup = null, CreateSessionConfig? sessionConfig = null)
    {
        SessionTestActivity activity = Activity = new SessionTestActivity(Hub, type, sessionConfig ?? new CreateSessionConfig(1, 1, VARIANT), lookup);
        TreeHarness.Once(m_owner, s => TreeHarness.Stack(s).Push(activity, new ActivityConfig(e => Results.Add((e.CompletionStatus, e.Result)))));
        Frame();
        return activity;
    }

    /// <summary>Any activity pushed by the owner, in the way <see cref="Start"/> pushes the connect-and-play activity.</summary>
    public void Push(IActivity activity)
    {
        TreeHarness.Once(m_owner, s => TreeHarness.Stack(s).Push(activity, new ActivityConfig(e => Results.Add((e.CompletionStatus, e.Result)))));
        Frame();
    }

    /// <summary>The window tree's drawing pass, with its pre-draw.</summary>
    public void Draw() => m_system.Draw();

    /// <summary>Where the loader would hand the host's input to the window tree.</summary>
    public ISystemInputReceiver Input => m_system.SystemInputReceiver!;

    /// <summary>A button's press or release as the gamepad sends it, without a frame.</summary>
    public void Button(VirtualButtons button, bool bPressed) =>
        Input.SendGamepadEvent(UserId.One, button, bPressed ? TransactionState.Begin : TransactionState.End, false);

    /// <summary>A touch's press or release at a screen position, without a frame.</summary>
    public void Touch(Vector2 position, bool bPressed) =>
        Input.SendClickEvent(0, 0, bPressed ? TransactionState.Begin : TransactionState.End, false, position.X, position.Y);

    /// <summary>One frame as the loader runs it: the fixed update with the modules, then the late update.</summary>
    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            m_system.FixedUpdate(m_time);
            m_system.LateUpdate(m_time);
        }
    }

    /// <summary>Frames until <paramref name="done"/>, sleeping a millisecond each so that the network's threads get on.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < g_maxWait, "waited in vain for " + what + " (state " + Activity?.CurrentState + ")");
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Frames until the activity has popped, and returns how it did.</summary>
    public (ActivityStatus Status, IActivityResult? Result) RunUntilPopped()
    {
        RunUntil(() => Results.Count > 0, "the activity's pop");
        Frame();
        return Assert.Single(Results);
    }

    /// <summary>The running window of that type under the activity, if any.</summary>
    public T? Running<T>()
        where T : class, IWindow => Running<T>(Activity);

    /// <summary>The running window of that type under <paramref name="root"/>, if any.</summary>
    public T? Running<T>(IWindow root)
        where T : class, IWindow
    {
        TreeNode? node = m_system.TreeInspector is TreeManager tree ? tree.Find(root) : null;
        return node == null ? null : Find<T>(node);
    }

    /// <summary>The Back key, pressed and released, as the gamepad sends it; it reaches the focused activity.</summary>
    public void Back()
    {
        Button(VirtualButtons.Back, true);
        Frame();
        Button(VirtualButtons.Back, false);
        Frame();
    }

    public void Dispose()
    {
        m_system.Dispose();
        m_services.Dispose();
        GameWorld.g_createComputerPlayer = m_previousComputerPlayers;
        XnaConfig.SYS_Init(m_previousConfig);
    }

    private static T? Find<T>(TreeNode node)
        where T : class, IWindow
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = (TreeNode)node.ChildAt(i);
            if (child.IsConsideredRunning && child.WindowId is T found)
            {
                return found;
            }

            if (Find<T>(child) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>The engine as the activities see it: only the resets of the elapsed time count.</summary>
    internal sealed class CountingEngine : IEngine
    {
        public int Resets { get; private set; }

        public GameTime? GameTime => null;

        public float CurrentFPS => 60f;

        public void ResetElapsedTime() => Resets++;
    }
}
