using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The base of every card rating: the list of rated cards, the five shared orderings and the counts the
/// ratings share. A rating operation clears <see cref="Ratings"/>, adds one entry per card that qualifies
/// and sorts the list best first; the brain reads it from the front.
/// </summary>
/// <remarks>
/// The orderings are weighted sums of the three differences in unchecked 32-bit arithmetic, so they order
/// field by field only while the differences stay small; beyond that the sum decides. Sorting is stable:
/// entries rated equal keep the hand order in which they were added.
/// </remarks>
public abstract class CardListRatingBase
{
    protected static readonly CompareHighLowLowFirst g_sortHighLowLow = new();
    protected static readonly CompareHighHighLowFirst g_sortHighHighLow = new();
    protected static readonly CompareHighHighHighFirst g_sortHighHighHigh = new();
    protected static readonly CompareLowLowLowFirst g_sortLowLowLow = new();
    protected static readonly CompareLowHighFirst g_sortLowHigh = new();

    public readonly GenericList<CardRating> Ratings = new(16);

    /// <summary>One rated card: the score and two tie-break values, whose meaning belongs to the operation that made it.</summary>
    public struct CardRating
    {
        public ICard? Card;
        public int Rating;
        public int Value1;
        public int Value2;

        public CardRating(ICard? card, int rating)
            : this(card, rating, 0, 0)
        {
        }

        public CardRating(ICard? card, int rating, int value1)
            : this(card, rating, value1, 0)
        {
        }

        public CardRating(ICard? card, int rating, int value1, int value2)
        {
            Card = card;
            Rating = rating;
            Value1 = value1;
            Value2 = value2;
        }

        /// <summary>"Hearts14, 750:14:0": rule-based suit and value, then the rating and the two values.</summary>
        public override readonly string ToString() => string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "{0}{1}, {2}:{3}:{4}",
            Card?.RuleBasedSuit,
            Card?.RuleBasedValue,
            Rating,
            Value1,
            Value2);
    }

    /// <summary><c>Rating</c> high first, then <c>Value1</c> low, then <c>Value2</c> low.</summary>
    public sealed class CompareHighLowLowFirst : IComparer<CardRating>
    {
        public int Compare(CardRating x, CardRating y) => unchecked(((y.Rating - x.Rating) * 1000000) + ((x.Value1 - y.Value1) * 1000) + (x.Value2 - y.Value2));
    }

    /// <summary><c>Rating</c> high first, then <c>Value1</c> high, then <c>Value2</c> low.</summary>
    public sealed class CompareHighHighLowFirst : IComparer<CardRating>
    {
        public int Compare(CardRating x, CardRating y) => unchecked(((y.Rating - x.Rating) * 1000000) + ((y.Value1 - x.Value1) * 1000) + (x.Value2 - y.Value2));
    }

    /// <summary>All three high first.</summary>
    public sealed class CompareHighHighHighFirst : IComparer<CardRating>
    {
        public int Compare(CardRating x, CardRating y) => unchecked(((y.Rating - x.Rating) * 1000000) + ((y.Value1 - x.Value1) * 1000) + (y.Value2 - x.Value2));
    }

    /// <summary>All three low first.</summary>
    public sealed class CompareLowLowLowFirst : IComparer<CardRating>
    {
        public int Compare(CardRating x, CardRating y) => unchecked(((x.Rating - y.Rating) * 1000000) + ((x.Value1 - y.Value1) * 1000) + (x.Value2 - y.Value2));
    }

    /// <summary><c>Rating</c> low first, then <c>Value1</c> high; <c>Value2</c> takes no part.</summary>
    public sealed class CompareLowHighFirst : IComparer<CardRating>
    {
        public int Compare(CardRating x, CardRating y) => unchecked(((x.Rating - y.Rating) * 1000000) + (y.Value1 - x.Value1));
    }

    /// <summary>Removes the entries of the suit; the others keep their order.</summary>
    public void RemoveSuit(CardSuit suit)
    {
        for (int i = Ratings.Count - 1; i >= 0; i--)
        {
            if (Ratings[i].Card?.RuleBasedSuit == suit)
            {
                Ratings.RemoveAt(i);
            }
        }
    }

    /// <summary>Of the entries before the first rated below <paramref name="minRating"/>, the first with the lowest rating; an empty rating when none.</summary>
    public CardRating GetCardLowestRatingAbove(int minRating)
    {
        CardRating kept = default;
        bool bFound = false;
        for (int i = 0; i < Ratings.Count && Ratings[i].Rating >= minRating; i++)
        {
            if (!bFound || Ratings[i].Rating < kept.Rating)
            {
                kept = Ratings[i];
                bFound = true;
            }
        }

        return kept;
    }

    /// <summary>
    /// Lowers the demand from <paramref name="start"/> by <paramref name="step"/> down to
    /// <paramref name="floor"/>, and adds the id of the first card <see cref="GetCardLowestRatingAbove"/>
    /// finds; whether it added one.
    /// </summary>
    public bool AddCardLowestRatingAbove(DynamicArray<int> selectedCards, int start, int floor, int step)
    {
        for (int minRating = start; minRating >= floor; minRating -= step)
        {
            ICard? card = GetCardLowestRatingAbove(minRating).Card;
            if (card != null)
            {
                selectedCards.Add(card.Id);
                return true;
            }
        }

        return false;
    }

    /// <summary>No card the seats still to act may hold has a higher value, of any suit.</summary>
    public bool IsMostValuableRemainingCard(PlayerWorldViewBase view, ICard card)
    {
        GenericList<ICard> pool = view.FollowingPlayersRemainingCards;
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].RuleBasedValue > card.RuleBasedValue)
            {
                return false;
            }
        }

        return true;
    }

    public int CountCardsInSuit(IConstArray<ICard> cards, CardSuit suit)
    {
        int count = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].RuleBasedSuit == suit)
            {
                count++;
            }
        }

        return count;
    }

    public void CountCardsInSuit(IConstArray<ICard> cards, CardSuit suit, int value, out int rNumCardsCurrentSuit, out int rNumCardsCurrentSuitThatIsBetter)
    {
        rNumCardsCurrentSuit = 0;
        rNumCardsCurrentSuitThatIsBetter = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].RuleBasedSuit == suit)
            {
                rNumCardsCurrentSuit++;
                if (cards[i].RuleBasedValue > value)
                {
                    rNumCardsCurrentSuitThatIsBetter++;
                }
            }
        }
    }

    public int CountBetterCardsInSuit(IConstArray<ICard> cards, CardSuit suit, int value)
    {
        CountCardsInSuit(cards, suit, value, out _, out int better);
        return better;
    }

    /// <summary>The hand sizes of the listed players the view holds void in the suit: none of their cards can be of it.</summary>
    public int CountCardOfPlayersThatAreVoidInSuit(PlayerWorldViewBase playerWorldView, IConstArray<IPlayer> players, CardSuit suit)
    {
        int count = 0;
        for (int i = 0; i < players.Count; i++)
        {
            if (playerWorldView.IsVoidInSuit(players[i], suit))
            {
                count += players[i].CardsInHand.Count;
            }
        }

        return count;
    }

    /// <summary>Sorts <see cref="Ratings"/>, keeping the order of entries rated equal.</summary>
    protected void Sort(IComparer<CardRating> comparer) => Ratings.SortStable(comparer);
}
