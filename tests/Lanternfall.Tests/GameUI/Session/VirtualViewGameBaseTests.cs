/*
 * Checks how a game host paces its net, when its view is updated, focused and drawn, and how it
 * closes. A test pushes a ScriptedGameHost into the shared m_host, usually through Push, advances
 * it frame by frame with RunTo, RunToPop or Frame, and then reads the counters of the scripted
 * view and of m_net. Input, close requests and session ends are injected between frames, and the
 * state they lead to is read either at once or after the next frame. Tests that change the static
 * XnaConfig put the earlier settings back in a finally block.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility;
using Fullscreen = TrickloreGameUI.Client.Compatibility.Fullscreen;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Activities;
using VK.Xna.Misc.Legacy.Input;
using HostState = TrickloreGameUI.Client.Compatibility.VirtualViewGameBase<TrickloreGameUI.EngineBridge.GameBaseServices, Lanternfall.Tests.GameUI.Session.ScriptedGameView>.State;
using XnaConfig = VK.Xna.Misc.Config;
using XnaConfigData = VK.Xna.Misc.ConfigData;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// The game host over a scripted view and a counting net, pushed by a plain owner in the real window system. Its
/// first update runs in the frame of the push, before the focus arrives. The tree is process-wide, so these run apart.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class VirtualViewGameBaseTests : IDisposable
{
    private readonly RecordingLogSink m_sink = new();
    private readonly SessionActivityHost m_host = new();
    private readonly AdminNotificationReceiverQueue m_queue = new();
    private readonly CountingNet m_net = new();

    /// <summary>
    /// The sink goes last, so it is still there while the host and the queue are torn down.
    /// </summary>
    public void Dispose()
    {
        m_host.Dispose();
        m_queue.Dispose();
        m_sink.Dispose();
    }

    /// <summary>
    /// The host shares the hub, the net and the queue of the test class, so what m_net counts is
    /// the work of the host pushed here.
    /// </summary>
    private ScriptedGameHost Push(bool isSinglePlayer = true, object? tag = null)
    {
        var host = new ScriptedGameHost(m_host.Hub, m_net, isSinglePlayer, m_queue, tag);
        m_host.Push(host);
        return host;
    }

    /// <summary>Frames until the host has had <paramref name="updates"/> updates.</summary>
    private void RunTo(ScriptedGameHost host, int updates)
    {
        // Returns at once when the count is already reached. The loop has no frame limit of its
        // own, so call it only while the host still gets updates; RunToPop is the one for a host
        // that is closing.
        while (host.UpdateNumber < updates)
        {
            m_host.Frame();
        }
    }

    [Fact]
    public void Construction_makes_one_view_for_the_player_listens_for_the_session_end_and_lays_a_transparent_overlay_over_the_screen()
    {
        var tag = new object();
        ScriptedGameHost host = Push(tag: tag);

        // The tuple compares the tag by reference, so this also shows that the very object given
        // to the host reaches the view's construction.
        Assert.Equal((PlayerIndex.Two, -1, tag), Assert.Single(host.Made));
        Assert.Single(host.Views);
        Assert.True(m_net.HasSessionEndedListener);
        Assert.Equal((HostState.Normal, 0), (host.TheState, host.ActiveView));
        Assert.Equal(Color.Transparent, host.Overlay.FadeColor.ActualValue);
        Assert.Equal((m_host.Hub.Screen.Width, m_host.Hub.Screen.Height), (host.Overlay.Width, host.Overlay.Height));
        Assert.True(host.Layout.Children.IndexOf(host.Overlay) >= 0);
        Assert.Same(m_net, host.Net);
    }

    /// <summary>
    /// The range 0 to -1 holds no update number, so those rows never pause. With a pause over 3 to
    /// 8, update 5 is lost and 9 comes at once, but 9 is also a slot of the undisturbed rhythm 1,
    /// 5, 9, 13. The last row tells the two apart: after a pause over 1 to 6 the net is updated on
    /// 7 and then 11, so the count of four starts again at the end of the pause.
    /// </summary>
    public static TheoryData<string, bool, bool, int, int, int[]> Pacing => new()
    {
        // name, single player, test mode, paused from, paused to (updates, inclusive), updates with a resident update
        { "every fourth update, the first at once", true, false, 0, -1, [1, 5, 9, 13] },
        { "test mode: every update", true, true, 0, -1, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13] },
        { "paused: none, then one at once", true, false, 3, 8, [1, 9, 13] },
        { "a pause in multiplayer is ignored", false, false, 3, 8, [1, 5, 9, 13] },
        { "paused from the start", true, false, 1, 6, [7, 11] },
    };

    [Theory]
    [MemberData(nameof(Pacing))]
    public void The_net_is_updated_on_every_fourth_update_and_not_while_a_single_player_game_is_paused(string rule, bool isSinglePlayer, bool testMode, int pausedFrom, int pausedTo, int[] expected)
    {
        var host = new ScriptedGameHost(m_host.Hub, m_net, isSinglePlayer, m_queue) { TestModeEnabled = testMode };
        // Set before the push because the first update runs in the push's own frame, which is too
        // early for the loop below to set it.
        host.IsGamePaused = pausedFrom == 1;
        m_host.Push(host);
        while (host.UpdateNumber < 13)
        {
            // UpdateNumber is the last update done, so the flag is chosen for the one about to
            // run. With a pause from 3 it goes up while UpdateNumber is still 2.
            host.IsGamePaused = host.UpdateNumber + 1 >= pausedFrom && host.UpdateNumber + 1 <= pausedTo;
            m_host.Frame();
        }

        // Compared by hand so that a failure names the rule and lists the updates that really
        // happened.
        Assert.True(expected.SequenceEqual(m_net.Updates), rule + ": " + string.Join(",", m_net.Updates));
    }

    [Fact]
    public void Fast_play_lifts_the_pacing_to_every_update()
    {
        // The config is static and outlives the test, so the settings are read first and restored
        // in the finally block, even when an assertion throws. Otherwise fast play would leak into
        // later tests.
        XnaConfigData previous = XnaConfig.GetConfigData();
        try
        {
            XnaConfig.SYS_Init(new XnaConfigData { DebugEnabled = true, FastPlayEnabled = true, FastPlayUpdates = 1 });
            // Makes sure the switch took effect, so that a failure below speaks of the pacing and
            // not of the setup.
            Assert.True(XnaConfig.FastPlayEnabled);
            ScriptedGameHost host = Push();
            RunTo(host, 6);
            // Without fast play the same six updates would give only 1 and 5.
            Assert.Equal([1, 2, 3, 4, 5, 6], m_net.Updates);
        }
        finally
        {
            XnaConfig.SYS_Init(previous);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_focus_a_single_player_host_paces_the_net_but_updates_no_view_and_a_multiplayer_one_goes_on(bool isSinglePlayer)
    {
        ScriptedGameHost host = Push(isSinglePlayer);
        RunTo(host, 3);
        int viewUpdates = host.View.Updates;
        Assert.True(viewUpdates > 0);

        // The cover goes on the host's own activity stack and takes the focus from it. The two
        // frames let that happen before the baselines are read, and the assertion on HasFocus
        // confirms it.
        var cover = new Activity(m_host.Hub);
        host.ActivityStack.Push(cover, new ActivityConfig(_ => { }));
        m_host.Frame(2);
        Assert.False(host.HasFocus);
        int netUpdates = m_net.Updates.Count;
        int before = host.View.Updates;
        m_host.Frame(8);

        // Eight updates in a row hold exactly two slots of a rhythm of four, wherever the rhythm
        // stood when the baseline was read.
        Assert.Equal(netUpdates + 2, m_net.Updates.Count);
        // The multiplayer view gets one update per frame, hence 8 more; the single-player view
        // stays at its old count.
        Assert.Equal(isSinglePlayer ? before : before + 8, host.View.Updates);
    }

    /// <summary>
    /// Only the focus follows HasPendingCmd, one frame after the change. ActiveView stays 0
    /// throughout, so losing the focus does not deselect the view.
    /// </summary>
    [Fact]
    public void The_view_holds_the_focus_exactly_while_it_has_a_request_pending()
    {
        ScriptedGameHost host = Push();
        RunTo(host, 3);
        Assert.False(host.View.Focus);

        host.View.HasPendingCmd = true;
        m_host.Frame();
        Assert.True(host.View.Focus);
        Assert.Equal(0, host.ActiveView);

        host.View.HasPendingCmd = false;
        m_host.Frame();
        Assert.False(host.View.Focus);
        Assert.Equal(0, host.ActiveView);
    }

    /// <summary>Frames until the host has popped; the pop's status and the host updates it took.</summary>
    private (ActivityStatus Status, int Frames) RunToPop(ScriptedGameHost host)
    {
        int frames = 0;
        while (m_host.Results.Count == 0)
        {
            // The counter rises inside the check, before the frame runs, so on return it equals
            // the frames run, and 0 if the host had already popped. The limit of 200 turns a host
            // that never pops into a failure instead of a hang.
            Assert.True(frames++ < 200, "the host did not pop");
            m_host.Frame();
        }

        return (Assert.Single(m_host.Results).Status, frames);
    }

    /// <summary>
    /// The close passes through BeginCloseFadeOutInit, BeginCloseFadeOut and ForceClose before the
    /// pop. ForceAppExit does not change that path, only the status: Canceled instead of Completed.
    /// </summary>
    [Theory]
    [InlineData(false, ActivityStatus.Completed)]
    [InlineData(true, ActivityStatus.Canceled)]
    public void A_close_request_fades_to_black_over_thirty_updates_then_pops_with_completed_unless_a_save_and_exit_came_first(bool bForceAppExit, ActivityStatus expected)
    {
        ScriptedGameHost host = Push();
        RunTo(host, 2);
        host.ForceAppExit = bForceAppExit;
        host.View.Close = true;
        m_host.Frame();
        Assert.Equal(HostState.BeginCloseFadeOutInit, host.TheState);
        // Read after the frame that noticed the close request; the same number is expected after
        // the pop, so the view gets no update during the fade.
        int viewUpdates = host.View.Updates;

        m_host.Frame();
        Assert.Equal(HostState.BeginCloseFadeOut, host.TheState);
        Assert.Equal(Color.Black, host.Overlay.FadeColor.ActualValue);
        // Counting starts once the fade state is entered, so the frame that set the overlay to
        // black is not part of FADE_STEPS.
        int fadeStart = host.UpdateNumber;
        while (host.TheState == HostState.BeginCloseFadeOut)
        {
            Assert.True(host.UpdateNumber - fadeStart < 100, "the fade did not end");
            m_host.Frame();
        }

        Assert.Equal(Fullscreen.FADE_STEPS, host.UpdateNumber - fadeStart);
        Assert.Equal(HostState.ForceClose, host.TheState);
        (ActivityStatus status, _) = RunToPop(host);

        Assert.Equal(expected, status);
        Assert.Equal(viewUpdates, host.View.Updates);
        // Popping also disposes the host, which disposes its view once and takes its listener off
        // the net.
        Assert.True(host.IsDisposed);
        Assert.Equal(1, host.View.Disposes);
        Assert.False(m_net.HasSessionEndedListener);
    }

    [Fact]
    public void A_session_end_while_playing_pops_at_the_next_update_with_focus_completed_and_without_a_fade()
    {
        ScriptedGameHost host = Push();
        RunTo(host, 2);
        // The listener runs inside this call, so the state changes without a frame; the pop then
        // needs exactly one.
        m_net.EndSession();
        Assert.Equal(HostState.Disconnected, host.TheState);

        (ActivityStatus status, int frames) = RunToPop(host);

        Assert.Equal((ActivityStatus.Completed, 1), (status, frames));
        Assert.Equal(Color.Transparent, host.Overlay.FadeColor.ActualValue);
    }

    [Theory]
    [InlineData(false, ActivityStatus.Completed)]
    [InlineData(true, ActivityStatus.Canceled)]
    public void A_session_end_during_the_fade_lets_the_close_go_on_with_its_own_outcome(bool bForceAppExit, ActivityStatus expected)
    {
        ScriptedGameHost host = Push();
        RunTo(host, 2);
        host.ForceAppExit = bForceAppExit;
        host.BeginClose();
        // Three frames take the host into the fade and use up only a few of its steps, which
        // leaves well over 20 frames for the check at the end.
        m_host.Frame(3);
        Assert.Equal(HostState.BeginCloseFadeOut, host.TheState);

        m_net.EndSession();
        // A second close request must not start the close again, which would set the state back to
        // BeginCloseFadeOutInit.
        host.BeginClose();
        Assert.Equal(HostState.BeginCloseFadeOut, host.TheState);
        (ActivityStatus status, int frames) = RunToPop(host);

        Assert.Equal(expected, status);
        // A session end that took over would pop after one frame, as it does while playing.
        Assert.True(frames > 20, "the fade was cut short");
    }

    [Fact]
    public void After_closing_neither_a_session_end_nor_a_close_recipient_changes_anything_and_the_host_pops_once()
    {
        ScriptedGameHost host = Push();
        RunTo(host, 2);
        // Only a null recipient closes the host, and it goes straight to ForceClose without a
        // fade; another object leaves the state at Normal.
        host.OnCloseRecipient(new object());
        Assert.Equal(HostState.Normal, host.TheState);
        host.OnCloseRecipient(null);
        Assert.Equal(HostState.ForceClose, host.TheState);
        m_host.Frame();
        Assert.Equal(HostState.Closed, host.TheState);

        m_net.EndSession();
        host.OnCloseRecipient(null);
        host.BeginClose();
        Assert.Equal(HostState.Closed, host.TheState);
        // Extra frames give a second pop the chance to show up, which the Single below would
        // catch.
        m_host.Frame(3);

        Assert.Equal(ActivityStatus.Completed, Assert.Single(m_host.Results).Status);
    }

    [Fact]
    public void Touches_and_buttons_reach_the_view_with_their_flags_and_stop_at_the_host()
    {
        ScriptedGameHost host = Push();
        // Input starts after three updates, since the focus is not there yet in the first one.
        RunTo(host, 3);

        m_host.Touch(new Vector2(300, 400), true);
        m_host.Frame();
        m_host.Touch(new Vector2(300, 400), false);
        // The touch release and the button press are queued before the same frame, and both must
        // arrive.
        m_host.Button(VirtualButtons.A, true);
        m_host.Frame();
        m_host.Button(VirtualButtons.A, false);
        m_host.Frame();

        Assert.Equal([(new Vector2(300, 400), true, false), (new Vector2(300, 400), false, false)], host.View.Clicks);
        Assert.Equal([(VirtualButtons.A, true, false), (VirtualButtons.A, false, false)], host.View.Buttons);
    }

    /// <summary>
    /// Debug is on but a single view leaves nothing to split, so the trigger is not swallowed as a
    /// debug command and arrives as an ordinary button.
    /// </summary>
    [Fact]
    public void With_the_debug_switch_and_one_view_the_split_screen_button_leaves_the_flag_clear_and_still_reaches_the_view()
    {
        XnaConfigData previous = XnaConfig.GetConfigData();
        try
        {
            XnaConfig.SYS_Init(new XnaConfigData { DebugEnabled = true, FastPlayUpdates = 1 });
            ScriptedGameHost host = Push();
            RunTo(host, 3);
            m_host.Button(VirtualButtons.LeftTrigger, true);
            m_host.Frame();

            Assert.False(host.IsMultiView);
            Assert.Equal((VirtualButtons.LeftTrigger, true, false), Assert.Single(host.View.Buttons));
        }
        finally
        {
            XnaConfig.SYS_Init(previous);
        }
    }

    [Fact]
    public void The_split_screen_of_two_views_leaves_its_regions_empty_instead_of_failing_the_frame()
    {
        XnaConfigData previous = XnaConfig.GetConfigData();
        try
        {
            XnaConfig.SYS_Init(new XnaConfigData { DebugEnabled = true, FastPlayUpdates = 1 });
            ScriptedGameHost host = Push();
            // The second view is added before the frames run, so the host has two views when the
            // trigger is pressed.
            ScriptedGameView second = host.AddView();
            RunTo(host, 3);
            m_host.Draw();
            // Before the split only the active view is drawn. These counts are the baseline for
            // the draw in split mode, which must add nothing to either view.
            Assert.Equal((1, 1), (host.View.PreDraws, host.View.Draws));

            m_host.Button(VirtualButtons.LeftTrigger, true);
            m_host.Frame();
            Assert.True(host.IsMultiView);
            m_host.Draw();
            m_host.Frame();

            Assert.Equal((1, 1, 0, 0), (host.View.PreDraws, host.View.Draws, second.PreDraws, second.Draws));
            // A failing draw could be logged, pop the host or dispose it; the three checks cover
            // these outcomes.
            Assert.Empty(m_sink.Exceptions);
            Assert.Empty(m_host.Results);
            Assert.False(host.IsDisposed);

            // The debug Y walks on to the next view with a request.
            second.HasPendingCmd = true;
            m_host.Button(VirtualButtons.Y, true);
            m_host.Frame();
            Assert.Equal(1, host.ActiveView);
        }
        finally
        {
            XnaConfig.SYS_Init(previous);
        }
    }

    /// <summary>
    /// Columns are the view count, the index, then x, y, width and height on a 1280 x 720 screen.
    /// Two views are stacked in halves of 360 rows; with three, the first keeps the full-width top
    /// half and the other two share the bottom one.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Regions => new()
    {
        { 2, 0, 0, 0, 1280, 360 },
        { 2, 1, 0, 360, 1280, 360 },
        { 3, 0, 0, 0, 1280, 360 },
        { 3, 1, 0, 360, 640, 360 },
        { 3, 2, 640, 360, 640, 360 },
        { 4, 0, 0, 0, 640, 360 },
        { 4, 1, 640, 0, 640, 360 },
        { 4, 2, 0, 360, 640, 360 },
        { 4, 3, 640, 360, 640, 360 },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void Split_screen_regions_halve_the_screen_then_quarter_it_in_reading_order(int count, int idx, int x, int y, int w, int h)
    {
        VK.Xna.Base.MathEx.Rect region = ScriptedGameHost.SplitRegion(count, idx, 1280, 720);
        Assert.Equal((x, y, w, h), ((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height));
    }

    /// <summary>
    /// No frame is run: IsPlaying reads the view's flag at the moment of the call. The second
    /// Dispose must not reach the view again.
    /// </summary>
    [Fact]
    public void IsPlaying_asks_the_views_and_a_disposed_host_disposes_each_view_once()
    {
        ScriptedGameHost host = Push();
        Assert.False(host.IsPlaying());
        host.View.Playing = true;
        Assert.True(host.IsPlaying());

        host.Dispose();
        host.Dispose();
        Assert.Equal(1, host.View.Disposes);
    }
}
