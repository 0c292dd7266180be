/*
 * Runs seeded matches between four computer players of randomly drawn skills and expects each to
 * finish without a logged exception. For a theory row, Rules turns the numbers into house rules,
 * and every match then builds its own random source, options and game. The matches run on worker
 * threads and share only the rule set info, the log sink and the counter of unfinished matches.
 * The sink is created before the first match and read after the last.
 */
using Lanternfall.Tests.Base.Threading;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.TrickGames;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>Whole matches of computer players of mixed skills, so that every brain of a game meets the others, over the house-rule variants.</summary>
public class MixedSkillMatchTests
{
    /// <summary>
    /// Counted per theory row, so the twelve rows play 12,000 matches.
    /// </summary>
    private const int MATCHES = 1000;
    /// <summary>
    /// A cap that turns a match which never ends into an unfinished one instead of a hanging test.
    /// </summary>
    private const int MAX_TICKS = 400000;

    private static readonly AIPlayerSkill[] g_skills =
    {
        AIPlayerSkill.Stars1_0, AIPlayerSkill.Stars2_0, AIPlayerSkill.Stars3_0, AIPlayerSkill.Stars3_5, AIPlayerSkill.Stars4_0, AIPlayerSkill.Stars5_0,
    };

    /// <summary>The game with a variant (−1 for the catalogue's rules) and, for the exact-bid games, a joker count and a trump selection.</summary>
    private static IRuleSetInfo? Rules(RuleSet ruleSet, int variant, int jokers, int trumpSelection)
    {
        if (variant < 0)
        {
            return null;
        }

        // Any rule set but RomanianWhist gets the Oh Hell rules here, so games without them must
        // use variant −1. The choices follow the variant, and 0 leaves the variant's own setting
        // alone.
        RuleSetHouseRules hr = ruleSet == RuleSet.RomanianWhist ? new RomanianWhistHR() : new OhHellHR();
        hr.VariantSet(variant);
        if (jokers != 0)
        {
            hr.SetChoiceByIndex(hr.Get((int)OhHellHR.Property.Jokers)!, jokers);
        }

        if (trumpSelection != 0)
        {
            hr.SetChoiceByIndex(hr.Get((int)OhHellHR.Property.TrumpSelection)!, trumpSelection);
        }

        return new RuleSetInfo(ruleSet, ruleSet.ToString(), hr);
    }

    [Theory]
    [InlineData(RuleSet.OhHell, 0, 0, 0)] // Normal
    [InlineData(RuleSet.OhHell, 1, 0, 0)] // La Podrida: trumps forced
    [InlineData(RuleSet.OhHell, 2, 0, 0)] // Spades always trump
    [InlineData(RuleSet.OhHell, 3, 0, 0)] // Pratt & Whitney
    [InlineData(RuleSet.OhHell, 0, 1, 0)]
    [InlineData(RuleSet.OhHell, 0, 2, 0)]
    [InlineData(RuleSet.RomanianWhist, 0, 0, 0)]
    [InlineData(RuleSet.RomanianWhist, 0, 1, 0)]
    [InlineData(RuleSet.RomanianWhist, 0, 2, 0)]
    [InlineData(RuleSet.RomanianWhist, 0, 0, 2)] // Spades always trump
    [InlineData(RuleSet.Hearts, -1, 0, 0)]
    [InlineData(RuleSet.KnockoutWhist, -1, 0, 0)]
    public void A_thousand_matches_of_mixed_skills_end_with_no_guard_error(RuleSet ruleSet, int variant, int jokers, int trumpSelection)
    {
        using var sink = new RecordingLogSink();
        IRuleSetInfo? info = Rules(ruleSet, variant, jokers, trumpSelection);
        int unfinished = 0;
        WorkerThreads.For(MATCHES, 4, match =>
        {
            // Seeded by the match number, so a failing match can be replayed alone whatever the
            // thread order. ToArray below fixes the skills once; a lazy query would draw again at
            // each enumeration.
            var draw = new Random(match);
            var options = new HeadlessOptions
            {
                RuleSetInfo = info,
                CreateComputerPlayer = AIPlayer.Create,
                Skills = Enumerable.Range(0, 4).Select(_ => g_skills[draw.Next(g_skills.Length)]).ToArray(),
            };
            var game = new HeadlessGame(ruleSet, 20000 + (ulong)match, new FirstLegalAnswerer(), options);
            // The card check runs on the first ten matches only.
            if (!game.PlayMatch(MAX_TICKS, match < 10 ? g => TrickGameMatchSimulation.CheckCardsInOnePlace(g.World) : null))
            {
                Interlocked.Increment(ref unfinished);
            }
        });

        Assert.Equal(0, unfinished);
        // Comparing messages rather than counts puts the text of the errors into the test failure.
        Assert.Empty(sink.Exceptions.Select(e => e.Exception.Message));
    }
}
