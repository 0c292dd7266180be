using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The card play of the solo Spades brains of levels 1 to 3: each turn decides whether to lose the trick
/// (for its own nil, against bags once the bid is made, or when the trick touches an opponent's nil),
/// then whether to break an opponent's nil, and otherwise plays to take the trick. The levels differ in a
/// few steps, named where they part.
/// </summary>
public abstract class AIBrainSpadesLevel : AIBrainSpadesBase
{
    public const int GO_FOR_TRICK_MIN_RATING = 600;
    public const int GO_FOR_TRUMP_TRICK_MIN_RATING = 750;
    public const int TRUMP_TRICK_MIN_RATING = 250;

    // Leads of level 3: first the sure cards, 1000 down to 900 by 20, then 900 down to 550 by 50.
    private const int LEAD_SURE_FLOOR = 900;
    private const int LEAD_SURE_STEP = 20;
    private const int LEAD_FLOOR = 550;
    private const int LEAD_STEP = 50;

    protected readonly int m_aiTestId;
    protected readonly PlayerWorldView m_playerWorldView = new(true);
    protected readonly FactualCardListRating m_cardListRating = new();
    protected readonly CardListRating? m_cardListRater;
    protected readonly StrategyAvoidTricks? m_strategyAvoidTricks;
    protected readonly bool m_sandbagsEnabled;

    protected AIBrainSpadesLevel(IRuleSetInfo ruleSetInfo, int aiTestId, int level)
        : base(ruleSetInfo)
    {
        m_aiTestId = aiTestId;
        Level = level;
        if (level >= 2)
        {
            m_strategyAvoidTricks = new StrategyAvoidTricks();
            m_sandbagsEnabled = ReadSandbagging(ruleSetInfo);
        }

        if (level >= 3)
        {
            m_cardListRater = new CardListRating();
        }
    }

    /// <summary>1, 2 or 3.</summary>
    public int Level { get; }

    public override void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        IPlayer player = game.Players[playerIdx];
        selectedCards.Clear();
        m_playerWorldView.Build(game, player);
        bool bPileNil = m_playerWorldView.CheckIfPileAffectOpponentUnbrokenNIL();
        bool bSandbags = Level == 1 ? ReadSandbagging(m_ruleSetInfo) : m_sandbagsEnabled;
        bool bAvoid;
        if (player.Bid == BidType.Nil)
        {
            bAvoid = m_playerWorldView.CheckForUnbrokenNil(player) || bSandbags || bPileNil;
        }
        else if (Level < 3)
        {
            // Bags cost only once the bid is made: until then every trick is wanted.
            bAvoid = bSandbags && WasTeamBidMade(game, player);
        }
        else
        {
            bAvoid = CheckIfTricksShouldBeAvoided(game, player);
        }

        if (bAvoid)
        {
            if (m_strategyAvoidTricks == null)
            {
                PlayCardToForNil(game, player, cmdEx, selectedCards);
            }
            else
            {
                m_strategyAvoidTricks.PlayCard(game, player, TRUMP, selectedCards);
            }
        }
        else
        {
            if (bPileNil && TryToBreakNilGoalTricks(player))
            {
                BreakNILIfPossible(game, player, selectedCards);
            }

            if (selectedCards.Count == 0)
            {
                PlayCardToGainTricks(game, player, selectedCards);
            }
        }

