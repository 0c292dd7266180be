/*
 * Plays seeded matches to their end without a user interface and checks what the computer players
 * did on the way. Options builds the settings for a match, PlayOhHell listens to the world's
 * events to check the bids and write down the moves, and FlakyBrain fails on purpose to show that
 * the game survives it. Large batches run on four worker threads; each match has its own game, and
 * the threads share only a result slot per match or an interlocked counter. The RecordingLogSink
 * has to exist before the matches start, since the tests read the logged errors from it
 * afterwards.
 */
using Lanternfall.Tests.Base.Threading;
using System.Text;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.TrickGames;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>Whole matches in a headless game world with computer players in the seats.</summary>
public class ComputerMatchTests
{
    /// <summary>
    /// Upper limit on a match, so that one that stalls fails its test instead of running for ever.
    /// </summary>
    private const int MAX_TICKS = 200000;

    /// <summary>
    /// Returns a new object each time because tests change RuleSetInfo or Skills on it. In
    /// answeredSeats, bit n hands seat n to the answerer instead of a computer player.
    /// </summary>
    private static HeadlessOptions Options(RuleSet ruleSet, DCreateComputerPlayer create, int answeredSeats = 0) => new()
    {
        RuleSetInfo = SelectAITests.Info(ruleSet, false),
        CreateComputerPlayer = create,
        AnsweredSeats = answeredSeats,
    };

    /// <summary>
    /// One Oh Hell match of four basic brains. Checks after every trick that each bid was one the rules
    /// allow (at most the hand, the dealer hooked) and returns the match's moves: the bids and the cards of
    /// every trick with their players.
    /// </summary>
    private static string PlayOhHell(ulong seed, bool bCheckCards)
    {
        var game = new HeadlessGame(RuleSet.OhHell, seed, new FirstLegalAnswerer(), Options(RuleSet.OhHell, AIPlayer.Create));
        IGame world = game.World;
        var moves = new StringBuilder();
        // Collected and asserted after the match, since an exception thrown inside an event
        // handler would surface in the middle of the game's own code.
        var failures = new List<string>();
        int tricksInRound = 0;
        // The handlers must be attached before PlayMatch, or the first tricks would be missing
        // from the moves.
        world.OnTurnCycleEnd += _ =>
        {
            // By the end of the first trick all four seats have bid, so the bids are checked once
            // per round, here.
            if (tricksInRound++ == 0)
            {
                // Each player has already played one card to this trick: six left in hand means
                // seven were dealt.
                int handSize = world.Players[0].CardsInHand.Count + 1;
                int sum = 0;
                for (int seat = 0; seat < 4; seat++)
                {
                    IPlayer player = world.Players[seat];
                    int bid = ScoreUtil.GetBidValue(player.Bid);
                    sum += bid;
                    moves.Append(player.Bid).Append(' ');
                    // Values ordered below Zero are not a number of tricks, and nobody can take
                    // more tricks than there are cards.
                    if (player.Bid < BidType.Zero || bid > handSize)
                    {
                        failures.Add($"seed {seed}: seat {seat} bid {player.Bid} with {handSize} cards");
                    }
                }

                // The dealer bids last and may not make the sum come out even: with seven cards
                // and bids of 2, 1 and 3, a bid of 1 is forbidden.
                if (sum == handSize)
                {
                    failures.Add($"seed {seed}: the bids add up to the {handSize} cards dealt");
                }
            }

            ICardList trick = world.Pile.Cards;
            for (int i = 0; i < trick.Count; i++)
            {
                // Player and card id in playing order, which is enough to tell two matches apart
                // move by move.
                moves.Append(trick[i].LastPlayer!.Id).Append(':').Append(trick[i].Id).Append(' ');
            }

            moves.Append('|');
        };
        // Makes the next trick count as the first of its round again, which triggers the bid
        // check.
        world.OnRoundEnd += _ => tricksInRound = 0;

        bool bEnded = game.PlayMatch(MAX_TICKS, bCheckCards ? g => TrickGameMatchSimulation.CheckCardsInOnePlace(g.World) : null);
        Assert.True(bEnded, $"seed {seed}: the match did not end");
        Assert.Empty(failures);
        return moves.ToString();
    }

