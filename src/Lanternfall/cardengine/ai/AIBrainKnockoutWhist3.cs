using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The skilled brain of Knockout Whist (above three stars, and automatic answers for a human seat). It
/// plays from what the seat may know of the other hands: the card just sure enough to win the trick, or
/// the card least likely ever to win one. On a dog's life it passes unless its best card is likely to
/// win, and it names as trumps the suit under which its whole hand would win most.
/// </summary>
public class AIBrainKnockoutWhist3 : IAIBrain
{
    private const int PLAY_START_RATING = 1000;
    private const int PLAY_RATING_STEP = 20;

    // On a dog's life: a side card with more than this chance is worth playing when following.
    private const int DOGSLIFE_SIDE_CARD_MIN_RATING = 100;
    private const int DOGSLIFE_FOLLOW_MIN_RATING = 651;
    private const int DOGSLIFE_LEAD_MIN_RATING = 701;

    private static readonly CardSuit[] g_trumpChoices = { CardSuit.Clubs, CardSuit.Diamonds, CardSuit.Hearts, CardSuit.Spades };

    private readonly IRuleSetInfo m_ruleSetInfo;
    private readonly PlayerWorldView m_playerWorldView = new(false, true);
    private readonly CardListRating m_cardListRater = new();

    public AIBrainKnockoutWhist3(IRuleSetInfo ruleSetInfo)
    {
        m_ruleSetInfo = ruleSetInfo;
    }

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        IPlayer player = game.Players[playerIdx];
        CardSuit trumpSuit = game.Rules.TrumpSuit;
        selectedCards.Clear();
        m_playerWorldView.Build(game, player);
        m_cardListRater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand);
        if (cmdEx.AllowPass && PlayCardEvaluatePass(game, player, trumpSuit))
        {
            cmdEx.Pass();
            return;
        }

        PlayCard(game, player, trumpSuit, selectedCards);
        cmdEx.SelectCards(selectedCards, selectedCards.Count);
    }

    /// <summary>
    /// Names the suit under which the whole hand, each card as a lead, has the highest total chance of
    /// tricks; ties go to the earlier of clubs, diamonds, hearts, spades.
    /// </summary>
    /// <remarks>
    /// The rules mark no card playable while they ask for trumps, so every card of the hand is rated,
    /// marked or not: counting only marked cards would leave every total 0 and always name clubs.
    /// </remarks>
    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
    {
        IPlayer player = game.Players[playerIdx];
        m_playerWorldView.Build(game, player);
        if (cmd.Reason != SuitSelectReason.Trump)
        {
            cmd.SelectSuit(CardSuit.Clubs);
            return;
        }

        CardSuit best = CardSuit.Clubs;
        int bestTotal = int.MinValue;
        for (int i = 0; i < g_trumpChoices.Length; i++)
        {
            m_cardListRater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand, g_trumpChoices[i], false);
            int total = m_cardListRater.CalcTotalRating();
            if (total > bestTotal)
            {
                bestTotal = total;
                best = g_trumpChoices[i];
            }
        }

        cmd.SelectSuit(best);
    }

    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
    {
        m_playerWorldView.Build(game, game.Players[playerIdx]);
        cmd.SelectBid(BidType.One, false);
    }

    public IAIBrain NewInstance() => new AIBrainKnockoutWhist3(m_ruleSetInfo);

    /// <summary>Whether a seat on a dog's life should keep its one card for a later trick, from the ratings of the hand.</summary>
    internal bool PlayCardEvaluatePass(IGame game, IPlayer player, CardSuit trumpSuit)
        => EvaluatePass(m_cardListRater.Ratings, game.Pile.Cards.Count > 0, trumpSuit);

    /// <summary>The pass decision on a rating list sorted best first.</summary>
    internal static bool EvaluatePass(GenericList<CardListRatingBase.CardRating> ratings, bool bFollowing, CardSuit trumpSuit)
    {
        if (ratings.Count == 0)
        {
            return true;
        }

        CardListRatingBase.CardRating best = ratings[0];
        if (bFollowing)
        {
            if (best.Rating > DOGSLIFE_SIDE_CARD_MIN_RATING && best.Card!.RuleBasedSuit != trumpSuit)
            {
                return false;
            }

            return best.Rating < DOGSLIFE_FOLLOW_MIN_RATING;
        }

        return best.Rating < DOGSLIFE_LEAD_MIN_RATING;
    }

    /// <summary>The card just sure enough to win the trick, trumps included; else the card least likely to take any.</summary>
    internal void PlayCard(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        if (selectedCards.Count > 0)
        {
            return;
        }

        if (!AIBrainRomanianWhist3.AddLowestRatingAbove(m_cardListRater, selectedCards, PLAY_START_RATING, PLAY_RATING_STEP))
        {
            PlayCardDitchOverallGoalTricks(game, player, trumpSuit, selectedCards);
        }
    }

    internal void PlayCardDitchOverallGoalTricks(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
        => AIBrainRomanianWhist3.AddDitchCard(m_cardListRater, m_playerWorldView, game, player, trumpSuit, selectedCards);

    internal ICard? SelectCardDitchOverallGoalTricks(IGame game, IPlayer player, CardSuit trumpSuit, bool onlySelectable, ICardList availableCards)
        => AIBrainRomanianWhist3.DitchCard(m_cardListRater, m_playerWorldView, game, trumpSuit, onlySelectable, availableCards);
}
