/*
 * Exercises the steps a rule set is built from: turn cycles, bidding, dealing, passing, suit
 * choice, single plays and waits. Table gives a started world with an idle rule set, and a test
 * calls Begin on a step and then Process until it returns true. Process moves only the step, while
 * Tick lets the seats answer, so both must alternate; RunToEnd does that. The wait tests replace
 * the time source before they build the table and move it by hand, so they take no real time and
 * depend on exact milliseconds.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base.Clock;
using VK.Base;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>
/// The round-flow steps on a headless world whose rule set does nothing, driven here by hand: each
/// test begins a step, ticks the world (so the seats answer) and processes the step until it ends.
/// </summary>
public class RoundFlowStepTests
{
    /// <summary>
    /// Starts the match and ticks once, so the tests begin on a running world. The idle rule set
    /// deals nothing, which is why tests that need hands call PrepareRound themselves.
    /// </summary>
    private static (HeadlessGame Game, IdleRuleSet Rules) Table(ISeatAnswerer? answerer = null, bool bSinglePlayer = true, GameDelays? delays = null)
    {
        var (game, rules) = IdleRuleSet.Table(answerer, bSinglePlayer, delays);
        game.World.StartGame();
        game.Tick();
        return (game, rules);
    }

    /// <summary>
    /// Process comes before the tick, so a step that can end at once costs no tick. The limit makes
    /// a step that hangs fail the test instead of blocking the run.
    /// </summary>
    private static void RunToEnd(HeadlessGame game, Func<bool> process, int maxTicks = 100)
    {
        for (int i = 0; i < maxTicks; i++)
        {
            if (process())
            {
                return;
            }

            game.Tick();
        }

        Assert.Fail("the step did not end");
    }

    [Fact]
    public void ATurnCycleFromSeatTwoAsksTwoThreeZeroOne()
    {
        var (game, rules) = Table();
        game.World.PrepareRound(3);
        var step = new DoTurnCycle(game.World, false);
        int turnBefore = game.World.Turn;
        step.Begin(2, rules, 0);
        RunToEnd(game, step.Process);
        // The order wraps after the last seat: 2, 3, then 0 and 1.
        Assert.Equal(new[] { 2, 3, 0, 1 }, rules.Prepared);
        Assert.Equal(4, game.World.PileEx.CardsEx.Count);
        // The cards have left the hands by now, but LastPlayer still names the seat each came
        // from, so the pile shows the order of play.
        Assert.Equal(new[] { 2, 3, 0, 1 }, Enumerable.Range(0, 4).Select(i => game.World.PileEx.CardsEx[i].LastPlayer!.Id));
        Assert.Equal(turnBefore + 4, game.World.Turn);
    }

    [Fact]
    public void ATurnCycleThatSkipsEverySeatAsksNobodyButStillTakesFourTurns()
    {
        var (game, rules) = Table();
        rules.Skip = _ => true;
        game.World.PrepareRound(3);
        var step = new DoTurnCycle(game.World, false);
        step.Begin(0, rules, 0);
        RunToEnd(game, step.Process);
        // A skipped seat uses up its turn like one that plays, so the counter reaches 4 although
        // no question was sent and no card moved.
        Assert.Equal(4, game.World.Turn);
        Assert.Equal(0, game.World.PileEx.CardsEx.Count);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0, game.Seat(i).Answered));
    }

    [Fact]
    public void WaitingForAnAnswerProcessChangesNothing()
    {
        var (game, _) = Table();
        game.World.PrepareRound(3);
        var step = new SelectSuit(game.World);
        step.Begin(1, SuitSelectReason.Trump);
        Assert.False(step.Process()); // sends the request
        Assert.Equal(SelectSuit.State.SelectSuitWaitForPlayer, step.CurrentState);
        // No tick lies between the two calls, so the seat has had no chance to answer. Calling
        // Process again must neither advance the state nor disturb the open request.
        Assert.False(step.Process());
        Assert.Equal(SelectSuit.State.SelectSuitWaitForPlayer, step.CurrentState);
        RunToEnd(game, step.Process);
        // Spades is what the first-legal answerer picks when it is offered the suits.
        Assert.Equal(CardSuit.Spades, step.Result);
    }

    /// <summary>
    /// The array gives, for each seat, the seat that receives its cards. With PassLeft, seat 3
    /// wraps round to 0; with None every seat maps to itself and keeps its hand.
    /// </summary>
    [Theory]
    [InlineData(CardTarget.PassAcross, new[] { 2, 3, 0, 1 })]
    [InlineData(CardTarget.PassLeft, new[] { 1, 2, 3, 0 })]
    [InlineData(CardTarget.None, new[] { 0, 1, 2, 3 })]
    public void PassingMovesEachSeatsCardsToTheSeatTheDirectionNames(CardTarget direction, int[] receiver)
    {
        var (game, _) = Table(new RandomLegalAnswerer(3));
        GameWorld world = game.World;
        world.PrepareRound(5);
        for (int i = 0; i < 4; i++)
        {
            // PassCards is not given the rule set, so no callback marks the cards. The test has to
            // do it before the seats are asked to choose.
            CardListUtil.MarkCardsAsSelectable(world.PlayerListEx[i].CardsInHandEx);
        }

        // The card objects are remembered before the pass, so they can be looked up by identity in
        // the receiver's hand afterwards.
        var before = Enumerable.Range(0, 4).Select(i => Enumerable.Range(0, 5).Select(c => world.PlayerListEx[i].CardsInHandEx[c]).ToHashSet()).ToArray();
        var step = new PassCards(world);
        step.Begin(direction, 2, false, new[] { direction, direction, direction, direction });
        RunToEnd(game, step.Process);

        for (int seat = 0; seat < 4; seat++)
        {
            var hand = Enumerable.Range(0, world.PlayerListEx[receiver[seat]].CardsInHandEx.Count).Select(c => world.PlayerListEx[receiver[seat]].CardsInHandEx[c]).ToHashSet();
            int passedToReceiver = before[seat].Count(card => hand.Contains(card));
            // Two cards are asked for, so two of a seat's old cards must be found at its receiver.
            // Without a direction the receiver is the seat itself, and all five are still there.
            Assert.True(direction == CardTarget.None ? passedToReceiver == 5 : passedToReceiver == 2, $"seat {seat} passed {passedToReceiver} cards to seat {receiver[seat]}");
            // Two cards out and two in leave the hand at five.
            Assert.Equal(5, world.PlayerListEx[seat].CardsInHandEx.Count);
        }
    }

    [Fact]
    public void ABlindBidderWhoShowsCardsIsAskedAgainWithTheHandShown()
    {
        // Seat 1 looks at its cards and then bids Two, while seat 2 bids Nil without looking.
        // Seats 0 and 3 have no script here.
        var answerer = new ScriptedAnswerer().ThenBid(1, BidType.ShowCards).ThenBid(1, BidType.Two).ThenBid(2, BidType.Nil);
        var (game, rules) = Table(answerer);
        GameWorld world = game.World;
        world.PrepareRound(5);
        var step = new Bidding(world);
        step.Begin(3, true, rules, 0);
        // A blind round hides the hand as soon as it begins, before the first question goes out.
        Assert.All(Enumerable.Range(0, 5), c => Assert.False(world.PlayerListEx[1].CardsInHandEx[c].Show));
        RunToEnd(game, step.Process);

        // Started at seat 3: first-legal seats answer ShowCards and then Nil.
        Assert.Equal(new[] { 3, 3, 0, 0, 1, 1, 2 }, rules.Prepared);
        // Asking to see the cards ends the blind bid, so the flag is false for seats 1 and 3. Seat
        // 2 bid straight away and keeps it.
        Assert.Equal((BidType.Two, false), (world.PlayerListEx[1].Bid, world.PlayerListEx[1].IsBlindBid));
        Assert.Equal((BidType.Nil, true), (world.PlayerListEx[2].Bid, world.PlayerListEx[2].IsBlindBid));
        Assert.Equal((BidType.Nil, false), (world.PlayerListEx[3].Bid, world.PlayerListEx[3].IsBlindBid));
    }

    [Fact]
    public void ASkippedBidderKeepsNone()
    {
        var (game, rules) = Table();
        rules.Skip = p => p.Id == 1;
        GameWorld world = game.World;
        world.PrepareRound(5);
        var step = new Bidding(world);
        step.Begin(0, BidReason.Normal, rules, 0);
        RunToEnd(game, step.Process);
        // Skipping leaves the bid at None, which differs from Nil, a real bid. Seat 2 shows that
        // the round went on after the skip: it bids Nil, the first bid the rule set offers.
        Assert.Equal(BidType.None, world.PlayerListEx[1].Bid);
        Assert.Equal(BidType.Nil, world.PlayerListEx[2].Bid);
    }

    [Fact]
    public void SimpleBiddingRecordsSkippedSeatsAndTheToggle()
    {
        // The toggle only has a meaning because the rule set offers GoAlone below; the script
        // gives it together with the bid.
        var answerer = new ScriptedAnswerer().ThenBid(0, BidType.Accept, toggle: true);
        var (game, rules) = Table(answerer);
        rules.Toggle = BidToggleType.GoAlone;
        rules.Skip = p => p.Id == 2;
        var step = new SimpleBidding(game.World);
        step.Begin(0, BidReason.Normal, rules, 0);
        RunToEnd(game, step.Process);
        var results = step.Results;
        Assert.Equal(4, results.Count);
        Assert.Equal((BidType.Accept, true), (results[0].Bid, results[0].Toggle));
        // A skipped seat still gets a record, with Skipped as its bid, so the results keep four
        // entries and the others do not move up.
        Assert.Equal((BidType.Skipped, false), (results[2].Bid, results[2].Toggle));
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enumerable.Range(0, 4).Select(i => results[i].Player!.Id));

        rules.Skip = _ => true;
        // The same step is begun a second time. All four records must read Skipped, which would
        // fail if an Accept from the first run were left over.
        step.Begin(1, BidReason.Normal, rules, 0);
        RunToEnd(game, step.Process);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(BidType.Skipped, step.Results[i].Bid));
    }

    [Fact]
    public void DealerFiveShowsTheDeckAtPlayerFour()
    {
        var (game, _) = Table();
        var step = new DealCards(game.World, false);
        // Dealer 5 lies beyond the last seat index, 3, and the deck must still end up at a valid
        // place, Player4. The second argument is the hand size checked below.
        step.Begin(5, 4);
        RunToEnd(game, step.Process);
        Assert.Equal(PreferedLocation.Player4, game.World.Deck.PreferedLocation);
        Assert.Equal(4, game.World.PlayerListEx[3].CardsInHandEx.Count);
    }

    [Fact]
    public void SleepModeSleepsOnceAndEndsOnTheNextCall()
    {
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        // Set before the table is built, so the world reads this clock from its first moment.
        // Disposing the scope ends the replacement when the test is over.
        using var scope = ControlledDateTime.UseTimeProvider(clock);
        var (game, _) = Table(delays: new GameDelays(new(300), new(400), new(0), new(0), new(0), new(0)));
        var wait = new SyncWait(game.World, false);
        wait.Begin(DelayTypes.TrickDelay);
        Assert.False(wait.Process());
        Assert.True(game.World.IsRulesetSleeping);
        // The clock has not moved from its start, so the wake time equals the delay itself: 400,
        // the trick delay, and not the 300 in the slot before it.
        Assert.Equal(400, game.World.SleepWakeTime - 0);
        // The clock stands still here as well. The step put the world to sleep once and leaves the
        // waiting to it, so the next call ends the step without checking the time.
        Assert.True(wait.Process());
    }

    [Fact]
    public void SyncModeWaitsForTheDelayThenForLateClientsUpToTheTimeOut()
    {
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        using var scope = ControlledDateTime.UseTimeProvider(clock);
        // A dealing delay of 1000 ms and a time-out of 500 ms give this course: unfinished at 999,
        // 1000 and 1499 ms, and finished at 1500 ms.
        var (game, _) = Table(bSinglePlayer: false, delays: new GameDelays(new(1000), new(0), new(0), new(0), new(500), new(0)));
        GameWorld world = game.World;
        var wait = new SyncWait(world, true);
        wait.Begin(DelayTypes.CardDealingDelay);
        // The first call raises the wait flag on all four seats, which the clients are then
        // expected to clear.
        Assert.False(wait.Process());
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(world.PlayerListEx[i].SyncWait.IsWaiting));

        // Seats 0 and 2 confirm; seats 1 and 3 stay silent.
        world.PlayerListEx[0].ResetSyncWait();
        world.PlayerListEx[2].ResetSyncWait();
        clock.Advance(TimeSpan.FromMilliseconds(999));
        Assert.False(wait.Process());
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.False(wait.Process()); // the delay is over but two clients are late
        clock.Advance(TimeSpan.FromMilliseconds(499));
        Assert.False(wait.Process());
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(wait.Process()); // the time-out: the server clears both late flags in one call
        // The flags of the silent seats are cleared as well, so no late client holds up the steps
        // that follow.
        Assert.False(world.PlayerListEx[1].SyncWait.IsWaiting);
        Assert.False(world.PlayerListEx[3].SyncWait.IsWaiting);
    }

    [Fact]
    public void SyncModeIgnoresAWallClockJump()
    {
        var clock = new WallJumpClock();
        using var scope = ControlledDateTime.UseTimeProvider(clock);
        // The time-out is 0, so once the delay is over the step ends even though no seat has
        // confirmed.
        var (game, _) = Table(bSinglePlayer: false, delays: new GameDelays(new(1000), new(0), new(0), new(0), new(0), new(0)));
        var wait = new SyncWait(game.World, true);
        wait.Begin(DelayTypes.CardDealingDelay);
        wait.Process();
        clock.Wall = clock.Wall.AddHours(5); // the wall clock jumps ahead, the monotonic one does not move
        Assert.False(wait.Process());
        // The clock counts 1000 ticks to the second, so this is the full delay on the monotonic
        // side, and only this may end the wait.
        clock.Ticks += 1000;
        Assert.True(wait.Process());
    }

    [Fact]
    public void AWaitLoadedInTheMiddleCountsItsWholeDelayFromTheLoad()
    {
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        using var scope = ControlledDateTime.UseTimeProvider(clock);
        var (game, _) = Table(bSinglePlayer: false, delays: new GameDelays(new(1000), new(0), new(0), new(0), new(0), new(0)));
        var wait = new SyncWait(game.World, true);
        wait.Begin(DelayTypes.CardDealingDelay);
        wait.Process();
        // 100 ms of the delay are left at this point. If the loaded wait kept the old start, it
        // would be done long before the 999 ms checked below.
        clock.Advance(TimeSpan.FromMilliseconds(900));

        var save = new ProbeArchive(ArchiveMode.Serialize);
        wait.ProcessArchive(save);
        // None of the saved elements is a time, so a load cannot know how much of the delay has
        // passed and has to start it afresh.
        Assert.Equal(new[] { "useSyncWait", "game", "state", "delayType" }, save.Names);
        Assert.Equal((int)SyncWait.State.DealCardsSyncWait, save.Values["state"]);

        var loaded = new SyncWait(game.World, true);
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        // The recorded values go into a second archive in read mode, which leaves the first one as
        // the save produced it.
        foreach (var pair in save.Values)
        {
            load.Values[pair.Key] = pair.Value;
        }

        loaded.ProcessArchive(load);
        // With the seats confirmed, only the delay can still hold the loaded wait back, so the
        // next checks measure nothing else.
        for (int i = 0; i < 4; i++)
        {
            game.World.PlayerListEx[i].ResetSyncWait();
        }

        // Process is not called between the load and this advance. Since the wait ends 1 ms later,
        // the count runs from the load and not from the first call.
        clock.Advance(TimeSpan.FromMilliseconds(999));
        Assert.False(loaded.Process());
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(loaded.Process());
    }

    [Fact]
    public void AStoredStepStateThatNamesNoStateFailsTheLoad()
    {
        var (game, _) = Table();
        var wait = new SyncWait(game.World, false);
        var load = new ProbeArchive(ArchiveMode.Deserialize);
        // Stored as an int, the type in which the step saves its state, so the value is really
        // handed back. The other elements have no value and keep what the step holds.
        load.Values["state"] = 77;
        Assert.Throws<VK.Base.Exceptions.DecodingErrorException>(() => wait.ProcessArchive(load));
    }

    /// <summary>
    /// Gives a connection record a person, which turns the seat from AI-controlled to human in the
    /// hint test below.
    /// </summary>
    private sealed class HumanGamer : global::CardEngine.CommItf.Server.IServerGamer
    {
        public string GamerName => "Human";

        public bool IsHost => true;

        public bool IsReady { get; set; }

        public byte ConnId => 9;
    }

    /// <summary>
    /// A human seat leaves its question open until SYS_AskAI is called on the pending command. One
    /// tick later the AI has answered for it, while control of the seat does not change.
    /// </summary>
    [Fact]
    public void AHintForAHumanSeatIsAnsweredAtFullSkillAtOnceAndTheSeatStaysHuman()
    {
        var (game, _) = Table();
        GameWorld world = game.World;
        var record = new global::CardEngine.Game.Server.ModelBasic.ConnectionRecordEx(game.ShadowContext);
        record.SetGamer(new HumanGamer());
        ((global::CardEngine.Game.Shared.ModelBasic.GenericPlayer)world.PlayerListEx[1]).SYS_SetConnectionRecord(record);
        Assert.False(world.Players[1].IsAIControlled);
        game.Tick();

        var step = new SelectSuit(world);
        step.Begin(1, SuitSelectReason.Trump);
        step.Process();
        // Two ticks are more than a computer seat would need, so the unfinished step shows that
        // the seat is left to its human.
        game.Tick();
        game.Tick();
        Assert.False(step.Process()); // nobody answers a human seat
        var pending = world.Players[1].GetPendingCommand();
        Assert.NotNull(pending);

        pending!.SYS_AskAI();
        game.Tick();
        Assert.True(step.Process());
        Assert.Equal(CardSuit.Spades, step.Result);
        Assert.Equal(1, game.Seat(1).Answered);
        Assert.Equal(AIPlayerSkill.Max, game.Seat(1).Skill);
        // The seat's own answerer is still disabled after the hint, so later questions go to the
        // human again.
        Assert.False(game.Seat(1).IsEnabled);
        // The two checks belong together: the last answer came from the AI, yet the seat is not
        // AI-controlled.
        Assert.True(world.PlayerListEx[1].WasLastCommandAIAnswered());
        Assert.False(world.Players[1].IsAIControlled);
    }

    [Fact]
    public void APassInThePlayStepMovesNothing()
    {
        var (game, rules) = Table(new ScriptedAnswerer().ThenPass(2));
        game.World.PrepareRound(3);
        var step = new SelectCardAndThrowInPile(game.World);
        // The second argument allows a pass here. The step then ends with an empty pile and the
        // hand still at three cards.
        step.Begin(2, true);
        RunToEnd(game, step.Process);
        Assert.Equal(0, game.World.PileEx.CardsEx.Count);
        Assert.Equal(3, game.World.PlayerListEx[2].CardsInHandEx.Count);
    }

    [Fact]
    public void APassRefusedWhenNotAllowedIsAskedAgain()
    {
        var answerer = new ScriptedAnswerer().ThenPass(2);
        var (game, _) = Table(answerer);
        game.World.PrepareRound(3);
        // The step gets no rule set, so the hand has to be marked by hand; the second answer needs
        // a card that may be played.
        CardListUtil.MarkCardsAsSelectable(game.World.PlayerListEx[2].CardsInHandEx);
        var step = new SelectCardAndThrowInPile(game.World);
        step.Begin(2, false);
        RunToEnd(game, step.Process);
        // Nothing is left in the script, so the pass was given and refused, not merely skipped
        // over.
        Assert.Equal(0, answerer.Pending);
        Assert.Equal(1, game.World.PileEx.CardsEx.Count); // the second question got a card
        // The refused pass counts as an answer: one for the pass and one for the card.
        Assert.Equal(2, game.Seat(2).Answered);
    }

    /// <summary>A clock whose wall time and monotonic time move apart, as they do when the system clock is set.</summary>
    private sealed class WallJumpClock : TimeProvider
    {
        /// <summary>
        /// Wall and Ticks are set separately by the test, so one can jump while the other stands
        /// still.
        /// </summary>
        public DateTimeOffset Wall = DateTimeOffset.UnixEpoch;
        public long Ticks;

        /// <summary>
        /// 1000 ticks per second make one tick a millisecond, so the tests can add delays to Ticks
        /// without converting them.
        /// </summary>
        public override long TimestampFrequency => 1000;

        public override DateTimeOffset GetUtcNow() => Wall;

        public override long GetTimestamp() => Ticks;
    }
}
