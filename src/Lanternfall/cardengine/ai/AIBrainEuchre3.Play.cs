/*
 * Picks at most one card per request for the revised Euchre brain. SelectCards clears the
 * selection, rebuilds the world view and then throws a card away or, for a play, goes through
 * PlayCard, which leads by role or answers the pile. The steps share the selection list, whose
 * count tells later steps that the choice is made. They also share m_cardListRater: Rate fills its
 * list afresh and RemoveSuit thins it out, so the order of rating, removing and scanning decides
 * the card.
 */
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The card play of the revised Euchre brain: the dealer's discard and the card for each trick.</summary>
public partial class AIBrainEuchre3
{
    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        IPlayer player = game.Players[playerIdx];
        CardSuit trumpSuit = game.Rules.TrumpSuit;
        // Scan and the ditch step do nothing while the list is non-empty, so an id left in it
        // would pass for the choice.
        selectedCards.Clear();
        m_playerWorldView.Build(game, player);
        EuchreBrainUtil.CheckCardReason(cmdEx.Reason);
        if (cmdEx.Reason == CardSelectReason.Play)
        {
            PlayCard(game, player, trumpSuit, null, selectedCards);
        }
        else
        {
            PlayCardDitchOverallGoalTricks(game, player, trumpSuit, true, selectedCards);
        }

