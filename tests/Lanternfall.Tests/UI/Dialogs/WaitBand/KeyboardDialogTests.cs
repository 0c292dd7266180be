/*
 * Runs the keyboard dialog over the keyboard service and a fake host keyboard, from the request to
 * the answer. A frame lets the service report what the keyboard did and then updates the dialog,
 * so an answer given through the fake reaches the dialog in the next frame. The service grants one
 * request at a time and knows it by an id, which the dialog uses to pick out its own answer. A pop
 * carries the typed text when completed and null when cancelled.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Services;
using Lanternfall.Tests.Services.Device;
using VK.Engine.Core.Window;
using VK.Host;
using VK.Service.Keyboard;
using VK.UI.Dialogs.Keyboard;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.UI.Dialogs.WaitBand;

public sealed class KeyboardDialogTests
{
    private readonly FakeHostKeyboard m_keyboard = new();
    private readonly KeyboardService m_service;

    public KeyboardDialogTests()
    {
        // Dialog and test share this one service, which lets a test occupy the keyboard before the
        // dialog asks for it.
        m_service = new KeyboardService(ServiceContexts.OnThisThread(), new KeyboardAdapter(m_keyboard));
    }

    /// <summary>One frame: the service reports what the keyboard did, then the dialog updates.</summary>
    private void Frame(ActivityDriver driver, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            m_service.Process();
            driver.Update();
        }
    }

    /// <summary>
    /// Stops at the first pop or after 200 frames. A dialog that does not pop is then caught by
    /// Outcome, which demands exactly one.
    /// </summary>
    private void FramesUntilPop(ActivityDriver driver)
    {
        for (int frame = 0; frame < 200 && driver.Pops.Count == 0; frame++)
        {
            Frame(driver);
        }
    }

    /// <summary>
    /// Opens the dialog and brings it to the point where the keyboard is showing the given text,
    /// which takes two frames. The driver is returned undisposed, so the caller takes it over with
    /// a using of its own.
    /// </summary>
    private (KeyboardDialog Dialog, ActivityDriver Driver) OpenKeyboard(string text)
    {
        var dialog = new KeyboardDialog(new KeyboardConfig(m_service), null, text);
        var driver = new ActivityDriver(dialog);
        Frame(driver, 2);
        Assert.Equal(KeyboardDialog.State.KeyboardWait, dialog.DialogState);
        Assert.Equal(text, m_keyboard.Current!.Text);
        return (dialog, driver);
    }

    private static (bool Completed, string? Value) Outcome(ActivityDriver driver)
    {
        (bool completed, IActivityResult? result) = Assert.Single(driver.Pops);
        return (completed, Assert.IsType<KeyboardDialog.Result>(result).Value);
    }

    /// <summary>
    /// An empty text that was accepted is an answer and stays an empty string. A dismissed keyboard
    /// gives null even though "Ada" had been typed.
    /// </summary>
    public static TheoryData<HostKeyboardStatus, string, bool, string?> Answers => new()
    {
        { HostKeyboardStatus.Done, "Ada", true, "Ada" },
        { HostKeyboardStatus.Done, string.Empty, true, string.Empty },
        { HostKeyboardStatus.Canceled, "Ada", false, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_accepted_text_even_an_empty_one_pops_completed_with_it_and_a_dismissed_keyboard_cancelled_with_none(HostKeyboardStatus status, string typed, bool bCompleted, string? value)
    {
        (KeyboardDialog dialog, ActivityDriver driver) = OpenKeyboard("Bob");
        using ActivityDriver owned = driver;
        // After 40 frames the band has faded away behind the keyboard, while the back button stays
        // fully visible so that the user can still leave.
        Frame(driver, 40);
        Assert.True(dialog.BandOpacity < 0.001f);
        Assert.Equal(1f, dialog.BackButtonOpacity);

        m_keyboard.Close(status, typed);
        FramesUntilPop(driver);

        Assert.Equal((bCompleted, value), Outcome(driver));
    }

    [Fact]
    public void A_keyboard_held_by_another_part_keeps_the_dialog_waiting_with_the_band_until_it_is_free()
    {
        uint other = m_service.TryShowKeyboardRequest("other");
        var dialog = new KeyboardDialog(new KeyboardConfig(m_service), null, "mine");
        using var driver = new ActivityDriver(dialog);
        Frame(driver, 40);
        Assert.Equal(KeyboardDialog.State.WaitForReady, dialog.DialogState);
        Assert.Equal(1f, dialog.BandOpacity);
        // The one opening belongs to the other request, so the dialog has not opened a second
        // keyboard on top of it.
        Assert.Equal(1, m_keyboard.Opened);

        m_keyboard.Close(HostKeyboardStatus.Done, "theirs");
        // These frames let the service report the other request as finished, which frees the
        // keyboard, and let the dialog place its own request. The text "theirs" must not end up as
        // the dialog's answer.
        Frame(driver, 2);
        Assert.Equal(KeyboardDialog.State.KeyboardWait, dialog.DialogState);
        Assert.Equal("mine", m_keyboard.Current!.Text);
        Assert.NotEqual(other, dialog.RequestId);
    }

    [Fact]
    public void Back_cancels_the_request_and_an_answer_arriving_in_the_fade_changes_nothing()
    {
        (KeyboardDialog dialog, ActivityDriver driver) = OpenKeyboard("Bob");
        using ActivityDriver owned = driver;
        // The id is kept before going back, because the late answer below has to carry the id of
        // the cancelled request.
        uint id = dialog.RequestId;

        Assert.False(driver.Key(VirtualButtons.Back).IsHandled);
        Frame(driver);
        Assert.Equal(KeyboardDialog.State.CloseBegin, dialog.DialogState);
        // Id 0 means that no request is active: Back has withdrawn it from the service as well as
        // closing the dialog.
        Assert.Equal(0u, m_service.ActiveRequestId);
        // The late answer comes in both ways, by a direct call with the matching id and through
        // the keyboard and service, and neither may turn the cancelled pop into a completed one.
        dialog.OnKeyboardRequestCompleted(id, true, "late");
        m_keyboard.Close(HostKeyboardStatus.Done, "late");
        FramesUntilPop(driver);

        Assert.Equal((false, (string?)null), Outcome(driver));
    }

    [Fact]
    public void An_answer_for_another_request_is_ignored()
    {
        (KeyboardDialog dialog, ActivityDriver driver) = OpenKeyboard("Bob");
        using ActivityDriver owned = driver;

        // An id one higher than the dialog's own stands for a foreign request. Were it accepted,
        // the dialog would close with "foreign" and leave its own keyboard open.
        dialog.OnKeyboardRequestCompleted(dialog.RequestId + 1, true, "foreign");
        Frame(driver, 5);
        Assert.Equal(KeyboardDialog.State.KeyboardWait, dialog.DialogState);

        m_keyboard.Close(HostKeyboardStatus.Done, "own");
        FramesUntilPop(driver);
        Assert.Equal((true, "own"), Outcome(driver));
    }

    /// <summary>
    /// The first row has no on-screen keyboard at all; the second has one that fails to open. Both
    /// must end in a cancelled pop, since a dialog left waiting would get no answer.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Without_an_on_screen_keyboard_or_when_it_cannot_open_the_dialog_pops_cancelled(bool bSupported, bool bFailOpen)
    {
        m_keyboard.IsSupported = bSupported;
        m_keyboard.FailOpen = bFailOpen;
        var dialog = new KeyboardDialog(new KeyboardConfig(m_service), null, "Bob");
        using var driver = new ActivityDriver(dialog);
        FramesUntilPop(driver);

        Assert.Equal((false, (string?)null), Outcome(driver));
        Assert.Equal(0, m_keyboard.Opened);
    }
}
