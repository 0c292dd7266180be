using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// What every Spades brain shares: the valuation of a hand, the bid (tricks, nil, the answer to a
/// blind-bidding offer and the bid of the suicide variant), the partner lookup, the suit choice, and the
/// plain steps of losing a trick that the basic and the level-one brains play. Spades are always trumps.
/// </summary>
public abstract class AIBrainSpadesBase : IAIBrain
{
    /// <summary>The Spades house rule that, when not 0, penalises bags.</summary>
    public const int SANDBAGGING_RULE = 12;

    protected const CardSuit TRUMP = CardSuit.Spades;

    // Above this value a spade (the ten or higher) is no card to bid nil with.
    private const int NIL_UNSAFE_SPADE_VALUE = 9;
    private const int NIL_UNSAFE_SPADE_COUNT = 3;

    // Against a nil bidder who holds the trick the seat stays below, preferring cards of this value or less.
    private const int BREAK_NIL_PREFERRED_MAX_VALUE = 7;

    private static readonly CardSuit[] g_suitChoices = { CardSuit.Clubs, CardSuit.Diamonds, CardSuit.Hearts, CardSuit.Spades };
    private static readonly CardSuit[] g_valuedSuits = { CardSuit.Clubs, CardSuit.Hearts, CardSuit.Diamonds, CardSuit.Spades };

    protected readonly BrainHelper m_brainHelper = new();
    protected readonly IRuleSetInfo m_ruleSetInfo;
    protected readonly bool m_bSuicideMode;

    protected AIBrainSpadesBase(IRuleSetInfo ruleSetInfo)
    {
        m_ruleSetInfo = ruleSetInfo;
        string? variant = ruleSetInfo.HouseRules?.Variant?.Name;
        m_bSuicideMode = variant != null && variant.Contains("suicide", StringComparison.OrdinalIgnoreCase);
    }

