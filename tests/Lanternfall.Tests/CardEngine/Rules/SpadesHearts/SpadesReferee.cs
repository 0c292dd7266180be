namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>
/// Scores a Spades team's hand from the rule book with plain numbers, independent of the engine.
/// A bid of <see cref="NIL"/> is a Nil; any other bid is a number of tricks.
/// </summary>
public static class SpadesReferee
{
    public const int NIL = -1;

    public readonly record struct Member(int Bid, bool Blind, int Tricks, int CardPoints = 0);

    /// <summary>The house-rule values; the defaults are those of a new catalogue. <c>BagsPerPenalty</c> 0 is sandbagging off.</summary>
    public sealed record Values
    {
        public int Trick { get; init; } = 10;

        public int BlindTrick { get; init; } = 20;

        public int Nil { get; init; } = 100;

        public int BlindNil { get; init; } = 200;

        public int DoubleNil { get; init; } = 400;

        public int DoubleBlindNil { get; init; } = 800;

        public int FailedDoubleNil { get; init; } = -200;

        public int FailedDoubleBlindNil { get; init; } = -400;

        public int Bag { get; init; } = 1;

        public int BagsPerPenalty { get; init; }

        public int Penalty { get; init; } = -100;

        public bool Moon { get; init; } = true;

        public bool BlindMoon { get; init; } = true;
    }

    public readonly record struct Result(int Score, int Bags, int CarriedBags, bool Sandbagged, bool DoubleNil, bool DoubleBlindNil, bool Moon, bool BlindMoon);

    public static Result Score(IReadOnlyList<Member> team, int carriedBags, Values v)
    {
        int score = team.Sum(m => m.CardPoints);
        int bags = 0;

        // Nil bidders: a Nil is made when its bidder takes no trick; his tricks are bags either way.
        var nils = team.Where(m => m.Bid == NIL).ToList();
        bags += nils.Sum(m => m.Tricks);
        bool bAllNil = team.Count >= 2 && nils.Count == team.Count;
        bool bDoubleNil = false, bDoubleBlindNil = false;
        if (bAllNil)
        {
            bool bAllBlind = nils.All(m => m.Blind);
            int failed = nils.Count(m => m.Tricks > 0);
            if (failed > 0)
            {
                score += failed * (bAllBlind ? v.FailedDoubleBlindNil : v.FailedDoubleNil);
            }
            else
            {
                score += bAllBlind ? v.DoubleBlindNil : v.DoubleNil;
                bDoubleBlindNil = bAllBlind;
                bDoubleNil = !bAllBlind;
            }
        }
        else
        {
            foreach (var m in nils)
            {
                int value = m.Blind ? v.BlindNil : v.Nil;
                score += m.Tricks == 0 ? value : -value;
            }
        }

        // The contract of the others: at most thirteen tricks, its blind part priced as blind tricks.
        var bidders = team.Where(m => m.Bid != NIL).ToList();
        int contract = Math.Min(13, bidders.Sum(m => m.Bid));
        int blindPart = Math.Min(13, bidders.Where(m => m.Blind).Sum(m => m.Bid));
        int plainPart = Math.Max(0, contract - blindPart);
        int worth = (plainPart * v.Trick) + (blindPart * v.BlindTrick);
        int taken = bidders.Sum(m => m.Tricks);
        bool bMoon = false, bBlindMoon = false;
        if (taken >= contract)
        {
            score += worth;
            bags += taken - contract;
            if (contract == 13)
            {
                if (bidders.All(m => m.Blind))
                {
                    bBlindMoon = v.BlindMoon;
                    score += v.BlindMoon ? 400 : 0;
                }
                else
                {
                    bMoon = v.Moon;
                    score += v.Moon ? 200 : 0;
                }
            }
        }
        else
        {
            score -= worth;
        }

        score += bags * v.Bag;
        bool bSandbagged = false;
        if (v.BagsPerPenalty > 0)
        {
            int all = carriedBags + bags;
            int penalties = all / v.BagsPerPenalty;
            score += penalties * v.Penalty;
            bSandbagged = penalties > 0;
            carriedBags = all % v.BagsPerPenalty;
        }

        return new Result(score, bags, carriedBags, bSandbagged, bDoubleNil, bDoubleBlindNil, bMoon, bBlindMoon);
    }
}
