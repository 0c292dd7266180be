/*
 * Follows the connect-and-play activity through local play, where no lookup is needed and the game
 * server runs in the same process. Most tests start it on a SessionActivityHost, run frames until
 * a state or dialog is reached, and then check how it leaves and what it saved. Two of them wrap
 * the native network in ThrowingNetwork to break the pump at a chosen moment. The last two tests
 * never push the activity: they build it directly to check its disposal and its handlers in
 * isolation.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Host.Server;
using Lanternfall.Tests.Net.Host;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.UI.Dialogs;
using Lanternfall.Tests.UI.Dialogs.WaitBand;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.Client.Dialog;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Adapter.Emulated;
using VK.Service.LegacyStorage;
using VK.UI.Dialogs;
using VK.UI.Net.Dialogs;
using State = TrickloreGameUI.Client.Compatibility.ViewGameBase<TrickloreGameUI.EngineBridge.GameBaseServices>.State;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// The connect-and-play activity in a running window tree over local play: the emulated room with the game server
/// on its thread. The tree and the exception log are process-wide, so these run apart.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class ViewGameBaseTests : IDisposable
{
    private readonly RecordingLogSink m_sink = new();
    /// <summary>
    /// Built by the test through Host and not by an initialiser, because tests differ in their
    /// fast-play setting; it stays null if a test fails before that.
    /// </summary>
    private SessionActivityHost? m_host;

    public void Dispose()
    {
        // The host goes first, so that whatever it logs while closing still reaches the sink.
        m_host?.Dispose();
        m_sink.Dispose();
    }

    /// <summary>
    /// Keeps the host for Dispose. Call it once per test, since a second call would replace the
    /// first host without disposing it.
    /// </summary>
    private SessionActivityHost Host(int fastPlayUpdates = 1) => m_host = new SessionActivityHost(fastPlayUpdates);

    /// <summary>
    /// Walks the whole normal course: one attempt, one game view, one save on the way out. The flag
    /// given to the view decides between Completed and Canceled.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Local_play_connects_without_a_lookup_shows_the_game_and_leaves_saved_once_with_the_game_views_flag(bool bCompleted)
    {
        SessionActivityHost host = Host();
        SessionTestActivity activity = host.Start(VirtualSessionType.Local);
        host.RunUntil(() => activity.IsGameRunning, "the game view");

        Assert.Equal(0, activity.Lookups);
        // Local play makes a single attempt, which is therefore the last one and keeps its dialog
        // open on failure.
        Assert.Equal([false], activity.AttemptsExitOnFail);
        Assert.Equal(1, activity.ServerFactories);
        Assert.NotNull(Assert.Single(activity.Attempts).ServerFactory);
        StubGameView view = Assert.Single(activity.GameViews);
        Assert.Same(activity.AdminNotificationQueue, view.Queue);
        Assert.NotNull(activity.NetClient!.Clock);
        // Nothing is saved while the game is up; the save belongs to leaving.
        Assert.Equal(0, host.Storage.Saves);

        view.Finish(bCompleted);
        (ActivityStatus status, _) = host.RunUntilPopped();

        Assert.Equal(bCompleted ? ActivityStatus.Completed : ActivityStatus.Canceled, status);
        Assert.Equal(1, host.Storage.Saves);

        // The long steps restart the game's clock: building the network, showing the game, leaving.
        Assert.Equal(3, host.Engine.Resets);
        Assert.Equal(State.Terminated, activity.CurrentState);
        Assert.True(activity.IsDisposed);
        // Leaving releases the client, the network and the queue, and the properties read null
        // afterwards.
        Assert.Null(activity.NetClient);
        Assert.Null(activity.Test);
        Assert.Null(activity.AdminNotificationQueue);
    }

    [Fact]
    public void A_frame_with_the_game_up_and_its_session_live_allocates_nothing_on_the_main_thread()
    {
        SessionActivityHost host = Host();
        SessionTestActivity activity = host.Start(VirtualSessionType.Local);
        host.RunUntil(() => activity.IsGameRunning, "the game view");

        // The server's first message comes when its thread gets to it, and carrying it fills the pools it
        // passes through once; measured, it took the one window the check leaves to the runtime.
        host.RunUntil(() => activity.Test!.Network!.CurrentSession!.HasPendingMessage, "the server's first message");
        // Sixty frames of warm-up let caches and pools fill before the measurement starts.
        host.Frame(60);

        // The pause lets the server's ticks reach the pump between frames.
        Allocations.AssertNoneInSteadyState(() =>
        {
            host.Frame();
            Thread.Sleep(5);
        });
        // Confirms that the measured frames really had the game up; an activity that had left
        // meanwhile would make the result meaningless.
        Assert.True(activity.IsGameRunning);
    }

    /// <summary>
    /// The number of steps in one frame against the state they end in. The third step changes
    /// nothing, because PrepareNetworkInProgress waits for the dialog's result and not for another
    /// update.
    /// </summary>
    public static TheoryData<int, State> Steps => new()
    {
        { 0, State.GetEndPoint },
        { 1, State.PrepareNetwork },
        { 2, State.PrepareNetworkInProgress },
        { 3, State.PrepareNetworkInProgress },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_update_with_the_focus_takes_as_many_steps_as_fast_play_asks(int fastPlayUpdates, State expected)
    {
        SessionActivityHost host = Host(fastPlayUpdates);
        SessionTestActivity activity = host.Start(VirtualSessionType.Local);

        // The push's own frame gives the first update before the focus arrives: no step.
        Assert.Equal(State.GetEndPoint, activity.CurrentState);
        // The first frame with the focus, and so the first to take steps: with 2 the activity goes
        // from GetEndPoint through PrepareNetwork to PrepareNetworkInProgress.
        host.Frame();

        Assert.Equal(expected, activity.CurrentState);
    }

    [Fact]
    public void A_save_that_never_finishes_still_lets_the_activity_leave_once_the_save_dialog_gives_up()
    {
        // The save dialog's timeout runs on this clock, so it expires when the test advances it
        // and not while frames are run.
        var clock = new Lanternfall.Tests.Base.Clock.ManualTimeProvider(new DateTimeOffset(2026, 12, 28, 3, 0, 0, TimeSpan.Zero));
        using IDisposable scope = VK.Base.Clock.ControlledDateTime.UseTimeProvider(clock);
        SessionActivityHost host = Host();
        // A status that stays Working stands for a save that never ends.
        host.Storage.NextSave = new FakeStorageStatus(AsyncStatus.Working);
        SessionTestActivity activity = host.Start(VirtualSessionType.Local);
        host.RunUntil(() => activity.IsGameRunning, "the game view");
        activity.GameViews[0].Finish(true);
        // Both conditions matter: the clock may only be advanced once the save has been requested
        // and the activity is waiting for it.
        host.RunUntil(() => activity.CurrentState == State.WaitSavingState && host.Storage.Saves == 1, "the save");
        host.Frame(30);
        // Thirty frames without progress of the clock must not let the activity leave, which shows
        // that the timeout is what releases it.
        Assert.Empty(host.Results);

        clock.Advance(DlgSave.SAVE_TIMEOUT);
        (ActivityStatus status, _) = host.RunUntilPopped();

        // The status still comes from the game view's flag; the abandoned save neither alters it
        // nor is tried again.
        Assert.Equal(ActivityStatus.Completed, status);
        Assert.Equal(1, host.Storage.Saves);
    }

    [Fact]
    public void A_network_that_throws_in_its_pump_is_logged_and_dropped_and_the_game_still_ends_saved()
    {
        SessionActivityHost host = Host();
        SessionTestActivity activity = host.Start(VirtualSessionType.Local);
        var failing = new ThrowingNetwork();
        // Set after Start but still in time: the activity has not taken a step yet, so its network
        // is not built.
        activity.WrapNetwork = _ => Over(failing);
        host.RunUntil(() => activity.IsGameRunning, "the game view");

        // Switched on only now, so that connecting works and the pump breaks under a running game.
        failing.Fail = true;
        host.Frame();

        Assert.Equal("The pump broke", Assert.Single(m_sink.Exceptions, e => e.Type == VK.Base.Diagnostics.LogEntryType.Error).Exception.Message);
        // The activity drops and disposes the network but stays in the game, so the game view
        // still decides when to close.
        Assert.Null(activity.Test);
        Assert.True(failing.IsDisposed);
        Assert.True(activity.IsGameRunning);

        // The game view sees its session gone and closes; the activity saves and leaves as usual.
        activity.GameViews[0].Finish(false);
        (ActivityStatus status, _) = host.RunUntilPopped();
        Assert.Equal(ActivityStatus.Canceled, status);
        Assert.Equal(1, host.Storage.Saves);
    }

    [Fact]
    public void A_network_that_throws_while_the_dialog_connects_ends_the_attempt_as_a_lost_connection()
    {
        SessionActivityHost host = Host();
        SessionTestActivity activity = host.Start(VirtualSessionType.Local);
        // Broken from the start, so the pump throws while the dialog is still connecting and no
        // game view is ever shown.
        var failing = new ThrowingNetwork { Fail = true };
        activity.WrapNetwork = _ => Over(failing);
        host.RunUntil(() => host.Running<CreateSessionDialog>()?.DialogState == CreateSessionDialog.State.ShowErrorWait, "the dialog's explanation");

        Assert.True(failing.IsDisposed);
        // The player sees the general error text and not the exception's message.
        Assert.Equal(CreateSessionDialog.TEXT_UNKNOWN_ERROR, host.Running<CreateSessionDialog>()!.TextArea.Content);
        host.Back();
        (ActivityStatus status, _) = host.RunUntilPopped();

        Assert.Equal(ActivityStatus.Completed, status);
        Assert.Empty(activity.GameViews);
        Assert.Equal(1, host.Storage.Saves);
    }

    /// <summary>
    /// A room for one to two players makes the dialog throw. The crash shows in the log as
    /// NotSupportedException, while the activity itself still saves and ends as Completed, without
    /// a second attempt.
    /// </summary>
    [Fact]
    public void A_create_session_dialog_that_crashes_ends_the_game_saved()
    {
        SessionActivityHost host = Host();

        // Local play hosts its server by election, which needs the full room from the start.
        SessionTestActivity activity = host.Start(VirtualSessionType.Local, sessionConfig: new CreateSessionConfig(1, 2, SessionActivityHost.VARIANT));
        (ActivityStatus status, _) = host.RunUntilPopped();

        Assert.Equal(ActivityStatus.Completed, status);
        Assert.Contains(m_sink.Exceptions, e => e.Exception is NotSupportedException);
        Assert.Single(activity.Attempts);
        Assert.Empty(activity.GameViews);
        Assert.Equal(1, host.Storage.Saves);
    }

    [Fact]
    public void Disposed_before_any_attempt_it_disposes_only_the_net_client_and_the_queue()
    {
        SessionActivityHost host = Host();
        // Built directly and never pushed, so no update runs and no network exists when it is
        // disposed.
        var activity = new SessionTestActivity(host.Hub, VirtualSessionType.Local, new CreateSessionConfig(1, 1, SessionActivityHost.VARIANT), null);
        AdminNotificationReceiverQueue queue = activity.AdminNotificationQueue!;
        // One notice is queued beforehand, so the count of 0 after disposal shows that the queue
        // was emptied.
        queue.OnAdminNotification(0, "before");

        activity.Dispose();

        Assert.Null(activity.NetClient);
        Assert.Null(activity.AdminNotificationQueue);
        Assert.Empty(activity.Attempts);
        Assert.Equal(0, queue.Count);
        // A notice that arrives late, through a reference kept by someone else, must be dropped
        // and not pile up.
        queue.OnAdminNotification(0, "after");
        Assert.Equal(0, queue.Count);
        // Disposing a second time must be harmless, although the client and the queue are already
        // null.
        activity.Dispose();
    }

    /// <summary>
    /// Pairs each completion handler with the one state in which its event is expected.
    /// </summary>
    public static TheoryData<string, State> Handlers => new()
    {
        { nameof(SessionTestActivity.OnGetEndPointDialogCompleted), State.GetEndPointFailedWait },
        { nameof(SessionTestActivity.OnCreateSessionResult), State.PrepareNetworkInProgress },
        { nameof(SessionTestActivity.OnGameCompleted), State.InGame },
        { nameof(SessionTestActivity.OnSaveCompleted), State.WaitSavingState },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void A_completion_that_arrives_outside_its_waiting_state_changes_nothing(string handler, State waitingState)
    {
        SessionActivityHost host = Host();
        var activity = new SessionTestActivity(host.Hub, VirtualSessionType.Local, new CreateSessionConfig(1, 1, SessionActivityHost.VARIANT), null);
        // Guards the premise of the test: a new activity is in GetEndPoint, which is none of the
        // waiting states in the table.
        Assert.NotEqual(waitingState, activity.CurrentState);
        using RawNetwork network = Networks.Emulated();
        IRawNetworkSession session = network.BeginCreateSession(1, 1, 0);
        var events = new WindowEventPool();

        foreach (ActivityStatus status in new[] { ActivityStatus.Completed, ActivityStatus.Canceled, ActivityStatus.Crashed })
        {
            // The same result, with the session in it, goes to whichever handler is tested, so the
            // handlers other than OnCreateSessionResult also show that they leave a foreign
            // session alone.
            WindowActivityCompletedEvent e = events.AcquireWindowActivityCompletedEvent(status, new CreateSessionDialog.Result(session, RawDisconnectReason.ConnectionFailed));
            // Looked up by name so that one theory can cover the four handlers whether they are
            // public or not. An exception inside a handler comes out of Invoke and fails the test.
            typeof(SessionTestActivity).GetMethod(handler, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!
                .Invoke(activity, [e]);
        }

        Assert.Equal((State.GetEndPoint, false, false), (activity.CurrentState, activity.ForceExitApp, activity.IsGameRunning));

        // A connected session nobody waits for any more is closed rather than left holding the room.
        Assert.Equal(handler == nameof(SessionTestActivity.OnCreateSessionResult), ((RawSession)session).IsDisposed);
        activity.Dispose();
    }

    /// <summary>Local play's network over <paramref name="native"/>, with the game server on its thread.</summary>
    private static NetTest Over(ThrowingNetwork native)
    {
        // The network and the NetTest share one factory, so the server that the network starts is
        // the one that NetTest knows.
        var factory = new ServerFactory(LocalGame.Games(RuleSet.OhHell, true), VirtualSessionType.Local, null);
        return new NetTest(new RawNetwork(null, native, factory), factory);
    }

    /// <summary>Local play's emulated room, whose pump throws once told to.</summary>
    private sealed class ThrowingNetwork : INativeNetwork
    {
        /// <summary>
        /// The real emulated network does the work; the wrapper adds the failure and a record of
        /// its disposal.
        /// </summary>
        private readonly NativeNetwork m_inner = NativeNetworkFactory.Allocate(null, 1400);

        /// <summary>
        /// Can be switched at any time and takes effect at the next Process call.
        /// </summary>
        public bool Fail { get; set; }

        public bool IsDisposed { get; private set; }

        public NativeNetworkCaps GetCaps() => m_inner.GetCaps();

        public bool IsIdleAndReady() => m_inner.IsIdleAndReady();

        public INativeRoom BeginCreateSession(int minPlayers, int maxPlayers, int variant) => m_inner.BeginCreateSession(minPlayers, maxPlayers, variant);

        public INativeRoom BeginCreateServerSession() => m_inner.BeginCreateServerSession();

        public bool IsProcessIdle() => m_inner.IsProcessIdle();

        public void Process()
        {
            // Checked before the inner pump runs, so a failing call moves no messages, and it goes
            // on throwing for as long as Fail is set.
            if (Fail)
            {
                throw new InvalidOperationException("The pump broke");
            }

            m_inner.Process();
        }

        public void Dispose()
        {
            // Recorded before the inner network is disposed, so the tests can see that the
            // activity released the network after the failure.
            IsDisposed = true;
            m_inner.Dispose();
        }
    }
}
