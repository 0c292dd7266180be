/*
 * Drives a SaveGameActivity update by update against a fake network session and checks how the
 * wait ends: saved, cancelled or failed. The constructor puts a recording logger and a manual
 * clock behind static hooks, so a test can count warnings and step up to the timeout without real
 * waiting, and Dispose takes both out again. Open builds the activity with its driver, SaveSession
 * keeps the request and its wait condition for the test to wake, and Popped reads the result the
 * activity closed with.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.Framework.Platform;
using Lanternfall.Tests.UI.Dialogs;
using Microsoft.Extensions.Logging;
using TrickloreGameUI.Client.View.Game.Activities;
using TrickloreGameUI.EngineBridge;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Base.Threading;
using VK.Engine.Core.Window;
using VK.Framework;
using VK.Net.Raw;
using VK.Xna.Misc.Legacy.Input;
using Outcome = TrickloreGameUI.Client.View.Game.Activities.SaveGameActivity.Outcome;

namespace Lanternfall.Tests.GameUI.Table.Overlays;

/// <summary>The save-and-exit wait over a session the test answers for, with the clock and the warnings in the test's hands.</summary>
[Collection(LogSinkCollection.Name)]
public sealed class SaveGameActivityTests : IDisposable
{
    private readonly OverlayHost m_host = new();
    private readonly RecordingLoggerFactory m_log = new();
    private readonly ManualTimeProvider m_clock = new(new DateTimeOffset(2026, 12, 28, 9, 0, 0, TimeSpan.Zero));
    private readonly IDisposable m_clockScope;

    public SaveGameActivityTests()
    {
        // The factory is static state. Classes of one xUnit collection do not run in parallel, so
        // the collection named on this class keeps its members from swapping the factory under
        // each other.
        FrameworkLogging.Factory = m_log;
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
    }

    public void Dispose()
    {
        // xUnit builds a new instance for each test and disposes it afterwards, so the clock and
        // the logger set by one test do not reach the next.
        m_clockScope.Dispose();
        FrameworkLogging.Factory = null!;
        m_host.Dispose();
    }

    private IEnumerable<string> Warnings => m_log.Texts(LogLevel.Warning);

    /// <summary>
    /// A null session stands for a game without one. The caller disposes the driver. The generator
    /// has a fixed seed, so what the activity draws from it repeats from run to run.
    /// </summary>
    private (SaveGameActivity Activity, ActivityDriver Driver) Open(IRawNetworkSession? session)
    {
        GameBaseServices hub = m_host.Hub();
        var activity = new SaveGameActivity(hub, m_host.Extra(hub), session, "GameState.sav", 7u, new Random(3));
        return (activity, new ActivityDriver(activity));
    }

    /// <summary>
    /// Requires exactly one pop, so an activity that closes twice fails here whatever its outcome.
    /// </summary>
    private static (bool Completed, Outcome Outcome) Popped(ActivityDriver driver)
    {
        (bool completed, IActivityResult? result) = Assert.Single(driver.Pops);
        return (completed, Assert.IsType<SaveGameActivity.Result>(result).TheOutcome);
    }

    [Fact]
    public void The_request_carries_the_file_name_and_the_user_save_id_and_a_save_confirmed_at_the_first_poll_still_fades_out_over_20_updates()
    {
        var session = new SaveSession { WakeAtOnce = true };
        (SaveGameActivity activity, ActivityDriver driver) = Open(session);
        using ActivityDriver owned = driver;

        // The request is out before the first update: building the activity and its driver is
        // enough to send it.
        Assert.Equal(("GameState.sav", 7u), (session.FileName, session.UserSaveId));
        driver.Update(2);
        Assert.Equal(SaveGameActivity.State.FadeOutBegin, activity.CurrentState);
        Assert.True(activity.Particles.Emit);
        int updates = driver.UpdateUntilPop();

        // A confirmation that comes at once must not cut the fade short, so the pop has to take
        // more updates than the fade has steps.
        Assert.True(updates > SaveGameActivity.FADE_STEPS, "popped " + updates + " updates after the confirmation");
        Assert.Equal((true, Outcome.Saved), Popped(driver));
        Assert.False(activity.Particles.Emit);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("Back")]
    [InlineData("back button")]
    public void A_cancel_after_the_request_was_sent_ends_cancelled_even_when_the_save_is_written_afterwards(string how)
    {
        var session = new SaveSession();
        (SaveGameActivity activity, ActivityDriver driver) = Open(session);
        using ActivityDriver owned = driver;
        // The request left when the activity was opened, so a cancel after these updates cannot
        // call it back.
        driver.Update(3);

        if (how == "Back")
        {
            driver.Key(VirtualButtons.Back);
        }
        else
        {
            driver.Select(activity.BackButton);
        }

        // The save is confirmed only after the cancel. The outcome must stay Cancelled although
        // the condition is awake before the fade has ended.
        session.Condition!.Wake();
        Assert.True(driver.UpdateUntilPop() > SaveGameActivity.FADE_STEPS);

        Assert.Equal((false, Outcome.Cancelled), Popped(driver));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_request_or_a_missing_session_closes_at_the_first_update_as_failed_and_is_logged(bool bSession)
    {
        (_, ActivityDriver driver) = Open(bSession ? new SaveSession { Refuse = true } : null);
        using ActivityDriver owned = driver;

        // With no request under way there is nothing to fade out from: the first update pops,
        // unlike the cancelled and saved endings.
        Assert.Equal(1, driver.UpdateUntilPop());

        Assert.Equal((false, Outcome.Failed), Popped(driver));
        Assert.Single(Warnings);
    }

    [Fact]
    public void Ten_seconds_without_a_confirmation_end_the_wait_as_failed_with_a_warning()
    {
        (SaveGameActivity activity, ActivityDriver driver) = Open(new SaveSession());
        using ActivityDriver owned = driver;
        driver.Update(2);
        // The clock moves only through Advance, so the five updates take no time and the wait
        // stands one millisecond short of its limit.
        m_clock.Advance(SaveGameActivity.SAVE_TIMEOUT - TimeSpan.FromMilliseconds(1));
        driver.Update(5);
        Assert.Equal(SaveGameActivity.State.Idle, activity.CurrentState);

        // The elapsed time is now exactly SAVE_TIMEOUT, which shows that the limit itself already
        // counts as timed out.
        m_clock.Advance(TimeSpan.FromMilliseconds(1));
        driver.UpdateUntilPop();

        Assert.Equal((false, Outcome.Failed), Popped(driver));
        Assert.Contains("did not confirm the save", Assert.Single(Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Waiting_for_the_confirmation_with_the_particles_allocates_nothing_per_update()
    {
        (SaveGameActivity activity, ActivityDriver driver) = Open(new SaveSession());
        using ActivityDriver owned = driver;
        // The measurement has to start in Idle with the particles already running. The clock
        // stands still, so these updates cannot run into the timeout.
        driver.Update(60);
        Assert.Equal(SaveGameActivity.State.Idle, activity.CurrentState);

        Allocations.AssertNoneInSteadyState(() => driver.Update());
    }

    /// <summary>A session that takes the save request (or refuses it, waking the condition as the real one does) and keeps its condition.</summary>
    private sealed class SaveSession : IRawNetworkSession
    {
        public bool Refuse { get; init; }

        public bool WakeAtOnce { get; init; }

        /// <summary>
        /// Stays null until a request arrives, and holds the activity's own condition from then on,
        /// so waking it here is what the activity sees.
        /// </summary>
        public WaitCondition? Condition { get; private set; }

        public string? FileName { get; private set; }

        public uint UserSaveId { get; private set; }

        /// <summary>
        /// The members that throw are ones the activity has no need of while saving; a call to one
        /// of them would fail the test.
        /// </summary>
        public IRawParticipantManager Participants => throw new NotSupportedException();

        public bool IsConnected => true;

        public bool HasPendingMessage => false;

        /// <summary>
        /// Subscribers are dropped and nothing raises the event, so a lost connection is not played
        /// through here.
        /// </summary>
        public event DOnRoomConnectionStateChanged RoomConnectionStateChangedEvent
        {
            add { }
            remove { }
        }

        public bool TrySendSaveRequest(string filename, WaitCondition? waitCondition, uint userSaveId)
        {
            (FileName, UserSaveId, Condition) = (filename, userSaveId, waitCondition);
            // A refusal wakes the condition too, so an awake condition alone does not mean a
            // written save: the return value has to be looked at first. The wake comes before the
            // return, so the caller finds the condition already awake.
            if (Refuse || WakeAtOnce)
            {
                waitCondition?.Wake();
            }

            return !Refuse;
        }

        public RawParticipantNetHandle GetServerHandle() => throw new NotSupportedException();

        public RawRoomConnectionState GetRoomConnectionState() => RawRoomConnectionState.Connected;

        public RawDisconnectReason GetDisconnectReason() => throw new NotSupportedException();

        public RawNetworkSyncedClock GetClock() => throw new NotSupportedException();

        public bool TryReceivePendingMessage(FixedSerializedArray dstArray, out RawParticipantNetHandle rHandle) => throw new NotSupportedException();

        public bool SendMessage(RawParticipantNetHandle participantHandle, byte[] content, int startIndex, int length) => throw new NotSupportedException();

        public bool SendMessageToAll(byte[] content, int startIndex, int length) => throw new NotSupportedException();

        public bool TryDisconnect(RawParticipantNetHandle participantHandle, string reason) => throw new NotSupportedException();

        public RawHeartbeatStatus GetHeartbeatStatus() => throw new NotSupportedException();
    }
}
