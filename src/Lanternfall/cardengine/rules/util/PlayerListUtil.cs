/*
 * Answers questions about a table of players by looping over the given list, with no state kept
 * between calls. The searches by bid, card or identity return the first match, the yes-or-no
 * checks stop at the player who settles the answer, and the sums run over the whole list. Methods
 * that look into won cards get them from TrickCards, which puts the shared empty NoCards list in
 * place of a missing pile, so the CardListUtil helpers receive a list either way. The two methods
 * that only count tricks or cards handle a missing pile themselves.
 */
using CardEngine.Game.Shared.Facade;

using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Util;

/// <summary>
/// Seat arithmetic and whole-table questions over a player list in seat order (an index is a position in
/// the list, −1 when no player qualifies), and writes applied to every player of a list in list order.
/// </summary>
public static partial class PlayerListUtil
{
    /// <summary>
    /// Brings an index into the list by one wrap only, so callers pass −count .. 2 × count − 1.
    /// </summary>
    public static int CapIdx<T>(IConstArray<T> players, int idx)
    {
        // With four seats, −1 gives 3 and 5 gives 1, but −5 gives −1 and 8 gives 4, both outside
        // the list.
        int count = players.Count;
        if (idx < 0)
        {
            return idx + count;
        }

        return idx < count ? idx : idx - count;
    }

