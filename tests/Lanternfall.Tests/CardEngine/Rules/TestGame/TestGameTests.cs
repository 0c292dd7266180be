#if SERVER_GAME_WORLD
// Compiled once the server player, pile, player commands and command pool are part of the build.
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;

namespace Lanternfall.Tests.CardEngine.Rules.TestGame;

public class TestGameTests
{
    internal static HeadlessOptions TestGameOptions() => new()
    {
        CreateRuleSet = static (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
        {
            rbForceDefaultAI = true;
            return new global::CardEngine.Game.Server.Model.Rules.TestGame(setup);
        },
    };

    private static (HeadlessGame Game, List<global::CardEngine.Game.Server.Model.Rules.TestGame.State> States) Play(ISeatAnswerer answerer)
    {
        var game = new HeadlessGame(RuleSet.Euchre, 1234, answerer, TestGameOptions());
        var states = new List<global::CardEngine.Game.Server.Model.Rules.TestGame.State>();
        var testGame = (global::CardEngine.Game.Server.Model.Rules.TestGame)game.World.RuleSetObject!;
        Assert.True(game.PlayMatch(200, g =>
        {
            if (states.Count == 0 || states[^1] != testGame.CurrentState)
            {
                states.Add(testGame.CurrentState);
            }
        }));
        return (game, states);
    }

    [Fact]
    public void AScriptedMatchPassesEveryStepOnceInOrder()
    {
        var answerer = new ScriptedAnswerer().ThenBid(0, BidType.Accept);
        var (game, states) = Play(answerer);

        Assert.Equal(
            new[]
            {
                global::CardEngine.Game.Server.Model.Rules.TestGame.State.BeginRound,
                global::CardEngine.Game.Server.Model.Rules.TestGame.State.SelectPassCards,
                global::CardEngine.Game.Server.Model.Rules.TestGame.State.SelectCard,
                global::CardEngine.Game.Server.Model.Rules.TestGame.State.SelectSuit,
                global::CardEngine.Game.Server.Model.Rules.TestGame.State.SelectCardAndThrowInPile,
                global::CardEngine.Game.Server.Model.Rules.TestGame.State.SimpleBidding,
                global::CardEngine.Game.Server.Model.Rules.TestGame.State.Bidding,
                global::CardEngine.Game.Server.Model.Rules.TestGame.State.EndGameWait,
            },
            states.Where(s => s != global::CardEngine.Game.Server.Model.Rules.TestGame.State.BeginGame).Distinct());
        Assert.Equal(GameState.EndOfMatch, game.LobbyState);

        // Seat 0 did not bid Nil: it wins.
        Assert.Equal(10, game.World.Players[0].GetPoints(PointType.Match));
        Assert.Equal(15, game.World.Players[0].GetPoints(PointType.Round));
        Assert.Equal(0, game.World.Players[1].GetPoints(PointType.Match));
    }

    [Fact]
    public void ANilBidOfSeatZeroGivesSeatOneThePoints()
    {
        // The simple bidding asks seat 0 first, the final bidding second: its second bid answer is Nil.
        var answerer = new ScriptedAnswerer().ThenBid(0, BidType.Accept).ThenBid(0, BidType.Nil);
        var (game, _) = Play(answerer);
        Assert.Equal(BidType.Nil, game.World.Players[0].Bid);
        Assert.Equal(10, game.World.Players[1].GetPoints(PointType.Match));
        Assert.Equal(15, game.World.Players[1].GetPoints(PointType.Round));
        Assert.Equal(0, game.World.Players[0].GetPoints(PointType.Match));
    }

    [Fact]
    public void UpdatesAfterTheEndChangeNothing()
    {
        var (game, _) = Play(new FirstLegalAnswerer());
        int match = game.World.Players[0].GetPoints(PointType.Match);
        var testGame = (global::CardEngine.Game.Server.Model.Rules.TestGame)game.World.RuleSetObject!;
        for (int i = 0; i < 5; i++)
        {
            testGame.Update();
        }

        Assert.Equal(global::CardEngine.Game.Server.Model.Rules.TestGame.State.EndGameWait, testGame.CurrentState);
        Assert.Equal(match, game.World.Players[0].GetPoints(PointType.Match));
    }

    [Fact]
    public void TheFirstDealIsDealtBySeatOneAndGivesThirteenCardsToEachSeat()
    {
        var answerer = new RecordingAnswerer(new FirstLegalAnswerer());
        var game = new HeadlessGame(RuleSet.Euchre, 99, answerer, TestGameOptions());
        game.World.StartGame();
        var testGame = (global::CardEngine.Game.Server.Model.Rules.TestGame)game.World.RuleSetObject!;
        while (testGame.CurrentState is global::CardEngine.Game.Server.Model.Rules.TestGame.State.BeginGame or global::CardEngine.Game.Server.Model.Rules.TestGame.State.BeginRound)
        {
            game.Tick();
            Assert.True(game.Ticks < 50);
        }

        Assert.Equal(1, game.World.GetDealer());
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(13, game.World.Players[i].CardsInHand.Count);
        }
    }
}
#endif
