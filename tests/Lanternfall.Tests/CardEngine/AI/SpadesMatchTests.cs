/*
 * Plays whole headless Spades matches between four computer players, to catch brains that throw,
 * stall or bid blind. Each case fixes a variant and a bag setting and plays its matches in
 * parallel. These share the rules, the log sink and two counters, which are raised through
 * Interlocked and read only after the loop has ended.
 */
using Lanternfall.Tests.Base.Threading;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.TrickGames;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>
/// Whole Spades matches of computer players over the nine variants, bags free and penalised, at the skills
/// that name the different brains. The bench's ladder tool plays a thousand of each; these are a sample.
/// </summary>
public class SpadesMatchTests
{
    /// <summary>
    /// With five skills this makes 100 matches a case, and 1800 over the 18 cases.
    /// </summary>
    private const int MATCHES_PER_SKILL = 20;
    /// <summary>
    /// A match still running at this limit counts as unfinished, so a stall fails the test instead
    /// of hanging it.
    /// </summary>
    private const int MAX_TICKS = 400000;

    private static readonly AIPlayerSkill[] g_skills =
    {
        AIPlayerSkill.Stars1_0, AIPlayerSkill.Stars2_0, AIPlayerSkill.Stars2_5, AIPlayerSkill.Stars3_5, AIPlayerSkill.Stars5_0,
    };

    public static TheoryData<int, bool> Variants()
    {
        var data = new TheoryData<int, bool>();
        for (int variant = 0; variant < 9; variant++)
        {
            data.Add(variant, false);
            data.Add(variant, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Matches_end_with_no_guard_error_and_no_blind_bid(int variant, bool bSandbagging)
    {
        var hr = new SpadesHR();
        hr.VariantSet(variant);
        if (bSandbagging)
        {
            hr.SetChoiceByIndex(hr.Get((int)SpadesHR.Property.Sandbagging)!, (int)SpadesHR.ValueSandbagging.Bags10);
        }

        var info = new RuleSetInfo(RuleSet.Spades, "Spades", hr);
        // Has to be in place before the first match, because logged exceptions reach the test only
        // through it.
        using var sink = new RecordingLogSink();
        int unfinished = 0;
        int blind = 0;
        WorkerThreads.For(g_skills.Length * MATCHES_PER_SKILL, 4, match =>
        {
            AIPlayerSkill skill = g_skills[match % g_skills.Length];
            var options = new HeadlessOptions { RuleSetInfo = info, CreateComputerPlayer = AIPlayer.Create, Skills = new[] { skill, skill, skill, skill } };
            // The seed depends on the match number alone, so a match can be replayed whatever
            // thread it ran on.
            var game = new HeadlessGame(RuleSet.Spades, 40000 + (ulong)match, new FirstLegalAnswerer(), options);
            IGame world = game.World;
            world.OnTurnCycleEnd += _ =>
            {
                for (int seat = 0; seat < 4; seat++)
                {
                    // A flag that lasts over several turn cycles is counted again, so only zero
                    // has a meaning here.
                    if (world.Players[seat].IsBlindBid)
                    {
                        Interlocked.Increment(ref blind);
                    }
                }
            };
            // Matches 0 to 4 cover each skill once, and only they get the card check.
            if (!game.PlayMatch(MAX_TICKS, match < 5 ? g => TrickGameMatchSimulation.CheckCardsInOnePlace(g.World) : null))
            {
                Interlocked.Increment(ref unfinished);
            }
        });

        Assert.Equal(0, unfinished);
        Assert.Equal(0, blind);
        Assert.Empty(sink.Exceptions.Select(e => e.Exception.Message));
    }
}
