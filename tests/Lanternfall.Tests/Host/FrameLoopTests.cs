/*
 * Pins down which component callbacks HostRuntime makes, in which order and for how much time,
 * from scene load to shutdown. A typical test loads a scene whose CallbackRecorders append to one
 * shared list, clears the list once the set-up is over, calls RunFrame and compares the list with
 * the exact sequence expected. The frame's time is an argument, written as a multiple of
 * HostFixture.STEP, so the results do not depend on a clock. Other tests cover the frame-rate cap,
 * memory allocation and the refusal of calls from another thread.
 */
using VK.Host;

namespace Lanternfall.Tests.Host;

public sealed class FrameLoopTests
{
    [Fact]
    public void FirstFrameCreatesEnablesThenStartsBeforeAnyStep()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.RegisterRecorderScene("Main", log, "a", "b");
        host.Runtime.LoadScene("Main");
        // Create and enable run inside LoadScene, one component after the other, so a is already
        // enabled when b is created. Start is held back until the first frame.
        Assert.Equal(["a:create", "a:enable", "b:create", "b:enable"], log);

        log.Clear();
        host.Runtime.RunFrame(HostFixture.STEP);
        // Each phase goes through both components before the next phase begins, so b has started
        // before a gets its first fixed step.
        Assert.Equal(["a:start", "b:start", "a:fixed", "b:fixed", "a:update", "b:update", "a:late", "b:late"], log);
    }

    /// <summary>
    /// Fast play lifts the frame-rate cap only where every frame is one fixed step of game time, a counted or a
    /// scripted run; a frame rate the app sets later is then lifted too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fast", "--frames", "10" }, true)]
    [InlineData(new[] { "--fast", "--input", "play.txt" }, true)]
    [InlineData(new[] { "--fast" }, false)]
    [InlineData(new[] { "--frames", "10" }, false)]
    [InlineData(new[] { "--input", "play.txt" }, false)]
    public void FastPlayLiftsTheFrameRateCapOnlyInCountedAndScriptedRuns(string[] args, bool bUncapped)
    {
        using var host = new HostFixture(options: HostOptions.Parse(args));
        Assert.Equal(bUncapped, host.Runtime.IsFrameRateUncapped);
        // An uncapped run hands the platform 0 as its target; otherwise the default of 60 applies.
        Assert.Equal(bUncapped ? 0 : 60, host.Platform.TargetFrameRate);

        host.Runtime.TargetFrameRate = 30;
        Assert.Equal(bUncapped ? 0 : 30, host.Platform.TargetFrameRate);
        // The app reads back the 30 it set even while the platform is still given 0, so code that
        // relies on its own setting sees no difference in fast play.
        Assert.Equal(30, host.Runtime.TargetFrameRate);
    }

    /// <summary>
    /// A frame runs one fixed step for each whole step of its time, five at most: half a step gives
    /// none, three give three, and twelve are held to five. Update and late update run once
    /// whatever the number of steps.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.0, 1)]
    [InlineData(3.0, 3)]
    [InlineData(5.0, 5)]
    [InlineData(12.0, 5)]
    public void FrameRunsTheFixedStepsItsTimeHolds(double steps, int expectedSteps)
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.RegisterRecorderScene("Main", log, "a", "b");
        host.Runtime.LoadScene("Main");
        // A frame of no time uses up the start callbacks without running a step or leaving time
        // over, so the next frame's log depends on its own time only.
        host.Runtime.RunFrame(0.0);
        log.Clear();

        host.Runtime.RunFrame(steps * HostFixture.STEP);

        var expected = new List<string>();
        for (int i = 0; i < expectedSteps; i++)
        {
            expected.Add("a:fixed");
            expected.Add("b:fixed");
        }

        expected.AddRange(["a:update", "b:update", "a:late", "b:late"]);
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// Time too short for a step is kept for later frames: 0.4 and 0.4 make 0.8 of a step and run
    /// nothing, and the third 0.4 brings it to 1.2 and runs one.
    /// </summary>
    [Fact]
    public void PartStepsAccumulateAcrossFramesAndTheStepDeltaIsFixed()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        var deltas = new List<float>();
        host.Runtime.RegisterScene("Main", scene => scene.CreateObject("o").AddComponent(new DeltaProbe(deltas)));
        host.Runtime.LoadScene("Main");

        host.Runtime.RunFrame(0.4 * HostFixture.STEP);
        host.Runtime.RunFrame(0.4 * HostFixture.STEP);
        // Exact comparison of floats works here because the expected value is the same double cast
        // to float that a fixed call would report.
        Assert.DoesNotContain(deltas, d => d == (float)HostFixture.STEP);
        host.Runtime.RunFrame(0.4 * HostFixture.STEP);

        // The third frame crosses one whole step: one fixed call at 1/60, then the frame's own delta.
        Assert.Equal([(float)(0.4 * HostFixture.STEP), (float)(0.4 * HostFixture.STEP), (float)HostFixture.STEP, (float)(0.4 * HostFixture.STEP)], deltas);
    }

    [Fact]
    public void TimeBeyondFiveStepsIsDroppedNotCarried()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.RegisterRecorderScene("Main", log, "a");
        host.Runtime.LoadScene("Main");
        // Five of the twelve steps run here. If the other seven were carried over, the zero-length
        // frame below would log a:fixed.
        host.Runtime.RunFrame(12 * HostFixture.STEP);
        log.Clear();

        host.Runtime.RunFrame(0.0);

        Assert.DoesNotContain("a:fixed", log);
    }

    [Fact]
    public void FocusLossAndMinimisePauseAndRestoreResumes()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.RegisterRecorderScene("Main", log, "a");
        host.Runtime.LoadScene("Main");
        host.Runtime.RunFrame(HostFixture.STEP);
        log.Clear();

        host.Platform.Focused = false;
        host.Runtime.RunFrame(HostFixture.STEP);
        // Losing the focus tells the component about the pause but does not stop the frame: step,
        // update and late update still run.
        Assert.Equal(["a:pause(True)", "a:fixed", "a:update", "a:late"], log);

        log.Clear();
        host.Platform.Focused = true;
        host.Platform.Minimised = true;
        host.Runtime.RunFrame(HostFixture.STEP);
        // A minimised frame makes no callbacks. No second pause is sent either, because the app
        // has been paused since the focus was lost.
        Assert.Empty(log);
        Assert.Equal(800, host.Runtime.Screen.Width);

        host.Platform.Minimised = false;
        host.Runtime.RunFrame(HostFixture.STEP);
        // The resume comes ahead of the step. The single a:fixed also shows that the minimised
        // frame's time was not saved up, as that would have made two.
        Assert.Equal(["a:pause(False)", "a:fixed", "a:update", "a:late"], log);
    }

    [Fact]
    public void ClosingTheWindowPausesQuitsThenDisablesAndDestroysEverything()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.RegisterRecorderScene("Main", log, "a", "b");
        host.Runtime.LoadScene("Main");
        host.Runtime.RunFrame(HostFixture.STEP);
        log.Clear();

        host.Platform.CloseRequested = true;
        Assert.False(host.Runtime.RunFrame(HostFixture.STEP));

        // The closing frame runs no step or update. Every component is disabled before the first
        // is destroyed, so a component can still reach the others while it is being disabled.
        Assert.Equal(["a:pause(True)", "b:pause(True)", "a:quit", "b:quit", "a:disable", "b:disable", "a:destroy", "b:destroy"], log);
        Assert.True(host.Runtime.HasShutDown);
        // RunFrame may be called again after shutdown; it returns false and so ends a loop that
        // tests its result.
        Assert.False(host.Runtime.RunFrame(HostFixture.STEP));
    }

    [Fact]
    public void QuitFromAComponentTakesEffectAtTheEndOfTheFrame()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.Runtime.RegisterScene("Main", scene =>
        {
            // The recorder calls Quit from inside its first update, which puts the request in the
            // middle of a running frame.
            var recorder = new CallbackRecorder("a", log) { OnFirstUpdate = r => r.Runtime.Quit() };
            scene.CreateObject("o").AddComponent(recorder);
        });
        host.Runtime.LoadScene("Main");
        log.Clear();

        Assert.False(host.Runtime.RunFrame(HostFixture.STEP));

        // Late update still follows the request, and the frame is rendered once; the whole
        // shutdown sequence then runs within the same RunFrame call, which returns false.
        Assert.Equal(["a:start", "a:fixed", "a:update", "a:late", "a:pause(True)", "a:quit", "a:disable", "a:destroy"], log);
        Assert.Equal(1, host.Platform.RenderedFrames);
    }

    [Fact]
    public void AThrowingComponentIsLoggedAndTheOthersCarryOn()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.Runtime.RegisterScene("Main", scene =>
        {
            SceneObject o = scene.CreateObject("o");
            // The throwing component is added first, so an exception that escaped any phase would
            // keep b from getting its callback.
            o.AddComponent(new Thrower());
            o.AddComponent(new CallbackRecorder("b", log));
        });
        host.Runtime.LoadScene("Main");
        log.Clear();

        // True means that the run goes on: an exception in a component does not end it.
        Assert.True(host.Runtime.RunFrame(HostFixture.STEP));

        Assert.Equal(["b:start", "b:fixed", "b:update", "b:late"], log);
    }

    [Fact]
    public void DisablingAnObjectSilencesItsComponentsUntilEnabledAgain()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.RegisterRecorderScene("Main", log, "a");
        host.Runtime.LoadScene("Main");
        host.Runtime.RunFrame(HostFixture.STEP);
        SceneObject obj = host.Runtime.ActiveScene.Find("MainObject")!;
        log.Clear();

        obj.Enabled = false;
        host.Runtime.RunFrame(HostFixture.STEP);
        obj.Enabled = true;
        host.Runtime.RunFrame(HostFixture.STEP);

        // Nothing stands between a:disable and a:enable, so the frame run while disabled was
        // silent. Start is missing after the enable because it runs once in a component's life,
        // not at each enable.
        Assert.Equal(["a:disable", "a:enable", "a:fixed", "a:update", "a:late"], log);
    }

    [Fact]
    public void ClonesCopyTheTemplateAndDestroyRunsAtTheEndOfTheFrame()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.Runtime.LoadScene(RegisterEmpty(host));
        SceneObject template = host.Runtime.CreateObject("Template");
        template.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        template.AddComponent(new CallbackRecorder("t", log));
        SceneObject parent = host.Runtime.CreateObject("Parent");
        log.Clear();

        // The copied recorder keeps the name and the list of its template, so its callbacks appear
        // as t in the same log. Its create and enable run during this call, without a frame.
        SceneObject clone = host.Runtime.Instantiate(template, parent);

        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), clone.Position);
        Assert.Same(parent, clone.Parent);
        Assert.Equal(["t:create", "t:enable"], log);

        log.Clear();
        ((CallbackRecorder)clone.Components[0]).OnFirstUpdate = r => r.SceneObject.Destroy();
        // The template is switched off so that only the clone runs in the frame; with the same
        // name in both, their entries could not be told apart.
        template.Enabled = false;
        host.Runtime.RunFrame(HostFixture.STEP);
        // The first t:disable is the template's and the rest belong to the clone. It asks for its
        // destruction during update, yet late update still runs before it is disabled and
        // destroyed.
        Assert.Equal(["t:disable", "t:start", "t:fixed", "t:update", "t:late", "t:disable", "t:destroy"], log);
        Assert.True(clone.IsDestroyed);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var host = new HostFixture();
        // Recording is turned off so that the figure measures the frame itself and not the draws
        // kept for assertions.
        host.Platform.RecordDraws = false;
        host.Runtime.RegisterScene("Main", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            SceneObject quad = host.Runtime.CreateQuad("Quad", 10f, 10f, HostBlendMode.AlphaBlend);
            quad.AddComponent<Spinner>();
            host.Runtime.CreateQuad("Other", 10f, 10f, HostBlendMode.Additive).Position = new System.Numerics.Vector3(0f, 0f, 5f);
        });
        host.Runtime.LoadScene("Main");
        // The warm-up frames let one-time work, such as compiling methods and growing buffers,
        // happen before the measurement starts.
        for (int i = 0; i < 10; i++)
        {
            host.Runtime.RunFrame(HostFixture.STEP * 2);
        }

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The remainder goes round 0, 1, 2, so frames without a step, with one and with two
            // are all measured.
            host.Runtime.RunFrame(HostFixture.STEP * (i % 3));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AnotherThreadIsRefused()
    {
        using var host = new HostFixture();
        Exception? error = null;
        // The exception is caught on the new thread, where it would otherwise end the test
        // process, and Join makes sure that it is stored before it is read.
        var thread = new Thread(() => error = Record.Exception(() => host.Runtime.RunFrame(HostFixture.STEP)));
        thread.Start();
        thread.Join();
        Assert.IsType<VK.Base.Exceptions.UsageErrorException>(error);
    }

    private static string RegisterEmpty(HostFixture host)
    {
        host.Runtime.RegisterScene("Empty", _ => { });
        return "Empty";
    }

    /// <summary>
    /// Puts both kinds of delta into one list in call order: Runtime.DeltaTime as seen within a
    /// fixed step, and the argument given to update.
    /// </summary>
    private sealed class DeltaProbe(List<float> deltas) : HostComponent
    {
        protected internal override void OnFixedUpdate() => deltas.Add(Runtime.DeltaTime);

        protected internal override void OnUpdate(float deltaTime) => deltas.Add(deltaTime);
    }

    /// <summary>
    /// Throws from each of the four callbacks that a component's first frame makes. Create and
    /// enable are left alone, so the scene loads normally.
    /// </summary>
    private sealed class Thrower : HostComponent
    {
        protected internal override void OnStart() => throw new InvalidOperationException("start");

        protected internal override void OnFixedUpdate() => throw new InvalidOperationException("fixed");

        protected internal override void OnUpdate(float deltaTime) => throw new InvalidOperationException("update");

        protected internal override void OnLateUpdate() => throw new InvalidOperationException("late");
    }

    /// <summary>
    /// Changes rotation, vertices and colour at every update, so that the allocation test covers a
    /// scene in motion and not one where nothing has to be sent again.
    /// </summary>
    private sealed class Spinner : HostComponent
    {
        /// <summary>
        /// One array serves all updates; a new one per call would show up as an allocation and fail
        /// the test.
        /// </summary>
        private static readonly System.Numerics.Vector3[] g_vertices = new System.Numerics.Vector3[4];

        protected internal override void OnUpdate(float deltaTime)
        {
            SceneObject.RotationZ += 40f * deltaTime;
            MeshRenderer renderer = SceneObject.GetComponent<MeshRenderer>()!;
            g_vertices[3] = new System.Numerics.Vector3(deltaTime, 1f, 0f);
            renderer.Mesh!.SetVertices(g_vertices);
            renderer.Material!.Color = new HostColor(deltaTime, 1f, 1f, 1f);
        }
    }
}
