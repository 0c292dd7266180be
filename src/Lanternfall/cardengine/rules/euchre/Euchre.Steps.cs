/*
 * Drives a euchre match one step at a time: Update looks at m_state, runs the matching step, and
 * the step stores the state that follows. Steps that wait for players or delays start a helper
 * such as DealCards, SimpleBidding or DoTurnCycle when it is not active, then poll it with Process
 * and leave m_state alone until it reports completion. A round goes from the deal through making
 * trump and the optional lone decisions to the tricks, and ends in scoring, which leads to another
 * round or the end of the match. The steps share m_activePlayerIdx, m_dealerIdx, m_bidWinner and
 * m_goAlone, so each relies on what earlier ones left there.
 */
using CardEngine.Game.Server.Model.Protection;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Server.Model.Stats;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>The steps of a match: one call of <see cref="Update"/> runs the step of the current state.</summary>
public partial class Euchre
{
    // ---- State machine.

    public virtual void Update()
    {
        IGameWorld world = World;
        // One call runs one branch, so a new state takes effect only at the next Update. A step
        // that is still waiting leaves m_state as it is and is entered again.
        switch (m_state)
        {
            case State.GameBegin:
                DoBeginGame(world);
                break;
            case State.RoundBegin:
                DoRoundBegin(world);
                break;
            case State.RoundDealCards:
                DoRoundDealCards(world);
                break;
            case State.DealerBlindTrumpSelection:
                DoDealerBlindTrumpSelection(world);
                break;
            case State.BiddingBegin:
                // Bidding starts without a trump; DoBidding then sets the turned card's suit
                // provisionally. The card values need no recount here, because DoRoundBegin has
                // already computed them for no trump.
                world.RulesEx.ClearTrumpSuit();
                m_state = State.Bidding;
                break;
            case State.Bidding:
                DoBidding(world);
                break;
            case State.DealerDiscardOneCard:
                DoDealerDiscardOneCard(world);
                break;
            case State.TrumpSelection:
                DoTrumpSelection(world);
                break;
            case State.GoAlone:
                DoGoAlone();
                break;
            case State.FirstTurnCycleInit:
                DoFirstTurnCycleInit(world);
                break;
            case State.TurnCycle:
                DoTurnCycleStep(world);
                break;
            case State.TurnCycleEnd:
                DoTurnCycleEnd(world);
                break;
            case State.RoundEndInit:
                DoRoundEndInit();
                break;
            case State.RoundEnd:
                DoRoundEnd(world);
                break;
            case State.GameEnd:
                DoGameEnd(world);
                break;
            default:
                // A value outside the enum cannot be resumed, so the rules are initialised again
                // and the match starts over. The null rule set stands in when Init has not yet run
                // on this instance, as m_houseRules is not part of the archive.
                Init(m_houseRules ?? new RuleSetActiveHouseRulesNull());
                m_state = State.GameBegin;
                break;
        }
    }

