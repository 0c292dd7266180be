using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Server;
using VK.Base.Clock;
using VK.Base.Threading;
using VK.Host;
using VK.Net.Raw;

namespace Lanternfall.Tests.Net.Host;

[Collection(ServerThreadCollection.NAME)]
public class ServerThreadTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("lanternfall-save").FullName;

    public void Dispose() => Directory.Delete(m_folder, true);

    [Fact]
    public void A_game_server_that_fails_ends_the_session_with_the_reason_and_the_client_is_told()
    {
        using var game = new LocalGame(3, wrap: inner => new FaultyServers(inner) { FailAtTick = 40 });
        game.Connect();

        RunUntil(game, () => game.Disconnects.Count > 0, 60);

        Assert.Equal(new[] { NetDisconnectReason.ConnectionLost }, game.Disconnects);
        Assert.Equal(RawSessionState.Error, game.Session.SessionState);
        Assert.Contains("The rules broke", game.Session.ErrorReason);
        Assert.False(game.Factory.LastServer!.Thread!.IsAlive);
    }

    public static TheoryData<bool> SaveOutcomes => new() { true, false };

    [Theory]
    [MemberData(nameof(SaveOutcomes))]
    public void A_pause_save_wakes_its_waiter_and_its_response_tells_whether_it_was_written(bool fails)
    {
        using var game = new LocalGame(5, wrap: inner => new FaultyServers(inner) { FailSaves = fails });
        game.Connect();
        RunUntil(game, () => game.Lobby != null && game.Started && game.Lobby.State == GameState.Playing, 60);
        var results = new List<(uint, bool)>();
        game.Session.SaveCompletedEvent += (id, ok) => results.Add((id, ok));
        string file = Path.Combine(m_folder, "GameState.sav");
        var wait = new WaitCondition();

        Assert.True(game.Session.TrySendSaveRequest(file, wait, 7));
        game.Network.Process();
        Assert.True(wait.TryWait(30000), "the save did not wake its waiter");
        RunUntil(game, () => results.Count > 0, 30);

        Assert.Equal(new[] { (7u, !fails) }, results);
        Assert.Equal(!fails, File.Exists(file));

        // The server goes on after a failed save.
        int packets = game.Manager!.PacketNumber;
        RunUntil(game, () => game.Manager.PacketNumber > packets + 3, 30);
        Assert.True(game.Factory.LastServer!.Thread!.IsAlive);
    }

    [Fact]
    public void Fifty_starts_and_stops_leave_no_server_thread_behind()
    {
        var threads = new List<TheServerThread>();
        for (int i = 0; i < 50; i++)
        {
            var game = new LocalGame((ulong)i);
            game.Connect();
            threads.Add(game.Factory.LastServer!.Thread!);
            game.Dispose();
        }

        Assert.All(threads, t => Assert.False(t.IsAlive));
    }

    [Fact]
    public void Stopping_a_server_whose_tick_hangs_returns_after_the_join_limit()
    {
        using var hang = new ManualResetEventSlim(false);
        using var hanging = new ManualResetEventSlim(false);
        var game = new LocalGame(9, wrap: inner => new FaultyServers(inner) { Hang = hang, Hanging = hanging });
        game.Connect();

        // Stopped only once its tick really hangs: a thread that has not got there yet would just end.
        RunUntil(game, () => hanging.IsSet, 30);

        int previous = TheServerThread.JoinTimeoutMilliseconds;
        TheServerThread.JoinTimeoutMilliseconds = 300;
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            TheServerThread thread = game.Factory.LastServer!.Thread!;
            game.Dispose();

            // Well short of the 30 s the tick hangs for, however slow the machine.
            Assert.InRange(clock.ElapsedMilliseconds, 250, 15000);
            Assert.True(thread.IsAlive);
            hang.Set();
            Assert.True(SpinWait.SpinUntil(() => !thread.IsAlive, 30000));
        }
        finally
        {
            TheServerThread.JoinTimeoutMilliseconds = previous;
        }
    }

    [Fact]
    public void The_server_factory_installs_the_computer_players_unless_the_host_has_its_own()
    {
        DCreateComputerPlayer? previous = GameWorld.g_createComputerPlayer;
        try
        {
            GameWorld.g_createComputerPlayer = null;
            _ = new ServerFactory(LocalGame.Games(RuleSet.OhHell, true), VirtualSessionType.Local, null);
            Assert.Equal((DCreateComputerPlayer)AIPlayer.Create, GameWorld.g_createComputerPlayer);

            DCreateComputerPlayer own = (game, seat, config, test) => AIPlayer.Create(game, seat, config, test);
            GameWorld.g_createComputerPlayer = own;
            _ = new ServerFactory(LocalGame.Games(RuleSet.OhHell, true), VirtualSessionType.Local, null);
            Assert.Same(own, GameWorld.g_createComputerPlayer);
        }
        finally
        {
            GameWorld.g_createComputerPlayer = previous;
        }
    }

    /// <summary>
    /// A counted run's local server runs on the host's game time: its thread reads the host's clock, and it never
    /// ticks more often than the game time stepped so far holds, however long the wall clock runs; as the host steps
    /// the time, the ticks follow.
    /// </summary>
    [Fact]
    public void A_local_server_on_the_hosts_game_time_ticks_as_that_time_is_stepped_and_not_with_the_wall_clock()
    {
        var gameTime = new SteppedClock();
        using IDisposable scope = ServerFactory.BeginLocalServerClockScope();
        ServerFactory.LocalServerClock = gameTime;
        FaultyServers? servers = null;
        using var game = new LocalGame(4, wrap: inner => servers = new FaultyServers(inner));
        game.Connect();
        FaultyServers counted = servers!;
        Assert.Same(gameTime, counted.Clock);
        long tick = ServerImpl.TickMilliseconds;
        int Held() => (int)((long)gameTime.Elapsed.TotalMilliseconds / tick);

        // Four fixed steps at a time: time enough for a tick, never the half second the server counts as a stall.
        // The time before its player joined is no game time to it, so it may come a tick or two short, never over.
        for (int i = 0; i < 8; i++)
        {
            for (int step = 0; step < 4; step++)
            {
                gameTime.Advance(TimeSpan.FromSeconds(HostRuntime.FIXED_STEP));
            }

            RunUntil(game, () => counted.Ticks >= Held() - 2, 30);
            Assert.InRange(counted.Ticks, Held() - 2, Held());
        }

        // Game time stands still while the wall clock runs on for several ticks: no tick beyond what it holds.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (wall.ElapsedMilliseconds < 5 * tick)
        {
            game.Frame();
            Thread.Sleep(2);
        }

        Assert.InRange(counted.Ticks, Held() - 2, Held());
        Assert.True(game.Factory.LastServer!.Thread!.IsAlive);
    }

    private static void RunUntil(LocalGame game, Func<bool> done, int seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(seconds), "timed out");
            game.Frame();
            Thread.Sleep(2);
        }
    }
}

[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ServerThreadCollection
{
    public const string NAME = "Game server threads";
}
