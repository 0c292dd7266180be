using VK.Base.MathEx;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The chance that an opponent still to play holds a card beating a given card, by inclusion and
/// exclusion over whole groups of hands instead of enumerating them. Its chances are the share of all
/// hands of the opponent's size that both agree with what is known and win, so with known facts they are
/// smaller than <see cref="CombinationsBruteForce"/>'s, which divides by the agreeing hands only. The two
/// friend-side forms are handed to the brute-force reference kept inside.
/// </summary>
/// <remarks>Arguments as in <see cref="CombinationsBruteForce"/>; no state changes after construction.</remarks>
public class TheProfessorUtil
{
    private readonly DoubleFactorial m_doubleFact;
    private readonly CombinationsBruteForce m_reference;

    public TheProfessorUtil(DoubleFactorial doubleFact)
    {
        m_doubleFact = doubleFact;
        m_reference = new CombinationsBruteForce(m_doubleFact);
    }

    // ---- Counting operations ----

    /// <summary>n over m, rounded from the factorial doubles as the reference does.</summary>
    public long CalcCombinations(int n, int m) => m_reference.CalcCombinations(n, m);

    /// <summary>n over m, or 0 when m exceeds n.</summary>
    public long SafeCalcCombinations(int n, int m) => n < m ? 0 : CalcCombinations(n, m);

    public long CalcRedBlackHands(int desiredRedCards, int desiredBlackCards, int totalRedCards, int totalBlackCards) =>
        m_reference.CalcRedBlackHands(desiredRedCards, desiredBlackCards, totalRedCards, totalBlackCards);

    public long CalcNumberOfHandsWithMaxXCardsFromSuit(int cardsInHand, int maxCardsFromSuit, int totalCardsInSuit, int totalCards) =>
        m_reference.CalcNumberOfHandsWithMaxXCardsFromSuit(cardsInHand, maxCardsFromSuit, totalCardsInSuit, totalCards);

    public long CalcNumberOfHandsWithLessThanXCardsFromSuit(int cardsInHand, int lessThanCardsFromSuit, int totalCardsInSuit, int totalCards) =>
        CalcNumberOfHandsWithMaxXCardsFromSuit(cardsInHand, lessThanCardsFromSuit - 1, totalCardsInSuit, totalCards);

    public long CalcNumberOfHandsWithGreaterThanXCardsFromSuit(int cardsInHand, int maxCardsFromSuit, int totalCardsInSuit, int totalCards) =>
        m_reference.CalcNumberOfHandsWithGreaterThanXCardsFromSuit(cardsInHand, maxCardsFromSuit, totalCardsInSuit, totalCards);

    /// <summary>Hands with exactly the desired numbers of cards from three groups; 0 when a group is too small.</summary>
    public long CalcXYZHands(int desiredXCards, int desiredYCards, int desiredZCards, int totalXCards, int totalYCards, int totalZCards)
    {
        if (totalXCards < desiredXCards || totalYCards < desiredYCards || totalZCards < desiredZCards)
        {
            return 0;
        }

        return CalcCombinations(totalXCards, desiredXCards)
            * CalcCombinations(totalYCards, desiredYCards)
            * CalcCombinations(totalZCards, desiredZCards);
    }

    /// <summary>
    /// Hands of <paramref name="cardsInHand"/> cards holding more than <paramref name="maxX"/> cards of
    /// group X and more than <paramref name="maxY"/> of group Y, the rest from the cards of neither group.
    /// </summary>
    public long CalcNumberOfHandsWithOneToMaxXOneToMaxYCardsFromSuit(int cardsInHand, int maxX, int totalX, int maxY, int totalY, int totalCards)
    {
        if (totalX < maxX || totalY < maxY)
        {
            return 0;
        }

        // The loops run one past each group's size; those terms are 0 through CalcXYZHands.
        long sum = 0;
        for (int x = maxX + 1; x <= Math.Min(totalCards, totalX) + 1; x++)
        {
            for (int y = maxY + 1; y <= Math.Min(totalCards, totalY) + 1 && x + y <= cardsInHand; y++)
            {
                sum += CalcXYZHands(x, y, cardsInHand - x - y, totalX, totalY, totalCards - totalX - totalY);
            }
        }

        return sum;
    }

    // ---- Chances ----

    /// <summary>Nothing known: a better card of the led suit, or any trump when void in the led suit.</summary>
    public float CalcChanceOfOpponentHavingBetterCard(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump)
    {
        var c = new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump);
        if (c.IsImpossible)
        {
            return 0f;
        }

