using System.Diagnostics;
using System.Globalization;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base.Diagnostics;

namespace Lanternfall.Bench;

/// <summary>
/// How the computer players fare, printed as plain figures: a sweep of seeded matches of mixed skills
/// over the house-rule variants that counts the guard's errors, and a strength ladder on duplicate deals,
/// where every seed is played twice with the two sides swapped seat for seat, so that each side holds
/// every hand. Run with: dotnet run -c Release --project bench/Lanternfall.Bench -- ladder [matches]
/// </summary>
public static class StrengthLadder
{
    private const int MAX_TICKS = 400000;
    private const int THREADS = 4;

    private static readonly AIPlayerSkill[] g_mixedSkills =
    {
        AIPlayerSkill.Stars1_0, AIPlayerSkill.Stars2_0, AIPlayerSkill.Stars3_0, AIPlayerSkill.Stars3_5, AIPlayerSkill.Stars4_0, AIPlayerSkill.Stars5_0,
    };

    /// <summary>A side of a ladder match: a skill that names a brain, or random legal answers.</summary>
    public readonly record struct Side(string Name, AIPlayerSkill Skill, bool IsRandom = false)
    {
        public static Side Random => new("random legal", AIPlayerSkill.Stars0_0, true);
    }

    /// <summary>What a side made over its seats of every match.</summary>
    public sealed class Tally
    {
        public long Score;
        public long Seats;
        public long Rounds;
        public long ExactBids;
        public long DealPoints;
        public long Deals;
        public long Wins;
        public long Matches;
        public long Short;
        public long Over;

        public double MeanScore => Seats == 0 ? 0 : (double)Score / Seats;

        public double ExactBidRate => Rounds == 0 ? 0 : (double)ExactBids / Rounds;

        /// <summary>Rounds that ended with fewer tricks than bid.</summary>
        public double ShortRate => Rounds == 0 ? 0 : (double)Short / Rounds;

        /// <summary>Rounds that ended with more tricks than bid.</summary>
        public double OverRate => Rounds == 0 ? 0 : (double)Over / Rounds;

        public double PointsPerDeal => Deals == 0 ? 0 : (double)DealPoints / Deals;

        public double WinShare => Matches == 0 ? 0 : (double)Wins / Matches;

        public void Add(Tally other)
        {
            Score += other.Score;
            Seats += other.Seats;
            Rounds += other.Rounds;
            ExactBids += other.ExactBids;
            DealPoints += other.DealPoints;
            Deals += other.Deals;
            Wins += other.Wins;
            Matches += other.Matches;
            Short += other.Short;
            Over += other.Over;
        }
    }

