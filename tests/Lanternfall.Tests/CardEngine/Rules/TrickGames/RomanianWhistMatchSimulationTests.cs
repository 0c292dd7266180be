/*
 * Plays whole Romanian Whist matches through PlayExactBid, whose first argument selects this game
 * over Oh Hell, and checks the full game's round order and trumps from the returned log.
 */
using CardEngine.Game.Shared.Facade;
using static CardEngine.Game.Server.Model.Rules.OhHellHR;
using static Lanternfall.Tests.CardEngine.Rules.TrickGames.TrickGameMatchSimulation;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>Whole Romanian Whist matches in a headless game world, checked move by move against the referee.</summary>
public class RomanianWhistMatchSimulationTests
{
    public static TheoryData<string, int[]> Configurations() => TrickRulesSimulationTests.RomanianConfigurations();

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Matches_agree_with_the_referee(string name, int[] choices)
    {
        for (int match = 0; match < MATCHES; match++)
        {
            PlayExactBid(true, choices, (ulong)(StableSeed(name) & 0xffff) * 1000 + (ulong)match);
        }
    }

    [Fact]
    public void The_match_plays_its_twenty_four_rounds_in_the_tables_order()
    {
        MatchLog log = PlayExactBid(true, new[] { 0, 0, (int)ValueRounds.Full, 0, 0 }, 42);
        Assert.Equal(ExactBidReferee.RomanianFull, log.HandSizes);
        // Both logs get one entry per round, so r picks the same round in each; the eight-card
        // rounds must have no trump suit.
        Assert.All(Enumerable.Range(0, log.HandSizes.Count).Where(r => log.HandSizes[r] == 8), r => Assert.Equal(CardSuit.Invalid, log.Trumps[r]));
    }
}
