/*
 * Follows the start-up chain from the boot scene through SafeStart and its SafeStartManager to a
 * running framework and app, and then out again. The framework launches on its own threads, so
 * tests run frames until a condition holds instead of counting them. Two exits are told apart: the
 * orderly quit, which records a CoreQuit event, and the fast shutdown on window close or
 * disabling, which records none. Evidence comes from the ScriptedApp's call list and from the
 * events, exceptions and crash lines the test SDK collects.
 */
using Lanternfall.Tests.Base;
using Microsoft.Extensions.Logging;
using VK.Framework.Consumer;
using VK.Framework.Core.Registry;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Service.Launcher;
using VK.Host;
using VK.Stagerig;
using VK.Stagerig.SafeBoot;
using VK.Stagerig.SafeStart;

namespace Lanternfall.Tests.Framework.Boot;

[Collection(LogSinkCollection.Name)]
public sealed class SafeStartTests
{
    private static readonly HostColor g_waitColor = HostColor.FromBytes(0, 255, 0);

    [Fact]
    public void TheChainRunsFromTheBootSceneToARunningFrameworkAndApp()
    {
        var start = new ScriptedStart();
        using var startup = new StartupHost(() => start);
        startup.Runtime.LoadScene(StartupScenes.BOOT_SCENE);
        startup.Frame();
        startup.Frame();
        // Read right after the swap, before the main scene has run a frame, so the busy quad must
        // show exactly this angle. The next frame turns it further.
        float bootAngle = SafeBootUtil.AnimationRotationAngle;

        Assert.Equal(StartupScenes.MAIN_SCENE, startup.Runtime.ActiveScene.Name);
        Assert.NotNull(start.Manager);
        SceneObject busy = startup.BusyQuad!;
        Assert.Equal(bootAngle, busy.RotationZ);

        startup.Frame();
        // The framework's threads may already have answered by now. The waiting look is therefore
        // checked only if the manager is still in that state, as an unconditional check would
        // depend on machine speed.
        if (start.Manager!.GetCoreState() == SafeStartManager.CoreState.WaitForRunning)
        {
            Assert.True(busy.Enabled);
            Assert.Equal(g_waitColor, busy.GetComponent<MeshRenderer>()!.Material!.Color);
            Assert.True(busy.RotationZ < bootAngle);
        }

        startup.FramesUntil(() => start.Manager!.GetCoreState() == SafeStartManager.CoreState.Running && start.Apps.Count == 1);
        // One more frame after Running, so that the app has had its update calls and the busy quad
        // has been switched off.
        startup.Frame();

        Assert.Equal(FrameworkManager.State.Running, start.Manager!.FrameworkManager!.GetState());
        Assert.False(busy.Enabled);
        ScriptedApp app = Assert.Single(start.Apps);
        Assert.Equal("PostConstruct", app.Calls[0]);
        Assert.Contains("Update", app.Calls);
        Assert.Contains("LateUpdate", app.Calls);
        // PreUpdate is counted apart from Calls; equal numbers show that it runs once for each
        // LateUpdate.
        Assert.Equal(app.Calls.Count(c => c == "LateUpdate"), app.PreUpdates);
        Assert.Empty(startup.Platform.Sdk.EventNames);
        Assert.Contains("OnCreate", startup.Platform.Sdk.CrashLines);
    }

    /// <summary>
    /// The app notes a call before throwing, so "Update" as the last entry with Updates at 1 proves
    /// that nothing but the disposal reached the app after the failure.
    /// </summary>
    [Fact]
    public void AnAppThatThrowsInUpdateIsNotCalledAgainAndTheQuitRunsInOrderOnce()
    {
        var start = new ScriptedStart(app => app.ThrowIn = "Update");
        using var startup = RunningMainScene(start);

        startup.FramesUntil(() => startup.Runtime.HasShutDown);

        ScriptedApp app = Assert.Single(start.Apps);
        Assert.Equal(1, app.Updates);
        Assert.Equal("Update", app.Calls[^1]);
        Assert.Equal(1, app.Disposals);
        Assert.Equal(["Exception", "CoreQuit"], startup.Platform.Sdk.EventNames);
        Assert.Single(startup.Platform.Log.Texts(LogLevel.Information), t => t == "Requested stagerig application quit");
        // The logged text is the exception's message, a dash and the tag of the failing callback.
        Assert.Contains("app failed in Update-AppUpdate", startup.Platform.Log.Texts(LogLevel.Error));
        Assert.Contains(startup.Platform.Sdk.Exceptions, e => e.Message == "app failed in Update");
        // The filter keeps these two lines in recorded order, so the comparison checks both that
        // the manager shuts down before the quit is requested and that each happens once.
        Assert.Equal(["ManagerShutdown", "AppQuitRequest"], startup.Platform.Sdk.CrashLines.Where(l => l is "ManagerShutdown" or "AppQuitRequest"));
        Assert.Null(start.Manager);
    }