    public static int Run(string[] args)
    {
        int matches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;

        // A game named after the count runs only that game's ladder lines, without the sweeps; "all" runs
        // every game's ladder lines without the sweeps.
        string? only = args.Length > 1 ? args[1] : null;
        using var errors = new ErrorCounter();
        int failures = 0;
        if (only == null)
        {
            Console.WriteLine($"Sweep: {matches} seeded matches per variant, skills drawn per seat from 1 to 5 stars");
            foreach ((string name, IRuleSetInfo info) in SweepVariants())
            {
                var watch = Stopwatch.StartNew();
                int before = errors.Count;
                int unfinished = Sweep(info, matches);
                int guardErrors = errors.Count - before;
                failures += guardErrors + unfinished;
                Console.WriteLine($"  {name,-34} guard errors {guardErrors,3}  unfinished {unfinished,3}  ({watch.Elapsed.TotalSeconds:F1} s)");
            }

            AIPlayerSkill[] spadesSkills = { AIPlayerSkill.Stars1_0, AIPlayerSkill.Stars2_0, AIPlayerSkill.Stars2_5, AIPlayerSkill.Stars3_5, AIPlayerSkill.Stars5_0 };
            Console.WriteLine($"Spades: {matches} seeded matches per variant and skill (1, 2, 2.5, 3.5, 5 stars at every seat)");
            foreach ((string name, IRuleSetInfo info) in SpadesVariants())
            {
                var watch = Stopwatch.StartNew();
                int before = errors.Count;
                int unfinished = 0;
                int blind = 0;
                foreach (AIPlayerSkill skill in spadesSkills)
                {
                    unfinished += Sweep(info, matches, skill, out int blindBids);
                    blind += blindBids;
                }

                int guardErrors = errors.Count - before;
                failures += guardErrors + unfinished + blind;
                Console.WriteLine($"  {name,-34} guard errors {guardErrors,3}  unfinished {unfinished,3}  blind bids {blind,3}  ({watch.Elapsed.TotalSeconds:F1} s)");
            }
        }

        int pairs = Math.Max(1, matches);
        int beforeLadder = errors.Count;
        Console.WriteLine();
        Console.WriteLine($"Ladder: {pairs} deals per line, each played twice with the sides swapped seat for seat ({2 * pairs} matches per line).");
        Console.WriteLine("  diff = the mean, over the deals, of side A's mean final score per seat minus side B's (Hearts: B's points minus A's,");
        Console.WriteLine("  as fewer is better), so a positive diff favours A; with its 95 % confidence interval (normal approximation).");
        foreach (LadderLine line in LadderLines())
        {
            Print(line.Info, line.A, line.B, pairs, only);
        }

        int ladderErrors = errors.Count - beforeLadder;
        failures += ladderErrors;
        Console.WriteLine($"Guard errors in the ladder: {ladderErrors}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>One line of the ladder: side A against side B in a game.</summary>
    public readonly record struct LadderLine(IRuleSetInfo Info, Side A, Side B);

    /// <summary>
    /// Every game's levels, each against the level below it and against random legal play. The levels are
    /// the brains the skill table chooses; the partner Spades brain is left out, as it sits only beside a
    /// human in single-player team Spades.
    /// </summary>
    public static IEnumerable<LadderLine> LadderLines()
    {
        IRuleSetInfo ohHell = Info(RuleSet.OhHell, new OhHellHR(), "Oh Hell");
        IRuleSetInfo romanian = Info(RuleSet.RomanianWhist, new RomanianWhistHR(), "Romanian Whist");
        var ohHellLevels = new[] { new Side("AIBrainRomanianWhist0", AIPlayerSkill.Stars3_0), new Side("AIBrainRomanianWhist3", AIPlayerSkill.Stars5_0) };
        IRuleSetInfo spades = Info(RuleSet.Spades, new SpadesHR(), "Spades");
        var teamHr = new SpadesHR();
        teamHr.VariantSet(4);
        IRuleSetInfo teamSpades = Info(RuleSet.Spades, teamHr, "Spades");
        (IRuleSetInfo Info, Side[] Levels)[] games =
        {
            (ohHell, ohHellLevels),
            (romanian, ohHellLevels),
            (GameWorld.GetSupportedRuleSets().Get(RuleSet.Hearts)!, new[] { new Side("AIBrainHearts1", AIPlayerSkill.Stars1_0), new Side("AIBrainHeartsNormal", AIPlayerSkill.Stars3_0) }),
            (GameWorld.GetSupportedRuleSets().Get(RuleSet.KnockoutWhist)!, new[] { new Side("AIBrainWhistEasy", AIPlayerSkill.Stars1_0), new Side("AIBrainKnockoutWhist3", AIPlayerSkill.Stars5_0) }),
            (spades, new[]
            {
                new Side("AIBrainSpades1", AIPlayerSkill.Stars1_0), new Side("AIBrainSpades2", AIPlayerSkill.Stars2_0),
                new Side("AIBrainSpadesNormal", AIPlayerSkill.Stars3_0), new Side("AIBrainSpades3", AIPlayerSkill.Stars3_5),
            }),
            (teamSpades, new[] { new Side("AIBrainSpadesNormal pair", AIPlayerSkill.Stars3_0), new Side("AIBrainSpadesTeam3 pair", AIPlayerSkill.Stars4_0) }),
            (GameWorld.GetSupportedRuleSets().Get(RuleSet.Euchre)!, new[]
            {
                new Side("AIBrainEuchre0 pair", AIPlayerSkill.Stars3_0), new Side("AIBrainEuchre2 pair", AIPlayerSkill.Stars4_0),
                new Side("AIBrainEuchre3 pair", AIPlayerSkill.Stars5_0),
            }),
        };

        foreach ((IRuleSetInfo info, Side[] levels) in games)
        {
            for (int level = 0; level < levels.Length; level++)
            {
                if (level > 0)
                {
                    yield return new LadderLine(info, levels[level], levels[level - 1]);
                }

                yield return new LadderLine(info, levels[level], Side.Random);
            }
        }
    }

    /// <summary>The Oh Hell and Romanian Whist variants the computer players must master, with Hearts and Knockout Whist.</summary>
    public static IEnumerable<(string Name, IRuleSetInfo Info)> SweepVariants()
    {
        foreach (bool bRomanian in new[] { false, true })
        {
            string game = bRomanian ? "Romanian Whist" : "Oh Hell";
            RuleSet ruleSet = bRomanian ? RuleSet.RomanianWhist : RuleSet.OhHell;
            int variants = bRomanian ? 1 : 4;
            for (int variant = 0; variant < variants; variant++)
            {
                RuleSetHouseRules hr = bRomanian ? new RomanianWhistHR() : new OhHellHR();
                hr.VariantSet(variant);
                yield return ($"{game} {hr.Variant!.Name}", Info(ruleSet, hr, game));
            }

            for (int jokers = 1; jokers <= 2; jokers++)
            {
                RuleSetHouseRules hr = bRomanian ? new RomanianWhistHR() : new OhHellHR();
                hr.SetChoiceByIndex(hr.Get((int)OhHellHR.Property.Jokers)!, jokers);
                yield return ($"{game} with {jokers} joker(s)", Info(ruleSet, hr, game));
            }

            if (bRomanian)
            {
                RuleSetHouseRules hr = new RomanianWhistHR();
                hr.SetChoiceByIndex(hr.Get((int)RomanianWhistHR.Property.TrumpSelection)!, (int)RomanianWhistHR.ValueTrumpSelection.Spades);
                yield return ($"{game} with Spades trump", Info(ruleSet, hr, game));
            }
        }

        yield return ("Hearts", GameWorld.GetSupportedRuleSets().Get(RuleSet.Hearts)!);
        yield return ("Knockout Whist", GameWorld.GetSupportedRuleSets().Get(RuleSet.KnockoutWhist)!);
    }

    /// <summary>Plays the matches with skills drawn per seat from the seed; the number that did not end.</summary>
    public static int Sweep(IRuleSetInfo info, int matches) => Sweep(info, matches, null, out _);

    /// <summary>
    /// Plays the matches, every seat at <paramref name="skill"/> or, without one, at a skill drawn per seat
    /// from the seed; the number that did not end, and the blind bids made.
    /// </summary>
    public static int Sweep(IRuleSetInfo info, int matches, AIPlayerSkill? skill, out int blindBids)
    {
        int unfinished = 0;
        int blind = 0;
        Parallel.For(0, matches, new ParallelOptions { MaxDegreeOfParallelism = THREADS }, match =>
        {
            var draw = new Random(match);
            var skills = new AIPlayerSkill[4];
            for (int seat = 0; seat < skills.Length; seat++)
            {
                skills[seat] = skill ?? g_mixedSkills[draw.Next(g_mixedSkills.Length)];
            }

            var options = new HeadlessOptions { RuleSetInfo = info, CreateComputerPlayer = AIPlayer.Create, Skills = skills };
            var game = new HeadlessGame(info.RuleSet, 10000 + (ulong)match, new FirstLegalAnswerer(), options);
            IGame world = game.World;
            world.OnTurnCycleEnd += _ =>
            {
                for (int seat = 0; seat < 4; seat++)
                {
                    if (world.Players[seat].IsBlindBid)
                    {
                        Interlocked.Increment(ref blind);
                    }
                }
            };
            if (!game.PlayMatch(MAX_TICKS))
            {
                Interlocked.Increment(ref unfinished);
            }
        });

        blindBids = blind;
        return unfinished;
    }

    /// <summary>The nine Spades variants, sandbagging off and on (a change of rule makes the variant "Custom").</summary>
    public static IEnumerable<(string Name, IRuleSetInfo Info)> SpadesVariants()
    {
        for (int variant = 0; variant < 9; variant++)
        {
            foreach (bool bSandbagging in new[] { false, true })
            {
                var hr = new SpadesHR();
                hr.VariantSet(variant);
                string name = hr.VariantGetUniqueName(variant);
                if (bSandbagging)
                {
                    hr.SetChoiceByIndex(hr.Get((int)SpadesHR.Property.Sandbagging)!, (int)SpadesHR.ValueSandbagging.Bags10);
                }

                yield return ($"{name}{(bSandbagging ? ", bags cost" : string.Empty)}", Info(RuleSet.Spades, hr, "Spades"));
            }
        }
    }

    /// <summary>
    /// Side A at seats 0 and 2 against side B at 1 and 3, then swapped, on the same seeds; the tallies of A
    /// and B, and per deal the difference of A's mean final score per seat and B's over its two matches
    /// (turned round for Hearts, where fewer points are better).
    /// </summary>
    public static (Tally A, Tally B, double[] Differences) Duplicate(IRuleSetInfo info, Side a, Side b, int pairs)
    {
        var totalA = new Tally();
        var totalB = new Tally();
        var differences = new double[pairs];
        int sign = info.RuleSet == RuleSet.Hearts ? -1 : 1;
        object gate = new();
        Parallel.For(0, 2 * pairs, new ParallelOptions { MaxDegreeOfParallelism = THREADS }, match =>
        {
            ulong seed = 50000 + (ulong)(match / 2);
            bool bSwapped = (match & 1) == 1;
            Tally[] seats = PlayOne(info, seed, bSwapped ? b : a, bSwapped ? a : b);
            double evensMinusOdds = ((seats[0].Score + seats[2].Score) - (seats[1].Score + seats[3].Score)) / 2.0;
            lock (gate)
            {
                Tally evens = bSwapped ? totalB : totalA;
                Tally odds = bSwapped ? totalA : totalB;
                evens.Add(seats[0]);
                evens.Add(seats[2]);
                odds.Add(seats[1]);
                odds.Add(seats[3]);
                differences[match / 2] += sign * (bSwapped ? -evensMinusOdds : evensMinusOdds) / 2;
            }
        });

        return (totalA, totalB, differences);
    }

    /// <summary>The mean of the values and the half width of its 95 % confidence interval (normal approximation).</summary>
    public static (double Mean, double HalfWidth) MeanWithInterval(IReadOnlyList<double> values)
    {
        int n = values.Count;
        if (n == 0)
        {
            return (0, 0);
        }

        double mean = values.Average();
        if (n == 1)
        {
            return (mean, double.PositiveInfinity);
        }

        double variance = values.Sum(v => (v - mean) * (v - mean)) / (n - 1);
        return (mean, 1.96 * Math.Sqrt(variance / n));
    }

    /// <summary>One match of <paramref name="even"/> at seats 0 and 2 and <paramref name="odd"/> at 1 and 3; one tally per seat.</summary>
    private static Tally[] PlayOne(IRuleSetInfo info, ulong seed, Side even, Side odd)
    {
        var skills = new[] { even.Skill, odd.Skill, even.Skill, odd.Skill };
        int answered = (even.IsRandom ? 0b0101 : 0) | (odd.IsRandom ? 0b1010 : 0);
        // Played as a multiplayer game: a computer-only single-player game would seat the partner brain, which
        // reads the real hands, wherever a team Spades side has five stars in seat 2.
        var options = new HeadlessOptions
        {
            RuleSetInfo = info,
            CreateComputerPlayer = AIPlayer.Create,
            Skills = skills,
            AnsweredSeats = answered,
            IsSinglePlayer = false,
            IsAIBattle = false,
        };
        var game = new HeadlessGame(info.RuleSet, seed, new RandomLegalAnswerer(seed), options);
        IGame world = game.World;
        var tallies = new Tally[4];
        var tricks = new int[4];
        var bids = new int[4];
        for (int i = 0; i < tallies.Length; i++)
        {
            tallies[i] = new Tally();
        }

        bool bJokers = TrickWinner.JokersBeatAll(info.RuleSet);
        bool bFirstTrick = true;
        world.OnTurnCycleEnd += _ =>
        {
            if (bFirstTrick)
            {
                for (int seat = 0; seat < 4; seat++)
                {
                    bids[seat] = ScoreUtil.GetBidValue(world.Players[seat].Bid);
                }

                bFirstTrick = false;
            }

            ICard? winner = TrickWinner.WinningCard(bJokers, world.Pile.Cards, world.Rules.TrumpSuit);
            if (winner?.LastPlayer != null)
            {
                tricks[winner.LastPlayer.Id]++;
            }
        };
        world.OnRoundEnd += _ =>
        {
            for (int seat = 0; seat < 4; seat++)
            {
                Tally t = tallies[seat];
                t.Rounds++;
                t.ExactBids += tricks[seat] == bids[seat] ? 1 : 0;
                t.Short += tricks[seat] < bids[seat] ? 1 : 0;
                t.Over += tricks[seat] > bids[seat] ? 1 : 0;
                t.Deals++;
                tricks[seat] = 0;
            }

            bFirstTrick = true;
        };

        // The game's running total: read on the tick the match ends, before a new match would clear it.
        var final = new int[4];
        bool bEnded = game.PlayMatch(MAX_TICKS, g =>
        {
            if (g.World.MatchState == GameWorld.InternalState.EndOfMatch)
            {
                for (int seat = 0; seat < 4; seat++)
                {
                    final[seat] = world.Players[seat].GetPoints(PointType.Round);
                }
            }
        });
        if (!bEnded)
        {
            throw new InvalidOperationException($"The match of seed {seed} did not end");
        }

        // Hearts counts its points against the player: the best score is the lowest.
        int sign = info.RuleSet == RuleSet.Hearts ? -1 : 1;
        int best = int.MinValue;
        for (int seat = 0; seat < 4; seat++)
        {
            best = Math.Max(best, sign * final[seat]);
        }

        for (int seat = 0; seat < 4; seat++)
        {
            tallies[seat].Score = final[seat];
            tallies[seat].DealPoints = final[seat];
            tallies[seat].Seats = 1;
            tallies[seat].Matches = 1;
            tallies[seat].Wins = sign * final[seat] == best ? 1 : 0;
        }

        return tallies;
    }

    private static void Print(IRuleSetInfo info, Side a, Side b, int pairs, string? only)
    {
        if (only != null && only != "all" && !string.Equals(only, info.RuleSet.ToString(), StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        var watch = Stopwatch.StartNew();
        (Tally ta, Tally tb, double[] differences) = Duplicate(info, a, b, pairs);
        (double mean, double half) = MeanWithInterval(differences);
        string extra = info.RuleSet switch
        {
            RuleSet.Hearts => $"points per deal {ta.PointsPerDeal:F2} vs {tb.PointsPerDeal:F2}",
            RuleSet.KnockoutWhist or RuleSet.Spades or RuleSet.Euchre => $"match wins {ta.WinShare:P1} vs {tb.WinShare:P1} of seats",
            _ => $"exact bids {ta.ExactBidRate:P1} vs {tb.ExactBidRate:P1}, short {ta.ShortRate:P1} vs {tb.ShortRate:P1}, over {ta.OverRate:P1} vs {tb.OverRate:P1}",
        };
        string game = info.RuleSet == RuleSet.Spades && info.HouseRules.Variant?.IsTeamBased == true ? "Spades (team)" : info.RuleSet.ToString();
        Console.WriteLine($"  {game,-14} {a.Name,-24} vs {b.Name,-24} diff {mean,8:+0.00;-0.00} ± {half,6:F2} [{mean - half,8:F2}, {mean + half,8:F2}]  {2 * differences.Length} matches  mean {ta.MeanScore:F1} vs {tb.MeanScore:F1}, {extra}  ({watch.Elapsed.TotalSeconds:F0} s)");
    }

    private static IRuleSetInfo Info(RuleSet ruleSet, RuleSetHouseRules hr, string name) => new RuleSetInfo(ruleSet, name, hr);

    /// <summary>Counts the errors the guards report while installed.</summary>
    private sealed class ErrorCounter : IPlatformLogSink, IDisposable
    {
        private readonly IPlatformLogSink m_previous;
        private int m_count;

        public ErrorCounter()
        {
            m_previous = PlatformLogSinks.Install(this);
        }

        public int Count => Volatile.Read(ref m_count);

        public void LogException(LogEntryType type, Exception exception, string? comment)
        {
            if (Interlocked.Increment(ref m_count) <= 5)
            {
                Console.WriteLine($"    guard error: {exception.Message}");
            }
        }

        public void LogLine(string text)
        {
        }

        public void Dispose() => PlatformLogSinks.Install(m_previous);
    }
}
