/*
 * Searches, counts and sums over card lists, keeping no state between calls. Most public finders
 * only translate their arguments into a call to FindHighest or FindLowest, which share IsCandidate
 * as their filter, so a change there reaches all of them. The hot paths first ask PlainCard for
 * the list's storage and otherwise go through the card interface; the two branches must keep
 * giving equal answers. Searches limited to selectable cards depend on the flags written by the
 * marking methods of this class, so marking has to come first. Lists are read in index order,
 * which settles ties and makes WinningCard depend on the order of play.
 */
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Util;

/// <summary>
/// Questions asked of a list of cards by rule sets and computer players. Every comparison uses the card's
/// rule-based identity; only the operations named Actual look at the printed suit and rank. Finders scan
/// once from the first card and return the first card on ties, or null when nothing qualifies.
/// </summary>
/// <remarks>Single passes without allocation: these run for every card a computer player weighs.</remarks>
public static partial class CardListUtil
{
    // ---- Membership.

    public static bool Contains<T>(IConstArray<T> cardList, CardSuit suit, CardTypeId typeId)
        where T : class, ICard
        => FindCard(cardList, suit, typeId) != null;

    /// <summary>
    /// A card that the rules treat as another suit or rank is still found here by what is printed
    /// on it, and is not found by its rule-based identity.
    /// </summary>
    public static bool ContainsActual<T>(IConstArray<T> cardList, CardSuit suit, CardTypeId typeId)
        where T : class, ICard
        => FindActualCard(cardList, suit, typeId) != null;

