/*
 * Plays complete four-seat euchre hands with random legal choices and checks the Euchre rule
 * functions at each step. Random_hands_keep_the_rules builds a Table per rule combination and
 * calls Play once on it, since the hands, tricks and decisions it fills are not reset. Play deals,
 * settles the trump through the turned card or the two bidding rounds, sets aside the partners of
 * lone players, plays the tricks and scores them. The CardBase objects are shared by the deck and
 * the piles they move between, so Revalue on the deck changes a card wherever it lies. Two
 * independent calculations back the checks: PlainRank for trick winners and EuchreReferee for
 * points.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using static CardEngine.Game.Server.Model.Rules.EuchreHR;
using Decision = CardEngine.Game.Server.Model.Rules.Euchre.GoAloneDecission;
using EuchreRules = CardEngine.Game.Server.Model.Rules.Euchre;
using State = CardEngine.Game.Server.Model.Rules.Euchre.State;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>
/// Single hands dealt and played with seeded random legal choices through the hand rules alone, for
/// every combination of the rules that shape a hand: every card stays in one place, every seat asked has
/// a bid and a card to choose, each trick goes to the card a plain reading of the rules names, and the
/// scoring agrees with the referee.
/// </summary>
public class EuchreHandSimulationTests
{
    private static readonly CardSuit[] g_suits = { CardSuit.Spades, CardSuit.Hearts, CardSuit.Clubs, CardSuit.Diamonds };

    /// <summary>
    /// One test case per combination of jokers, extra cards and opening rule; the remaining rules
    /// are looped over inside the test, which keeps the number of cases small.
    /// </summary>
    public static IEnumerable<object[]> Tables()
    {
        foreach (ValueJokers jokers in Enum.GetValues<ValueJokers>())
        {
            foreach (ValueExtraCards extra in Enum.GetValues<ValueExtraCards>())
            {
                foreach (ValueMakingTrumpBegin begin in Enum.GetValues<ValueMakingTrumpBegin>())
                {
                    yield return new object[] { jokers, extra, begin };
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Random_hands_keep_the_rules(ValueJokers jokers, ValueExtraCards extra, ValueMakingTrumpBegin begin)
    {
        int played = 0;
        var reached = new HashSet<string>();
        // Gives each case its own seed range: with parts 1, 2 and 1 the seed is 121, and its hands
        // use 121000 plus the running number, which stays below 1000. A failing hand therefore
        // repeats exactly on the next run.
        int seed = ((int)jokers * 10 + (int)extra) * 10 + (int)begin;
        foreach (ValueMakingTrumpTeam team in Enum.GetValues<ValueMakingTrumpTeam>())
        {
            foreach (ValueMakingTrumpRound2 round2 in Enum.GetValues<ValueMakingTrumpRound2>())
            {
                // The ends are listed by name, so a value added to this enum is not played until
                // it is added here, unlike the rules looped with GetValues.
                foreach (ValueMakingTrumpEnd end in new[] { ValueMakingTrumpEnd.NextDealer, ValueMakingTrumpEnd.StickTheDealer, ValueMakingTrumpEnd.NoTrump })
                {
                    foreach (ValueGoingAlone alone in Enum.GetValues<ValueGoingAlone>())
                    {
                        for (int hand = 0; hand < 6; hand++)
                        {
                            var table = new Table(jokers, extra, begin, team, round2, end, alone, new Random(seed * 1000 + played));
                            // Situations are gathered over all hands of the case, because a single
                            // hand can only go through some of them.
                            reached.UnionWith(table.Play());
                            played++;
                        }
                    }
                }
            }
        }

        // The product is 324 hands. A value added to one of the looped enums changes the count and
        // fails here, a reminder to look at what the new rule needs.
        Assert.Equal(2 * 3 * 3 * 3 * 6, played);
        // Guards against a run that passes because a branch was never entered: each named
        // situation must have come up at least once in this case's hands.
        Assert.Superset(new HashSet<string> { "first round", "second round", "thrown in", "alone", "stuck dealer" }, reached);
    }

    /// <summary>One hand at a table of four, run the way the rule set runs it.</summary>
    private sealed class Table
    {
        private static readonly ShadowContext g_ctx = new(null);

        private readonly ValueMakingTrumpBegin m_begin;
        private readonly ValueMakingTrumpTeam m_team;
        private readonly ValueMakingTrumpRound2 m_round2;
        private readonly ValueMakingTrumpEnd m_end;
        private readonly ValueGoingAlone m_alone;
        private readonly Random m_random;
        private readonly bool m_bTwoOfSpades;
        /// <summary>
        /// Holds every card for the whole hand, wherever it has moved, and is the reference for
        /// Revalue and CheckCards.
        /// </summary>
        private readonly List<CardBase> m_deck = new();
        /// <summary>
        /// Index 0 is the turned card until the dealer picks it up; a discard goes to the end.
        /// </summary>
        private readonly List<CardBase> m_kitty = new();
        private readonly List<CardBase>[] m_hands = { new(), new(), new(), new() };
        /// <summary>
        /// Cards of partners who sit out, kept so that CheckCards can still account for them.
        /// </summary>
        private readonly List<CardBase> m_sitOut = new();
        private readonly List<ICard> m_played = new();
        private readonly int[] m_tricks = new int[4];
        /// <summary>
        /// Indexed by seat, like m_hands and m_tricks, whereas the bid lists are in speaking order.
        /// </summary>
        private readonly Decision[] m_decisions = new Decision[4];
        private readonly int m_dealer;
        private CardSuit m_trump = CardSuit.Invalid;
        /// <summary>
        /// Stays -1 until MakeTrump runs, the same value Play passes to ScoreHand for a hand thrown
        /// in.
        /// </summary>
        private int m_maker = -1;
        /// <summary>
        /// Describes the hand so far and is attached to assertion messages, so a failure shows the
        /// dealer, the turned card, the rules and the trump.
        /// </summary>
        private string m_log = string.Empty;

        public Table(ValueJokers jokers, ValueExtraCards extra, ValueMakingTrumpBegin begin, ValueMakingTrumpTeam team, ValueMakingTrumpRound2 round2, ValueMakingTrumpEnd end, ValueGoingAlone alone, Random random)
        {
            m_begin = begin;
            m_team = team;
            m_round2 = round2;
            m_end = end;
            m_alone = alone;
            m_random = random;
            m_bTwoOfSpades = jokers == ValueJokers.TwoOfSpades;
            int id = 0;
            foreach (CardSuit suit in g_suits)
            {
                foreach (CardTypeId type in EuchreRules.PrepareCardTypes(extra))
                {
                    m_deck.Add(new CardBase(g_ctx, id++, suit, type, null));
                }
            }

            if (m_bTwoOfSpades)
            {
                m_deck.Add(new CardBase(g_ctx, id, CardSuit.Spades, CardTypeId.Two, null));
            }

            for (int j = 0; j < EuchreRules.NumJokers(jokers); j++)
            {
                // The printed type of a joker is only its number, 0 for the first; the suit is
                // what marks it as a joker.
                m_deck.Add(new CardBase(g_ctx, id++, CardSuit.Joker, (CardTypeId)j, null));
            }

            Assert.Equal(EuchreRules.DeckSize(extra, jokers), m_deck.Count);
            m_dealer = random.Next(4);
        }

        /// <summary>Plays the hand; returns the names of the situations it went through.</summary>
        public HashSet<string> Play()
        {
            var reached = new HashSet<string>();
            Deal();
            m_log = $"dealer {m_dealer} turned {Name(m_kitty[0])} {m_begin}/{m_team}/{m_round2}/{m_end}/{m_alone}";
            // Must follow Deal, which leaves the cards valued without trump, so the turned card is
            // judged before any suit is proposed.
            State next = EuchreRules.TurnedCardState(m_begin, m_kitty[0]);
            if (next == State.DealerBlindTrumpSelection)
            {
                // The rule-based type also catches a two of spades serving as joker, whose printed
                // type is Two. A jack is tested by its printed type and only counts under the
                // Bower rule.
                Assert.True(m_kitty[0].RuleBasedTypeId == CardTypeId.Joker || (m_begin == ValueMakingTrumpBegin.Bower && m_kitty[0].TypeId == CardTypeId.Jack), m_log);
                MakeTrump(m_dealer, g_suits[m_random.Next(4)]);
                PickUpAndDiscard();
            }
            else if (next == State.DealerDiscardOneCard)
            {
                Assert.Equal(CardSuit.Clubs, m_kitty[0].Suit);
                MakeTrump(m_dealer, CardSuit.Clubs);
                PickUpAndDiscard();
            }
            else if (FirstRound())
            {
                reached.Add("first round");
                PickUpAndDiscard();
            }
            else if (SecondRound(reached))
            {
                // No pick-up here: the turned card was declined and stays in the kitty, and the
                // dealer keeps the dealt hand.
                reached.Add("second round");
            }
            else
            {
                reached.Add("thrown in");
                Assert.True(m_end == ValueMakingTrumpEnd.NextDealer, "only next dealer lets everybody pass: " + m_log);
                CheckCards();
                Assert.True(EuchreRules.ScoreHand(-1, m_tricks, m_decisions, ValueMakerScoring.Normal, ValueDefenderScoring.Normal).IsThrownIn);
                return reached;
            }

            // Under the other settings the decisions were already recorded from the bids and
            // toggles when trump was made.
            if (m_alone == ValueGoingAlone.AfterTrump)
            {
                GoAloneRound();
            }

            for (int seat = 0; seat < 4; seat++)
            {
                if (m_decisions[seat] == Decision.Yes)
                {
                    int partner = EuchreRules.PartnerOf(seat);
                    // Checked before the partner's cards are moved; two lone partners would empty
                    // both hands of a side and leave nobody to play for it.
                    Assert.True(m_decisions[partner] != Decision.Yes, "both partners alone: " + m_log);
                    m_sitOut.AddRange(m_hands[partner]);
                    // An empty hand is how PlayTricks recognises a seat that sits out, so this has
                    // to be done before the first trick.
                    m_hands[partner].Clear();
                }
            }

            if (m_decisions.Contains(Decision.Yes))
            {
                reached.Add("alone");
            }

            PlayTricks();
            Score();
            return reached;
        }

        private void Deal()
        {
            // Gives the new cards their identity without trump; until this runs their rule-based
            // fields have not been assigned by the rules.
            Revalue(CardSuit.Invalid);
            var shuffled = m_deck.OrderBy(_ => m_random.Next()).ToList();
            for (int i = 0; i < 20; i++)
            {
                // Twenty cards go round one at a time, five to each seat; card 7, for example,
                // goes to seat 3.
                m_hands[i % 4].Add(shuffled[i]);
            }

            m_kitty.AddRange(shuffled.Skip(20));
            CheckCards();
        }

        /// <summary>
        /// Seat in speaking order: offset 0 is the seat after the dealer and offset 3 the dealer.
        /// With dealer 2 the order is 3, 0, 1, 2.
        /// </summary>
        private int Seat(int offset) => (m_dealer + 1 + offset) % 4;

        /// <summary>
        /// Each seat in turn may accept the turned suit as trump. Returns true with the trump made
        /// and the decisions recorded, or false with the cards back to their identity without
        /// trump.
        /// </summary>
        private bool FirstRound()
        {
            // Read before Revalue, while the card still has the suit it shows without a trump.
            CardSuit proposed = m_kitty[0].RuleBasedSuit;
            Revalue(proposed);
            var seats = new List<int>();
            var bids = new List<BidType>();
            var toggles = new List<bool>();
            for (int i = 0; i < 4; i++)
            {
                int seat = Seat(i);
                seats.Add(seat);
                if (EuchreRules.IndexOfValidBid(bids.ToArray()) >= 0)
                {
                    // Once somebody has made trump, later seats still get an entry, so that seats,
                    // bids and toggles keep the same length and index.
                    bids.Add(BidType.Skipped);
                    toggles.Add(false);
                    continue;
                }

                BidType[] offered = EuchreRules.FirstRoundBids(m_alone, m_team, seat, m_dealer, out BidToggleType toggle);
                Assert.NotEmpty(offered);
                Assert.True(offered[^1] == BidType.Pass, m_log);
                bids.Add(PickBid(offered));
                toggles.Add(toggle == BidToggleType.GoAlone && m_random.Next(2) == 1);
            }

            int index = EuchreRules.IndexOfValidBid(bids.ToArray());
            if (index < 0)
            {
                // Withdraws the proposed trump before the second round. After a refused heart, the
                // jack of diamonds must count as a diamond again, or the bid filter would see it
                // as a heart.
                Revalue(CardSuit.Invalid);
                return false;
            }

            if (m_team == ValueMakingTrumpTeam.TurnItDown && EuchreRules.IsDealerPartner(seats[index], m_dealer))
            {
                // Under this rule the dealer's partner can accept the turned suit only by playing
                // alone.
                Assert.Equal(BidType.GoAlone, bids[index]);
            }

            MakeTrump(seats[index], proposed);
            Decide(seats, bids, toggles);
            return true;
        }

        /// <summary>
        /// Each seat may name a trump, with the turned suit limited by the round-two rule. Relies
        /// on FirstRound having restored the values without trump; returns false when all four
        /// pass.
        /// </summary>
        private bool SecondRound(HashSet<string> reached)
        {
            CardSuit turned = m_kitty[0].RuleBasedSuit;
            var seats = new List<int>();
            var bids = new List<BidType>();
            var toggles = new List<bool>();
            var allowed = new DynamicBidArray(8);
            for (int i = 0; i < 4; i++)
            {
                int seat = Seat(i);
                seats.Add(seat);
                if (EuchreRules.IndexOfValidBid(bids.ToArray()) >= 0)
                {
                    bids.Add(BidType.Skipped);
                    toggles.Add(false);
                    continue;
                }

                // Offset 3 is the dealer, the last to speak, so the flag tells the rules when the
                // end rule applies.
                BidType[] list = EuchreRules.SecondRoundBids(m_end, i == 3);
                EuchreRules.FilterTrumpBidsAccordingToRules(list, m_round2, turned, Hand(seat), allowed);
                Assert.True(allowed.Count > 0, "a seat without a bid to make: " + m_log);
                // The array is reused for each seat, so only the first Count entries belong to
                // this seat's offer.
                BidType[] offered = allowed.Content.Take(allowed.Count).ToArray();
                bool bStuck = i == 3 && m_end == ValueMakingTrumpEnd.StickTheDealer;
                bool bOnlyTurnedSuit = m_hands[seat].All(c => c.RuleBasedSuit == turned);
                if (bStuck || (i == 3 && m_end == ValueMakingTrumpEnd.NoTrump))
                {
                    // Reached only when the three seats before passed, since a seat after a valid
                    // bid was skipped above. The no-trump ending counts too, because there the
                    // dealer may not let the hand be thrown in either.
                    reached.Add("stuck dealer");
                }

                if (bStuck && m_round2 == ValueMakingTrumpRound2.NoSuit && bOnlyTurnedSuit)
                {
                    // The one exception to the ban on the turned suit: a stuck dealer holding five
                    // hearts after a turned heart has no other suit to name, so the full list must
                    // be offered.
                    Assert.Equal(EuchreRules.g_validTrumpBidsStickTheDealer, offered);
                }
                else if (m_round2 != ValueMakingTrumpRound2.Any)
                {
                    Assert.DoesNotContain(EuchreRules.SuitBid(turned), offered);
                }

                bids.Add(PickBid(offered));
                toggles.Add(EuchreRules.BidToggle(m_alone) == BidToggleType.GoAlone && m_random.Next(2) == 1);
            }

            int index = EuchreRules.IndexOfValidBid(bids.ToArray());
            if (index < 0)
            {
                return false;
            }

            MakeTrump(seats[index], EuchreRules.LocateTrumpBid(bids.ToArray()));
            if (bids[index] == BidType.SuitNone)
            {
                // A bid for no suit makes Invalid the trump, which is the value that stands for
                // playing without trump.
                Assert.Equal(CardSuit.Invalid, m_trump);
            }

            Decide(seats, bids, toggles);
            return true;
        }

        /// <summary>Passes three times in four where passing is allowed, so that both rounds and the stuck dealer come up often.</summary>
        private BidType PickBid(BidType[] offered) =>
            offered.Contains(BidType.Pass) && m_random.Next(4) > 0 ? BidType.Pass : offered[m_random.Next(offered.Length)];

        /// <summary>
        /// Asks each seat in turn, after trump is known, whether it plays alone, leaving out the
        /// seats the rules say to skip.
        /// </summary>
        private void GoAloneRound()
        {
            var seats = new List<int>();
            var bids = new List<BidType>();
            for (int i = 0; i < 4; i++)
            {
                int seat = Seat(i);
                // Asked before this seat is added, so the rules see only the seats that have
                // already spoken.
                bool bSkip = EuchreRules.SkipInGoAloneRound(seat, m_decisions, seats.ToArray(), bids.ToArray());
                seats.Add(seat);
                bids.Add(bSkip ? BidType.Skipped : EuchreRules.g_validGoAloneBids[m_random.Next(2)]);
            }

            for (int i = 0; i < seats.Count; i++)
            {
                // Applied after all bids are in; the skip test above thus works from the earlier
                // decisions plus this round's bids, not from half-updated decisions.
                m_decisions[seats[i]] = EuchreRules.DecideGoAloneRound(bids[i], m_decisions[seats[i]]);
            }

            Assert.All(m_decisions, d => Assert.NotEqual(Decision.Undecided, d));
        }

        private void Decide(List<int> seats, List<BidType> bids, List<bool> toggles)
        {
            for (int i = 0; i < seats.Count; i++)
            {
                // Seats, bids and toggles are read at the same index, and the seat's earlier
                // decision is passed in so that the rules can keep or replace it.
                m_decisions[seats[i]] = EuchreRules.DecideGoAlone(m_alone, bids[i], toggles[i], m_decisions[seats[i]]);
            }
        }

        private void MakeTrump(int maker, CardSuit trump)
        {
            m_maker = maker;
            m_trump = trump;
            // Turns jacks into bowers and moves jokers to the trump suit before anybody discards
            // or plays.
            Revalue(trump);
            m_log += $" maker {maker} trump {trump}";
        }

        private void PickUpAndDiscard()
        {
            List<CardBase> hand = m_hands[m_dealer];
            hand.Add(m_kitty[0]);
            m_kitty.RemoveAt(0);
            // Chosen from six cards, so the card just picked up may go straight back; the hand
            // returns to five either way.
            int discard = m_random.Next(hand.Count);
            m_kitty.Add(hand[discard]);
            hand.RemoveAt(discard);
            CheckCards();
        }

        private void PlayTricks()
        {
            // The seat after the dealer leads first. If it sits out, the loop passes over it and
            // the next seat with cards leads.
            int leader = Seat(0);
            for (int trick = 0; trick < EuchreRules.CARDS_PER_PLAYER; trick++)
            {
                var pile = new DynamicArray<ICard>(4);
                var players = new List<int>();
                for (int i = 0; i < 4; i++)
                {
                    int seat = (leader + i) % 4;
                    // Seats still playing hold one card for each remaining trick, so a hand can be
                    // empty here only because the partner plays alone.
                    if (m_hands[seat].Count == 0)
                    {
                        Assert.Equal(Decision.Yes, m_decisions[EuchreRules.PartnerOf(seat)]);
                        continue;
                    }

                    DynamicArray<ICard> hand = Hand(seat);
                    // Worked out anew for each seat; on an empty pile it has to come back as
                    // Invalid, which leaves the leader free to play anything.
                    CardSuit led = EuchreRules.LedSuit(pile);
                    var legal = m_hands[seat].Where(c => EuchreRules.CanPlay(hand, led, c)).ToList();
                    Assert.NotEmpty(legal);
                    // Checks CanPlay from outside: a seat holding the led suit, counted by
                    // rule-based suit, may be offered nothing else.
                    if (led != CardSuit.Invalid && m_hands[seat].Any(c => c.RuleBasedSuit == led))
                    {
                        Assert.All(legal, c => Assert.Equal(led, c.RuleBasedSuit));
                    }

                    CardBase card = legal[m_random.Next(legal.Count)];
                    m_hands[seat].Remove(card);
                    pile.Add(card);
                    players.Add(seat);
                }

                Assert.InRange(pile.Count, 2, 4); // after trump both sides may play alone
                // The position in the pile is not a seat offset when somebody sits out. If seat 2
                // leads and seat 3 is out, players is 2, 0, 1 and position 1 means seat 0. A
                // winner not found in the pile gives -1 and fails on the index.
                int winner = players[EuchreHand.PositionOf(pile, EuchreRules.TrickWinner(pile, m_trump))];
                Assert.True(winner == players[PlainWinner(pile)], $"trick {string.Join(" ", Enumerable.Range(0, pile.Count).Select(i => Name(pile[i])))}: {m_log}");
                m_tricks[winner]++;
                leader = winner;
                for (int i = 0; i < pile.Count; i++)
                {
                    m_played.Add(pile[i]);
                }
            }

            // Done after the last trick, when the cards lie only among the played, the kitty and
            // those set aside.
            CheckCards();

            Assert.All(m_hands, h => Assert.Empty(h));
            Assert.Equal(EuchreRules.CARDS_PER_PLAYER, m_tricks.Sum());
        }

        /// <summary>
        /// The trick's winner read straight from the rules: the highest trump when any was played (the
        /// joker, then the right and the left bower, then ace down), else the highest card of the led suit.
        /// </summary>
        private int PlainWinner(DynamicArray<ICard> pile)
        {
            int best = -1;
            // Lower than the -1 of a card that cannot win, so the leading card is taken first.
            // Only a strictly higher rank replaces it, so of two jokers at 1000 the one played
            // first wins.
            int bestRank = int.MinValue;
            for (int i = 0; i < pile.Count; i++)
            {
                int rank = PlainRank(pile[i], pile[0]);
                if (rank > bestRank)
                {
                    best = i;
                    bestRank = rank;
                }
            }

            return best;
        }

        /// <summary>
        /// Ranks a card from its printed suit and type and the trump alone. It avoids the
        /// rule-based fields on purpose of the check: an error in RuleBasedIdentity would otherwise
        /// show up on both sides and go unnoticed.
        /// </summary>
        private int PlainRank(ICard card, ICard lead)
        {
            // The ace is lifted to 14 to stand above the king; other cards count as their type
            // number.
            int ace = card.TypeId == CardTypeId.Ace ? 14 : (int)card.TypeId;
            CardSuit same = m_trump switch
            {
                CardSuit.Spades => CardSuit.Clubs,
                CardSuit.Clubs => CardSuit.Spades,
                CardSuit.Hearts => CardSuit.Diamonds,
                CardSuit.Diamonds => CardSuit.Hearts,
                _ => CardSuit.Invalid,
            };
            bool bJoker = card.Suit == CardSuit.Joker || (m_bTwoOfSpades && card.Suit == CardSuit.Spades && card.TypeId == CardTypeId.Two);
            // The bands keep the groups apart: joker 1000, right bower 900, left bower 800, other
            // trumps 500 plus rank, so the nine gives 509 and the ace 514. A card of the led suit
            // reaches at most 15.
            if (m_trump != CardSuit.Invalid)
            {
                if (bJoker)
                {
                    return 1000;
                }

                if (card.TypeId == CardTypeId.Jack && card.Suit == m_trump)
                {
                    return 900;
                }

                if (card.TypeId == CardTypeId.Jack && card.Suit == same)
                {
                    return 800;
                }

                if (card.Suit == m_trump)
                {
                    return 500 + ace;
                }
            }

            // The suit the lead counts as: trump for a led bower or joker.
            CardSuit led = lead.Suit;
            bool bLeadJoker = lead.Suit == CardSuit.Joker || (m_bTwoOfSpades && lead.Suit == CardSuit.Spades && lead.TypeId == CardTypeId.Two);
            if (m_trump != CardSuit.Invalid && (bLeadJoker || (lead.TypeId == CardTypeId.Jack && lead.Suit == same)))
            {
                // With hearts as trump, a led jack of diamonds asks for hearts, so a diamond
                // played to it ranks -1.
                led = m_trump;
            }

            CardSuit cardSuit = card.Suit;
            if (m_trump != CardSuit.Invalid && card.TypeId == CardTypeId.Jack && card.Suit == same)
            {
                cardSuit = m_trump;
            }

            if (cardSuit != led)
            {
                // Neither trump nor of the led suit, so it loses to the lead, whose own rank is
                // above -1.
                return -1;
            }

            // A joker gets here only without trump, as the lead or following another joker. It
            // needs a fixed rank because its type is only its number; a two of spades ranks as a
            // plain two here.
            return card.Suit == CardSuit.Joker ? 15 : ace;
        }

        /// <summary>
        /// One set of tricks is scored under each pair of scoring rules, since scoring depends only
        /// on maker, tricks and decisions. Points are compared per seat, which also checks how they
        /// are spread over the partners.
        /// </summary>
        private void Score()
        {
            bool[] alone = m_decisions.Select(d => d == Decision.Yes).ToArray();
            foreach (ValueMakerScoring makerScoring in Enum.GetValues<ValueMakerScoring>())
            {
                foreach (ValueDefenderScoring defenderScoring in Enum.GetValues<ValueDefenderScoring>())
                {
                    EuchreHandScore score = EuchreRules.ScoreHand(m_maker, m_tricks, m_decisions, makerScoring, defenderScoring);
                    EuchreReferee.Outcome referee = EuchreReferee.Score(m_maker, m_tricks, alone, makerScoring, defenderScoring);
                    Assert.Equal(referee.Points, Enumerable.Range(0, 4).Select(s => EuchreRules.SeatPoints(score, s)).ToArray());
                }
            }
        }

        /// <summary>
        /// Copies the hand into the container the rules take. The list is a snapshot, but the cards
        /// in it are the same objects.
        /// </summary>
        private DynamicArray<ICard> Hand(int seat)
        {
            var hand = new DynamicArray<ICard>(6);
            foreach (CardBase card in m_hands[seat])
            {
                hand.Add(card);
            }

            return hand;
        }

        /// <summary>
        /// Covers the whole deck, so the kitty and its turned card change along with the hands.
        /// </summary>
        private void Revalue(CardSuit trump)
        {
            foreach (CardBase card in m_deck)
            {
                EuchreHand.Assign(card, trump, m_bTwoOfSpades);
            }
        }

        /// <summary>
        /// The count alone would miss one card lost while another lies in two places; the distinct
        /// ids catch that. Must be called when no card is between piles, as halfway through a trick
        /// the pile is not counted.
        /// </summary>
        private void CheckCards()
        {
            var all = m_hands.SelectMany(h => h).Concat(m_kitty).Concat(m_sitOut).Cast<ICard>().Concat(m_played).ToList();
            Assert.Equal(m_deck.Count, all.Count);
            Assert.Equal(all.Count, all.Select(c => c.Id).Distinct().Count());
        }

        private static string Name(ICard card) => card.Suit == CardSuit.Joker ? "X" : $"{card.TypeId}{card.Suit}";
    }
}