    public abstract void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards);

    public abstract IAIBrain NewInstance();

    /// <summary>The suit of most cards in hand; ties keep the earlier of clubs, diamonds, hearts, spades.</summary>
    public virtual void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
    {
        ICardList hand = game.Players[playerIdx].CardsInHand;
        CardSuit best = CardSuit.Clubs;
        int bestCount = -1;
        for (int i = 0; i < g_suitChoices.Length; i++)
        {
            int count = CardListUtil.CountCardsInSuit(hand, g_suitChoices[i]);
            if (count > bestCount)
            {
                bestCount = count;
                best = g_suitChoices[i];
            }
        }

        cmd.SelectSuit(best);
    }

    public virtual void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
        => cmd.SelectBid(ChooseBid(game, game.Players[playerIdx], cmd.PossibleBids), false);

    /// <summary>Whether the rules penalise bags.</summary>
    public static bool ReadSandbagging(IRuleSetInfo ruleSetInfo)
        => ruleSetInfo.HouseRules is IRuleSetActiveHouseRules active && active.RuleGet(SANDBAGGING_RULE) != 0;

    /// <summary>
    /// The bid for the offer: a blind offer is always declined, the suicide variant bids by both hands,
    /// and otherwise the valuation, brought to an offered bid.
    /// </summary>
    internal BidType ChooseBid(IGame game, IPlayer player, IConstArray<BidType> offered)
    {
        if (offered.Contains(BidType.ShowCards))
        {
            return BidType.ShowCards;
        }

        if (m_bSuicideMode)
        {
            return MakeSuicideBid(game, player, offered);
        }

        int value = DesiredBid(player.CardsInHand);
        BidType wanted = WantedBid(game, player, value);
        BidType answer = m_brainHelper.MakeSafeBet(wanted, offered);
        if (wanted != BidType.Nil && answer == BidType.Nil)
        {
            answer = OnlyNilAtOrBelow(player, value, offered);
        }

        return answer;
    }

    /// <summary>Nil for a hand worth nothing, else its valuation.</summary>
    protected virtual BidType WantedBid(IGame game, IPlayer player, int value) => value == 0 ? BidType.Nil : ScoreUtil.GetBidType(value);

    /// <summary>
    /// The offer leaves only nil at or below the wanted bid: a hand worth two tricks or more, or holding a
    /// high spade or three spades, takes the highest offered bid instead.
    /// </summary>
    protected virtual BidType OnlyNilAtOrBelow(IPlayer player, int value, IConstArray<BidType> offered)
    {
        if (value >= 2)
        {
            BidType highest = m_brainHelper.MakeSafeBet(BidType.Thirteen, offered);
            if (highest != BidType.Nil)
            {
                return highest;
            }
        }

        ICardList hand = player.CardsInHand;
        ICard? spade = CardListUtil.FindHighestCard(hand, true, TRUMP);
        if (spade != null && (spade.RuleBasedValue > NIL_UNSAFE_SPADE_VALUE || CardListUtil.CountCardsInSuit(hand, TRUMP) >= NIL_UNSAFE_SPADE_COUNT))
        {
            return m_brainHelper.MakeSafeBet(BidType.Thirteen, offered);
        }

        return BidType.Nil;
    }

    /// <summary>The tricks the hand should take: aces, guarded kings and queens, long spades, less one (not in the suicide variant).</summary>
    internal int DesiredBid(IConstArray<ICard> cards)
    {
        int raw = CardListUtil.CountCardsOfType(cards, CardTypeId.Ace);
        for (int i = 0; i < g_valuedSuits.Length; i++)
        {
            raw += GetAdditionalTricks(g_valuedSuits[i], cards);
        }

        int spades = CardListUtil.CountCardsInSuit(cards, TRUMP);
        if (spades >= 4)
        {
            raw += spades - 3;
        }

        if (raw >= 2)
        {
            return m_bSuicideMode ? raw : raw - 1;
        }

        if (raw == 1)
        {
            return 1;
        }

        // A joker is a top spade whatever suit the rules give it, so the test is by its type.
        return CardListUtil.ContainsCardsOfType(cards, CardTypeId.Joker) ? 1 : 0;
    }

    /// <summary>The tricks a king and a queen of the suit are worth, by the small cards that guard them.</summary>
    internal int GetAdditionalTricks(CardSuit suit, IConstArray<ICard> cards)
    {
        int backup = GetBackupCards(suit, cards);
        bool bKing = CardListUtil.Contains(cards, suit, CardTypeId.King);
        bool bQueen = CardListUtil.Contains(cards, suit, CardTypeId.Queen);
        int tricks = 0;
        if (backup >= 1 && bKing)
        {
            tricks = 1;
            backup--;
        }

        if (backup >= 2 && bQueen)
        {
            tricks++;
        }

        if (bKing && bQueen && backup < 2)
        {
            tricks++;
        }

        return tricks;
    }

    /// <summary>The cards of the suit other than its ace, king and queen.</summary>
    internal int GetBackupCards(CardSuit suit, IConstArray<ICard> cards)
    {
        int count = CardListUtil.CountCardsInSuit(cards, suit);
        count -= CardListUtil.Contains(cards, suit, CardTypeId.Ace) ? 1 : 0;
        count -= CardListUtil.Contains(cards, suit, CardTypeId.King) ? 1 : 0;
        count -= CardListUtil.Contains(cards, suit, CardTypeId.Queen) ? 1 : 0;
        return count;
    }

    /// <summary>
    /// One partner bids nil: the one whose hand is worth less (by both real hands), or the one whose
    /// partner holds the ace of spades; the other bids its tricks. Without a partner the seat bids its tricks.
    /// </summary>
    internal BidType MakeSuicideBid(IGame game, IPlayer player, IConstArray<BidType> offered)
    {
        IPlayer? partner = FindTeamPlayer(game, player);
        int mine = DesiredBid(player.CardsInHand);
        BidType bid = BidType.Nil;
        if (partner == null)
        {
            bid = ScoreUtil.GetBidType(mine);
        }
        else
        {
            int theirs = DesiredBid(partner.CardsInHand);
            if (partner.Bid == BidType.Nil || (mine > theirs && !CardListUtil.Contains(partner.CardsInHand, TRUMP, CardTypeId.Ace)))
            {
                bid = ScoreUtil.GetBidType(mine);
            }
        }

        return m_brainHelper.MakeSafeBet(bid, offered);
    }

    /// <summary>The first other seat of the player's team, in seat order; null without one.</summary>
    internal static IPlayer? FindTeamPlayer(IGame game, IPlayer player)
    {
        IConstArray<IPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            IPlayer seat = players[i];
            if (seat.Id != player.Id && seat.Team != null && player.Team != null && seat.Team.Id == player.Team.Id)
            {
                return seat;
            }
        }

        return null;
    }

    /// <summary>Losing a trick while void in the led suit: undertrump where the trick is trumped, else throw the highest card away.</summary>
    protected void AvoidTricksVoidInLedSuit(IGame game, IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        ICardList hand = player.CardsInHand;
        int pileSpades = CardListUtil.CountCardsInSuit(pile, TRUMP);
        int handSpades = CardListUtil.CountCardsInSuit(hand, TRUMP);
        if (pileSpades == 0 || handSpades == 0)
        {
            ICard? highest = handSpades == hand.Count ? CardListUtil.FindHighestCard(hand, true, TRUMP) : null;
            if (highest != null)
            {
                selectedCards.Add(highest.Id);
            }
            else
            {
                m_brainHelper.SelectHighestCards(player, cmdEx.MaxCards, selectedCards, TRUMP);
            }

            return;
        }

        int top = CardListUtil.FindHighestCard(pile, false, TRUMP)!.RuleBasedValue;
        ICard? under = m_brainHelper.FindHighestSuitCardId(hand, TRUMP, top);
        if (under != null && m_brainHelper.CardIsAllowed(under.Id, player))
        {
            selectedCards.Add(under.Id);
        }
        else
        {
            m_brainHelper.SelectHighestCards(player, cmdEx.MaxCards, selectedCards, TRUMP, top);
        }
    }

    /// <summary>Ducks under the highest card of the led suit in the trick; the lowest card when every one is above.</summary>
    protected void DuckUnderLedSuit(IGame game, IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        ICard top = CardListUtil.FindHighestCard(pile, false, pile[0].RuleBasedSuit)!;
        m_brainHelper.SelectHighestCards(player, cmdEx, selectedCards, top.RuleBasedValue);
    }

    /// <summary>The lowest selectable card that is not a spade; the lowest spade when only spades may be played.</summary>
    protected static void AddLowestAvoidingSpades(IPlayer player, DynamicArray<int> selectedCards)
    {
        ICard card = CardListUtil.FindLowestCardButAvoidSuitIfPossible(player.CardsInHand, true, TRUMP) ?? throw new Exception("No card to play");
        selectedCards.Add(card.Id);
    }

    /// <summary>The tricks already owed as bags: beyond the bid, a nil counting as none.</summary>
    internal static bool TryToBreakNilGoalTricks(IPlayer player)
    {
        int bags = Math.Max((player.Tricks?.Count ?? 0) - BidHelper.NumberOfTricks(player.Bid), 0);
        return bags == 0 || bags * 2.1f < player.CardsInHand.Count;
    }

    /// <summary>The team's members who bid tricks have taken at least what the team contracted.</summary>
    internal static bool WasTeamBidMade(IGame game, IPlayer player)
    {
        int contracted = 0;
        int taken = 0;
        IConstArray<IPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            IPlayer seat = players[i];
            if (seat.Id == player.Id || (seat.Team != null && player.Team != null && seat.Team.Id == player.Team.Id))
            {
                contracted += ScoreUtil.GetBidValue(seat.Bid);
                if (seat.Bid != BidType.Nil)
                {
                    taken += seat.Tricks?.Count ?? 0;
                }
            }
        }

        return taken >= Math.Min(100, contracted);
    }

    /// <summary>Rates the hand afresh and plays the weakest card whose chance reaches the demand; whether it played one.</summary>
    protected static bool AddLowestRatedAbove(CardListRating rater, PlayerWorldViewBase view, IGame game, IPlayer player, DynamicArray<int> selectedCards, int minRating)
    {
        rater.RateChanceOfTrick2(view, game, player.CardsInHand);
        ICard? card = rater.GetCardLowestRatingAbove(minRating).Card;
        if (card == null)
        {
            return false;
        }

        selectedCards.Add(card.Id);
        return true;
    }

    /// <summary>A low lead in the suits the nil bidders are least likely to be void in; the lowest side card without one.</summary>
    protected static void BreakNilAsFirstPlayer(FactualCardListRating rating, PlayerWorldViewBase view, IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        rating.RateHandAgainstNilAsFirstPlayer(view, game, player);
        if (rating.Ratings.Count > 0)
        {
            selectedCards.Add(rating.Ratings[0].Card!.Id);
        }
        else
        {
            AddLowestAvoidingSpades(player, selectedCards);
        }
    }

    /// <summary>
    /// Just below a nil bidder who holds the trick, or close above the winner when a nil bidder is still to
    /// play (and the seat's bags allow the hunt); a trick held by a spade, or a suit the seat cannot follow,
    /// gets the lowest side card. Chooses nothing when no nil is in reach.
    /// </summary>
    protected static void BreakNilAsFollowingPlayer(FactualCardListRating rating, PlayerWorldViewBase view, IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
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

        if (winner.RuleBasedSuit == TRUMP || !view.CurrentPlayerCanFollowSuit)
        {
            AddLowestAvoidingSpades(player, selectedCards);
            return;
        }

        ICard? card = bNilWinning
            ? rating.RateForBreakNilFollowSuitStayBelowCard(view, game, player, winner, BREAK_NIL_PREFERRED_MAX_VALUE)
            : rating.RateForBreakNilFollowSuitStayCloseTo(view, game, player, winner, BREAK_NIL_PREFERRED_MAX_VALUE);
        if (card != null)
        {
            selectedCards.Add(card.Id);
        }
    }

    /// <summary>
    /// The cheapest card that takes a trick from a nil partner once no card is likely to win it: the lowest
    /// card of the winner's suit above it, else, over a side card, the lowest spade (any spade beats a card
    /// of another suit). Adds nothing when the hand holds neither.
    /// </summary>
    protected static void AddLowestCardOverNilPartner(IPlayer player, ICard winner, DynamicArray<int> selectedCards)
    {
        ICardList hand = player.CardsInHand;
        ICard? card = CardListUtil.FindLowestCard(hand, true, winner.RuleBasedSuit, winner.RuleBasedValue);
        if (card == null && winner.RuleBasedSuit != TRUMP)
        {
            card = CardListUtil.FindLowestCard(hand, true, TRUMP, int.MinValue);
        }

        if (card != null)
        {
            selectedCards.Add(card.Id);
        }
    }
}
