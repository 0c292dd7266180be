/*
 * Checks that NetTest builds, pumps and disposes a raw network for local and online session types,
 * and that its ThreadSafeLog forwards lines by level. The constructor installs a recording logger
 * factory, and HostLines reads back what reached the host's category. Tests that build a NetTest
 * call XnaConfig.SYS_Init first, so the debug switch has a known value during construction. xUnit
 * makes a new instance per test case, so the field initializers capture the configuration and
 * computer players beforehand and Dispose restores them.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Platform;
using Lanternfall.Tests.Net.Host;
using Lanternfall.Tests.Net.Room;
using Microsoft.Extensions.Logging;
using TrickloreGameUI.Client.Compatibility;
using VK.Framework;
using VK.Net.Raw;
using VK.NetRoom.Client.Address;
using VK.Platform;
using XnaConfig = VK.Xna.Misc.Config;
using XnaConfigData = VK.Xna.Misc.ConfigData;
using LogLevel = TrickloreGameUI.Client.Compatibility.NetTest.ThreadSafeLog.LogLevel;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// The network of one connection attempt and its log. The log writes to the host's log through the process-wide
/// logger factory and the debug switch lives in the installed graphics configuration, so these run apart.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class NetTestTests : IDisposable
{
    private const string HOST_LOG = "VK.StagerigXNA.HostDebugLog";

    private readonly RecordingLoggerFactory m_log = new();
    /// <summary>
    /// Captured by a field initializer, hence before a test body calls SYS_Init, so Dispose can
    /// hand back the configuration that was in force.
    /// </summary>
    private readonly XnaConfigData m_previous = XnaConfig.GetConfigData();

    // The host's server factory installs the computer players process-wide; the tests put back what was there.
    private readonly DCreateComputerPlayer? m_previousComputerPlayers = GameWorld.g_createComputerPlayer;

    public NetTestTests()
    {
        FrameworkLogging.Factory = m_log;
    }

    public void Dispose()
    {
        XnaConfig.SYS_Init(m_previous);
        GameWorld.g_createComputerPlayer = m_previousComputerPlayers;
        FrameworkLogging.Factory = null!;
    }

    private List<(Microsoft.Extensions.Logging.LogLevel Level, string Text)> HostLines()
    {
        // ToList runs the lazy query while the lock is held, so the caller gets a finished copy
        // that later log writes cannot disturb.
        lock (m_log.Lines)
        {
            return m_log.Lines.Where(l => l.Category == HOST_LOG).Select(l => (l.Level, l.Text)).ToList();
        }
    }

    /// <summary>Every operation of the log once, in the interface's order.</summary>
    private static void WriteOneOfEach(NetTest.ThreadSafeLog log)
    {
        // The expected rows in Levels follow this call order, so moving or adding a call means
        // editing those rows too.
        log.WriteLine("line");
        log.WriteWarning("warning");
        log.WriteError("error");
        log.WriteError(new InvalidOperationException("thrown"));
        log.WriteLine(typeof(RawNetwork), "a", "typed line");
        log.WriteWarning(typeof(RawNetwork), "b", "typed warning");
        log.WriteError(typeof(RawNetwork), "c", "typed error");
        log.WriteException(typeof(RawSession), "d", new TimeoutException("late"));
    }

    /// <summary>
    /// Expected text is the first letter of the host level, a space and the message. Of the eight
    /// calls, All passes eight, Warnings drops the two plain lines and leaves six, and Errors drops
    /// the two warnings as well and leaves four.
    /// </summary>
    public static TheoryData<LogLevel, string[]> Levels => new()
    {
        { LogLevel.All, ["I line", "W warning", "E error", "E thrown", "I RawNetwork(a): typed line", "W RawNetwork(b): typed warning", "E RawNetwork(c): typed error", "E Exception RawSession(d): late"] },
        { LogLevel.Warnings, ["W warning", "E error", "E thrown", "W RawNetwork(b): typed warning", "E RawNetwork(c): typed error", "E Exception RawSession(d): late"] },
        { LogLevel.Errors, ["E error", "E thrown", "E RawNetwork(c): typed error", "E Exception RawSession(d): late"] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_log_passes_what_its_level_lets_through_to_the_host_log_and_never_asks_for_traces(LogLevel level, string[] expected)
    {
        var log = new NetTest.ThreadSafeLog(level);
        WriteOneOfEach(log);

        Assert.Equal(expected, HostLines().Select(l => l.Level.ToString()[0] + " " + l.Text));
        Assert.False(log.IsEnabled(0));
        Assert.False(log.IsEnabled(-1));
    }

    [Fact]
    public void The_written_exception_itself_reaches_the_host_log()
    {
        var thrown = new InvalidOperationException("thrown");
        var log = new NetTest.ThreadSafeLog(LogLevel.Errors);
        var seen = new List<Exception?>();
        // This replaces the constructor's factory after the log exists, so the test also requires
        // that a write reach the factory installed at that moment.
        FrameworkLogging.Factory = new ExceptionRecorder(seen);
        log.WriteError(thrown);

        // Single demands one entry in total and Same compares references, so passing on only the
        // message or a wrapping exception would fail.
        Assert.Same(thrown, Assert.Single(seen));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_network_gets_a_log_at_warnings_only_with_the_debug_switch_on(bool bDebug)
    {
        XnaConfig.SYS_Init(new XnaConfigData { DebugEnabled = bDebug });
        using NetTest test = Local();

        if (!bDebug)
        {
            Assert.Null(test.Log);
            return;
        }

        NetTest.ThreadSafeLog log = Assert.IsType<NetTest.ThreadSafeLog>(test.Log);
        Assert.Equal(LogLevel.Warnings, log.Level);
    }

    [Fact]
    public void A_local_network_hosts_its_game_server_and_its_session_connects_through_the_pump()
    {
        XnaConfig.SYS_Init(new XnaConfigData());
        using NetTest test = Local();
        Assert.NotNull(test.ServerFactory);
        RawNetwork network = test.Network!;
        IRawNetworkSession session = network.BeginCreateSession(1, 1, 0);

        // Wait.Until is given test.Update as its pump, so the network keeps being driven while the
        // session connects.
        Wait.Until(() => session.IsConnected, "the local session", test.Update);

        ((IDisposable)session).Dispose();
        Assert.True(network.IsIdleAndReady());
    }

    [Fact]
    public void An_online_network_hosts_no_game_server_and_ignores_the_game_server_factory()
    {
        XnaConfig.SYS_Init(new XnaConfigData());
        // Both leading factory arguments are null and construction still succeeds, whereas the
        // Local type without games throws, as Refusals shows.
        using var test = new NetTest(null, null, new NetEndPoint(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 1)), VirtualSessionType.PlayerMatch, true, 3, "me", new VersionRecord(1, 2, 3));

        Assert.Null(test.ServerFactory);
        Assert.True(test.Network!.IsIdleAndReady());
    }

    /// <summary>
    /// The online types receive games but no end point, so the end point is what is missing; Local
    /// receives neither, and its message must name the serverFactory parameter.
    /// </summary>
    public static TheoryData<VirtualSessionType, bool, string> Refusals => new()
    {
        { VirtualSessionType.PlayerMatch, true, "remote endpoint can not be null" },
        { VirtualSessionType.Ranked, true, "remote endpoint can not be null" },
        { VirtualSessionType.Local, false, "serverFactory" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_a_session_type_needs_is_required(VirtualSessionType type, bool bWithGames, string expected)
    {
        XnaConfig.SYS_Init(new XnaConfigData());
        var e = Assert.ThrowsAny<ArgumentException>(() => new NetTest(bWithGames ? LocalGame.Games(RuleSet.OhHell, true) : null, null, null, type, false, 0, "me", default));

        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Disposed_twice_the_network_is_disposed_once_and_then_gone()
    {
        XnaConfig.SYS_Init(new XnaConfigData());
        NetTest test = Local();
        // Kept aside because test.Network becomes null on disposal, and the state of the old
        // network is still to be checked.
        RawNetwork network = test.Network!;
        test.Dispose();
        Assert.Null(test.Network);
        Assert.Equal(RawNetwork.State.Disposed, network.CurrentState);

        // A second Dispose and an Update on the disposed object must both pass without throwing,
        // and neither may bring a network back.
        test.Dispose();
        test.Update();
        Assert.Null(test.Network);
    }

    private static NetTest Local() =>
        new(LocalGame.Games(RuleSet.OhHell, true), null, null, VirtualSessionType.Local, false, 0, "me", new VersionRecord(1, 0, 0));

    /// <summary>
    /// HostLines yields only level and text, so this factory keeps the exception objects instead.
    /// Loggers for all categories share one list, and an entry logged without an exception adds
    /// null, which Assert.Single would count.
    /// </summary>
    private sealed class ExceptionRecorder(List<Exception?> seen) : ILoggerFactory
    {
        public ILogger CreateLogger(string categoryName) => new Logger(seen);

        public void AddProvider(ILoggerProvider provider)
        {
        }

        public void Dispose()
        {
        }

        private sealed class Logger(List<Exception?> seen) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state)
                where TState : notnull => null;

            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;

            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) => seen.Add(exception);
        }
    }
}
