/*
 * Checks when the save dialog and the wait-for-profile dialog begin, hold, finish or give up. A
 * test sets up the fake storage, builds the dialog and steps it through a driver that records each
 * pop as a completed flag and a result. Updates and clock time are moved separately, so fades are
 * measured in updates and timeouts in milliseconds. The recording logger and the manual clock are
 * installed through static entry points in the constructor and taken out in Dispose, so they are
 * in place before a dialog is built.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Framework.Platform;
using Microsoft.Extensions.Logging;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Framework;
using VK.Service.LegacyStorage;
using VK.UI.Dialogs;

namespace Lanternfall.Tests.UI.Dialogs;

/// <summary>
/// The save and wait-for-profile dialogs over a fake storage, with their warnings recorded. The class also
/// publishes a window system for the elements; non-parallel collections run one at a time, so that cannot
/// meet the published system of another collection.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class StorageDialogTests : IDisposable
{
    private readonly RecordingLoggerFactory m_log = new();
    private readonly FakeStorage m_storage = new();
    /// <summary>
    /// The clock moves when a test advances it, so a hundred updates can run with one millisecond
    /// left before a timeout and still not reach it.
    /// </summary>
    private readonly ManualTimeProvider m_clock = new(new DateTimeOffset(2026, 12, 28, 9, 0, 0, TimeSpan.Zero));
    private readonly IDisposable m_clockScope;

    public StorageDialogTests()
    {
        FrameworkLogging.Factory = m_log;
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
    }

    /// <summary>
    /// Both settings are reached through static members and would outlast this instance. Left in
    /// place, the recorder would go on collecting the log output of later tests.
    /// </summary>
    public void Dispose()
    {
        m_clockScope.Dispose();
        FrameworkLogging.Factory = null!;
    }

    private IEnumerable<string> Warnings => m_log.Texts(LogLevel.Warning);

    [Fact]
    public void The_save_waits_for_focus_and_a_save_done_at_once_pops_completed_on_the_16th_update_after_it_started()
    {
        var dialog = new DlgSave(DialogServices.With(m_storage));
        using var driver = new ActivityDriver(dialog);
        // Thirty updates without focus show that it is focus, not elapsed updates, that lets the
        // save begin.
        driver.Update(30);
        Assert.Equal(0, m_storage.Saves);
        Assert.Equal(DlgSave.State.WaitReady, dialog.SaveState);
        Assert.Equal(DlgSave.TEXT, dialog.Text);
        Assert.True(dialog.ShowBusyIcon);

        driver.Focus(true);
        driver.Update();
        // The fake's default save is already done when begun, so this single update passes from
        // WaitReady through the save to Closed. The 16 counted next therefore starts with the
        // update after this one.
        Assert.Equal(1, m_storage.Saves);
        Assert.Equal(DlgSave.State.Closed, dialog.SaveState);
        Assert.Equal(16, driver.UpdateUntilPop());
        Assert.Equal(new[] { (true, (IActivityResult?)null) }, driver.Pops);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Focus_before_the_first_update_starts_the_save_in_the_first_update()
    {
        var dialog = new DlgSave(DialogServices.With(m_storage));
        using var driver = new ActivityDriver(dialog);
        driver.Focus(true);
        driver.Update();

        Assert.Equal(1, m_storage.Saves);
    }

    /// <summary>
    /// The end status decides the completed flag. The first column is a label that names the row
    /// when the warning check fails.
    /// </summary>
    public static TheoryData<string, AsyncStatus, bool> Outcomes => new()
    {
        { "stored", AsyncStatus.Completed, true },
        { "failed", AsyncStatus.Failed, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Only_a_save_that_ends_completed_pops_completed(string kind, AsyncStatus end, bool bCompleted)
    {
        var status = new FakeStorageStatus(AsyncStatus.Working);
        m_storage.NextSave = status;
        var dialog = new DlgSave(DialogServices.With(m_storage));
        using var driver = new ActivityDriver(dialog);
        driver.Focus(true);
        // Twenty updates are more than the 16 a finished save needs to pop, so still being in
        // Waiting shows that the dialog is held by the status and not by its fade.
        driver.Update(20);
        Assert.Equal(DlgSave.State.Waiting, dialog.SaveState);

        status.Status = end;
        driver.UpdateUntilPop();
        Assert.Equal(new[] { (bCompleted, (IActivityResult?)null) }, driver.Pops);
        // A completed save logs nothing; a failed one logs a single warning whose text carries the
        // status name.
        Assert.Equal(bCompleted ? 0 : 1, Warnings.Count());
        Assert.True(bCompleted || Warnings.Single().Contains("Failed", StringComparison.Ordinal), kind);
    }

    [Fact]
    public void A_save_still_running_after_ten_seconds_is_given_up_and_pops_cancelled()
    {
        // Retrying counts as still running, just as Working does in the outcome test, so the
        // timeout is what ends this save.
        m_storage.NextSave = new FakeStorageStatus(AsyncStatus.Retrying);
        var dialog = new DlgSave(DialogServices.With(m_storage));
        using var driver = new ActivityDriver(dialog);
        driver.Focus(true);
        // This update has to come before the clock is advanced: it starts the save, and the ten
        // seconds run from there.
        driver.Update();
        m_clock.Advance(DlgSave.SAVE_TIMEOUT - TimeSpan.FromMilliseconds(1));
        driver.Update(100);
        Assert.Empty(driver.Pops);

        m_clock.Advance(TimeSpan.FromMilliseconds(1));
        driver.UpdateUntilPop();
        Assert.Equal(new[] { (false, (IActivityResult?)null) }, driver.Pops);
        Assert.Single(Warnings);
    }

    /// <summary>
    /// The storage refuses by throwing, so this test needs the window tree host, which turns the
    /// exception into a Crashed result and a log entry. The bare driver used elsewhere reports pops
    /// and not an activity status.
    /// </summary>
    [Fact]
    public void A_save_on_a_storage_that_is_not_ready_ends_crashed_with_one_logged_error()
    {
        m_storage.Ready = false;
        using var sink = new RecordingLogSink();
        using var host = new TreeActivityHost();
        var dialog = new DlgSave(DialogServices.With(m_storage));
        host.Push(dialog);
        // The focus event is handed straight to the dialog because the save does not start without
        // focus.
        dialog.WinHandleEvent(TestServices.Instance, new RoutedEvent(host.Harness.Pool.AcquireWindowFocusEvent(WindowFocusType.Activity, true, null), false));
        host.Update(3);

        Assert.Equal(new[] { (ActivityStatus.Crashed, (IActivityResult?)null) }, host.Results);
        var logged = Assert.Single(sink.Exceptions);
        Assert.Equal(LogEntryType.Error, logged.Type);
        Assert.Equal("Not ready", Assert.IsType<UsageErrorException>(logged.Exception).Message);
    }

    [Fact]
    public void A_profile_ready_before_the_first_update_pops_completed_on_the_12th()
    {
        var dialog = new WaitForProfileReadyDialog(DialogServices.With(m_storage), DialogTextureManager.Entry(33, 20));
        using var driver = new ActivityDriver(dialog);

        Assert.Equal(12, driver.UpdateUntilPop());
        Assert.Equal(new[] { (true, (IActivityResult?)null) }, driver.Pops);
        // The origin is the middle of the 33 by 20 entry in whole pixels: 33 / 2 gives 16, not
        // 16.5, and 20 / 2 gives 10.
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(16, 10), dialog.IconOrigin);
    }

    public static TheoryData<string> Holds => new() { "save pending", "load pending", "not loaded", "not ready" };

    /// <summary>
    /// Each row blocks the profile in one way while the other three conditions stay good, so each
    /// condition is shown to hold the dialog by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void The_dialog_holds_while_the_profile_is_not_loaded_or_busy_and_pops_once_it_is(string hold)
    {
        SetHold(hold, true);
        var dialog = new WaitForProfileReadyDialog(DialogServices.With(m_storage), null);
        using var driver = new ActivityDriver(dialog);
        driver.Update(50);
        Assert.Empty(driver.Pops);
        Assert.Equal(WaitForProfileReadyDialog.State.WaitForReady, dialog.DialogState);

        SetHold(hold, false);
        // The count is the same 12 as for a profile that was ready from the start, so the 50
        // updates spent waiting shorten nothing in the closing.
        Assert.Equal(12, driver.UpdateUntilPop());
        Assert.Equal(new[] { (true, (IActivityResult?)null) }, driver.Pops);
    }

    [Fact]
    public void The_icon_turns_at_six_tenths_of_a_radian_a_second_also_while_fading_out()
    {
        var dialog = new WaitForProfileReadyDialog(DialogServices.With(m_storage), DialogTextureManager.Entry(32, 32));
        using var driver = new ActivityDriver(dialog);
        driver.Update(6);
        Assert.Equal(WaitForProfileReadyDialog.State.CloseBegin, dialog.DialogState);
        // With the 6 updates above this makes 60, one second at 60 updates a second, hence 0.6
        // radians. The dialog is already in CloseBegin for the last 54, so a rotation that stopped
        // on closing would end far below that.
        driver.Update(54);

        Assert.Equal(0.6f, dialog.Rotation, 4);
    }

    [Fact]
    public void A_storage_never_ready_is_given_up_after_ten_seconds_and_the_dialog_pops_cancelled()
    {
        m_storage.Ready = false;
        var dialog = new WaitForProfileReadyDialog(DialogServices.With(m_storage), null);
        using var driver = new ActivityDriver(dialog);
        // The first update starts the ten-second wait, so it must run before the clock is moved.
        driver.Update();
        m_clock.Advance(WaitForProfileReadyDialog.READY_TIMEOUT - TimeSpan.FromMilliseconds(1));
        driver.Update(100);
        Assert.Empty(driver.Pops);
        Assert.Empty(Warnings);

        m_clock.Advance(TimeSpan.FromMilliseconds(1));
        // Giving up takes the same 12 updates to close as success does; the completed flag and the
        // warning tell the two apart.
        Assert.Equal(12, driver.UpdateUntilPop());
        Assert.Equal(new[] { (false, (IActivityResult?)null) }, driver.Pops);
        Assert.Single(Warnings);
    }

    /// <summary>
    /// Switches one obstacle on or off. Pending save and pending load are set as given, while
    /// Loaded and Ready are inverted because they describe the good state. The default branch
    /// serves "not ready".
    /// </summary>
    private void SetHold(string hold, bool bOn)
    {
        switch (hold)
        {
            case "save pending": m_storage.PendingSave = bOn; break;
            case "load pending": m_storage.PendingLoad = bOn; break;
            case "not loaded": m_storage.Loaded = !bOn; break;
            default: m_storage.Ready = !bOn; break;
        }
    }
}
