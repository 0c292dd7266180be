/*
 * Bids for the revised Euchre brain and chooses the card to throw away. SelectBid builds the world
 * view, picks one of three dialogs and hands the result to EuchreBrainUtil.Answer. Each dialog
 * turns cards and a candidate trump into one value through CalcCardComboValue and compares it with
 * the score thresholds. The dealer's hand is first cut to five cards by the same ditch rating that
 * card play uses, so a change there shifts both bids and plays. The world view, the rater and
 * m_dealerCards are reused from call to call, so one instance serves one decision at a time.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The revised Euchre brain (above four stars). It values a hand in hundreds, with and without jokers in
/// the deck, counts the up card against it when an opponent would pick it up, and judges the dealer's hand
/// after the discard it would make. In play it leads by role (defender, maker, maker's partner) and takes
/// tricks as cheaply as its chance-of-trick ratings allow.
/// </summary>
public partial class AIBrainEuchre3 : IAIBrain
{
    /// <summary>
    /// Hand values from 270 accept and from 410 go alone. The limits below them are chance-of-trick
    /// ratings, a different scale, on which the leads look for sure cards at 1000.
    /// </summary>
    public const int SCORE_TO_ACCEPT = 270;
    public const int SCORE_TO_GO_ALONE = 410;
    public const int TEAM_CHANCE_OF_PARTNER_TRICK_SUCCESS_MIN_LIMIT = 600;
    public const int GO_FOR_TRICK_MIN_RATING_DEFENDER_FIRST = 550;
    public const int GO_FOR_TRICK_MIN_RATING = 600;
    public const int GO_FOR_TRUMP_TRICK_MIN_RATING = 750;
    public const int TRUMP_TRICK_MIN_RATING = 1;

    private static readonly CardSuit[] g_secondRoundSuits = { CardSuit.Diamonds, CardSuit.Hearts, CardSuit.Spades };

    protected readonly IDynamicArray<ICard> m_dealerCards = new DynamicArray<ICard>(6);
    protected readonly BrainHelper m_brainHelper = new();
    protected readonly IRuleSetInfo m_ruleSetInfo;
    protected readonly PlayerWorldView m_playerWorldView = new(false, true);
    protected readonly CardListRating m_cardListRater = new();

    public AIBrainEuchre3(IRuleSetInfo ruleSetInfo)
    {
        m_ruleSetInfo = ruleSetInfo;
    }

    /// <summary>
    /// Toggle asks for going alone along with the named bid, for commands that offer it as a
    /// switch.
    /// </summary>
    public readonly record struct SelectedBidRecord(BidType Bid, bool Toggle);

    public virtual IAIBrain NewInstance() => new AIBrainEuchre3(m_ruleSetInfo);

    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
    {
        IPlayer player = game.Players[playerIdx];
        // Must come first: the first dialog takes the dealer from this view, and the ditch rating
        // reads it.
        m_playerWorldView.Build(game, player);
        SelectedBidRecord decided = EuchreBrainUtil.IsGoAloneQuestion(cmd, m_brainHelper) ? DoSelectBidGoAloneOrNot(game, player, cmd)
            : EuchreBrainUtil.IsFirstRound(game, cmd, m_brainHelper) ? DoSelectBidFirstDialog(game, player, cmd)
            : DoSelectBidSecondDialog(game, player, cmd);
        EuchreBrainUtil.Answer(cmd, decided.Bid, decided.Toggle, m_ruleSetInfo, m_brainHelper);
    }

    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
    {
        m_playerWorldView.Build(game, game.Players[playerIdx]);
        cmd.SelectSuit(EuchreBrainUtil.BlindTrump(game));
    }

    public SelectedBidRecord DoSelectBidGoAloneOrNot(IGame game, IPlayer player, ICommandPlayerSelectBid cmd)
    {
        int value = CalcCardComboValue(player.CardsInHand, game.Rules.TrumpSuit, IsJokersEnabled(game), null);
        return new SelectedBidRecord(value >= SCORE_TO_GO_ALONE ? BidType.GoAlone : BidType.Pass, false);
    }

    public SelectedBidRecord DoSelectBidFirstDialog(IGame game, IPlayer player, ICommandPlayerSelectBid cmd)
    {
        ICardList deck = game.Deck.Cards;
        // Only a face-up card on top is an up card. Without one the candidate is the trump the
        // game already has, and neither the dealer's exchange nor the deduction applies.
        ICard? upCard = deck.Count > 0 && deck[0].Show ? deck[0] : null;
        CardSuit candidate = upCard?.RuleBasedSuit ?? game.Rules.TrumpSuit;
        IConstArray<ICard> cards = player.CardsInHand;
        if (upCard != null && player.IsDealer)
        {
            BuildDealerCardsForBid(m_dealerCards, game, player, candidate, player.CardsInHand);
            cards = m_dealerCards;
        }

        IPlayer? dealer = m_playerWorldView.Players.Dealer;
        // The up card would go to the dealer, so it counts against a player of another team. Teams
        // are compared by reference; two null teams count as the same.
        ICard? opponentTrumpCard = upCard != null && dealer != null && !ReferenceEquals(player.Team, dealer.Team) ? upCard : null;
        IConstArray<BidType> possible = cmd.PossibleBids;
        BidType suggested = CalcSuggestedBidIfSuitIsTrump(cards, candidate, IsJokersEnabled(game), opponentTrumpCard);
        // When going alone is not offered as a bid, a hand of 410 or more accepts if it can and
        // asks for it by toggle where the command has one.
        if (suggested == BidType.GoAlone && !m_brainHelper.IsBidAllowed(BidType.GoAlone, possible))
        {
            return new SelectedBidRecord(m_brainHelper.IsBidAllowed(BidType.Accept, possible) ? BidType.Accept : BidType.Pass, cmd.ToggleType == BidToggleType.GoAlone);
        }

        if (suggested == BidType.Accept && !m_brainHelper.IsBidAllowed(BidType.Accept, possible))
        {
            suggested = BidType.Pass;
        }

        return new SelectedBidRecord(suggested, false);
    }

    public SelectedBidRecord DoSelectBidSecondDialog(IGame game, IPlayer player, ICommandPlayerSelectBid cmd)
    {
        IConstArray<BidType> possible = cmd.PossibleBids;
        ICardList hand = player.CardsInHand;
        bool bJokers = IsJokersEnabled(game);
        // With no opponent card a value is at least 60, so the first allowed suit beats this 0.
        // Clubs stays the choice when it is allowed and unbeaten, or when no suit is allowed.
        int bestValue = 0;
        CardSuit bestSuit = CardSuit.Clubs;
        BidType bestBid = BidType.SuitClubs;
        if (m_brainHelper.IsBidAllowed(BidType.SuitClubs, possible))
        {
            bestValue = Math.Max(0, CalcCardComboValue(hand, CardSuit.Clubs, bJokers, null));
        }

        for (int i = 0; i < g_secondRoundSuits.Length; i++)
        {
            CardSuit suit = g_secondRoundSuits[i];
            BidType bid = RuleHelper.CardSuitToBidType(suit);
            if (!m_brainHelper.IsBidAllowed(bid, possible))
            {
                continue;
            }

            int value = CalcCardComboValue(hand, suit, bJokers, null);
            // Strictly greater keeps the earlier suit on a tie: clubs, diamonds, hearts, spades.
            if (value > bestValue)
            {
                bestValue = value;
                bestSuit = suit;
                bestBid = bid;
            }
        }

        switch (CalcSuggestedBidIfSuitIsTrump(hand, bestSuit, bJokers, null))
        {
            case BidType.Pass:
                // When passing is not offered a suit must be named, so the best one is taken
                // however weak.
                return new SelectedBidRecord(m_brainHelper.IsBidAllowed(BidType.Pass, possible) ? BidType.Pass : bestBid, false);
            case BidType.GoAlone:
                // The toggle carries suit and going alone in one answer; otherwise GoAlone is bid
                // by itself if offered, else only the suit.
                if (cmd.ToggleType == BidToggleType.GoAlone)
                {
                    return new SelectedBidRecord(bestBid, true);
                }

                return new SelectedBidRecord(m_brainHelper.IsBidAllowed(BidType.GoAlone, possible) ? BidType.GoAlone : bestBid, false);
            default:
                return new SelectedBidRecord(bestBid, false);
        }
    }

    /// <summary>
    /// The five cards the dealer would keep: the hand and the up card less the card the ditch choice throws
    /// away. With six trumps the ditch rating lists nothing and, while bidding, no card is selectable, so the
    /// dealer drops the lowest of the six rather than value six cards.
    /// </summary>
    public void BuildDealerCardsForBid(IDynamicArray<ICard> dealerCards, IGame game, IPlayer player, CardSuit trumpSuit, IConstArray<ICard> playerCards)
    {
        // Needs a card in the deck, and playerCards must be another list than dealerCards, which
        // is emptied before the copy.
        ICard upCard = game.Deck.Cards[0];
        dealerCards.Clear();
        for (int i = 0; i < playerCards.Count; i++)
        {
            dealerCards.Add(playerCards[i]);
        }

        dealerCards.Add(upCard);
        ICard? ditch = RateDitch(game, trumpSuit, false, dealerCards) ?? CardListUtil.FindLowestCard(dealerCards, false);
        if (ditch != null)
        {
            dealerCards.Remove(ditch);
        }
    }

    /// <summary>The card to throw away: the non-trump least likely to take a trick, else the lowest selectable card.</summary>
    public ICard? SelectCardDitchOverallGoalTricks(IGame game, IPlayer player, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> availableCards)
        => RateDitch(game, trumpSuit, onlySelectable, availableCards) ?? CardListUtil.FindLowestCardButAvoidSuitIfPossible(player.CardsInHand, true, trumpSuit);

    private ICard? RateDitch(IGame game, CardSuit trumpSuit, bool onlySelectable, IConstArray<ICard> cards)
    {
        // The first entry is the card to give up first, so the order of the list matters. Null
        // means nothing was rated, and both callers then fall back on a lowest card.
        m_cardListRater.RateCardsForDitchOverallGoalTricks2(m_playerWorldView, game, trumpSuit, onlySelectable, cards);
        return m_cardListRater.Ratings.Count > 0 ? m_cardListRater.Ratings[0].Card : null;
    }

    /// <summary>
    /// Asks the deck's AllCards, not the hand, so a game with a joker uses the joker scale even for
    /// players who hold none.
    /// </summary>
    public static bool IsJokersEnabled(IGame game) => CardListUtil.ContainsCardsOfType(game.Deck.AllCards, CardTypeId.Joker);

    public static BidType CalcSuggestedBidIfSuitIsTrump(IConstArray<ICard> cards, CardSuit trumpSuit, bool isJokersEnabled, ICard? opponentTrumpCard)
    {
        // The deduction for an opponent's up card can tip the bid: 300 less 100 gives 200, a pass.
        int value = CalcCardComboValue(cards, trumpSuit, isJokersEnabled, opponentTrumpCard);
        return value >= SCORE_TO_GO_ALONE ? BidType.GoAlone : value >= SCORE_TO_ACCEPT ? BidType.Accept : BidType.Pass;
    }

    public static int CalcCardComboValue(IConstArray<ICard> cards, CardSuit trump, bool isJokersEnabled, ICard? opponentTrumpCard)
        => isJokersEnabled ? CalcCardComboValueWithJoker(cards, trump, opponentTrumpCard) : CalcCardComboValueWithoutJoker(cards, trump, opponentTrumpCard);

    /// <summary>
    /// The hand value in a deck with a joker. The trump count holds each joker once: while trump is set the
    /// joker carries the trump suit, and counting it both as a trump and as a joker would lift a hand with
    /// it over the thresholds.
    /// </summary>
    public static int CalcCardComboValueWithJoker(IConstArray<ICard> cards, CardSuit trump, ICard? opponentTrumpCard)
    {
        CardSuit[] order = SuitOrder(trump);
        int j = CardListUtil.CountCardsOfType(cards, CardTypeId.Joker);
        int n = CountPlainTrumps(cards, trump) + j;
        bool bRight = CardListUtil.ContainsActual(cards, order[0], CardTypeId.Jack);
        bool bLeft = CardListUtil.ContainsActual(cards, order[1], CardTypeId.Jack);
        int value = (j * 100) + 60;
        if (bRight)
        {
            value += j >= 1 ? 100 : 75;
        }

        if (bLeft)
        {
            // Beside a joker the left bower is worth 90, or 100 with the right as well. Without a
            // joker it gives 90 with the right and two trumps, else 60, 70 or 80 for fewer than
            // two trumps, two, or more.
            value += j >= 1 ? (bRight ? 100 : 90) : (bRight && n >= 2) ? 90 : n < 2 ? 60 : n == 2 ? 70 : 80;
        }

        if (CardListUtil.ContainsActual(cards, order[0], CardTypeId.Ace))
        {
            value += j >= 1 ? (bRight && bLeft ? 100 : 80) : (bRight && n >= 3) ? 80 : n >= 2 ? 65 : 50;
        }

        value += TrumpHonours(cards, order[0], n >= 2, true);
        value += SideSuits(cards, order, n);
        value += Math.Max(n - 2, 0) * 25;
        // Joker and right bower with the left, or with five trumps, are sure to go alone: 60, 100
        // for the joker, 100 for the right and 410 make 670, and the deduction below still leaves
        // 570.
        if (j >= 1 && bRight && (bLeft || n >= 5))
        {
            value += 410;
        }

        if (opponentTrumpCard != null && opponentTrumpCard.RuleBasedTypeId is CardTypeId.Joker or CardTypeId.Jack)
        {
            value -= 100;
        }

        return value;
    }

    public static int CalcCardComboValueWithoutJoker(IConstArray<ICard> cards, CardSuit trump, ICard? opponentTrumpCard)
    {
        CardSuit[] order = SuitOrder(trump);
        int t = CardListUtil.CountCardsInSuit(cards, trump);
        int j = CardListUtil.CountCardsOfType(cards, CardTypeId.Joker);
        bool bRight = CardListUtil.ContainsActual(cards, order[0], CardTypeId.Jack);
        bool bLeft = CardListUtil.ContainsActual(cards, order[1], CardTypeId.Jack);
        bool bAce = CardListUtil.ContainsActual(cards, order[0], CardTypeId.Ace);
        // Example: right bower, ace and king of trump, a lone side ace and one card of a second
        // side suit. 160 for the bower, 90 for the ace, 50 for the king, 40 for the side ace, 25
        // for the void suit and 25 for the third trump make 390, an accept just short of going
        // alone.
        int value = bRight && bLeft ? 260 : bRight ? 160 : bLeft ? 135 : 60;
        if (bAce)
        {
            // The ace follows the bowers held: 100 beside both, 90 beside the right or beside the
            // left with two trumps; otherwise 60, 70 or 80 by length.
            value += bRight ? (bLeft ? 100 : 90) : (bLeft && t >= 2) ? 90 : t < 2 ? 60 : t == 2 ? 70 : 80;
        }

        value += TrumpHonours(cards, order[0], t >= 2, false);
        value += j * 100;
        value += SideSuits(cards, order, t);
        value += Math.Max(t - 2, 0) * 25;
        // Both bowers with the ace or five trumps are sure to go alone: 260 and 410 already make
        // 670, or 570 after the deduction for a jack.
        if (bRight && bLeft && (bAce || t >= 5))
        {
            value += 410;
        }

        if (opponentTrumpCard != null && opponentTrumpCard.RuleBasedTypeId == CardTypeId.Jack)
        {
            value -= 100;
        }

        return value;
    }

    /// <summary>King to seven of the trump suit by printed suit and rank; the low cards count less in a short trump suit only with jokers.</summary>
    private static int TrumpHonours(IConstArray<ICard> cards, CardSuit trump, bool bLong, bool bJokerDeck)
    {
        int value = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            ICard card = cards[i];
            if (card.Suit != trump)
            {
                continue;
            }

            // Jack and ace give 0 because the callers have already valued them. A nine in a short
            // trump suit gives 20 without jokers and 8 with them; king and queen lose 10 there in
            // either deck.
            value += card.TypeId switch
            {
                CardTypeId.King => bLong ? 50 : 40,
                CardTypeId.Queen => bLong ? 45 : 35,
                CardTypeId.Ten => bLong || !bJokerDeck ? 25 : 10,
                CardTypeId.Nine => bLong || !bJokerDeck ? 20 : 8,
                CardTypeId.Eight => bLong || !bJokerDeck ? 15 : 6,
                CardTypeId.Seven => bLong || !bJokerDeck ? 10 : 4,
                _ => 0,
            };
        }

        return value;
    }

    /// <summary>Side aces, worth less the longer their suit, and 25 for each void side suit while holding a trump.</summary>
    private static int SideSuits(IConstArray<ICard> cards, CardSuit[] order, int trumps)
    {
        int value = 0;
        // Starts at 1 to leave out trump. A side ace is worth 40 alone, 20 with one more card and
        // nothing from three cards on.
        for (int s = 1; s < 4; s++)
        {
            int c = CardListUtil.CountCardsInSuit(cards, order[s]);
            if (CardListUtil.Contains(cards, order[s], CardTypeId.Ace))
            {
                value += Math.Max(60 - (20 * c), 0);
            }

            // A void suit pays only with a trump to play on it. A jack still counted in its
            // printed suit keeps that suit from being void.
            if (c == 0 && trumps >= 1)
            {
                value += 25;
            }
        }

        return value;
    }

    private static int CountPlainTrumps(IConstArray<ICard> cards, CardSuit trump)
    {
        int count = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].RuleBasedSuit == trump && cards[i].RuleBasedTypeId != CardTypeId.Joker)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Callers rely on the order: trump first, then the suit whose jack is the left bower, then the
    /// other two.
    /// </summary>
    private static CardSuit[] SuitOrder(CardSuit trump) => EuchreBrainUtil.SuitOrder(trump, null);
}