    /// <summary>
    /// Update has its own test above. PostConstruct belongs here too because the app is already in
    /// Apps when it runs, so it can be found and must be disposed although its construction failed.
    /// </summary>
    [Theory]
    [InlineData("FixedUpdate", "AppFixedUpdate")]
    [InlineData("LateUpdate", "AppLateUpdate")]
    [InlineData("PostConstruct", "AppPostConstruct")]
    public void EveryAppCallbackIsTaggedAndEndsInTheOrderlyQuit(string callback, string tag)
    {
        var start = new ScriptedStart(app => app.ThrowIn = callback);
        using var startup = RunningMainScene(start);

        startup.FramesUntil(() => startup.Runtime.HasShutDown);

        Assert.Contains("app failed in " + callback + "-" + tag, startup.Platform.Log.Texts(LogLevel.Error));
        Assert.Equal(1, start.Apps.Single().Calls.Count(c => c == callback));
        Assert.Equal(1, start.Apps.Single().Disposals);
        Assert.Equal(["Exception", "CoreQuit"], startup.Platform.Sdk.EventNames);
    }

    [Fact]
    public void AnAppFactoryThatThrowsLeavesNoAppAndStillQuitsInOrder()
    {
        var start = new ScriptedStart(factory: _ => throw new InvalidOperationException("no app"));
        // A custom factory bypasses the Apps list, so there is no app to wait for; the test waits
        // for the shutdown instead.
        using var startup = RunningMainScene(start, waitForApp: false);

        startup.FramesUntil(() => startup.Runtime.HasShutDown);

        Assert.Contains("no app-AppConstruct", startup.Platform.Log.Texts(LogLevel.Error));
        Assert.Equal(["Exception", "CoreQuit"], startup.Platform.Sdk.EventNames);
    }

    [Fact]
    public void AnAppThatAsksToExitQuitsInOrder()
    {
        // The exit is requested inside the third Update. Exactly three updates show that no
        // further one follows, and the missing Exception event sets this quit apart from a
        // failure.
        var start = new ScriptedStart(app => app.ExitAfterUpdates = 3);
        using var startup = RunningMainScene(start);

        startup.FramesUntil(() => startup.Runtime.HasShutDown);

        ScriptedApp app = start.Apps.Single();
        Assert.Equal(3, app.Updates);
        Assert.Equal(1, app.Disposals);
        Assert.Equal(["CoreQuit"], startup.Platform.Sdk.EventNames);
    }

    [Fact]
    public void ClosingTheWindowTakesTheFastPathWithoutCoreQuit()
    {
        var start = new ScriptedStart();
        using var startup = RunningMainScene(start);
        // Kept because start.Manager is null after the shutdown, while IsDisposed still has to be
        // read.
        SafeStartManager manager = start.Manager!;

        startup.Host.Platform.CloseRequested = true;
        // A single frame must do the whole shutdown; there is no waiting for the framework as in
        // the orderly quit.
        bool bRunning = startup.Frame();

        Assert.False(bRunning);
        ScriptedApp app = start.Apps.Single();
        Assert.Equal("OnPause", app.Calls[^1]);
        Assert.Equal(1, app.Disposals);
        Assert.True(manager.IsDisposed);
        Assert.Null(start.Manager);
        Assert.Empty(startup.Platform.Sdk.EventNames);
        // Only lines starting with "On" are kept, and the first three of them were written during
        // start-up. What remains is the order of the component's callbacks on the way out.
        Assert.Equal(["OnPause: True", "OnQuit", "OnDisable", "OnDestroy"], startup.Platform.Sdk.CrashLines.Where(l => l.StartsWith("On", StringComparison.Ordinal)).Skip(3));
    }

