/*
 * Ties a running match to the Oh Hell rules that work on plain cards and numbers. The house rules
 * are read into fields, and those fields then choose the jokers in the deck, the deal table and
 * the scoring. After a round each seat's bid and tricks become events and a new score. Scoring,
 * joker count and the round without trump are also archived.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.Model;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// Oh Hell, the game of this edition: rounds of 10 down to 1 and back (or 1 up to 13 and back), trump
/// turned up except in the largest hand, exact bids with the last bidder hooked, jokers that take the
/// trick, and positive or negative scoring.
/// </summary>
public partial class OhHell : ExactBidRuleSet
{
    private OhHellHR.ValueScoring m_hrScoring;
    /// <summary>
    /// A hand size, not a round index: DecideTrump compares it with the cards dealt per seat, so 10
    /// matches both ends of the full game.
    /// </summary>
    private int m_nonTrumpRound = NON_TRUMP_ROUND_NORMAL;

    public OhHell(GameSetup gameSetup)
        : base(gameSetup, (int[])m_dealArrayNormal.Clone())
    {
    }

    public OhHell(ObjectSystemConstructorOnly reason)
        : base(reason, (int[])m_dealArrayNormal.Clone())
    {
    }

    protected override int NonTrumpRound => m_nonTrumpRound;

    protected override int AllTricksCards => ALL_TRICKS_CARDS;

    protected override PreferedLocation BeginGameDeckLocation => PreferedLocation.Offscreen;

    protected override void ReadHouseRules(IRuleSetActiveHouseRules houseRules)
    {
        m_valueTrump = (OhHellHR.ValueTrump)houseRules.RuleGet((int)OhHellHR.Property.Trump);
        m_trumpSelection = (OhHellHR.ValueTrumpSelection)houseRules.RuleGet((int)OhHellHR.Property.TrumpSelection);
        m_rounds = (OhHellHR.ValueRounds)houseRules.RuleGet((int)OhHellHR.Property.Rounds);
        m_hrNumJokers = houseRules.RuleGet((int)OhHellHR.Property.Jokers);
        m_target = (OhHellHR.ValueTarget)houseRules.RuleGet((int)OhHellHR.Property.Target);
        m_hrScoring = (OhHellHR.ValueScoring)houseRules.RuleGet((int)OhHellHR.Property.Scoring);
    }

    protected override void PopulateDeck(IGameWorld world) => world.PopulateDeck(m_hrNumJokers);

    /// <summary>
    /// Also sets m_nonTrumpRound as a side effect, and depends on m_rounds, which ReadHouseRules
    /// fills.
    /// </summary>
    protected override IReadOnlyList<int> DealTable() => DealTable(m_rounds, out m_nonTrumpRound);

    protected override void ScoreSeat(IRulesEx rules, IPlayerEx player, int bid, int tricks)
    {
        rules.SendEvent(BidEvent(bid, tricks), player.Id);
        if (IsWinBidTwo(m_hrScoring, bid, tricks))
        {
            rules.SendEvent(RuleEventOhHell.WIN_BID_TWO, player.Id);
        }

        int points = player.GetPoints(PointType.Round);
        // ScoreRound returns the new total, not the gain: from 20 points with a bid of 3 under
        // negative scoring, three tricks give 33 and two give 18.
        player.SetPoints(PointType.Round, ScoreRound(m_hrScoring, points, bid, tricks));
    }

    public override void ProcessArchive(IArchive archive)
    {
        ProcessArchiveHead(archive);
        // The enum passes through an int because Do takes it by reference; the cast back keeps a
        // value read from a save.
        int scoring = (int)m_hrScoring;
        archive.Do(ref scoring, "hrScoring");
        m_hrScoring = (OhHellHR.ValueScoring)scoring;
        archive.Do(ref m_hrNumJokers, "hrNumJokers");
        archive.Do(ref m_nonTrumpRound, "nonTrumpRound");
        ProcessArchiveTail(archive);
    }
}
