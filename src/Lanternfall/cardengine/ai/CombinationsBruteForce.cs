using VK.Base.MathEx;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The exact chance that an opponent still to play holds a card beating a given card. Every way the
/// unseen cards may lie counts as equally likely; a count enumerates hands by how many cards of each kind
/// (better or worse card of the led suit, better or worse trump, anything else) they hold, so each term is
/// the number of hands with exactly those numbers and no hand is counted twice.
/// </summary>
/// <remarks>
/// Argument names follow the card counts they stand for: the opponent's hand (O), the other unseen
/// cards (F), the unseen cards of the led suit (S) and of those the ones that beat the card (B), the
/// unseen trumps (T) and the trumps that beat it (TB), and the counts of cards each side is known not to
/// hold of the led suit or of trumps. A count whose inputs cannot describe a deal gives (0, 0). Counts
/// that reach the factorial table outside 0..170 pass its <see cref="VK.Base.Exceptions.InvalidArgumentException"/> on.
/// Nothing is allocated; the instance only reads its table, so one per thread of use.
/// </remarks>
public class CombinationsBruteForce
{
    private readonly DoubleFactorial m_doubleFact;

    /// <summary>Keeps the table; it is shared, not copied.</summary>
    public CombinationsBruteForce(DoubleFactorial doubleFact)
    {
        m_doubleFact = doubleFact;
    }

    /// <summary>The result of a count: the admitted hands and those among them holding a better card.</summary>
    public readonly struct Combinations : IEquatable<Combinations>
    {
        public Combinations(long winningHands, long possibleHands)
        {
            WinningHands = winningHands;
            PossibleHands = possibleHands;
        }

        public long WinningHands { get; }

        public long PossibleHands { get; }

        /// <summary>
        /// Winning over possible hands; 1 when every admitted hand wins, 0 when nothing is admitted.
        /// </summary>
        public float Chance
        {
            get
            {
                if (WinningHands == PossibleHands)
                {
                    return PossibleHands != 0 ? 1f : 0f;
                }

                if (PossibleHands <= 0)
                {
                    return 0f;
                }

                return (float)((double)WinningHands / PossibleHands);
            }
        }

        public static bool operator ==(Combinations a, Combinations b) => a.Equals(b);

        public static bool operator !=(Combinations a, Combinations b) => !a.Equals(b);

        public bool Equals(Combinations other) => WinningHands == other.WinningHands && PossibleHands == other.PossibleHands;

        public override bool Equals(object? obj) => obj is Combinations other && Equals(other);

        public override int GetHashCode() => (WinningHands ^ PossibleHands).GetHashCode();
    }

    // ---- Counting primitives ----

