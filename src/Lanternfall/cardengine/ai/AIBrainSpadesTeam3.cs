using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The strongest Spades brain for partnership play (above three stars). It bids one trick less beside a
/// nil partner; in play it takes the tricks the partnership needs and stops once the bid is made while bags
/// cost, covers a partner's nil by overtaking, by leading the partner's void suits and by ditching cards
/// that keep the partner safe, and attacks an opponent's unbroken nil.
/// </summary>
public class AIBrainSpadesTeam3 : AIBrainSpadesBase
{
    public const int GO_FOR_TRUMP_TRICK_MIN_RATING = 750;
    public const int GO_FOR_TRICK_MIN_RATING = 600;
    public const int TRUMP_TRICK_MIN_RATING = 250;

    // A partner's winning card that holds the trick with at least this chance is left alone.
    public const int TEAM_CHANCE_OF_PARTNER_TRICK_SUCCESS_MIN_LIMIT = 650;
    public const int PLAY_CARD_COUNT = 1;

    private const int VOID_SUIT_LEAD_FLOOR = 860;
    private const int SURE_LEAD_FLOOR = 900;
    private const int SURE_LEAD_STEP = 20;
    private const int LEAD_FLOOR = 550;
    private const int LEAD_STEP = 50;
    private const int SHORT_HAND = 3;

    private static readonly CardSuit[] g_voidSuitOrder = { CardSuit.Clubs, CardSuit.Diamonds, CardSuit.Hearts, CardSuit.Spades };

    private readonly int m_aiId;
    private readonly int m_aiTestId;
    private readonly Random m_random;
    private readonly bool m_sandbagsEnabled;
    private readonly PlayerWorldView m_playerWorldView = new(true);
    private readonly CardListRating m_cardListRater = new();
    private readonly FactualCardListRating m_cardListRating = new();
    private readonly StrategyAvoidTricks m_strategyAvoidTricks = new();
    private readonly GenericList<CardSuit> m_scratchpadSuits = new(4);

    public AIBrainSpadesTeam3(IRuleSetInfo ruleSetInfo, int aiId, int aiTestId, Random random)
        : base(ruleSetInfo)
    {
        m_aiId = aiId;
        m_aiTestId = aiTestId;
        m_random = random;
        m_sandbagsEnabled = ReadSandbagging(ruleSetInfo);
    }

    public override IAIBrain NewInstance() => new AIBrainSpadesTeam3(m_ruleSetInfo, m_aiId, m_aiTestId, m_random);

    public override void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
    {
        m_playerWorldView.Build(game, game.Players[playerIdx]);
        base.SelectBid(game, playerIdx, cmd);
    }

    public override void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
    {
        m_playerWorldView.Build(game, game.Players[playerIdx]);
        base.SelectSuit(game, playerIdx, cmd);
    }