    [Fact]
    public void ADisabledComponentShutsDownFastAndStartsAfreshWhenEnabledAgain()
    {
        var start = new ScriptedStart();
        using var startup = RunningMainScene(start);
        SafeStartManager first = start.Manager!;

        // The assertions follow without a frame in between, so disabling has to shut the manager
        // down before the setter returns.
        start.Enabled = false;

        Assert.True(first.IsDisposed);
        Assert.Null(start.Manager);
        Assert.Equal(1, start.Apps[0].Disposals);
        Assert.False(startup.Runtime.IsQuitRequested);

        start.Enabled = true;
        // Apps keeps the first, disposed app, so the count reaches 2 when the new manager has
        // built its own.
        startup.FramesUntil(() => start.Apps.Count == 2);

        Assert.NotSame(first, start.Manager);
        Assert.Empty(startup.Platform.Sdk.EventNames);
    }

    [Fact]
    public void TheBackKeyDuringStartUpUnderTheQuitPolicyQuitsWithoutBuildingTheApp()
    {
        // Declared first and so disposed last, after the host, since the service factory may still
        // be waiting on it.
        using var gate = new ManualResetEventSlim();
        var start = new HeldLaunchStart(gate);
        using var startup = new StartupHost(() => start, SafeBootEscapePolicy.Quit);
        // This test skips the boot scene, which would normally publish the policy; StartupHost
        // leaves it Undefined.
        SafeBootUtil.GlobalEscapePolicy = SafeBootEscapePolicy.Quit;
        startup.MakeSdkAvailable();
        startup.Runtime.LoadScene(StartupScenes.MAIN_SCENE);
        startup.Frame();
        Assert.Equal(SafeStartManager.CoreState.WaitForRunning, start.Manager!.GetCoreState());

        startup.HoldBackKey(true);
        startup.Frame();
        startup.HoldBackKey(false);
        // Opened only after a frame has seen the key. Opened earlier, the framework could reach
        // Running and the app be built before the quit was requested.
        gate.Set();
        startup.FramesUntil(() => startup.Runtime.HasShutDown);

        Assert.Equal(0, start.AppsBuilt);
        Assert.Equal(["CoreQuit"], startup.Platform.Sdk.EventNames);
    }

    [Fact]
    public void AFrameworkThatFailsToLaunchEndsInTheOrderlyQuit()
    {
        var start = new FailingLaunchStart();
        using var startup = new StartupHost(() => start);
        startup.Runtime.LoadScene(StartupScenes.MAIN_SCENE);

        startup.FramesUntil(() => startup.Runtime.HasShutDown);

        Assert.Equal(0, start.AppsBuilt);
        Assert.Contains(startup.Platform.Log.Texts(LogLevel.Error), t => t.Contains("-Service launch failed", StringComparison.Ordinal));
    }

    [Fact]
    public void AServiceThreadThatCrashesDuringTheQuitDoesNotKeepTheAppFromQuitting()
    {
        // The service writes to the journal and fails through the fuse, which is lit once the app
        // exists. The app asks to exit in its second update, so crash and quit overlap.
        var journal = new Launch.ServiceJournal();
        var fuse = new Launch.Fuse();
        var start = new ScriptedStart(
            app => app.ExitAfterUpdates = 2,
            register: registry => registry.Register(
                new Launch.ProbeFactory("doomed", journal) { Fuse = fuse },
                new ServiceLaunchPriority(1),
                registry.CreateServiceGroupId()));
        using var startup = RunningMainScene(start);
        fuse.Light();

        startup.FramesUntil(() => startup.Runtime.HasShutDown);

        Assert.Equal(1, start.Apps.Single().Disposals);
        // Only the number and place of CoreQuit are fixed, because the crash may put an Exception
        // event before it.
        Assert.Single(startup.Platform.Sdk.EventNames, n => n == "CoreQuit");
        Assert.Equal("CoreQuit", startup.Platform.Sdk.EventNames.Last());
        Assert.Contains(startup.Platform.Sdk.Exceptions, e => e.Message == "probe doomed blew up");
        Assert.Contains("stop:doomed", journal.Events);
    }

