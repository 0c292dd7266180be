/*
 * Plays the test game's rule set in a headless game and checks its step order, points, hand sizes
 * and behaviour after the end. TestGameOptions supplies a factory that wraps the rules in a
 * StateRecorder, so the game drives the recorder and the recorder drives the rules. Play runs a
 * match to its end and returns both the game and the recorder. The seats' answers come from an
 * answerer, either scripted or first-legal. The recorder is built by the game, so tests fetch it
 * from the world's RuleSetObject instead of creating it.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Serialization.ObjectSystem;
using TestGameRules = CardEngine.Game.Server.Model.Rules.TestGame;

namespace Lanternfall.Tests.CardEngine.Rules.TestGame;

public class TestGameTests
{
    /// <summary>Runs the test game and notes its state after every step, so that no state goes unseen.</summary>
    internal sealed class StateRecorder : IRuleSet, ISerializable
    {
        public StateRecorder(GameSetup setup)
        {
            Inner = new TestGameRules(setup);
        }

        public TestGameRules Inner { get; }

        /// <summary>
        /// Holds changes of state, not updates: a state that lasts several updates appears once,
        /// while one entered again after another state would be added again.
        /// </summary>
        public List<TestGameRules.State> States { get; } = new();

        public void Init(IRuleSetActiveHouseRules houseRules) => Inner.Init(houseRules);

        public void BeginMatch() => Inner.BeginMatch();

        public void Update()
        {
            Inner.Update();
            // The count is tested first because States[^1] throws on an empty list. The state is
            // read after the inner update, so the entry is what that step left behind.
            if (States.Count == 0 || States[^1] != Inner.CurrentState)
            {
                States.Add(Inner.CurrentState);
            }
        }

        public void ProcessArchive(IArchive archive) => Inner.ProcessArchive(archive);
    }

    /// <summary>
    /// Builds new options on each call, so a test can change its own, as the online test does,
    /// without affecting the others.
    /// </summary>
    internal static HeadlessOptions TestGameOptions() => new()
    {
        CreateRuleSet = static (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
        {
            // The ruleSet argument is ignored, which is why the tests can pass RuleSet.Euchre and
            // still get the test game.
            rbForceDefaultAI = true;
            return new StateRecorder(setup);
        },
    };

    private static (HeadlessGame Game, StateRecorder Rules) Play(ISeatAnswerer answerer)
    {
        var game = new HeadlessGame(RuleSet.Euchre, 1234, answerer, TestGameOptions());
        Assert.True(game.PlayMatch(200));
        return (game, (StateRecorder)game.World.RuleSetObject!);
    }

    [Fact]
    public void AScriptedMatchPassesEveryStepOnceInOrder()
    {
        var answerer = new ScriptedAnswerer().ThenBid(0, BidType.Accept);
        var (game, rules) = Play(answerer);

        Assert.Equal(
            new[]
            {
                TestGameRules.State.BeginRound,
                TestGameRules.State.SelectPassCards,
                TestGameRules.State.SelectCard,
                TestGameRules.State.SelectSuit,
                TestGameRules.State.SelectCardAndThrowInPile,
                TestGameRules.State.SimpleBidding,
                TestGameRules.State.Bidding,
                TestGameRules.State.EndGame,
                TestGameRules.State.EndGameWait,
            },
            rules.States);
        Assert.Equal(GameState.EndOfMatch, game.LobbyState);

        // Seat 0 did not bid Nil: it wins, one player 10 match and 15 round points ahead.
        Assert.Equal(10, game.World.Players[0].GetPoints(PointType.Match));
        Assert.Equal(15, game.World.Players[0].GetPoints(PointType.Round));
        // Range takes a start and a count, so this covers seats 1, 2 and 3.
        Assert.All(Enumerable.Range(1, 3), i => Assert.Equal(0, game.World.Players[i].GetPoints(PointType.Match)));

        // The play step put seat 0's card on the pile; passing kept every hand at 13, the play took one.
        Assert.Equal(1, game.World.Pile.Cards.Count);
        Assert.Equal(12, game.World.Players[0].CardsInHand.Count);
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
        var (game, rules) = Play(new FirstLegalAnswerer());
        // Read before the extra updates, so that points awarded a second time would show up as a
        // difference.
        int match = game.World.Players[0].GetPoints(PointType.Match);
        for (int i = 0; i < 5; i++)
        {
            // Goes straight to the inner rules and past the recorder, so the check below reads
            // CurrentState and not the States list.
            rules.Inner.Update();
        }

        Assert.Equal(TestGameRules.State.EndGameWait, rules.Inner.CurrentState);
        Assert.Equal(match, game.World.Players[0].GetPoints(PointType.Match));
    }

    [Fact]
    public void TheFirstDealIsDealtBySeatOneAndGivesThirteenCardsToEachSeat()
    {
        var game = new HeadlessGame(RuleSet.Euchre, 99, new FirstLegalAnswerer(), TestGameOptions());
        // Starts the match without PlayMatch, so the test can stop in the middle of it and look at
        // the hands before passing and play change them.
        game.World.StartGame();
        var rules = (StateRecorder)game.World.RuleSetObject!;
        while (!rules.States.Contains(TestGameRules.State.SelectPassCards))
        {
            game.Tick();
            // Makes the test fail instead of looping forever if the state never comes.
            Assert.True(game.Ticks < 50);
        }

        Assert.Equal(1, game.World.GetDealer());
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(13, game.World.Players[i].CardsInHand.Count);
        }
    }

    [Fact]
    public void AnOnlineMatchWaitsForTheSeatsToConfirmAndStillEnds()
    {
        HeadlessOptions options = TestGameOptions();
        // Has to be set before the game is built from these options; the UseSyncWait check
        // confirms that it took effect.
        options.IsSinglePlayer = false;
        var game = new HeadlessGame(RuleSet.Euchre, 5, new FirstLegalAnswerer(), options);
        Assert.True(game.Config.UseSyncWait);
        Assert.True(game.PlayMatch(200));
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(game.World.Players[i].SyncWait.IsWaiting));
        // No seat waiting at the end would also hold if no wait had ever begun; a revision above 0
        // rules that out.
        Assert.True(game.World.Players[0].SyncWait.RevisionId > 0);
    }

    [Fact]
    public void ARefusedAnswerIsAskedAgainUntilItIsLegal()
    {
        // Seat 0 first names a card of seat 1's hand for its discard; the wrapper refuses it and asks again.
        var answerer = new ScriptedAnswerer()
            .Then(0, (game, player, command) =>
            {
                // Only the discard request gets the illegal card; any other command is turned down
                // with false.
                if (command is not ICommandPlayerSelectCards cards || cards.Reason != CardSelectReason.Discard)
                {
                    return false;
                }

                var ids = new VK.Base.Container.DynamicArray<int>(1);
                ids.Add(game.Players[1].CardsInHand[0].Id);
                cards.SelectCards(ids, 1);
                return true;
            });
        var (game, rules) = Play(answerer);
        // Shows that the scripted illegal answer was really used up. Without this check the test
        // could pass with the refusal never tried.
        Assert.Equal(0, answerer.Pending);
        Assert.Equal(TestGameRules.State.EndGameWait, rules.Inner.CurrentState);
    }
}
