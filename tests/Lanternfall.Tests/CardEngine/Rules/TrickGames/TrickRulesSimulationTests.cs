/*
 * Plays seeded random matches and works out each decision twice, once through the rule methods and
 * once through a referee, asserting that both agree. Configurations turns each house-rule setting
 * into a theory row of a name and a choice array, which the loops read by position. The two
 * bidding games share PlayExactBidMatches, while knockout whist has its own loop because seats
 * there can pass, drop out or hold fewer cards. In each round Places deals and moves the cards;
 * scores and the round's settlement carry over to the next. The name seeds the random answers.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.Model;
using static CardEngine.Game.Server.Model.Rules.KnockoutWhist;
using static CardEngine.Game.Server.Model.Rules.OhHellHR;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>
/// Seeded whole matches played with random legal answers through the trick games' card-and-number rules,
/// for every house-rule value. After every move the referee must agree: the cards a seat may play, the
/// bids it may make, who takes the trick, what each round scores, which events it sends and when the
/// match ends; and every card lies in exactly one place.
/// </summary>
public class TrickRulesSimulationTests
{
    private const int NUM_PLAYERS = 4;
    private const int MATCHES = 100;
    /// <summary>
    /// The bidding loop has no limit of its own, so this cap turns a match that never ends into a
    /// failed assertion instead of a hang.
    /// </summary>
    private const int MAX_ROUNDS = 1000;

    /// <summary>The default choices with one rule changed to each of its values, and every named variant.</summary>
    public static TheoryData<string, int[]> OhHellConfigurations() => Configurations(() => new OhHellHR());

    public static TheoryData<string, int[]> RomanianConfigurations() => Configurations(() => new RomanianWhistHR());

    public static TheoryData<string, int[]> KnockoutConfigurations() => Configurations(() => new KnockoutWhistHR());

    [Theory]
    [MemberData(nameof(OhHellConfigurations))]
    public void Oh_hell_matches_follow_the_rule_book(string name, int[] choices)
    {
        PlayExactBidMatches(false, name, choices);
    }

    [Theory]
    [MemberData(nameof(RomanianConfigurations))]
    public void Romanian_whist_matches_follow_the_rule_book(string name, int[] choices)
    {
        // PlayExactBidMatches reads a scoring choice after the others, so one is appended to fill
        // that slot. The Romanian branch never uses it, so its value does not affect the result.
        PlayExactBidMatches(true, name, choices.Append((int)ValueScoring.Positive).ToArray());
    }

    [Theory]
    [MemberData(nameof(KnockoutConfigurations))]
    public void Knockout_whist_matches_follow_the_rule_book(string name, int[] choices)
    {
        // Choices are read by position, so this order must match the order in which the rule set
        // lists its rules. A reordered rule would be cast to the wrong enum without any error.
        var hr = (
            Trick: (KnockoutWhistHR.ValueTrickCount)choices[0],
            Honours: (KnockoutWhistHR.ValueHonours)choices[1],
            Breaking: (KnockoutWhistHR.ValueBreakingTrump)choices[2],
            Scoring: (KnockoutWhistHR.ValueScoring)choices[3],
            Cards: (KnockoutWhistHR.ValueNumberCards)choices[4]);
        // The seed comes from the configuration name alone, so a failing row replays the same
        // matches, and renaming a row changes the matches it plays.
        var random = new Random(TrickGameMatchSimulation.StableSeed(name) ^ 0x5eed);
        bool bTwelve = hr.Cards == KnockoutWhistHR.ValueNumberCards.Twelve;
        // Counted so that the final assertion can prove the dog's life branch was really reached
        // by the random play.
        var dogsLivesPlayed = 0;
        for (int match = 0; match < MATCHES; match++)
        {
            // States, scores and roundWinner live for the whole match: SettleRound updates them at
            // the end of a round, and the next deal and lead depend on them.
            var states = Enumerable.Repeat(PlayerActiveState.Normal, NUM_PLAYERS).ToArray();
            var scores = new int[NUM_PLAYERS];
            int roundWinner = random.Next(NUM_PLAYERS);
            CardSuit trump = CardSuit.Invalid;
            bool bOver = false;
            int round = 0;
            for (; !bOver; round++)
            {
                Assert.True(round < KnockoutReferee.HandSizes(bTwelve).Length, "the match outlived its hand sizes");
                var deck = NewDeck(Ranks(false), 0, random);
                var places = new Places(deck);
                int cardsPerPlayer = CardsPerPlayer(hr.Cards, round);
                Assert.Equal(KnockoutReferee.HandSizes(bTwelve)[round], cardsPerPlayer);
                var hands = new PlainCardList[NUM_PLAYERS];
                for (int seat = 0; seat < NUM_PLAYERS; seat++)
                {
                    // Deal must run once per seat in seat order, even for zero cards, because
                    // Places numbers the owners by counting the deals.
                    int n = CardsForSeat(states[seat], cardsPerPlayer);
                    Assert.Equal(KnockoutReferee.Dealt(bTwelve, states[seat], round), n);
                    hands[seat] = places.Deal(n);
                    if (states[seat] == PlayerActiveState.Dogslife)
                    {
                        dogsLivesPlayed++;
                    }
                }

                // The first round's trump is turned up; afterwards the round winner names one.
                trump = round == 0 ? places.Deck[0].RuleBasedSuit : (CardSuit)random.Next(4);
                // Under Normal trumps count as broken from the start. Otherwise the flag starts
                // false, and the first trick that breaks trump sets it for the rest of the round.
                bool bBroken = hr.Breaking == KnockoutWhistHR.ValueBreakingTrump.Normal;
                var tricks = Enumerable.Range(0, NUM_PLAYERS).Select(_ => new PlainCardList()).ToArray();
                var turnPoints = new int[NUM_PLAYERS];
                int leader = roundWinner;
                for (int trick = 0; trick < cardsPerPlayer; trick++)
                {
                    int tricksLeft = cardsPerPlayer - trick;
                    var pile = new PlainCardList();
                    for (int k = 0; k < NUM_PLAYERS; k++)
                    {
                        int seat = (leader + k) % NUM_PLAYERS;
                        var hand = hands[seat];
                        // A seat without cards is out of the match or has already used up a
                        // shorter hand, so it takes no part in the trick.
                        if (hand.Count == 0)
                        {
                            continue;
                        }

                        bool bPass = AllowPass(states[seat], tricksLeft);
                        Assert.Equal(KnockoutReferee.MayPass(states[seat], tricksLeft), bPass);
                        // An allowed pass is taken two times in three. It leaves no card in the
                        // pile, so from here on a pile position no longer tells which seat played
                        // the card.
                        if (bPass && random.Next(3) > 0)
                        {
                            continue;
                        }

                        bool bTrumpAllowed = IsTrumpAllowed(bBroken, pile, hand, trump);
                        var legal = ExactBidRuleTests.MarkFollowSuit(hand.Items, pile.Count > 0 ? pile[0].RuleBasedSuit : CardSuit.Invalid, bTrumpAllowed, trump);
                        Assert.Equal(KnockoutReferee.LegalCards(hand.Items, pile.Items, bBroken, trump), legal);
                        Assert.NotEmpty(legal);
                        places.Move(hand, pile, legal[random.Next(legal.Count)]);
                    }

                    int winnerIdx = ExactBidReferee.TrickWinner(pile.Items, trump);
                    Assert.Same(pile[winnerIdx], CardListUtil.WinningCard(pile, trump));
                    int winner = SeatOf(pile[winnerIdx], hands, places);
                    if (TrickScores(hr.Trick, trick + 1))
                    {
                        turnPoints[winner]++;
                    }

                    // Trick numbers passed to TrickScores start at 1 while the loop starts at 0.
                    // Unless the choice is Normal, the first six tricks score nothing: trick 5 is
                    // number 6 and gives no point, trick 6 is number 7 and gives one.
                    Assert.Equal(hr.Trick == KnockoutWhistHR.ValueTrickCount.Normal || trick >= 6, TrickScores(hr.Trick, trick + 1));
                    // This has to read the pile before the loop below empties it.
                    bBroken |= BreaksTrump(pile, trump);
                    // The loop runs over a copy because Move removes cards from the pile itself.
                    foreach (ICard card in pile.Items.ToList())
                    {
                        places.Move(pile, tricks[winner], card);
                    }

                    places.Check(hands, tricks);
                    leader = winner;
                    // A winner with no cards left cannot lead, so the lead passes to the next seat
                    // that holds some. The second condition stops after three steps, so the loop
                    // also ends when all hands are empty: for winner 2 it tries 2, 3 and 0 and
                    // stops at 1.
                    while (hands[leader].Count == 0 && leader != (winner + NUM_PLAYERS - 1) % NUM_PLAYERS)
                    {
                        leader = (leader + 1) % NUM_PLAYERS;
                    }
                }

                // This also checks the passing rule: a seat allowed to pass up to the end would
                // still hold a card here.
                Assert.All(hands, h => Assert.Equal(0, h.Count));
                var honours = tricks.Select(t => t.Items.Count(c => IsHonour(c, trump))).ToArray();
                var seats = Enumerable.Range(0, NUM_PLAYERS).Select(i => new KnockoutReferee.Seat(states[i], tricks[i].Count, turnPoints[i], honours[i], scores[i])).ToList();
                // The referee must settle first, because SettleRound overwrites states, scores and
                // roundWinner, which are the referee's input. The referee takes the round counted
                // from 0, SettleRound takes it counted from 1.
                var expected = KnockoutReferee.Settle(hr.Honours == KnockoutWhistHR.ValueHonours.Yes, hr.Scoring == KnockoutWhistHR.ValueScoring.Trickbased, bTwelve, round, seats, roundWinner, false);

                bool bSent = false;
                // The buffer has room for the largest possible number of events; only the first
                // count entries are filled, so only those are compared.
                var events = new (int EventId, int Seat)[MaxRoundEndEvents(NUM_PLAYERS)];
                int count = SettleRound(hr.Honours, hr.Scoring, hr.Cards, round + 1, states, tricks.Select(t => t.Count > 0).ToArray(), turnPoints, honours, scores, ref roundWinner, ref bSent, events, out bOver);
                Assert.Equal(expected.States, states);
                Assert.Equal(expected.Scores, scores);
                Assert.Equal(expected.RoundWinner, roundWinner);
                Assert.Equal(expected.Events, events.Take(count));
                Assert.Equal(expected.MatchOver, bOver);
            }

            Assert.True(round <= KnockoutReferee.HandSizes(bTwelve).Length);
        }

        Assert.True(dogsLivesPlayed > 0, "no dog's life came up");
    }

    /// <summary>
    /// Plays one configuration of either bidding game. The games differ in ranks, round table and
    /// scoring, while bidding, following suit and taking tricks run through the same OhHell
    /// methods.
    /// </summary>
    private static void PlayExactBidMatches(bool bRomanian, string name, int[] choices)
    {
        bool bForced = choices[0] == (int)ValueTrump.Forced;
        var selection = (ValueTrumpSelection)choices[1];
        var rounds = (ValueRounds)choices[2];
        int jokers = choices[3];
        var target = (ValueTarget)choices[4];
        var scoring = (ValueScoring)choices[5];
        var random = new Random(TrickGameMatchSimulation.StableSeed(name) ^ (bRomanian ? 0x7 : 0x3));
        int[] table = ExactBidRuleTests.TableOf(bRomanian, rounds, out int nonTrump);
        int last = OhHell.LastSetRoundIndex(rounds == ValueRounds.Half, table.Length);
        int jokerTricks = 0;
        for (int match = 0; match < MATCHES; match++)
        {
            var scores = new int[NUM_PLAYERS];
            int dealer = random.Next(NUM_PLAYERS);
            // This is an index into the hand-size table and is moved by the rules, whereas round
            // just counts the rounds played. The referee works from round, so the two ways of
            // finding the hand size check each other.
            int roundNumber = 0;
            for (int round = 0; ; round++)
            {
                Assert.True(round < MAX_ROUNDS, "the match never ended");
                int handSize = table[roundNumber];
                Assert.Equal(ExactBidReferee.HandSize(bRomanian, rounds, target, round), handSize);
                var places = new Places(NewDeck(Ranks(bRomanian), jokers, random));
                var hands = Enumerable.Range(0, NUM_PLAYERS).Select(_ => places.Deal(handSize)).ToArray();
                // The largest hand may leave the deck empty: nothing is turned up then.
                ICard? turned = places.Deck.Count > 0 ? places.Deck[0] : null;
                CardSuit trump = OhHell.DecideTrump(selection, handSize, nonTrump, turned);
                Assert.Equal(ExactBidReferee.Trump(bRomanian, selection, rounds, handSize, turned), trump);

                // The dealer bids first and leads; only the last bidder is hooked.
                var bids = new int[NUM_PLAYERS];
                // Kept in bidding order, unlike bids, which is indexed by seat, because the
                // forbidden bid depends on how many have bid and on their sum.
                var bidsSoFar = new List<int>();
                for (int k = 0; k < NUM_PLAYERS; k++)
                {
                    int seat = (dealer + k) % NUM_PLAYERS;
                    // With a hand size of 5 and earlier bids of 1, 2 and 0, the last bidder may
                    // not say 2, as the total would be 5. A result outside 0 to handSize removes
                    // nothing from the open bids.
                    int forbidden = OhHell.ForbiddenBid(handSize, NUM_PLAYERS, bidsSoFar.Count, bidsSoFar.Sum());
                    var open = Enumerable.Range(0, handSize + 1).Where(b => b != forbidden).ToList();
                    Assert.Equal(ExactBidReferee.AllowedBids(handSize, bidsSoFar, NUM_PLAYERS), open);
                    bids[seat] = open[random.Next(open.Count)];
                    bidsSoFar.Add(bids[seat]);
                }

                Assert.NotEqual(handSize, bids.Sum());

                var tricks = Enumerable.Range(0, NUM_PLAYERS).Select(_ => new PlainCardList()).ToArray();
                var taken = new int[NUM_PLAYERS];
                int leader = dealer;
                for (int trick = 0; trick < handSize; trick++)
                {
                    var pile = new PlainCardList();
                    for (int k = 0; k < NUM_PLAYERS; k++)
                    {
                        var hand = hands[(leader + k) % NUM_PLAYERS];
                        OhHell.ChooseSuitToFollow(pile, hand, bForced, trump, out CardSuit suit, out bool bAllowTrump);
                        var legal = ExactBidRuleTests.MarkFollowSuit(hand.Items, suit, bAllowTrump, trump);
                        Assert.Equal(ExactBidReferee.LegalCards(hand.Items, pile.Items, bForced, trump), legal);
                        places.Move(hand, pile, legal[random.Next(legal.Count)]);
                    }

                    int jokerIdx = OhHell.WinningJokerIndex(pile);
                    // A winning joker takes precedence; a negative index means there is none, and
                    // then the ordinary suit and trump comparison decides.
                    int winnerIdx = jokerIdx >= 0 ? jokerIdx : pile.Items.IndexOf(CardListUtil.WinningCard(pile, trump)!);
                    Assert.Equal(ExactBidReferee.TrickWinner(pile.Items, trump), winnerIdx);
                    jokerTricks += jokerIdx >= 0 ? 1 : 0;
                    // Each seat plays to every trick here, so the pile position is the distance
                    // from the leader: leader 3 and position 2 give seat 5 % 4 = 1.
                    int winner = (leader + winnerIdx) % NUM_PLAYERS;
                    taken[winner]++;
                    foreach (ICard card in pile.Items.ToList())
                    {
                        places.Move(pile, tricks[winner], card);
                    }

                    places.Check(hands, tricks);
                    leader = winner;
                }

                for (int seat = 0; seat < NUM_PLAYERS; seat++)
                {
                    int before = scores[seat];
                    int cards = tricks[seat].Count;
                    // The order of adding matters, since the lists are compared element by
                    // element: all tricks first, then the bid result, then the bonus event.
                    var events = new List<int>();
                    // The limit is in cards, not tricks; each trick won adds four cards to the
                    // seat's pile.
                    if (cards > (bRomanian ? RomanianWhist.ALL_TRICKS_CARDS : OhHell.ALL_TRICKS_CARDS))
                    {
                        events.Add(RuleEventOhHell.GOT_ALL_TRICKS);
                    }

                    if (bRomanian)
                    {
                        events.Add(RomanianWhist.BidEvent(bids[seat], taken[seat]));
                        // ScoreRound returns the new total while the referee gives only the
                        // round's change, hence the subtraction of before.
                        scores[seat] = RomanianWhist.ScoreRound(before, bids[seat], taken[seat]);
                        Assert.Equal(ExactBidReferee.RomanianDelta(bids[seat], taken[seat]), scores[seat] - before);
                        Assert.Equal(ExactBidReferee.RomanianEvents(bids[seat], taken[seat], cards), events);
                    }
                    else
                    {
                        events.Add(OhHell.BidEvent(bids[seat], taken[seat]));
                        if (OhHell.IsWinBidTwo(scoring, bids[seat], taken[seat]))
                        {
                            events.Add(RuleEventOhHell.WIN_BID_TWO);
                        }

                        scores[seat] = OhHell.ScoreRound(scoring, before, bids[seat], taken[seat]);
                        Assert.Equal(ExactBidReferee.OhHellDelta(scoring, bids[seat], taken[seat]), scores[seat] - before);
                        Assert.Equal(ExactBidReferee.OhHellEvents(scoring, bids[seat], taken[seat], cards), events);
                    }
                }

                // Needs the scores of all seats. It may change roundNumber through the ref, so
                // NextRoundNumber must run after it.
                bool bOver = OhHell.IsMatchOver(target, ref roundNumber, last, scores);
                Assert.Equal(ExactBidReferee.MatchEnds(bRomanian, rounds, target, round, scores), bOver);
                if (bOver)
                {
                    break;
                }

                roundNumber = OhHell.NextRoundNumber(roundNumber, table.Length);
                dealer = (dealer + 1) % NUM_PLAYERS;
            }
        }

        Assert.True(jokers == 0 || jokerTricks > 0, "no joker was ever played");
    }

    private static TheoryData<string, int[]> Configurations(Func<RuleSetHouseRules> create)
    {
        var data = new TheoryData<string, int[]>();
        var probe = create();
        for (int v = 0; v < probe.VariantCount - 1; v++)
        {
            var hr = create();
            hr.VariantSet(v);
            data.Add(hr.VariantGetName(v), Choices(hr));
        }

        for (int r = 0; r < probe.Count; r++)
        {
            for (int c = 0; c < probe[r].NumValues; c++)
            {
                var hr = create();
                hr.SetChoiceByIndex(hr[r], c);
                // The default value is skipped, since it would change nothing. It is read from a
                // fresh rule set because hr has already been altered.
                if (c != create()[r].ValueIndex)
                {
                    data.Add(hr[r].Name + ": " + hr[r].Value.Name, Choices(hr));
                }
            }
        }

        return data;
    }

    private static int[] Choices(RuleSetHouseRules hr) => Enumerable.Range(0, hr.RuleCount).Select(i => hr.RuleGet(hr.RuleIdAt(i))).ToArray();

    private static CardTypeId[] Ranks(bool bRomanian) => bRomanian
        ? RomanianWhist.PrepareCardTypes().ToArray()
        : Enumerable.Range(1, 13).Select(t => (CardTypeId)t).ToArray();

    private static List<ICard> NewDeck(CardTypeId[] ranks, int jokers, Random random)
    {
        var cards = new List<ICard>();
        foreach (CardSuit suit in new[] { CardSuit.Spades, CardSuit.Hearts, CardSuit.Diamonds, CardSuit.Clubs })
        {
            // Select is lazy and AddRange adds one card at a time, so cards.Count grows and each
            // card gets its own id. Building the array first would give a whole suit the same id.
            cards.AddRange(ranks.Select(r => new PlainCard(cards.Count, suit, r)));
        }

        for (int j = 0; j < jokers; j++)
        {
            cards.Add(new PlainCard(cards.Count, CardSuit.Joker, CardTypeId.Joker));
        }

        // A Fisher-Yates shuffle: each position from the last down to 1 swaps with a random
        // position at or below it.
        for (int i = cards.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }

        return cards;
    }

    /// <summary>
    /// Goes by the seat the card was dealt to, which holds even when passes have left gaps in the
    /// playing order.
    /// </summary>
    private static int SeatOf(ICard card, PlainCardList[] hands, Places places) => places.LastOwner[card];

    /// <summary>Where every card of a round lies: deck, hands, trick or a seat's tricks, each card in exactly one.</summary>
    private sealed class Places
    {
        private readonly List<ICard> m_all;

        public Places(List<ICard> deck)
        {
            m_all = deck.ToList();
            Deck = new PlainCardList(deck);
        }

        public PlainCardList Deck { get; }

        /// <summary>
        /// Written only when dealing; Move leaves it alone, so a card in the pile still leads back
        /// to the seat that held it.
        /// </summary>
        public Dictionary<ICard, int> LastOwner { get; } = new Dictionary<ICard, int>();

        private readonly List<PlainCardList> m_hands = new List<PlainCardList>();

        private readonly HashSet<ICard> m_seen = new HashSet<ICard>();

        /// <summary>
        /// Takes cards from the front of the deck, which must hold at least count. What is then at
        /// index 0 is the card turned up for trump.
        /// </summary>
        public PlainCardList Deal(int count)
        {
            var hand = new PlainCardList();
            for (int i = 0; i < count; i++)
            {
                ICard card = Deck[0];
                Deck.Remove(card);
                hand.Add(card);
                LastOwner[card] = m_hands.Count;
            }

            m_hands.Add(hand);
            return hand;
        }

        public void Move(PlainCardList from, PlainCardList to, ICard card)
        {
            Assert.True(from.Contains(card), "a card was played from a list that does not hold it");
            from.Remove(card);
            to.Add(card);
        }

        /// <summary>
        /// Call this only once the pile has been emptied, because the pile is not counted. The
        /// total alone would miss a lost card offset by a doubled one: 52 cards in all, but only 51
        /// distinct.
        /// </summary>
        public void Check(PlainCardList[] hands, PlainCardList[] tricks)
        {
            m_seen.Clear();
            int count = Deck.Count;
            m_seen.UnionWith(Deck.Items);
            foreach (PlainCardList list in hands.Concat(tricks))
            {
                count += list.Count;
                m_seen.UnionWith(list.Items);
            }

            Assert.Equal(m_all.Count, count);
            Assert.Equal(m_all.Count, m_seen.Count);
        }
    }
}
