using CardEngine.Game.Shared.Facade;
using VK.Base.Exceptions;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Util;

public static partial class RuleHelper
{
    /// <summary>Lets the deal-rigging operations run. Only tests and developer builds switch it on.</summary>
    public static bool g_bEnableDealRigging;

    public static int CapPlayerId(IGameWorld game, int idx) => PlayerListUtil.CapIdx(game.PlayerListEx, idx);

    /// <summary>The player who played the winning card of the trick in the pile; the pile must not be empty.</summary>
    public static IPlayerEx FollowSuitLocatePlayerThatGetsTrick(IGameWorld game, CardSuit trumpSuit)
    {
        ICardEx winner = CardListUtil.WinningCard(game.PileEx.CardsEx, trumpSuit)
            ?? throw new UsageErrorException("The pile holds no trick");

        // A card on the pile came from a server player's hand, so its last player is one.
        return (IPlayerEx)winner.LastPlayer!;
    }

    public static IPlayerEx FollowSuitLocatePlayerThatGetsTrick(IGameWorld game)
        => FollowSuitLocatePlayerThatGetsTrick(game, CardSuit.Invalid);

    /// <summary>Whether card i was played by the very player at seat start + i, wrapping round the table.</summary>
    public static bool ValidateCardLastPlayer(IGameWorld game, IConstArray<ICardEx> cards, int startPlayerIndex)
    {
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        for (int i = 0; i < cards.Count; i++)
        {
            IPlayerEx expected = players[(startPlayerIndex + i) % players.Count];
            if (!ReferenceEquals(cards[i].LastPlayer, expected))
            {
                return false;
            }
        }

        return true;
    }