    /// <summary>
    /// Looks at the rank alone, in any suit, and stops at the first match.
    /// </summary>
    public static bool ContainsCardsOfType<T>(IConstArray<T> cardList, CardTypeId typeId)
        where T : class, ICard
    {
        for (int i = 0; i < cardList.Count; i++)
        {
            if (cardList[i].RuleBasedTypeId == typeId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The rule-based suit of each card of the list into <paramref name="suits"/>, from the storage of the
    /// world's own lists without a call per card; false, with nothing read, when the list holds more cards.
    /// </summary>
    internal static bool TryReadRuleBasedSuits<T>(IConstArray<T> cardList, Span<CardSuit> suits)
        where T : class, ICard
    {
        if (PlainCard.TryStorage(cardList, out ReadOnlySpan<ICard?> cards))
        {
            // The size is checked before the first write, so a false result leaves the span
            // untouched.
            if (cards.Length > suits.Length)
            {
                return false;
            }

            // Only as many entries as there are cards are written. With 13 cards and a span of 16,
            // entries 13 to 15 keep their old content, so the caller must take the length from the
            // list.
            for (int i = 0; i < cards.Length; i++)
            {
                suits[i] = PlainCard.RuleBasedSuit(cards[i]!);
            }

            return true;
        }

        // Lists without plain storage follow the same contract; the count is read once so that the
        // size check and the loop agree on it.
        int count = cardList.Count;
        if (count > suits.Length)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            suits[i] = cardList[i].RuleBasedSuit;
        }

        return true;
    }

    /// <summary>
    /// Passing false makes the search ignore the selectable flags.
    /// </summary>
    public static bool ContainsCardInSuit<T>(IConstArray<T> cardList, CardSuit suit)
        where T : class, ICard
        => ContainsCardInSuit(cardList, false, suit);

    /// <summary>
    /// With bOnlySelectable set, a card of the suit that is closed for selection does not count, so
    /// a hand can hold the suit and still give false.
    /// </summary>
    public static bool ContainsCardInSuit<T>(IConstArray<T> cardList, bool bOnlySelectable, CardSuit suit)
        where T : class, ICard
    {
        // The world's own lists are searched in their storage, the same cards in the same order.
        if (PlainCard.TryStorage(cardList, out ReadOnlySpan<ICard?> cards))
        {
            for (int i = 0; i < cards.Length; i++)
            {
                ICard card = cards[i]!;
                if (PlainCard.RuleBasedSuit(card) == suit && (!bOnlySelectable || PlainCard.CanBeSelected(card)))
                {
                    return true;
                }
            }

            return false;
        }

        // The same test through the interface, for lists whose storage is not available; a change
        // to the condition above belongs here too.
        for (int i = 0; i < cardList.Count; i++)
        {
            T card = cardList[i];
            if (card.RuleBasedSuit == suit && (!bOnlySelectable || card.CanBeSelected))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the list holds a card of the suit other than the one card named by suit and rank.</summary>
    public static bool ContainsCardInSuit<T>(IConstArray<T> cardList, CardSuit suit, CardSuit notThisCardSuit, CardTypeId notThisCardId)
        where T : class, ICard
    {
        // Exclusion goes by identity, not by position: if the list holds two copies of the named
        // card and no other card of the suit, both are skipped and the result is false. Naming a
        // card from a different suit excludes nothing that could have matched.
        for (int i = 0; i < cardList.Count; i++)
        {
            T card = cardList[i];
            if (card.RuleBasedSuit == notThisCardSuit && card.RuleBasedTypeId == notThisCardId)
            {
                continue;
            }

            if (card.RuleBasedSuit == suit)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The limit is exclusive, so a card worth exactly the given points does not count.
    /// </summary>
    public static bool ContainsCardInSuitWorthLessPoints<T>(IConstArray<T> cardList, CardSuit suit, int points)
        where T : class, ICard
    {
        for (int i = 0; i < cardList.Count; i++)
        {
            T card = cardList[i];
            if (card.RuleBasedSuit == suit && card.RuleBasedPoints < points)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Another name for ContainsPointCardLessThan, with the same exclusive limit.
    /// </summary>
    public static bool ContainsCardWorthLessPoints<T>(IConstArray<T> cardList, int points)
        where T : class, ICard
        => ContainsPointCardLessThan(cardList, points);

    /// <summary>
    /// Only cards worth more than 0 count, so a list of zero and negative cards gives false.
    /// </summary>
    public static bool ContainsPointCard<T>(IConstArray<T> cardList)
        where T : class, ICard
        => ContainsPointCardGreaterThan(cardList, 0);

    /// <summary>
    /// The comparison is strict; an empty list gives false for any value.
    /// </summary>
    public static bool ContainsPointCardGreaterThan<T>(IConstArray<T> cardList, int value)
        where T : class, ICard
    {
        for (int i = 0; i < cardList.Count; i++)
        {
            if (cardList[i].RuleBasedPoints > value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Also strict, so a limit of 0 asks whether the list holds a card with negative points.
    /// </summary>
    public static bool ContainsPointCardLessThan<T>(IConstArray<T> cardList, int value)
        where T : class, ICard
    {
        for (int i = 0; i < cardList.Count; i++)
        {
            if (cardList[i].RuleBasedPoints < value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when no card lies outside the suit, so also for an empty list.</summary>
    public static bool OneSuitOnly<T>(IConstArray<T> cardList, CardSuit suit)
        where T : class, ICard
        => FindCardNotEqual(cardList, suit) == null;

    // ---- Counting and sums.

    public static int CountCardsInSuit<T>(IConstArray<T> cardList, CardSuit suit)
        where T : class, ICard
    {
        int count = 0;
        for (int i = 0; i < cardList.Count; i++)
        {
            if (cardList[i].RuleBasedSuit == suit)
            {
                count++;
            }
        }

        return count;
    }

    public static int CountCardsOfType<T>(IConstArray<T> cardList, CardTypeId typeId)
        where T : class, ICard
    {
        int count = 0;
        for (int i = 0; i < cardList.Count; i++)
        {
            if (cardList[i].RuleBasedTypeId == typeId)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Counts the flags as the last marking left them, without checking any rule itself.
    /// </summary>
    public static int CountSelectableCards<T>(IConstArray<T> cardList)
        where T : class, ICard
    {
        int count = 0;
        for (int i = 0; i < cardList.Count; i++)
        {
            if (cardList[i].CanBeSelected)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Cards equal to the value are left out, so a card's own value can be passed without counting
    /// the card itself. For values 5, 9 and 12 in the suit and a value of 9, the count is 1.
    /// </summary>
    public static int CountBetterCardsInSuit<T>(IConstArray<T> cards, CardSuit suit, int value)
        where T : class, ICard
    {
        int count = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            T card = cards[i];
            if (card.RuleBasedSuit == suit && card.RuleBasedValue > value)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The mirror of CountBetterCardsInSuit. Cards equal to the value appear in neither count, so
    /// the two add up to CountCardsInSuit only when no card of the suit has that value.
    /// </summary>
    public static int CountWorseCardsInSuit<T>(IConstArray<T> cards, CardSuit suit, int value)
        where T : class, ICard
    {
        int count = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            T card = cards[i];
            if (card.RuleBasedSuit == suit && card.RuleBasedValue < value)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Negative points reduce the sum: 10, 5 and -13 give 2. The result equals the positive and
    /// negative sums added together, here 15 and -13.
    /// </summary>
    public static int CalcCardPoints<T>(IConstArray<T> cards)
        where T : class, ICard
    {
        int sum = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            sum += cards[i].RuleBasedPoints;
        }

        return sum;
    }

    /// <summary>
    /// Leaves negative cards out instead of letting them reduce the sum, so the result is 0 when
    /// nothing scores above 0.
    /// </summary>
    public static int CalcPositiveCardPoints<T>(IConstArray<T> cards)
        where T : class, ICard
    {
        int sum = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            int points = cards[i].RuleBasedPoints;
            if (points > 0)
            {
                sum += points;
            }
        }

        return sum;
    }

    /// <summary>The sum of the negative points only, so a value of 0 or less.</summary>
    public static int CalcNegativeCardPoints<T>(IConstArray<T> cards)
        where T : class, ICard
    {
        int sum = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            int points = cards[i].RuleBasedPoints;
            if (points < 0)
            {
                sum += points;
            }
        }

        return sum;
    }

    // ---- Finding.

    public static T? FindCard<T>(IConstArray<T> cardList, CardSuit suit, CardTypeId typeId)
        where T : class, ICard
    {
        // Both parts must match on the same card. Contains relies on null meaning that no such
        // card is present.
        for (int i = 0; i < cardList.Count; i++)
        {
            T card = cardList[i];
            if (card.RuleBasedSuit == suit && card.RuleBasedTypeId == typeId)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>
    /// The only finder that compares the printed suit and rank; ContainsActual is built on it.
    /// </summary>
    public static T? FindActualCard<T>(IConstArray<T> cardList, CardSuit suit, CardTypeId typeId)
        where T : class, ICard
    {
        for (int i = 0; i < cardList.Count; i++)
        {
            T card = cardList[i];
            if (card.Suit == suit && card.TypeId == typeId)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the first card that breaks a one-suit list. An empty list gives null, which
    /// OneSuitOnly turns into true.
    /// </summary>
    public static T? FindCardNotEqual<T>(IConstArray<T> cardList, CardSuit suit)
        where T : class, ICard
    {
        for (int i = 0; i < cardList.Count; i++)
        {
            T card = cardList[i];
            if (card.RuleBasedSuit != suit)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>
    /// With the suit filter off, the first Invalid is merely a filler; the second means that no
    /// suit is avoided. The cap of int.MaxValue stands for no limit.
    /// </summary>
    public static T? FindHighestCard<T>(IConstArray<T> cardList, bool bOnlySelectable)
        where T : class, ICard
        => FindHighest(cardList, bOnlySelectable, false, CardSuit.Invalid, CardSuit.Invalid, int.MaxValue);

    /// <summary>The highest candidate whose value lies strictly below the cap.</summary>
    public static T? FindHighestCard<T>(IConstArray<T> cardList, bool bOnlySelectable, int maximumCap)
        where T : class, ICard
        => FindHighest(cardList, bOnlySelectable, false, CardSuit.Invalid, CardSuit.Invalid, maximumCap);

    /// <summary>
    /// This overload differs from the capped one only in the type of its last argument. A literal 0
    /// binds to the int version and becomes a cap, so a suit should be passed as a CardSuit value.
    /// </summary>
    public static T? FindHighestCard<T>(IConstArray<T> cardList, bool bOnlySelectable, CardSuit suit)
        where T : class, ICard
        => FindHighest(cardList, bOnlySelectable, true, suit, CardSuit.Invalid, int.MaxValue);

    /// <summary>
    /// Finds the best card of a suit that still stays under another card: for values 4, 9 and 12
    /// and a cap of 12, the result is the 9. When every card of the suit reaches the cap, the
    /// result is null.
    /// </summary>
    public static T? FindHighestCard<T>(IConstArray<T> cardList, bool bOnlySelectable, CardSuit suit, int maximumCap)
        where T : class, ICard
        => FindHighest(cardList, bOnlySelectable, true, suit, CardSuit.Invalid, maximumCap);

    /// <summary>The lowest card of the suit, selectable or not.</summary>
    public static T? FindLowestCard<T>(IConstArray<T> cardList, CardSuit suit)
        where T : class, ICard
        => FindLowest(cardList, false, true, suit, CardSuit.Invalid, int.MinValue);

    /// <summary>
    /// The minimum cap of int.MinValue stands for no lower limit, the counterpart of int.MaxValue
    /// in the highest searches.
    /// </summary>
    public static T? FindLowestCard<T>(IConstArray<T> cardList, bool bOnlySelectable)
        where T : class, ICard
        => FindLowest(cardList, bOnlySelectable, false, CardSuit.Invalid, CardSuit.Invalid, int.MinValue);

    /// <summary>The lowest candidate whose value lies strictly above the cap.</summary>
    public static T? FindLowestCard<T>(IConstArray<T> cardList, bool bOnlySelectable, int minimumCap)
        where T : class, ICard
        => FindLowest(cardList, bOnlySelectable, false, CardSuit.Invalid, CardSuit.Invalid, minimumCap);

    /// <summary>
    /// Finds the cheapest card of a suit that beats a given value: for values 4, 9 and 12 and a cap
    /// of 4, the result is the 9. Null means that nothing in the suit is higher than the cap.
    /// </summary>
    public static T? FindLowestCard<T>(IConstArray<T> cardList, bool bOnlySelectable, CardSuit suit, int minimumCap)
        where T : class, ICard
        => FindLowest(cardList, bOnlySelectable, true, suit, CardSuit.Invalid, minimumCap);

    /// <summary>
    /// The highest candidate outside the avoided suit; when the list holds nothing else, the highest
    /// candidate of that suit; null only when there is no candidate at all.
    /// </summary>
    public static T? FindHighestCardButAvoidSuitIfPossible<T>(IConstArray<T> cardList, bool bOnlySelectable, CardSuit avoidSuit)
        where T : class, ICard
    {
        // The first scan leaves the avoided suit out entirely, so even its highest card loses to a
        // low card of another suit.
        T? found = FindHighest(cardList, bOnlySelectable, false, CardSuit.Invalid, avoidSuit, int.MaxValue);
        // A second scan can only help if the first one excluded something. With Invalid as the
        // avoided suit, or with an empty list, null is already the final answer.
        if (found != null || avoidSuit == CardSuit.Invalid || cardList.Count == 0)
        {
            return found;
        }

        // The first scan found no candidate elsewhere, so whatever this unrestricted scan returns
        // comes from the avoided suit. It still respects bOnlySelectable.
        return FindHighest(cardList, bOnlySelectable, false, CardSuit.Invalid, CardSuit.Invalid, int.MaxValue);
    }

    /// <summary>The lowest counterpart of <see cref="FindHighestCardButAvoidSuitIfPossible{T}"/>.</summary>
    public static T? FindLowestCardButAvoidSuitIfPossible<T>(IConstArray<T> cardList, bool bOnlySelectable, CardSuit avoidSuit)
        where T : class, ICard
    {
        // Same two-step search: a high card of another suit is preferred to the lowest card of the
        // avoided one.
        T? found = FindLowest(cardList, bOnlySelectable, false, CardSuit.Invalid, avoidSuit, int.MinValue);
        if (found != null || avoidSuit == CardSuit.Invalid || cardList.Count == 0)
        {
            return found;
        }

        // Reached only when an avoided suit was given and no candidate lies outside it, so lifting
        // the exclusion cannot bring in another suit.
        return FindLowest(cardList, bOnlySelectable, false, CardSuit.Invalid, CardSuit.Invalid, int.MinValue);
    }

    /// <summary>
    /// The winner of the trick laid out in play order: a later card takes over with a strictly higher
    /// value in the running winner's suit, or as a trump over a non-trump. <c>Invalid</c> plays without trumps.
    /// </summary>
    public static T? WinningCard<T>(IConstArray<T> cardList, CardSuit trumpSuit)
        where T : class, ICard
    {
        // Both branches below start from the card at index 0, so an empty trick must be answered
        // first.
        if (cardList.Count == 0)
        {
            return null;
        }

        if (PlainCard.TryStorage(cardList, out ReadOnlySpan<ICard?> cards))
        {
            ICard best = cards[0]!;
            // Suppose suit A is led with 9, then come A 12, B 14, trump 2 and A 13. The 12 beats
            // the 9, the B card is off suit and ignored, the trump takes over despite its low
            // value, and the A 13 can no longer win because the running winner is now a trump.
            for (int i = 1; i < cards.Length; i++)
            {
                ICard card = cards[i]!;
                CardSuit suit = PlainCard.RuleBasedSuit(card);
                CardSuit bestSuit = PlainCard.RuleBasedSuit(best);
                // An equal value does not take over, so of two identical cards the one played
                // first wins.
                bool bHigher = suit == bestSuit && PlainCard.RuleBasedValue(card) > PlainCard.RuleBasedValue(best);
                if (bHigher || (suit == trumpSuit && bestSuit != trumpSuit))
                {
                    best = card;
                }
            }

            // The storage is typed as ICard, so the winner is cast back to the list's element
            // type.
            return (T)best;
        }

        // The same contest through the interface. Between two trumps the second condition is
        // false, and the higher value decides as in any other suit.
        T winner = cardList[0];
        for (int i = 1; i < cardList.Count; i++)
        {
            T card = cardList[i];
            bool bHigherInSuit = card.RuleBasedSuit == winner.RuleBasedSuit && card.RuleBasedValue > winner.RuleBasedValue;
            bool bTrumpsIt = card.RuleBasedSuit == trumpSuit && winner.RuleBasedSuit != trumpSuit;
            if (bHigherInSuit || bTrumpsIt)
            {
                winner = card;
            }
        }

        return winner;
    }

    // The suit filter and the caps only decide whether a card may become the best; the scan goes on.
    // An avoided suit of Invalid excludes nothing, since no card carries it.
    private static T? FindHighest<T>(IConstArray<T> cardList, bool bOnlySelectable, bool bFilterSuit, CardSuit suit, CardSuit avoidSuit, int maximumCap)
        where T : class, ICard
    {
        // Best stays null until a card passes both the filter and the cap, which is how callers
        // learn that nothing qualified.
        T? best = null;
        // Starting at the smallest int lets negative values compete as well.
        int bestValue = int.MinValue;
        for (int i = 0; i < cardList.Count; i++)
        {
            T card = cardList[i];
            if (!IsCandidate(card, bOnlySelectable, bFilterSuit, suit, avoidSuit))
            {
                continue;
            }

            int value = card.RuleBasedValue;
            // Both comparisons are strict. For values 7, 11, 11 and 14 with a cap of 14, the 7 is
            // taken first, then the first 11; the second 11 does not replace it, and the 14 is
            // refused by the cap.
            if (value < maximumCap && value > bestValue)
            {
                best = card;
                bestValue = value;
            }
        }

        return best;
    }

    /// <summary>
    /// Mirrors FindHighest, with the cap as an exclusive lower bound and the search starting from
    /// int.MaxValue.
    /// </summary>
    private static T? FindLowest<T>(IConstArray<T> cardList, bool bOnlySelectable, bool bFilterSuit, CardSuit suit, CardSuit avoidSuit, int minimumCap)
        where T : class, ICard
    {
        T? best = null;
        int bestValue = int.MaxValue;
        for (int i = 0; i < cardList.Count; i++)
        {
            T card = cardList[i];
            if (!IsCandidate(card, bOnlySelectable, bFilterSuit, suit, avoidSuit))
            {
                continue;
            }

            int value = card.RuleBasedValue;
            // For values 7, 11 and 9 with a cap of 7, the 7 is refused, the 11 is taken and the 9
            // then replaces it. A tie keeps the earlier card.
            if (value > minimumCap && value < bestValue)
            {
                best = card;
                bestValue = value;
            }
        }

        return best;
    }

    /// <summary>
    /// Decides eligibility without looking at the value; the caps are applied by the callers.
    /// </summary>
    private static bool IsCandidate<T>(T card, bool bOnlySelectable, bool bFilterSuit, CardSuit suit, CardSuit avoidSuit)
        where T : class, ICard
    {
        if (bOnlySelectable && !card.CanBeSelected)
        {
            return false;
        }

        // The filter has its own switch, so the suit argument is ignored when the switch is off,
        // whatever it holds.
        if (bFilterSuit && card.RuleBasedSuit != suit)
        {
            return false;
        }

        // Avoidance has no separate switch: Invalid turns it off, and any other suit rejects its
        // cards.
        return avoidSuit == CardSuit.Invalid || card.RuleBasedSuit != avoidSuit;
    }
}
