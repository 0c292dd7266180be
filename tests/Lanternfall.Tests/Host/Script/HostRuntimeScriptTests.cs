/*
 * Runs the whole host with an input script set, to check what the script takes over from the
 * platform and how its failure ends the run. The runner supplies the fixed steps and the input of
 * each frame, and RunFrame returns false once the script has failed.
 */
using VK.Host;
using VK.Host.Script;

namespace Lanternfall.Tests.Host.Script;

public sealed class HostRuntimeScriptTests
{
    [Fact]
    public void WithAScriptEveryFrameRunsItsStepsWhateverTimePassedAndItsInputReachesTheHost()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.RegisterRecorderScene("Main", log, "a");
        host.Runtime.LoadScene("Main");
        host.Runtime.RunFrame(0.0);
        host.Platform.Focused = false;
        // The steps line takes no frame of its own, so Escape is already down in the first
        // scripted frame. The long wait keeps the script running through the second one. The
        // platform reports no focus, yet the host must not pause.
        host.Runtime.SetInputScript(new TestInputRunner(TestInputScript.Parse("steps 3\npress Escape\nwait 100"), new TestInputRegistry()));
        log.Clear();

        host.Runtime.RunFrame(0.0);
        Assert.Equal(3, log.Count(l => l == "a:fixed"));
        Assert.True(host.Runtime.Input.BackKey);
        Assert.False(host.Runtime.IsPaused);

        log.Clear();
        // A whole second passes here and none in the frame before, and both run three fixed steps.
        host.Runtime.RunFrame(1.0);
        Assert.Equal(3, log.Count(l => l == "a:fixed"));
    }

    [Fact]
    public void AFailedScriptOrAScreenshotThePlatformCannotTakeQuitsTheHost()
    {
        using var host = new HostFixture();
        host.RegisterRecorderScene("Main", new List<string>(), "a");
        host.Runtime.LoadScene("Main");
        var runner = new TestInputRunner(TestInputScript.Parse("screenshot x.png"), new TestInputRegistry());
        host.Runtime.SetInputScript(runner);

        Assert.False(host.Runtime.RunFrame(HostFixture.STEP));
        Assert.Equal("the screenshot could not be written: x.png", runner.Failure);

        using var other = new HostFixture();
        var waiting = new TestInputRunner(TestInputScript.Parse("wait-for nothing timeout 1"), new TestInputRegistry());
        other.Runtime.SetInputScript(waiting);
        // A timeout of 1 lets one frame pass with the state unknown; the second frame fails the
        // script and ends the host.
        Assert.True(other.Runtime.RunFrame(HostFixture.STEP));
        Assert.False(other.Runtime.RunFrame(HostFixture.STEP));
        Assert.NotNull(waiting.Failure);
    }
}
