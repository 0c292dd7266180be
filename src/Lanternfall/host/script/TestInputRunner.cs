using System.Globalization;
using System.Numerics;

namespace VK.Host.Script;

/// <summary>
/// Plays a <see cref="TestInputScript"/> into the host's input, one frame at a time: each frame it runs the
/// steps that take no time and stops at the first that does, then writes the pointer, button and keys it
/// holds over what the platform read (the real mouse and keyboard do not count while a script runs; from the frame
/// after it has played through they count again) and marks the window focused, so that runs repeat. A click is a frame to move, two held frames and a
/// release frame; a key press two held frames and a release frame. A wait-for or a target that does not
/// come within its limit, or a repeat that runs out, fails the script; so does a screenshot on a platform
/// without them. Main thread only.
/// </summary>
public sealed class TestInputRunner
{
    /// <summary>Steps that take no time that one frame runs at most, against a loop that never waits.</summary>
    public const int MAX_INSTANT_STEPS_PER_FRAME = 256;

    /// <summary>Frames over which a drag moves the held pointer.</summary>
    public const int DRAG_FRAMES = 12;

    private readonly TestInputRegistry m_registry;
    private readonly Stack<Block> m_blocks = new();
    private TestInputStep? m_active;
    private int m_phase;
    /// <summary>The window pixel the pointer is on.</summary>
    private Vector2 m_pointer;
    private HostScreen? m_screen;
    private Vector2 m_dragStart;
    private bool m_bHeld;
    private bool m_bPlayedThrough;
    private HostKey m_key;

    /// <param name="registry">Where named states and targets are looked up; <see cref="TestInputRegistry.Shared"/> when none.</param>
    public TestInputRunner(TestInputScript script, TestInputRegistry? registry = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        m_registry = registry ?? TestInputRegistry.Shared;
        m_blocks.Push(new Block(script.Steps, null, 0));
    }

    private enum Outcome
    {
        /// <summary>The step is over; the next one may run in this frame.</summary>
        Done,

        /// <summary>The step goes on in the next frame.</summary>
        Busy,

        /// <summary>The step is over and has used this frame.</summary>
        DoneThisFrame,
    }

    private enum Next
    {
        Step,
        Looped,
        End,
    }

    /// <summary>Fixed steps of 1/60 s each frame gets, 1 to 5.</summary>
    public int StepsPerFrame { get; private set; } = 1;

    /// <summary>The script has ended, played through or failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the script failed, with its line; none while it runs or when it played through.</summary>
    public string? Failure { get; private set; }

    /// <summary>The file this frame's picture goes to; none in most frames.</summary>
    public string? PendingScreenshot { get; private set; }

    /// <summary>Frames played so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Gets a line for each step as it starts, and the failure.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>
    /// Plays this frame's part of the script and writes its input over <paramref name="input"/>. Targets are points of
    /// <paramref name="screen"/>; the pointer goes to the window pixel where they show, as a real pointer would.
    /// </summary>
    public void Advance(HostInputState input, HostWindowState window, HostScreen? screen = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(window);
        PendingScreenshot = null;
        m_screen = screen;
        if (!IsDone)
        {
            Run();
        }

        Frame++;
        window.Focused = true;
        if (m_bPlayedThrough)
        {
            // Played through: the mouse and keyboard are the player's again, as a test that acts on the window after
            // the script has brought the program to a place wants them.
            return;
        }

        m_bPlayedThrough = IsDone && Failure == null;
        input.PointerTopLeft = m_pointer;
        input.PrimaryHeld = m_bHeld;
        Array.Clear(input.KeysHeld);
        if (m_key != HostKey.None)
        {
            input.KeysHeld[(int)m_key] = true;
        }

        input.TypedCount = 0;
    }

    /// <summary>The platform could not write this frame's screenshot.</summary>
    public void ScreenshotFailed(string path) => Fail(null, "the screenshot could not be written: " + path);

    private void Run()
    {
        for (int budget = 0; budget < MAX_INSTANT_STEPS_PER_FRAME; budget++)
        {
            if (m_active == null)
            {
                Next next = NextStep();
                if (next == Next.End)
                {
                    if (!IsDone)
                    {
                        IsDone = true;
                        Log?.Invoke("Script played through");
                    }

                    return;
                }

                if (next == Next.Looped)
                {
                    continue;
                }
            }

            Outcome outcome = Play(m_active!);
            if (IsDone)
            {
                return;
            }

            if (outcome != Outcome.Busy)
            {
                m_active = null;
                m_phase = 0;
            }

            if (outcome != Outcome.Done)
            {
                return;
            }
        }
    }

