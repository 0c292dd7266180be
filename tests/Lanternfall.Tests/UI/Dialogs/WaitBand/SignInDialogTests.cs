/*
 * Checks how the sign-in dialogs choose their state when built, how many frames they take to
 * close, and whether they pop as completed or cancelled. Most tests build a dialog over a fake
 * platform, wrap it in an ActivityDriver and step both until a pop is recorded. Answers given to
 * the platform reach a dialog only through the centre's update, so the centre is stepped before
 * the driver. The last test uses a tree host instead, because it measures the laid-out band.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Services.GameCenter;
using TrickloreGameUI.GameCenter;
using VK.Engine.Core.Window;
using VK.Services.UnifiedGaming;
using VK.UI.Dialogs;
using VK.UI.Dialogs.GooglePlay;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.UI.Dialogs.WaitBand;

public sealed class SignInDialogTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the platform and the centre start
    /// unanswered and signed out in every one.
    /// </summary>
    private readonly FakeSocialPlatform m_platform = new();
    private readonly UnifiedGameCenter m_centre;

    public SignInDialogTests()
    {
        m_centre = GameCenters.Over(m_platform);
    }

    /// <summary>One frame: the front delivers the service's answers, then the dialog updates.</summary>
    private static void Frame(ActivityDriver driver, UnifiedGameCenter centre, int count = 1)
    {
        // The centre goes first so that an answer queued before the call is seen by the dialog in
        // the same frame. The other order would add one frame to each exact count below.
        for (int i = 0; i < count; i++)
        {
            centre.Update();
            driver.Update();
        }
    }

    /// <summary>
    /// Counts frames from this call, not from the driver's creation, and returns the 1-based frame
    /// of the first pop. Without a pop in 200 frames it returns 0, which matches none of the
    /// expected counts.
    /// </summary>
    private static int FramesUntilPop(ActivityDriver driver, UnifiedGameCenter centre)
    {
        for (int frame = 1; frame <= 200; frame++)
        {
            Frame(driver, centre);
            if (driver.Pops.Count > 0)
            {
                return frame;
            }
        }

        return 0;
    }

    /// <summary>
    /// The rows give the button's start and end alpha and the update that pops. Fading from 1 to 0
    /// takes until update 11, while equal alphas leave nothing to fade and pop on update 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 11)]
    [InlineData(0.5f, 0.5f, 1)]
    public void Signed_in_already_it_shows_no_band_and_pops_completed_once_the_back_button_has_faded(float startAlpha, float endAlpha, int popUpdate)
    {
        // The sign-in must come before the dialog is built, since the constructor already settles
        // on CloseBegin.
        GameCenters.SignIn(m_centre, m_platform);
        var dialog = new GoogleSignInDialog(new SignInConfig(m_centre, startAlpha, endAlpha), null);
        Assert.Equal(GoogleSignInDialog.State.CloseBegin, dialog.DialogState);
        using var driver = new ActivityDriver(dialog);

        // The bound stops the loop when the pop is late, and the check of driver.Updates
        // afterwards catches a pop that came early.
        for (int update = 1; driver.Pops.Count == 0 && update <= popUpdate; update++)
        {
            Frame(driver, m_centre);
            Assert.True(dialog.BandOpacity < WaitBandActivity.INVISIBLE_ALPHA);
        }

        Assert.Equal(new[] { (true, (IActivityResult?)null) }, driver.Pops);
        Assert.Equal(popUpdate, driver.Updates);
        Assert.Equal(endAlpha, dialog.BackButtonOpacity);
    }

    [Fact]
    public void A_failed_sign_in_closes_the_dialog_cancelled()
    {
        var dialog = new GoogleSignInDialog(new SignInConfig(m_centre), null);
        using var driver = new ActivityDriver(dialog);
        // After 40 frames the band is fully opaque and the button clickable, so the closing count
        // starts from a fully open dialog.
        Frame(driver, m_centre, 40);
        Assert.Equal(GoogleSignInDialog.State.WaitForAuthenticate, dialog.DialogState);
        Assert.Equal(1f, dialog.BandOpacity);
        Assert.True(((TestBackButton)dialog.BackButton).IsClickable);

        // This only gives the answer to the platform; the centre passes it on in the first of the
        // 31 frames counted next.
        m_platform.AnswerSignIn(false);
        Assert.Equal(31, FramesUntilPop(driver, m_centre));
        Assert.Equal(new[] { (false, (IActivityResult?)null) }, driver.Pops);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_back_button_gives_up_cancelled_unless_the_sign_in_completes_in_the_fade_and_a_second_select_does_nothing(bool bSignInDuringFade, bool bCompleted)
    {
        var dialog = new GoogleSignInDialog(new SignInConfig(m_centre), null);
        using var driver = new ActivityDriver(dialog);
        Frame(driver, m_centre, 40);

        driver.Select(dialog.BackButton);
        Assert.Equal(GoogleSignInDialog.State.CloseBegin, dialog.DialogState);
        // Five frames here and 26 below add up to the same 31 frames that a failed sign-in takes
        // to close.
        Frame(driver, m_centre, 5);
        Assert.False(((TestBackButton)dialog.BackButton).IsClickable);
        // The button is no longer clickable, and a select that restarted the fade would push the
        // pop past the 26 remaining frames.
        driver.Select(dialog.BackButton);
        // A sign-in that succeeds during the fade changes the popped result to completed but not
        // the frame of the pop.
        if (bSignInDuringFade)
        {
            m_platform.AnswerSignIn(true);
        }

        Assert.Equal(26, FramesUntilPop(driver, m_centre));
        Assert.Equal(new[] { (bCompleted, (IActivityResult?)null) }, driver.Pops);
    }

    [Fact]
    public void Without_a_games_service_the_sign_in_fails_at_once_and_pops_cancelled()
    {
        // A centre over a null platform refuses at once, so the dialog is built in CloseBegin. No
        // band was shown and both button alphas are 0, hence the pop on frame 1.
        UnifiedGameCenter noService = GameCenters.Over(null);
        var dialog = new GoogleSignInDialog(new SignInConfig(noService), null);
        using var driver = new ActivityDriver(dialog);

        Assert.Equal(GoogleSignInDialog.State.CloseBegin, dialog.DialogState);
        Assert.Equal(1, FramesUntilPop(driver, noService));
        Assert.Equal(new[] { (false, (IActivityResult?)null) }, driver.Pops);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_basic_game_centre_the_game_centre_dialog_has_nothing_to_do_and_pops_cancelled(bool bSignIn)
    {
        // The player is signed in through the Google centre, yet this dialog still pops cancelled:
        // it looks at the basic centre, which is not set here.
        GameCenters.SignIn(m_centre, m_platform);
        var dialog = new GameCenterSignInDialog(new SignInConfig(m_centre), null, bSignIn);
        using var driver = new ActivityDriver(dialog);

        Assert.Equal(GameCenterSignInDialog.State.CloseBegin, dialog.DialogState);
        Assert.Equal(1, FramesUntilPop(driver, m_centre));
        Assert.Equal(new[] { (false, (IActivityResult?)null) }, driver.Pops);
    }

    [Fact]
    public void The_game_centre_dialog_follows_the_basic_centres_sign_in_whose_first_attempt_fails_and_second_succeeds()
    {
        m_centre.GameCenter = new BasicGameCenter(GameCenterFixture.NewProfile(), GameCenterFixture.AchievementName, GameCenterFixture.LeaderboardName);
        // Both passes share one basic centre, and the outcome depends on how many attempts it has
        // had, so the order false, true matters. Each pass needs its own dialog and driver,
        // because a driver keeps its recorded pops.
        foreach (bool bCompleted in new[] { false, true })
        {
            var dialog = new GameCenterSignInDialog(new SignInConfig(m_centre), null, true);
            Assert.Equal(GameCenterSignInDialog.State.WaitForAuthenticate, dialog.DialogState);
            using var driver = new ActivityDriver(dialog);

            // The lower bound is the adapter's own delay; the 35 extra frames leave room for the
            // closing fade.
            Assert.InRange(FramesUntilPop(driver, m_centre), GameCenterAdapter.SIGN_IN_DELAY, GameCenterAdapter.SIGN_IN_DELAY + 35);
            Assert.Equal(new[] { (bCompleted, (IActivityResult?)null) }, driver.Pops);
            dialog.Dispose();
        }
    }

    [Fact]
    public void The_dialog_no_longer_hears_the_service_once_disposed()
    {
        var dialog = new GoogleSignInDialog(new SignInConfig(m_centre), null);
        // The answer is delivered by the centre after disposal, so a handler still attached would
        // move the state away from WaitForAuthenticate.
        dialog.Dispose();
        m_platform.AnswerSignIn(false);
        m_centre.Update();

        Assert.Equal(GoogleSignInDialog.State.WaitForAuthenticate, dialog.DialogState);
    }

    /// <summary>
    /// Pairs each placement with the height the button adds to the band: 0 when free, 30 when
    /// attached.
    /// </summary>
    public static TheoryData<SignInBackButtonConfig, float> Placements => new()
    {
        { SignInBackButtonConfig.Free, 0f },
        { SignInBackButtonConfig.Attached, TestBackButton.HEIGHT },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_band_covers_the_label_and_an_attached_back_button_with_the_padding_and_overhangs_both_sides(SignInBackButtonConfig placement, float buttonPart)
    {
        using var host = new TreeActivityHost();
        var dialog = new GoogleSignInDialog(new SignInConfig(m_centre, placement: placement), new DialogTextureManager().Font);
        host.Push(dialog);
        // Gives the band the same 40 frames to open as the tests above before it is measured.
        for (int i = 0; i < 40; i++)
        {
            host.Harness.Frame();
        }

        Assert.True(dialog.TryGetBandRect(out Rect band));
        float labelHeight = dialog.Label.RenderSize.Y;
        Assert.True(labelHeight > 0f);
        // The top padding counts twice and the bottom once: 2 * 8 + 4 = 20. An attached button
        // therefore gives the label height plus 50, a free one the label height plus 20.
        Assert.Equal(labelHeight + buttonPart + (2 * WaitBandFixture.PADDING.Top) + WaitBandFixture.PADDING.Bottom, band.Height, 3);
        Assert.Equal(dialog.PointFrom(dialog.Label, default).Y - WaitBandFixture.PADDING.Top, band.Y, 3);
        // The band starts one overhang left of the dialog and is two overhangs wider, so it passes
        // the right edge by the same amount.
        Assert.Equal(-WaitBandActivity.BAND_OVERHANG, band.X);
        Assert.Equal(dialog.RenderSize.X + (2 * WaitBandActivity.BAND_OVERHANG), band.Width, 3);
    }
}
