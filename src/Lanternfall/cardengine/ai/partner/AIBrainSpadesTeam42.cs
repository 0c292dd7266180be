/*
 * Answers each bid, suit or card request by first rebuilding two world views, one of the real
 * hands and one of what a player may know, which the other methods then read as shared state. For
 * a card, SelectCards chooses between avoiding tricks, attacking an opponent's nil and gaining
 * tricks. The gaining path branches on whether the seat leads, who holds the trick and whether a
 * team-mate's nil is unbroken. Its attempts run in order of preference and add a card id only when
 * one fits, so an empty selectedCards lets the next attempt run. The views and raters are reused
 * fields, so one instance can serve only one decision at a time.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI.Partner;

/// <summary>
/// The human player's five-star partner in single-player team Spades. It plays as the team brain, but from
/// the real hands: it leaves tricks to a partner's winning card more readily, may lead trumps when long in
/// them, and defends the human's nil with leads and covers judged against the cards the partner really
/// holds. It reads other seats' hands by design, so it is given to that one seat only.
/// </summary>
public class AIBrainSpadesTeam42 : AIBrainSpadesBase
{
    /// <summary>
    /// These three demands are taken from the team brain, so a change there also moves the winning
    /// plays in TryToWin here.
    /// </summary>
    public const int GO_FOR_TRUMP_TRICK_MIN_RATING = AIBrainSpadesTeam3.GO_FOR_TRUMP_TRICK_MIN_RATING;
    public const int GO_FOR_TRICK_MIN_RATING = AIBrainSpadesTeam3.GO_FOR_TRICK_MIN_RATING;
    public const int TRUMP_TRICK_MIN_RATING = AIBrainSpadesTeam3.TRUMP_TRICK_MIN_RATING;

    // Leaves the trick to a partner's card that holds it with at least this chance (the team brain asks 650).
    public const int TEAM_CHANCE_OF_PARTNER_TRICK_SUCCESS_MIN_LIMIT = 200;
    public const int PLAY_CARD_COUNT = AIBrainSpadesTeam3.PLAY_CARD_COUNT;

    /// <summary>
    /// Bounds for the two lead passes: the sure pass starts at 1000 and lowers its demand by 20
    /// down to 900, and the second goes on from 900 by 50 down to 550.
    /// </summary>
    private const int SURE_LEAD_FLOOR = 900;
    private const int SURE_LEAD_STEP = 20;
    private const int LEAD_FLOOR = 550;
    private const int LEAD_STEP = 50;
    /// <summary>
    /// With this many cards or fewer, spades join the sure pass of a lead even when the hand is not
    /// long in them.
    /// </summary>
    private const int SHORT_HAND = 3;
    /// <summary>
    /// Spades needed before they count as ordinary leads: with 7 they are taken out of the rating,
    /// with 8 they stay in.
    /// </summary>
    private const int LONG_TRUMPS = 8;

    /// <summary>
    /// The two ids and the random source are kept here only to be handed on by NewInstance.
    /// </summary>
    private readonly int m_aiId;
    private readonly int m_aiTestId;
    private readonly Random m_random;
    private readonly bool m_sandbagsEnabled;
    /// <summary>
    /// What a player may know from the play. It judges the first nil-defence leads and the
    /// partner's voids in IsTeamNilPlayerSafe, while other judgements use the view of the real
    /// hands.
    /// </summary>
    private readonly PlayerWorldView m_basicPlayerWorldView = new(true);
    private readonly ActualWorldView m_playerWorldView = new(true);
    /// <summary>
    /// Shared by leading, following and ditching; each of them rates anew, so ratings must be read
    /// before another of these methods is called.
    /// </summary>
    private readonly PartnerCardListRating m_cardListRater = new();
    private readonly ActualCardListRating m_cardListRating = new();
    private readonly ActualNilDefenseRating m_nilDefenseRating = new();
    private readonly StrategyAvoidTricks m_strategyAvoidTricks = new();

    public AIBrainSpadesTeam42(IRuleSetInfo ruleSetInfo, int aiId, int aiTestId, Random random)
        : base(ruleSetInfo)
    {
        m_aiId = aiId;
        m_aiTestId = aiTestId;
        m_random = random;
        m_sandbagsEnabled = ReadSandbagging(ruleSetInfo);
    }

    /// <summary>
    /// The copy gets its own views and raters but shares this instance's Random and rule set info,
    /// so draws by one advance the sequence of the other.
    /// </summary>
    public override IAIBrain NewInstance() => new AIBrainSpadesTeam42(m_ruleSetInfo, m_aiId, m_aiTestId, m_random);

    /// <summary>
    /// The views still hold the state of the previous decision, so they are rebuilt before the base
    /// class starts to value the hand.
    /// </summary>
    public override void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
    {
        BuildViews(game, game.Players[playerIdx]);
        base.SelectBid(game, playerIdx, cmd);
    }

    public override void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
    {
        BuildViews(game, game.Players[playerIdx]);
        base.SelectSuit(game, playerIdx, cmd);
    }

    /// <summary>
    /// Ends with one call to cmdEx. The list is cleared first because the later steps take a
    /// non-empty list to mean that a card has already been chosen.
    /// </summary>
    public override void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        IPlayer player = game.Players[playerIdx];
        selectedCards.Clear();
        ActualWorldView view = m_playerWorldView;
        // Must come before the first question to the view, since the nil checks below would
        // otherwise be answered from an earlier trick.
        BuildViews(game, player);
        bool bAtStake = view.CheckIfPileAffectOpponentUnbrokenNIL();
        // A nil bidder ducks while the nil is unbroken; after it breaks, he still ducks if
        // sandbags count or an opponent's nil is at stake in this pile, and otherwise plays for
        // tricks. For other bids, CheckIfTricksShouldBeAvoided decides.
        bool bLose = player.Bid == BidType.Nil
            ? view.CheckForUnbrokenNil(player) || m_sandbagsEnabled || bAtStake
            : CheckIfTricksShouldBeAvoided(game, player);
        if (bLose)
        {
            m_strategyAvoidTricks.PlayCard(game, player, TRUMP, selectedCards);
        }
        else
        {
            // An attack on an opponent's nil gives way to a team-mate with an unbroken nil who is
            // still to play, because protecting him comes first.
            if (bAtStake && TryToBreakNilGoalTricks(player) && view.FindRemainingTeamUnbrokenNilPlayer(game, player) == null)
            {
                BreakNILIfPossible(game, player, selectedCards);
            }

            // The attack may find no fitting card; the hand is then played for tricks, so the
            // command still gets a card.
            if (selectedCards.Count == 0)
            {
                PlayCardToGainTricks(game, player, selectedCards);
            }
        }

        cmdEx.SelectCards(selectedCards, selectedCards.Count);
    }

    /// <summary>One trick less beside a nil partner, and never nil there by the valuation.</summary>
    protected override BidType WantedBid(IGame game, IPlayer player, int value)
        => AIBrainSpadesTeam3.HasTeamNilBid(game, player) ? ScoreUtil.GetBidType(Math.Max(value - 1, 1)) : base.WantedBid(game, player, value);

    /// <summary>A hand worth a trick is no nil when only nil lies below the wanted bid.</summary>
    protected override BidType OnlyNilAtOrBelow(IPlayer player, int value, IConstArray<BidType> offered)
        => value >= 1 ? m_brainHelper.MakeSafeBet(BidType.Thirteen, offered) : BidType.Nil;

    /// <summary>
    /// Needs all three: no team-mate's nil affected by this hand, sandbags in force, and the team
    /// bid already made. Without sandbags an extra trick costs nothing here, so the result is false
    /// even after the bid is made.
    /// </summary>
    internal bool CheckIfTricksShouldBeAvoided(IGame game, IPlayer player)
        => m_playerWorldView.FindHandAffectedTeamUnbrokenNilPlayer(game, player) == null && m_sandbagsEnabled && m_playerWorldView.WasTeamBidMade;

    /// <summary>
    /// Both branches work on the AgainstNil rating and may leave selectedCards empty, which
    /// SelectCards handles.
    /// </summary>
    internal void BreakNILIfPossible(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        if (game.Pile.Cards.Count == 0)
        {
            BreakNilAsFirstPlayer(m_cardListRating.AgainstNil, m_playerWorldView, game, player, selectedCards);
        }
        else
        {
            BreakNilAsFollowingPlayer(m_cardListRating.AgainstNil, m_playerWorldView, game, player, selectedCards);
        }
    }

    /// <summary>
    /// Chooses the play by position and by who holds the trick. Expects both views to be built for
    /// this player and selectedCards to be empty.
    /// </summary>
    internal void PlayCardToGainTricks(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        ActualWorldView view = m_playerWorldView;
        IPlayer? mate = view.FindRemainingTeamUnbrokenNilPlayer(game, player);
        ICard? winner = view.PileWinningCard;
        // A pile without a winning card is treated like an empty one, so the branches below can
        // rely on a winner.
        if (game.Pile.Cards.Count == 0 || winner == null)
        {
            if (mate != null)
            {
                PlayCardToGainTricksAsFirstPlayerAndDefendPartnerNIL(game, player, TRUMP, selectedCards, mate);
            }
            else
            {
                PlayCardToGainTricksAsFirstPlayer(game, player, selectedCards);
            }
        }
        else
        {
            IPlayer? holder = winner.LastPlayer;
            // A winner with no known last player, or a missing team on either side, does not count
            // as the partner's, and the trick is then contested as an opponent's.
            bool bPartner = holder != null && holder.Id != player.Id && holder.Team != null && player.Team != null && holder.Team.Id == player.Team.Id;
            // A partner whose nil is unbroken must lose the trick, so this comes before the test
            // that would leave it to him.
            if (bPartner && view.CheckForUnbrokenNil(holder))
            {
                OvertakeNilPartner(game, player, winner, selectedCards);
            }
            else if (bPartner)
            {
                // With one card fewer than there are players, this seat plays last and the
                // partner's win is settled, so no chance is needed. Earlier, a chance of 200
                // leaves him the trick and 199 does not.
                if (game.Pile.Cards.Count == game.Players.Count - 1
                    || m_cardListRater.CalcCardChanceOfTrick2(view, winner, TRUMP) >= TEAM_CHANCE_OF_PARTNER_TRICK_SUCCESS_MIN_LIMIT)
                {
                    PlayCardDitchOverallGoalTricks(game, player, selectedCards);
                }
                else
                {
                    PlayCardToGainTricksAsFollowingPlayer(game, player, selectedCards, true);
                }
            }
            else if (view.FindTeamUnbrokenNilPlayer(game, player) != null)
            {
                PlayCardToGainTricksAsFollowingPlayerAndDefendPartnerNIL(game, player, TRUMP, selectedCards);
            }
            else
            {
                PlayCardToGainTricksAsFollowingPlayer(game, player, selectedCards, true);
            }
        }

        // Catches the branches that found nothing, such as having no card to put over a nil
        // partner; it does nothing when a card is already chosen.
        PlayCardDitchOverallGoalTricks(game, player, selectedCards);
    }

    /// <summary>Takes the trick from a nil partner: a card likely to win, else a card of the winner's suit above it, else over a side card the lowest spade.</summary>
    internal void OvertakeNilPartner(IGame game, IPlayer player, ICard winner, DynamicArray<int> selectedCards)
    {
        // Ditching is turned off here, since a ditched card would fill the list and the overtake
        // below would never be tried.
        PlayCardToGainTricksAsFollowingPlayer(game, player, selectedCards, false);
        if (selectedCards.Count > 0)
        {
            return;
        }

        AddLowestCardOverNilPartner(player, winner, selectedCards);
    }

    /// <summary>The weakest sure card, spades too when long in them or once the hand is short, then lower demands down to 550; else the ditch.</summary>
    internal void PlayCardToGainTricksAsFirstPlayer(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        PartnerCardListRating rater = m_cardListRater;
        rater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand);
        // Removing spades from the ratings keeps them out of both the sure pass and the 900 to 550
        // pass, unless the short-hand step below rates them again.
        if (m_playerWorldView.GetPlayerCardsOfSuitCount(TRUMP) < LONG_TRUMPS)
        {
            rater.RemoveSuit(TRUMP);
        }

        if (!rater.AddCardLowestRatingAbove(selectedCards, 1000, SURE_LEAD_FLOOR, SURE_LEAD_STEP) && player.CardsInHand.Count <= SHORT_HAND)
        {
            // Rating the hand again brings back the spades removed above for one more sure pass.
            // They are then removed once more, so the lower demands of the next pass look only at
            // side cards.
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

    /// <summary>
    /// Leads for the nil partner: a card nothing out can beat or a suit he is void in (judged first on what
    /// a player may know, then on the real hands), then the nil defence rating, then the same leads with
    /// trumps and opponents' voids allowed, then a card above his lowest of its suit, and last the highest.
    /// </summary>
    internal void PlayCardToGainTricksAsFirstPlayerAndDefendPartnerNIL(IGame game, IPlayer player, CardSuit trump, DynamicArray<int> selectedCards, IPlayer teamPlayerWithUnbrokenNil)
    {
        ActualCardListRating rating = m_cardListRating;
        ActualNilDefenseRating defense = m_nilDefenseRating;
        ActualWorldView view = m_playerWorldView;
        IPlayer mate = teamPlayerWithUnbrokenNil;
        // Every attempt below reads the ratings straight after they are made, because the next one
        // reuses the same rater. The order is the priority: the first pass that yields a card ends
        // the method.
        rating.RateForNoHigherRemainingCards(m_basicPlayerWorldView, game, player, mate, trump, true, false, false);
        if (AddFirst(rating.Ratings, selectedCards, false))
        {
            return;
        }

        rating.RateForRemainingTeamVoidSuits(m_basicPlayerWorldView, game, player, mate, trump, false, false);
        if (AddFirst(rating.Ratings, selectedCards, false))
        {
            return;
        }

        rating.RateForNoHigherRemainingCards(view, game, player, mate, trump, true, false, false);
        if (AddFirst(rating.Ratings, selectedCards, false))
        {
            return;
        }

        rating.RateForRemainingTeamVoidSuits(view, game, player, mate, trump, false, false);
        if (AddFirst(rating.Ratings, selectedCards, false))
        {
            return;
        }

        // From here the defence passes ask for a rating above zero: a best card rated 0 is refused
        // and the next pass runs, whereas the other passes accept the first card whatever its
        // rating.
        defense.Rate(view, game, player, trump, true, false);
        if (AddFirst(defense.Ratings, selectedCards, true))
        {
            return;
        }

        defense.Rate(view, game, player, trump, false, false);
        if (AddFirst(defense.Ratings, selectedCards, true))
        {
            return;
        }

        defense.Rate(view, game, player, trump, false, true);
        if (AddFirst(defense.Ratings, selectedCards, true))
        {
            return;
        }

        rating.RateForNoHigherRemainingCards(view, game, player, mate, trump, true, false, true);
        if (AddFirst(rating.Ratings, selectedCards, false))
        {
            return;
        }

        rating.RateForRemainingTeamVoidSuits(view, game, player, mate, trump, false, true);
        if (AddFirst(rating.Ratings, selectedCards, false))
        {
            return;
        }

        rating.RateForRemainingTeamVoidSuits(view, game, player, mate, trump, true, true);
        if (AddFirst(rating.Ratings, selectedCards, false))
        {
            return;
        }

        rating.RateForDefendingNILAsFirstCard(view, game, player, mate);
        if (AddFirst(rating.Ratings, selectedCards, false))
        {
            return;
        }

        // A null result adds nothing, and the closing ditch in PlayCardToGainTricks then picks the
        // card.
        AddCard(CardListUtil.FindHighestCard(player.CardsInHand, true), selectedCards);
    }

    /// <summary>An opponent holds the trick while a team-mate's nil is unbroken: cover the partner when he is still to play and in danger, else throw away.</summary>
    internal void PlayCardToGainTricksAsFollowingPlayerAndDefendPartnerNIL(IGame game, IPlayer player, CardSuit trump, DynamicArray<int> selectedCards)
    {
        ActualWorldView view = m_playerWorldView;
        // The caller has already found both a nil team-mate and a winning card, which is what the
        // null-forgiving marks here rely on.
        IPlayer nil = view.FindTeamUnbrokenNilPlayer(game, player)!;
        ICard winner = view.PileWinningCard!;
        CardSuit lead = view.PileFirstCard!.RuleBasedSuit;
        // Once the partner has played, this trick can no longer push him over, so no cover is
        // spent and the hand goes on to throwing a card away.
        bool bMateToPlay = view.Players.FriendsRemaining.Count > 0;
        if (!bMateToPlay || IsTeamNilPlayerSafe(game, nil, trump))
        {
            // The partner is void in the led side suit and holds spades, but also has a card of a
            // third suit to discard. He is not forced to trump, so a spade may be played here if
            // the rating offers one.
            if (lead != trump && bMateToPlay && view.IsVoidInSuit(nil, lead) && !view.IsVoidInSuit(nil, trump)
                && ActualHelper.HasCardOfAlternateSuit(game, nil, lead, trump))
            {
                m_nilDefenseRating.RateTrumpCardsBasedOnHowSecureTheyAre(view, game, player, trump);
                if (AddFirst(m_nilDefenseRating.Ratings, selectedCards, false))
                {
                    return;
                }
            }

            DitchCardToDefendPartnerNIL(game, player, trump, selectedCards);
            if (selectedCards.Count > 0)
            {
                return;
            }
        }
        else
        {
            PlayCardToGainTricksAsFollowingPlayerAndDefendPartnerNILParnerNotSafe(game, player, nil, trump, selectedCards);
            if (selectedCards.Count > 0)
            {
                return;
            }
        }

        // Reached only when no throw-away or cover was found. The trick is worth taking only while
        // the team still needs tricks for its bid.
        if (!view.WasTeamBidMade)
        {
            TryToWin(game, player, winner, lead, selectedCards);
            if (selectedCards.Count > 0)
            {
                ICard chosen = FindInHand(player, selectedCards[0]);
                // Winning with a spade above one the partner holds would use up a card that could
                // later cover him. If the choice has value 9 and he holds the spade of value 5,
                // the count is 1 and the choice is withdrawn.
                if (chosen.RuleBasedSuit == trump && CardListUtil.CountWorseCardsInSuit(nil.CardsInHand, trump, chosen.RuleBasedValue) > 0)
                {
                    selectedCards.Clear();
                    // Over a trumped trick the substitute must rank above the winning spade;
                    // otherwise int.MinValue sets no lower bound.
                    int cap = winner.RuleBasedSuit == trump ? winner.RuleBasedValue : int.MinValue;
                    ICard? other = CardListUtil.FindLowestCard(player.CardsInHand, true, cap);
                    // The substitute is kept only if the partner has no spade below its value. If
                    // it fails, the list stays empty and the throw-away at the end selects a card.
                    if (other != null && CardListUtil.CountWorseCardsInSuit(nil.CardsInHand, trump, other.RuleBasedValue) == 0)
                    {
                        selectedCards.Add(other.Id);
                    }
                }
            }

            if (selectedCards.Count > 0)
            {
                return;
            }
        }

        DitchCardToDefendSafePartnerNILWillSelectACard(game, player, nil, trump, selectedCards);
    }

    /// <summary>The nil partner, still to play, cannot be forced over the trick by what the players after the brain may hold.</summary>
    internal bool IsTeamNilPlayerSafe(IGame game, IPlayer teamNilPlayer, CardSuit trump)
    {
        ActualWorldView view = m_playerWorldView;
        PlayerWorldView basic = m_basicPlayerWorldView;
        ICard winner = view.PileWinningCard!;
        CardSuit lead = view.PileFirstCard!.RuleBasedSuit;
        ICard? highest = CardListUtil.FindHighestCard(view.FollowingPlayersRemainingCards, false, winner.RuleBasedSuit);
        // Nothing left to the later players tops the winner in its own suit, for example a best
        // card of 8 against a winning 10, so the partner is not considered in danger.
        if (highest == null || highest.RuleBasedValue < winner.RuleBasedValue)
        {
            return true;
        }

        if (lead == trump)
        {
            return basic.IsVoidInSuit(teamNilPlayer, trump);
        }

        // The winning card is then of the led suit, since only that suit or a trump can hold a
        // trick.
        if (winner.RuleBasedSuit != trump)
        {
            return basic.IsVoidInSuit(teamNilPlayer, lead);
        }

        // On a trumped side lead there are three ways out: he has no spade, he must follow the led
        // suit, which cannot beat a trump, or he can discard from a third suit.
        return basic.IsVoidInSuit(teamNilPlayer, trump) || !basic.IsVoidInSuit(teamNilPlayer, lead) || ActualHelper.HasCardOfAlternateSuit(game, teamNilPlayer, lead, trump);
    }

    /// <summary>Shields a nil partner in danger: the highest spade on a spade lead, the lowest spade over a trumped trick, else the winner's suit high or a spade.</summary>
    internal void PlayCardToGainTricksAsFollowingPlayerAndDefendPartnerNILParnerNotSafe(IGame game, IPlayer player, IPlayer teamNilPlayer, CardSuit trump, DynamicArray<int> selectedCards)
    {
        ICard winner = m_playerWorldView.PileWinningCard!;
        CardSuit lead = m_playerWorldView.PileFirstCard!.RuleBasedSuit;
        ICardList hand = player.CardsInHand;
        ICard? card;
        if (lead == trump)
        {
            card = CardListUtil.FindHighestCard(hand, true, trump);
        }
        else if (winner.RuleBasedSuit == trump)
        {
            card = CardListUtil.FindLowestCard(hand, true, trump, winner.RuleBasedValue);
        }
        else
        {
            card = CardListUtil.FindHighestCard(hand, true, winner.RuleBasedSuit);
            // A best card that only equals or trails the winner cannot take the trick, so the
            // lowest spade is tried: against a winning 10, a best 9 leads to a spade and a queen
            // is played.
            if (card == null || card.RuleBasedValue <= winner.RuleBasedValue)
            {
                card = CardListUtil.FindLowestCard(hand, true, trump, int.MinValue);
            }
        }

        if (card != null)
        {
            selectedCards.Add(card.Id);
            return;
        }

        // No covering card exists, so the hand throws one away in a way that still tries to help
        // the partner.
        DitchCardToDefendPartnerNILWillSelectACard(game, player, teamNilPlayer, trump, selectedCards);
    }

    /// <summary>
    /// May add nothing when the rating offers no card; the two methods below add fallbacks for that
    /// case.
    /// </summary>
    internal void DitchCardToDefendPartnerNIL(IGame game, IPlayer player, CardSuit trump, DynamicArray<int> selectedCards)
    {
        m_nilDefenseRating.RateCardForThrowAway(m_playerWorldView, game, player, trump);
        AddFirst(m_nilDefenseRating.Ratings, selectedCards, false);
    }

    /// <summary>
    /// Tries the throw-away rating, then the rating for following beside a nil, and last the
    /// highest card, which leaves lower cards in hand.
    /// </summary>
    internal void DitchCardToDefendPartnerNILWillSelectACard(IGame game, IPlayer player, IPlayer teamNilPlayer, CardSuit trump, DynamicArray<int> selectedCards)
    {
        DitchCardToDefendPartnerNIL(game, player, trump, selectedCards);
        if (selectedCards.Count > 0)
        {
            return;
        }

        m_cardListRating.RateForDefendingNILAsFollowing(m_playerWorldView, game, player, teamNilPlayer);
        if (!AddFirst(m_cardListRating.Ratings, selectedCards, false))
        {
            AddCard(CardListUtil.FindHighestCard(player.CardsInHand, true), selectedCards);
        }
    }

    /// <summary>
    /// With the partner out of danger the fallback is the lowest card, with spades saved where
    /// possible, rather than the highest.
    /// </summary>
    internal void DitchCardToDefendSafePartnerNILWillSelectACard(IGame game, IPlayer player, IPlayer teamNilPlayer, CardSuit trump, DynamicArray<int> selectedCards)
    {
        DitchCardToDefendPartnerNIL(game, player, trump, selectedCards);
        if (selectedCards.Count == 0)
        {
            AddCard(CardListUtil.FindLowestCardButAvoidSuitIfPossible(player.CardsInHand, true, trump), selectedCards);
        }
    }

    /// <summary>A card just sure enough to win, the demand set by whether the trick is trumped or spades were led.</summary>
    internal void PlayCardToGainTricksAsFollowingPlayer(IGame game, IPlayer player, DynamicArray<int> selectedCards, bool allowDitch)
    {
        ICard winner = m_playerWorldView.PileWinningCard!;
        // With no first card, CardSuit.Invalid is passed as the lead; it does not equal spades, so
        // a trump winner is then held to the trumped-trick demand.
        TryToWin(game, player, winner, m_playerWorldView.PileFirstCard?.RuleBasedSuit ?? CardSuit.Invalid, selectedCards);
        if (allowDitch)
        {
            PlayCardDitchOverallGoalTricks(game, player, selectedCards);
        }
    }

    /// <summary>
    /// Works as a closing step: it returns at once if a card is chosen, so callers can call it
    /// without checking. It throws when no card can be found, so it never returns with an empty
    /// list.
    /// </summary>
    internal void PlayCardDitchOverallGoalTricks(IGame game, IPlayer player, DynamicArray<int> selectedCards)
    {
        if (selectedCards.Count > 0)
        {
            return;
        }

        ICard card = SelectCardDitchOverallGoalTricks(game, player, TRUMP, true, false, player.CardsInHand) ?? throw new Exception("No card to play");
        selectedCards.Add(card.Id);
    }

    /// <summary>
    /// The card to give away: one that keeps a nil partner safe (even while attacking an opponent's nil),
    /// else the side card least likely to take a trick, else beside a nil partner the highest side card and
    /// otherwise the lowest.
    /// </summary>
    internal ICard? SelectCardDitchOverallGoalTricks(IGame game, IPlayer player, CardSuit trumpSuit, bool onlySelectable, bool tryBreakNil, ICardList availableCards)
    {
        IPlayer? safe = m_playerWorldView.FindTeamUnbrokenNilPlayer(game, player);
        // Skipped only when attacking a nil with no nil partner to protect; that case goes
        // straight to the lowest card. The play path passes false for tryBreakNil, so there the
        // ratings are consulted.
        if (safe != null || !tryBreakNil)
        {
            if (safe != null)
            {
                m_cardListRater.RateCardForDitchKeepNilPlayerSafe(m_playerWorldView, game, player, safe, trumpSuit, onlySelectable, availableCards, true);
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

            // Beside a nil partner the high cards are the ones given away only after both ratings
            // came up empty.
            if (safe != null)
            {
                return CardListUtil.FindHighestCardButAvoidSuitIfPossible(player.CardsInHand, true, trumpSuit);
            }
        }

        return CardListUtil.FindLowestCardButAvoidSuitIfPossible(player.CardsInHand, true, trumpSuit);
    }

    /// <summary>Judges whether the chosen card leaves the nil partner a way under it; for debugging only.</summary>
    internal bool DEBUG_IsSafeCardForNIL(IGame game, DynamicArray<int> selectedCards, IPlayer teamPlayerWithUnbrokenNil)
    {
        // Nothing chosen, or an id found in no hand, counts as no danger.
        if (selectedCards.Count == 0)
        {
            return true;
        }

        ICard? card = null;
        for (int i = 0; i < game.Players.Count && card == null; i++)
        {
            card = FindCard(game.Players[i].CardsInHand, selectedCards[0]);
        }

        if (card == null)
        {
            return true;
        }

        ICard? lowest = CardListUtil.FindLowestCard(teamPlayerWithUnbrokenNil.CardsInHand, false, card.RuleBasedSuit, int.MinValue);
        if (lowest == null || lowest.RuleBasedValue < card.RuleBasedValue)
        {
            return true;
        }

        // The partner's lowest card of the suit is above the chosen one, so he needs an opponent's
        // card at least that high. With 5 chosen and his lowest 7, an opponent's 8 gives true and
        // a 6 gives false.
        ICard? high = ActualHelper.RemainingOpponentHighestOfTheLowCards(m_playerWorldView, card.RuleBasedSuit);
        return high != null && high.RuleBasedValue >= lowest.RuleBasedValue;
    }

    /// <summary>
    /// Both views are rebuilt together so that they describe the same moment; the nil defence
    /// compares answers from the two.
    /// </summary>
    private void BuildViews(IGame game, IPlayer player)
    {
        m_playerWorldView.Build(game, player);
        m_basicPlayerWorldView.Build(game, player);
    }

    /// <summary>The winning plays of the team brain: over a trump lead a high spade, over a trumped trick a spade, else a card of the suit and then a spade.</summary>
    private void TryToWin(IGame game, IPlayer player, ICard winner, CardSuit lead, DynamicArray<int> selectedCards)
    {
        if (winner.RuleBasedSuit == TRUMP)
        {
            AddLowestRatedAbove(game, player, selectedCards, lead == TRUMP ? GO_FOR_TRUMP_TRICK_MIN_RATING : TRUMP_TRICK_MIN_RATING);
        }
        else if (!AddLowestRatedAbove(game, player, selectedCards, GO_FOR_TRICK_MIN_RATING))
        {
            // The second try changes only the demand: the whole hand is rated again, so the card
            // found need not be a spade.
            AddLowestRatedAbove(game, player, selectedCards, TRUMP_TRICK_MIN_RATING);
        }
    }

    /// <summary>
    /// Takes the cheapest card that still meets the demand, keeping stronger ones for later tricks.
    /// Rating afresh each time means that ratings left by a ditch cannot leak into the choice.
    /// </summary>
    private bool AddLowestRatedAbove(IGame game, IPlayer player, DynamicArray<int> selectedCards, int minRating)
    {
        m_cardListRater.RateChanceOfTrick2(m_playerWorldView, game, player.CardsInHand);
        return AddCard(m_cardListRater.GetCardLowestRatingAbove(minRating).Card, selectedCards);
    }

    /// <summary>
    /// Looks only at index 0, so it relies on the raters putting their preferred card first.
    /// </summary>
    private static bool AddFirst(GenericList<CardListRatingBase.CardRating> ratings, DynamicArray<int> selectedCards, bool bPositiveOnly)
        => ratings.Count > 0 && (!bPositiveOnly || ratings[0].Rating > 0) && AddCard(ratings[0].Card, selectedCards);

    /// <summary>
    /// Accepts null so that search results can be passed straight in; false tells the caller to try
    /// the next option.
    /// </summary>
    private static bool AddCard(ICard? card, DynamicArray<int> selectedCards)
    {
        if (card == null)
        {
            return false;
        }

        selectedCards.Add(card.Id);
        return true;
    }

    /// <summary>
    /// The id comes from a rating of this same hand, so a miss means the state is inconsistent and
    /// it throws instead of playing on.
    /// </summary>
    private static ICard FindInHand(IPlayer player, int id) => FindCard(player.CardsInHand, id) ?? throw new Exception("Chosen card not in hand");

    private static ICard? FindCard(ICardList cards, int id)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].Id == id)
            {
                return cards[i];
            }
        }

        return null;
    }
}
