using CardEngine.Game.Shared.Facade.Rules;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// Partnerships and the scoring of a hand: seats 0 and 2 play against seats 1 and 3, the makers are the
/// partnership of the seat that made trump and the defenders the partnership of the seat before it.
/// </summary>
public partial class Euchre
{
    /// <summary>Tricks a partnership needs to make its bid or to euchre the makers.</summary>
    public const int TRICKS_TO_WIN = 3;

    // ---- Seats and partnerships.

    internal static int WrapSeat(int seat) => ((seat % NUM_PLAYERS) + NUM_PLAYERS) % NUM_PLAYERS;

    /// <summary>0 for seats 0 and 2, 1 for seats 1 and 3.</summary>
    internal static int Partnership(int seat) => WrapSeat(seat) % 2;

    internal static int PartnerOf(int seat) => WrapSeat(seat + 2);

    /// <summary>The seat on whose partnership the defenders are counted: the one before the maker.</summary>
    internal static int DefenderSeat(int makerSeat) => WrapSeat(makerSeat - 1);

    internal static bool IsDealerPartner(int seat, int dealerSeat) =>
        WrapSeat(seat) != WrapSeat(dealerSeat) && Partnership(seat) == Partnership(dealerSeat);

    /// <summary>Whether either partner of the seat's partnership plays alone.</summary>
    internal static bool DidTeamGoAlone(int seat, ReadOnlySpan<GoAloneDecission> decisions) =>
        decisions[WrapSeat(seat)] == GoAloneDecission.Yes || decisions[PartnerOf(seat)] == GoAloneDecission.Yes;

    // ---- Scoring.

    /// <summary>Points of the makers for their tricks (a lone maker by the maker-scoring rule).</summary>
    internal static int CalcMakerPoints(int tricks, bool bAlone, EuchreHR.ValueMakerScoring scoring)
    {
        if (tricks < TRICKS_TO_WIN)
        {
            return 0;
        }

        if (tricks >= CARDS_PER_PLAYER)
        {
            return bAlone ? 4 : 2;
        }

        if (!bAlone)
        {
            return 1;
        }

        return scoring switch
        {
            EuchreHR.ValueMakerScoring.Reward => tricks == 4 ? 3 : 2,
            EuchreHR.ValueMakerScoring.Hard => 1,
            _ => 2,
        };
    }

    /// <summary>
    /// Points of the defenders for their tricks and the rule event that goes with them (−1: none): three
    /// tricks or more euchre the makers for 2 points, 4 when a defender plays alone; all five tricks under
    /// "super euchre" score 4 even when nobody plays alone.
    /// </summary>
    internal static int CalcDefenderPoints(int tricks, bool bDefenderAlone, EuchreHR.ValueDefenderScoring scoring, out int ruleEvent)
    {
        if (tricks < TRICKS_TO_WIN)
        {
            ruleEvent = -1;
            return 0;
        }

        if (tricks >= CARDS_PER_PLAYER && scoring == EuchreHR.ValueDefenderScoring.SuperEuchre)
        {
            ruleEvent = RuleEventEuchre.SUPER_EUCHRE;
            return 4;
        }

        ruleEvent = RuleEventEuchre.EUCHRE;
        return bDefenderAlone ? 4 : 2;
    }

    /// <summary>
    /// The result of a played hand from the tricks each seat took and the going-alone decisions. A hand
    /// without a maker (<paramref name="makerSeat"/> −1: all passed and the next player deals) is thrown
    /// in: nobody scores and nobody wins the round.
    /// </summary>
    internal static EuchreHandScore ScoreHand(int makerSeat, ReadOnlySpan<int> tricksPerSeat, ReadOnlySpan<GoAloneDecission> decisions, EuchreHR.ValueMakerScoring makerScoring, EuchreHR.ValueDefenderScoring defenderScoring)
    {
        if (makerSeat < 0)
        {
            return EuchreHandScore.ThrownIn;
        }

        int maker = WrapSeat(makerSeat);
        int defender = DefenderSeat(maker);
        int makerTricks = tricksPerSeat[maker] + tricksPerSeat[PartnerOf(maker)];
        int defenderTricks = tricksPerSeat[defender] + tricksPerSeat[PartnerOf(defender)];
        bool bMakersAlone = DidTeamGoAlone(maker, decisions);
        bool bDefendersAlone = DidTeamGoAlone(defender, decisions);

        int makerPoints = CalcMakerPoints(makerTricks, bMakersAlone, makerScoring);
        int makerEvent = bMakersAlone && makerTricks >= CARDS_PER_PLAYER ? RuleEventEuchre.ONE_MAN_ARMY : -1;
        int defenderPoints = CalcDefenderPoints(defenderTricks, bDefendersAlone, defenderScoring, out int defenderEvent);
        int roundWinner = makerTricks >= TRICKS_TO_WIN ? maker : defender;
        return new EuchreHandScore(maker, defender, makerTricks, defenderTricks, makerPoints, defenderPoints, makerEvent, defenderEvent, roundWinner);
    }

    /// <summary>The points a hand adds to a seat: both partners of a partnership get the same.</summary>
    internal static int SeatPoints(in EuchreHandScore score, int seat)
    {
        if (score.IsThrownIn)
        {
            return 0;
        }

        int team = Partnership(seat);
        if (team == Partnership(score.MakerSeat))
        {
            return score.MakerPoints;
        }

        return team == Partnership(score.DefenderSeat) ? score.DefenderPoints : 0;
    }

    /// <summary>
    /// The rule event a hand gives a seat, −1 for none: a lone maker who took every trick, and every
    /// defender of a euchre.
    /// </summary>
    internal static int SeatEvent(in EuchreHandScore score, int seat, ReadOnlySpan<GoAloneDecission> decisions)
    {
        if (score.IsThrownIn)
        {
            return -1;
        }

        int team = Partnership(seat);
        if (team == Partnership(score.MakerSeat))
        {
            return decisions[WrapSeat(seat)] == GoAloneDecission.Yes ? score.MakerEvent : -1;
        }

        return team == Partnership(score.DefenderSeat) ? score.DefenderEvent : -1;
    }
}
