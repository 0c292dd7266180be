/*
 * Checks when AIPlayer answers a pending command and which brain it uses. Ticker drives one player
 * on a manual clock: each tick passes in the configured delay, enables the player, updates it, and
 * only then moves time on by 1 ms, so answer times can be compared exactly. PendingBid puts a
 * command on the seat and counts its answers. The timing tests cover the start, reuse and restart
 * of the wait, and the remaining ones cover forced and disabled updates, the sync wait, the choice
 * of brain and memory use. A Ticker must be disposed, since it replaces the controlled time source
 * while it lives.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using Lanternfall.Tests.Base.Clock;
using VK.Base;
using VK.Base.Clock;

namespace Lanternfall.Tests.CardEngine.AI;

public class AIPlayerTests
{
    private const int SEAT = 1;

    /// <summary>
    /// Builds a server setup of four computer players with the same skill. The think delay and its
    /// variance are stored as separate delay types, both in milliseconds.
    /// </summary>
    private static ServerConfig Config(RuleSet ruleSet, int delay, int variance, AIPlayerSkill skill = AIPlayerSkill.Stars3_0)
    {
        var delays = new GameDelays();
        delays.SetDelay(DelayTypes.AIThinkDelay, new MillisecondTimeSpan(delay));
        delays.SetDelay(DelayTypes.AIThinkDelayVariance, new MillisecondTimeSpan(variance));
        var players = Enumerable.Range(0, 4).Select(i => new AIPlayerConfig(skill, "AI " + i, AIPlayerId.John + i)).ToArray();
        return new ServerConfig(SelectAITests.Info(ruleSet, false), true, delays, players, null, false);
    }

    /// <summary>A computer player on a fake clock that moves 1 ms per tick, ticked as the game world does.</summary>
    private sealed class Ticker : IDisposable
    {
        private readonly ManualTimeProvider m_clock = new(DateTimeOffset.UnixEpoch);
        private readonly IDisposable m_scope;

        public Ticker(int delay, int variance = 0, ulong seed = 7)
        {
            // Installed before the player is built and held until Dispose, so controlled time read
            // in between comes from the manual clock.
            m_scope = ControlledDateTime.UseTimeProvider(m_clock);
            Table = new AITable();
            Config = AIPlayerTests.Config(RuleSet.OhHell, delay, variance);
            // The seed fixes the random draws, which makes the waits with a variance repeatable.
            AI = new AIPlayer(Table.World, SEAT, Config, new ServerTestConfig(seed, false, true));
            Request = new PendingBid(Table.Seats[SEAT]);
        }

        public AITable Table { get; }

        public ServerConfig Config { get; }

        public AIPlayer AI { get; }

        public PendingBid Request { get; }

        /// <summary>
        /// Milliseconds since the ticker was made, equal to the number of ticks done; during an
        /// update it is the time that update sees.
        /// </summary>
        public long Now { get; private set; }

        public void Tick()
        {
            // Read from Config on each tick, so a delay changed there reaches the player on the
            // next tick.
            AI.SetAIThinkDelay(Config.GetDelay(DelayTypes.AIThinkDelay));
            AI.SetEnableAI(true, AIPlayerSkill.Stars3_0);
            AI.Update(false);
            m_clock.Advance(TimeSpan.FromMilliseconds(1));
            Now++;
        }

        /// <summary>Ticks until the request is answered; the time of the answering tick.</summary>
        public long TickUntilAnswered(int answersBefore)
        {
            // The limit of 10000 ticks, ten seconds of manual time, turns a command that is never
            // answered into a failure instead of an endless loop.
            for (int i = 0; i < 10000; i++)
            {
                // Taken before the tick, because Tick has already moved Now on by the time the
                // answer is seen.
                long now = Now;
                Tick();
                if (Request.Answers > answersBefore)
                {
                    return now;
                }
            }

            throw new Xunit.Sdk.XunitException("never answered");
        }

        public void Dispose() => m_scope.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(25)]
    [InlineData(400)]
    public void The_answer_comes_on_the_first_tick_at_or_after_the_delay_from_the_tick_the_command_is_seen(int delay)
    {
        using var ticker = new Ticker(delay);
        // Empty ticks first, so that the wait is shown to count from the command and not from the
        // start of the clock: with a delay of 25 the command is seen at 5 and answered at 30.
        for (int i = 0; i < 5; i++)
        {
            ticker.Tick();
        }

        long seen = ticker.Now;
        ticker.Request.Ask();
        Assert.Equal(seen + delay, ticker.TickUntilAnswered(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void A_command_already_pending_on_the_tick_after_an_answer_is_answered_at_once_and_one_after_an_empty_tick_waits(int delay)
    {
        using var ticker = new Ticker(delay);
        PendingBid first = ticker.Request;
        var second = new PendingBid(ticker.Table.Seats[SEAT]);
        // The second command is asked from within the first one's answer, so it is already pending
        // when the next tick comes.
        first.OnAnswered = () => second.Ask();
        first.Ask();
        long firstAnswer = ticker.TickUntilAnswered(0);
        Assert.Equal(delay, firstAnswer);
        Assert.Same(second, ticker.Table.Seats[SEAT].GetPendingCommand());

        // No fresh wake time is due: the one that has passed serves the second command too.
        ticker.Tick();
        Assert.Equal(1, second.Answers);

        // A tick without a command asks for a fresh wake time for the next one.
        ticker.Tick();
        long seen = ticker.Now;
        first.Ask();
        // This request has been answered once already, hence the count of 1 to exceed.
        Assert.Equal(seen + delay, ticker.TickUntilAnswered(1));
    }

    [Fact]
    public void A_command_after_one_that_went_away_unanswered_keeps_the_wake_time_of_the_first()
    {
        using var ticker = new Ticker(30);
        ticker.Request.Ask();
        // This tick sees the command and sets the wake time to 30. Removing the command afterwards
        // does not clear it, and neither do the nine empty ticks, as no answer has been given.
        ticker.Tick();
        ticker.Table.Seats[SEAT].RemoveCommand(ticker.Request);
        for (int i = 0; i < 9; i++)
        {
            ticker.Tick();
        }

        var next = new PendingBid(ticker.Table.Seats[SEAT]).Ask();
        // The awaited request is not the ticker's own, so its answers are watched here directly.
        while (next.Answers == 0)
        {
            ticker.Tick();
        }

        // The second command came at 10 and is answered at 30, not at 40. One is taken off because
        // Now has moved past the answering tick.
        Assert.Equal(30, ticker.Now - 1);
    }

    [Fact]
    public void A_change_of_the_delay_restarts_the_wait()
    {
        using var ticker = new Ticker(50);
        ticker.Request.Ask();
        for (int i = 0; i < 20; i++)
        {
            ticker.Tick();
        }

        // The old wait would end at 50, and ten from the original start has already passed. The
        // answer at 30 shows that the new delay counts from the tick that notices the change.
        ticker.Config.SetDelay(DelayTypes.AIThinkDelay, new MillisecondTimeSpan(10));
        long changed = ticker.Now;
        Assert.Equal(changed + 10, ticker.TickUntilAnswered(0));
    }

    [Fact]
    public void The_variance_adds_a_seeded_draw_below_it()
    {
        // Each call uses its own ticker and seed and collects twelve waits.
        long[] Waits(ulong seed, int variance)
        {
            using var ticker = new Ticker(20, variance, seed);
            var waits = new long[12];
            for (int n = 0; n < waits.Length; n++)
            {
                // A tick without a command makes the player set a fresh wake time, and so a fresh
                // draw, for the next one.
                ticker.Tick();
                long seen = ticker.Now;
                ticker.Request.Ask();
                waits[n] = ticker.TickUntilAnswered(n) - seen;
            }

            return waits;
        }

        // The draw stays below the variance: a variance of 1 can add only 0, and 50 adds 0 to 49,
        // which gives waits of 20 to 69.
        Assert.All(Waits(3, 1), w => Assert.Equal(20, w));
        long[] drawn = Waits(3, 50);
        Assert.All(drawn, w => Assert.InRange(w, 20, 69));
        // More than one distinct wait shows that the variance has an effect; the comparison after
        // it shows that the same seed repeats the whole series.
        Assert.True(drawn.Distinct().Count() > 1);
        Assert.Equal(drawn, Waits(3, 50));
    }

    [Fact]
    public void A_forced_update_answers_at_once_and_a_disabled_player_does_nothing()
    {
        using var ticker = new Ticker(1000);
        ticker.Request.Ask();
        ticker.AI.SetEnableAI(false, AIPlayerSkill.Stars3_0);
        // Forcing skips the wait but not the enabled check. The request stays pending, so it can
        // be answered once the player is enabled, with the clock still at its start.
        ticker.AI.Update(true);
        Assert.Equal(0, ticker.Request.Answers);

        ticker.AI.SetEnableAI(true, AIPlayerSkill.Max);
        ticker.AI.Update(true);
        Assert.Equal(1, ticker.Request.Answers);
    }

    [Fact]
    public void An_enabled_player_clears_the_seats_sync_wait_with_or_without_a_command()
    {
        using var ticker = new Ticker(0);
        ticker.Table.Seats[SEAT].SetSyncWait(true);
        // The player has not been enabled yet, so this update leaves the wait in place; the tick
        // below enables it first.
        ticker.AI.Update(false);
        Assert.True(ticker.Table.Seats[SEAT].SyncWait.IsWaiting);
        ticker.Tick();
        Assert.False(ticker.Table.Seats[SEAT].SyncWait.IsWaiting);
    }

    [Fact]
    public void The_brain_is_chosen_when_the_enabled_state_changes()
    {
        var table = new AITable();
        var ai = new AIPlayer(table.World, SEAT, Config(RuleSet.OhHell, 0, 0), null);
        IAIBrain configured = ai.CurrentBrain;
        Assert.IsType<AIBrainRomanianWhist0>(((AIBrainFirewall)configured).Brain);

        ai.SetEnableAI(true, AIPlayerSkill.Stars3_0);
        Assert.Same(configured, ai.CurrentBrain);
        ai.SetEnableAI(true, AIPlayerSkill.Max); // already enabled: kept
        Assert.Same(configured, ai.CurrentBrain);

        // Disabling is a change of state too, so it picks the brain for the skill passed with it.
        ai.SetEnableAI(false, AIPlayerSkill.Max);
        IAIBrain maxSkill = ai.CurrentBrain;
        Assert.NotSame(configured, maxSkill);
        Assert.IsType<AIBrainRomanianWhist3>(((AIBrainFirewall)maxSkill).Brain);
        // Coming back to the earlier skill gives the same instance, so the brain is reused rather
        // than built again.
        ai.SetEnableAI(true, AIPlayerSkill.Stars3_0);
        Assert.Same(configured, ai.CurrentBrain);

        // Setting the flag alone changes nothing; it is honoured at the next change of the enabled
        // state.
        ai.ForceDefaultAI = true;
        Assert.Same(configured, ai.CurrentBrain);
        ai.SetEnableAI(false, AIPlayerSkill.Stars3_0);
        Assert.IsType<AIBrainDefault>(((AIBrainFirewall)ai.CurrentBrain).Brain);
    }

    [Theory]
    [InlineData(RuleSet.President)]
    [InlineData(RuleSet.Any)]
    public void Games_without_brains_play_with_the_default_brain_at_every_skill(RuleSet ruleSet)
    {
        var table = new AITable();
        var ai = new AIPlayer(table.World, SEAT, Config(ruleSet, 0, 0, AIPlayerSkill.Stars5_0), null);
        foreach (AIPlayerSkill skill in new[] { AIPlayerSkill.Stars5_0, AIPlayerSkill.Stars1_0 })
        {
            ai.SetEnableAI(true, skill);
            Assert.IsType<AIBrainDefault>(((AIBrainFirewall)ai.CurrentBrain).Brain);
            // Disabling between the skills is needed, because enabling an already enabled player
            // would keep its brain and leave the second skill untested.
            ai.SetEnableAI(false, skill);
        }
    }

    [Fact]
    public void Deciding_allocates_nothing_after_warm_up()
    {
        using var ticker = new Ticker(0);
        AITable table = ticker.Table.Trump(CardSuit.Spades).Hand(SEAT, "H9* S3* C12* H4* D7*").Played(0, "H10").Bid(SEAT, BidType.One);
        var guard = (AIBrainFirewall)ticker.AI.CurrentBrain;
        var cards = new QuietCardsRequest(table.Seats[SEAT]);
        var selected = new VK.Base.Container.DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);

        void Decide()
        {
            // The request and the list are reused from round to round, so that the test's own
            // objects do not show up in the measurement.
            cards.IsAnswered = false;
            guard.SelectCards(table.World, SEAT, cards, selected);
            ticker.Request.Ask();
            ticker.Tick();
        }

        // Warm-up rounds let one-time allocations happen before the counter is read.
        for (int i = 0; i < 10; i++)
        {
            Decide();
        }

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Decide();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the measured rounds did real work: 10 warm-up and 200 measured rounds give
        // 210 answers, one per tick at a delay of zero.
        Assert.Equal((2, 210), (AITable.Position(cards.LastCard), ticker.Request.Answers));
    }
}
