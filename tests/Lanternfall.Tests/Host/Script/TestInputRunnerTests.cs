/*
 * Plays short scripts through TestInputRunner and checks the input state it leaves after each
 * Advance. Runner parses a text against the test's registry, Frame advances once and returns a
 * snapshot, and TestInputHooks put the states and targets that scripts name into that registry.
 * Most expectations are exact frame counts, so a change in when a step begins or ends shows up
 * here.
 */
using System.Numerics;
using VK.Host;
using VK.Host.Script;

namespace Lanternfall.Tests.Host.Script;

/// <summary>The runner over a registry of its own, frame by frame, looking at the input it writes.</summary>
public sealed class TestInputRunnerTests
{
    private readonly TestInputRegistry m_registry = new();
    private readonly HostInputState m_input = new();
    /// <summary>
    /// Starts unfocused so that a test can see the runner set the focus itself.
    /// </summary>
    private readonly HostWindowState m_window = new() { Focused = false };

    private TestInputRunner Runner(string text) => new(TestInputScript.Parse(text), m_registry);

    /// <summary>One frame: the pointer, whether it is held, and the keys held.</summary>
    private (Vector2 Pointer, bool Held, HostKey[] Keys) Frame(TestInputRunner runner)
    {
        runner.Advance(m_input, m_window);
        var keys = new List<HostKey>();
        // An index into KeysHeld is the numeric value of a HostKey, hence the cast back.
        for (int i = 0; i < m_input.KeysHeld.Length; i++)
        {
            if (m_input.KeysHeld[i])
            {
                keys.Add((HostKey)i);
            }
        }

        return (m_input.PointerTopLeft, m_input.PrimaryHeld, keys.ToArray());
    }

    [Fact]
    public void AClickMovesThenHoldsTwoFramesThenReleasesAndAPressHoldsTheKeyTwoFrames()
    {
        TestInputRunner runner = Runner("click 10 20\npress Escape\nwait 1");
        var p = new Vector2(10, 20);

        // Frame 1 moves, 2 and 3 hold, 4 releases; 5 and 6 hold Escape and 7 lets it go. Frame 8
        // is the wait, and the runner reports that it is done only on frame 9.
        Assert.Equal((p, false), Pick(Frame(runner)));
        Assert.Equal((p, true), Pick(Frame(runner)));
        Assert.Equal((p, true), Pick(Frame(runner)));
        Assert.Equal((p, false), Pick(Frame(runner)));
        Assert.Equal([HostKey.Escape], Frame(runner).Keys);
        Assert.Equal([HostKey.Escape], Frame(runner).Keys);
        Assert.Empty(Frame(runner).Keys);
        Assert.False(runner.IsDone);
        Frame(runner);
        Assert.False(runner.IsDone);
        Frame(runner);
        Assert.True(runner.IsDone);
        Assert.Null(runner.Failure);
        Assert.True(m_window.Focused);
    }

    private static (Vector2, bool) Pick((Vector2 Pointer, bool Held, HostKey[] Keys) frame) => (frame.Pointer, frame.Held);

    [Fact]
    public void TheScriptsInputReplacesWhatThePlatformRead()
    {
        // A wait gives no input of its own, so anything still held or typed after the frame would
        // be left over from the platform.
        TestInputRunner runner = Runner("wait 5");
        m_input.PrimaryHeld = true;
        m_input.KeysHeld[(int)HostKey.Space] = true;
        m_input.AddTypedChar('x');

        (Vector2 _, bool held, HostKey[] keys) = Frame(runner);

        Assert.False(held);
        Assert.Empty(keys);
        Assert.Equal(0, m_input.TypedCount);
    }

    [Fact]
    public void AWaitForHoldsTheScriptUntilItsStateHoldsAndFailsAfterItsTimeout()
    {
        bool idle = false;
        using var hooks = new TestInputHooks("game", m_registry).State("Idle", () => idle).State("Lobby", () => false);
        // Idle is false on frames 1 and 2 and true on frame 3, where the Lobby wait also makes its
        // first check. Frame 4 is the second check, and frame 5 goes past the timeout of 2 and
        // fails.
        TestInputRunner runner = Runner("wait-for game.Idle timeout 3\nwait-for game.Lobby timeout 2\n");

        Frame(runner);
        Frame(runner);
        idle = true;

        // The first wait ends and the second starts counting in the same frame.
        Frame(runner);
        Frame(runner);
        Assert.False(runner.IsDone);
        Frame(runner);

        Assert.True(runner.IsDone);
        Assert.Equal("line 2: game.Lobby did not hold within 2 frames", runner.Failure);
    }