        EuchreBrainUtil.AnswerCards(cmdEx, selectedCards);
    }

    /// <summary>Runs before the card is chosen; the twin brain rates here once more, to no effect on the choice.</summary>
    protected virtual void BeforePlayCard(IGame game, IPlayer player)
    {
    }

    public void PlayCard(IGame game, IPlayer player, CardSuit trumpSuit, ICommandPlayerSelectCards? cmdEx, DynamicArray<int> selectedCards)
    {
        BeforePlayCard(game, player);
        if (game.Pile.Cards.Count == 0)
        {
            PlayCardToGainTricksAsFirstPlayer(game, player, trumpSuit, selectedCards);
        }
        else
        {
            // An own-team card with a chance of 600 or more is left to win and a card is thrown
            // away instead. Below that, or when the ditch finds nothing, the brain tries to take
            // the trick itself.
            ICard? winning = m_playerWorldView.PileWinningCard;
            if (winning != null && EuchreBrainUtil.IsOwnTeam(player, winning)
                && m_cardListRater.CalcCardChanceOfTrick2(m_playerWorldView, winning, trumpSuit) >= TEAM_CHANCE_OF_PARTNER_TRICK_SUCCESS_MIN_LIMIT)
            {
                PlayCardDitchOverallGoalTricks(game, player, trumpSuit, true, selectedCards);
            }

            if (selectedCards.Count == 0 && winning != null)
            {
                // The bar depends on what must be beaten. Over a trump on a trump lead a card
                // needs 750; over a trump played on another suit 1 will do. Over a plain card 600
                // is tried first, then 1.
                if (winning.RuleBasedSuit == trumpSuit)
                {
                    if (m_playerWorldView.PileFirstCard?.RuleBasedSuit == trumpSuit)
                    {
                        PlayHighTrumpCardThatIsMoreValuableThanPile(game, player, trumpSuit, selectedCards);
                    }
                    else
                    {
                        PlayTrumpCardThatIsMoreValuableThanPile(game, player, trumpSuit, selectedCards);
                    }
                }
                else if (!PlayCardThatIsMoreValuableThanPile(game, player, trumpSuit, selectedCards))
                {
                    PlayTrumpCardThatIsMoreValuableThanPile(game, player, trumpSuit, selectedCards);
                }
            }
        }

        // Still empty when no lead was good enough, no card met its bar, or the view names no
        // winning card.
        if (selectedCards.Count == 0)
        {
            PlayCardDitchOverallGoalTricks(game, player, trumpSuit, true, selectedCards);
        }
    }

    public void PlayCardToGainTricksAsFirstPlayer(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        if (player.TeamBid == BidType.None)
        {
            PlayCardToGainTricksAsFirstPlayerDefender(game, player, trumpSuit, selectedCards);
        }
        else if (game.Rules.TrumpPlayerId == player.Id)
        {
            PlayCardToGainTricksAsFirstPlayerAttackerAsTrumpMaker(game, player, trumpSuit, selectedCards);
        }
        else
        {
            PlayCardToGainTricksAsFirstPlayerAttackerPartnerToMaker(game, player, trumpSuit, selectedCards);
        }
    }

    /// <summary>Defenders keep their trumps for the maker's leads: side cards first, a trump only late in the hand.</summary>
    public void PlayCardToGainTricksAsFirstPlayerDefender(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        // Trumps are struck first and return only through a fresh rating, with three cards or
        // fewer in hand. Either way they are out of the last scan, from 900 down to 550, so a
        // trump rated below 900 is not led here.
        Rate(game, player);
        m_cardListRater.RemoveSuit(trumpSuit);
        Scan(1000, 20, 900, selectedCards);
        if (player.CardsInHand.Count <= 3)
        {
            Rate(game, player);
            Scan(1000, 20, 900, selectedCards);
            m_cardListRater.RemoveSuit(trumpSuit);
        }

        Scan(900, 50, GO_FOR_TRICK_MIN_RATING_DEFENDER_FIRST, selectedCards);
    }

    /// <summary>The maker draws trumps only with three sure cards (one alone), else cashes sure side cards.</summary>
    public void PlayCardToGainTricksAsFirstPlayerAttackerAsTrumpMaker(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        Rate(game, player);
        // Counted before a suit is removed, so sure side cards count toward the three as well.
        // With two cards at 1000 and a partner in play trumps are removed; alone, one such card
        // keeps them in.
        int sure = m_cardListRater.CountCardsWithGreaterOrEqualRating(1000);
        bool bRemoved = IsPlayingAlone(game, player) ? sure == 0 : sure < 3;
        if (bRemoved)
        {
            m_cardListRater.RemoveSuit(trumpSuit);
        }

        Scan(1000, 25, 900, selectedCards);
        // Trumps struck above get a second chance once four cards or fewer are left, again only at
        // 900 or better, and are struck once more before the scan for weaker cards.
        if (selectedCards.Count == 0 && bRemoved && player.CardsInHand.Count <= 4)
        {
            Rate(game, player);
            Scan(1000, 25, 900, selectedCards);
            m_cardListRater.RemoveSuit(trumpSuit);
        }

        Scan(800, 25, 600, selectedCards);
    }

    public void PlayCardToGainTricksAsFirstPlayerAttackerPartnerToMaker(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        // The partner may lead a trump rated 900 or more from the first card on; below that only
        // side cards are considered.
        Rate(game, player);
        Scan(1000, 20, 900, selectedCards);
        m_cardListRater.RemoveSuit(trumpSuit);
        Scan(900, 25, 600, selectedCards);
    }

    public bool PlayCardThatIsMoreValuableThanPile(IGame game, IPlayer player, CardSuit suit, DynamicArray<int> selectedCards)
        => PlayRated(game, player, GO_FOR_TRICK_MIN_RATING, selectedCards);

    public bool PlayTrumpCardThatIsMoreValuableThanPile(IGame game, IPlayer player, CardSuit suit, DynamicArray<int> selectedCards)
        => PlayRated(game, player, TRUMP_TRICK_MIN_RATING, selectedCards);

    public bool PlayHighTrumpCardThatIsMoreValuableThanPile(IGame game, IPlayer player, CardSuit suit, DynamicArray<int> selectedCards)
        => PlayRated(game, player, GO_FOR_TRUMP_TRICK_MIN_RATING, selectedCards);

    public void PlayCardDitchOverallGoalTricks(IGame game, IPlayer player, CardSuit trumpSuit, bool onlySelectable, DynamicArray<int> selectedCards)
    {
        if (selectedCards.Count > 0)
        {
            return;
        }

        ICard? card = SelectCardDitchOverallGoalTricks(game, player, trumpSuit, onlySelectable, player.CardsInHand);
        if (card != null)
        {
            selectedCards.Add(card.Id);
        }
    }

    public IPlayer? LocatePartner(IGame game, IPlayer player) => EuchreBrainUtil.LocatePartner(player);

    /// <summary>The rules take a lone player's partner's cards out of play.</summary>
    public bool IsPlayingAlone(IGame game, IPlayer player)
    {
        // A missing partner counts as playing alone too.
        IPlayer? partner = LocatePartner(game, player);
        return partner == null || partner.CardsInHand.Count == 0;
    }

    private void Rate(IGame game, IPlayer player) => m_cardListRater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand);

    private bool PlayRated(IGame game, IPlayer player, int minRating, DynamicArray<int> selectedCards)
    {
        Rate(game, player);
        // Takes the cheapest card that still meets the bar: with ratings 620 and 900 and a minimum
        // of 600, the 620 card is spent and the 900 one kept.
        ICard? card = m_cardListRater.GetCardLowestRatingAbove(minRating).Card;
        if (card == null)
        {
            return false;
        }

        selectedCards.Add(card.Id);
        return true;
    }

    /// <summary>Tries the thresholds from <paramref name="start"/> down by <paramref name="step"/> to <paramref name="floor"/> until one names a card.</summary>
    private void Scan(int start, int step, int floor, DynamicArray<int> selectedCards)
    {
        // Going down in steps finds a card near the top of the ratings, then the cheapest within
        // that step. With step 20, ratings 985 and 965 give the 985 at threshold 980, while 988
        // and 983 give the 983.
        for (int min = start; min >= floor && selectedCards.Count == 0; min -= step)
        {
            ICard? card = m_cardListRater.GetCardLowestRatingAbove(min).Card;
            if (card != null)
            {
                selectedCards.Add(card.Id);
            }
        }
    }
}