        return Share(c, VoidWithTrumps(c, c.T, 0), c.B >= 1 ? WithBetter(c) : 0);
    }

    /// <summary>
    /// The opponent holds <paramref name="opponentCardsThatIsntCurrentSuit"/> cards known not to be of
    /// the led suit: hands with more led-suit cards than that leaves room for do not win.
    /// </summary>
    public float CalcChanceOfOpponentHavingBetterCardConsiderNumOpponentCardsNotCurrentSuit(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int opponentCardsThatIsntCurrentSuit)
    {
        var c = new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump);
        if (c.IsImpossible)
        {
            return 0f;
        }

        long better = 0;
        if (c.B >= 1)
        {
            better = WithBetter(c) - LedSuitBoundZ(c, opponentCardsThatIsntCurrentSuit);
        }

        return Share(c, VoidWithTrumps(c, c.T, 0), better);
    }

    /// <summary>
    /// The opponent holds <paramref name="opponentCardsThatIsntTrumpSuit"/> cards known not to be trumps:
    /// hands with more trumps than that leaves room for do not win.
    /// </summary>
    public float CalcChanceOfOpponentHavingBetterCardConsiderNumOpponentCardsNotTrump(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int opponentCardsThatIsntTrumpSuit)
    {
        var c = new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump);
        if (c.IsImpossible)
        {
            return 0f;
        }

        long better = c.B >= 1 ? WithBetter(c) - TrumpBoundZ(c, opponentCardsThatIsntTrumpSuit) : 0;
        return Share(c, BoundedVoidWithTrumps(c, opponentCardsThatIsntTrumpSuit), better);
    }

    /// <summary>
    /// Both of the opponent's known counts. The friend-side counts are accepted for the shape of the call
    /// and not used.
    /// </summary>
    public float CalcChanceOfOpponentHavingBetterCard(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntCurrentSuit, int opponentCardsThatIsntCurrentSuit, int friendsCardsThatIsntTrumpSuit,
        int opponentCardsThatIsntTrumpSuit)
    {
        var c = new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump);
        int oS = opponentCardsThatIsntCurrentSuit;
        int oT = opponentCardsThatIsntTrumpSuit;
        if (c.IsImpossible)
        {
            return 0f;
        }

        long better = 0;
        if (c.B >= 1)
        {
            int o = c.O;
            int u = c.U;
            int mS = c.MostOf(c.S, oS);
            int mT = c.MostOf(c.T, oT);
            long l = 0;
            if (oS >= 1)
            {
                long l1 = u >= o ? CalcNumberOfHandsWithGreaterThanXCardsFromSuit(o, mS, c.S, u) : 0;
                long l2 = u - c.B >= o ? CalcNumberOfHandsWithGreaterThanXCardsFromSuit(o, mS, c.W, u - c.B) : 0;

                // Hands over both bounds were taken away twice, once with the trump bound and once here.
                if (oT >= 1 && (o >= mT || o >= mS))
                {
                    long x1 = u >= o ? CalcNumberOfHandsWithOneToMaxXOneToMaxYCardsFromSuit(o, mS, c.S, mT, c.T, u) : 0;
                    long x2 = u - c.B >= o ? CalcNumberOfHandsWithOneToMaxXOneToMaxYCardsFromSuit(o, mS, c.W, mT, c.T, u - c.B) : 0;
                    l2 += x1 - x2;
                }

                l = l1 - l2;
            }

            better = WithBetter(c) - TrumpBoundZ(c, oT) - l;
        }

        return Share(c, BoundedVoidWithTrumps(c, oT), better);
    }

    /// <summary>
    /// The earlier form of the trump bound, which refuses counts that cannot describe a deal.
    /// </summary>
    /// <exception cref="ArgumentException">The opponent has fewer cards than it is known not to hold as trumps, or the led suit and trumps outnumber the unseen cards.</exception>
    public float CalcChanceOfOpponentHavingBetterCardOld(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int opponentCardsThatIsntTrumpSuit)
    {
        var c = new UnseenCounts(opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump);
        int o = c.O;
        int u = c.U;
        if (o < opponentCardsThatIsntTrumpSuit)
        {
            throw new ArgumentException("opponentCardsThatIsntTrumpSuit can not be greater than the amount of cards they have");
        }

        if (o < 1)
        {
            return 0f;
        }

        if (u < c.S + c.T)
        {
            throw new ArgumentException("numCardsCurrentSuit + numCardsTrump can not be greater than the total card count");
        }

        int mT = Math.Min(c.T, o - opponentCardsThatIsntTrumpSuit);
        int n1 = u - c.S;
        long p1 = 0;
        long p3 = 0;
        if (n1 >= o)
        {
            p1 = CalcCombinations(n1, o);
            p3 = CalcNumberOfHandsWithGreaterThanXCardsFromSuit(o, mT, c.T, n1);
        }

        long p2 = n1 - c.T >= o ? CalcCombinations(n1 - c.T, o) : 0;
        long trumpPart = p1 - p2 - p3;

        long better = 0;
        if (c.B >= 1)
        {
            int n2 = u - c.B;
            long q1 = u >= o ? CalcNumberOfHandsWithGreaterThanXCardsFromSuit(o, mT, c.T, u) : 0;
            long q2 = n2 >= o ? CalcNumberOfHandsWithGreaterThanXCardsFromSuit(o, mT, c.T, n2) : 0;
            better = WithBetter(c) - q1 + q2;
        }

        return Share(c, trumpPart, better);
    }

    public float CalcChanceOfOpponentHavingBetterCardConsiderNumFriendsCardsNotCurrentSuit(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntCurrentSuit) =>
        m_reference.CalcChanceOfOpponentHavingBetterCardConsiderNumFriendsCardsNotCurrentSuit(
            opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump, friendsCardsThatIsntCurrentSuit);

    public float CalcChanceOfOpponentHavingBetterCardConsiderNumFriendsCardsNotTrump(
        int opponentCardCount, int friendCardCount, int numCardsCurrentSuit, int numCardsCurrentSuitThatIsBetter, int numCardsTrump,
        int friendsCardsThatIsntTrumpSuit) =>
        m_reference.CalcChanceOfOpponentHavingBetterCardConsiderNumFriendsCardsNotTrump(
            opponentCardCount, friendCardCount, numCardsCurrentSuit, numCardsCurrentSuitThatIsBetter, numCardsTrump, friendsCardsThatIsntTrumpSuit);

    // ---- Helpers ----

    // The share of all hands of the opponent's size; there is at least one, as the opponent holds cards.
    private float Share(UnseenCounts c, long trumpPart, long betterPart) =>
        (float)((double)(trumpPart + betterPart) / CalcCombinations(c.U, c.O));

    // Hands with at least one better card of the led suit: all hands less those from the other cards.
    private long WithBetter(UnseenCounts c) => CalcCombinations(c.U, c.O) - SafeCalcCombinations(c.U - c.B, c.O);

    // Hands without a led-suit card that hold a trump (those without a led-suit card less those without
    // either), less `overBound` of them holding too many trumps.
    private long VoidWithTrumps(UnseenCounts c, int trumps, long overBound) =>
        trumps >= 1 ? SafeCalcCombinations(c.U - c.S, c.O) - SafeCalcCombinations(c.U - c.S - c.T, c.O) - overBound : 0;

    private long BoundedVoidWithTrumps(UnseenCounts c, int oT)
    {
        int n1 = c.U - c.S;
        long overBound = n1 >= c.O && oT >= 1 ? CalcNumberOfHandsWithGreaterThanXCardsFromSuit(c.O, c.MostOf(c.T, oT), c.T, n1) : 0;
        return VoidWithTrumps(c, c.T, overBound);
    }

    // Hands with a better card holding more led-suit cards than the opponent's known count leaves room for.
    private long LedSuitBoundZ(UnseenCounts c, int oS) =>
        oS < 1 ? 0 : BetterAboveBound(c, c.MostOf(c.S, oS), c.S, c.W);

    // Hands with a better card holding more trumps than the opponent's known count leaves room for.
    private long TrumpBoundZ(UnseenCounts c, int oT) =>
        oT < 1 ? 0 : BetterAboveBound(c, c.MostOf(c.T, oT), c.T, c.T);

    // Hands with a better card holding more than `bound` cards of a group: such hands of all cards less
    // such hands of the cards without the better ones (the group there has `groupWithoutBetter` cards).
    private long BetterAboveBound(UnseenCounts c, int bound, int group, int groupWithoutBetter)
    {
        int o = c.O;
        int u = c.U;
        long g = u >= o ? CalcNumberOfHandsWithGreaterThanXCardsFromSuit(o, bound, group, u) : 0;
        long h = u - c.B >= o ? CalcNumberOfHandsWithGreaterThanXCardsFromSuit(o, bound, groupWithoutBetter, u - c.B) : 0;
        return g - h;
    }
}
