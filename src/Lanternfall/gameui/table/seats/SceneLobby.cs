using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The lobby of a scene table: its game, the countdown given (none runs without), the game's state unless a scene
/// sets one, and the server's start and continue calls written down by name; seats and kicks are not part of the
/// scene.
/// </summary>
public sealed class SceneLobby(IGame game, IWaitTimer? waitTimer = null) : IGameLobby
{
    private static readonly DynamicArray<IConnectionRecord> g_noConnections = new(0);

    public IGame Game { get; } = game ?? throw new ArgumentNullException(nameof(game));

    public IWaitTimer WaitTimer { get; } = waitTimer ?? NoCountdown.Instance;

    /// <summary>The server calls made, by name, in order.</summary>
    public List<string> Calls { get; } = new();

    public int CommandRevisionId => 0;

    public IAwardInfoMgr AwardInfoMgr => Game.AwardInfoMgr;

    public bool IsDevServer => false;

    public object? Tag { get; set; }

    private GameState? m_state;

    public int StateChangeId => m_state is { } state ? (int)state : Game.StateChangeId;

    /// <summary>The game's state, or the one a scene sets.</summary>
    public GameState State
    {
        get => m_state ?? Game.State;
        set => m_state = value;
    }

    public IConstArray<IConnectionRecord> Connections => g_noConnections;

    public IConnectionRecord? GetConnection(byte connId)
    {
        for (int i = 0; i < Game.Players.Count; i++)
        {
            if (Game.Players[i].Conn is { } conn && conn.ConnId == connId)
            {
                return conn;
            }
        }

        return null;
    }

    public void SelectSeat(byte fromConnId, int toPlayerIdx) => throw new NotSupportedException("The scene table has fixed seats");

    public void KickPlayer(byte kickPlayerConnId) => throw new NotSupportedException("The scene table has fixed seats");

    public void ServerStartGame() => Calls.Add(nameof(ServerStartGame));

    public void ServerContinueGame() => Calls.Add(nameof(ServerContinueGame));

    public void ServerContinueToLobby() => Calls.Add(nameof(ServerContinueToLobby));

    public void ProcessArchive(IArchive archive) => throw new NotSupportedException("The scene table is not stored");

    private sealed class NoCountdown : IWaitTimer
    {
        public static readonly NoCountdown Instance = new();

        public int WaitCountdownChangeId => 0;

        public DateTime StartTime => default;

        public DateTime EndTime => default;

        public TimeSpan TimeoutTimeSpan => TimeSpan.Zero;
    }
}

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