    [Fact]
    public void A_thousand_seeded_Oh_Hell_matches_of_basic_brains_finish_with_legal_bids_and_no_guard_error()
    {
        // Errors that the guard around a brain catches do not fail a match; they show up only
        // here.
        using var sink = new RecordingLogSink();
        var logs = new string[1000];
        WorkerThreads.For(logs.Length, 4, match =>
        {
            // Each match writes only its own slot, so the array needs no lock. Just the first 20
            // matches also run the card check.
            logs[match] = PlayOhHell(1000 + (ulong)match, match < 20);
        });

        Assert.Empty(sink.Exceptions);

        // The same seed replays the same match, move for move; other seeds give other matches.
        for (int match = 0; match < 10; match++)
        {
            Assert.Equal(logs[match], PlayOhHell(1000 + (ulong)match, false));
        }

        // Leaves room for at most nine matches that happen to repeat another one's moves.
        Assert.True(logs.Distinct().Count() > 990);
    }

    [Fact]
    public void Oh_Hell_matches_with_two_jokers_of_basic_brains_finish_with_no_guard_error()
    {
        using var sink = new RecordingLogSink();
        // One set of house rules, completed before the threads start, serves all fifty matches;
        // each wraps it in its own RuleSetInfo.
        var hr = new OhHellHR();
        hr.SetChoiceByIndex(hr.Get((int)OhHellHR.Property.Jokers)!, (int)OhHellHR.ValueJokers.Two);
        WorkerThreads.For(50, 4, match =>
        {
            var options = Options(RuleSet.OhHell, AIPlayer.Create);
            options.RuleSetInfo = new RuleSetInfo(RuleSet.OhHell, "Oh Hell", hr);
            Assert.True(new HeadlessGame(RuleSet.OhHell, 3000 + (ulong)match, new FirstLegalAnswerer(), options).PlayMatch(MAX_TICKS));
        });

        Assert.Empty(sink.Exceptions);
    }

    /// <summary>
    /// Fails on a share of its decisions, drawn from a seed: throws, answers with what the game refuses, or
    /// returns without answering; plays as the basic brain otherwise. Counts the failures it made.
    /// </summary>
    private sealed class FlakyBrain : IAIBrain
    {
        private readonly AIBrainRomanianWhist0 m_inner;
        private readonly Random m_random;
        /// <summary>
        /// An array of one element, so that brains on different threads add to the same counter; a
        /// plain int would be copied into each brain.
        /// </summary>
        private readonly int[] m_failures;

        public FlakyBrain(IRuleSetInfo info, int seed, int[] failures)
        {
            m_inner = new AIBrainRomanianWhist0(info);
            m_random = new Random(seed);
            m_failures = failures;
            Info = info;
        }

        private IRuleSetInfo Info { get; }

        /// <summary>
        /// A draw of 3 matches no case, so the method returns with the request unanswered.
        /// </summary>
        public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
        {
            switch (Draw())
            {
                case 0:
                    m_inner.SelectCards(game, playerIdx, cmd, selectedCards);
                    break;
                case 1:
                    throw new InvalidOperationException("flaky brain threw");
                case 2:
                    // No card has the id -1, so the answer names a card that cannot be played.
                    selectedCards.Add(-1);
                    cmd.SelectCards(selectedCards, 1);
                    break;
            }
        }

        /// <summary>
        /// Any of the three failure kinds ends here as no answer, and Draw has already counted it
        /// as one failure.
        /// </summary>
        public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
        {
            if (Draw() == 0)
            {
                m_inner.SelectSuit(game, playerIdx, cmd);
            }
        }

        public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
        {
            switch (Draw())
            {
                case 0:
                    m_inner.SelectBid(game, playerIdx, cmd);
                    break;
                case 1:
                    throw new InvalidOperationException("flaky brain threw");
                case 2:
                    cmd.SelectBid(BidType.Chuck, false);
                    break;
            }
        }

        /// <summary>
        /// Takes its seed from this brain's own generator, so the new instance continues with other
        /// draws but stays reproducible, and it keeps adding to the same counter.
        /// </summary>
        public IAIBrain NewInstance() => new FlakyBrain(Info, m_random.Next(), m_failures);

        /// <summary>0 plays; 1 throws, 2 answers illegally and 3 gives no answer, each a twentieth of the time.</summary>
        private int Draw()
        {
            int draw = m_random.Next(20);
            // Of the draws 0 to 19, the values 0, 1 and 2 become the kinds 1, 2 and 3; the other
            // seventeen play normally.
            int kind = draw < 3 ? draw + 1 : 0;
            if (kind != 0)
            {
                // Matches on four threads raise this counter, and a plain increment could lose
                // some of them.
                Interlocked.Increment(ref m_failures[0]);
            }

            return kind;
        }
    }