    /// <summary>n over m from the factorial table, rounded to the nearest integer (halves to even).</summary>
    public long CalcCombinations(int n, int m)
    {
        double value = m_doubleFact.Fact(n) / (m_doubleFact.Fact(m) * m_doubleFact.Fact(n - m));
        return (long)Math.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>Ways to take b1 of t1 cards and b2 of t2 cards; taking none counts 1, more than there are 0.</summary>
    public long CalcCardCombos(int t1, int b1, int t2, int b2) => Ways(t1, b1) * Ways(t2, b2);

    public long CalcCardCombos(int t1, int b1, int t2, int b2, int t3, int b3) =>
        Ways(t1, b1) * Ways(t2, b2) * Ways(t3, b3);

    public long CalcCardCombos(int t1, int b1, int t2, int b2, int t3, int b3, int t4, int b4) =>
        Ways(t1, b1) * Ways(t2, b2) * Ways(t3, b3) * Ways(t4, b4);

    /// <summary>Hands with exactly the desired numbers of cards from two groups; 0 when a group is too small.</summary>
    public long CalcRedBlackHands(int desiredRedCards, int desiredBlackCards, int totalRedCards, int totalBlackCards)
    {
        if (totalRedCards < desiredRedCards || totalBlackCards < desiredBlackCards)
        {
            return 0;
        }

        return CalcCombinations(totalRedCards, desiredRedCards) * CalcCombinations(totalBlackCards, desiredBlackCards);
    }

    /// <summary>
    /// Hands of <paramref name="cardsInHand"/> cards out of <paramref name="totalCards"/> holding at most
    /// <paramref name="maxCardsFromSuit"/> of the suit's <paramref name="totalCardsInSuit"/> cards; 0 for a
    /// negative bound.
    /// </summary>
    public long CalcNumberOfHandsWithMaxXCardsFromSuit(int cardsInHand, int maxCardsFromSuit, int totalCardsInSuit, int totalCards)
    {
        if (maxCardsFromSuit >= cardsInHand || maxCardsFromSuit == totalCardsInSuit)
        {
            return CalcCombinations(totalCards, cardsInHand);
        }

        long sum = 0;
        for (int k = 0; k <= maxCardsFromSuit; k++)
        {
            sum += CalcRedBlackHands(k, cardsInHand - k, totalCardsInSuit, totalCards - totalCardsInSuit);
        }

        return sum;
    }

    /// <summary>Hands holding more than <paramref name="maxCardsFromSuit"/> of the suit.</summary>
    public long CalcNumberOfHandsWithGreaterThanXCardsFromSuit(int cardsInHand, int maxCardsFromSuit, int totalCardsInSuit, int totalCards) =>
        CalcCombinations(totalCards, cardsInHand)
        - CalcNumberOfHandsWithMaxXCardsFromSuit(cardsInHand, maxCardsFromSuit, totalCardsInSuit, totalCards);

    // ---- Counts ----

    /// <summary>
    /// Nothing known of the hands: the opponent wins with a better card of the led suit, or with any
    /// trump when void in the led suit.
    /// </summary>
    public Combinations CalcCombinationsHavingBetterCard(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump) =>
        FiveCounts(new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump));

