using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The skilled brain of Oh Hell and Romanian Whist (above three stars, and automatic answers for a human
/// seat). It bids its honour cards like the basic brain, but plays from what the seat may know of the
/// other hands: while it needs tricks it plays the card that is just sure enough to win (with none sure
/// enough, the card least likely to take any trick), and once its bid is made it plays to lose.
/// </summary>
public class AIBrainRomanianWhist3 : IAIBrain
{
    private const int LEAD_START_RATING = 1000;
    private const int LEAD_RATING_STEP = 50;
    private const int FOLLOW_START_RATING = 1000;
    private const int FOLLOW_RATING_STEP = 20;

    // The stepped search for a card sure enough to win stops at this chance of the trick.
    private const int GO_FOR_TRICK_MIN_RATING = 650;

    private readonly BrainHelper m_brainHelper = new();
    private readonly IRuleSetInfo m_ruleSetInfo;
    private readonly PlayerWorldView m_playerWorldView = new(false, true);
    private readonly CardListRating m_cardListRater = new();
    private readonly StrategyAvoidTricks m_strategyAvoidTricks = new();

    public AIBrainRomanianWhist3(IRuleSetInfo ruleSetInfo)
    {
        m_ruleSetInfo = ruleSetInfo;
    }

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        IPlayer player = game.Players[playerIdx];
        CardSuit trumpSuit = game.Rules.TrumpSuit;
        selectedCards.Clear();
        m_playerWorldView.Build(game, player);
        int tricks = player.Tricks?.Count ?? 0;
        if (tricks < ScoreUtil.GetBidValue(player.Bid))
        {
            SelectCardsTakeTricks(game, player, trumpSuit, selectedCards);
        }
        else
        {
            m_strategyAvoidTricks.PlayCard(game, player, trumpSuit, selectedCards);
        }

        cmdEx.SelectCards(selectedCards, selectedCards.Count);
    }

    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
    {
        m_playerWorldView.Build(game, game.Players[playerIdx]);
        cmd.SelectSuit(CardSuit.Clubs);
    }

    /// <summary>Bids the number of aces, kings, queens, jacks and jokers in hand, brought to an admitted bid.</summary>
    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
    {
        IPlayer player = game.Players[playerIdx];
        m_playerWorldView.Build(game, player);
        int honours = AIBrainRomanianWhist0.CountHonours(player.CardsInHand);
        cmd.SelectBid(m_brainHelper.MakeSafeBet(ScoreUtil.GetBidType(honours), cmd.PossibleBids), false);
    }

    public IAIBrain NewInstance() => new AIBrainRomanianWhist3(m_ruleSetInfo);

    internal void SelectCardsTakeTricks(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        if (game.Pile.Cards.Count == 0)
        {
            PlayFirstCardTakeTricks(game, player, trumpSuit, selectedCards);
        }
        else
        {
            PlayCardTakeTricks(game, player, trumpSuit, selectedCards);
        }
    }

    /// <summary>Leads from the hand's ratings; trumps are not led on their rating.</summary>
    internal void PlayFirstCardTakeTricks(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        if (selectedCards.Count > 0)
        {
            return;
        }

        m_cardListRater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand);
        PlayFromRatings(m_cardListRater, m_playerWorldView, game, player, trumpSuit, true, selectedCards);
    }

    /// <summary>Follows from the hand's ratings, trumps included.</summary>
    internal void PlayCardTakeTricks(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        if (selectedCards.Count > 0)
        {
            return;
        }

        m_cardListRater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand);
        PlayFromRatings(m_cardListRater, m_playerWorldView, game, player, trumpSuit, false, selectedCards);
    }

    /// <summary>
    /// Of the rated cards surest to take the trick, the one least sure, lowering the demand in steps (coarser
    /// when leading, where trumps are dropped first); with no card sure enough, the ditch card: a long shot is
    /// never played to win.
    /// </summary>
    internal static void PlayFromRatings(CardListRating rater, PlayerWorldViewBase view, IGame game, IPlayer player, CardSuit trumpSuit, bool bLeading, DynamicArray<int> selectedCards)
    {
        if (bLeading)
        {
            rater.RemoveSuit(trumpSuit);
        }

        if (!AddLowestRatingAbove(rater, selectedCards, bLeading ? LEAD_START_RATING : FOLLOW_START_RATING, bLeading ? LEAD_RATING_STEP : FOLLOW_RATING_STEP))
        {
            AddDitchCard(rater, view, game, player, trumpSuit, selectedCards);
        }
    }

    /// <summary>The side card least likely to take any trick; the lowest card avoiding trumps when no side card is rated.</summary>
    internal ICard? SelectCardDitchOverallGoalTricks(IGame game, IPlayer player, CardSuit trumpSuit, bool onlySelectable, ICardList availableCards)
        => DitchCard(m_cardListRater, m_playerWorldView, game, trumpSuit, onlySelectable, availableCards);

    /// <summary>Adds the ditch card of the hand's selectable cards, unless a card is chosen already.</summary>
    internal static void AddDitchCard(CardListRating rater, PlayerWorldViewBase view, IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        if (selectedCards.Count > 0)
        {
            return;
        }

        ICard card = DitchCard(rater, view, game, trumpSuit, true, player.CardsInHand) ?? throw new Exception("No card to ditch");
        selectedCards.Add(card.Id);
    }

    /// <summary>The ditch shared with the Knockout Whist brain.</summary>
    internal static ICard? DitchCard(CardListRating rater, PlayerWorldViewBase view, IGame game, CardSuit trumpSuit, bool onlySelectable, ICardList availableCards)
    {
        rater.RateCardsForDitchOverallGoalTricks2(view, game, trumpSuit, onlySelectable, availableCards);
        if (rater.Ratings.Count > 0)
        {
            return rater.Ratings[0].Card;
        }

        return CardListUtil.FindLowestCardButAvoidSuitIfPossible(availableCards, onlySelectable, trumpSuit);
    }

    /// <summary>Tries the demands from <paramref name="start"/> down by <paramref name="step"/> while they reach the minimum; true once a card is added.</summary>
    internal static bool AddLowestRatingAbove(CardListRating rater, DynamicArray<int> selectedCards, int start, int step)
        => rater.AddCardLowestRatingAbove(selectedCards, start, GO_FOR_TRICK_MIN_RATING, step);
}
