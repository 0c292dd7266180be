/*
 * Drives the boot scene frame by frame through a StartupHost and checks what its SafeBoot
 * component leaves behind. A typical test builds the host, may replace the SDK's dependency check,
 * loads a scene and runs frames, since the boot advances only inside a frame. Results are read
 * from the boot quad's colour and angle, from the static SafeBootModuleAvailability and
 * SafeBootUtil, and from the recorded log. A replaced check must be in place before the first
 * frame, because that frame starts it.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Base.Clock;
using Microsoft.Extensions.Logging;
using VK.Base.Clock;
using VK.Host;
using VK.Platform.Analytics;
using VK.Stagerig;
using VK.Stagerig.SafeBoot;

namespace Lanternfall.Tests.Framework.Boot;

/// <summary>
/// The boot writes its results to static state, and xUnit runs the tests of one collection one
/// after another. In parallel, two boots would overwrite each other's SDK status, escape policy and
/// angle.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class SafeBootTests
{
    /// <summary>
    /// The quad's colour tells the tests which phase the boot is in: dark blue while the SDK is
    /// checked, grey while the main scene loads, green once activation is allowed.
    /// </summary>
    private static readonly HostColor g_checkColor = new(0f, 0f, 0.5f, 1f);
    private static readonly HostColor g_loadColor = HostColor.FromBytes(128, 128, 128);
    private static readonly HostColor g_doneColor = HostColor.FromBytes(0, 128, 0);

    [Fact]
    public void TheBootChecksTheSdkThenLoadsTheMainSceneAndLetsItActivateAtNinetyPercent()
    {
        using var startup = NewHost();
        startup.Runtime.LoadScene(StartupScenes.BOOT_SCENE);

        // No check is replaced here and the answer comes at once, so this one frame covers both
        // the check and the start of the load.
        startup.Frame();

        Assert.Equal(SafeBootModuleAvailability.Status.Available, SafeBootModuleAvailability.Firebase);
        Assert.Same(startup.Platform.Sdk, SafeBootModuleAvailability.FirebaseAppInstance);
        Assert.Equal(g_loadColor, startup.BootQuadColor);
        Assert.Equal(StartupScenes.BOOT_SCENE, startup.Runtime.ActiveScene.Name);

        // The load reached 90 % at the end of the previous frame: activation is allowed now and the swap follows at this frame's end.
        startup.Frame();

        Assert.Equal(StartupScenes.MAIN_SCENE, startup.Runtime.ActiveScene.Name);
        Assert.Null(startup.BootQuad);
        // StartupHost resets this to Undefined and gives Quit to the boot scene only, so reading
        // Quit here shows that the boot published its own policy.
        Assert.Equal(SafeBootEscapePolicy.Quit, SafeBootUtil.GlobalEscapePolicy);
        Assert.False(startup.Runtime.IsQuitRequested);
    }

    [Fact]
    public void TheQuadTurnsGreenWhenActivationIsAllowedAndTurnsClockwise()
    {
        using var startup = NewHost();
        // Has to come before LoadScene: it registers the boot scene again, this time with a colour
        // watcher on the quad.
        Color(startup, out List<HostColor> seen);
        startup.Runtime.LoadScene(StartupScenes.BOOT_SCENE);
        // Held from before the swap. After the second frame startup.BootQuad is null, but this
        // reference still gives the old quad's last angle.
        SceneObject quad = startup.BootQuad!;

        startup.Frame();
        float angleAfterOne = quad.RotationZ;
        startup.Frame();

        Assert.Equal([g_checkColor, g_loadColor, g_doneColor], seen);
        Assert.True(angleAfterOne < 0f);
        // Two frames of one fixed step each at constant speed; the minus sign is the clockwise
        // direction. The angle is summed in floats, hence the comparison to three decimals.
        Assert.Equal(-2 * SafeBoot.ROTATION_DEGREES_PER_SECOND * (float)HostRuntimeStep, quad.RotationZ, 3);
        // The angle is shared through this static so that the main scene's busy quad can carry on
        // from it without a jump.
        Assert.Equal(quad.RotationZ, SafeBootUtil.AnimationRotationAngle);
    }

    [Fact]
    public void AnSdkCheckThatNeverAnswersIsGivenUpAtTheFirstFrameFiveSecondsLater()
    {
        // Time stands still unless the test advances it, which makes the limit exact. The using
        // variables are disposed in reverse order, so the host is gone before the clock scope
        // ends.
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        using IDisposable scope = ControlledDateTime.UseTimeProvider(clock);
        using var startup = NewHost();
        // Nothing keeps the completion source, so its task stays pending and only the boot's own
        // time limit can end the check.
        AnalyticsSdk.SYS_SetDependencyCheck(() => new TaskCompletionSource<AnalyticsDependencyStatus>().Task);
        startup.Runtime.LoadScene(StartupScenes.BOOT_SCENE);

        // The first frame starts the boot and its check.
        startup.Frame();
        // Four steps bring the clock to 4 s, the next 999 ms to 4.999 s with the check still open,
        // and the last millisecond to exactly 5 s, where it is given up. The limit is therefore
        // inclusive.
        for (int second = 1; second < 5; second++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            startup.Frame();
            Assert.Equal(g_checkColor, startup.BootQuadColor);
        }

        clock.Advance(TimeSpan.FromMilliseconds(999));
        startup.Frame();
        Assert.Equal(SafeBootModuleAvailability.Status.Unknown, SafeBootModuleAvailability.Firebase);

        clock.Advance(TimeSpan.FromMilliseconds(1));
        startup.Frame();

        Assert.Equal(SafeBootModuleAvailability.Status.Unavailable, SafeBootModuleAvailability.Firebase);
        Assert.Null(SafeBootModuleAvailability.FirebaseAppInstance);
        Assert.Equal(g_loadColor, startup.BootQuadColor);
        Assert.Contains("Firebase check timed out, disabling it.", startup.Platform.Log.Texts(LogLevel.Warning));

        // The boot goes on without the SDK.
        startup.Frame();
        Assert.Equal(StartupScenes.MAIN_SCENE, startup.Runtime.ActiveScene.Name);
    }

    /// <summary>
    /// A check that answers with a failure is settled in the same frame and logged as an error
    /// ending in the status name, for example "UnavailableMissing"; the timeout above logs a
    /// warning instead.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing)]
    [InlineData(AnalyticsDependencyStatus.UnavailableOther)]
    public void AMissingDependencyLeavesTheSdkUnavailable(AnalyticsDependencyStatus status)
    {
        using var startup = NewHost();
        AnalyticsSdk.SYS_SetDependencyCheck(() => Task.FromResult(status));
        startup.Runtime.LoadScene(StartupScenes.BOOT_SCENE);

        startup.Frame();

        Assert.Equal(SafeBootModuleAvailability.Status.Unavailable, SafeBootModuleAvailability.Firebase);
        Assert.Contains("Could not resolve all Firebase dependencies: " + status, startup.Platform.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void TheBackKeyUnderTheQuitPolicyStopsTheBootDarkRedAndQuits()
    {
        using var startup = NewHost(SafeBootEscapePolicy.Quit);
        // A pending check keeps the boot in its first phase, so the back key is what ends it.
        AnalyticsSdk.SYS_SetDependencyCheck(() => new TaskCompletionSource<AnalyticsDependencyStatus>().Task);
        startup.Runtime.LoadScene(StartupScenes.BOOT_SCENE);
        // Quad, boot and material are fetched now because the coming frame shuts the host down,
        // and the assertions read them afterwards.
        SceneObject quad = startup.BootQuad!;
        SafeBoot boot = quad.GetComponent<SafeBoot>()!;
        Material material = quad.GetComponent<MeshRenderer>()!.Material!;
        startup.HoldBackKey(true);

        bool bRunning = startup.Frame();

        Assert.Null(boot.Manager);
        Assert.Equal(new HostColor(0.5f, 0f, 0f, 1f), material.Color);
        Assert.False(bRunning);
        Assert.True(startup.Runtime.HasShutDown);
        Assert.Equal(SafeBootModuleAvailability.Status.Unknown, SafeBootModuleAvailability.Firebase);
    }

    /// <summary>
    /// The key stays down for both frames, and the boot still needs no more of them than an
    /// undisturbed one.
    /// </summary>
    [Fact]
    public void TheBackKeyUnderTheBackgroundPolicyLetsTheBootGoOn()
    {
        using var startup = NewHost(SafeBootEscapePolicy.SendToBackground);
        startup.Runtime.LoadScene(StartupScenes.BOOT_SCENE);
        startup.HoldBackKey(true);

        startup.Frame();
        startup.Frame();

        Assert.Equal(StartupScenes.MAIN_SCENE, startup.Runtime.ActiveScene.Name);
        Assert.False(startup.Runtime.IsQuitRequested);
    }

    [Fact]
    public void ABootWithoutASceneNameTurnsPurpleAndQuits()
    {
        using var startup = NewHost();
        startup.Runtime.RegisterScene("Broken", scene =>
        {
            // startup.BootQuad finds the quad by this name. The SafeBoot below is added without
            // being given a scene name, which is the condition under test.
            SceneObject quad = scene.CreateObject("BootQuad");
            quad.AddComponent<MeshRenderer>().Material = new Material(HostBlendMode.Opaque);
            quad.AddComponent(new SafeBoot());
        });
        startup.Runtime.LoadScene("Broken");
        SceneObject quad = startup.BootQuad!;
        SafeBoot boot = quad.GetComponent<SafeBoot>()!;
        Material material = quad.GetComponent<MeshRenderer>()!.Material!;

        bool bRunning = startup.Frame();

        // The exception is kept on the component instead of leaving Frame, so the boot can still
        // colour the quad and quit. IsType wants the exact type; the derived ArgumentNullException
        // would not pass.
        Assert.IsType<ArgumentException>(boot.DeferredException);
        Assert.Equal(new HostColor(0.5f, 0f, 0.5f, 1f), material.Color);
        // A failed boot turns the quad the other way: the angle is positive, where a normal boot
        // makes it negative.
        Assert.True(quad.RotationZ > 0f);
        Assert.False(bRunning);
    }

    [Fact]
    public void TheManagerRefusesAMissingRendererOrSceneName()
    {
        using var startup = NewHost();
        SceneObject obj = startup.Runtime.CreateObject("Quad");
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();

        Assert.Equal("meshRenderer", Assert.Throws<ArgumentNullException>(() => new SafeBootManager(SafeBootEscapePolicy.Quit, null, "Main")).ParamName);
        Assert.Equal("sceneName", Assert.Throws<ArgumentNullException>(() => new SafeBootManager(SafeBootEscapePolicy.Quit, renderer, null)).ParamName);
        // ArgumentException appends the parameter suffix to its Message, so the expected text
        // contains both parts.
        Assert.Equal("sceneName is not valid (Parameter 'sceneName')", Assert.Throws<ArgumentException>(() => new SafeBootManager(SafeBootEscapePolicy.Quit, renderer, "")).Message);
    }

    private const double HostRuntimeStep = HostRuntime.FIXED_STEP;

    /// <summary>Records every colour the boot quad's material is given, in order.</summary>
    private static void Color(StartupHost startup, out List<HostColor> seen)
    {
        // A lambda cannot capture an out parameter, so the scene builder below captures this
        // local, which is the same list the caller receives.
        var colours = new List<HostColor>();
        seen = colours;
        startup.Runtime.RegisterScene(StartupScenes.BOOT_SCENE, scene =>
        {
            StartupScenes.BuildBootScene(scene, SafeBootEscapePolicy.Quit);
            Material material = scene.Find("BootQuad")!.GetComponent<MeshRenderer>()!.Material!;
            // Added after the boot's own components. It samples the colour at start and in each
            // late update, so a colour replaced between two samples is not seen.
            scene.Find("BootQuad")!.AddComponent(new ColourWatch(material, colours));
        });
    }

    private sealed class ColourWatch(Material material, List<HostColor> seen) : HostComponent
    {
        protected internal override void OnStart() => Note();

        protected internal override void OnLateUpdate() => Note();

        private void Note()
        {
            // Repeats are skipped, so the list holds changes only and can be compared with the
            // expected phases whatever the number of frames.
            if (seen.Count == 0 || seen[^1] != material.Color)
            {
                seen.Add(material.Color);
            }
        }
    }

    private static StartupHost NewHost(SafeBootEscapePolicy escapePolicy = SafeBootEscapePolicy.Quit) => new(() => new InertStart(), escapePolicy);

    /// <summary>A start component that builds nothing, so that the boot's own behaviour is what the test sees.</summary>
    private sealed class InertStart : VK.Stagerig.SafeStart.SafeStart
    {
        protected internal override void OnCreate()
        {
        }

        protected internal override void OnEnable()
        {
        }

        protected internal override void OnLateUpdate()
        {
        }

        protected internal override void OnQuit()
        {
        }

        protected internal override void OnDisable()
        {
        }

        protected internal override void OnDestroy()
        {
        }
    }
}