    /// <summary>
    /// The friends hold <paramref name="friendsCardsThatIsntCurrentSuit"/> cards known not to be of the
    /// led suit, so the opponent is taken to hold at least min(that, S, O) cards of it.
    /// </summary>
    public Combinations CalcCombinationsHavingBetterCardConsiderNumFriendsCardsNotCurrentSuit(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntCurrentSuit) =>
        FriendsNotLedSuit(
            new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump),
            friendsCardsThatIsntCurrentSuit);

    /// <summary>The opponent holds <paramref name="opponentCardsThatIsntCurrentSuit"/> cards known not to be of the led suit.</summary>
    public Combinations CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int opponentCardsThatIsntCurrentSuit) =>
        OpponentNotLedSuit(
            new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump),
            opponentCardsThatIsntCurrentSuit);

    /// <summary>
    /// The friends hold <paramref name="friendsCardsThatIsntTrumpSuit"/> cards known not to be trumps, so
    /// the opponent is taken to hold at least min(that, F, O) trumps.
    /// </summary>
    public Combinations CalcCombinationsHavingBetterCardConsiderNumFriendsCardsNotTrump(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntTrumpSuit) =>
        FriendsNotTrump(
            new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump),
            friendsCardsThatIsntTrumpSuit);

    /// <summary>The opponent holds <paramref name="opponentCardsThatIsntTrumpSuit"/> cards known not to be trumps.</summary>
    public Combinations CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotTrump(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int opponentCardsThatIsntTrumpSuit) =>
        OpponentNotTrump(
            new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump),
            opponentCardsThatIsntTrumpSuit);

    /// <summary>Both sides' known counts of cards not of the led suit.</summary>
    public Combinations CalcCombinationsHavingBetterCardConsiderCurrentSuit(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntCurrentSuit, int opponentCardsThatIsntCurrentSuit) =>
        BothNotLedSuit(
            new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump),
            friendsCardsThatIsntCurrentSuit, opponentCardsThatIsntCurrentSuit);

    /// <summary>Both sides' known counts of cards that are not trumps.</summary>
    public Combinations CalcCombinationsHavingBetterCardConsiderTrump(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntTrumpSuit, int opponentCardsThatIsntTrumpSuit) =>
        BothNotTrump(
            new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump),
            friendsCardsThatIsntTrumpSuit, opponentCardsThatIsntTrumpSuit);

    /// <summary>
    /// Everything known: which trumps beat the card and both sides' known counts of cards not of the led
    /// suit and not trumps. A void opponent wins only with a better trump.
    /// </summary>
    public Combinations CalcCombinationsHavingBetterCard(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int numCardsTrumpThatIsBetter, int friendsCardsThatIsntCurrentSuit, int opponentCardsThatIsntCurrentSuit,
        int friendsCardsThatIsntTrumpSuit, int opponentCardsThatIsntTrumpSuit) =>
        TenCounts(
            new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump),
            numCardsTrumpThatIsBetter, friendsCardsThatIsntCurrentSuit, opponentCardsThatIsntCurrentSuit,
            friendsCardsThatIsntTrumpSuit, opponentCardsThatIsntTrumpSuit);

    private Combinations FiveCounts(UnseenCounts c)
    {
        if (c.IsImpossible)
        {
            return default;
        }

        // Every unseen card may be a better one (U == B); the opponent then certainly holds one, which
        // Ways(0, O - bi) counts through its single term bi == O.
        long winning = VoidWithTrumps(c, 1, Math.Min(c.O, c.T));
        for (int bi = 1; bi <= Math.Min(c.O, c.B); bi++)
        {
            winning += Ways(c.B, bi) * Ways(c.U - c.B, c.O - bi);
        }

        return new Combinations(winning, CalcCombinations(c.U, c.O));
    }

    private Combinations FriendsNotLedSuit(UnseenCounts c, int fS)
    {
        if (c.IsImpossible)
        {
            return default;
        }

        int a = LeastOf(fS, c.S, c.O);
        if (fS < 1 || a < 1)
        {
            return FiveCounts(c);
        }

        long possible = CalcCombinations(c.U, c.O) - CalcNumberOfHandsWithMaxXCardsFromSuit(c.O, a - 1, c.S, c.U);

        // a >= 1: the opponent is never void in the led suit, so trumps cannot win.
        long winning = 0;
        for (int wi = 0; wi <= Math.Min(c.O, c.W); wi++)
        {
            for (int bi = 1; bi <= Math.Min(c.O, c.B); bi++)
            {
                if (wi + bi <= c.O && wi + bi >= a)
                {
                    winning += Ways(c.W, wi) * Ways(c.B, bi) * Ways(c.U - c.S, c.O - wi - bi);
                }
            }
        }

        return new Combinations(winning, possible);
    }

    private Combinations OpponentNotLedSuit(UnseenCounts c, int oS)
    {
        if (c.IsImpossible)
        {
            return default;
        }

        if (oS < 1)
        {
            return FiveCounts(c);
        }

        int mS = c.MostOf(c.S, oS);
        long possible = CalcNumberOfHandsWithMaxXCardsFromSuit(c.O, mS, c.S, c.U);
        if (possible == 0)
        {
            return default;
        }

        long winning = VoidWithTrumps(c, 1, Math.Min(c.O, c.T));
        if (mS >= 1)
        {
            for (int bi = 1; bi <= Math.Min(c.O, c.B); bi++)
            {
                for (int wi = 0; wi <= c.W && bi + wi <= mS; wi++)
                {
                    winning += Ways(c.B, bi) * Ways(c.W, wi) * Ways(c.U - c.S, c.O - bi - wi);
                }
            }
        }

        return new Combinations(winning, possible);
    }

    private Combinations FriendsNotTrump(UnseenCounts c, int fT)
    {
        if (c.IsImpossible)
        {
            return default;
        }

        if (fT < 1)
        {
            return FiveCounts(c);
        }

        int v = LeastOf(fT, c.F, c.O);
        long possible = CalcCombinations(c.U, c.O) - CalcNumberOfHandsWithMaxXCardsFromSuit(c.O, v - 1, c.T, c.U);
        if (possible <= 0)
        {
            return default;
        }

        long winning = VoidWithTrumps(c, Math.Max(v, 1), Math.Min(c.O, c.T)) + BetterWithTrumps(c, v, Math.Min(c.O, c.T));
        return new Combinations(winning, possible);
    }

    private Combinations OpponentNotTrump(UnseenCounts c, int oT)
    {
        if (c.IsImpossible)
        {
            return default;
        }

        if (oT < 1)
        {
            return FiveCounts(c);
        }

        int mT = c.MostOf(c.T, oT);
        long possible = CalcNumberOfHandsWithMaxXCardsFromSuit(c.O, mT, c.T, c.U);
        if (possible == 0)
        {
            return default;
        }

        long winning = mT >= 1 ? VoidWithTrumps(c, 1, Math.Min(c.O, mT)) : 0;
        winning += BetterWithTrumps(c, 0, mT);
        return new Combinations(winning, possible);
    }

    private Combinations BothNotLedSuit(UnseenCounts c, int fS, int oS)
    {
        if (c.IsImpossible)
        {
            return default;
        }

        if (fS < 1)
        {
            return OpponentNotLedSuit(c, oS);
        }

        if (oS < 1)
        {
            return FriendsNotLedSuit(c, fS);
        }

        if (c.S == 0)
        {
            return FiveCounts(c);
        }

        int a = LeastOf(fS, c.S, c.O);
        int mS = c.MostOf(c.S, oS);
        if (mS < a)
        {
            return default;
        }

        int n = c.U - c.S;
        long possible = 0;
        for (int si = a; si <= mS; si++)
        {
            possible += Ways(c.S, si) * Ways(n, c.O - si);
        }

        if (possible == 0)
        {
            return default;
        }

        long winning = 0;
        for (int bi = 1; bi <= Math.Min(c.O, c.B); bi++)
        {
            for (int wi = Math.Max(a - bi, 0); wi <= Math.Min(c.W, mS - bi); wi++)
            {
                winning += Ways(c.B, bi) * Ways(c.W, wi) * Ways(n, c.O - bi - wi);
            }
        }

        return new Combinations(winning, possible);
    }

    private Combinations BothNotTrump(UnseenCounts c, int fT, int oT)
    {
        if (c.IsImpossible)
        {
            return default;
        }

        if (fT < 1)
        {
            return OpponentNotTrump(c, oT);
        }

        if (oT < 1)
        {
            return FriendsNotTrump(c, fT);
        }

        int v = LeastOf(fT, c.F, c.O);
        int mT = c.MostOf(c.T, oT);
        int leastTrumps = Math.Max(v, 1);
        if (c.T < v || mT < leastTrumps)
        {
            return default;
        }

        long possible = 0;
        for (int ti = leastTrumps; ti <= mT; ti++)
        {
            possible += Ways(c.T, ti) * Ways(c.U - c.T, c.O - ti);
        }

        if (possible == 0)
        {
            return default;
        }

        long winning = VoidWithTrumps(c, leastTrumps, Math.Min(c.O, mT)) + BetterWithTrumps(c, v, mT);
        return new Combinations(winning, possible);
    }

    private Combinations TenCounts(UnseenCounts c, int tb, int fS, int oS, int fT, int oT)
    {
        int o = c.O;
        int a = LeastOf(fS, c.S, o);
        int v = LeastOf(fT, c.F, o);
        int mS = c.MostOf(c.S, oS);
        int mT = c.MostOf(c.T, oT);
        if (c.IsImpossible || v > c.T || a > mS || v > mT)
        {
            return default;
        }

        int tw = c.T - tb;
        long possible = 0;
        for (int si = a; si <= mS; si++)
        {
            for (int ti = v; ti <= Math.Min(mT, o - si); ti++)
            {
                possible += Ways(c.S, si) * Ways(c.T, ti) * Ways(c.R, o - si - ti);
            }
        }

        // Void in the led suit (possible only when no led-suit card is required): i trumps, tbi of them better.
        long trumpPart = 0;
        if (a == 0)
        {
            for (int tbi = 1; tbi <= Math.Min(o, tb); tbi++)
            {
                for (int i = Math.Max(v, tbi); i <= Math.Min(mT, tbi + tw); i++)
                {
                    trumpPart += Ways(tb, tbi) * Ways(tw, i - tbi) * Ways(c.R, o - i);
                }
            }
        }

        long suitPart = 0;
        for (int bi = 1; bi <= Math.Min(o, c.B); bi++)
        {
            for (int wi = Math.Max(a - bi, 0); wi <= Math.Min(c.W, mS - bi); wi++)
            {
                for (int ti = v; ti <= Math.Min(mT, o - bi - wi); ti++)
                {
                    suitPart += Ways(c.B, bi) * Ways(c.W, wi) * Ways(c.T, ti) * Ways(c.R, o - bi - wi - ti);
                }
            }
        }

        return new Combinations(trumpPart + suitPart, possible);
    }

    // ---- Chances ----

    public float CalcChanceOfOpponentHavingBetterCard(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump) =>
        CalcCombinationsHavingBetterCard(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump).Chance;

    public float CalcChanceOfOpponentHavingBetterCardConsiderNumFriendsCardsNotCurrentSuit(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntCurrentSuit) =>
        CalcCombinationsHavingBetterCardConsiderNumFriendsCardsNotCurrentSuit(
            opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump, friendsCardsThatIsntCurrentSuit).Chance;

    public float CalcChanceOfOpponentHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int opponentCardsThatIsntCurrentSuit) =>
        CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(
            opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump, opponentCardsThatIsntCurrentSuit).Chance;

    public float CalcChanceOfOpponentHavingBetterCardConsiderNumFriendsCardsNotTrump(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntTrumpSuit) =>
        CalcCombinationsHavingBetterCardConsiderNumFriendsCardsNotTrump(
            opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump, friendsCardsThatIsntTrumpSuit).Chance;

    public float CalcChanceOfOpponentHavingBetterCardConsiderNumOpponentCardsNotTrump(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int opponentCardsThatIsntTrumpSuit) =>
        CalcCombinationsHavingBetterCardConsiderNumOpponentCardsNotTrump(
            opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump, opponentCardsThatIsntTrumpSuit).Chance;

    public float CalcChanceOfOpponentHavingBetterCardConsiderCurrentSuit(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntCurrentSuit, int opponentCardsThatIsntCurrentSuit) =>
        CalcCombinationsHavingBetterCardConsiderCurrentSuit(
            opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump,
            friendsCardsThatIsntCurrentSuit, opponentCardsThatIsntCurrentSuit).Chance;

    public float CalcChanceOfOpponentHavingBetterCardConsiderTrump(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntTrumpSuit, int opponentCardsThatIsntTrumpSuit) =>
        CalcCombinationsHavingBetterCardConsiderTrump(
            opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump,
            friendsCardsThatIsntTrumpSuit, opponentCardsThatIsntTrumpSuit).Chance;

    public float CalcChanceOfOpponentHavingBetterCard(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int numCardsTrumpThatIsBetter, int friendsCardsThatIsntCurrentSuit, int opponentCardsThatIsntCurrentSuit,
        int friendsCardsThatIsntTrumpSuit, int opponentCardsThatIsntTrumpSuit) =>
        CalcCombinationsHavingBetterCard(
            opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump,
            numCardsTrumpThatIsBetter, friendsCardsThatIsntCurrentSuit, opponentCardsThatIsntCurrentSuit,
            friendsCardsThatIsntTrumpSuit, opponentCardsThatIsntTrumpSuit).Chance;

    // ---- Helpers ----

    // Ways to take b of t cards: none is always one way, more than there are is none.
    private long Ways(int t, int b)
    {
        if (b == 0)
        {
            return 1;
        }

        return t < b ? 0 : CalcCombinations(t, b);
    }

    // The least number of a kind the opponent is taken to hold, from the other side's known count.
    private static int LeastOf(int known, int available, int o) => Math.Min(known, Math.Min(available, o));

    // Hands void in the led suit holding from `from` to `to` trumps, the rest from the cards of neither suit.
    private long VoidWithTrumps(UnseenCounts c, int from, int to)
    {
        long sum = 0;
        for (int ti = from; ti <= to; ti++)
        {
            sum += Ways(c.T, ti) * Ways(c.R, c.O - ti);
        }

        return sum;
    }

    // Hands with at least one better card of the led suit and from `fromTrumps` to `toTrumps` trumps,
    // the rest from the cards that are neither.
    private long BetterWithTrumps(UnseenCounts c, int fromTrumps, int toTrumps)
    {
        long sum = 0;
        for (int bi = 1; bi <= Math.Min(c.O, c.B); bi++)
        {
            for (int ti = fromTrumps; ti <= toTrumps && bi + ti <= c.O; ti++)
            {
                sum += Ways(c.B, bi) * Ways(c.T, ti) * Ways(c.U - c.B - c.T, c.O - bi - ti);
            }
        }

        return sum;
    }
}