    /// <summary>Takes the next step, or ends a block (looping a repeat that does not hold yet); the end at the script's end.</summary>
    private Next NextStep()
    {
        if (m_blocks.Count == 0)
        {
            return Next.End;
        }

        Block block = m_blocks.Peek();
        if (block.Index < block.Steps.Count)
        {
            m_active = block.Steps[block.Index++];
            m_phase = 0;
            Log?.Invoke(string.Format(CultureInfo.InvariantCulture, "Script line {0}: {1}", m_active.Line, m_active.Kind));
            return Next.Step;
        }

        m_blocks.Pop();
        if (block.Repeat is TestInputStep repeat && !Holds(repeat.Name!))
        {
            int iterations = block.Iterations + 1;
            if (iterations >= repeat.Count)
            {
                Fail(repeat, $"{repeat.Name} did not hold after {repeat.Count} repeats");
                return Next.End;
            }

            m_blocks.Push(new Block(repeat.Body, repeat, iterations));
        }

        return Next.Looped;
    }

    private Outcome Play(TestInputStep step)
    {
        switch (step.Kind)
        {
            case TestInputStepKind.Steps:
                StepsPerFrame = step.Count;
                return Outcome.Done;
            case TestInputStepKind.Wait:
                return m_phase++ >= step.Count ? Outcome.Done : Outcome.Busy;
            case TestInputStepKind.WaitFor:
                if (Holds(step.Name!))
                {
                    return Outcome.Done;
                }

                if (++m_phase > step.Count)
                {
                    Fail(step, m_registry.State(step.Name!) == null
                        ? $"nothing on screen knows the state {step.Name} after {step.Count} frames"
                        : $"{step.Name} did not hold within {step.Count} frames");
                }

                return Outcome.Busy;
            case TestInputStepKind.Click:
                return Click(step);
            case TestInputStepKind.Drag:
                return Drag(step);
            case TestInputStepKind.Press:
                m_key = m_phase < 2 ? step.Key : HostKey.None;
                return m_phase++ < 2 ? Outcome.Busy : Outcome.DoneThisFrame;
            case TestInputStepKind.Screenshot:
                PendingScreenshot = step.Name;
                return Outcome.DoneThisFrame;
            case TestInputStepKind.RepeatUntil:
                if (!Holds(step.Name!))
                {
                    m_blocks.Push(new Block(step.Body, step, 0));
                }

                return Outcome.Done;
            default:
                Fail(step, "cannot play " + step.Kind);
                return Outcome.Done;
        }
    }

    /// <summary>Phase 0 finds the point (a target may take frames to come), 1 moves there, 2 and 3 hold, 4 releases.</summary>
    private Outcome Click(TestInputStep step)
    {
        if (m_phase <= 0)
        {
            Find(step, "click");
            return Outcome.Busy;
        }

        m_phase++;
        m_bHeld = m_phase <= 3;
        return m_bHeld ? Outcome.Busy : Outcome.DoneThisFrame;
    }

    /// <summary>
    /// As a click, but the held pointer then moves by the step's offset in <see cref="DRAG_FRAMES"/> even parts and
    /// stays a frame at the end before the release.
    /// </summary>
    private Outcome Drag(TestInputStep step)
    {
        if (m_phase <= 0)
        {
            Find(step, "drag");
            m_dragStart = m_pointer;
            return Outcome.Busy;
        }

        m_phase++;
        int moved = Math.Clamp(m_phase - 3, 0, DRAG_FRAMES);
        m_pointer = m_dragStart + (step.Offset * (moved / (float)DRAG_FRAMES));
        m_bHeld = m_phase <= 4 + DRAG_FRAMES;
        return m_bHeld ? Outcome.Busy : Outcome.DoneThisFrame;
    }

    /// <summary>Phase 0 of a click or drag: the pointer goes to the point once it is known (phase 1), or the wait goes on.</summary>
    private void Find(TestInputStep step, string what)
    {
        Vector2? point = step.Point ?? m_registry.Target(step.Name!);
        if (point == null)
        {
            if (-m_phase >= step.Count)
            {
                Fail(step, $"the target {step.Name} did not show within {step.Count} frames");
            }

            m_phase--;
            return;
        }

        // A raw point of a script is a window pixel already.
        m_pointer = step.Point ?? m_screen?.ToWindow(point.Value) ?? point.Value;
        m_bHeld = false;
        m_phase = 1;
        Log?.Invoke(string.Format(CultureInfo.InvariantCulture, "Script line {0}: {1} at {2},{3}", step.Line, what, (int)m_pointer.X, (int)m_pointer.Y));
    }

    private bool Holds(string name) => m_registry.State(name) == true;

    private void Fail(TestInputStep? step, string why)
    {
        Failure = step == null ? why : string.Format(CultureInfo.InvariantCulture, "line {0}: {1}", step.Line, why);
        IsDone = true;
        m_bHeld = false;
        m_key = HostKey.None;
        Log?.Invoke("Script failed: " + Failure);
    }

    /// <summary>A list of steps being played; a repeat's body carries the repeat and how often it has run.</summary>
    private sealed class Block(IReadOnlyList<TestInputStep> steps, TestInputStep? repeat, int iterations)
    {
        public IReadOnlyList<TestInputStep> Steps { get; } = steps;

        public TestInputStep? Repeat { get; } = repeat;

        public int Iterations { get; } = iterations;

        public int Index { get; set; }
    }
}
