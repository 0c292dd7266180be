using System.Reflection;
using CardEngine.Game.Shared.Facade;
using TrickloreGameUI.Client.View.Game;
using VK.Base.Container;

namespace Lanternfall.Tests.GameUI.Table.Effects;

/// <summary>
/// A game facade over the scene table's players that answers its rule set, raises rule events and holds
/// replaceable teams; everything else is refused.
/// </summary>
public class EffectGame : DispatchProxy
{
    /// <summary>
    /// The proxy is created without constructor arguments, so these stay null until Create fills
    /// them.
    /// </summary>
    private IGame m_scene = null!;
    private EffectRules m_rules = null!;
    private EffectTeams m_teams = null!;

    public EffectRules RulesFake => m_rules;

    public static EffectGame Create(IGame scene, RuleSet ruleSet)
    {
        IGame game = Create<IGame, EffectGame>();
        // The generated object derives from EffectGame and implements IGame, so one instance
        // serves as both.
        var self = (EffectGame)(object)game;
        self.m_scene = scene;
        self.m_rules = EffectRules.Create(ruleSet);
        self.m_teams = EffectTeams.Create();
        return self;
    }

    public IGame Game => (IGame)(object)this;

    /// <summary>Teams of the given seats each, in team order.</summary>
    public void SetTeams(params int[][] seats)
    {
        var teams = new DynamicArray<ITeam>(Math.Max(1, seats.Length));
        for (int t = 0; t < seats.Length; t++)
        {
            // Each number is an index into the scene's players: [0, 2] and [1, 3] make team 0 of
            // players 0 and 2, and team 1 of players 1 and 3.
            IPlayer[] members = seats[t].Select(s => m_scene.Players[s]).ToArray();
            teams.Add(new SceneTeam((byte)t, BidSharing.Team, members));
        }

        // Swaps the whole array, so one read earlier through get_Teams keeps the former teams.
        m_teams.Teams = teams;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
    {
        "get_Rules" => (IRules)(object)m_rules,
        "get_TeamMgr" => (ITeamMgr)(object)m_teams,
        "get_Players" => m_scene.Players,
        _ => throw new NotSupportedException(targetMethod?.Name),
    };
}

/// <summary>
/// Holds subscribers in a plain delegate, so a test can raise an event and count who is still
/// attached.
/// </summary>
public class EffectRules : DispatchProxy
{
    private RuleSet m_ruleSet;

    public DOnRuleEvent? Handlers { get; private set; }

    public static EffectRules Create(RuleSet ruleSet)
    {
        IRules rules = Create<IRules, EffectRules>();
        var self = (EffectRules)(object)rules;
        self.m_ruleSet = ruleSet;
        return self;
    }

    public int HandlerCount => Handlers?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Passes the proxy itself as the sender, and does nothing when there are no subscribers.
    /// </summary>
    public void Raise(int eventId, int playerId) => Handlers?.Invoke((IRules)(object)this, eventId, playerId);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        switch (targetMethod?.Name)
        {
            case "get_RuleSet":
                return m_ruleSet;
            case "add_OnRuleEvent":
                // A += on the interface's event arrives as a call of its add accessor, with the
                // handler as the first argument.
                Handlers += (DOnRuleEvent)args![0]!;
                return null;
            case "remove_OnRuleEvent":
                Handlers -= (DOnRuleEvent)args![0]!;
                return null;
            default:
                throw new NotSupportedException(targetMethod?.Name);
        }
    }
}

public class EffectTeams : DispatchProxy
{
    /// <summary>
    /// Starts as an empty array, so teams can be read before SetTeams is called.
    /// </summary>
    public IConstArray<ITeam> Teams { get; set; } = new DynamicArray<ITeam>(1);

    public static EffectTeams Create() => (EffectTeams)(object)Create<ITeamMgr, EffectTeams>();

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        targetMethod?.Name == "get_Teams" ? Teams : throw new NotSupportedException(targetMethod?.Name);
}
