using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using static CardEngine.Game.Server.Model.Rules.OhHellHR;
using static Lanternfall.Tests.CardEngine.Rules.TrickGames.TrickGameMatchSimulation;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>Whole Oh Hell matches in a headless game world, checked move by move against the referee.</summary>
public class OhHellMatchSimulationTests
{
    public static TheoryData<string, int[]> Configurations() => TrickRulesSimulationTests.OhHellConfigurations();

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Matches_agree_with_the_referee(string name, int[] choices)
    {
        for (int match = 0; match < MATCHES; match++)
        {
            PlayExactBid(false, choices, (ulong)(StableSeed(name) & 0xffff) * 1000 + (ulong)match);
        }
    }

    [Theory]
    [InlineData(ValueRounds.Half)]
    [InlineData(ValueRounds.Reverse)]
    public void Winner_takes_all_with_negative_scoring_plays_on_while_leaders_tie_below_zero(ValueRounds rounds)
    {
        // Seats that overbid every round sink below 0 and often tie there; the referee counts leaders from
        // the best score there is, so a tie below 0 must not end the match.
        int matchesPastSetRounds = 0;
        for (int match = 0; match < MATCHES; match++)
        {
            ulong seed = 5000 + (ulong)match;
            MatchLog log = PlayExactBid(false, new[] { 0, 0, (int)rounds, 0, (int)ValueTarget.WinnerTakesAll, (int)ValueScoring.Negative }, seed,
                new GreedyBidder(new RandomLegalAnswerer(seed)));
            matchesPastSetRounds += log.HandSizes.Count > ExactBidReferee.SetRounds(false, rounds).Length ? 1 : 0;
        }

        Assert.True(matchesPastSetRounds > 0, "no match went past its set rounds");
    }

    [Theory]
    [InlineData(ValueTrumpSelection.Deck)]
    [InlineData(ValueTrumpSelection.HighDeck)]
    public void A_turned_joker_makes_the_joker_suit_trump(ValueTrumpSelection selection)
    {
        // Both jokers of the world's own deck must count as high cards when turned up; the referee checks
        // each round's trump against the turned card.
        int jokerTrumps = 0;
        for (int match = 0; match < MATCHES / 2; match++)
        {
            MatchLog log = PlayExactBid(false, new[] { 0, (int)selection, (int)ValueRounds.Full, (int)ValueJokers.Two, 0, 0 }, 7000 + (ulong)match);
            jokerTrumps += log.Trumps.Count(t => t == CardSuit.Joker);
        }

        Assert.True(jokerTrumps > 0, "no joker was ever turned up");
    }

    [Fact]
    public void The_full_game_plays_nineteen_rounds_with_no_trump_in_its_ten_card_rounds()
    {
        MatchLog log = PlayExactBid(false, new[] { 0, 0, (int)ValueRounds.Full, 0, 0, 0 }, 42);
        Assert.Equal(ExactBidReferee.OhHellFull, log.HandSizes);
        Assert.Equal(new[] { 0, 18 }, Enumerable.Range(0, log.HandSizes.Count).Where(r => log.HandSizes[r] == 10));
        Assert.Equal(CardSuit.Invalid, log.Trumps[0]);
        Assert.Equal(CardSuit.Invalid, log.Trumps[18]);
    }
}
