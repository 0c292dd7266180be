/*
 * Checks the dialog base class, the yes/no confirmation and the busy dialog by counting updates
 * through an ActivityDriver. A dialog fades in, accepts a close request, fades out and then pops,
 * and the tests read the outcome from the driver's list of pops. Without a frame the fade-out is
 * skipped. DialogServices supplies the textures and fonts, here without a storage manager.
 */
using Lanternfall.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core.Window;
using VK.UI;
using VK.UI.Dialogs;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.UI.Dialogs;

public sealed class DialogTests
{
    private sealed class Answer : IActivityResult
    {
    }

    /// <summary>
    /// Promises an Answer, so a close request carrying another result, or none, can be tried
    /// against it.
    /// </summary>
    private sealed class PromisingDialog : DlgBase
    {
        public PromisingDialog()
            : base(DialogServices.With(null))
        {
        }

        public override Type? WinPromisedResultType => typeof(Answer);
    }

    [Fact]
    public void A_framed_dialog_is_fully_shown_from_its_16th_update_and_pops_on_the_16th_after_the_request()
    {
        var dialog = new DlgBase(DialogServices.With(null));
        using var driver = new ActivityDriver(dialog);
        // Fifteen updates stop one short of full opacity. The pair of checks around the next
        // update pins the end of the fade exactly to the 16th.
        driver.Update(15);
        Assert.True(dialog.BaseColor.A < 255);
        driver.Update();
        Assert.Equal(Color.White, dialog.BaseColor);
        Assert.False(dialog.IsInFade);

        dialog.RequestClose(new DlgBase.DlgActivityResult(true));
        Assert.True(dialog.IsClosingWithSuccess);
        Assert.Equal(16, driver.UpdateUntilPop());
        Assert.Equal(new[] { (true, (IActivityResult?)null) }, driver.Pops);
    }

    [Fact]
    public void Without_a_frame_the_dialog_pops_on_the_first_update_after_the_request_with_the_first_outcome()
    {
        var dialog = new DlgBase(DialogServices.With(null)) { ShowFrame = false };
        using var driver = new ActivityDriver(dialog);
        driver.Update(3);
        dialog.RequestClose(new DlgBase.DlgActivityResult(false));
        // The second request asks for the opposite outcome and must be ignored; the pop still
        // carries false from the first.
        dialog.RequestClose(new DlgBase.DlgActivityResult(true));

        Assert.Equal(1, driver.UpdateUntilPop());
        Assert.Equal(new[] { (false, (IActivityResult?)null) }, driver.Pops);
    }

