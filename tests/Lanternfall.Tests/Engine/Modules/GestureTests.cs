/*
 * Checks how the module manager turns raw pointer input into clicks, taps, drags, flicks and
 * coasting, by the log that the windows of a GestureFixture write. A test builds its own fixture,
 * plays a script of 20 ms frames and compares the log or the recorded manipulation updates with
 * what the rule demands. Two tests go around the scripts: one feeds samples straight to a
 * VelocityTracker, the other calls BeginDrag and EndDrag on the gesture module. The last test
 * repeats a flick and a tap to show that they allocate nothing and return their pooled events.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures;
using VK.Engine.Core.Modules.Gestures.Manipulation;

namespace Lanternfall.Tests.Engine.Modules;

public class GestureTests
{
    /// <summary>
    /// Each row is a rule, a script for Play and the whole expected log, with the pressed window
    /// before its parent P. Drag values are totals since the press, flick values are units a
    /// second. In the 250 units row the pointer moves 5 units per 20 ms frame, and 5 / 0.02 = 250.
    /// The release counts as a speed sample but adds no drag update: in the capture row 200 units
    /// over four frames, the last without movement, give 200 / 0.08 = 2500.
    /// </summary>
    public static TheoryData<string, string, string> PointerSequences => new()
    {
        {
            "At 96 DPI a press that stays within a squared distance of 9 is a tap at the release position",
            "D 150,150; D 153,150; U 153,150",
            "A:press P:press A:release P:release A:tap153,150"
        },
        {
            "At 96 DPI a squared distance of 10 starts a drag at the press position, which ends without a flick at the next frame",
            "D 150,150; D 153,151; U 153,151; .",
            "A:press P:press A:begin A:drag0,0 A:drag3,1 A:release P:release A:end"
        },
        {
            "At 160 DPI the tap radius grows to a squared distance of 25",
            "dpi 160; D 150,150; D 155,150; U 155,150; D 150,150; D 155,151; U 155,151",
            "A:press P:press A:release P:release A:tap155,150 A:press P:press A:begin A:drag0,0 A:drag5,1 A:release P:release"
        },
        {
            "A drag released at 250 units a second flicks and coasts until it would turn back",
            "D 100,150; D 105,150; D 110,150; U 115,150; .; .; .; .; .",
            "A:press P:press A:begin A:drag0,0 A:drag5,0 A:drag10,0 A:release P:release A:flick250,0 A:coast A:coast A:coast A:end"
        },
        {
            "A drag released at 150 units a second only completes",
            "D 100,150; D 103,150; D 106,150; D 109,150; U 112,150; .; .",
            "A:press P:press A:begin A:drag0,0 A:drag6,0 A:drag9,0 A:release P:release A:end"
        },
        {
            "Capture: pressed on A and released over B, A keeps the clicks and the drag and B sees nothing",
            "D 150,150; D 200,150; D 250,150; D 350,150; U 350,150",
            "A:press P:press A:begin A:drag0,0 A:drag50,0 A:drag100,0 A:drag200,0 A:release P:release A:flick2500,0"
        },
        {
            "The pressed and dragged window dies: its ancestors get one synthetic release, the drag goes on to nothing",
            "D 150,150; D 160,150; X A; D 170,150; U 180,150; .; .",
            "A:press P:press A:begin A:drag0,0 A:drag10,0 P:release"
        },
        {
            "A press held longer than 500 ms is no tap, released at once or after holding still",
            "D 150,150; +600; U 150,150; D 150,150; +300; .; +300; .; U 150,150",
            "A:press P:press A:release P:release A:press P:press A:release P:release"
        },
        {
            "A drag over no manipulable window is ignored to its end and the next tap is routed",
            "D 500,400; D 520,400; U 520,400; D 150,150; U 150,150",
            "P:press P:release A:press P:press A:release P:release A:tap150,150"
        },
        {
            "A spy over the dragged window hears that the window took the manipulation",
            "D 350,150; D 360,150; U 360,150; .; .; .; .",
            "B:press P:press B:begin S:spy B:drag0,0 B:drag10,0 B:release P:release B:flick250,0 B:coast B:coast B:coast B:end"
        },
        {
            "Coasting goes on under a press; a new drag on the content ends the old manipulation before the new one begins",
            "D 100,150; D 120,150; U 140,150; .; D 150,150; D 160,150",
            "A:press P:press A:begin A:drag0,0 A:drag20,0 A:release P:release A:flick1000,0 A:coast A:press P:press A:coast A:coast A:end A:begin A:drag0,0 A:drag10,0"
        },
    };

    /// <summary>
    /// The whole log is compared as one string, so a missing, extra or misplaced event fails the
    /// row. The rule goes into the failure message because the row's script alone does not say what
    /// broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(PointerSequences))]
    public void Pointer_sequences_become_clicks_taps_and_manipulations(string rule, string frames, string expected)
    {
        using var f = new GestureFixture();
        f.Play(frames);
        Assert.True(expected == f.Seen, $"{rule}\nexpected: {expected}\nseen:     {f.Seen}");
    }

    /// <summary>
    /// Samples are an X position and a time in milliseconds. In the ten sample row the two at 5000
    /// fall out, which leaves 20 at 40 ms to 110 at 220 ms: 90 / 0.18 = 500. In the row after it
    /// the first sample is 1600 ms older than the newest, so the speed is 100 units over 100 ms, or
    /// 1000. The clamped rows would give 10000 without the limit.
    /// </summary>
    public static TheoryData<string, (int X, int Ms)[], Vector2> VelocitySamples => new()
    {
        { "Two samples in the same millisecond give no speed", new[] { (0, 0), (50, 0) }, Vector2.Zero },
        { "Only the last ten samples count", new[] { (5000, 0), (5000, 20), (20, 40), (30, 60), (40, 80), (50, 100), (60, 120), (70, 140), (80, 160), (90, 180), (100, 200), (110, 220) }, new Vector2(500, 0) },
        { "The oldest sample within a second of the newest is the start", new[] { (0, 0), (100, 1500), (200, 1600) }, new Vector2(1000, 0) },
        { "The two newest samples count however far apart", new[] { (0, 0), (400, 2000) }, new Vector2(200, 0) },
        { "Each axis is clamped to 3000 units a second", new[] { (0, 0), (1000, 100) }, new Vector2(3000, 0) },
        { "Moves to the left are clamped as well", new[] { (1000, 0), (0, 100) }, new Vector2(-3000, 0) },
    };

    [Theory]
    [MemberData(nameof(VelocitySamples))]
    public void The_release_speed_comes_from_the_recent_samples(string rule, (int X, int Ms)[] samples, Vector2 expected)
    {
        var tracker = new VelocityTracker();
        // Sample times are handed to the tracker, so this test needs no controlled clock, just a
        // fixed start to add the milliseconds to.
        var start = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach ((int x, int ms) in samples)
        {
            tracker.AddTouch(new Point(x, 0), start.AddMilliseconds(ms));
        }

        // The speed is read after this call, which takes the limit for each axis; the clamped rows
        // expect that limit to be 3000.
        tracker.UpdateCurrentVelocity(GestureDetection.ConfigMaxVelocity);
        Assert.True(expected == tracker.Velocity, $"{rule}: {tracker.Velocity.X},{tracker.Velocity.Y}");
    }

    [Fact]
    public void A_window_taking_only_the_vertical_axis_never_sees_horizontal_movement()
    {
        using var f = new GestureFixture { Modes = ManipulationModes.TranslateY };
        f.Play("D 150,150; D 160,160; D 170,170; U 180,180; .; .; .; .; .");
        // These two checks make sure the release led to a flick and to coasting. Without them the
        // check on all updates could pass on drags alone.
        Assert.Contains(f.Updates, u => u.Hint == ManipulationHint.Flick);
        Assert.Contains(f.Updates, u => u.Hint == ManipulationHint.Inertia);
        Assert.All(f.Updates, u => Assert.True(u.Cumulative.X == 0 && u.Delta.X == 0 && u.Velocity.X == 0));
        // The last drag update is at 170, so the total is 170 - 150 = 20; the release at 180 does
        // not add to it.
        Assert.Equal(20f, f.Updates.Last(u => u.Hint == ManipulationHint.Drag).Cumulative.Y);
    }

    [Fact]
    public void A_flick_of_1800_units_a_second_coasts_250_units_in_500_ms_and_then_ends()
    {
        using var f = new GestureFixture();
        // 36 units per 20 ms frame make 1800 units a second. The flick arrives in the release
        // frame, so it is the newest update here.
        f.Play("D 100,150; D 136,150; D 172,150; U 208,150");
        Assert.Equal(new Vector2(1800, 0), f.Updates[^1].Velocity);
        // Drag and flick updates are dropped so that the count and the sum below cover coasting
        // alone.
        f.Updates.Clear();
        f.Log.Clear();
        // 30 frames are 600 ms, 100 ms more than the coast needs, so an update or a second end
        // that came too late would show up.
        for (int i = 0; i < 30; i++)
        {
            f.Play(".");
        }

        // 500 ms of coasting in steps of 20 ms gives 25 updates.
        Assert.Equal(25, f.Updates.Count);
        Assert.All(f.Updates, u => Assert.Equal(ManipulationHint.Inertia, u.Hint));
        float coasted = f.Updates.Sum(u => u.Delta.X);
        Assert.InRange(coasted, 249.9f, 250.1f);
        // Coasting continues the drag's total, which stood at 172 - 100 = 72 on the last move
        // before the release.
        Assert.Equal(72f + coasted, f.Updates[^1].Cumulative.X, 0.01f);
        Assert.Equal("A:end", f.Log[^1]);
        Assert.Single(f.Log, "A:end");
        Assert.True(f.Modules.Gestures!.IsIdle);
    }

    [Fact]
    public void A_frame_without_elapsed_time_changes_no_inertia()
    {
        using var f = new GestureFixture();
        f.Play("D 100,150; D 120,150; U 140,150; .");
        f.Log.Clear();
        // Frame is called directly because Play has no step for zero game time. Button and
        // position stay as they were, so no click is sent either, and the log must stay empty:
        // neither a coast nor an end.
        f.Frame(false, 140, 150, elapsedMs: 0);
        Assert.Empty(f.Log);
        f.Play(".");
        Assert.Equal("A:coast", f.Seen);
    }

    [Fact]
    public void A_window_completing_an_inertia_update_ends_at_the_next_pass_without_further_updates()
    {
        using var f = new GestureFixture { CompleteInertia = true };
        // The first frame after the release brings the coast that the window completes. The other
        // two leave room for a second coast, which would break the expected ending.
        f.Play("D 100,150; D 120,150; U 140,150; .; .; .");
        Assert.EndsWith("A:flick1000,0 A:coast A:end", f.Seen);
    }

    [Fact]
    public void A_jump_of_the_wall_clock_does_not_age_a_press()
    {
        // The wall clock leaps an hour in both frames, far beyond the 500 ms a tap may last, while
        // game time moves 20 ms a frame.
        using var f = new GestureFixture(wallClockJump: TimeSpan.FromHours(1));
        f.Play("D 150,150; U 150,150");
        Assert.Equal("A:press P:press A:release P:release A:tap150,150", f.Seen);
    }

    /// <summary>A scripted click holds the pointer for two updates; a loaded machine had taken over 500 ms over them.</summary>
    [Fact]
    public void A_press_is_timed_in_the_games_updates_not_in_how_long_the_machine_takes_over_them()
    {
        // From press to release three frames pass: 1200 ms by the machine's clock but 60 ms of
        // game time, so the press is still a tap.
        using var slow = new GestureFixture(wallClockPerFrame: TimeSpan.FromMilliseconds(400));
        slow.Play("D 150,150; .; .; U 150,150");
        Assert.Equal("A:press P:press A:release P:release A:tap150,150", slow.Seen);

        // Held for 520 ms of game time in updates the machine ran at once: no tap.
        using var quick = new GestureFixture(wallClockPerFrame: TimeSpan.Zero);
        quick.Play("D 150,150");
        // 520 / 20 gives 26 frames of holding still, which takes game time past the 500 ms limit
        // while the clock stands still.
        for (int i = 0; i < 520 / GestureFixture.FRAME_MS; i++)
        {
            quick.Play(".");
        }

        quick.Play("U 150,150");
        Assert.Equal("A:press P:press A:release P:release", quick.Seen);
    }

    [Fact]
    public void A_drag_cannot_begin_while_another_runs()
    {
        using var f = new GestureFixture();
        GestureModule gestures = f.Modules.Gestures!;
        gestures.BeginDrag(new Vector2(150, 150));
        Assert.Equal(GestureModule.State.Dragging, gestures.CurrentState);
        // The second drag starts over B, so the refusal comes from the running drag and not from
        // the window under the pointer. The refused call must leave that drag intact for EndDrag
        // to finish.
        var e = Assert.Throws<UsageErrorException>(() => gestures.BeginDrag(new Vector2(350, 150)));
        Assert.Equal("Can only begin drags while in idle mode", e.Message);
        gestures.EndDrag();
        Assert.Equal(GestureModule.State.Idle, gestures.CurrentState);
    }

    [Fact]
    public void Gestures_allocate_nothing_after_warm_up_and_return_every_event()
    {
        // With logging off the fixture still accepts the begin events, so manipulations run as
        // usual without building strings.
        using var f = new GestureFixture { IsLogging = false };
        // An empty log has no spare room, so a stray entry would have to allocate and be noticed.
        f.Log.Capacity = 0;
        Allocations.AssertNoneInSteadyState(() =>
        {
            // A flicked drag that coasts to its end, then a tap.
            f.Frame(true, 100, 150);
            f.Frame(true, 120, 150);
            f.Frame(true, 140, 150);
            f.Frame(false, 160, 150);
            // These 15 frames let the coast run out before the next press, so that every pass
            // starts from the same idle state.
            for (int i = 0; i < 15; i++)
            {
                f.Frame(false, 160, 150);
            }

            f.Frame(true, 150, 150);
            f.Frame(false, 150, 150);
            // The recorded deliveries would otherwise pile up from pass to pass, and their growth
            // would count as allocation.
            f.Sender.Deliveries.Clear();
        });
        Assert.True(f.Modules.Gestures!.IsIdle);
        // A free count back at the pool's default size means that no event of that type is still
        // held after the passes.
        foreach (EventTypeId type in new[] { EventTypeId.Tap, EventTypeId.ManipulationBegin, EventTypeId.ManipulationUpdate, EventTypeId.ManipulationEnd, EventTypeId.InputClick })
        {
            Assert.Equal(WindowEventPool.DEFAULT_POOL_SIZE, f.Pool.FreeCount(type));
        }
    }
}