    public override void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        IPlayer player = game.Players[playerIdx];
        selectedCards.Clear();
        PlayerWorldView view = m_playerWorldView;
        view.Build(game, player);
        bool bAtStake = view.CheckIfPileAffectOpponentUnbrokenNIL();
        bool bLose = player.Bid == BidType.Nil
            ? view.CheckForUnbrokenNil(player) || m_sandbagsEnabled || bAtStake
            : CheckIfTricksShouldBeAvoided(game, player);
        if (bLose)
        {
            m_strategyAvoidTricks.PlayCard(game, player, TRUMP, selectedCards);
        }
        else
        {
            if (bAtStake && TryToBreakNilGoalTricks(player) && view.FindRemainingTeamUnbrokenNilPlayer(game, player) == null)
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

    /// <summary>One trick less beside a nil partner, and never nil there by the valuation.</summary>
    protected override BidType WantedBid(IGame game, IPlayer player, int value)
    {
        if (HasTeamNilBid(game, player))
        {
            return ScoreUtil.GetBidType(Math.Max(value - 1, 1));
        }

        return base.WantedBid(game, player, value);
    }

    /// <summary>
    /// The offer leaves only nil at or below the wanted bid (as in Whiz, where the only trick bid is the
    /// number of spades held): a hand worth a trick is no nil, so it bids the offered tricks; a hand worth
    /// none keeps the nil.
    /// </summary>
    protected override BidType OnlyNilAtOrBelow(IPlayer player, int value, IConstArray<BidType> offered)
        => value >= 1 ? m_brainHelper.MakeSafeBet(BidType.Thirteen, offered) : BidType.Nil;

    /// <summary>Some member of the player's team, the player included, bid nil.</summary>
    internal static bool HasTeamNilBid(IGame game, IPlayer player)
    {
        IConstArray<IPlayer>? members = player.Team?.Members;
        if (members == null)
        {
            return player.Bid == BidType.Nil;
        }

        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].Bid == BidType.Nil)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Bags cost and the partnership's bid is made, and no team-mate's nil needs cover in this trick.</summary>
    internal bool CheckIfTricksShouldBeAvoided(IGame game, IPlayer player)
        => m_playerWorldView.FindHandAffectedTeamUnbrokenNilPlayer(game, player) == null && m_sandbagsEnabled && m_playerWorldView.WasTeamBidMade;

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

    internal void BreakNILIfPossibleAsFollowingPlayer(IGame game, IPlayer player, DynamicArray<int> selectedCards)
        => BreakNilAsFollowingPlayer(m_cardListRating, m_playerWorldView, game, player, selectedCards);

    internal void PlayCardToGainTricks(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        ICard? winner = m_playerWorldView.PileWinningCard;
        if (game.Pile.Cards.Count == 0 || winner == null)
        {
            PlayCardToGainTricksAsFirstPlayer(game, player, selectedCards);
        }
        else
        {
            IPlayer? holder = winner.LastPlayer;
            bool bPartner = holder != null && holder.Id != player.Id && holder.Team != null && player.Team != null && holder.Team.Id == player.Team.Id;
            if (!bPartner)
            {
                PlayCardToGainTricksAsFollowingPlayer(game, player, selectedCards, true);
            }
            else if (m_playerWorldView.CheckForUnbrokenNil(holder))
            {
                OvertakeNilPartner(game, player, winner, selectedCards);
            }
            else if (m_cardListRater.CalcCardChanceOfTrick2(m_playerWorldView, winner, TRUMP) >= TEAM_CHANCE_OF_PARTNER_TRICK_SUCCESS_MIN_LIMIT)
            {
                PlayCardDitchOverallGoalTricks(game, player, selectedCards);
            }
            else
            {
                PlayCardToGainTricksAsFollowingPlayer(game, player, selectedCards, true);
            }
        }

        PlayCardDitchOverallGoalTricks(game, player, selectedCards);
    }

    /// <summary>
    /// Takes the trick from a nil partner: a card likely to win, else any card of the winner's suit above
    /// it, else, over a side card, the lowest spade (any spade beats a card of another suit).
    /// </summary>
    internal void OvertakeNilPartner(IGame game, IPlayer player, ICard winner, DynamicArray<int> selectedCards)
    {
        PlayCardToGainTricksAsFollowingPlayer(game, player, selectedCards, false);
        if (selectedCards.Count > 0)
        {
            return;
        }

        AddLowestCardOverNilPartner(player, winner, selectedCards);
    }

    /// <summary>
    /// Leads a nil partner's void suit, else the weakest sure side card, spades too once the hand is short,
    /// then lower demands down to 550; else the ditch.
    /// </summary>
    internal void PlayCardToGainTricksAsFirstPlayer(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        CardListRating rater = m_cardListRater;
        rater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand);
        IPlayer? mate = m_playerWorldView.FindRemainingTeamUnbrokenNilPlayer(game, player);
        if (mate != null)
        {
            FillVoidSuits(m_scratchpadSuits, player, mate, TRUMP);
            for (int minRating = 1000; minRating >= VOID_SUIT_LEAD_FLOOR && selectedCards.Count == 0; minRating -= SURE_LEAD_STEP)
            {
                ICard? card = SelectVoidSuit(rater.Ratings, m_scratchpadSuits, minRating);
                if (card != null)
                {
                    selectedCards.Add(card.Id);
                }
            }
        }
        else
        {
            rater.RemoveSuit(TRUMP);
        }

