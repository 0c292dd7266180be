/*
 * Lets each brain play whole matches with a recorder between it and the game, then judges what the
 * recorder logged. The theory takes a game name, Table and Unlisted turn it into rules and brains,
 * and the Play methods run the matches with all runs writing to one ReadLog. The log is checked
 * two ways: no entry may fall outside IsAllowed, and for some games certain reads must be present,
 * since an empty log would pass the first check too. The last test proves the recorder itself with
 * a brain that peeks on purpose.
 */
using Lanternfall.Tests.Base.Threading;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using VK.Base.Container;
using Xunit.Abstractions;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>
/// Every brain plays whole matches through a recording copy of the game. Only the partner brain, which is
/// built to defend its partner's nil from the real hands, and the bid of the suicide variant, which weighs
/// both partners' hands, may look at cards another seat holds; every other brain learns of the other seats
/// no more than their hand sizes and what has been played.
/// </summary>
public class HandReadTests
{
    private readonly ITestOutputHelper m_output;

    public HandReadTests(ITestOutputHelper output) => m_output = output;

    private const int MATCHES = 3;
    private const int MAX_TICKS = 400000;

    /// <summary>
    /// Finds the variant by its unique name and throws when none matches, so a misspelt name stops
    /// the test instead of quietly playing the default rules.
    /// </summary>
    private static IRuleSetInfo Spades(string variant)
    {
        var hr = new SpadesHR();
        for (int id = 0; id < hr.VariantCount; id++)
        {
            if (hr.VariantGetUniqueName(id) == variant)
            {
                hr.VariantSet(id);
                return new RuleSetInfo(RuleSet.Spades, "Spades " + variant, hr);
            }
        }

        throw new InvalidOperationException("No Spades variant " + variant);
    }

    private static IRuleSetInfo Default(RuleSet ruleSet) => GameWorld.GetSupportedRuleSets().Get(ruleSet)!;

    private static IRuleSetInfo EuchreWithoutJoker()
    {
        var hr = new EuchreHR();
        hr.SetChoiceByIndex(hr.Get((int)EuchreHR.Property.Jokers)!, (int)EuchreHR.ValueJokers.None);
        return new RuleSetInfo(RuleSet.Euchre, "Euchre without joker", hr);
    }

    /// <summary>The games and, for each, the brains that play all four seats (the partner brain only seat 2, beside team brains).</summary>
    public static TheoryData<string> Games() => new()
    {
        "Hearts", "Spades", "Spades (Team)", "Suicide (Team)", "Knockout Whist", "Romanian Whist", "Oh Hell", "Euchre", "Euchre without joker",
    };

    /// <summary>The complete brains that no skill chooses, played as well.</summary>
    private static Func<IRuleSetInfo, IAIBrain>[] Unlisted(string game) => game switch
    {
        "Hearts" => new Func<IRuleSetInfo, IAIBrain>[] { info => new AIBrainHeartsEasy(info) },
        "Euchre" or "Euchre without joker" => new Func<IRuleSetInfo, IAIBrain>[] { info => new AIBrainEuchre1(info), info => new AIBrainEuchre4(info) },
        _ => Array.Empty<Func<IRuleSetInfo, IAIBrain>>(),
    };

    /// <summary>
    /// The game string is also a key: IsAllowed and the switch in the theory compare against the
    /// same text, so a renamed entry must change there too. "Suicide (Team)" is itself the variant
    /// name passed to Spades, while "Spades (Team)" is translated to "Normal (Team)".
    /// </summary>
    private static (IRuleSetInfo Info, AIBrainKind[] Brains) Table(string game) => game switch
    {
        "Hearts" => (Default(RuleSet.Hearts), new[] { AIBrainKind.AIBrainHearts1, AIBrainKind.AIBrainHeartsNormal }),
        "Spades" => (Spades("Normal"), new[] { AIBrainKind.AIBrainSpades1, AIBrainKind.AIBrainSpades2, AIBrainKind.AIBrainSpadesNormal, AIBrainKind.AIBrainSpades3 }),
        "Spades (Team)" or "Suicide (Team)" => (Spades(game == "Spades (Team)" ? "Normal (Team)" : game),
            new[] { AIBrainKind.AIBrainSpadesNormal, AIBrainKind.AIBrainSpadesTeam3, AIBrainKind.AIBrainSpadesTeam42 }),
        "Knockout Whist" => (Default(RuleSet.KnockoutWhist), new[] { AIBrainKind.AIBrainWhistEasy, AIBrainKind.AIBrainKnockoutWhist3 }),
        "Romanian Whist" => (Default(RuleSet.RomanianWhist), new[] { AIBrainKind.AIBrainRomanianWhist0, AIBrainKind.AIBrainRomanianWhist3 }),
        "Oh Hell" => (Default(RuleSet.OhHell), new[] { AIBrainKind.AIBrainRomanianWhist0, AIBrainKind.AIBrainRomanianWhist3, AIBrainKind.AIBrainDefault }),
        "Euchre" => (Default(RuleSet.Euchre), new[] { AIBrainKind.AIBrainEuchre0, AIBrainKind.AIBrainEuchre2, AIBrainKind.AIBrainEuchre3 }),
        "Euchre without joker" => (EuchreWithoutJoker(), new[] { AIBrainKind.AIBrainEuchre0, AIBrainKind.AIBrainEuchre2, AIBrainKind.AIBrainEuchre3 }),
        _ => throw new ArgumentOutOfRangeException(nameof(game)),
    };