        cmdEx.SelectCards(selectedCards, selectedCards.Count);
    }

    /// <summary>With bags penalised, no trick more once the team's bid is made, unless a team-mate's nil still to play needs cover.</summary>
    internal bool CheckIfTricksShouldBeAvoided(IGame game, IPlayer player)
    {
        if (m_playerWorldView.CheckForRemainingTeamUnbrokenNil(game, player) || !m_sandbagsEnabled)
        {
            return false;
        }

        return WasTeamBidMade(game, player);
    }

    /// <summary>Level 1's losing play.</summary>
    internal void PlayCardToForNil(IGame game, IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        if (pile.Count == 0)
        {
            AddLowestAvoidingSpades(player, selectedCards);
            return;
        }

        CardSuit led = pile[0].RuleBasedSuit;
        if (!CardListUtil.ContainsCardInSuit(player.CardsInHand, led))
        {
            AvoidTricksVoidInLedSuit(game, player, cmdEx, selectedCards);
            return;
        }

        if (led != TRUMP && CardListUtil.ContainsCardInSuit(pile, TRUMP))
        {
            // Trumped: the led suit cannot win, so its highest card goes.
            ICard? card = CardListUtil.FindHighestCardButAvoidSuitIfPossible(player.CardsInHand, true, TRUMP);
            if (card != null && card.RuleBasedSuit == TRUMP)
            {
                card = CardListUtil.FindLowestCard(player.CardsInHand, true, TRUMP, int.MinValue);
            }

            selectedCards.Add((card ?? throw new Exception("No card to play")).Id);
            return;
        }

        DuckUnderLedSuit(game, player, cmdEx, selectedCards);
    }

    internal void BreakNILIfPossible(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        if (game.Pile.Cards.Count == 0)
        {
            BreakNILIfPossibleAsFirstPlayer(game, player, selectedCards);
        }
        else
        {
            BreakNILIfPossibleAsFollowingPlayer(game, player, selectedCards);
        }
    }

    internal void BreakNILIfPossibleAsFirstPlayer(IGame game, IPlayer player, DynamicArray<int> selectedCards)
        => BreakNilAsFirstPlayer(m_cardListRating, m_playerWorldView, game, player, selectedCards);

    /// <summary>Level 1 stays under a nil bidder with its lowest card or gives up; levels 2 and 3 aim just below or close above.</summary>
    internal void BreakNILIfPossibleAsFollowingPlayer(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        if (Level > 1)
        {
            BreakNilAsFollowingPlayer(m_cardListRating, m_playerWorldView, game, player, selectedCards);
            return;
        }

        PlayerWorldView view = m_playerWorldView;
        ICard? winner = view.PileWinningCard;
        if (winner == null)
        {
            return;
        }

        bool bNilWinning = view.CheckForUnbrokenNil(winner.LastPlayer);
        if (!bNilWinning && !(view.CheckRemainingOpponentsForUnbrokenNil(game, player) && TryToBreakNilGoalTricks(player)))
        {
            return;
        }

        if (winner.RuleBasedSuit != TRUMP && view.CurrentPlayerCanFollowSuit)
        {
            ICard? lowest = CardListUtil.FindLowestCard(player.CardsInHand, true);
            if (lowest != null && lowest.RuleBasedValue < winner.RuleBasedValue)
            {
                selectedCards.Add(lowest.Id);
            }

            return;
        }

        AddLowestAvoidingSpades(player, selectedCards);
    }

    internal void PlayCardToGainTricks(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        bool bLead = game.Pile.Cards.Count == 0;
        if (Level < 3)
        {
            if (bLead)
            {
                PlayCardToGainTricksAsFirstPlayer(game, player, selectedCards);
            }
            else
            {
                PlayCardToGainTricksAsFollowingPlayer(game, player, selectedCards);
            }
        }
        else if (bLead)
        {
            PlayCardToGainTricksAsFirstPlayerRated(game, player, selectedCards);
        }
        else
        {
            PlayCardToGainTricksAsFollowingPlayerRated(game, player, selectedCards);
        }
    }

    /// <summary>Levels 1 and 2: a card nothing still unseen can top, else the ditch.</summary>
    internal void PlayCardToGainTricksAsFirstPlayer(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        m_cardListRating.RateChanceOfTrickNoTrump(m_playerWorldView, game, player.CardsInHand);
        if (m_cardListRating.Ratings.Count > 0 && m_cardListRating.Ratings[0].Rating > 0)
        {
            selectedCards.Add(m_cardListRating.Ratings[0].Card!.Id);
        }
        else
        {
            AddLowestAvoidingSpades(player, selectedCards);
        }
    }

    internal void PlayCardToGainTricksAsFollowingPlayer(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        if (CardListUtil.ContainsCardInSuit(player.CardsInHand, game.Pile.Cards[0].RuleBasedSuit))
        {
            PlayCardToGainTricksAsFollowingPlayerFollowSuit(game, player, selectedCards);
        }
        else
        {
            PlayCardToGainTricksAsFollowingPlayerCantFollowSuit(game, player, selectedCards);
        }
    }

    /// <summary>The lowest card over the trick's winner; a trumped trick is given up.</summary>
    internal void PlayCardToGainTricksAsFollowingPlayerFollowSuit(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        if (pile[0].RuleBasedSuit != TRUMP && CardListUtil.ContainsCardInSuit(pile, TRUMP))
        {
            AddLowestAvoidingSpades(player, selectedCards);
            return;
        }

        ICard winner = CardListUtil.WinningCard(pile, TRUMP)!;
        m_brainHelper.SelectLowestCards(player, 1, selectedCards, winner.RuleBasedValue);
    }

    /// <summary>Trumps in with the lowest spade that beats the trick; the ditch when its spades cannot.</summary>
    internal void PlayCardToGainTricksAsFollowingPlayerCantFollowSuit(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        ICardList hand = player.CardsInHand;
        ICard? mine = CardListUtil.FindHighestCard(hand, true, TRUMP);
        ICard? top = CardListUtil.FindHighestCard(game.Pile.Cards, false, TRUMP);
        ICard? card = null;
        if (mine != null)
        {
            if (top == null)
            {
                card = CardListUtil.FindLowestCard(hand, true, TRUMP, int.MinValue);
            }
            else if (top.RuleBasedValue < mine.RuleBasedValue)
            {
                card = CardListUtil.FindLowestCard(hand, true, TRUMP, top.RuleBasedValue);
            }
        }

        if (card != null)
        {
            selectedCards.Add(card.Id);
        }
        else
        {
            AddLowestAvoidingSpades(player, selectedCards);
        }
    }

    /// <summary>
    /// Level 3's lead: the weakest of its surest side cards; spades only with a single card left; then
    /// lower demands down to 550; else the ditch. It never leads a spade while another suit may be led.
    /// </summary>
    internal void PlayCardToGainTricksAsFirstPlayerRated(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        CardListRating rater = m_cardListRater!;
        rater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand);
        rater.RemoveSuit(TRUMP);
        if (!rater.AddCardLowestRatingAbove(selectedCards, 1000, LEAD_SURE_FLOOR, LEAD_SURE_STEP) && player.CardsInHand.Count <= 1)
        {
            rater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand);
            rater.AddCardLowestRatingAbove(selectedCards, 1000, LEAD_SURE_FLOOR, LEAD_SURE_STEP);
            rater.RemoveSuit(TRUMP);
        }

        if (selectedCards.Count == 0)
        {
            rater.AddCardLowestRatingAbove(selectedCards, LEAD_SURE_FLOOR, LEAD_FLOOR, LEAD_STEP);
        }

        PlayCardDitchOverallGoalTricks(game, player, selectedCards);
    }

    /// <summary>Level 3's follow: a card just sure enough, the demand set by whether the trick is trumped or spades were led.</summary>
    internal void PlayCardToGainTricksAsFollowingPlayerRated(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        ICard? winner = m_playerWorldView.PileWinningCard;
        ICard? led = m_playerWorldView.PileFirstCard;
        if (winner != null && winner.RuleBasedSuit == TRUMP)
        {
            PlayCardMoreValuableThanPile(game, player, selectedCards, led?.RuleBasedSuit == TRUMP ? GO_FOR_TRUMP_TRICK_MIN_RATING : TRUMP_TRICK_MIN_RATING);
        }
        else if (!PlayCardMoreValuableThanPile(game, player, selectedCards, GO_FOR_TRICK_MIN_RATING))
        {
            PlayCardMoreValuableThanPile(game, player, selectedCards, TRUMP_TRICK_MIN_RATING);
        }

        PlayCardDitchOverallGoalTricks(game, player, selectedCards);
    }

    /// <summary>Rates the hand afresh and plays the weakest card that reaches the demand; whether it played one.</summary>
    internal bool PlayCardMoreValuableThanPile(IGame game, IPlayer player, DynamicArray<int> selectedCards, int minRating)
        => AddLowestRatedAbove(m_cardListRater!, m_playerWorldView, game, player, selectedCards, minRating);

    /// <summary>Level 3's ditch while playing for tricks: the side card least likely to take any trick.</summary>
    internal void PlayCardDitchOverallGoalTricks(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        if (selectedCards.Count > 0)
        {
            return;
        }

        CardListRating rater = m_cardListRater!;
        rater.RateCardsForDitchOverallGoalTricks2(m_playerWorldView, game, TRUMP, true, player.CardsInHand);
        if (rater.Ratings.Count > 0)
        {
            selectedCards.Add(rater.Ratings[0].Card!.Id);
        }
        else
        {
            AddLowestAvoidingSpades(player, selectedCards);
        }
    }
}