    [Fact]
    public void Two_hundred_Oh_Hell_matches_of_failing_brains_finish_with_one_error_per_failure()
    {
        using var sink = new RecordingLogSink();
        int[] failures = { 0 };
        IRuleSetInfo info = SelectAITests.Info(RuleSet.OhHell, false);
        WorkerThreads.For(200, 4, match =>
        {
            // Four times the match plus the seat gives each brain its own seed: match 3, seat 2
            // uses 14.
            var options = Options(RuleSet.OhHell, (game, seat, config, test) =>
                new AIPlayer(game, seat, config, test, new FlakyBrain(info, (match * 4) + seat, failures)));
            var game = new HeadlessGame(RuleSet.OhHell, 500 + (ulong)match, new FirstLegalAnswerer(), options);
            Assert.True(game.PlayMatch(MAX_TICKS), $"match {match} did not end");
        });

        // Guards against a run in which the brains hardly failed and the next comparison would
        // prove little.
        Assert.True(failures[0] > 1000, $"only {failures[0]} failures were made");
        // Equality works both ways: no failure goes unlogged, and none is reported twice.
        Assert.Equal(failures[0], sink.Exceptions.Count);
        Assert.All(sink.Exceptions, e => Assert.Equal(VK.Base.Diagnostics.LogEntryType.Error, e.Type));
    }

    /// <summary>
    /// Runs each rule set at one star and at five, so that the brains chosen for both ends of the
    /// scale have to finish a match.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.Hearts)]
    [InlineData(RuleSet.Spades)]
    [InlineData(RuleSet.KnockoutWhist)]
    [InlineData(RuleSet.RomanianWhist)]
    [InlineData(RuleSet.OhHell)]
    [InlineData(RuleSet.Euchre)]
    public void A_match_of_every_game_runs_with_four_computer_players(RuleSet ruleSet)
    {
        foreach (AIPlayerSkill skill in new[] { AIPlayerSkill.Stars1_0, AIPlayerSkill.Stars5_0 })
        {
            // The catalogue's own house rules; Spades with a negative limit, since seats that all overbid
            // would otherwise sink below zero for ever.
            HeadlessOptions options = Options(ruleSet, AIPlayer.Create);
            options.RuleSetInfo = null;
            if (ruleSet == RuleSet.Spades)
            {
                var hr = new SpadesHR();
                hr.SetChoiceByIndex(hr.Get((int)SpadesHR.Property.NegLimit)!, 1);
                options.RuleSetInfo = new RuleSetInfo(ruleSet, "Spades", hr);
            }

            // One skill for each of the four seats.
            options.Skills = new[] { skill, skill, skill, skill };
            var game = new HeadlessGame(ruleSet, 77, new FirstLegalAnswerer(), options);
            Assert.True(game.PlayMatch(MAX_TICKS), $"{ruleSet} at {skill} did not end");
            for (int seat = 0; seat < 4; seat++)
            {
                // Makes sure that computer players, not the answerer, produced the match.
                Assert.IsType<AIPlayer>(game.ComputerPlayer(seat));
            }
        }
    }

    [Fact]
    public void Computer_and_answered_seats_mix()
    {
        var answerer = new RecordingAnswerer(new RandomLegalAnswerer(9));
        // The mask 0b0101 sets bits 0 and 2, which leaves seats 1 and 3 to the computer.
        var game = new HeadlessGame(RuleSet.OhHell, 9, answerer, Options(RuleSet.OhHell, AIPlayer.Create, answeredSeats: 0b0101));
        Assert.True(game.PlayMatch(MAX_TICKS));
        Assert.IsType<AIPlayer>(game.ComputerPlayer(1));
        Assert.IsType<AIPlayer>(game.ComputerPlayer(3));
        Assert.True(game.Seat(0).Answered > 0 && game.Seat(2).Answered > 0);
        // A log line starts with the number of the seat that was asked, so this shows that the
        // answerer was not consulted for a computer seat.
        Assert.All(answerer.Log, line => Assert.True(line[0] is '0' or '2', line));
        Assert.Throws<InvalidOperationException>(() => game.Seat(1));
    }
}