    /// <summary>
    /// Matches by Id rather than by reference, so a different object with the same Id is still
    /// found.
    /// </summary>
    public static int IndexOfPlayer<T>(IConstArray<T> players, IPlayer? player)
        where T : class, IPlayer
    {
        if (player == null)
        {
            return -1;
        }

        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].Id == player.Id)
            {
                return i;
            }
        }

        return -1;
    }

    public static int IndexOfPlayerThatBid<T>(IConstArray<T> players, BidType bid)
        where T : class, IPlayer
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].Bid == bid)
            {
                return i;
            }
        }

        return -1;
    }

    public static int IndexOfPlayerWithCardInHand<T>(IConstArray<T> players, CardSuit suit, CardTypeId typeId)
        where T : class, IPlayer
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (CardListUtil.Contains(players[i].CardsInHand, suit, typeId))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A seat without a trick pile is searched as an empty list, so it is passed over.
    /// </summary>
    public static int IndexOfPlayerWithCardInTricks<T>(IConstArray<T> players, CardSuit suit, CardTypeId typeId)
        where T : class, IPlayer
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (CardListUtil.Contains(TrickCards(players[i]), suit, typeId))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The seat whose lowest card of the suit, selectable or not, is strictly lowest; the earlier seat on equal values.
    /// </summary>
    public static int IndexOfPlayerWithLowestCardInHand<T>(IConstArray<T> players, CardSuit suit)
        where T : class, IPlayer
    {
        int bestIdx = -1;
        int bestValue = int.MaxValue;
        for (int i = 0; i < players.Count; i++)
        {
            ICard? lowest = CardListUtil.FindLowestCard(players[i].CardsInHand, suit);
            // The test on bestIdx accepts the first card found whatever its value, even
            // int.MaxValue, which the comparison alone would refuse. After that only a strictly
            // lower value wins: lowest cards of 5, 3 and 3 give seat 1. A seat without the suit
            // yields null and is skipped.
            if (lowest != null && (bestIdx < 0 || lowest.RuleBasedValue < bestValue))
            {
                bestIdx = i;
                bestValue = lowest.RuleBasedValue;
            }
        }

        return bestIdx;
    }

    /// <summary>
    /// The player that a card passed by <paramref name="player"/> goes to: <c>Player1</c>..<c>Player4</c>
    /// name seats 0..3, the pass directions count from the passer's id; any other target is the passer.
    /// </summary>
    public static T ChoosePassToPlayer<T>(IConstArray<T> players, IPlayer player, CardTarget passDirection)
    {
        // The directions use the Id as a seat index, so Ids must equal list positions. With four
        // seats, left from Id 3 gives 4 and wraps to seat 0, right from Id 0 gives −1 and wraps to
        // seat 3, and across from Id 3 gives 5 and wraps to seat 1.
        int idx = passDirection switch
        {
            CardTarget.Player1 => 0,
            CardTarget.Player2 => 1,
            CardTarget.Player3 => 2,
            CardTarget.Player4 => 3,
            CardTarget.PassLeft => player.Id + 1,
            CardTarget.PassRight => player.Id - 1,
            CardTarget.PassAcross => player.Id + 2,
            _ => player.Id,
        };
        // Named seats wrap as well: with three players, Player4 is index 3 and lands on seat 0.
        return players[CapIdx(players, idx)];
    }

    // ---- Bid checks.

    public static bool DidAnyoneBid<T>(IConstArray<T> players, BidType bid)
        where T : class, IPlayer
        => IndexOfPlayerThatBid(players, bid) >= 0;

    /// <summary>
    /// The list only decides membership, by Id; the bid is read from the object passed in, not from
    /// the list entry.
    /// </summary>
    public static bool DidPlayerBid<T>(IConstArray<T> players, IPlayer player, BidType bid)
        where T : class, IPlayer
        => IndexOfPlayer(players, player) != -1 && player.Bid == bid;

    /// <summary>
    /// Looks for a player with a different bid, so an empty list gives true.
    /// </summary>
    public static bool DidEveryoneBid<T>(IConstArray<T> players, BidType bid)
        where T : class, IPlayer
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].Bid != bid)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Bid and blind flag must both match for each player; the right bid with the other flag is
    /// enough for false.
    /// </summary>
    public static bool DidEveryoneBid<T>(IConstArray<T> players, BidType bid, bool bBlind)
        where T : class, IPlayer
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].Bid != bid || players[i].IsBlindBid != bBlind)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A table where only some players bid blind gives false for either value of bWasBlind, so a
    /// false result for one value does not imply true for the other.
    /// </summary>
    public static bool CheckBlindFlag<T>(IConstArray<T> players, bool bWasBlind)
        where T : class, IPlayer
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsBlindBid != bWasBlind)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>As the other form, but players who bid <paramref name="disregardBid"/> are not looked at.</summary>
    public static bool CheckBlindFlag<T>(IConstArray<T> players, bool bWasBlind, BidType disregardBid)
        where T : class, IPlayer
    {
        for (int i = 0; i < players.Count; i++)
        {
            T player = players[i];
            // A player with the disregarded bid cannot fail the check, so the result is true when
            // everyone made that bid.
            if (player.Bid != disregardBid && player.IsBlindBid != bWasBlind)
            {
                return false;
            }
        }

        return true;
    }

    // ---- Sums.

    public static int CalcTricks<T>(IConstArray<T> players)
        where T : class, IPlayer
    {
        int sum = 0;
        for (int i = 0; i < players.Count; i++)
        {
            sum += (players[i].Tricks?.Count ?? 0);
        }

        return sum;
    }

    public static int CalcTricks<T>(IConstArray<T> players, BidType disregardBid)
        where T : class, IPlayer
    {
        int sum = 0;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].Bid != disregardBid)
            {
                sum += (players[i].Tricks?.Count ?? 0);
            }
        }

        return sum;
    }

    /// <summary>
    /// Adds up the cards in the piles, while CalcTricks reads the Count of the pile itself. When
    /// Tricks is null the whole chain is skipped, Cards included, and the seat adds 0.
    /// </summary>
    public static int CalcActualCardsInTricks<T>(IConstArray<T> players)
        where T : class, IPlayer
    {
        int sum = 0;
        for (int i = 0; i < players.Count; i++)
        {
            sum += (players[i].Tricks?.Cards.Count ?? 0);
        }

        return sum;
    }

    /// <summary>
    /// What each bid is worth is decided by ScoreUtil.GetBidValue, so a change there moves this
    /// total and the blind one together.
    /// </summary>
    public static int CalcContractedTricks<T>(IConstArray<T> players)
        where T : class, IPlayer
    {
        int sum = 0;
        for (int i = 0; i < players.Count; i++)
        {
            sum += ScoreUtil.GetBidValue(players[i].Bid);
        }

        return sum;
    }

    /// <summary>
    /// With bid values 3, 4 and 2 and only the second bid blind, this gives 4 where
    /// CalcContractedTricks gives 9.
    /// </summary>
    public static int CalcContractedBlindTricks<T>(IConstArray<T> players)
        where T : class, IPlayer
    {
        int sum = 0;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsBlindBid)
            {
                sum += ScoreUtil.GetBidValue(players[i].Bid);
            }
        }

        return sum;
    }

    public static int CalcCardPointsFromTricks<T>(IConstArray<T> players)
        where T : class, IPlayer
    {
        int sum = 0;
        for (int i = 0; i < players.Count; i++)
        {
            sum += CardListUtil.CalcCardPoints(TrickCards(players[i]));
        }

        return sum;
    }

    public static int CalcPositiveCardPointsFromTricks<T>(IConstArray<T> players)
        where T : class, IPlayer
    {
        int sum = 0;
        for (int i = 0; i < players.Count; i++)
        {
            sum += CardListUtil.CalcPositiveCardPoints(TrickCards(players[i]));
        }

        return sum;
    }

    public static int CalcNegativeCardPointsFromTricks<T>(IConstArray<T> players)
        where T : class, IPlayer
    {
        int sum = 0;
        for (int i = 0; i < players.Count; i++)
        {
            sum += CardListUtil.CalcNegativeCardPoints(TrickCards(players[i]));
        }

        return sum;
    }

    // A seat without a trick pile (a shadow before its first state) counts as one without tricks.
    private static IConstArray<ICard> TrickCards(IPlayer player) => (IConstArray<ICard>?)player.Tricks?.Cards ?? NoCards.Instance;

    /// <summary>
    /// Holds no state, so one instance can stand in for every missing pile without a new
    /// allocation.
    /// </summary>
    private sealed class NoCards : IConstArray<ICard>
    {
        public static readonly NoCards Instance = new();

        public int Count => 0;

        /// <summary>
        /// No index is valid while Count is 0; a loop bounded by Count never gets here.
        /// </summary>
        public ICard this[int index] => throw new IndexOutOfRangeException();

        public bool Contains(ICard entry) => false;
    }
}