    [Fact]
    public void AStateNoWindowKnowsFailsSayingSo()
    {
        // No hooks are registered, so the failure must say that the state is unknown, not that it
        // did not hold. This tells a misspelt name from a state that stayed false.
        TestInputRunner runner = Runner("wait-for menu.Open timeout 1");
        Frame(runner);
        Frame(runner);
        Assert.Equal("line 1: nothing on screen knows the state menu.Open after 1 frames", runner.Failure);
    }

    [Fact]
    public void ATargetClickWaitsForTheTargetToShowAndTheNewestSourceAnswersFirst()
    {
        // A null position means that the target is registered but not showing.
        Vector2? where = null;
        using var below = new TestInputHooks("w", m_registry).Target("ok", () => new Vector2(1, 1));
        using var above = new TestInputHooks("w", m_registry).Target("ok", () => where);
        TestInputRunner runner = Runner("click w.ok");

        // The newer source does not show the target yet, so the older one answers.
        Assert.Equal(new Vector2(1, 1), Frame(runner).Pointer);

        // A new runner is needed because the first one is still in the middle of its click.
        runner = Runner("click w.ok");
        where = new Vector2(7, 8);
        Assert.Equal(new Vector2(7, 8), Frame(runner).Pointer);

        // Disposing hooks takes them out of the registry. The using declarations dispose both
        // again when the test ends, so a second Dispose has to be harmless.
        above.Dispose();
        below.Dispose();
        Assert.Equal(0, m_registry.Count);
        runner = Runner("click w.ok timeout 2");
        // With a timeout of 2, two frames may pass without the target; the third fails.
        Frame(runner);
        Frame(runner);
        Frame(runner);
        Assert.Equal("line 1: the target w.ok did not show within 2 frames", runner.Failure);
    }

    [Fact]
    public void ARepeatRunsItsBlockUntilTheStateHoldsAndFailsWhenItRunsOut()
    {
        int presses = 0;
        using var hooks = new TestInputHooks(string.Empty, m_registry).State("done", () => presses >= 2);
        TestInputRunner runner = Runner("repeat-until done max 5\npress Enter\nend\nwait 0");
        bool wasDown = false;
        for (int i = 0; i < 20 && !runner.IsDone; i++)
        {
            bool down = Frame(runner).Keys.Length > 0;
            // A press counts when its key goes up, after Frame has returned, so the runner sees
            // the new count on a later Advance. After the second release the state holds and the
            // block is not run a third time.
            if (wasDown && !down)
            {
                presses++;
            }

            wasDown = down;
        }

        Assert.Null(runner.Failure);
        Assert.Equal(2, presses);

        runner = Runner("repeat-until never max 3\nwait 1\nend");
        for (int i = 0; i < 20 && !runner.IsDone; i++)
        {
            Frame(runner);
        }

        Assert.Equal("line 1: never did not hold after 3 repeats", runner.Failure);
    }

    [Fact]
    public void ARepeatWithoutAWaitStillEndsItsFrameAndStepsSetTheFrameLength()
    {
        // The empty block uses up no frame. The runner must still return after one Advance instead
        // of spinning through all 100000 repeats, and the steps line before it already applies in
        // that frame.
        TestInputRunner runner = Runner("steps 4\nrepeat-until never max 100000\nend");
        Frame(runner);
        Assert.False(runner.IsDone);
        Assert.Equal(4, runner.StepsPerFrame);
    }

    [Fact]
    public void AScreenshotIsDueInItsOwnFrameOnly()
    {
        // Each screenshot step takes one frame, and the next Advance replaces or clears the
        // pending name, so the host has to read it before advancing again.
        TestInputRunner runner = Runner("screenshot a.png\nscreenshot b.png");
        Frame(runner);
        Assert.Equal("a.png", runner.PendingScreenshot);
        Frame(runner);
        Assert.Equal("b.png", runner.PendingScreenshot);
        Frame(runner);
        Assert.Null(runner.PendingScreenshot);
        Assert.True(runner.IsDone);
    }
}
