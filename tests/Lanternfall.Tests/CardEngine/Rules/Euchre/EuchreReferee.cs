using CardEngine.Game.Shared.Facade.Rules;
using static CardEngine.Game.Server.Model.Rules.EuchreHR;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>
/// Scores a hand of Euchre straight from the rule book, apart from the rule set's code: points per seat,
/// the rule events per seat and the partnership the round is credited to.
/// </summary>
internal static class EuchreReferee
{
    internal sealed class Outcome
    {
        public readonly int[] Points = new int[4];
        public readonly List<(int EventId, int Seat)> Events = new();

        /// <summary>0 for seats 0 and 2, 1 for seats 1 and 3, −1 when the hand was thrown in.</summary>
        public int RoundWinnerTeam = -1;
    }

    // Maker points by tricks taken (row) and by how they played: together, alone under Normal, Reward, Hard.
    private static readonly int[,] g_makerTable =
    {
        { 0, 0, 0, 0 }, // 0 tricks
        { 0, 0, 0, 0 }, // 1
        { 0, 0, 0, 0 }, // 2
        { 1, 2, 2, 1 }, // 3
        { 1, 2, 3, 1 }, // 4
        { 2, 4, 4, 4 }, // 5
    };

    public static Outcome Score(int makerSeat, int[] tricks, bool[] alone, ValueMakerScoring makerScoring, ValueDefenderScoring defenderScoring)
    {
        var outcome = new Outcome();
        if (makerSeat < 0)
        {
            return outcome; // all passed: the hand is thrown in
        }

        int[] makers = { makerSeat, (makerSeat + 2) % 4 };
        int defenderSeat = (makerSeat + 3) % 4;
        int[] defenders = { defenderSeat, (defenderSeat + 2) % 4 };

        int makerTricks = tricks[makers[0]] + tricks[makers[1]];
        int defenderTricks = tricks[defenders[0]] + tricks[defenders[1]];
        bool makersAlone = alone[makers[0]] || alone[makers[1]];
        bool defendersAlone = alone[defenders[0]] || alone[defenders[1]];

        int column = !makersAlone ? 0 : makerScoring switch
        {
            ValueMakerScoring.Normal => 1,
            ValueMakerScoring.Reward => 2,
            _ => 3,
        };
        int makerPoints = g_makerTable[makerTricks, column];
        foreach (int seat in makers)
        {
            outcome.Points[seat] += makerPoints;
        }

        if (makerTricks == 5 && makersAlone)
        {
            foreach (int seat in makers)
            {
                if (alone[seat])
                {
                    outcome.Events.Add((RuleEventEuchre.ONE_MAN_ARMY, seat));
                }
            }
        }

        int defenderPoints = 0;
        int defenderEvent = -1;
        if (defenderTricks == 5 && defenderScoring == ValueDefenderScoring.SuperEuchre)
        {
            defenderPoints = 4;
            defenderEvent = RuleEventEuchre.SUPER_EUCHRE;
        }
        else if (defenderTricks >= 3)
        {
            defenderPoints = defendersAlone ? 4 : 2;
            defenderEvent = RuleEventEuchre.EUCHRE;
        }

        foreach (int seat in defenders)
        {
            outcome.Points[seat] += defenderPoints;
            if (defenderEvent >= 0)
            {
                outcome.Events.Add((defenderEvent, seat));
            }
        }

        outcome.RoundWinnerTeam = makerTricks >= 3 ? makerSeat % 2 : defenderSeat % 2;
        return outcome;
    }
}