    [Fact]
    public void A_maximum_of_one_half_stops_the_fade_at_half_opacity_and_counts_as_shown()
    {
        var dialog = new DlgBase(DialogServices.With(null)) { MaxAlpha = 0.5f };
        using var driver = new ActivityDriver(dialog);
        // Forty updates go well past the 16 of a normal fade, so the alpha has settled at its cap.
        // The colour is scaled in its four channels, not in alpha alone, and the fade flags must
        // clear although full opacity is never reached.
        driver.Update(40);

        Assert.Equal(0.5f, dialog.Alpha);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), dialog.BaseColor);
        Assert.False(dialog.IsInFade);
        Assert.False(dialog.IsInFadeIn);
    }

    [Fact]
    public void A_close_with_a_result_the_dialog_did_not_promise_is_refused_and_the_dialog_stays()
    {
        var dialog = new PromisingDialog();
        // This request carries no result, which breaks the promise of an Answer. The refusal must
        // come before the dialog is marked as closing, otherwise the valid request below would
        // count as a second one and be dropped.
        var error = Assert.Throws<UsageErrorException>(() => dialog.RequestClose(new DlgBase.DlgActivityResult(true)));

        Assert.Equal("The activity tried to return a different result than it promised through WinPromisedResultType", error.Message);
        Assert.False(dialog.IsClosing);
        var answer = new Answer();
        dialog.RequestClose(new DlgBase.DlgActivityResult(true, answer));
        using var driver = new ActivityDriver(dialog);
        driver.UpdateUntilPop();
        // Answer has no equality of its own, so this compares by reference: the pop must hand over
        // the very instance given to the request.
        Assert.Equal(new[] { (true, (IActivityResult?)answer) }, driver.Pops);
    }

    /// <summary>
    /// The first value doubles as the selector in the test's switch, where an unmatched text falls
    /// through to the B key. A renamed row would silently test B instead.
    /// </summary>
    public static TheoryData<string, bool> Choices => new()
    {
        { "Yes button", true },
        { "No button", false },
        { "A key", true },
        { "B key", false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Yes_ends_the_confirmation_completed_and_No_cancelled(string choice, bool bCompleted)
    {
        var dialog = new DlgConfirmation(DialogServices.With(null));
        using var driver = new ActivityDriver(dialog);
        driver.Update(5);
        bool bHandled = choice switch
        {
            "Yes button" => driver.Select(dialog.ButtonYes).IsHandled,
            "No button" => driver.Select(dialog.ButtonNo).IsHandled,
            "A key" => driver.Key(VirtualButtons.A).IsHandled,
            _ => driver.Key(VirtualButtons.B).IsHandled,
        };

        Assert.True(bHandled);
        // Both opposite choices follow the first one. In the Yes rows the No button tries to
        // cancel, in the No rows the A key tries to confirm, and the single recorded pop must
        // still show the first choice.
        driver.Select(dialog.ButtonNo);
        driver.Key(VirtualButtons.A);
        Assert.True(driver.UpdateUntilPop() > 0);
        Assert.Equal(new[] { (bCompleted, (IActivityResult?)null) }, driver.Pops);
    }

    [Fact]
    public void The_confirmation_ignores_other_sources_other_keys_and_held_keys()
    {
        var dialog = new DlgConfirmation(DialogServices.With(null));
        using var driver = new ActivityDriver(dialog);
        driver.Update();

        Assert.False(driver.Select(dialog).IsHandled);
        Assert.False(driver.Key(VirtualButtons.Back).IsHandled);
        // The key counts at the Begin of its press; the End of the same A key must pass through
        // unhandled.
        Assert.False(driver.Key(VirtualButtons.A, VK.Engine.Core.Events.TransactionState.End).IsHandled);
        // Forty updates are enough for a started close to fade out and pop, so an empty list shows
        // none was started.
        driver.Update(40);
        Assert.Empty(driver.Pops);
        Assert.Equal(DlgConfirmation.State.Waiting, dialog.ChoiceState);
    }

    [Fact]
    public void The_confirmation_is_laid_out_with_captions_images_of_button_size_and_the_big_font()
    {
        WinBaseServices services = DialogServices.With(null);
        var dialog = new DlgConfirmation(services);

        Assert.Equal(new Vector2(64, 64), dialog.ButtonSize);
        Assert.Equal(DlgConfirmation.CAPTION_YES, dialog.TextButtonYes);
        Assert.Equal(DlgConfirmation.CAPTION_NO, dialog.TextButtonNo);
        Assert.Same(services.UITexMgr!.ButtonOK, dialog.TextureButtonYes);
        Assert.Same(services.UITexMgr.FontBig, dialog.Font);
        Assert.Same(services.UITexMgr.FontBig, dialog.TextArea.Font);
        Assert.Equal(DlgConfirmation.PLACEHOLDER_TEXT, dialog.Text);

        dialog.FontColor = Color.Red;
        Assert.Equal(Color.Red, dialog.TextArea.FontColor);
        // The image is removed, the button size changed and an image put back, which covers
        // resizing while one button has no image. The text must come through these changes
        // untouched.
        dialog.TextureButtonNo = null;
        dialog.ButtonSize = new Vector2(32, 32);
        dialog.TextureButtonNo = services.UITexMgr.ButtonBack;
        Assert.Equal(DlgConfirmation.PLACEHOLDER_TEXT, dialog.Text);
    }

    [Fact]
    public void A_busy_dialog_shows_no_buttons_ignores_A_and_B_and_turns_the_hourglass_a_degree_per_update()
    {
        WinBaseServices services = DialogServices.With(null);
        var dialog = new DlgBusy(services);
        using var driver = new ActivityDriver(dialog);
        driver.Update();

        // The busy dialog builds on the confirmation's members but leaves caption and image null,
        // and A and B go unhandled, so the user cannot end it with them.
        Assert.Null(dialog.TextButtonYes);
        Assert.Null(dialog.TextureButtonNo);
        Assert.Equal(services.UITexMgr!.Hourglass.Width * DlgBusy.BUSY_ICON_SCALE, dialog.Indicator.Width);
        Assert.False(driver.Key(VirtualButtons.A).IsHandled);
        Assert.False(driver.Key(VirtualButtons.B).IsHandled);
        // The angle belongs to the type, not to one dialog, so its starting value is unknown here
        // and the test compares a difference. Ninety updates at one degree each give 90 degrees,
        // or pi/2 radians, compared to three decimals.
        float before = DlgBusy.HourglassAngle;
        driver.Update(90);
        Assert.Equal(MathHelper.PiOver2, DlgBusy.HourglassAngle - before, 3);
        Assert.Empty(driver.Pops);
    }
}
