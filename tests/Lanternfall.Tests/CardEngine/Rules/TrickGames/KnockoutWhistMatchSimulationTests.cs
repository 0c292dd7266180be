/*
 * Plays whole Knockout Whist matches through PlayKnockout, which does the move-by-move checking
 * and returns a log; the second test then searches those logs for a dog's life and a full-length
 * match.
 */
using CardEngine.Game.Shared.Facade;
using static CardEngine.Game.Server.Model.Rules.OhHellHR;
using static Lanternfall.Tests.CardEngine.Rules.TrickGames.TrickGameMatchSimulation;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>Whole Knockout Whist matches in a headless game world, checked move by move against the referee.</summary>
public class KnockoutWhistMatchSimulationTests
{
    public static TheoryData<string, int[]> Configurations() => TrickRulesSimulationTests.KnockoutConfigurations();

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Matches_agree_with_the_referee(string name, int[] choices)
    {
        for (int match = 0; match < MATCHES; match++)
        {
            // The low 16 bits of the name's hash pick a block of 1000 seeds and match picks one
            // inside it, so the matches of a configuration never share a seed.
            PlayKnockout(choices, (ulong)(StableSeed(name) & 0xffff) * 1000 + (ulong)match);
        }
    }

    [Fact]
    public void Hands_go_from_seven_down_to_one_and_dogs_lives_are_dealt()
    {
        bool bDogsLife = false;
        bool bAllRounds = false;
        for (ulong seed = 1; seed < 400 && !(bDogsLife && bAllRounds); seed++)
        {
            MatchLog log = PlayKnockout(new[] { 0, 1, 0, 0, 0 }, seed);
            // A match may end early, so only as many sizes as were played are compared.
            Assert.Equal(KnockoutReferee.HandSizes(false).Take(log.HandSizes.Count), log.HandSizes);
            bDogsLife |= log.DogsLifeDeals > 0;
            bAllRounds |= log.HandSizes.SequenceEqual(new[] { 7, 6, 5, 4, 3, 2, 1 });
        }

        Assert.True(bDogsLife, "no match dealt a dog's life");
        Assert.True(bAllRounds, "no match lasted down to the one-card round");
    }
}
