/*
 * Drives the create-session dialog against emulated, silent and failing networks, and checks its
 * session config and busy particles on their own. A frame steps the network and then the dialog,
 * and the helpers count frames until a state or a pop is reached. Most dialog tests end by
 * checking who holds the session: a completed pop hands it to the caller, who must dispose it,
 * while a cancelled one leaves none and the network idle. Where a test calls the driver directly,
 * the network is deliberately not stepped.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using VK.Engine.Core.Window;
using VK.Net.Raw;
using VK.UI.Net.Dialogs;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.UI.Dialogs.WaitBand;

public sealed class CreateSessionDialogTests
{
    /// <summary>
    /// The smallest useful config: one player at least, one at most, and room variant 1.
    /// </summary>
    private static readonly CreateSessionConfig g_oneSeat = new(1, 1, 1);

    /// <summary>One frame as the session host runs it: the network steps, then the dialog updates.</summary>
    private static void Frame(ActivityDriver driver, RawNetwork network, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            // The network goes first so that the dialog sees a connection change in the same
            // frame. The frame counts asserted below depend on this order.
            network.Process();
            driver.Update();
        }
    }

    /// <summary>
    /// Runs frames until the condition holds and returns the number of the frame, counted from 1.
    /// The condition is first tested after one frame, and 0 means that 300 frames passed without
    /// it, so callers can check for a result above 0.
    /// </summary>
    private static int FramesUntil(ActivityDriver driver, RawNetwork network, Func<bool> condition)
    {
        for (int frame = 1; frame <= 300; frame++)
        {
            Frame(driver, network);
            if (condition())
            {
                return frame;
            }
        }

        return 0;
    }

    /// <summary>
    /// Requires exactly one pop, carrying the dialog's own result type, so a dialog that popped
    /// twice or with no result fails here.
    /// </summary>
    private static (bool Completed, CreateSessionDialog.Result Result) Outcome(ActivityDriver driver)
    {
        (bool completed, IActivityResult? result) = Assert.Single(driver.Pops);
        return (completed, Assert.IsType<CreateSessionDialog.Result>(result));
    }

    [Fact]
    public void A_connected_session_is_handed_over_completed_after_the_band_has_faded_out_for_30_updates()
    {
        using RawNetwork network = Networks.Emulated();
        var dialog = new CreateSessionDialog(new SessionDialogConfig(), null, network, g_oneSeat, false);
        using var driver = new ActivityDriver(dialog);
        Assert.Equal(CreateSessionDialog.State.CreateSessionBegin, dialog.DialogState);

        // CloseWait is reached once the session is connected. Particles are still being emitted at
        // this point, and the fade starts from here.
        Assert.True(FramesUntil(driver, network, () => dialog.DialogState == CreateSessionDialog.State.CloseWait) > 0);
        Assert.True(dialog.ParticleEffect.Emit);
        Assert.True(dialog.ParticleEffect.System.Count > 0);
        // Counting starts after the frame that reached CloseWait: the fade takes 30 updates and
        // the pop is seen in the 31st frame.
        Assert.Equal(31, FramesUntil(driver, network, () => driver.Pops.Count > 0));

        (bool completed, CreateSessionDialog.Result result) = Outcome(driver);
        Assert.True(completed);
        Assert.Equal(RawDisconnectReason.Unspecified, result.DisconnectReason);
        IRawNetworkSession session = Assert.IsAssignableFrom<IRawNetworkSession>(result.NetworkSession);
        Assert.True(session.IsConnected);
        Assert.False(dialog.ParticleEffect.Emit);

        // The pusher owns the session now: closing the dialog leaves it open.
        dialog.Dispose();
        Assert.True(session.IsConnected);
        // The open session is what keeps the network busy, so it turns idle when the session is
        // disposed below and not when the dialog is.
        Assert.False(network.IsIdleAndReady());
        ((IDisposable)session).Dispose();
        Assert.True(network.IsIdleAndReady());
    }

    [Theory]
    [InlineData("Back key")]
    [InlineData("back button")]
    public void Giving_up_in_the_fade_out_after_connecting_drops_the_session_and_pops_cancelled(string how)
    {
        using RawNetwork network = Networks.Emulated();
        var config = new SessionDialogConfig();
        var dialog = new CreateSessionDialog(config, null, network, g_oneSeat, false);
        using var driver = new ActivityDriver(dialog);
        FramesUntil(driver, network, () => dialog.DialogState == CreateSessionDialog.State.CloseWait);
        // Five frames are well inside the 31 the fade needs, so the user gives up while a
        // connected session is already held but not yet handed over.
        Frame(driver, network, 5);

        if (how == "Back key")
        {
            // Both ways of going back leave the event unhandled although the dialog reacts to it.
            Assert.False(driver.Key(VirtualButtons.Back).IsHandled);
        }
        else
        {
            Assert.False(driver.Select(dialog.BackButton).IsHandled);
        }

        FramesUntil(driver, network, () => driver.Pops.Count > 0);
        (bool completed, CreateSessionDialog.Result result) = Outcome(driver);
        Assert.False(completed);
        Assert.Null(result.NetworkSession);
        // The reason stays Unspecified because the user ended this and the connection did not
        // fail. The session is closed by the dialog, as nobody receives it.
        Assert.Equal(RawDisconnectReason.Unspecified, result.DisconnectReason);
        Assert.True(network.IsIdleAndReady());
        Assert.Equal(1, config.BackSounds);
    }

    [Fact]
    public void A_network_that_is_not_yet_idle_keeps_the_dialog_waiting_with_band_and_particles_until_it_is()
    {
        using RawNetwork network = Networks.Silent();
        // A session begun by someone else keeps the network from being idle, which is the
        // condition the dialog waits for before it begins its own.
        IRawNetworkSession other = network.BeginCreateSession(1, 1, 1);
        var dialog = new CreateSessionDialog(new SessionDialogConfig(), null, network, g_oneSeat, false);
        using var driver = new ActivityDriver(dialog);
        driver.Update(40);
        Assert.Equal(CreateSessionDialog.State.ReadyWait, dialog.DialogState);
        Assert.Equal(1f, dialog.BandOpacity);
        Assert.True(dialog.ParticleEffect.System.Count > 0);

        ((IDisposable)other).Dispose();
        // Two updates are enough to leave ReadyWait, begin the dialog's own session and arrive in
        // CreateSessionWait.
        driver.Update(2);
        Assert.Equal(CreateSessionDialog.State.CreateSessionWait, dialog.DialogState);
        Assert.NotNull(dialog.NetworkSession);
    }

    /// <summary>
    /// Columns are the reason, whether to exit on a failed connection, and the expected
    /// explanation. The exit flag silences ConnectionFailed alone: a protocol mismatch is explained
    /// with the flag on or off. A null explanation means that the dialog pops by itself.
    /// </summary>
    public static TheoryData<RawDisconnectReason, bool, string?> Failures => new()
    {
        { RawDisconnectReason.ConnectionFailed, false, CreateSessionDialog.TEXT_SERVER_UNAVAILABLE },
        { RawDisconnectReason.ServerProtocolOlder, false, CreateSessionDialog.TEXT_SERVER_OLDER },
        { RawDisconnectReason.ServerProtocolNewer, false, CreateSessionDialog.TEXT_SERVER_NEWER },
        { RawDisconnectReason.Unspecified, false, CreateSessionDialog.TEXT_UNKNOWN_ERROR },
        { RawDisconnectReason.ConnectionFailed, true, null },
        { RawDisconnectReason.ServerProtocolOlder, true, CreateSessionDialog.TEXT_SERVER_OLDER },
        { RawDisconnectReason.ServerProtocolNewer, true, CreateSessionDialog.TEXT_SERVER_NEWER },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_connection_is_explained_until_the_user_goes_back_unless_an_unreachable_server_is_to_be_skipped(RawDisconnectReason reason, bool bExitOnConnectionFail, string? explanation)
    {
        using var network = new RawNetwork(null, new FailingRoomNetwork(reason), null);
        var dialog = new CreateSessionDialog(new SessionDialogConfig(), null, network, new CreateSessionConfig(1, 4, 5), bExitOnConnectionFail);
        using var driver = new ActivityDriver(dialog);
        // The loop stops at either ending, a pop or the error display, and the expected
        // explanation then decides which one it must have been.
        FramesUntil(driver, network, () => driver.Pops.Count > 0 || dialog.DialogState == CreateSessionDialog.State.ShowErrorWait);
        Assert.True(network.IsIdleAndReady());

        if (explanation != null)
        {
            Assert.Equal(CreateSessionDialog.State.ShowErrorWait, dialog.DialogState);
            Assert.Equal(CreateSessionDialog.TEXT_CONNECTION_FAILED, dialog.Label.Text);
            Assert.Equal(explanation, dialog.TextArea.Content);
            // A hundred frames without a pop show that the error has no timeout and waits for the
            // Back key.
            Frame(driver, network, 100);
            Assert.Empty(driver.Pops);
            driver.Key(VirtualButtons.Back);
            FramesUntil(driver, network, () => driver.Pops.Count > 0);
        }
        else
        {
            Assert.Equal(string.Empty, dialog.Label.Text);
            Assert.Equal(string.Empty, dialog.TextArea.Content);
        }

        (bool completed, CreateSessionDialog.Result result) = Outcome(driver);
        // Whether explained or skipped, the pop is cancelled, has no session and still carries the
        // reason, so the caller can tell the failures apart.
        Assert.Equal((false, (IRawNetworkSession?)null, reason), (completed, result.NetworkSession, result.DisconnectReason));
    }

    /// <summary>
    /// The invalid rows are, in order: minimum above maximum, maximum above 4, variant below 1, and
    /// a negative minimum. The valid rows sit on the limits, 0 to 0 and 4 to 4.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, false)]
    [InlineData(0, 5, 1, false)]
    [InlineData(1, 2, 0, false)]
    [InlineData(-1, 2, 1, false)]
    [InlineData(0, 0, 1, true)]
    [InlineData(4, 4, 1, true)]
    public void A_session_config_takes_zero_to_four_players_in_order_and_a_variant_of_at_least_one(int minPlayers, int maxPlayers, int variant, bool bValid)
    {
        if (bValid)
        {
            var config = new CreateSessionConfig(minPlayers, maxPlayers, variant);
            Assert.Equal((minPlayers, maxPlayers, variant), (config.MinPlayers, config.MaxPlayers, config.RoomVariantType));
        }
        else
        {
            Assert.Equal("invalid argument", Assert.Throws<ArgumentException>(() => new CreateSessionConfig(minPlayers, maxPlayers, variant)).Message);
        }
    }

    [Theory]
    [InlineData(800, 480, 0.5f)]
    [InlineData(1600, 960, 1.0f)]
    public void The_busy_particles_scale_with_the_area_diagonal_half_size_at_800_by_480(int width, int height, float scale)
    {
        // The diagonal of 800 by 480 is about 933 and that of 1600 by 960 about 1866, so doubling
        // both sides doubles the scale from 0.5 to 1. Gravity grows with it, from about 1.23 to
        // 2.45 downwards.
        var effect = new BusyParticleEffect([DialogTextureManager.Entry(8, 8)], width, height, new Random(3));

        Assert.Equal(scale, effect.Scale, 5);
        Assert.Equal(BusyParticleEffect.CAPACITY, effect.System.Capacity);
        Assert.Equal(new Vector2(0f, scale * 9.80665f * 0.25f), effect.System.Gravity);
    }

    [Fact]
    public void The_busy_particles_start_quiet_and_emit_around_the_middle_once_switched_on()
    {
        var effect = new BusyParticleEffect([DialogTextureManager.Entry(8, 8)], 800, 480, new Random(3));
        for (int i = 0; i < 30; i++)
        {
            effect.Update(800, 480);
        }

        Assert.Equal(0, effect.System.Count);
        Assert.False(effect.System.Emitters[0].Emit);
        effect.Emit = true;
        // Switching on a second time must change nothing; the emitter stays on.
        effect.Emit = true;
        Assert.True(effect.System.Emitters[0].Emit);

        for (int i = 0; i < 60; i++)
        {
            effect.Update(800, 480);
            Vector2 at = effect.System.Emitters[0].Position;
            // For 800 by 480 the emitter must stay within 40 to 760 across and 84 to 396 down,
            // checked after each update because its position may move.
            Assert.InRange(at.X, 400f - (0.45f * 800f), 400f + (0.45f * 800f));
            Assert.InRange(at.Y, 240f - (0.325f * 480f), 240f + (0.325f * 480f));
        }

        Assert.InRange(effect.System.Count, 30, 120);
    }

    [Fact]
    public void A_waiting_dialog_with_its_particles_allocates_nothing_per_update()
    {
        using RawNetwork network = Networks.Silent();
        // The seed makes the particle run repeatable, so the measurement does not vary with
        // chance.
        var dialog = new CreateSessionDialog(new SessionDialogConfig(), null, network, g_oneSeat, false, new Random(5));
        using var driver = new ActivityDriver(dialog);
        // The 120 updates bring the dialog into its waiting state and let the particles build up
        // first, so that one-time allocations fall outside the measured part.
        driver.Update(120);
        Assert.Equal(CreateSessionDialog.State.CreateSessionWait, dialog.DialogState);

        Allocations.AssertNoneInSteadyState(() => driver.Update());
    }
}