    /// <summary>
    /// Runs once per match: it clears the round points, which serve as the running score towards
    /// the target, and has DoRoundDealCards draw the first seat at random.
    /// </summary>
    private void DoBeginGame(IGameWorld world)
    {
        world.SetToFirstRound();
        world.SetAllPlayerPoints(PointType.Round, 0);
        world.SetAllPlayerState(PlayerState.Playing);
        m_bRandomFirstPlayer = true;
        IRulesEx rules = world.RulesEx;
        rules.SetPointsDisplayHints(DisplayPointsHints.None);
        rules.SetPointsDisplayHints(DisplayPointsType.Primary, DisplayPointsHints.Round);
        rules.SetPointsDisplayHints(DisplayPointsType.Secondary, DisplayPointsHints.Tricks);
        rules.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Round);
        world.TeamMgrEx.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        world.TeamMgrEx.SetBidSharing(BidSharing.Team);
        m_state = State.RoundBegin;
    }

    /// <summary>
    /// Clears what the previous round left behind. The bids, the lone decisions and the bower
    /// values of the old trump would otherwise carry over into the new hand, while round points
    /// stay because they accumulate over the match.
    /// </summary>
    private void DoRoundBegin(IGameWorld world)
    {
        IConstArray<IPlayerEx> players = world.PlayerListEx;
        PlayerListUtil.SetBid(players, BidType.None);
        PlayerListUtil.SetTeamBid(players, BidType.None);
        world.SetAllPlayerCardsInHandShowPolicy(CardShowPolicy.Hide, true);
        world.SetAllPlayerPoints(PointType.Turn, 0);
        SetRuleBasedCardValues(CardSuit.Invalid);
        Array.Fill(m_goAlone!, GoAloneDecission.Undecided);
        world.SetAllPlayerState(PlayerState.Playing);
        // Zero is only a placeholder seat here; the steps that make trump overwrite it before it
        // is used for play or scoring.
        m_bidWinner = 0;
        m_state = State.RoundDealCards;
    }

    /// <summary>
    /// Picks the first seat and the dealer when the deal starts, polls the deal until it is done,
    /// and then lets TurnedCardState choose how trump is made from the house rule and the turned
    /// card.
    /// </summary>
    private void DoRoundDealCards(IGameWorld world)
    {
        DealCards deal = m_dealCards!;
        if (!deal.IsActive)
        {
            world.RulesEx.ClearTrumpSuit();
            int count = world.PlayerListEx.Count;
            int firstPlayer;
            if (m_bRandomFirstPlayer)
            {
                firstPlayer = world.Random(0, count);
                m_bRandomFirstPlayer = false;
            }
            else
            {
                // The first seat moves on by one each round. It is kept apart from
                // m_activePlayerIdx, which by now holds the winner of the last trick.
                firstPlayer = PlayerListUtil.CapIdx(world.PlayerListEx, m_lastFirstPlayer + 1);
            }

            m_activePlayerIdx = firstPlayer;
            m_lastFirstPlayer = firstPlayer;
            // The dealer sits just before the first seat: if seat 2 is first, seat 1 deals.
            m_dealerIdx = PlayerListUtil.CapIdx(world.PlayerListEx, firstPlayer - 1);
            world.SetDealer(m_dealerIdx);
            deal.Begin(m_dealerIdx, CARDS_PER_PLAYER);
        }

        if (!deal.Process())
        {
            return;
        }

        IDeckEx deck = world.DeckEx;
        deck.PreferedLocationEx = PreferedLocation.Center;
        deck.CardsEx.SetCardShowPolicy(CardShowPolicy.ForcedHideAllExceptTop, true);
        // The card at index 0 is the turned card; the bidding and the dealer's pick-up use the
        // same index, so the deck order must not change in between.
        ICardEx turned = deck.CardsEx[0];
        State next = TurnedCardState(m_hrMakingTrumpBegin, turned);
        if (next == State.DealerDiscardOneCard)
        {
            // Club euchre: the dealer's partnership makes clubs without bidding.
            m_bidWinner = m_dealerIdx;
            world.SetAllPlayerCardsInHandShowPolicy(CardShowPolicy.Show, true);
            SetTrumpSuit(m_dealerIdx, CardSuit.Clubs);
        }

        m_state = next;
    }

    /// <summary>
    /// The dealer names trump alone. The hands are switched to Show only after the choice is
    /// complete, since DoRoundBegin hid them and this path skips the bidding that would otherwise
    /// reveal them.
    /// </summary>
    private void DoDealerBlindTrumpSelection(IGameWorld world)
    {
        SelectSuit select = m_selectSuit!;
        if (!select.IsActive)
        {
            select.Begin(m_dealerIdx, SuitSelectReason.Trump);
        }

        if (!select.Process())
        {
            return;
        }

        m_bidWinner = m_dealerIdx;
        world.SetAllPlayerCardsInHandShowPolicy(CardShowPolicy.Show, true);
        SetTrumpSuit(m_dealerIdx, select.Result);
        m_state = State.DealerDiscardOneCard;
    }

    /// <summary>
    /// First bidding round, on the suit of the turned card. A bid sends the dealer to pick that
    /// card up; if all pass, trump is withdrawn and a second round follows in DoTrumpSelection.
    /// </summary>
    private void DoBidding(IGameWorld world)
    {
        SimpleBidding bidding = m_bidding!;
        ICardEx turned = world.DeckEx.CardsEx[0];
        if (!bidding.IsActive)
        {
            world.SetAllPlayerCardsInHandShowPolicy(CardShowPolicy.Show, true);
            bidding.Begin(m_activePlayerIdx, BidReason.Normal, this, (int)SimpleBiddingCallbackReason.PlayerBidding);
            // The turned suit counts as trump while players decide, so the card values already
            // show what the hand would be worth. Seat 1 is passed although nobody has made trump
            // yet; SetTrumpSuit runs again with the real maker once a bid is found.
            SetTrumpSuit(1, turned.RuleBasedSuit);
        }

        if (!bidding.Process())
        {
            return;
        }

        IConstArray<SimpleBidRecord> records = bidding.Results;
        m_bidWinner = PlayerIndexOfValidBid(records);
        // Read before trump is changed below, so the turned suit remains known after it has been
        // withdrawn.
        m_previousTopCardSuit = world.DeckEx.CardsEx[0].RuleBasedSuit;
        if (m_bidWinner >= 0)
        {
            SetTrumpSuit(m_bidWinner, m_previousTopCardSuit);
            HandleGoAloneBids(records);
            m_state = State.DealerDiscardOneCard;
        }
        else
        {
            SetTrumpSuit(1, CardSuit.Invalid);
            // Replaces the −1 of an all-pass round with the placeholder, because the hand is not
            // lost yet; only a second all-pass round may leave −1 for the scoring.
            m_bidWinner = 0;
            m_state = State.TrumpSelection;
        }
    }

    /// <summary>
    /// The dealer takes the turned card and gives one card back, going from five cards to six and
    /// back to five. The second bidding round skips this step, as the turned card was refused.
    /// </summary>
    private void DoDealerDiscardOneCard(IGameWorld world)
    {
        SelectCard select = m_selectCard!;
        IPlayerEx dealer = world.PlayerListEx[m_dealerIdx];
        IDeckEx deck = world.DeckEx;
        if (!select.IsActive)
        {
            // MoveCard takes the destination first, then the source. The pick-up sits inside the
            // start block so that repeated polling does not move a further card, and it comes
            // before marking so that the new card can be discarded too.
            world.MoveCard(dealer.CardsInHandEx, deck.CardsEx, deck.CardsEx[0]);
            deck.PreferedLocationEx = PreferedLocation.Offscreen;
            deck.CardsEx.SetCardShowPolicy(CardShowPolicy.Hide, true);
            CardListUtil.MarkCardsAsSelectable(dealer.CardsInHandEx);
            select.Begin(m_dealerIdx, false, CardSelectReason.Discard, CardTarget.Deck);
        }

        if (!select.Process())
        {
            return;
        }

        IConstArray<ICardEx> chosen = select.ResultCardsEx;
        // With an empty result nothing moves back to the deck.
        if (chosen.Count > 0)
        {
            world.MoveCard(deck.CardsEx, dealer.CardsInHandEx, chosen[0]);
        }

        m_state = m_hrGoingAlone == EuchreHR.ValueGoingAlone.AfterTrump ? State.GoAlone : State.FirstTurnCycleInit;
    }

    /// <summary>
    /// Second bidding round, in which the bid itself names the suit. The turned card is hidden
    /// first, and a successful bid goes straight to the lone question or the tricks.
    /// </summary>
    private void DoTrumpSelection(IGameWorld world)
    {
        SimpleBidding bidding = m_bidding!;
        if (!bidding.IsActive)
        {
            world.DeckEx.PreferedLocationEx = PreferedLocation.Offscreen;
            world.DeckEx.CardsEx.SetCardShowPolicy(CardShowPolicy.Hide, true);
            bidding.Begin(m_activePlayerIdx, BidReason.SelectTrump, this, (int)SimpleBiddingCallbackReason.TrumpSelection);
        }

        if (!bidding.Process())
        {
            return;
        }

        IConstArray<SimpleBidRecord> records = bidding.Results;
        m_bidWinner = PlayerIndexOfValidBid(records);
        if (m_bidWinner < 0)
        {
            // Everybody passed twice: the hand is thrown in and the next player deals.
            m_state = State.RoundEndInit;
            return;
        }

        SetTrumpSuit(m_bidWinner, LocateTrumpBid(records));
        HandleGoAloneBids(records);
        m_state = m_hrGoingAlone == EuchreHR.ValueGoingAlone.AfterTrump ? State.GoAlone : State.FirstTurnCycleInit;
    }

    /// <summary>
    /// Separate round of questions used under the AfterTrump rule; otherwise lone decisions come in
    /// with the trump bids through HandleGoAloneBids.
    /// </summary>
    private void DoGoAlone()
    {
        SimpleBidding bidding = m_bidding!;
        if (!bidding.IsActive)
        {
            bidding.Begin(m_activePlayerIdx, BidReason.GoAlone, this, (int)SimpleBiddingCallbackReason.GoAlone);
        }

        if (!bidding.Process())
        {
            return;
        }

        IConstArray<SimpleBidRecord> records = bidding.Results;
        for (int i = 0; i < records.Count; i++)
        {
            IPlayer? player = records[i].Player;
            if (player != null)
            {
                int seat = WrapSeat(player.Id);
                // The seat's earlier decision is passed in along with the new bid, so several
                // records of one seat are applied in order.
                m_goAlone![seat] = DecideGoAloneRound(records[i].Bid, m_goAlone[seat]);
            }
        }

        m_state = State.FirstTurnCycleInit;
    }

    /// <summary>
    /// Records the makers' contract of three tricks, for the maker and as a team bid for both
    /// partners. It needs a real seat in m_bidWinner, which holds because the all-pass path goes to
    /// RoundEndInit instead. For maker 3 the partner is (3 + 2) % 4 = 1.
    /// </summary>
    private void DoFirstTurnCycleInit(IGameWorld world)
    {
        IConstArray<IPlayerEx> players = world.PlayerListEx;
        players[m_bidWinner].BidEx = BidType.Three;
        players[m_bidWinner].TeamBidEx = BidType.Three;
        players[PartnerOf(m_bidWinner)].TeamBidEx = BidType.Three;
        m_state = State.TurnCycle;
    }

    private void DoTurnCycleStep(IGameWorld world)
    {
        DoTurnCycle turnCycle = m_doTurnCycle!;
        if (!turnCycle.IsActive)
        {
            // Everyone is set to Playing before each trick, which also undoes the GameOver mark,
            // so the partners of lone players have to be marked again every time.
            world.SetAllPlayerState(PlayerState.Playing);
            IConstArray<IPlayerEx> players = world.PlayerListEx;
            for (int seat = 0; seat < NUM_PLAYERS; seat++)
            {
                if (m_goAlone![seat] == GoAloneDecission.Yes)
                {
                    MarkPlayerAsGameOver(world, players[PartnerOf(seat)]);
                }
            }

            turnCycle.Begin(m_activePlayerIdx, this, 0);
        }

        if (turnCycle.Process())
        {
            m_state = State.TurnCycleEnd;
        }
    }

    /// <summary>
    /// Gives the finished trick to its winner, who leads the next one. The winner is determined
    /// while the cards still lie on the pile, so this must stay ahead of the move to the tricks.
    /// </summary>
    private void DoTurnCycleEnd(IGameWorld world)
    {
        world.NextTurnCycle();
        IPlayerEx winner = RuleHelper.FollowSuitLocatePlayerThatGetsTrick(world, world.RulesEx.TrumpSuit);
        m_gameStats?.RegisterTrickWin(winner);
        world.MovePileCardsToTricks(winner.TricksEx, world.PileEx);
        m_activePlayerIdx = winner.Id;
        m_state = DoPlayersHaveCardsLeft(world) ? State.TurnCycle : State.RoundEndInit;
    }

    private void DoRoundEndInit()
    {
        if (m_syncWait!.Run(DelayTypes.EndRoundDelay))
        {
            m_state = State.RoundEnd;
        }
    }

    /// <summary>
    /// Turns the tricks into points and events for each seat. Example without a lone player: maker
    /// 1 and tricks 1, 2, 0, 2 for seats 0 to 3 give the makers 2 + 2 = 4 tricks, so seats 1 and 3
    /// get 1 point each and seats 0 and 2 none.
    /// </summary>
    private void DoRoundEnd(IGameWorld world)
    {
        world.NextRound();
        IConstArray<IPlayerEx> players = world.PlayerListEx;
        Span<int> tricks = stackalloc int[NUM_PLAYERS];
        for (int seat = 0; seat < NUM_PLAYERS; seat++)
        {
            tricks[seat] = players[seat].Tricks?.Count ?? 0;
        }

        EuchreHandScore score = ScoreHand(m_bidWinner, tricks, m_goAlone!, m_hrMakerScoring, m_hrDefenderScoring);
        if (!score.IsThrownIn)
        {
            for (int seat = 0; seat < NUM_PLAYERS; seat++)
            {
                int points = SeatPoints(score, seat);
                if (points != 0)
                {
                    players[seat].AddPoints(PointType.Round, points);
                }

                int ruleEvent = SeatEvent(score, seat, m_goAlone!);
                if (ruleEvent >= 0)
                {
                    world.RulesEx.SendEvent(ruleEvent, seat);
                }
            }

            // A thrown-in hand is no round won or lost: it must not feed the losing streaks.
            m_gameStats?.RegisterRoundWin(world.TeamMgrEx, players[score.RoundWinnerSeat].Team);
        }

        // Checked after a thrown-in hand as well, where the unchanged scores simply lead to the
        // next round.
        m_state = RuleHelper.CheckForScore(world, PointType.Round, m_hrTargetPoints) ? State.GameEnd : State.RoundBegin;
    }

    /// <summary>
    /// No state follows this one; BeginMatch puts the machine back to GameBegin.
    /// </summary>
    private void DoGameEnd(IGameWorld world)
    {
        CheckForEndGameScoreAwards(world);
        world.EndMatch();
    }

    /// <summary>
    /// Sends the winners an event when the last team on the score board has no round points: 10 to
    /// 0 earns it, 10 to 1 does not. The board is taken to list the best team first.
    /// </summary>
    private static void CheckForEndGameScoreAwards(IGameWorld world)
    {
        IConstArray<ITeam> teams = world.ScoreBoard.Teams;
        if (teams.Count < 2)
        {
            return;
        }

        ITeam last = teams[teams.Count - 1];
        // One member is enough to judge the team, because SeatPoints gives both partners the same
        // points.
        if (last.Members.Count == 0 || last.Members[0].GetPoints(PointType.Round) >= 1)
        {
            return;
        }

        IConstArray<IPlayer> winners = teams[0].Members;
        for (int i = 0; i < winners.Count; i++)
        {
            world.RulesEx.SendEvent(RuleEventEuchre.HAIL_TO_THE_KING, winners[i].Id);
        }
    }

    // ---- Helpers on the world.

    private void HandleGoAloneBids(IConstArray<SimpleBidRecord> records)
    {
        for (int i = 0; i < records.Count; i++)
        {
            IPlayer? player = records[i].Player;
            if (player != null)
            {
                int seat = WrapSeat(player.Id);
                m_goAlone![seat] = DecideGoAlone(m_hrGoingAlone, records[i].Bid, records[i].Toggle, m_goAlone[seat]);
            }
        }
    }

    /// <summary>
    /// Returns the seat of the first record that is not a pass: pass, pass, bid by seat 2 gives 2.
    /// All passes, an empty list or a bid without a player give −1.
    /// </summary>
    private static int PlayerIndexOfValidBid(IConstArray<SimpleBidRecord> records)
    {
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].Bid != BidType.Pass)
            {
                return records[i].Player?.Id ?? -1;
            }
        }

        return -1;
    }

    private static CardSuit LocateTrumpBid(IConstArray<SimpleBidRecord> records)
    {
        // The cap of two records per seat bounds the stack buffer; any records beyond it are
        // ignored.
        Span<BidType> bids = stackalloc BidType[Math.Min(records.Count, NUM_PLAYERS * 2)];
        for (int i = 0; i < bids.Length; i++)
        {
            bids[i] = records[i].Bid;
        }

        return LocateTrumpBid(bids);
    }

    /// <summary>
    /// Takes a lone player's partner out of play. The hand goes back to the deck because
    /// DoPlayersHaveCardsLeft would otherwise keep finding cards and the round would not end; on
    /// later tricks it is already empty and only the mark is set.
    /// </summary>
    private static void MarkPlayerAsGameOver(IGameWorld world, IPlayerEx player)
    {
        player.PlayerStateEx = PlayerState.GameOver;
        ICardListEx hand = player.CardsInHandEx;
        if (hand.Count > 0)
        {
            world.MoveCard(world.DeckEx.CardsEx, hand, hand);
        }
    }

    private static bool DoPlayersHaveCardsLeft(IGameWorld world)
    {
        IConstArray<IPlayerEx> players = world.PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].CardsInHandEx.Count > 0)
            {
                return true;
            }
        }

        return false;
    }
}
