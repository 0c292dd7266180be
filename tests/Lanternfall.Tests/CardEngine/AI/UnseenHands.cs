using System.Numerics;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>
/// A concrete set of unseen cards and every hand the opponent can be dealt from it, tallied by how many
/// cards of each kind the hand holds. Built by listing the subsets one by one, so it shares nothing with
/// the binomial sums it checks.
/// </summary>
public sealed class UnseenHands
{
    private enum Kind
    {
        BetterOfLedSuit,
        WorseOfLedSuit,
        BetterTrump,
        WorseTrump,
        Other,
    }

    private readonly Dictionary<(int Led, int BetterLed, int Trumps, int BetterTrumps), long> m_tally = new();

    /// <param name="unseen">All unseen cards (the opponent's and the others').</param>
    /// <param name="opponent">Cards in the opponent's hand.</param>
    public UnseenHands(int unseen, int opponent, int ledSuit, int ledSuitBetter, int trumps, int trumpsBetter)
    {
        var kinds = new List<Kind>();
        kinds.AddRange(Enumerable.Repeat(Kind.BetterOfLedSuit, ledSuitBetter));
        kinds.AddRange(Enumerable.Repeat(Kind.WorseOfLedSuit, ledSuit - ledSuitBetter));
        kinds.AddRange(Enumerable.Repeat(Kind.BetterTrump, trumpsBetter));
        kinds.AddRange(Enumerable.Repeat(Kind.WorseTrump, trumps - trumpsBetter));
        kinds.AddRange(Enumerable.Repeat(Kind.Other, unseen - kinds.Count));

        for (int mask = 0; mask < 1 << unseen; mask++)
        {
            if (BitOperations.PopCount((uint)mask) != opponent)
            {
                continue;
            }

            int led = 0, betterLed = 0, trumpCount = 0, betterTrumps = 0;
            for (int card = 0; card < unseen; card++)
            {
                if ((mask & (1 << card)) == 0)
                {
                    continue;
                }

                switch (kinds[card])
                {
                    case Kind.BetterOfLedSuit:
                        led++;
                        betterLed++;
                        break;
                    case Kind.WorseOfLedSuit:
                        led++;
                        break;
                    case Kind.BetterTrump:
                        trumpCount++;
                        betterTrumps++;
                        break;
                    case Kind.WorseTrump:
                        trumpCount++;
                        break;
                }
            }

            var key = (led, betterLed, trumpCount, betterTrumps);
            m_tally[key] = m_tally.GetValueOrDefault(key) + 1;
        }
    }

    /// <summary>
    /// Hands holding from <paramref name="leastLed"/> to <paramref name="mostLed"/> cards of the led suit and
    /// from <paramref name="leastTrumps"/> to <paramref name="mostTrumps"/> trumps, and those of them that
    /// beat the card: a better card of the led suit, or, void in the led suit, a trump (only a better one
    /// when <paramref name="onlyBetterTrumpsWin"/>).
    /// </summary>
    public (long Winning, long Possible) Count(int leastLed, int mostLed, int leastTrumps, int mostTrumps, bool onlyBetterTrumpsWin)
    {
        long winning = 0, possible = 0;
        foreach (var ((led, betterLed, trumps, betterTrumps), hands) in m_tally)
        {
            if (led < leastLed || led > mostLed || trumps < leastTrumps || trumps > mostTrumps)
            {
                continue;
            }

            possible += hands;
            bool trumpsIt = led == 0 && (onlyBetterTrumpsWin ? betterTrumps : trumps) >= 1;
            if (betterLed >= 1 || trumpsIt)
            {
                winning += hands;
            }
        }

        return (winning, possible);
    }

    /// <summary>Every hand, any trump winning when void.</summary>
    public (long Winning, long Possible) CountAll() => Count(0, int.MaxValue, 0, int.MaxValue, false);
}
