/*
 * Bids and plays for the basic Euchre levels, told apart by m_level. SelectBid picks one of three
 * dialogs, each of which compares the point count of CalcCardComboValue with 12 or 18. SelectCards
 * clears the selection, refreshes the world view and goes to PlayCard or to a discard; PlayCard
 * leads, lets its own team's winning card stand, tries to take the trick, and falls back on a
 * throw-away. The world view and both raters exist only from level 1 up, and a rater's list is
 * filled again before each use.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The three basic Euchre brains (up to four stars). They bid alike, on a point count of trumps, bowers,
/// jokers and side aces; they differ in card play: level 0 plays by the cards on the pile, level 1 leads by
/// what its world view shows to be top cards and lets a partner's safe card win, level 2 also trumps,
/// overtakes and throws away by chance-of-trick ratings.
/// </summary>
public abstract class AIBrainEuchreBasic : IAIBrain
{
    /// <summary>
    /// Points on the scale of CalcCardComboValue: 12 to 17 accepts, 18 or more goes alone. The
    /// limits below them are chance-of-trick ratings, a different scale.
    /// </summary>
    public const int SCORE_TO_ACCEPT = 12;
    public const int SCORE_TO_GO_ALONE = 18;
    public const int TEAM_CHANCE_OF_PARTNER_TRICK_SUCCESS_MIN_LIMIT = 550;
    public const int GO_FOR_TRUMP_TRICK_MIN_RATING = 850;
    public const int TRUMP_TRICK_MIN_RATING = 1;

    private static readonly CardSuit[] g_second = { CardSuit.Clubs, CardSuit.Diamonds, CardSuit.Hearts, CardSuit.Spades };

    protected readonly DynamicArray<ICard> m_dealerCards = new(6);
    protected readonly BrainHelper m_brainHelper = new();
    protected readonly IRuleSetInfo m_ruleSetInfo;
    /// <summary>
    /// This and the two raters are null at level 0; the null-forgiving uses below hold because
    /// level 0 branches off before reaching them.
    /// </summary>
    protected readonly PlayerWorldView? m_playerWorldView;
    protected readonly FactualCardListRating? m_cardListRating;
    protected readonly CardListRating? m_cardListRater;
    private readonly int m_level;

    protected AIBrainEuchreBasic(IRuleSetInfo ruleSetInfo, int level)
    {
        m_level = level;
        if (level >= 1)
        {
            m_playerWorldView = new PlayerWorldView(false, level >= 2);
            m_cardListRating = new FactualCardListRating();
            m_cardListRater = new CardListRating();
        }

        m_ruleSetInfo = ruleSetInfo;
    }

    public readonly record struct SelectedBidRecord(BidType Bid, bool Toggle);

    public abstract IAIBrain NewInstance();

    // ---- Bidding.

    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
    {
        IPlayer player = game.Players[playerIdx];
        // What is neither the go-alone question nor the first round is taken as the second round.
        SelectedBidRecord decided = EuchreBrainUtil.IsGoAloneQuestion(cmd, m_brainHelper) ? DoSelectBidGoAloneOrNot(game, player, cmd)
            : EuchreBrainUtil.IsFirstRound(game, cmd, m_brainHelper) ? DoSelectBidFirstDialog(game, player, cmd)
            : DoSelectBidSecondDialog(game, player, cmd);
        EuchreBrainUtil.Answer(cmd, decided.Bid, decided.Toggle, m_ruleSetInfo, m_brainHelper);
    }

    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd) => cmd.SelectSuit(EuchreBrainUtil.BlindTrump(game));

    /// <summary>Order up or pass; the dealer values the hand it would keep after taking the up card.</summary>
    public SelectedBidRecord DoSelectBidFirstDialog(IGame game, IPlayer player, ICommandPlayerSelectBid cmd)
    {
        // Read without a test, so the deck must hold at least one card. A face-down card is no
        // offer: the player's own hand and the trump already set are valued instead.
        ICard upCard = game.Deck.Cards[0];
        IConstArray<ICard> cards = player.CardsInHand;
        if (upCard.Show && player.IsDealer)
        {
            m_dealerCards.Clear();
            m_dealerCards.Add(player.CardsInHand);
            m_dealerCards.Add(upCard);
            // A sixth card would inflate the count, so the lowest is dropped. The list cannot be
            // empty here, since the up card was just added.
            m_dealerCards.Remove(CardListUtil.FindLowestCard(m_dealerCards, false)!);
            cards = m_dealerCards;
        }

        CardSuit candidate = upCard.Show ? upCard.RuleBasedSuit : game.Rules.TrumpSuit;
        IConstArray<BidType> possible = cmd.PossibleBids;
        switch (CalcSuggestedBidIfSuitIsTrump(cards, candidate))
        {
            case BidType.GoAlone:
                if (m_brainHelper.IsBidAllowed(BidType.GoAlone, possible))
                {
                    return new SelectedBidRecord(BidType.GoAlone, false);
                }

                // A hand of 18 or more still accepts if it can when going alone is not offered as
                // a bid, and asks for it by toggle where the command has one.
                return new SelectedBidRecord(m_brainHelper.IsBidAllowed(BidType.Accept, possible) ? BidType.Accept : BidType.Pass, cmd.ToggleType == BidToggleType.GoAlone);
            case BidType.Accept:
                return new SelectedBidRecord(m_brainHelper.IsBidAllowed(BidType.Accept, possible) ? BidType.Accept : BidType.Pass, false);
            default:
                return new SelectedBidRecord(BidType.Pass, false);
        }
    }

    /// <summary>Names the suit of the best value (the earlier of clubs, diamonds, hearts, spades on a tie), or passes.</summary>
    public SelectedBidRecord DoSelectBidSecondDialog(IGame game, IPlayer player, ICommandPlayerSelectBid cmd)
    {
        IConstArray<BidType> possible = cmd.PossibleBids;
        ICardList hand = player.CardsInHand;
        // A count is at least 1, so the first allowed suit beats this 0; clubs remains when no
        // suit is allowed.
        int bestValue = 0;
        BidType bestBid = BidType.SuitClubs;
        CardSuit bestSuit = CardSuit.Clubs;
        for (int i = 0; i < g_second.Length; i++)
        {
            BidType bid = RuleHelper.CardSuitToBidType(g_second[i]);
            if (!m_brainHelper.IsBidAllowed(bid, possible))
            {
                continue;
            }

            int value = CalcCardComboValue(hand, g_second[i]);
            if (value > bestValue)
            {
                bestValue = value;
                bestBid = bid;
                bestSuit = g_second[i];
            }
        }

        int best = CalcCardComboValue(hand, bestSuit);
        if (best < SCORE_TO_ACCEPT)
        {
            // Passing may not be offered; then the best suit is named although it counts under 12.
            return new SelectedBidRecord(m_brainHelper.IsBidAllowed(BidType.Pass, possible) ? BidType.Pass : bestBid, false);
        }

        if (best >= SCORE_TO_GO_ALONE)
        {
            // The toggle says suit and alone in one answer; failing that GoAlone is bid if
            // offered, and otherwise just the suit.
            if (cmd.ToggleType == BidToggleType.GoAlone)
            {
                return new SelectedBidRecord(bestBid, true);
            }

            return new SelectedBidRecord(m_brainHelper.IsBidAllowed(BidType.GoAlone, possible) ? BidType.GoAlone : bestBid, false);
        }

        return new SelectedBidRecord(bestBid, false);
    }

    /// <summary>
    /// More than 17 is the same limit as 18 or more elsewhere. Trump is set by now, so the hand is
    /// counted for it as it stands.
    /// </summary>
    public SelectedBidRecord DoSelectBidGoAloneOrNot(IGame game, IPlayer player, ICommandPlayerSelectBid cmd)
        => new(CalcCardComboValue(player.CardsInHand, game.Rules.TrumpSuit) > SCORE_TO_GO_ALONE - 1 ? BidType.GoAlone : BidType.Pass, false);

    public static BidType CalcSuggestedBidIfSuitIsTrump(IConstArray<ICard> cards, CardSuit trumpSuit)
    {
        int value = CalcCardComboValue(cards, trumpSuit);
        return value >= SCORE_TO_GO_ALONE ? BidType.GoAlone : value >= SCORE_TO_ACCEPT ? BidType.Accept : BidType.Pass;
    }

    /// <summary>
    /// The point count of a hand for a trump suit: bowers and trump honours by their printed suit and rank,
    /// jokers and side aces (with the length of their suit) by the rule-based ones the game sets now.
    /// </summary>
    public static int CalcCardComboValue(IConstArray<ICard> cards, CardSuit trump)
    {
        // Example with hearts as trump: both bowers, ace and king of hearts and the ace of clubs
        // give 1 + 8 + 4 + 2 + 2 = 17, an accept. A joker in place of the king makes 19, enough to
        // go alone.
        CardSuit[] order = SuitOrder(trump);
        int value = 1;
        bool bRight = CardListUtil.ContainsActual(cards, trump, CardTypeId.Jack);
        bool bLeft = CardListUtil.ContainsActual(cards, order[1], CardTypeId.Jack);
        value += bRight && bLeft ? 8 : bRight ? 4 : bLeft ? 2 : 0;
        for (int i = 0; i < cards.Count; i++)
        {
            ICard card = cards[i];
            if (card.Suit != trump)
            {
                continue;
            }

            // The jack gives 0 because it is counted above as the right bower; the left bower
            // never gets here, as its printed suit is not trump.
            value += card.TypeId switch
            {
                CardTypeId.Ace => 4,
                CardTypeId.King or CardTypeId.Queen => 2,
                CardTypeId.Ten or CardTypeId.Nine or CardTypeId.Eight or CardTypeId.Seven => 1,
                _ => 0,
            };
        }

        value += 4 * CardListUtil.CountCardsOfType(cards, CardTypeId.Joker);
        for (int s = 1; s < 4; s++)
        {
            bool bAce = CardListUtil.Contains(cards, order[s], CardTypeId.Ace);
            if (bAce)
            {
                value += 2;
            }

            // Two more points for a side suit with at least three cards besides its ace: K Q 10
            // earns 2, A K Q only the 2 for its ace, A K Q 10 earns 4.
            if (CardListUtil.CountCardsInSuit(cards, order[s]) > (bAce ? 3 : 2))
            {
                value += 2;
            }
        }

        return value;
    }

    /// <summary>
    /// Index 0 is trump and 1 the suit whose jack is the left bower; the count relies on both
    /// places and on four entries.
    /// </summary>
    private static CardSuit[] SuitOrder(CardSuit trump) => EuchreBrainUtil.SuitOrder(trump, g_noSuit);

    // The basic count knows no suit order for a value that is no plain suit: its side suits all read spades.
    private static readonly CardSuit[] g_noSuit = { CardSuit.Invalid, CardSuit.Spades, CardSuit.Spades, CardSuit.Spades };

    // ---- Card play.

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        IPlayer player = game.Players[playerIdx];
        CardSuit trumpSuit = game.Rules.TrumpSuit;
        // The fallbacks below act only on an empty list, so an id left in it would pass for the
        // choice.
        selectedCards.Clear();
        // Level 0 has no view to build. For the others PlayCard and the raters read it, so it must
        // be current before either runs.
        m_playerWorldView?.Build(game, player);
        EuchreBrainUtil.CheckCardReason(cmdEx.Reason);
        if (cmdEx.Reason == CardSelectReason.Play)
        {
            PlayCard(game, player, trumpSuit, cmdEx, selectedCards);
        }
        else if (m_level >= 2)
        {
            // A discard, not a play: level 2 picks one card by rating, while the lower levels hand
            // the command's maximum to the helper.
            PlayCardDitchOverallGoalTricks(game, player, trumpSuit, selectedCards);
        }
        else
        {
            m_brainHelper.SelectLowestCards(player, cmdEx.MaxCards, selectedCards, trumpSuit);
        }

        EuchreBrainUtil.AnswerCards(cmdEx, selectedCards);
    }

    private void PlayCard(IGame game, IPlayer player, CardSuit trumpSuit, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        if (pile.Count == 0)
        {
            PlayCardToGainTricksAsFirstPlayer(game, player, trumpSuit, selectedCards);
            return;
        }

        CardSuit ledSuit = pile[0].RuleBasedSuit;
        if (m_level == 0)
        {
            // When its team already holds the trick, level 0 throws its lowest card, outside trump
            // if possible. A player without a team goes straight on to beating the pile.
            ITeam? team = player.Team;
            if (team != null && m_brainHelper.IsTeamWinning(team, game.TeamMgr.Teams, pile, trumpSuit))
            {
                Select(CardListUtil.FindLowestCardButAvoidSuitIfPossible(player.CardsInHand, true, trumpSuit), selectedCards);
                return;
            }

            PlayAgainstPileByTrumpInPile(game, player, trumpSuit, ledSuit, selectedCards);
            if (selectedCards.Count == 0)
            {
                m_brainHelper.SelectLowestCards(player, cmdEx.MaxCards, selectedCards, trumpSuit);
            }

            return;
        }

        PlayerWorldView view = m_playerWorldView!;
        // An own-team card is left to win only if its chance is 550 or more; with a lower one the
        // brain tries to beat the pile itself.
        ICard? winning = view.PileWinningCard;
        if (winning != null && EuchreBrainUtil.IsOwnTeam(player, winning)
            && m_cardListRater!.CalcCardChanceOfTrick(view, winning, trumpSuit) >= TEAM_CHANCE_OF_PARTNER_TRICK_SUCCESS_MIN_LIMIT)
        {
            Ditch(game, player, trumpSuit, selectedCards);
        }

        if (selectedCards.Count == 0)
        {
            // Level 1 compares card values with the pile. Level 2 goes by ratings against a
            // winning trump: 850 is needed when trump was led, but 1 is enough when trump was
            // played on another suit.
            if (m_level == 1)
            {
                PlayAgainstPileByTrumpInPile(game, player, trumpSuit, ledSuit, selectedCards);
            }
            else if (winning != null && winning.RuleBasedSuit == trumpSuit)
            {
                bool bTrumpLed = view.PileFirstCard?.RuleBasedSuit == trumpSuit;
                PlayRated(game, player, bTrumpLed ? GO_FOR_TRUMP_TRICK_MIN_RATING : TRUMP_TRICK_MIN_RATING, selectedCards);
            }
            else if (!PlayCardThatIsMoreValuableThanPile(game, player, ledSuit, selectedCards))
            {
                PlayRated(game, player, TRUMP_TRICK_MIN_RATING, selectedCards);
            }
        }

        if (selectedCards.Count == 0)
        {
            Ditch(game, player, trumpSuit, selectedCards);
        }
    }

    /// <summary>The plays of levels 0 and 1 against a trick: they look at whether any trump lies on the pile.</summary>
    private void PlayAgainstPileByTrumpInPile(IGame game, IPlayer player, CardSuit trumpSuit, CardSuit ledSuit, DynamicArray<int> selectedCards)
    {
        // With Invalid for trump no pile card counts as a trump.
        bool bTrumpInPile = trumpSuit != CardSuit.Invalid && CardListUtil.ContainsCardInSuit(game.Pile.Cards, trumpSuit);
        if (bTrumpInPile && ledSuit == trumpSuit)
        {
            PlayHighCardThatIsMoreValuableThanPile(game, player, trumpSuit, selectedCards);
        }
        else if (bTrumpInPile)
        {
            // Trump was played on another suit, so only a higher trump can win; a higher card of
            // the led suit would be wasted.
            PlayCardThatIsMoreValuableThanPile(game, player, trumpSuit, selectedCards);
        }
        else if (!PlayCardThatIsMoreValuableThanPile(game, player, ledSuit, selectedCards))
        {
            // No trump lies on the pile, so there is no bar to pass in that suit and the cheapest
            // trump is enough.
            PlayCardThatIsMoreValuableThanPile(game, player, trumpSuit, selectedCards);
        }
    }

    private void PlayCardToGainTricksAsFirstPlayer(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        bool bMakers = player.TeamBid != BidType.None;
        ICardList hand = player.CardsInHand;
        if (m_level >= 1)
        {
            // Only the maker's partner keeps trumps in the ratings and so may lead one as a top
            // card. The maker can still lead trump through the highest-card fallback below.
            bool bRemoveTrump = !bMakers || game.Rules.TrumpPlayerId == player.Id;
            PlayerWorldView view = m_playerWorldView!;
            FactualCardListRating rating = m_cardListRating!;
            rating.RateChanceOfTrickConsideringAvailableTrump(view, game, hand);
            SelectTopRated(rating, bRemoveTrump, trumpSuit, selectedCards);
            if (selectedCards.Count == 0)
            {
                // If no card qualifies while the available trumps are considered, the hand is
                // rated again without them.
                rating.RateChanceOfTrickNoTrump(view, game, hand);
                SelectTopRated(rating, bRemoveTrump, trumpSuit, selectedCards);
            }
        }

        if (selectedCards.Count == 0)
        {
            // Makers lead their highest card even from trump; defenders turn to trump only when
            // they have no other choice.
            Select(bMakers ? CardListUtil.FindHighestCard(hand, true) : CardListUtil.FindHighestCardButAvoidSuitIfPossible(hand, true, trumpSuit), selectedCards);
        }
    }

    private static void SelectTopRated(FactualCardListRating rating, bool bRemoveTrump, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        if (bRemoveTrump)
        {
            rating.RemoveSuit(trumpSuit);
        }

        // The best card is expected first, and a rating of 0 or less means none is worth leading;
        // the caller then tries its next way.
        if (rating.Ratings.Count > 0 && rating.Ratings[0].Rating > 0)
        {
            Select(rating.Ratings[0].Card, selectedCards);
        }
    }

    /// <summary>The cheapest selectable card of the suit strictly above the pile's highest card of that suit.</summary>
    public bool PlayCardThatIsMoreValuableThanPile(IGame game, IPlayer player, CardSuit suit, DynamicArray<int> selectedCards)
    {
        ICard? bar = CardListUtil.FindHighestCard(game.Pile.Cards, false, suit);
        // With no card of the suit on the pile the bound is int.MinValue, so the lowest one in
        // hand is taken. Against a top value of 10, a hand of 9, 11 and 13 plays the 11.
        return Select(CardListUtil.FindLowestCard(player.CardsInHand, true, suit, bar?.RuleBasedValue ?? int.MinValue), selectedCards);
    }

    /// <summary>The highest selectable card of the suit when it is not below the pile's highest of that suit.</summary>
    public bool PlayHighCardThatIsMoreValuableThanPile(IGame game, IPlayer player, CardSuit suit, DynamicArray<int> selectedCards)
    {
        ICard? bar = CardListUtil.FindHighestCard(game.Pile.Cards, false, suit);
        ICard? best = CardListUtil.FindHighestCard(player.CardsInHand, true, suit);
        // An equal value passes here, and an empty bar lets the best card through. The best is
        // played even where a lower one would win: against a top of 10, a hand of 11 and 13 plays
        // the 13.
        if (best == null || (bar != null && best.RuleBasedValue < bar.RuleBasedValue))
        {
            return false;
        }

        return Select(best, selectedCards);
    }

    /// <summary>The selectable card with the smallest chance of trick at or above the minimum (level 2's trump plays).</summary>
    private bool PlayRated(IGame game, IPlayer player, int minRating, DynamicArray<int> selectedCards)
    {
        // Rated afresh, because the rater's list may still hold what an earlier throw-away step
        // left there.
        m_cardListRater!.RateChanceOfTrick(m_playerWorldView!, game, player.CardsInHand);
        return Select(m_cardListRater.GetCardLowestRatingAbove(minRating).Card, selectedCards);
    }

    /// <summary>Level 2 throws away by the goal-tricks rating; the others their lowest card outside trump.</summary>
    private void Ditch(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        if (m_level >= 2)
        {
            PlayCardDitchOverallGoalTricks(game, player, trumpSuit, selectedCards);
        }
        else if (selectedCards.Count == 0)
        {
            Select(CardListUtil.FindLowestCardButAvoidSuitIfPossible(player.CardsInHand, true, trumpSuit), selectedCards);
        }
    }

    private void PlayCardDitchOverallGoalTricks(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        if (selectedCards.Count > 0)
        {
            return;
        }

        // Index 0 holds the card to give up first. When the rating lists nothing, the lowest
        // selectable card is taken, outside trump if possible.
        m_cardListRater!.RateCardsForDitchOverallGoalTricks(m_playerWorldView!, game, player.CardsInHand);
        if (m_cardListRater.Ratings.Count > 0)
        {
            Select(m_cardListRater.Ratings[0].Card, selectedCards);
            return;
        }

        Select(CardListUtil.FindLowestCardButAvoidSuitIfPossible(player.CardsInHand, true, trumpSuit), selectedCards);
    }

    private static bool Select(ICard? card, DynamicArray<int> selectedCards)
    {
        // The searches give null when nothing fits; false tells the caller to try its next way,
        // and the list stays as it was.
        if (card == null)
        {
            return false;
        }

        selectedCards.Add(card.Id);
        return true;
    }
}
