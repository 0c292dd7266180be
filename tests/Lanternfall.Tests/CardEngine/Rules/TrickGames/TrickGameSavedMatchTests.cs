using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using Lanternfall.Tests.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>
/// A trick game saved in the middle of a step that waits for a seat and loaded into a freshly built world
/// plays the rest of the round exactly as the original does: the same bidder with the same bids so far, the
/// same trick, the same scores.
/// </summary>
public class TrickGameSavedMatchTests
{
    private const ulong SEED = 77;

    public static TheoryData<RuleSet, int> SavePoints => new TheoryData<RuleSet, int>
    {
        // Saved in the bidding, with some bids made (state 4 of the exact-bid games) ...
        { RuleSet.OhHell, 4 },
        { RuleSet.RomanianWhist, 4 },
        // ... and in a trick (state 5), Knockout Whist's included.
        { RuleSet.OhHell, 5 },
        { RuleSet.KnockoutWhist, 5 },
    };

    [Theory]
    [MemberData(nameof(SavePoints))]
    public void A_match_saved_while_a_seat_is_asked_resumes_where_it_stood(RuleSet ruleSet, int saveInState)
    {
        HeadlessGame original = NewGame(ruleSet);
        original.World.StartGame();
        // Into the second round, so that the dealer bids first, and into the step with a seat already answered.
        while (!(original.World.Round == 1 && State(original) == saveInState && AnsweredInStep(original) > 0))
        {
            original.Tick();
            Assert.True(original.Ticks < 20000, "the save point was never reached");
        }

        byte[] bytes = GraphFixture.Save(Registry(original), Roots(original));
        HeadlessGame loaded = NewGame(ruleSet);
        GraphFixture.Load(bytes, Registry(loaded), Roots(loaded));
        Assert.Equal(Table(original), Table(loaded));

        // Both play the round to its end tick for tick the same and score it the same. (The next deal draws
        // on the world's generator, which a saved game does not carry, so the comparison stops there.)
        for (int i = 0; ; i++)
        {
            Assert.True(i < 20000, "the round never ended");
            original.Tick();
            loaded.Tick();
            if (original.World.Round > 1 || original.World.MatchState == GameWorld.InternalState.EndOfMatch)
            {
                Assert.Equal(Scores(original), Scores(loaded));
                Assert.Equal(original.World.Round, loaded.World.Round);
                break;
            }

            Assert.Equal(Table(original), Table(loaded));
        }
    }

    private static int[] Scores(HeadlessGame game) =>
        Enumerable.Range(0, game.World.Players.Count).Select(i => game.World.Players[i].GetPoints(PointType.Round)).ToArray();

    // The answerer is outside the saved game, so it must not carry state of its own.
    private static HeadlessGame NewGame(RuleSet ruleSet) => new HeadlessGame(ruleSet, SEED, new FirstLegalAnswerer());

    private static int State(HeadlessGame game) => game.World.RuleSetObject switch
    {
        KnockoutWhist knockout => (int)knockout.CurrentState,
        ExactBidRuleSet exactBid => (int)exactBid.CurrentState,
        _ => -1,
    };

    /// <summary>Seats that have bid (in a bidding) or played (in a trick) so far.</summary>
    private static int AnsweredInStep(HeadlessGame game)
    {
        IGame world = game.World;
        if (State(game) == 4)
        {
            return Enumerable.Range(0, world.Players.Count).Count(i => ScoreUtil.IsActualBid(world.Players[i].Bid));
        }

        return world.Pile.Cards.Count;
    }

    private static ISerializable[] Roots(HeadlessGame game)
        => new ISerializable[] { game.StateObject, game.World }.Concat(game.World.RootObjects()).ToArray();

    private static TypeRegistry Registry(HeadlessGame game)
    {
        TypeRegistry registry = WorldSavedGameTests.Registry(game.ShadowContext);
        registry.Register<OhHell>("OhHell", static r => new OhHell(r));
        registry.Register<RomanianWhist>("RomanianWhist", static r => new RomanianWhist(r));
        registry.Register<KnockoutWhist>("KnockoutWhist", static r => new KnockoutWhist(r));
        return registry;
    }

    private static string Table(HeadlessGame game)
    {
        IGame world = game.World;
        var parts = new List<string> { game.World.MatchState.ToString(), State(game).ToString(), world.Round + "/" + world.TurnCycle, world.Rules.TrumpSuit.ToString() };
        for (int i = 0; i < world.Players.Count; i++)
        {
            IPlayer p = world.Players[i];
            parts.Add(string.Join(",", Enumerable.Range(0, p.CardsInHand.Count).Select(c => p.CardsInHand[c].Id + (p.CardsInHand[c].CanBeSelected ? "+" : ""))));
            parts.Add(p.Bid + "/" + p.GetPoints(PointType.Turn) + "/" + p.GetPoints(PointType.Round) + (p.IsDealer ? "/D" : ""));
        }

        parts.Add(string.Join(",", Enumerable.Range(0, world.Pile.Cards.Count).Select(c => world.Pile.Cards[c].Id)));
        return string.Join(" | ", parts);
    }
}
