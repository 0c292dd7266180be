using Lanternfall.Tests.Base.Threading;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.Euchre;
using VK.Base.Container;
using VK.Base.Diagnostics;
using static CardEngine.Game.Server.Model.Rules.EuchreHR;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>Whole Euchre matches of the Euchre brains: every variant and the rules that change the bidding, and the brains against random legal play on duplicate deals.</summary>
public class EuchreComputerMatchTests
{
    private const int MAX_TICKS = 200_000;

    internal delegate IAIBrain DBrainFor(IRuleSetInfo info, int seat);

    private static readonly Func<IRuleSetInfo, IAIBrain>[] g_allBrains =
    {
        info => new AIBrainEuchre0(info),
        info => new AIBrainEuchre1(info),
        info => new AIBrainEuchre2(info),
        info => new AIBrainEuchre3(info),
        info => new AIBrainEuchre4(info),
    };

    /// <summary>The house rules of one configuration: a variant, or the defaults with the rules named ("Rule=choice", comma-separated) changed.</summary>
    internal static EuchreHR Rules(string config)
    {
        var hr = new EuchreHR();
        foreach (string setting in config.Split(','))
        {
            string[] parts = setting.Split('=');
            if (parts[0] == "variant")
            {
                hr.VariantSet(int.Parse(parts[1]));
            }
            else
            {
                hr.SetChoiceByIndex(hr.Get((int)Enum.Parse<Property>(parts[0]))!, int.Parse(parts[1]));
            }
        }

        return hr;
    }

