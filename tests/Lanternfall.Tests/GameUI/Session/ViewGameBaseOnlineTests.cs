/*
 * Plays the connect-and-play activity against real sockets on loopback, from the end point lookup
 * to the saved exit. A test starts the activity with a queue of end points or a lookup of its own,
 * runs frames until a dialog or the game view is up, then goes back or finishes the view.
 * AssertLeftSavedOnce closes these runs by checking the result, the single save and the disposed
 * activity. Servers and doubles are registered through Track and live until the test object is
 * disposed.
 */
using System.Net;
using System.Net.Sockets;
using CardEngine.CommItf.Shared;
using CardEngine.GameApp.Server;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.Net.Room;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.Client.Dialog;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.NetRoom.Client.Address;
using VK.NetRoom.Server;
using VK.NetRoom.Shared.Protocol;
using VK.UI.Net.Dialogs;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using GameBaseServices = TrickloreGameUI.EngineBridge.GameBaseServices;
using State = TrickloreGameUI.Client.Compatibility.ViewGameBase<TrickloreGameUI.EngineBridge.GameBaseServices>.State;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// The connect-and-play activity online, against the room server on loopback (and its double where the server
/// must answer what ours never would), with the end points the test chooses. Every road saves once and pops once.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class ViewGameBaseOnlineTests : IDisposable
{
    /// <summary>
    /// Created first and disposed last, so it still records what the host and the servers log while
    /// they shut down.
    /// </summary>
    private readonly RecordingLogSink m_sink = new();
    private readonly SessionActivityHost m_host = new();
    private readonly List<IDisposable> m_cleanup = new();

    public void Dispose()
    {
        m_host.Dispose();
        // Goes backwards so that what was tracked last is disposed first, after the host with its
        // activity is gone.
        for (int i = m_cleanup.Count - 1; i >= 0; i--)
        {
            m_cleanup[i].Dispose();
        }

        m_sink.Dispose();
    }

    [Fact]
    public void A_refused_first_end_point_is_skipped_silently_and_the_next_one_reaches_the_game_with_the_servers_notices()
    {
        VK.NetRoom.Server.RoomServer server = RoomServerProgram();
        SessionTestActivity activity = Start(RoomServerDouble.RefusingEndPoint(), server.LocalEndPoint);
        m_host.RunUntil(() => activity.IsGameRunning, "the game on the second end point");

        Assert.Equal(1, activity.Lookups);
        // The flag is true while another end point is left to try and false for the last one. That
        // is why the refused first attempt closes without a word and a failure of the last would
        // stay on screen.
        Assert.Equal([true, false], activity.AttemptsExitOnFail);
        Assert.Equal(2, activity.ServerFactories);
        Assert.Null(activity.Attempts[0].Network);
        // An online attempt carries no server factory, because the game is hosted by the room
        // server; local play does carry one.
        Assert.Null(activity.Attempts[1].ServerFactory);
        IAdminNotificationQueue notices = Assert.Single(activity.GameViews).Queue;
        Assert.Same(activity.AdminNotificationQueue, notices);

        // The network is pumped under the game view too: that is how the server's notices reach the queue.
        server.PostNotice(4, "Maintenance at noon");
        m_host.RunUntil(() => notices.Count > 0, "the server's notice");
        Assert.Equal("Maintenance at noon", notices.Dequeue());

        activity.GameViews[0].Finish(true);
        AssertLeftSavedOnce(ActivityStatus.Completed);
    }

    [Fact]
    public void When_the_last_end_point_fails_too_the_dialog_explains_it_and_going_back_ends_the_game()
    {
        SessionTestActivity activity = Start(RoomServerDouble.RefusingEndPoint(), RoomServerDouble.RefusingEndPoint());
        CreateSessionDialog dialog = WaitForExplanation();

        Assert.Equal(CreateSessionDialog.TEXT_SERVER_UNAVAILABLE, dialog.TextArea.Content);
        // Both attempts were made, and the second kept its dialog open because nothing was left in
        // the queue.
        Assert.Equal([true, false], activity.AttemptsExitOnFail);
        Assert.Equal(0, activity.RemainingEndPoints);
        m_host.Back();

        AssertLeftSavedOnce(ActivityStatus.Completed);
        Assert.Empty(activity.GameViews);
    }

    /// <summary>
    /// A version mismatch is final, unlike a refused connection: the dialog stays to explain it
    /// even though a working server is next in the queue.
    /// </summary>
    [Fact]
    public void A_server_of_a_newer_protocol_ends_the_game_without_trying_the_next_end_point()
    {
        RoomServerDouble newer = Track(new RoomServerDouble(RoomServerDouble.Answer.UnsupportedVersion) { ExpectedVersion = ProtocolConfig.CurrentVersion + 1 });
        SessionTestActivity activity = Start(new IPEndPoint(IPAddress.Loopback, newer.EndPoint.Port), RoomServer());
        CreateSessionDialog dialog = WaitForExplanation();

        Assert.Equal(CreateSessionDialog.TEXT_SERVER_NEWER, dialog.TextArea.Content);
        m_host.Back();

        AssertLeftSavedOnce(ActivityStatus.Completed);
        Assert.Single(activity.Attempts);
        // The second end point is still queued, which shows that it was never taken out for an
        // attempt.
        Assert.Equal(1, activity.RemainingEndPoints);
    }

    [Fact]
    public void Going_back_while_connecting_ends_the_game_at_once_whatever_end_points_remain()
    {
        // This double grants the request and then stays silent, which holds the dialog in its
        // waiting state long enough to go back from it.
        RoomServerDouble silent = Track(new RoomServerDouble(RoomServerDouble.Answer.GrantSilently));
        SessionTestActivity activity = Start(silent.EndPoint, RoomServer());
        m_host.RunUntil(() => m_host.Running<CreateSessionDialog>()?.DialogState == CreateSessionDialog.State.CreateSessionWait, "the connecting dialog");
        // Makes sure that the connection has really reached the double, so that going back
        // interrupts a live attempt and not one about to start.
        silent.WaitForConnection(0);
        m_host.Frame(5);
        m_host.Back();

        AssertLeftSavedOnce(ActivityStatus.Completed);
        Assert.Single(activity.Attempts);
        Assert.Empty(activity.GameViews);
    }

    public static TheoryData<string> BadLookups => new() { "fails", "times out" };

    [Theory]
    [MemberData(nameof(BadLookups))]
    public void A_host_name_lookup_that_fails_still_leaves_the_fixed_address_to_play_on(string how)
    {
        IPEndPoint server = RoomServer();
        // One case fails at once with a socket error. The other returns a task that never
        // completes, so the lookup has to give up on it by itself.
        var names = new NetEndPointFactory(50, (name, token) => how == "fails"
            ? Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound))
            : new TaskCompletionSource<IPAddress[]>().Task);
        SessionTestActivity activity = m_host.Start(VirtualSessionType.PlayerMatch, () => GameUIConfig.GetRemoteEndPoints(names, "127.0.0.1", "rooms.invalid", server.Port), new CreateSessionConfig(1, 1, SessionActivityHost.VARIANT));
        m_host.RunUntil(() => activity.IsGameRunning, "the game on the fixed address");

        // A single attempt with the flag false shows that the unresolved name added no end point:
        // the fixed address was both the first and the last.
        Assert.Equal([false], activity.AttemptsExitOnFail);
        // The "or" belongs to the type pattern, so the Info type is required for both exceptions.
        // A failed lookup is recorded, but not as an error.
        Assert.Contains(m_sink.Exceptions, e => e.Type == LogEntryType.Info && e.Exception is SocketException or TimeoutException);

        // Finishing the view with false is what turns the final status into Canceled.
        activity.GameViews[0].Finish(false);
        AssertLeftSavedOnce(ActivityStatus.Canceled);
    }

    public static TheoryData<string> NoEndPoints => new() { "nothing configured", "only a host name that did not resolve", "an entry that did not resolve", "the lookup throws", "the lookup hangs" };

    [Theory]
    [MemberData(nameof(NoEndPoints))]
    public void Without_an_end_point_to_try_the_player_is_told_and_the_activity_saves_and_leaves(string how)
    {
        // With a clock that moves only when told to, the lookup timeout cannot expire by itself;
        // the hanging case advances it on purpose.
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 28, 3, 0, 0, TimeSpan.Zero));
        using IDisposable scope = ControlledDateTime.UseTimeProvider(clock);
        using var hang = new ManualResetEventSlim(false);
        var unresolved = new NetEndPointFactory(50, (name, token) => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound)));
        // Null stands for no lookup at all. The other cases do run one, and it yields an empty
        // queue, throws or blocks.
        Func<Queue<INetEndPoint>>? lookup = how switch
        {
            "nothing configured" => null,
            "only a host name that did not resolve" => () => GameUIConfig.GetRemoteEndPoints(unresolved, null, "rooms.invalid", 11002),
            "an entry that did not resolve" => () => GameUIConfig.GetRemoteEndPoints(unresolved, null, null, 11002, "rooms.invalid:11710"),
            "the lookup throws" => () => throw new InvalidOperationException("No network"),
            _ => () =>
            {
                // Blocks the lookup's thread until the finally block sets the event; the thirty
                // seconds are real time and keep a broken test from blocking it for ever.
                hang.Wait(TimeSpan.FromSeconds(30));
                return new Queue<INetEndPoint>();
            },
        };

        try
        {
            SessionTestActivity activity = m_host.Start(VirtualSessionType.PlayerMatch, lookup, new CreateSessionConfig(1, 1, SessionActivityHost.VARIANT));
            if (how == "the lookup hangs")
            {
                // The counter is raised on the lookup's thread, hence the volatile read. Waiting
                // for it ensures that the lookup is under way before the clock moves.
                m_host.RunUntil(() => Volatile.Read(ref activity.Lookups) == 1, "the lookup");
                m_host.Frame(10);
                // Ten frames with a hanging lookup leave the state as it was: the main thread goes
                // on running while it waits.
                Assert.Equal(State.GetEndPoint, activity.CurrentState);
                clock.Advance(SessionTestActivity.END_POINT_LOOKUP_TIMEOUT);
            }

            m_host.RunUntil(() => m_host.Running<InfoDialog>()?.CurrentState == InfoDialog.State.Wait, "the info dialog");

            // With nothing configured the internet is not to blame: the player is told which setting is missing.
            string expected = lookup == null ? SessionTestActivity.TEXT_NO_ROOM_SERVER : SessionTestActivity.TEXT_GET_END_POINT_FAILED;
            Assert.Equal(expected, m_host.Running<InfoDialog>()!.Text.Content);
            Assert.Contains(m_sink.Exceptions, e => e.Type == LogEntryType.Info);
            m_host.Back();

            AssertLeftSavedOnce(ActivityStatus.Completed);
            Assert.Empty(activity.Attempts);
            Assert.Equal(lookup == null ? 0 : 1, activity.Lookups);
        }
        finally
        {
            // Releases the blocked lookup even when an assertion above has failed, and does so
            // before the event is disposed.
            hang.Set();
        }
    }

    /// <summary>
    /// The queue is built inside the lookup, in the order of the arguments, which is the order in
    /// which the activity tries them.
    /// </summary>
    private SessionTestActivity Start(params IPEndPoint[] endPoints) =>
        m_host.Start(VirtualSessionType.PlayerMatch, () => new Queue<INetEndPoint>(endPoints.Select(e => (INetEndPoint)new NetEndPoint(e))), new CreateSessionConfig(1, 1, SessionActivityHost.VARIANT));

    /// <summary>
    /// ShowErrorWait is the state in which the dialog shows its text and waits for the player, so
    /// the content can be read once it is reached.
    /// </summary>
    private CreateSessionDialog WaitForExplanation()
    {
        m_host.RunUntil(() => m_host.Running<CreateSessionDialog>()?.DialogState == CreateSessionDialog.State.ShowErrorWait, "the dialog's explanation");
        return m_host.Running<CreateSessionDialog>()!;
    }

    private void AssertLeftSavedOnce(ActivityStatus expected)
    {
        (ActivityStatus status, _) = m_host.RunUntilPopped();
        // A few more frames after the exit give a second result or a second save the chance to
        // show up before they are counted.
        m_host.Frame(5);

        Assert.Equal(expected, status);
        Assert.Single(m_host.Results);
        Assert.Equal(1, m_host.Storage.Saves);
        Assert.Equal(State.Terminated, m_host.Activity.CurrentState);
        Assert.True(m_host.Activity.IsDisposed);
    }

    /// <summary>The room server on a free loopback port, its own participant hosting each room's game.</summary>
    private IPEndPoint RoomServer() => RoomServerProgram().LocalEndPoint;

    private VK.NetRoom.Server.RoomServer RoomServerProgram()
    {
        // A player asks for its room as soon as it is connected, but a test's thread on a machine with every core busy
        // can come to it later than the request deadline; the tests that hold the deadline set it themselves.
        var settings = new RoomServerSettings { Address = IPAddress.Loopback, Port = 0, ClockSyncCount = 0, RequestTimeoutSeconds = 120 };
        var games = new RawSessionRoomGameHost.Settings(new GameDelays(), AIPlayerSkill.Stars3_0, TimeSpan.FromMilliseconds(500), new ServerTestConfig(11, false, true));
        // Tracked before Start, so a server that fails to start is disposed as well. Port 0 lets
        // the system pick a free port, so callers must read it from LocalEndPoint.
        VK.NetRoom.Server.RoomServer server = Track(new VK.NetRoom.Server.RoomServer(settings, new RawSessionRoomGameHost.Factory(null, games), new ConcurrentTestLog()));
        server.Start();
        return server;
    }

    /// <summary>
    /// Returns its argument, so an object can be registered for disposal in the expression that
    /// creates it.
    /// </summary>
    private T Track<T>(T disposable)
        where T : IDisposable
    {
        m_cleanup.Add(disposable);
        return disposable;
    }
}
