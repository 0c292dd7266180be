/*
 * Compares a match before and after a step of its state machine. Attach has to come first; then
 * BeforeStep copies hands, pile, tricks, points and bid winner, and AfterStep uses the differences
 * to decide which checks apply. Offered is separate and judges the bids put to a seat at the
 * moment of asking. Expected results come from the static Euchre functions and, for points, from
 * EuchreReferee. Counters and the last dealer carry over from hand to hand and are never reset, so
 * one instance serves one match.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using static CardEngine.Game.Server.Model.Rules.EuchreHR;
using EuchreRules = CardEngine.Game.Server.Model.Rules.Euchre;
using State = CardEngine.Game.Server.Model.Rules.Euchre.State;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>
/// Checks a running Euchre match around every step of its state machine: every card lies in exactly one
/// place, only legal cards are played and only by seats in play, each trick goes to its winner, the
/// turned-card rules lead where they should, no seat is offered an empty list of bids, and every hand
/// scores what the referee gives.
/// </summary>
internal sealed class EuchreMatchCheck
{
    /// <summary>
    /// Arrays are indexed by seat, and a player's Id is used as that same index. The lists are
    /// cleared and refilled, not replaced, at the start of a step.
    /// </summary>
    private readonly List<ICard>[] m_handsBefore = { new(), new(), new(), new() };
    private readonly List<ICard> m_pileBefore = new();
    /// <summary>
    /// Number of cards a seat had won before the step, which is also the index where the cards of a
    /// newly won trick begin.
    /// </summary>
    private readonly int[] m_trickCardsBefore = new int[4];
    private readonly int[] m_tricksBefore = new int[4];
    private readonly int[] m_pointsBefore = new int[4];
    private readonly bool[] m_aloneBefore = new bool[4];
    private IGameWorld? m_world;
    private EuchreRules? m_euchre;
    private State m_stateBefore;
    /// <summary>
    /// Seat that made trump, or a negative number when nobody did; CheckScore treats the latter as
    /// a thrown-in hand.
    /// </summary>
    private int m_bidWinnerBefore;

    /// <summary>
    /// Choices are read once, so the house rules must be fully set before the check is built.
    /// Target is stored in points, not as a choice position.
    /// </summary>
    public EuchreMatchCheck(IRuleSetActiveHouseRules houseRules)
    {
        Jokers = (ValueJokers)houseRules.RuleGet((int)Property.Jokers);
        Team = (ValueMakingTrumpTeam)houseRules.RuleGet((int)Property.MakingTrumpTeam);
        Begin = (ValueMakingTrumpBegin)houseRules.RuleGet((int)Property.MakingTrumpBegin);
        Round2 = (ValueMakingTrumpRound2)houseRules.RuleGet((int)Property.MakingTrumpRound2);
        End = (ValueMakingTrumpEnd)houseRules.RuleGet((int)Property.MakingTrumpEnd);
        GoingAlone = (ValueGoingAlone)houseRules.RuleGet((int)Property.GoingAlone);
        ExtraCards = (ValueExtraCards)houseRules.RuleGet((int)Property.ExtraCards);
        MakerScoring = (ValueMakerScoring)houseRules.RuleGet((int)Property.MakerScoring);
        DefenderScoring = (ValueDefenderScoring)houseRules.RuleGet((int)Property.DefenderScoring);
        Target = houseRules.RuleGetAssociatedValue((int)Property.Target);
    }

    public ValueJokers Jokers { get; }
    public ValueMakingTrumpTeam Team { get; }
    public ValueMakingTrumpBegin Begin { get; }
    public ValueMakingTrumpRound2 Round2 { get; }
    public ValueMakingTrumpEnd End { get; }
    public ValueGoingAlone GoingAlone { get; }
    public ValueExtraCards ExtraCards { get; }
    public ValueMakerScoring MakerScoring { get; }
    public ValueDefenderScoring DefenderScoring { get; }
    public int Target { get; }

    /// <summary>
    /// The counters let a test prove that a situation really came up, since a check that is never
    /// reached would pass unnoticed.
    /// </summary>
    public int HandsScored { get; private set; }
    public int HandsThrownIn { get; private set; }
    public int ClubEuchres { get; private set; }
    public int BlindChoices { get; private set; }
    public int LoneHands { get; private set; }
    public int CardsPlayed { get; private set; }
    public int TurnedDownLoners { get; private set; }

    /// <summary>
    /// Dealer of the previous hand, with -1 before the first deal, when there is nothing to compare
    /// with.
    /// </summary>
    private int m_lastDealer = -1;
    /// <summary>
    /// Dealer who has to sit out this hand because his partner took the turned card alone, or -1 if
    /// there is none.
    /// </summary>
    private int m_turnedDownDealer = -1;

    public void Attach(IGameWorld world, EuchreRules euchre)
    {
        m_world = world;
        m_euchre = euchre;
    }

    private IGameWorld World => m_world!;

    /// <summary>
    /// Copies are needed because the hands and the pile are changed in place by the step. A seat
    /// whose Tricks is null counts as having none.
    /// </summary>
    public void BeforeStep()
    {
        IConstArray<IPlayerEx> players = World.PlayerListEx;
        m_stateBefore = m_euchre!.CurrentState;
        m_bidWinnerBefore = m_euchre.BidWinner;
        for (int seat = 0; seat < 4; seat++)
        {
            IPlayerEx player = players[seat];
            m_handsBefore[seat].Clear();
            for (int i = 0; i < player.CardsInHand.Count; i++)
            {
                m_handsBefore[seat].Add(player.CardsInHand[i]);
            }

            m_tricksBefore[seat] = player.Tricks?.Count ?? 0;
            m_trickCardsBefore[seat] = player.Tricks?.Cards.Count ?? 0;
            m_pointsBefore[seat] = player.GetPoints(PointType.Round);
            m_aloneBefore[seat] = m_euchre.GoAloneOf(seat) == EuchreRules.GoAloneDecission.Yes;
        }

        m_pileBefore.Clear();
        ICardList pile = World.PileEx.Cards;
        for (int i = 0; i < pile.Count; i++)
        {
            m_pileBefore.Add(pile[i]);
        }
    }

    /// <summary>
    /// The pair of states before and after selects the checks. The card count, played cards and
    /// tricks are examined whatever the states are, since those checks find out for themselves
    /// whether anything moved.
    /// </summary>
    public void AfterStep()
    {
        State stateAfter = m_euchre!.CurrentState;
        string where = $"{m_stateBefore} -> {stateAfter}, round {World.Round}";
        CheckEveryCardInOnePlace(where);
        // Ranks are compared only for steps that begin in the trick-playing state, when the trump
        // of the hand has been settled.
        if (m_stateBefore == State.TurnCycle)
        {
            CheckCardValuesFollowTrump(where);
        }

        CheckPlayedCards(where);
        CheckTricks(where);

        // Dealing may take several steps; the turned card is judged once, on the step that leaves
        // the dealing state.
        if (m_stateBefore == State.RoundDealCards && stateAfter != State.RoundDealCards)
        {
            CheckTurnedCard(stateAfter, where);
        }

        if (m_stateBefore == State.Bidding && stateAfter == State.DealerDiscardOneCard
            && Team == ValueMakingTrumpTeam.TurnItDown && EuchreRules.IsDealerPartner(m_euchre.BidWinner, m_euchre.DealerIdx))
        {
            // The dealer's partner took it: he plays alone, the dealer still picks up and discards, then sits out.
            TurnedDownLoners++;
            // Kept until the hand is scored, where it must turn out that this dealer won no trick.
            m_turnedDownDealer = m_euchre.DealerIdx;
            Assert.True(m_euchre.GoAloneOf(m_euchre.BidWinner) == EuchreRules.GoAloneDecission.Yes, "turn it down makes a lone maker: " + where);
        }

        if (m_stateBefore == State.DealerBlindTrumpSelection && stateAfter == State.DealerDiscardOneCard)
        {
            BlindChoices++;
            Assert.True(m_euchre.BidWinner == m_euchre.DealerIdx, "the blind chooser is the maker: " + where);
        }

        // Having picked up a card, the dealer holds one too many, and leaving this state with any
        // other count than CARDS_PER_PLAYER means the discard went wrong.
        if (m_stateBefore == State.DealerDiscardOneCard && stateAfter != State.DealerDiscardOneCard)
        {
            Assert.True(World.PlayerListEx[m_euchre.DealerIdx].CardsInHand.Count == EuchreRules.CARDS_PER_PLAYER, "the dealer discards back to five: " + where);
        }

        // A step that starts in RoundEnd must award the whole hand at once, because the gain is
        // measured across this single step and the hand is counted here.
        if (m_stateBefore == State.RoundEnd)
        {
            CheckScore(where);
        }
    }

    /// <summary>
    /// Looks at the bids offered to a seat before any answer is given. A skipped seat is not asked,
    /// so its list may be empty.
    /// </summary>
    public void Offered(EuchreRules.SimpleBiddingCallbackReason round, IPlayerEx player, IConstArray<SimpleBidRecord> bidsSoFar, bool bSkip, BidToggleType toggle, DynamicBidArray allowed)
    {
        if (bSkip)
        {
            return;
        }

        // Only the first Count entries of Content are taken as bids; the rest of the buffer is
        // ignored.
        BidType[] bids = allowed.Content.Take(allowed.Count).ToArray();
        string where = $"{round} seat {player.Id} dealer {m_euchre!.DealerIdx}: {string.Join(",", bids)}";
        Assert.True(bids.Length > 0, "a seat is never asked without a choice: " + where);
        // Three bids recorded means the fourth and last seat is being asked, which is the dealer.
        bool bLast = bidsSoFar.Count == 3;
        switch (round)
        {
            case EuchreRules.SimpleBiddingCallbackReason.PlayerBidding:
                if (Team == ValueMakingTrumpTeam.TurnItDown && EuchreRules.IsDealerPartner(player.Id, m_euchre.DealerIdx))
                {
                    // Order matters in this comparison: going alone comes first, then passing, and
                    // a plain acceptance is not among the choices.
                    Assert.True(bids.SequenceEqual(new[] { BidType.GoAlone, BidType.Pass }), "turn it down: " + where);
                }

                break;
            case EuchreRules.SimpleBiddingCallbackReason.TrumpSelection:
                Assert.DoesNotContain(BidType.GoAlone, bids);
                Assert.DoesNotContain(BidType.Accept, bids);
                // The or belongs to the pattern, so this reads as last seat and one of the two
                // endings. An earlier seat is never stuck.
                bool bStuck = bLast && End is ValueMakingTrumpEnd.StickTheDealer or ValueMakingTrumpEnd.NoTrump;
                // The inequality demands exactly one of the two: a stuck dealer without Pass, or
                // anyone else with it.
                Assert.True(bStuck != bids.Contains(BidType.Pass), "only a stuck dealer may not pass: " + where);
                Assert.True((bLast && End == ValueMakingTrumpEnd.NoTrump) == bids.Contains(BidType.SuitNone), "no trump only for the dealer: " + where);
                if (Round2 == ValueMakingTrumpRound2.Remaining)
                {
                    // The turned card stays face down on the deck when nobody ordered it up.
                    Assert.DoesNotContain(RuleHelper.CardSuitToBidType(World.DeckEx.CardsEx[0].RuleBasedSuit), bids);
                }

                break;
            // Asking about going alone as a separate question is expected only under AfterTrump.
            case EuchreRules.SimpleBiddingCallbackReason.GoAlone:
                Assert.Equal(ValueGoingAlone.AfterTrump, GoingAlone);
                Assert.True(bids.SequenceEqual(new[] { BidType.GoAlone, BidType.Pass }), where);
                break;
        }
    }

    /// <summary>
    /// Two tests complement each other: the set catches a card that lies in two places, the total
    /// catches one that has vanished. With the British deck of 25, a finished deal has 20 cards in
    /// hands and 5 in the deck.
    /// </summary>
    private void CheckEveryCardInOnePlace(string where)
    {
        var seen = new HashSet<int>();
        int total = 0;
        void Count(ICardList cards)
        {
            for (int i = 0; i < cards.Count; i++)
            {
                total++;
                Assert.True(seen.Add(cards[i].Id), $"card {cards[i].Id} lies in two places: {where}");
            }
        }

        IConstArray<IPlayerEx> players = World.PlayerListEx;
        for (int seat = 0; seat < 4; seat++)
        {
            Count(players[seat].CardsInHand);
            if (players[seat].Tricks != null)
            {
                Count(players[seat].Tricks!.Cards);
            }
        }

        Count(World.DeckEx.Cards);
        Count(World.PileEx.Cards);
        Assert.True(total == World.DeckEx.AllCards.Count, $"{total} of {World.DeckEx.AllCards.Count} cards found: {where}");
        // The comparison above relies on AllCards, so its own size is checked against the house
        // rules as well.
        Assert.Equal(EuchreRules.DeckSize(ExtraCards, Jokers), World.DeckEx.AllCards.Count);
    }

    /// <summary>While tricks are played, every card ranks as the trump of the round makes it rank.</summary>
    private void CheckCardValuesFollowTrump(string where)
    {
        CardSuit trump = World.RulesEx.TrumpSuit;
        ICardList cards = World.DeckEx.AllCards;
        for (int i = 0; i < cards.Count; i++)
        {
            ICard card = cards[i];
            // Suit, type and rank are worked out anew from the printed card and the trump, then
            // compared with what the card stores. The flag is needed because the two of spades
            // ranks differently when it serves as joker.
            EuchreRules.RuleBasedIdentity(card.Suit, card.TypeId, trump, Jokers == ValueJokers.TwoOfSpades, out CardSuit suit, out CardTypeId type, out int value);
            Assert.True((suit, type, value) == (card.RuleBasedSuit, card.RuleBasedTypeId, card.RuleBasedValue), $"{card.TypeId} of {card.Suit} under {trump}: {where}");
        }
    }

    private void CheckPlayedCards(string where)
    {
        ICardList pile = World.PileEx.Cards;
        // A pile that did not grow means no card was played, or that the trick was collected.
        if (pile.Count <= m_pileBefore.Count)
        {
            return;
        }

        // The rule-based suit counts, not the printed one, because trump can move a card into
        // another suit.
        CardSuit led = pile[0].RuleBasedSuit;
        for (int i = m_pileBefore.Count; i < pile.Count; i++)
        {
            ICard card = pile[i];
            int seat = card.LastPlayer!.Id;
            List<ICard> hand = m_handsBefore[seat];
            // The hand from before the step is used, since the card has already left the current
            // one.
            Assert.True(hand.Contains(card), $"seat {seat} played a card it did not hold: {where}");
            var handList = new DynamicArray<ICard>(hand.Count);
            hand.ForEach(handList.Add);
            // The first card of the pile has no suit to follow, which Invalid expresses; later
            // cards are judged against the suit led and the full hand held before playing.
            Assert.True(EuchreRules.CanPlay(handList, i == 0 ? CardSuit.Invalid : led, card), $"seat {seat} revoked: {where}");
            Assert.True(World.PlayerListEx[seat].PlayerStateEx == PlayerState.Playing, $"seat {seat} sits out but played: {where}");
            CardsPlayed++;
        }
    }

    private void CheckTricks(string where)
    {
        IConstArray<IPlayerEx> players = World.PlayerListEx;
        for (int seat = 0; seat < 4; seat++)
        {
            ITricks? tricks = players[seat].Tricks;
            int count = tricks?.Count ?? 0;
            // Passes over seats that won nothing in this step, including the fall to zero when
            // tricks are cleared.
            if (count <= m_tricksBefore[seat] || tricks == null)
            {
                continue;
            }

            Assert.Equal(m_tricksBefore[seat] + 1, count);
            var trick = new DynamicArray<ICard>(4);
            // New cards are appended behind the old ones. After one full trick the start is 4, so
            // the second trick is read from index 4 on.
            for (int i = m_trickCardsBefore[seat]; i < tricks.Cards.Count; i++)
            {
                trick.Add(tricks.Cards[i]);
            }

            Assert.InRange(trick.Count, 2, 4); // after trump both sides may play alone
            ICard? winner = EuchreRules.TrickWinner(trick, World.RulesEx.TrumpSuit);
            // A missing winner or an unknown last player yields null, which equals no seat and
            // fails too.
            Assert.True(winner?.LastPlayer?.Id == seat, $"the trick went to seat {seat}, not to its winner: {where}");
        }
    }

    private void CheckTurnedCard(State next, string where)
    {
        // The deal moves one seat on every hand, thrown-in hands included.
        if (m_lastDealer >= 0)
        {
            // Seats wrap around: after dealer 3 comes (3 + 1) % 4 = 0.
            Assert.True(m_euchre!.DealerIdx == (m_lastDealer + 1) % 4, "the next player deals: " + where);
        }

        m_lastDealer = m_euchre!.DealerIdx;
        // Cleared with each new deal, or a later hand would be blamed for the sitting-out of an
        // earlier one.
        m_turnedDownDealer = -1;

        // Index 0 of the deck is the turned card, the same place Offered reads it from in the
        // second round.
        ICard turned = World.DeckEx.CardsEx[0];
        Assert.True(EuchreRules.TurnedCardState(Begin, turned) == next, $"turned {turned.Suit} {turned.TypeId}: {where}");
        // Going from the deal straight to the discard skips bidding, so trump and maker must
        // already be set: clubs, with the dealer as bid winner.
        if (next == State.DealerDiscardOneCard)
        {
            ClubEuchres++;
            Assert.Equal(ValueMakingTrumpBegin.ClubEuchre, Begin);
            Assert.Equal(CardSuit.Clubs, World.RulesEx.TrumpSuit);
            Assert.Equal(m_euchre!.DealerIdx, m_euchre.BidWinner);
        }
    }

    private void CheckScore(string where)
    {
        IConstArray<IPlayerEx> players = World.PlayerListEx;
        // The referee gets the tricks, lone flags and maker from before the step, so the result
        // does not depend on what scoring resets.
        EuchreReferee.Outcome expected = EuchreReferee.Score(m_bidWinnerBefore, m_tricksBefore, m_aloneBefore, MakerScoring, DefenderScoring);
        for (int seat = 0; seat < 4; seat++)
        {
            // Points accumulate over the match, so the hand's share is the difference across the
            // step.
            int gained = players[seat].GetPoints(PointType.Round) - m_pointsBefore[seat];
            Assert.True(expected.Points[seat] == gained, $"seat {seat} gained {gained}, the referee says {expected.Points[seat]}: {where}");
        }

        if (m_turnedDownDealer >= 0)
        {
            Assert.True(m_tricksBefore[m_turnedDownDealer] == 0, "the turned-down dealer sat out: " + where);
        }

        // Without a maker the hand was thrown in: no trick may have been played, and only
        // NextDealer allows it.
        if (m_bidWinnerBefore < 0)
        {
            HandsThrownIn++;
            Assert.True(End == ValueMakingTrumpEnd.NextDealer, "only next-dealer throws a hand in: " + where);
            Assert.Equal(0, m_tricksBefore.Sum());
        }
        else
        {
            HandsScored++;
            // A scored hand is played to its end, so the tricks of all seats add up to
            // CARDS_PER_PLAYER, lone hands included.
            Assert.Equal(EuchreRules.CARDS_PER_PLAYER, m_tricksBefore.Sum());
            // Counts the hand once, even if both sides play alone.
            if (m_aloneBefore.Any(a => a))
            {
                LoneHands++;
            }
        }

        // Seats 0 and 2 are partners, as are 1 and 3, and both members of a side hold the same
        // total.
        Assert.Equal(players[0].GetPoints(PointType.Round), players[2].GetPoints(PointType.Round));
        Assert.Equal(players[1].GetPoints(PointType.Round), players[3].GetPoints(PointType.Round));
    }
}
