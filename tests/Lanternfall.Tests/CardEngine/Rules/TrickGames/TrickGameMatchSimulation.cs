/*
 * Plays complete Oh Hell, Romanian Whist and Knockout Whist matches in a headless world and
 * compares the running game with the referees. PlayExactBid covers the first two games and
 * PlayKnockout the third. Both configure the rules, wrap the answering seat in a checker for
 * requests, and subscribe to the world's events to check tricks, rounds and the match end. Results
 * that the game writes only after an event are kept as expectations and compared at a later event.
 * Failed checks are collected while the match runs and raised after PlayMatch returns, followed by
 * a log of the rounds for further tests.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using static CardEngine.Game.Server.Model.Rules.OhHellHR;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>
/// Whole matches of the three trick games in a headless game world, with seeded random legal answers.
/// After every move: each card lies in exactly one place, the marked cards and offered bids are those the
/// referee allows, the trick went to the referee's card, every round scored what the referee scores, and
/// the match ended by its rule.
/// </summary>
internal static class TrickGameMatchSimulation
{
    internal const int MATCHES = 100;
    /// <summary>
    /// A limit on the length of a match, so that one which never finishes fails its test instead of
    /// hanging the run.
    /// </summary>
    private const int MAX_TICKS = 200000;

    /// <summary>
    /// A seed from a configuration's name that is the same in every run (FNV-1a over its characters).
    /// The runtime's string hash is randomised per process, so seeding from it played other matches on
    /// every run.
    /// </summary>
    internal static int StableSeed(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            // The product is meant to wrap at 32 bits, and unchecked keeps that true under any
            // overflow setting of the build. The final cast can give a negative number, which
            // callers mask to 16 bits before building a seed.
            hash = unchecked((hash ^ c) * 16777619);
        }

        return unchecked((int)hash);
    }

    /// <summary>What one match showed, round by round.</summary>
    internal sealed class MatchLog
    {
        public List<int> HandSizes { get; } = new List<int>();

        /// <summary>
        /// One entry per round, added at the end of the round's first trick. Only PlayExactBid
        /// fills it.
        /// </summary>
        public List<CardSuit> Trumps { get; } = new List<CardSuit>();

        /// <summary>
        /// Counts seats, not rounds: two dogs' lives in one round add 2, and a seat is counted in
        /// each round it starts in that state.
        /// </summary>
        public int DogsLifeDeals { get; set; }
    }

    internal static MatchLog PlayExactBid(bool bRomanian, int[] choices, ulong seed) => PlayExactBid(bRomanian, choices, seed, new RandomLegalAnswerer(seed));

    /// <summary>
    /// Plays one match of Oh Hell or Romanian Whist with the given answerer. The choices follow the
    /// rule order of the catalogue: 0 trump, 1 trump selection, 2 rounds, 4 target, 5 scoring. The
    /// same seed and answerer behaviour must be passed to repeat a match.
    /// </summary>
    internal static MatchLog PlayExactBid(bool bRomanian, int[] choices, ulong seed, ISeatAnswerer answerer)
    {
        bool bForced = choices[0] == (int)ValueTrump.Forced;
        var selection = (ValueTrumpSelection)choices[1];
        var rounds = (ValueRounds)choices[2];
        var target = (ValueTarget)choices[4];
        // Romanian Whist has no scoring rule, so its arrays may stop at index 4 and index 5 must
        // not be read.
        var scoring = bRomanian ? ValueScoring.Positive : (ValueScoring)choices[5];
        RuleSetHouseRules hr = bRomanian ? new RomanianWhistHR() : new OhHellHR();
        Apply(hr, choices);
        RuleSet ruleSet = bRomanian ? RuleSet.RomanianWhist : RuleSet.OhHell;
        var options = new HeadlessOptions
        {
            RuleSetInfo = new RuleSetInfo(ruleSet, ruleSet.ToString(), hr),
            CreateRuleSet = bRomanian
                ? static (GameSetup setup, RuleSet _, out bool rbForceDefaultAI) => { rbForceDefaultAI = false; return new RomanianWhist(setup); }
                : static (GameSetup setup, RuleSet _, out bool rbForceDefaultAI) => { rbForceDefaultAI = false; return new OhHell(setup); },
        };

        var log = new MatchLog();
        var checker = new CheckingAnswerer(answerer, bForced);
        var game = new HeadlessGame(ruleSet, seed, checker, options);
        IGame world = game.World;
        int numPlayers = world.Players.Count;
        int round = 0;
        int tricksInRound = 0;
        int lastDealer = -1;
        // Expectations set by one event and compared by a later one; null means nothing is
        // waiting.
        int[]? expectedTurn = null;
        int[]? expectedRound = null;
        List<(int, int)>? expectedEvents = null;
        var events = new List<(int, int)>();
        bool bEnded = false;
        var failures = new List<Exception>();

        // Compares what the previous event predicted with what the game has written since. Each
        // handler must call it first, before replacing the expectations or reading new scores.
        void CheckPending()
        {
            if (expectedTurn != null)
            {
                Assert.Equal(expectedTurn, Points(world, PointType.Turn));
                expectedTurn = null;
            }

            if (expectedRound != null)
            {
                Assert.Equal(expectedRound, Points(world, PointType.Round));
                // Standard events up to LOSS are left out, as the referee predicts only the games'
                // own. The order counts: seat by seat, as the round-end handler builds the list.
                Assert.Equal(expectedEvents, events.Where(e => e.Item1 > RuleEvent.LOSS));
                expectedRound = null;
                events.Clear();
            }
        }

        world.Rules.OnRuleEvent += (_, eventId, playerId) => events.Add((eventId, playerId));
        world.OnTurnCycleEnd += _ => Guard(failures, () =>
        {
            CheckPending();
            // No trick counted yet means that the round's first trick has just ended, the moment
            // to check trump, deck and dealer.
            if (tricksInRound == 0)
            {
                log.Trumps.Add(world.Rules.TrumpSuit);

                // The deck is untouched during the round, so its top card is still the one turned up.
                ICard? turned = world.Deck.Cards.Count > 0 ? world.Deck.Cards[0] : null;
                // Every seat has already played one card of this trick, so 1 is added back: four
                // seats with 6 cards left give 24 / 4 + 1 = 7.
                int handSize = Enumerable.Range(0, numPlayers).Sum(i => world.Players[i].CardsInHand.Count) / numPlayers + 1;
                Assert.Equal(ExactBidReferee.Trump(bRomanian, selection, rounds, handSize, turned), world.Rules.TrumpSuit);
                Assert.Equal(ExactBidReferee.DeckLocation(selection, world.Rules.TrumpSuit), world.Deck.PreferedLocation);

                // The deal passes to the left every round.
                int dealer = Enumerable.Range(0, numPlayers).Single(i => world.Players[i].IsDealer);
                // The first round has no earlier dealer to compare with, which -1 marks.
                if (lastDealer >= 0)
                {
                    Assert.Equal((lastDealer + 1) % numPlayers, dealer);
                }

                lastDealer = dealer;
            }

            tricksInRound++;
            var trick = Cards(world.Pile.Cards);
            Assert.Equal(numPlayers, trick.Count);

            // Only cards the rules allowed reached the trick: each seat's one answer of this trick.
            foreach (ICard played in trick)
            {
                Assert.Contains(played, checker.LastLegal[played.LastPlayer!.Id]);
            }

            // TrickWinner returns a position in the trick, not a seat; the card at that position
            // knows who played it.
            int winner = trick[ExactBidReferee.TrickWinner(trick, world.Rules.TrumpSuit)].LastPlayer!.Id;
            // Points builds a new array, so the winner's extra trick is added to the prediction
            // and not to the game. The game's own points are compared at the next event.
            expectedTurn = Points(world, PointType.Turn);
            expectedTurn[winner]++;
        });
        world.OnRoundEnd += _ => Guard(failures, () =>
        {
            CheckPending();
            // Each trick takes one card from every seat, so the number of tricks played is the
            // hand size of the round.
            log.HandSizes.Add(tricksInRound);
            Assert.Equal(ExactBidReferee.HandSize(bRomanian, rounds, target, round), tricksInRound);
            if (tricksInRound == ExactBidReferee.NoTrumpHandSize(bRomanian, rounds))
            {
                Assert.Equal(CardSuit.Invalid, log.Trumps[^1]);
            }

            // The round has not been scored yet at this event, so these are the totals before it,
            // and the referee's change is added to them below.
            int[] before = Points(world, PointType.Round);
            expectedRound = new int[numPlayers];
            expectedEvents = new List<(int, int)>();
            for (int seat = 0; seat < numPlayers; seat++)
            {
                IPlayer player = world.Players[seat];
                int bid = ScoreUtil.GetBidValue(player.Bid);
                // Turn points count the tricks taken in this round, whereas Tricks holds the cards
                // won.
                int taken = player.GetPoints(PointType.Turn);
                int cards = player.Tricks!.Cards.Count;
                expectedRound[seat] = before[seat] + (bRomanian ? ExactBidReferee.RomanianDelta(bid, taken) : ExactBidReferee.OhHellDelta(scoring, bid, taken));
                var seatEvents = bRomanian ? ExactBidReferee.RomanianEvents(bid, taken, cards) : ExactBidReferee.OhHellEvents(scoring, bid, taken, cards);
                expectedEvents.AddRange(seatEvents.Select(e => (e, seat)));
            }

            // With round - 1 and the scores before this round, this asks whether the match should
            // have ended one round earlier. If so, this round should not have been played. The
            // first round has no predecessor, so its answer is ignored.
            Assert.False(ExactBidReferee.MatchEnds(bRomanian, rounds, target, round - 1, before) && round > 0, "the match went on past its end");
            round++;
            tricksInRound = 0;
        });
        world.OnMatchEnd += _ => Guard(failures, () =>
        {
            CheckPending();
            bEnded = true;
            // The round-end handler has already raised round, so round - 1 is the round just
            // finished, now with its final scores.
            Assert.True(ExactBidReferee.MatchEnds(bRomanian, rounds, target, round - 1, Points(world, PointType.Round)), "the match ended before its rule says");
        });

        // The callback counts the cards during play, outside the guarded handlers, so a lost or
        // doubled card stops the match at once.
        Assert.True(game.PlayMatch(MAX_TICKS, g => CheckCardsInOnePlace(g.World)), "the match did not end");
        ThrowFirst(failures);
        ThrowFirst(checker.Failures);
        // Shows that the end handler ran; without it the checks inside would have been skipped
        // unnoticed.
        Assert.True(bEnded);
        return log;
    }

    /// <summary>
    /// Plays one Knockout Whist match with random legal answers. The choices follow the catalogue:
    /// 1 honours, 2 breaking trump, 3 scoring, 4 card number. The referee settles each round from
    /// the state at its end, and the game's own result is compared once the next round is under way
    /// or the match ends.
    /// </summary>
    internal static MatchLog PlayKnockout(int[] choices, ulong seed)
    {
        bool bHonours = choices[1] == (int)KnockoutWhistHR.ValueHonours.Yes;
        bool bTrickScoring = choices[3] == (int)KnockoutWhistHR.ValueScoring.Trickbased;
        bool bTwelve = choices[4] == (int)KnockoutWhistHR.ValueNumberCards.Twelve;
        var hr = new KnockoutWhistHR();
        Apply(hr, choices);
        var options = new HeadlessOptions
        {
            RuleSetInfo = new RuleSetInfo(RuleSet.KnockoutWhist, "Knockout", hr),
            CreateRuleSet = static (GameSetup setup, RuleSet _, out bool rbForceDefaultAI) => { rbForceDefaultAI = false; return new KnockoutWhist(setup); },
        };

        var log = new MatchLog();
        // Under the Normal choice trump may be played from the start, which is the same as being
        // broken already.
        bool bBrokenAtStart = choices[2] == (int)KnockoutWhistHR.ValueBreakingTrump.Normal;
        bool bBroken = bBrokenAtStart;
        KnockoutWhist? rules = null;
        // The two lambdas read rules and bBroken when they are called, not now. The checker has to
        // exist before the game, and the game creates the rule set, so rules is filled in just
        // below, before play starts.
        var checker = new KnockoutCheckingAnswerer(new RandomLegalAnswerer(seed), bTwelve, seat => rules!.GetPlayerState(seat), () => bBroken, (int)seed);
        var game = new HeadlessGame(RuleSet.KnockoutWhist, seed, checker, options);
        rules = (KnockoutWhist)game.World.RuleSetObject!;
        IGame world = game.World;
        int numPlayers = world.Players.Count;
        int round = 0;
        KnockoutReferee.Outcome? expected = null;
        var events = new List<(int, int)>();
        int[] dealt = new int[numPlayers];
        // False until the first trick of a round has ended, so that the start of each round is
        // checked once.
        bool bDealtSeen = false;
        bool bMatchEnded = false;
        var failures = new List<Exception>();

        world.Rules.OnRuleEvent += (_, eventId, playerId) => events.Add((eventId, playerId));
        world.OnTurnCycleEnd += _ => Guard(failures, () =>
        {
            if (!bDealtSeen)
            {
                // Set before the check, so a failing check is reported once and not again after
                // every trick of the round.
                bDealtSeen = true;
                CheckKnockoutRoundStart();
            }

            // Looks at the completed trick while it still lies on the pile. The flag therefore
            // changes between tricks, and once set it stays set until the round ends.
            bBroken |= Cards(world.Pile.Cards).Any(c => c.Suit == world.Rules.TrumpSuit);
        });

        // Compares the states, scores and awards of the round before with the referee's outcome.
        // By now the game has settled that round and dealt the next, and the new states also show
        // who plays on as a dog's life.
        void CheckKnockoutRoundStart()
        {
            // Nothing has been settled before the first round.
            if (expected != null)
            {
                Assert.Equal(expected.States, Enumerable.Range(0, numPlayers).Select(rules.GetPlayerState));
                Assert.Equal(expected.Scores, Points(world, PointType.Round));
                Assert.Equal(expected.Events, events.Where(e => e.Item1 >= RuleEvent.CUSTOM_EVENTS_BASE));
                events.Clear();
            }

            // The size is looked up in the referee's table; round was raised at the last round end
            // and so already points at the round in play.
            log.HandSizes.Add(KnockoutReferee.HandSizes(bTwelve)[round]);
            for (int seat = 0; seat < numPlayers; seat++)
            {
                if (rules.GetPlayerState(seat) == KnockoutWhist.PlayerActiveState.Dogslife)
                {
                    log.DogsLifeDeals++;
                }
            }
        }

        world.OnRoundEnd += _ => Guard(failures, () =>
        {
            var seats = Enumerable.Range(0, numPlayers).Select(i =>
            {
                IPlayer p = world.Players[i];
                // Honours are counted in the cards the seat has won. A seat without a trick has
                // none.
                int honours = p.Tricks!.Cards.Count == 0 ? 0 : Cards(p.Tricks.Cards).Count(c => KnockoutWhist.IsHonour(c, world.Rules.TrumpSuit));
                // The seat is captured as it stands before settling: its old state, its won cards,
                // its scoring tricks, its honours and its score so far.
                return new KnockoutReferee.Seat(rules.GetPlayerState(i), p.Tricks.Cards.Count, p.GetPoints(PointType.Turn), honours, p.GetPoints(PointType.Round));
            }).ToList();
            // The dealer of a round is the last round's winner (the random first dealer in round 0).
            int dealer = Enumerable.Range(0, numPlayers).Single(i => world.Players[i].IsDealer);
            expected = KnockoutReferee.Settle(bHonours, bTrickScoring, bTwelve, round, seats, dealer, false);
            round++;
            bDealtSeen = false;
            // Trump has to be broken afresh in every round, unless the rule has it open from the
            // start.
            bBroken = bBrokenAtStart;
        });
        world.OnMatchEnd += _ => Guard(failures, () =>
        {
            bMatchEnded = true;
            Assert.NotNull(expected);
            Assert.True(expected!.MatchOver, "the match ended before its rule says");
            // No further trick follows the last round, so its scores are compared here and not at
            // a round start.
            Assert.Equal(expected.Scores, Points(world, PointType.Round));
        });

        Assert.True(game.PlayMatch(MAX_TICKS, g => CheckCardsInOnePlace(g.World)), "the match did not end");
        ThrowFirst(failures);
        ThrowFirst(checker.Failures);
        Assert.True(bMatchEnded);
        // The number of rounds can fall short of the table when one seat is left early, but can
        // never exceed it.
        Assert.True(round <= KnockoutReferee.HandSizes(bTwelve).Length);
        return log;
    }

    /// <summary>
    /// Runs a check inside a game event. The game reports a throwing handler and carries on, so a failed
    /// check is kept here and raised once the match is over.
    /// </summary>
    private static void Guard(List<Exception> failures, Action check)
    {
        try
        {
            check();
        }
        catch (Exception e)
        {
            failures.Add(e);
        }
    }

    /// <summary>
    /// Raises the number of failures with the first in full, since later ones often follow from it.
    /// </summary>
    private static void ThrowFirst(List<Exception> failures)
    {
        if (failures.Count > 0)
        {
            throw new Xunit.Sdk.XunitException($"{failures.Count} checks failed during the match; the first: {failures[0]}");
        }
    }

    private static void Apply(RuleSetHouseRules hr, int[] choices)
    {
        // Stops at the shorter of the two lists: surplus choices are ignored, and rules beyond the
        // array keep the setting they have.
        for (int r = 0; r < choices.Length && r < hr.Count; r++)
        {
            hr.SetChoiceByIndex(hr[r], choices[r]);
        }
    }

    /// <summary>
    /// A new array in seat order on each call, so callers may change it and keep it as a snapshot.
    /// </summary>
    private static int[] Points(IGame world, PointType type) => Enumerable.Range(0, world.Players.Count).Select(i => world.Players[i].GetPoints(type)).ToArray();

    /// <summary>
    /// Copies the list, so a hand or trick taken from it stays as it was when the game moves the
    /// cards on.
    /// </summary>
    private static List<ICard> Cards(ICardList list) => Enumerable.Range(0, list.Count).Select(i => list[i]).ToList();

    /// <summary>Every card of the match lies in exactly one of the deck, the hands, the trick and the seats' tricks.</summary>
    internal static void CheckCardsInOnePlace(IGame world)
    {
        // The total and the distinct cards are counted apart because each misses something alone.
        // If one card lay in two places while another was lost, 52 cards would still total 52, but
        // only 51 would be distinct.
        var seen = new HashSet<ICard>();
        int count = 0;
        void Take(ICardList list)
        {
            count += list.Count;
            for (int i = 0; i < list.Count; i++)
            {
                seen.Add(list[i]);
            }
        }

        Take(world.Deck.Cards);
        Take(world.Pile.Cards);
        for (int i = 0; i < world.Players.Count; i++)
        {
            Take(world.Players[i].CardsInHand);
            Take(world.Players[i].Tricks!.Cards);
        }

        Assert.Equal(world.Deck.AllCards.Count, count);
        Assert.Equal(count, seen.Count);
    }

    /// <summary>
    /// Bids the most tricks on offer and plays at random: under negative scoring nearly every bid then
    /// fails, so scores sink below 0 and leaders tie there.
    /// </summary>
    internal sealed class GreedyBidder : ISeatAnswerer
    {
        private readonly ISeatAnswerer m_inner;

        public GreedyBidder(ISeatAnswerer inner)
        {
            m_inner = inner;
        }

        public bool Answer(IGame game, IPlayer player, ICommand command)
        {
            // Only a bid request with something on offer is answered here; card requests and empty
            // offers go to the inner answerer.
            if (command is ICommandPlayerSelectBid bid && bid.PossibleBids.Count > 0)
            {
                // Bids are offered in rising order, so the last one is the highest.
                bid.SelectBid(bid.PossibleBids[bid.PossibleBids.Count - 1], false);
                return true;
            }

            return m_inner.Answer(game, player, command);
        }
    }

    /// <summary>Checks each Knockout Whist card request (legal cards, permission to pass) before a seat answers it.</summary>
    private sealed class KnockoutCheckingAnswerer : ISeatAnswerer
    {
        private readonly ISeatAnswerer m_inner;
        private readonly bool m_bTwelve;
        /// <summary>
        /// Functions, not values: the seat's state and the broken flag change during the match and
        /// must be read at each request.
        /// </summary>
        private readonly Func<int, KnockoutWhist.PlayerActiveState> m_state;
        private readonly Func<bool> m_broken;
        /// <summary>
        /// A generator of its own for passing, so that it draws nothing from the inner answerer's
        /// sequence.
        /// </summary>
        private readonly Random m_random;

        public KnockoutCheckingAnswerer(ISeatAnswerer inner, bool bTwelve, Func<int, KnockoutWhist.PlayerActiveState> state, Func<bool> broken, int seed)
        {
            m_random = new Random(seed);
            m_inner = inner;
            m_bTwelve = bTwelve;
            m_state = state;
            m_broken = broken;
        }

        public List<Exception> Failures { get; } = new List<Exception>();

        public bool Answer(IGame game, IPlayer player, ICommand command)
        {
            if (command is ICommandPlayerSelectCards cards)
            {
                Guard(Failures, () =>
                {
                    // TurnCycle counts the finished tricks of the round. In the third round of a
                    // seven-card match the table gives 5, and after one trick 5 - 1 = 4 are left,
                    // this one included.
                    int tricksLeft = KnockoutReferee.HandSizes(m_bTwelve)[game.Round] - game.TurnCycle;
                    Assert.Equal(KnockoutReferee.MayPass(m_state(player.Id), tricksLeft), cards.AllowPass);
                    var hand = Cards(player.CardsInHand);
                    var legal = KnockoutReferee.LegalCards(hand, Cards(game.Pile.Cards), m_broken(), game.Rules.TrumpSuit);
                    // The cards marked as playable must equal the referee's list, in hand order.
                    Assert.Equal(legal, hand.Where(c => c.CanBeSelected));
                });

                // The random answerer plays whenever it can; a dog's life should also hold its card back.
                if (cards.AllowPass && m_random.Next(3) > 0)
                {
                    cards.Pass();
                    return true;
                }
            }

            return m_inner.Answer(game, player, command);
        }
    }

    /// <summary>Checks each request against the referee before a seat answers it.</summary>
    private sealed class CheckingAnswerer : ISeatAnswerer
    {
        private readonly ISeatAnswerer m_inner;
        private readonly bool m_bForced;
        public CheckingAnswerer(ISeatAnswerer inner, bool bForced)
        {
            m_inner = inner;
            m_bForced = bForced;
        }

        public List<Exception> Failures { get; } = new List<Exception>();

        /// <summary>The cards the referee allowed each seat at its last card request.</summary>
        public Dictionary<int, List<ICard>> LastLegal { get; } = new Dictionary<int, List<ICard>>();

        public bool Answer(IGame game, IPlayer player, ICommand command)
        {
            // The check runs first, while hand and pile are as the request found them, and a
            // failure is only noted, so the seat still answers and the match goes on.
            Guard(Failures, () => Check(game, player, command));
            return m_inner.Answer(game, player, command);
        }

        private void Check(IGame game, IPlayer player, ICommand command)
        {
            switch (command)
            {
                case ICommandPlayerSelectCards:
                {
                    var hand = Cards(player.CardsInHand);
                    var legal = ExactBidReferee.LegalCards(hand, Cards(game.Pile.Cards), m_bForced, game.Rules.TrumpSuit);
                    // Stored before the comparison, so that the trick check finds an entry for the
                    // seat even when the comparison fails.
                    LastLegal[player.Id] = legal;
                    Assert.Equal(legal, hand.Where(c => c.CanBeSelected));

                    // The dealer leads the first trick of every round.
                    if (game.TurnCycle == 0 && game.Pile.Cards.Count == 0)
                    {
                        Assert.True(player.IsDealer, "the first trick was not led by the dealer");
                    }

                    break;
                }

                case ICommandPlayerSelectBid bid:
                {
                    int handSize = player.CardsInHand.Count;
                    // The seats that have already bid in this round; an empty list means that this
                    // seat opens the bidding.
                    var others = Enumerable.Range(0, game.Players.Count).Select(i => game.Players[i]).Where(p => p != player && ScoreUtil.IsActualBid(p.Bid)).ToList();

                    // From the second round on the dealer bids first (and so the seat before the dealer is hooked).
                    if (game.Round > 0 && others.Count == 0)
                    {
                        Assert.True(player.IsDealer, "the dealer did not bid first");
                    }

                    // Nothing names the first bidder of a new game's first round, so it is the first seat.
                    if (game.Round == 0 && others.Count == 0)
                    {
                        Assert.Equal(0, player.Id);
                    }

                    // The allowed bids depend on the hand size, the bids made so far and the
                    // number of seats, which tells the referee whether this seat is the last to
                    // bid.
                    var expected = ExactBidReferee.AllowedBids(handSize, others.Select(p => ScoreUtil.GetBidValue(p.Bid)).ToList(), game.Players.Count);
                    var offered = Enumerable.Range(0, bid.PossibleBids.Count).Select(i => ScoreUtil.GetBidValue(bid.PossibleBids[i])).ToList();
                    // Compared as ordered lists, so a bid that is missing, extra or out of order
                    // fails.
                    Assert.Equal(expected, offered);
                    break;
                }
            }
        }
    }
}
