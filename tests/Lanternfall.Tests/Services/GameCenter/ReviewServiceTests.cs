/*
 * Checks when the game asks for a review, with a clock that tests move by hand. xUnit builds the
 * class anew for each case, so each starts with its own clock and a freshly reset profile, and
 * Dispose ends the clock override. Run stands for one start of the app: every call builds another
 * service over the same profile, so whatever one run passes to the next travels through the stored
 * ReviewState. Schedule asks with the same limits each time, and Table reads back what was stored.
 */
using Lanternfall.Tests.Base.Clock;
using VK.Base.Clock;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Services.Review;
using static Lanternfall.Tests.Services.GameCenter.GameCenterFixture;

namespace Lanternfall.Tests.Services.GameCenter;

public sealed class ReviewServiceTests : IDisposable
{
    private const string TITLE = "Enjoying the game?";
    private const string MESSAGE = "Rate it";

    private readonly ManualTimeProvider m_clock = new(new DateTimeOffset(2026, 5, 4, 8, 0, 0, TimeSpan.Zero));
    private readonly IDisposable m_clockScope;
    private readonly DBTableManager m_profile;

    public ReviewServiceTests()
    {
        // Must come before NewProfile: the reset stamps its times from the clock in force, and the
        // hours in the tests are counted from that stamp.
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);

