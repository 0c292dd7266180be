using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.Host.Client;
using CardEngine.Host.Server;
using CardEngine.Shadow.Client;
using Lanternfall.Tests.CardEngine.AI;
using VK.Net.Raw;
using VK.Net.Raw.Adapter.Emulated;

namespace Lanternfall.Tests.Net.Host;

/// <summary>
/// A local game as the app runs it: the raw network over the emulated room with the host's server factory,
/// one scripted seat, and computer players in the other seats.
/// </summary>
internal sealed class LocalGame : IDisposable
{
    // The server factory installs the computer players process-wide; the game puts back what was there.
    private readonly DCreateComputerPlayer? m_previousComputerPlayers = GameWorld.g_createComputerPlayer;

    public LocalGame(ulong seed, RuleSet ruleSet = RuleSet.OhHell, Func<IServerFactory, IServerFactory>? wrap = null)
    {
        IServerFactory games = Games(ruleSet, true);
        Factory = new ServerFactory(wrap != null ? wrap(games) : games, VirtualSessionType.Local, new ServerTestConfig(seed, false, true));
        Network = new RawNetwork(null, NativeNetworkFactory.Allocate(null, 1400), Factory);
        Session = (RawSession)Network.BeginCreateSession(1, 1, 0);
        Seat = new ScriptedClient(true);
    }

    public ServerFactory Factory { get; }

    public RawNetwork Network { get; }

    public RawSession Session { get; }

    public ScriptedClient Seat { get; }

    public VirtualNetClient Client => Seat.Client;

    public GameLobbyShadow? Lobby => Seat.Lobby;

    public List<NetDisconnectReason> Disconnects => Seat.Disconnects;

    public ShadowManagerClient? Manager => Seat.Manager;

    public bool Started => Seat.Started;

    public int CheckedPackets => Seat.CheckedPackets;

    /// <summary>The game's factory of lobbies with computer players, with no delays.</summary>
    public static IServerFactory Games(RuleSet ruleSet, bool singlePlayer)
    {
        var players = new AIPlayerConfig[4];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new AIPlayerConfig(AIPlayerSkill.Stars3_0, "Seat " + i, AIPlayerId.John + i);
        }

        var config = new ServerConfig(SelectAITests.Info(ruleSet, false), singlePlayer, new GameDelays(), players, null, false);
        return new GameLobbyExFactory(config, (ctx, services, cfg) => new GameLobbyEx(ctx, services, cfg, GameLobbyEx.Config, AIPlayer.Create, null));
    }

    /// <summary>
    /// Frames until the session is connected and the client has its connection. The server thread connects at
    /// its own pace, so the bound is time, and generous, rather than a number of frames.
    /// </summary>
    public void Connect()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Session.IsConnected && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Network.Process();
            Thread.Sleep(1);
        }

        Assert.True(Session.IsConnected, "the local session did not connect");
        Seat.Connect(Session);
    }

    public void Frame(bool check = false)
    {
        Network.Process();
        Seat.Frame(check);
    }

    public void Dispose()
    {
        Seat.Dispose();
        Network.Dispose();
        GameWorld.g_createComputerPlayer = m_previousComputerPlayers;
    }
}
