/*
 * Fits the 32-card pack, its deal tables and its scoring into the base class through overrides.
 * ReadHouseRules fills inherited fields that later steps depend on: the joker count goes into the
 * deck and the round choice picks the deal table.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// Romanian Whist: Oh Hell's machinery on the 32-card pack over 24 rounds of 1 to 8 cards; the 8-card
/// rounds have no trump and a missed bid loses the difference.
/// </summary>
public partial class RomanianWhist : ExactBidRuleSet
{
    /// <summary>
    /// The base gets a clone, so writing to its array cannot alter the static table that other
    /// matches read.
    /// </summary>
    public RomanianWhist(GameSetup gameSetup)
        : base(gameSetup, (int[])m_dealArrayNormal.Clone())
    {
    }

    public RomanianWhist(ObjectSystemConstructorOnly reason)
        : base(reason, (int[])m_dealArrayNormal.Clone())
    {
    }

    protected override int NonTrumpRound => NON_TRUMP_ROUND;

    protected override int AllTricksCards => ALL_TRICKS_CARDS;

    protected override PreferedLocation BeginGameDeckLocation => PreferedLocation.Center;

    /// <summary>
    /// The casts go by number, not by name, so RomanianWhistHR's enums must keep the same numbering
    /// as OhHellHR's.
    /// </summary>
    protected override void ReadHouseRules(IRuleSetActiveHouseRules houseRules)
    {
        m_valueTrump = (OhHellHR.ValueTrump)houseRules.RuleGet((int)RomanianWhistHR.Property.Trump);
        m_trumpSelection = (OhHellHR.ValueTrumpSelection)houseRules.RuleGet((int)RomanianWhistHR.Property.TrumpSelection);
        m_rounds = (OhHellHR.ValueRounds)houseRules.RuleGet((int)RomanianWhistHR.Property.Rounds);
        m_hrNumJokers = houseRules.RuleGet((int)RomanianWhistHR.Property.Jokers);
        m_target = (OhHellHR.ValueTarget)houseRules.RuleGet((int)RomanianWhistHR.Property.Target);
    }

    protected override void PopulateDeck(IGameWorld world) => world.PopulateDeck(PrepareCardTypes(), m_hrNumJokers);

    /// <summary>
    /// Turns the number back into this game's own enum; Reverse picks the high-to-low table, Half
    /// and Full the normal one.
    /// </summary>
    protected override IReadOnlyList<int> DealTable() => DealTable((RomanianWhistHR.ValueRounds)(int)m_rounds);

    /// <summary>
    /// With 20 points, bid 3 and 1 trick, this sends UNDERBID and stores 20 - 2 = 18.
    /// </summary>
    protected override void ScoreSeat(IRulesEx rules, IPlayerEx player, int bid, int tricks)
    {
        rules.SendEvent(BidEvent(bid, tricks), player.Id);
        int points = player.GetPoints(PointType.Round);
        player.SetPoints(PointType.Round, ScoreRound(points, bid, tricks));
    }

    /// <summary>
    /// The joker count sits between head and tail in the stream; moving it would make existing
    /// saves unreadable.
    /// </summary>
    public override void ProcessArchive(IArchive archive)
    {
        ProcessArchiveHead(archive);
        archive.Do(ref m_hrNumJokers, "hrNumJokers");
        ProcessArchiveTail(archive);
    }
}