        if (selectedCards.Count == 0 && !rater.AddCardLowestRatingAbove(selectedCards, 1000, SURE_LEAD_FLOOR, SURE_LEAD_STEP) && player.CardsInHand.Count <= SHORT_HAND)
        {
            rater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand);
            rater.AddCardLowestRatingAbove(selectedCards, 1000, SURE_LEAD_FLOOR, SURE_LEAD_STEP);
            rater.RemoveSuit(TRUMP);
        }

        if (selectedCards.Count == 0)
        {
            rater.AddCardLowestRatingAbove(selectedCards, SURE_LEAD_FLOOR, LEAD_FLOOR, LEAD_STEP);
        }

        PlayCardDitchOverallGoalTricks(game, player, selectedCards);
    }

    /// <summary>A card just sure enough to win, the demand set by whether the trick is trumped or spades were led.</summary>
    internal void PlayCardToGainTricksAsFollowingPlayer(IGame game, IPlayer player, DynamicArray<int> selectedCards, bool allowDitch)
    {
        ICard winner = m_playerWorldView.PileWinningCard!;
        if (winner.RuleBasedSuit == TRUMP)
        {
            if (m_playerWorldView.PileFirstCard?.RuleBasedSuit == TRUMP)
            {
                PlayHighTrumpCardThatIsMoreValuableThanPile(game, player, selectedCards);
            }
            else
            {
                PlayTrumpCardThatIsMoreValuableThanPile(game, player, selectedCards);
            }
        }
        else if (!PlayCardThatIsMoreValuableThanPile(game, player, selectedCards))
        {
            PlayTrumpCardThatIsMoreValuableThanPile(game, player, selectedCards);
        }

        if (allowDitch)
        {
            PlayCardDitchOverallGoalTricks(game, player, selectedCards);
        }
    }

    internal bool PlayTrumpCardThatIsMoreValuableThanPile(IGame game, IPlayer player, DynamicArray<int> selectedCards)
        => AddLowestRatedAbove(m_cardListRater, m_playerWorldView, game, player, selectedCards, TRUMP_TRICK_MIN_RATING);

    internal bool PlayHighTrumpCardThatIsMoreValuableThanPile(IGame game, IPlayer player, DynamicArray<int> selectedCards)
        => AddLowestRatedAbove(m_cardListRater, m_playerWorldView, game, player, selectedCards, GO_FOR_TRUMP_TRICK_MIN_RATING);

    internal bool PlayCardThatIsMoreValuableThanPile(IGame game, IPlayer player, DynamicArray<int> selectedCards)
        => AddLowestRatedAbove(m_cardListRater, m_playerWorldView, game, player, selectedCards, GO_FOR_TRICK_MIN_RATING);

    internal void PlayCardDitchOverallGoalTricks(IGame game, IPlayer player, DynamicArray<int> selectedCards)
        => AddDitchCard(game, player, selectedCards, false);

    internal void PlayCardDitchOverallGoalTricksBreakNil(IGame game, IPlayer player, DynamicArray<int> selectedCards)
        => AddDitchCard(game, player, selectedCards, true);

    /// <summary>
    /// The card to give away: one that keeps a nil partner safe, else the side card least likely to take
    /// a trick (neither while breaking a nil), else the lowest card that is not a spade.
    /// </summary>
    internal ICard? SelectCardDitchOverallGoalTricks(IGame game, IPlayer player, CardSuit trumpSuit, bool onlySelectable, bool tryBreakNil, ICardList availableCards)
    {
        if (!tryBreakNil)
        {
            IPlayer? mate = m_playerWorldView.FindTeamUnbrokenNilPlayer(game, player);
            if (mate != null)
            {
                m_cardListRater.RateCardForDitchKeepNilPlayerSafe(m_playerWorldView, game, player, mate, trumpSuit, onlySelectable, availableCards, true);
                if (m_cardListRater.Ratings.Count > 0)
                {
                    return m_cardListRater.Ratings[0].Card;
                }
            }

            m_cardListRater.RateCardsForDitchOverallGoalTricks2(m_playerWorldView, game, trumpSuit, onlySelectable, availableCards);
            if (m_cardListRater.Ratings.Count > 0)
            {
                return m_cardListRater.Ratings[0].Card;
            }
        }

        return CardListUtil.FindLowestCardButAvoidSuitIfPossible(player.CardsInHand, true, trumpSuit);
    }

    /// <summary>The suits other than trumps in which the nil mate is void and the player holds a card, in a shuffled order.</summary>
    internal void FillVoidSuits(GenericList<CardSuit> voidSuits, IPlayer player, IPlayer mate, CardSuit trumpSuit)
    {
        voidSuits.Clear();
        for (int i = 0; i < g_voidSuitOrder.Length; i++)
        {
            CardSuit suit = g_voidSuitOrder[i];
            if (suit != trumpSuit && m_playerWorldView.IsVoidInSuit(mate, suit) && CardListUtil.ContainsCardInSuit(player.CardsInHand, suit))
            {
                voidSuits.Add(suit);
            }
        }

        for (int n = voidSuits.Count; n >= 2; n--)
        {
            int k = m_random.Next(n);
            (voidSuits[k], voidSuits[n - 1]) = (voidSuits[n - 1], voidSuits[k]);
        }
    }

    /// <summary>The first rated card of a listed suit whose rating reaches <paramref name="minRating"/>; null when none.</summary>
    internal static ICard? SelectVoidSuit(GenericList<CardListRatingBase.CardRating> ratings, GenericList<CardSuit> voidSuits, int minRating)
    {
        for (int i = 0; i < ratings.Count; i++)
        {
            ICard? card = ratings[i].Card;
            if (card != null && ratings[i].Rating >= minRating && voidSuits.Contains(card.RuleBasedSuit))
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>The first rated card of a listed suit, whatever its rating; null when none.</summary>
    internal static ICard? SelectVoidSuit(GenericList<CardListRatingBase.CardRating> ratings, GenericList<CardSuit> voidSuits)
        => SelectVoidSuit(ratings, voidSuits, int.MinValue);

    /// <summary>
    /// Of the listed suits, the first with no unseen card left, else the one with most unseen cards (the
    /// first on ties), except that trumps give way to a suit found best before them.
    /// </summary>
    internal CardSuit SelectVoidSuit(GenericList<CardSuit> voidSuits, IPlayer player, CardSuit trumpSuit)
    {
        CardSuit best = CardSuit.Invalid;
        CardSuit bestBeforeTrump = CardSuit.Invalid;
        int bestCount = -1;
        for (int i = 0; i < voidSuits.Count; i++)
        {
            CardSuit suit = voidSuits[i];
            int count = CardListUtil.CountCardsInSuit(m_playerWorldView.RemainingCards, suit);
            if (count == 0)
            {
                return suit;
            }

            if (count > bestCount)
            {
                if (suit == trumpSuit)
                {
                    bestBeforeTrump = best;
                }

                bestCount = count;
                best = suit;
            }
        }

        return best == trumpSuit && bestBeforeTrump != CardSuit.Invalid ? bestBeforeTrump : best;
    }

    private void AddDitchCard(IGame game, IPlayer player, DynamicArray<int> selectedCards, bool tryBreakNil)
    {
        if (selectedCards.Count > 0)
        {
            return;
        }

        ICard card = SelectCardDitchOverallGoalTricks(game, player, TRUMP, true, tryBreakNil, player.CardsInHand) ?? throw new Exception("No card to play");
        selectedCards.Add(card.Id);
    }
}
