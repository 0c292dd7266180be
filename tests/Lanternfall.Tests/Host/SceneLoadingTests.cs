/*
 * Checks how the host replaces one scene with another through LoadSceneAsync, using recorder
 * scenes that write each lifecycle callback to a shared log. Loading and activation are separate:
 * an operation waits at a fixed progress until AllowActivation is set, and the swap then comes at
 * the end of a frame. Each test drives RunFrame by hand and compares the log, whose order is the
 * contract under test.
 */
using VK.Host;

namespace Lanternfall.Tests.Host;

public sealed class SceneLoadingTests
{
    [Fact]
    public void ActivationWaitsAtNinetyPercentThenSwapsAtTheEndOfTheFrame()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.RegisterRecorderScene("Boot", log, "boot");
        host.RegisterRecorderScene("Main", log, "main");
        host.Runtime.LoadScene("Boot");
        host.Runtime.RunFrame(HostFixture.STEP);
        // Drops what loading and starting Boot wrote, so that later entries come from the frames
        // under test.
        log.Clear();

        SceneLoadOperation op = host.Runtime.LoadSceneAsync("Main")!;
        Assert.Equal(0f, op.Progress);
        // Three frames show that the operation stays at the waiting progress and that Boot remains
        // active for as long as activation is not allowed.
        for (int i = 0; i < 3; i++)
        {
            host.Runtime.RunFrame(HostFixture.STEP);
            Assert.Equal(SceneLoadOperation.ACTIVATION_WAIT_PROGRESS, op.Progress);
            Assert.False(op.IsDone);
            Assert.Equal("Boot", host.Runtime.ActiveScene.Name);
        }

        log.Clear();
        // Permission is given from inside an update of the old scene, in the middle of a frame.
        // The log can then show that boot:late still runs before the teardown, so the swap does
        // not cut the frame short.
        host.Runtime.ActiveScene.Find("BootObject")!.Components.OfType<CallbackRecorder>().Single().OnFirstUpdate = _ => op.AllowActivation = true;
        host.Runtime.RunFrame(HostFixture.STEP);

        // The old scene finishes its frame, is torn down, then the new one is built; its start waits for the next frame.
        Assert.Equal(["boot:fixed", "boot:update", "boot:late", "boot:disable", "boot:destroy", "main:create", "main:enable"], log);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Main", host.Runtime.ActiveScene.Name);
        Assert.Null(host.Runtime.ActiveScene.Find("BootObject"));

        log.Clear();
        host.Runtime.RunFrame(HostFixture.STEP);
        Assert.Equal(["main:start", "main:fixed", "main:update", "main:late"], log);
    }

    [Fact]
    public void ActivationAllowedUpFrontSwapsAtTheEndOfTheFirstFrame()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.RegisterRecorderScene("Main", log, "main");
        SceneLoadOperation op = host.Runtime.LoadSceneAsync("Main")!;
        // Set before any frame has run, so one frame both loads and activates. No scene was active
        // before, which is why the log holds no teardown entries.
        op.AllowActivation = true;

        host.Runtime.RunFrame(HostFixture.STEP);

        Assert.True(op.IsDone);
        Assert.Equal(["main:create", "main:enable"], log);
    }

    [Fact]
    public void AnUnknownSceneGivesNoOperation()
    {
        using var host = new HostFixture();
        Assert.Null(host.Runtime.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void ALaterLoadCancelsTheWaitingOne()
    {
        using var host = new HostFixture();
        var log = new List<string>();
        host.RegisterRecorderScene("A", log, "a");
        host.RegisterRecorderScene("B", log, "b");
        SceneLoadOperation first = host.Runtime.LoadSceneAsync("A")!;
        SceneLoadOperation second = host.Runtime.LoadSceneAsync("B")!;
        // Both operations are allowed to activate, so only the cancellation can keep the first
        // from finishing. The log has no entry starting with "a:", which shows that scene A was
        // not even built.
        first.AllowActivation = true;
        second.AllowActivation = true;

        host.Runtime.RunFrame(HostFixture.STEP);

        Assert.True(first.IsCancelled);
        Assert.False(first.IsDone);
        Assert.Equal("B", host.Runtime.ActiveScene.Name);
        Assert.Equal(["b:create", "b:enable"], log);
    }
}