    /// <summary>Plays one match; with a check, every step is held to the rules and the scores to the referee.</summary>
    internal static HeadlessGame Play(EuchreHR hr, ulong seed, DBrainFor brainFor, EuchreMatchCheck? check = null)
    {
        var info = new RuleSetInfo(RuleSet.Euchre, "Euchre", hr);
        var options = new HeadlessOptions
        {
            RuleSetInfo = info,
            CreateComputerPlayer = (game, seat, config, test) => new AIPlayer(game, seat, config, test, brainFor(info, seat)),
        };
        if (check != null)
        {
            options.CreateRuleSet = (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
            {
                rbForceDefaultAI = false;
                return new ObservedEuchre(setup, check);
            };
        }

        var game = new HeadlessGame(RuleSet.Euchre, seed, new FirstLegalAnswerer(), options);
        Assert.True(game.PlayMatch(MAX_TICKS), $"seed {seed}: the match did not end");
        return game;
    }

    /// <summary>The partnership (seats 0 and 2, or 1 and 3) with the most points at the end.</summary>
    internal static int WinningTeam(HeadlessGame game)
    {
        IConstArray<IPlayer> players = game.World.Players;
        return players[0].GetPoints(PointType.Round) >= players[1].GetPoints(PointType.Round) ? 0 : 1;
    }

    public static TheoryData<string> Configurations() => new()
    {
        "variant=0", "variant=1", "variant=2", "variant=3", "variant=4",
        "GoingAlone=0", "GoingAlone=1", "GoingAlone=2",
        "MakingTrumpEnd=1", "MakingTrumpEnd=2",
        "MakingTrumpEnd=2,MakingTrumpRound2=2", // a stuck dealer may be offered no suit he would name
        "Jokers=1", "Jokers=2",
    };

    /// <summary>
    /// Every brain in every seat over the matches, the first few held to the rules move by move. Every
    /// decision must come from the brains: the guard reports no error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Configurations))]
    public void Matches_of_the_euchre_brains_end_with_no_guard_error(string config)
    {
        using var sink = new RecordingLogSink();
        EuchreHR hr = Rules(config);
        const int matches = 1000;
        int hands = 0;
        WorkerThreads.For(matches, 4, match =>
        {
            EuchreMatchCheck? check = match < 4 ? new EuchreMatchCheck(hr) : null;
            HeadlessGame game = Play(hr, 5000 + (ulong)match, (info, seat) => g_allBrains[(match + seat) % g_allBrains.Length](info), check);
            IConstArray<IPlayer> players = game.World.Players;
            int target = EuchreHR.TARGET_POINTS_MIN + hr.RuleGet((int)Property.Target);
            Assert.True(Math.Max(players[0].GetPoints(PointType.Round), players[1].GetPoints(PointType.Round)) >= target, $"match {match} ended short of the target");
            if (check != null)
            {
                Assert.True(check.HandsScored >= 3 && check.CardsPlayed >= 3 * 12, $"match {match}: {check.HandsScored} hands, {check.CardsPlayed} cards");
                Interlocked.Add(ref hands, check.HandsScored);
            }
        });

        Assert.DoesNotContain(sink.Exceptions, e => e.Type == LogEntryType.Error);
        Assert.True(hands >= 4 * 3);
    }

    /// <summary>
    /// Duplicate deals: each seed is played twice, the brain's partnership first in seats 0 and 2, then in 1
    /// and 3, against random legal answers in the other two seats. The share of matches the brain's side wins.
    /// </summary>
    internal static double ShareWonAgainstRandomPlay(Func<IRuleSetInfo, IAIBrain> brain, int seeds, ulong firstSeed)
    {
        var info = new RuleSetInfo(RuleSet.Euchre, "Euchre", new EuchreHR());
        int wins = 0;
        WorkerThreads.For(seeds, 4, i =>
        {
            ulong seed = firstSeed + (ulong)i;
            for (int brainTeam = 0; brainTeam < 2; brainTeam++)
            {
                var options = new HeadlessOptions
                {
                    RuleSetInfo = info,
                    CreateComputerPlayer = (game, seat, config, test) => new AIPlayer(game, seat, config, test, brain(info)),
                    AnsweredSeats = brainTeam == 0 ? 0b1010 : 0b0101,
                };
                var game = new HeadlessGame(RuleSet.Euchre, seed, new RandomLegalAnswerer(seed), options);
                Assert.True(game.PlayMatch(MAX_TICKS), $"seed {seed}: the match did not end");
                if (WinningTeam(game) == brainTeam)
                {
                    Interlocked.Increment(ref wins);
                }
            }
        });

        return wins / (2.0 * seeds);
    }

    /// <summary>
    /// How the levels fare against each other is a figure of the strength ladder under bench, not a rule of
    /// the brains (level 2 scores a little below level 0 as its play is designed); each level must win nearly
    /// all its matches against random legal play, or it has collapsed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void On_duplicate_deals_every_level_beats_random_legal_play_with_no_guard_error(int level)
    {
        using var sink = new RecordingLogSink();
        double share = ShareWonAgainstRandomPlay(g_allBrains[level], 200, 20_000);
        Assert.True(share >= 0.9, $"level {level} won {share:P1} of its matches against random legal play");
        Assert.DoesNotContain(sink.Exceptions, e => e.Type == LogEntryType.Error);
    }

    /// <summary>The twin rates once more before each card, to no effect: the same seeds give the same matches.</summary>
    [Fact]
    public void The_twin_of_the_revised_brain_plays_the_same_matches()
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            foreach (string config in new[] { "variant=0", "variant=1" })
            {
                EuchreHR hr = Rules(config);
                IConstArray<IPlayer> revised = Play(hr, seed, (info, seat) => new AIBrainEuchre3(info)).World.Players;
                IConstArray<IPlayer> twin = Play(hr, seed, (info, seat) => new AIBrainEuchre4(info)).World.Players;
                for (int seat = 0; seat < 4; seat++)
                {
                    Assert.Equal(revised[seat].GetPoints(PointType.Round), twin[seat].GetPoints(PointType.Round));
                    Assert.Equal(revised[seat].Tricks!.Count, twin[seat].Tricks!.Count);
                }
            }
        }
    }
}