    public static bool CheckForScore(IGameWorld game, PointType type, int score)
    {
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].GetPoints(type) >= score)
            {
                return true;
            }
        }

        return false;
    }

    public static bool CheckForScoreLessOrEqual(IGameWorld game, PointType type, int score)
    {
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].GetPoints(type) <= score)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The list holding the very card object: the hand of the first seat holding it, else the deck's
    /// remaining cards, else the pile; null when none does.
    /// </summary>
    public static IConstArray<ICardEx>? TryLocateCardArray(IGameWorld game, ICardEx card)
    {
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            IConstArray<ICardEx> hand = players[i].CardsInHandEx;
            if (hand.Contains(card))
            {
                return hand;
            }
        }

        IConstArray<ICardEx> deck = game.DeckEx.CardsEx;
        if (deck.Contains(card))
        {
            return deck;
        }

        IConstArray<ICardEx> pile = game.PileEx.CardsEx;
        return pile.Contains(card) ? pile : null;
    }

    // ---- Deal rigging.

    public static ICardEx? DEBUG_LocateCard(IConstArray<ICardEx> cards, CardSuit suit, CardTypeId typeId)
        => CardListUtil.FindCard(cards, suit, typeId);

    public static ICardEx? DEBUG_LocateActualCard(IConstArray<ICardEx> cards, CardSuit suit, CardTypeId typeId)
        => CardListUtil.FindActualCard(cards, suit, typeId);

    public static ICardEx? DEBUG_LocateCard(IGameWorld game, CardSuit suit, CardTypeId typeId, out IConstArray<ICardEx>? rCards)
        => LocateInWorld(game, suit, typeId, false, out rCards);

    public static ICardEx? DEBUG_LocateActualCard(IGameWorld game, CardSuit suit, CardTypeId typeId, out IConstArray<ICardEx>? rCards)
        => LocateInWorld(game, suit, typeId, true, out rCards);

    /// <summary>
    /// Puts the card of that suit and rank into <paramref name="dstCards"/> in the place of
    /// <paramref name="cardInDstToReplace"/>, which goes to the wanted card's former list; the other
    /// cards keep their order. Nothing happens when no list holds the wanted card.
    /// </summary>
    public static void DEBUG_ReplaceCard(IGameWorld game, CardSuit suit, CardTypeId typeId, IConstArray<ICardEx> dstCards, ICardEx cardInDstToReplace)
        => ReplaceCard(game, suit, typeId, false, dstCards, cardInDstToReplace);

    public static void DEBUG_ReplaceActualCard(IGameWorld game, CardSuit suit, CardTypeId typeId, IConstArray<ICardEx> dstCards, ICardEx cardInDstToReplace)
        => ReplaceCard(game, suit, typeId, true, dstCards, cardInDstToReplace);

    public static ICardEx? DEBUG_LocateCardFromSuitInPlayerHands(IGameWorld game, CardSuit suit, int playerId, out IConstArray<ICardEx>? rCards)
    {
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            if (i == playerId)
            {
                continue;
            }

            IConstArray<ICardEx> hand = players[i].CardsInHandEx;
            for (int c = 0; c < hand.Count; c++)
            {
                if (hand[c].RuleBasedSuit == suit)
                {
                    rCards = hand;
                    return hand[c];
                }
            }
        }

        rCards = null;
        return null;
    }

    public static ICardEx? DEBUG_FindCardNotOfSuits(IConstArray<ICardEx> cards, IList<CardSuit> removeSuits)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            if (!removeSuits.Contains(cards[i].RuleBasedSuit))
            {
                return cards[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Fills the seat's hand with cards of the suit from the other hands, keeping its size. When the other
    /// hands run out of the suit the walk stops and the rest of the hand stays as it was.
    /// </summary>
    public static void DEBUG_MoveSuitToPlayersHandFromOtherHands(IGameWorld game, CardSuit suit, int playerId)
    {
        RequireDealRigging();
        IConstArray<ICardEx> hand = game.PlayerListEx[playerId].CardsInHandEx;
        int pos = 0;
        while (pos < hand.Count)
        {
            ICardEx card = hand[pos];
            if (card.RuleBasedSuit == suit)
            {
                pos++;
                continue;
            }

            // Each swap takes one card of another suit out of the hand, so the walk ends.
            ICardEx? other = DEBUG_LocateCardFromSuitInPlayerHands(game, suit, playerId, out IConstArray<ICardEx>? otherHand);
            if (other == null || otherHand == null)
            {
                return;
            }

            game.MoveCard(hand, otherHand, other);
            game.MoveCard(otherHand, hand, card);
        }
    }

    /// <summary>
    /// Replaces every card of the removed suits in the seat's hand with cards of other suits, taken from
    /// the other seats in turn. A card for which no other hand has a replacement stays where it is.
    /// </summary>
    public static void DEBUG_MoveSuitAwayFromPlayersHandToOtherHands(IGameWorld game, IList<CardSuit> removeSuits, int playerId)
    {
        RequireDealRigging();
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        IConstArray<ICardEx> hand = players[playerId].CardsInHandEx;
        int nextSeat = playerId + 1;
        int pos = 0;
        while (pos < hand.Count)
        {
            ICardEx card = hand[pos];
            if (!removeSuits.Contains(card.RuleBasedSuit))
            {
                pos++;
                continue;
            }

            ICardEx? replacement = null;
            IConstArray<ICardEx>? source = null;
            for (int tries = 0; tries < players.Count && replacement == null; tries++)
            {
                int seat = nextSeat % players.Count;
                nextSeat = seat + 1;
                if (seat == playerId)
                {
                    continue;
                }

                source = players[seat].CardsInHandEx;
                replacement = DEBUG_FindCardNotOfSuits(source, removeSuits);
            }

            if (replacement == null || source == null)
            {
                // No other hand can give a card outside the removed suits: leave this one and go on.
                pos++;
                continue;
            }

            game.MoveCard(hand, source, replacement);
            game.MoveCard(source, hand, card);
        }
    }

    private static ICardEx? LocateInWorld(IGameWorld game, CardSuit suit, CardTypeId typeId, bool bActual, out IConstArray<ICardEx>? rCards)
    {
        IConstArray<IPlayerEx> players = game.PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            ICardEx? inHand = Locate(players[i].CardsInHandEx, suit, typeId, bActual);
            if (inHand != null)
            {
                rCards = players[i].CardsInHandEx;
                return inHand;
            }
        }

        ICardEx? found = Locate(game.DeckEx.CardsEx, suit, typeId, bActual);
        if (found != null)
        {
            rCards = game.DeckEx.CardsEx;
            return found;
        }

        found = Locate(game.PileEx.CardsEx, suit, typeId, bActual);
        rCards = found != null ? game.PileEx.CardsEx : null;
        return found;
    }

    private static ICardEx? Locate(IConstArray<ICardEx> cards, CardSuit suit, CardTypeId typeId, bool bActual)
        => bActual ? CardListUtil.FindActualCard(cards, suit, typeId) : CardListUtil.FindCard(cards, suit, typeId);

    private static void ReplaceCard(IGameWorld game, CardSuit suit, CardTypeId typeId, bool bActual, IConstArray<ICardEx> dstCards, ICardEx cardInDstToReplace)
    {
        RequireDealRigging();
        ICardEx? wanted = LocateInWorld(game, suit, typeId, bActual, out IConstArray<ICardEx>? wantedList);
        if (wanted == null || wantedList == null || ReferenceEquals(wantedList, dstCards))
        {
            return;
        }

        var copy = new ICardEx[dstCards.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = dstCards[i];
        }

        foreach (ICardEx card in copy)
        {
            game.MoveCard(wantedList, dstCards, card);
        }

        foreach (ICardEx card in copy)
        {
            game.MoveCard(dstCards, wantedList, ReferenceEquals(card, cardInDstToReplace) ? wanted : card);
        }
    }

    private static void RequireDealRigging()
    {
        if (!g_bEnableDealRigging)
        {
            throw new UsageErrorException("Deal rigging is switched off");
        }
    }
}