    [Fact]
    public void TwoExceptionsInARowKeepTheFirst()
    {
        using var startup = new StartupHost();
        // The manager is made directly, with no scene or frames, so nothing but the calls below
        // changes its state.
        using var manager = new SafeStartManager(new SafeStartConfig(_ => new SafeApp()), SafeBootEscapePolicy.Disabled);
        var first = new InvalidOperationException("first");

        manager.RequestQuitDueToException(first);
        manager.RequestQuitDueToException(new InvalidOperationException("second"));

        Assert.Equal(new SafeStartManager.QuitState(SafeStartManager.QuitReason.Exception, first), manager.GetQuitState());
        // A requested quit alone does not complete the shutdown. The fast shutdown does, and the
        // same call then returns true.
        Assert.True(manager.TryWaitForShutdown() == false);
        manager.RequestFastShutdown();
        Assert.True(manager.TryWaitForShutdown());
        Assert.Equal(SafeStartManager.CoreState.WaitForShutdown, manager.GetCoreState());
    }

    [Fact]
    public void MissingPiecesAreRefusedByName()
    {
        Assert.Equal("fnAppFactory", Assert.Throws<ArgumentNullException>(() => new SafeStartConfig(null!)).ParamName);
        // A default struct value never passes through the constructor's null check, so IsValid and
        // the manager have to catch the missing factory themselves.
        Assert.False(default(SafeStartConfig).IsValid);
        Assert.Equal("allocApp", Assert.Throws<ArgumentNullException>(() => new SafeStartManager(default, SafeBootEscapePolicy.Quit)).ParamName);
        Assert.Equal("serviceHostLooper", Assert.Throws<ArgumentNullException>(() => new SafeAppContext(null!, null!)).ParamName);
    }

    /// <summary>
    /// The number is read as red, green, blue from the high byte down, with alpha set to 1:
    /// 0xFF8000 gives 255/255, 128/255 and 0.
    /// </summary>
    [Theory]
    [InlineData(0x000000, 0f, 0f, 0f)]
    [InlineData(0xFF8000, 1f, 128 / 255f, 0f)]
    [InlineData(0x0000FF, 0f, 0f, 1f)]
    public void ColoursFromRgbNumbers(int value, float r, float g, float b) =>
        Assert.Equal(new HostColor(r, g, b, 1f), SafeStart.ColorFrom(value));

    /// <summary>A host whose main scene runs <paramref name="start"/>, after frames until its app exists.</summary>
    private static StartupHost RunningMainScene(ScriptedStart start, bool waitForApp = true)
    {
        // Loads the main scene directly and makes the SDK available by hand, as the boot would
        // have done. The caller owns the returned host and disposes it.
        var startup = new StartupHost(() => start);
        startup.MakeSdkAvailable();
        startup.Runtime.LoadScene(StartupScenes.MAIN_SCENE);
        if (waitForApp)
        {
            // The shutdown also ends the wait, so a start that quits before building an app
            // returns here instead of running into the time limit.
            startup.FramesUntil(() => start.Apps.Count == 1 || startup.Runtime.HasShutDown);
        }

        return startup;
    }

    /// <summary>A start component whose one service does not start until the test opens the gate.</summary>
    private sealed class HeldLaunchStart(ManualResetEventSlim gate) : SafeStart
    {
        public int AppsBuilt { get; private set; }

        public override SafeStartConfig GetSafeStartConfig() => new(
            _ =>
            {
                AppsBuilt++;
                return new SafeApp();
            },
            registry => registry.Register(
                new AsynchronousServiceFactory(new EchoServiceProxyFactory(), new HeldServiceImplFactory(gate)),
                new ServiceLaunchPriority(0),
                registry.CreateServiceGroupId()));
    }

    /// <summary>
    /// Allocate blocks its calling thread on the gate. The test opens the gate from the thread that
    /// runs the frames, so the launch must be happening on another one.
    /// </summary>
    private sealed class HeldServiceImplFactory(ManualResetEventSlim gate) : AsynchronousServiceImplFactoryBase(typeof(EchoServiceImpl), ServiceCaps.Default)
    {
        public override IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo)
        {
            // Bounded, so that a failing test cannot hang the run.
            gate.Wait(TimeSpan.FromSeconds(10));
            return new EchoServiceImpl(context, createInfo);
        }
    }

    /// <summary>
    /// The launch of its one service fails, and AppsBuilt staying at 0 shows that the app factory
    /// is not reached without a running framework.
    /// </summary>
    private sealed class FailingLaunchStart : SafeStart
    {
        public int AppsBuilt { get; private set; }

        public override SafeStartConfig GetSafeStartConfig() => new(
            _ =>
            {
                AppsBuilt++;
                return new SafeApp();
            },
            registry => registry.Register(new EmailServiceFactory(), new ServiceLaunchPriority(0), null));
    }
}