        // A fresh profile: the review state is reset to defaults at the fake clock's start.
        m_profile = NewProfile();
    }

    /// <summary>
    /// Needs a profile with a ReviewState registered; the bare profile built further down has none.
    /// </summary>
    private ReviewState Table => m_profile.Get<ReviewState>()!;

    public void Dispose() => m_clockScope.Dispose();

    /// <summary>One run of the app: a new service over the same profile.</summary>
    private ReviewService Run(FakeReviewAdapter? adapter = null) => new(m_profile, adapter ?? new FakeReviewAdapter(true));

    /// <summary>
    /// The limits shared by the tests. The cases below turn at the third counted launch and at 11
    /// hours.
    /// </summary>
    private ReviewService.ScheduleResult Schedule(ReviewService service) => service.ScheduleAskForReviewDialog(TITLE, MESSAGE, 3, 3, 11);

    [Theory]
    [InlineData(10.9, ReviewService.ScheduleResult.NOP)]
    [InlineData(11, ReviewService.ScheduleResult.ShowAskForReviewDialogNow)]
    public void A_reset_table_prompts_first_in_the_third_counted_run_at_least_11_hours_after_the_reset(double hoursAtThirdRun, ReviewService.ScheduleResult expected)
    {
        Assert.Equal(ReviewService.ScheduleResult.NOP, Schedule(Run()));
        m_clock.Advance(TimeSpan.FromHours(24));
        // A full day has passed, so the time is no obstacle here; the answer is NOP because this
        // is only the second launch.
        Assert.Equal(ReviewService.ScheduleResult.NOP, Schedule(Run()));

        // Moves the clock backwards: 10.9 - 24 = -13.1 puts it 10.9 hours after the reset. That is
        // still later than the reset, so the rule for a clock set back must not fire.
        m_clock.Advance(TimeSpan.FromHours(hoursAtThirdRun - 24));
        Assert.Equal(expected, Schedule(Run()));
        Assert.Equal(3u, Table.LaunchCount);
    }

    [Fact]
    public void After_a_later_the_next_prompt_waits_the_hours_between_prompts()
    {
        m_clock.Advance(TimeSpan.FromHours(30));
        // UpdateState counts its run's launch without asking, so two calls on two services bring
        // the count to 2 and the next run is the third.
        Run().UpdateState();
        Run().UpdateState();
        ReviewService third = Run();
        Assert.Equal(ReviewService.ScheduleResult.ShowAskForReviewDialogNow, Schedule(third));
        third.AskLater();

        // 10 hours after the answer is too early; one more makes 11, and the limit itself already
        // counts as reached.
        m_clock.Advance(TimeSpan.FromHours(10));
        Assert.Equal(ReviewService.ScheduleResult.NOP, Schedule(Run()));
        m_clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(ReviewService.ScheduleResult.ShowAskForReviewDialogNow, Schedule(Run()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clock_set_before_a_stored_time_asks_at_once_whatever_the_launch_count(bool beforeLastPromptOnly)
    {
        // With true the clock ends at hour 4, after the reset but before the prompt stored at hour
        // 5. With false it ends one hour before the reset. The launch count is then 2 or 1, below
        // the three normally needed.
        if (beforeLastPromptOnly)
        {
            m_clock.Advance(TimeSpan.FromHours(5));
            Run().AskLater();
            m_clock.Advance(TimeSpan.FromHours(-1));
        }
        else
        {
            m_clock.Advance(TimeSpan.FromHours(-1));
        }

        Assert.Equal(ReviewService.ScheduleResult.ShowAskForReviewDialogNow, Schedule(Run()));
    }

    [Fact]
    public void Once_the_player_stopped_the_questions_the_schedule_answers_nop_even_with_the_clock_set_back()
    {
        Run().StopAsking();
        // Setting the clock back would prompt at once on its own, so NOP shows that the stop flag
        // takes precedence.
        m_clock.Advance(TimeSpan.FromHours(-5));

        Assert.Equal(ReviewService.ScheduleResult.NOP, Schedule(Run()));
        Assert.True(Table.StopAsk);
    }

    [Fact]
    public void A_run_counts_its_launch_once_whatever_it_calls()
    {
        ReviewService run = Run();
        Schedule(run);
        Schedule(run);
        run.AskLater();
        run.UpdateState();

        Assert.Equal(1u, Table.LaunchCount);
        // Building a service counts nothing; the launch is counted by the first call made on it.
        Run();
        Assert.Equal(1u, Table.LaunchCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_review_flow_stops_the_questions_only_when_it_started(bool started, bool expectedStopAsk)
    {
        // Moves away from the reset time, so the timestamp checked below can only come from this
        // prompt.
        m_clock.Advance(TimeSpan.FromHours(2));
        var adapter = new FakeReviewAdapter(started);
        ReviewService run = Run(adapter);

        run.ShowReviewDialog(TITLE, MESSAGE);

        // The flow is launched once in both cases, but only a successful start sets StopAsk. The
        // prompt time is stored either way.
        Assert.Equal((1, expectedStopAsk), (adapter.Launches, Table.StopAsk));
        Assert.Equal(m_clock.GetUtcNow().UtcDateTime, Table.LastPromptTimestamp);
        Assert.True(run.IsReady);
    }

    [Fact]
    public void Reset_lets_the_questions_start_again()
    {
        ReviewService run = Run();
        run.StopAsking();
        run.ResetAskForReview();

        Assert.False(Table.StopAsk);
    }

    [Fact]
    public void Without_a_review_flow_or_a_review_state_the_service_is_disposed_and_never_asks()
    {
        var noFlow = new FakeReviewAdapter(true) { SupportNativeReviewDialog = false };
        ReviewService withoutFlow = Run(noFlow);
        // A working service would prompt at once with the clock set back, so the NOP below comes
        // from the disposed state.
        m_clock.Advance(TimeSpan.FromHours(-3));
        var bare = new DBTableManager(new DBTableManagerImpl(new DBTableRegistry(), "bare"));

        Assert.Equal(ReviewService.State.Disposed, withoutFlow.CurrentState);
        Assert.Equal(ReviewService.State.Disposed, new ReviewService(bare, new FakeReviewAdapter(true)).CurrentState);
        Assert.Equal(ReviewService.ScheduleResult.NOP, Schedule(withoutFlow));
        withoutFlow.ShowReviewDialog(TITLE, MESSAGE);
        Assert.Equal((0, 0u), (noFlow.Launches, Table.LaunchCount));
    }

    [Fact]
    public void Calls_from_another_thread_are_ignored()
    {
        ReviewService run = Run();

        Assert.Equal(ReviewService.ScheduleResult.NOP, OnOtherThread(() => Schedule(run)));
        OnOtherThread(() =>
        {
            run.StopAsking();
            return 0;
        });

        // A first launch would answer NOP anyway; the launch count still at 0 is what shows that
        // the call was dropped.
        Assert.Equal((0u, false), (Table.LaunchCount, Table.StopAsk));
    }

    /// <summary>
    /// Answers every launch with the preset result and counts it, so failed starts show in Launches
    /// too.
    /// </summary>
    private sealed class FakeReviewAdapter : ReviewAdapter
    {
        private readonly bool m_bStarts;

        public FakeReviewAdapter(bool starts)
            : base("store-id")
        {
            m_bStarts = starts;
            SupportNativeReviewDialog = true;
        }

        public int Launches { get; private set; }

        public override bool ShowNativeReviewDialog()
        {
            Launches++;
            return m_bStarts;
        }
    }
}
