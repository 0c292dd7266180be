using CardEngine.CommItf.Client;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using VK.Base.Container;
using VK.Net.Raw;
using VK.Serialization.ObjectSystem;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The scene table's teams in ranking order, best first: its score board and its team manager in one.</summary>
public sealed class SceneRanking : IScoreBoard, ITeamMgr
{
    private readonly DynamicArray<ITeam> m_teams;

    /// <param name="teams">Player ids by team, the best team first.</param>
    public SceneRanking(SceneGame game, params int[][] teams)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(teams);
        m_teams = new DynamicArray<ITeam>(Math.Max(1, teams.Length));
        for (int t = 0; t < teams.Length; t++)
        {
            var members = new IPlayer[teams[t].Length];
            for (int m = 0; m < members.Length; m++)
            {
                members[m] = game.ScenePlayers[teams[t][m]];
            }

            m_teams.Add(new SceneTeam((byte)t, BidSharing.Individual, members));
        }
    }

    public IConstArray<ITeam> Teams => m_teams;

    public TeamTemplate TeamTemplate => default;

    public int ConfigurationId => 1;

    public object? Tag { get; set; }

    public IPlayer? GetPartner(IPlayer player)
    {
        for (int t = 0; t < m_teams.Count; t++)
        {
            if (m_teams[t].GetPartner(player) is { } partner)
            {
                return partner;
            }
        }

        return null;
    }
}

/// <summary>The scene table's lobby at the state a scene sets; the server's calls only count.</summary>
public sealed class SceneLobby(SceneGame game) : IGameLobby
{
    private readonly DynamicArray<IConnectionRecord> m_connections = new(1);

    public SceneGame SceneGame => game;

    public IGame Game => game;

    public GameState State { get; set; } = GameState.Lobby;

    public int StateChangeId => (int)State;

    /// <summary>The server's calls by name, in order: start, continue, back to the lobby.</summary>
    public List<string> ServerCalls { get; } = new();

    public int CommandRevisionId => 0;

    public IAwardInfoMgr AwardInfoMgr => game.AwardInfoMgr;

    public bool IsDevServer => false;

    public IWaitTimer WaitTimer => throw new NotSupportedException("The scene lobby has no wait timer");

    public IConstArray<IConnectionRecord> Connections => m_connections;

    public object? Tag { get; set; }

    public IConnectionRecord? GetConnection(byte connId)
    {
        int idx = game.IndexOfPlayer(connId);
        return idx >= 0 ? game.Players[idx].Conn : null;
    }

    public void SelectSeat(byte fromConnId, int toPlayerIdx)
    {
    }

    public void KickPlayer(byte kickPlayerConnId)
    {
    }

    public void ServerStartGame() => ServerCalls.Add(nameof(ServerStartGame));

    public void ServerContinueGame() => ServerCalls.Add(nameof(ServerContinueGame));

    public void ServerContinueToLobby() => ServerCalls.Add(nameof(ServerContinueToLobby));

    public void ProcessArchive(IArchive archive) => throw new NotSupportedException("The scene lobby is not stored");
}

/// <summary>The scene table's network: the given session gamers, this device the server unless said otherwise; it connects nobody.</summary>
public sealed class SceneNet(IVirtualSessionNotificationMgrEx session) : IVirtualNet
{
    public bool IsServer { get; init; } = true;

    public IVirtualSessionNotificationMgrEx? NotificationMgr => session;

    public VirtualNetStats Stats { get; } = new();

    public IVirtualSessionClock? Clock => null;

    public void NewConnection(LocalPlayerId localPlayerId, IVirtualNetClientCallback onConnectionReady)
    {
    }

    public void Update()
    {
    }

    public IRawNetworkSession? GetRawSession() => null;
}

/// <summary>Oh Hell's base variant without house rules of its own.</summary>
public sealed class SceneHouseRules : IHouseRuleSettings
{
    private readonly DynamicArray<IHouseRule> m_rules = new(1);

    public RuleSet RuleSet => RuleSet.OhHell;

    public int RuleVariantId => 0;

    public int RuleBaseVariantId => 0;

    public IConstArray<IHouseRule> Rules => m_rules;

    public object? Tag { get; set; }
}
