/*
 * Follows the review dialog from push to pop and checks what it leaves in the profile's
 * ReviewState table. A run of the app is modelled by a new ReviewService over the same profile, so
 * launch count, last prompt time and the stop flag carry over from run to run. Whether the
 * question appears depends on those values and on the manual clock, which starts at 08:00 UTC. The
 * clock must be installed before the profile is used, and Dispose releases it.
 */
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Services.GameCenter;
using VK.Base.Clock;
using VK.Engine.Core.Window;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Services.Review;
using VK.UI.Dialogs.Review;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.UI.Dialogs.WaitBand;

public sealed class ReviewDialogTests : IDisposable
{
    private static readonly DateTimeOffset g_created = new(2026, 5, 4, 8, 0, 0, TimeSpan.Zero);

    private readonly ManualTimeProvider m_clock = new(g_created);
    private readonly IDisposable m_clockScope;
    private readonly DBTableManager m_profile;
    private readonly CountingReviewAdapter m_store = new();

    public ReviewDialogTests()
    {
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
        m_profile = GameCenterFixture.NewProfile();
    }

    /// <summary>
    /// Read afresh on each use, so an assert sees the values as they stand after the dialog has
    /// run.
    /// </summary>
    private ReviewState Table => m_profile.Get<ReviewState>()!;

    public void Dispose() => m_clockScope.Dispose();

    /// <summary>One run of the app: a new review service over the same profile.</summary>
    private ReviewService Run() => new(m_profile, m_store);

    /// <summary>Two runs counted and the clock at 20:00 of the first day: the third run asks.</summary>
    private void MakeDue()
    {
        Run().UpdateState();
        Run().UpdateState();
        m_clock.Advance(TimeSpan.FromHours(12));
    }

    /// <summary>
    /// Builds a dialog for a new run without updating it. The config comes back too because it
    /// records the sounds, and the caller must dispose the driver.
    /// </summary>
    private (ReviewDialog Dialog, ReviewConfig Config, ActivityDriver Driver) Push(bool bForceShow = false)
    {
        var config = new ReviewConfig(Run());
        var dialog = new ReviewDialog(config, bForceShow);
        return (dialog, config, new ActivityDriver(dialog));
    }

    [Fact]
    public void When_it_is_not_yet_time_the_dialog_pops_on_its_22nd_update_having_recorded_only_the_launch()
    {
        (ReviewDialog dialog, ReviewConfig config, ActivityDriver driver) = Push();
        using ActivityDriver owned = driver;

        Assert.Equal(22, driver.UpdateUntilPop());
        Assert.Equal(new[] { (true, (IActivityResult?)null) }, driver.Pops);
        Assert.Null(dialog.QuestionText);
        // The dialog counts the launch itself, giving 1. The prompt time equals the starting time
        // although nothing was asked, so the first launch sets the point from which waiting is
        // measured.
        Assert.Equal((1u, g_created.UtcDateTime, false), (Table.LaunchCount, Table.LastPromptTimestamp, Table.StopAsk));
        Assert.Equal(0, m_store.PagesOpened);
        Assert.Empty(config.Sounds);
    }

    [Fact]
    public void Force_show_opens_the_review_page_in_the_first_update_without_building_the_question()
    {
        (ReviewDialog dialog, _, ActivityDriver driver) = Push(bForceShow: true);
        using ActivityDriver owned = driver;
        driver.Update();

        // The page opens although no launch was counted beforehand, so force show passes over the
        // check that it is time to ask.
        Assert.Equal(1, m_store.PagesOpened);
        Assert.True(driver.UpdateUntilPop() > 0);
        Assert.Null(dialog.QuestionText);
        // Opening the page this way also stops later questions, just as answering OK does.
        Assert.True(Table.StopAsk);
    }

    [Fact]
    public void The_question_reads_the_title_and_the_message_each_on_its_line()
    {
        MakeDue();
        (ReviewDialog dialog, _, ActivityDriver driver) = Push();
        using ActivityDriver owned = driver;
        // One launch more than the two counted makes the question due, and two updates bring it up
        // and leave the dialog in ReviewWait.
        driver.Update(2);

        Assert.Equal(ReviewDialog.State.ReviewWait, dialog.DialogState);
        Assert.Equal(ReviewDialog.DEFAULT_TITLE + "\n" + ReviewDialog.DEFAULT_MESSAGE + "\n", dialog.QuestionText!.Content);
        // Thirty further updates finish the fade-in, and the dialog still stays open because it
        // waits for an answer.
        driver.Update(30);
        Assert.Equal(1f, dialog.Alpha);
        Assert.Empty(driver.Pops);
    }

