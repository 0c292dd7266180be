using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.Base;

namespace Lanternfall.Tests.CardEngine.Rules;

/// <summary>
/// The whole server model (commands, pool, events, score board, rule set) plays on without allocating once
/// it is warm: deals, tricks, scoring, match ends and the next match's start included.
/// </summary>
public class HeadlessMatchAllocationTests
{
    private const int TICKS_PER_RUN = 100;

    public static TheoryData<RuleSet> Games => new() { RuleSet.OhHell, RuleSet.Hearts, RuleSet.Spades, RuleSet.Euchre };

    [Theory]
    [MemberData(nameof(Games))]
    public void Seeded_matches_with_random_answers_allocate_nothing_per_decision(RuleSet ruleSet)
    {
        var options = new HeadlessOptions { RuleSetInfo = GameWorld.GetSupportedRuleSets().Get(ruleSet) };
        var game = new HeadlessGame(ruleSet, 11, new RandomLegalAnswerer(11), options);
        game.PlayMatch(20000);
        int answered = Answered(game);

        Allocations.AssertNoneInSteadyState(() =>
        {
            for (int i = 0; i < TICKS_PER_RUN; i++)
            {
                // Match after match, as a lobby continues them.
                if (game.World.State == GameState.EndOfMatch)
                {
                    game.World.ContinueGame();
                }

                game.Tick();
            }
        });

        Assert.True(Answered(game) - answered > 1000, "the seats were hardly asked anything");
    }

    private static int Answered(HeadlessGame game) => Enumerable.Range(0, GameWorld.NUM_SEATS).Sum(seat => game.Seat(seat).Answered);
}