    private static ReadLog Play(string game)
    {
        (IRuleSetInfo info, AIBrainKind[] brains) = Table(game);
        var log = new ReadLog();
        Func<IRuleSetInfo, IAIBrain>[] unlisted = Unlisted(game);
        Play(info, brains.Length + unlisted.Length, (run, seat) =>
        {
            // Runs are grouped by brain, MATCHES to each. Hearts has two listed brains and one
            // unlisted, so nine runs: 0 to 2 play the first, 3 to 5 the second, and 6 to 8 give
            // index 2, past the listed ones, which becomes unlisted[0].
            int brain = run / MATCHES;
            if (brain >= brains.Length)
            {
                return new RecordingBrain(unlisted[brain - brains.Length](info), log, game);
            }

            AIBrainKind kind = brains[brain];
            // Seats 0, 1 and 3 get the team brain here, and their reads are logged under that
            // brain's own name, so the partner brain's exemption does not cover them.
            AIBrainKind seatKind = kind == AIBrainKind.AIBrainSpadesTeam42 && seat != 2 ? AIBrainKind.AIBrainSpadesTeam3 : kind;
            // The seed differs for every run and seat (run 2, seat 1 gives 9) and depends on
            // nothing else, so a failing run can be repeated with the same random numbers.
            return new RecordingBrain(AIPlayer.CreateBrain(seatKind, info, seat, 0, new Random(run * 4 + seat)), log, game);
        });
        return log;
    }

    /// <summary><see cref="MATCHES"/> matches for each of <paramref name="kinds"/>, the brains made by run and seat.</summary>
    private static void Play(IRuleSetInfo info, int kinds, Func<int, int, IAIBrain> brainFor)
    {
        // Matches that do not end within MAX_TICKS are counted atomically, as the runs may overlap
        // on several threads, and asserted once after the loop. Without this a stalled match would
        // leave a short log that still looked innocent.
        int unfinished = 0;
        WorkerThreads.For(kinds * MATCHES, 4, run =>
        {
            var options = new HeadlessOptions
            {
                RuleSetInfo = info,
                CreateComputerPlayer = (world, seat, config, test) => new AIPlayer(world, seat, config, test, brainFor(run, seat)),
            };
            var headless = new HeadlessGame(info.RuleSet, 90000 + (ulong)run, new FirstLegalAnswerer(), options);
            if (!headless.PlayMatch(MAX_TICKS))
            {
                Interlocked.Increment(ref unfinished);
            }
        });
        Assert.Equal(0, unfinished);
    }

    /// <summary>
    /// Hand sizes are open to every brain, and the partner brain may read anything. The last case
    /// is narrow: only in the suicide game, only while bidding, and only cards of the partner; the
    /// same read during card play, or of an opponent, is forbidden.
    /// </summary>
    private static bool IsAllowed(ReadKey key)
        => key.Kind == ReadKind.HandSize
            || key.Brain == nameof(AIBrainSpadesTeam42)
            || (key.Game == "Suicide (Team)" && key.Command == "bid" && key.Kind == ReadKind.HandCard && key.Relation == ReadRelation.Partner);

