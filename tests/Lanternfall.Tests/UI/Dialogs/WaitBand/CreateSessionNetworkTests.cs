/*
 * Covers what a bare driver over a simulated network cannot show: how the create-session dialog
 * ends when a window tree runs it, including a crash, and how it reacts when the room-server
 * client is refused. The tree tests push the dialog on a host and read its activity status from
 * the host's results. The refusal test uses a driver again, but polls until an outcome appears. In
 * each test the network must end up idle and ready, which shows that no session was left open.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Net.Room;
using VK.Base.Diagnostics;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Net.NetRoom.Client.RawNative;
using VK.Net.Raw;
using VK.NetRoom.Client.Address;
using VK.NetRoom.Client.Client;
using VK.Platform;
using VK.UI.Net.Dialogs;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.UI.Dialogs.WaitBand;

/// <summary>
/// The create-session dialog in a running window tree and over the room-server client. Both report through
/// the exception log, so these run apart from its other users.
/// </summary>
public sealed class CreateSessionNetworkTests
{
    [Fact]
    public void A_crash_after_the_session_was_begun_closes_the_session_so_the_network_is_idle_and_ready_again()
    {
        using var sink = new RecordingLogSink();
        using var host = new TreeActivityHost();
        using RawNetwork network = Networks.Silent();
        var config = new SessionDialogConfig();
        var dialog = new CreateSessionDialog(config, null, network, new CreateSessionConfig(1, 1, 1), false);
        // LastButton is filled in while the dialog is being built, so the failure can be armed
        // after construction and must be armed before the push.
        config.LastButton!.FailWhenClickable = true;
        host.Push(dialog);
        // Within these three updates the dialog begins its session and the button then throws, so
        // the crash happens with a session open.
        host.Update(3);

        Assert.Equal(new[] { (ActivityStatus.Crashed, (IActivityResult?)null) }, host.Results);
        Assert.Equal("The back button broke", Assert.Single(sink.Exceptions).Exception.Message);
        // A crashed dialog has no result to hand a session over with, so it has to close the
        // session itself. Otherwise the network would stay busy and the next dialog would wait for
        // it.
        Assert.Null(dialog.NetworkSession);
        Assert.True(network.IsIdleAndReady());
    }

    [Fact]
    public void In_a_running_tree_the_owner_receives_the_connected_session_completed()
    {
        using var host = new TreeActivityHost();
        using RawNetwork network = Networks.Emulated();
        var dialog = new CreateSessionDialog(new SessionDialogConfig(), null, network, new CreateSessionConfig(1, 1, 1), false);
        host.Push(dialog);
        // The limit of 200 frames turns a dialog that never finishes into a failed Assert.Single
        // below and not an endless loop.
        for (int frame = 0; frame < 200 && host.Results.Count == 0; frame++)
        {
            network.Process();
            host.Update();
        }

        (ActivityStatus status, IActivityResult? result) = Assert.Single(host.Results);
        Assert.Equal(ActivityStatus.Completed, status);
        IRawNetworkSession session = Assert.IsType<CreateSessionDialog.Result>(result).NetworkSession!;
        Assert.True(session.IsConnected);
        // The tree has disposed the dialog by now and the session is still connected, so ownership
        // passed to the receiver, who closes it here.
        Assert.True(dialog.IsDisposed);
        ((IDisposable)session).Dispose();
        Assert.True(network.IsIdleAndReady());
    }

    /// <summary>
    /// The second value is the opposite of the first: asking to exit on a failed connection means
    /// no explanation, and not asking means one is shown.
    /// </summary>
    public static TheoryData<bool, bool> Skips => new()
    {
        { true, false },
        { false, true },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_room_server_that_refuses_the_connection_is_skipped_silently_only_when_asked(bool bExitOnConnectionFail, bool bExplained)
    {
        using var sink = new RecordingLogSink();
        var client = new ClientNativeNetwork(null, null, new NetEndPoint(RoomServerDouble.RefusingEndPoint()), false, 0, "me", new VersionRecord(2, 1, 0));
        using var network = new RawNetwork(null, client, null);
        var dialog = new CreateSessionDialog(new SessionDialogConfig(), null, network, new CreateSessionConfig(1, 4, 5), bExitOnConnectionFail);
        using var driver = new ActivityDriver(dialog);

        // The wait steps the network and the dialog itself, in that order, and ends at whichever
        // comes first, the pop or the error display. Accepting both here leaves it to the asserts
        // below to tell which was right.
        Wait.Until(() => driver.Pops.Count > 0 || dialog.DialogState == CreateSessionDialog.State.ShowErrorWait, "the refused connection", () =>
        {
            network.Process();
            driver.Update();
        });

        Assert.Equal(bExplained, dialog.DialogState == CreateSessionDialog.State.ShowErrorWait);
        Assert.Equal(bExplained ? CreateSessionDialog.TEXT_SERVER_UNAVAILABLE : string.Empty, dialog.TextArea.Content);
        Assert.True(network.IsIdleAndReady());
        // An explained failure stays open until Back is pressed, while a skipped one has already
        // popped. After this both have exactly one pop to check, cancelled and with the same
        // reason.
        if (bExplained)
        {
            driver.Key(VirtualButtons.Back);
            driver.UpdateUntilPop();
        }

        (bool completed, IActivityResult? result) = Assert.Single(driver.Pops);
        Assert.False(completed);
        Assert.Equal(RawDisconnectReason.ConnectionFailed, Assert.IsType<CreateSessionDialog.Result>(result).DisconnectReason);
    }
}