    [Fact]
    public void Later_at_8_pm_does_not_ask_again_before_7_am()
    {
        MakeDue();
        (ReviewDialog dialog, ReviewConfig config, ActivityDriver driver) = Push();
        // The first dialog is closed and disposed before the clock moves, so the later checks see
        // a finished run.
        using (driver)
        {
            driver.Update(5);
            driver.Select(dialog.ButtonLater!);
            Assert.True(driver.UpdateUntilPop() > 0);
            Assert.Equal(new[] { "select" }, config.Sounds);
        }

        // From 20:00, 10 hours and 59 minutes lead to 06:59 the next day, when nothing is asked.
        // One more minute makes it 07:00 and the question returns.
        m_clock.Advance(TimeSpan.FromHours(11) - TimeSpan.FromMinutes(1));
        Assert.Null(AskedAfterTwoUpdates());
        m_clock.Advance(TimeSpan.FromMinutes(1));
        Assert.NotNull(AskedAfterTwoUpdates());
        Assert.Equal(0, m_store.PagesOpened);
    }

    /// <summary>
    /// Columns are the answer, the review pages opened, whether asking stops, and the sound. Both
    /// answers stop the questions; they differ in the page and the sound.
    /// </summary>
    public static TheoryData<string, int, bool, string> Answers => new()
    {
        { ReviewDialog.TEXT_YES, 1, true, "select" },
        { ReviewDialog.TEXT_NO, 0, true, "back" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void OK_opens_the_review_page_in_the_next_update_and_both_it_and_stop_asking_end_the_questions(string answer, int pages, bool bStopped, string sound)
    {
        MakeDue();
        (ReviewDialog dialog, ReviewConfig config, ActivityDriver driver) = Push();
        using ActivityDriver owned = driver;
        driver.Update(5);
        driver.Select(answer == ReviewDialog.TEXT_YES ? dialog.ButtonYes! : dialog.ButtonNo!);
        // Selecting a button opens nothing yet. The answer is acted on in the update that follows,
        // which is why the count is checked on both sides of it.
        Assert.Equal(0, m_store.PagesOpened);
        driver.Update();

        Assert.Equal(pages, m_store.PagesOpened);
        Assert.Equal(bStopped, Table.StopAsk);
        Assert.Equal(new[] { sound }, config.Sounds);
        Assert.True(driver.UpdateUntilPop() > 0);
    }

    [Fact]
    public void Back_during_the_question_closes_it_recording_nothing_so_the_next_push_asks_again()
    {
        MakeDue();
        // Taken before the push, so that the comparison at the end would notice a prompt time
        // written by showing the question or by going back.
        DateTime lastPrompt = Table.LastPromptTimestamp;
        (ReviewDialog dialog, ReviewConfig config, ActivityDriver driver) = Push();
        using (driver)
        {
            driver.Update(5);
            Assert.False(driver.Key(VirtualButtons.Back).IsHandled);
            // The second press falls into the closing and must have no effect, which the single
            // "back" sound below confirms.
            driver.Key(VirtualButtons.Back);
            Assert.True(driver.UpdateUntilPop() > 0);
            // Going back still pops completed, so the pusher cannot tell from the pop that no
            // answer was given.
            Assert.Equal(new[] { (true, (IActivityResult?)null) }, driver.Pops);
            Assert.Equal(new[] { "back" }, config.Sounds);
        }

        Assert.Equal((lastPrompt, false), (Table.LastPromptTimestamp, Table.StopAsk));
        Assert.NotNull(AskedAfterTwoUpdates());
    }

    [Fact]
    public void A_review_service_without_a_store_page_closes_the_dialog_at_once_recording_nothing()
    {
        MakeDue();
        var noStore = new CountingReviewAdapter { SupportNativeReviewDialog = false };
        var dialog = new ReviewDialog(new ReviewConfig(new ReviewService(m_profile, noStore)), false);
        using var driver = new ActivityDriver(dialog);

        // The dialog is closing before its first update, so it passes over the question although
        // MakeDue has made one due.
        Assert.Equal(ReviewDialog.State.BeginClose, dialog.DialogState);
        Assert.Equal(2, driver.UpdateUntilPop());
        Assert.Null(dialog.QuestionText);
        // Still the 2 launches from MakeDue: a run without a store page is not even counted.
        Assert.Equal(2u, Table.LaunchCount);
    }

    /// <summary>A new run's dialog: the question it shows after two updates, or none.</summary>
    private VK.UI.Controls.TextArea? AskedAfterTwoUpdates()
    {
        (ReviewDialog dialog, _, ActivityDriver driver) = Push();
        using ActivityDriver owned = driver;
        driver.Update(2);
        // The text area is read before the driver is disposed. A null means that the question was
        // not built, and as the dialog is left unanswered, the check records no answer.
        return dialog.QuestionText;
    }
}