    [Theory]
    [MemberData(nameof(Games))]
    public void Brains_look_at_other_hands_only_where_they_are_built_to(string game)
    {
        using var sink = new RecordingLogSink();
        ReadLog log = Play(game);
        // The counts are written before any assertion, so they are there to read when the test
        // fails; the ordinal sort keeps their order the same between runs.
        foreach (var entry in log.Counts.OrderBy(e => e.Key.ToString(), StringComparer.Ordinal))
        {
            m_output.WriteLine($"{entry.Key.Brain} {entry.Key.Command}: {entry.Key.Kind} of {entry.Key.Relation} x{entry.Value}");
        }

        // Any logged exception fails the test, whatever its entry type. Comparing messages rather
        // than counts puts their text in the failure.
        Assert.Empty(sink.Exceptions.Select(e => e.Exception.Message));

        string[] forbidden = log.Counts.Where(entry => !IsAllowed(entry.Key)).Select(entry => $"{entry.Key} x{entry.Value}").ToArray();
        Assert.True(forbidden.Length == 0, string.Join("\n", forbidden));

        // The recording sees what the brains are known to read, so its silence above means something.
        bool Read(Func<ReadKey, bool> test) => log.Counts.Keys.Any(test);
        // Hearts and the two Euchre games have no case here; for them only the check for forbidden
        // reads applies.
        switch (game)
        {
            case "Spades (Team)":
            case "Suicide (Team)":
                Assert.True(Read(k => k.Brain == nameof(AIBrainSpadesTeam42) && k.Command == "cards" && k.Kind == ReadKind.HandCard), "the partner brain read no hand");
                if (game == "Suicide (Team)")
                {
                    foreach (string brain in new[] { nameof(AIBrainSpadesNormal), nameof(AIBrainSpadesTeam3), nameof(AIBrainSpadesTeam42) })
                    {
                        // Checked brain by brain, since a single match over the whole log would
                        // let one brain's bid hide that another never looked.
                        Assert.True(Read(k => k.Brain == brain && k.Command == "bid" && k.Kind == ReadKind.HandCard), brain + " bid without the partner's hand");
                    }
                }

                break;
            case "Spades":
            case "Knockout Whist":
            case "Romanian Whist":
            case "Oh Hell":
                Assert.True(Read(k => k.Kind == ReadKind.HandSize && k.Relation == ReadRelation.Opponent), "no brain counted an opponent's cards");
                break;
        }
    }

    /// <summary>The default brain, after a look at the next seat's hand, the holders of every card and the face-down stock.</summary>
    private sealed class PeekingBrain : IAIBrain
    {
        private readonly IAIBrain m_inner;

        public PeekingBrain(IAIBrain inner) => m_inner = inner;

        /// <summary>
        /// Peeks first and then passes the unchanged arguments on, so the inner brain still makes
        /// the choice and the match stays legal. Bids and suits are passed on without a peek.
        /// </summary>
        public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
        {
            // The seat after the last wraps round to 0. Asking for Count is already a read of the
            // hand's size, and it also keeps the index below off an empty hand.
            ICardList next = game.Players[(playerIdx + 1) % game.Players.Count].CardsInHand;
            if (next.Count > 0)
            {
                _ = next[0].Id;
            }

            ICardList all = game.Deck.AllCards;
            for (int i = 0; i < all.Count; i++)
            {
                // Covers cards still in a hand, where knowing the holder gives away as much as
                // seeing the hand; the test expects this as HeldCardPlace.
                _ = all[i].LastPlayer;
            }

            ICardList stock = game.Deck.Cards;
            for (int i = 0; i < stock.Count; i++)
            {
                _ = stock[i].Id;
            }

            m_inner.SelectCards(game, playerIdx, cmd, selectedCards);
        }

        public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd) => m_inner.SelectSuit(game, playerIdx, cmd);

        public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd) => m_inner.SelectBid(game, playerIdx, cmd);

        /// <summary>
        /// Wraps the new inner brain again, otherwise the copy would play without peeking.
        /// </summary>
        public IAIBrain NewInstance() => new PeekingBrain(m_inner.NewInstance());
    }

    [Fact]
    public void The_recording_catches_a_look_at_a_hand_at_the_holder_of_a_card_and_at_the_stock()
    {
        IRuleSetInfo info = Default(RuleSet.Euchre);
        var log = new ReadLog();
        // One kind means three matches. Only seat 1 peeks; the other three seats play the plain
        // default brain as a control.
        Play(info, 1, (_, seat) => new RecordingBrain(seat == 1 ? new PeekingBrain(new AIBrainDefault(info)) : new AIBrainDefault(info), log, "Euchre"));

        // Sorted by enum value, so the expected kinds must be listed in that order. The filter on
        // "cards" leaves out the commands in which the brain does not peek.
        ReadKind[] seen = log.Counts.Keys.Where(k => k.Brain == nameof(PeekingBrain) && k.Command == "cards").Select(k => k.Kind).Distinct().Order().ToArray();
        Assert.Equal(new[] { ReadKind.HandSize, ReadKind.HandCard, ReadKind.HeldCardPlace, ReadKind.HiddenStockCard }, seen);
        // Stricter than IsAllowed, which would let hand sizes pass: the default brain must have no
        // entry at all. This also shows that a read is booked to the brain that made it and not to
        // others at the table.
        Assert.DoesNotContain(log.Counts.Keys, k => k.Brain == nameof(AIBrainDefault));
    }
}
