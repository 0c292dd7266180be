/*
 * Checks how the XNA app object turns host frames into game calls, from construction to disposal.
 * Tests that need a running app build an XnaAppHost, run frames with a chosen number of physics
 * steps, and read back the calls and times that RecordingGame stored. The app publishes its
 * service container through XnaStagerigLink for the whole process, so the class sits in the
 * collection that is kept out of parallel runs. Hosts are disposed at the end of a test so that
 * the next one starts with a container of its own.
 */
using Microsoft.Xna.Framework;
using VK.Host;
using VK.StagerigXNA;

namespace Lanternfall.Tests.Xna.Host;

[Collection(XnaLinkCollection.Name)]
public sealed class XnaSafeAppTests
{
    /// <summary>
    /// One physics step as the game sees it: 1/60 s is 16.67 ms, which becomes 17 whole
    /// milliseconds.
    /// </summary>
    private static readonly TimeSpan g_step = TimeSpan.FromMilliseconds(17);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void EveryPhysicsStepUpdatesTheGameAndEachFrameResetsTheBatchesOnceAndDrawsOnce(int steps)
    {
        using var host = new XnaAppHost(() => new RecordingGame());
        var game = (RecordingGame)host.App.Game!;
        // Building the host has already recorded init and load, so the list is emptied to leave
        // only what the frame adds.
        game.Calls.Clear();
        uint resets = game.Batch!.FrameCount;

        host.Frame(steps);

        Assert.Equal(Enumerable.Repeat("update", steps).Append("draw"), game.Calls);
        // The frame counter is compared with its value before the frame, so a reset per physics
        // step would show as a larger difference when three steps run.
        Assert.Equal(resets + 1, game.Batch.FrameCount);
        Assert.Single(host.Sprites.Platform.LastFrame);
    }

    [Fact]
    public void TheViewportFollowsTheScreenAtTheFirstStepOnly()
    {
        using var host = new XnaAppHost(() => new RecordingGame());
        var game = (RecordingGame)host.App.Game!;
        // The platform is resized only after the app was built at 800 x 480, so the viewport still
        // holds the old size here.
        host.Sprites.Platform.Width = 1024;
        host.Sprites.Platform.Height = 600;

        // A frame without physics steps draws but leaves the viewport as it was; the resize is
        // taken up in a step.
        host.Frame(0);
        Assert.Equal(800, host.App.GraphicsDevice!.Viewport.Width);

        // The 1024 x 600 window holds the picture at the 800 x 480 proportions the host started with: 1000 x 600.
        host.Frame(2);
        Assert.Equal((1000, 600), (host.App.GraphicsDevice.Viewport.Width, host.App.GraphicsDevice.Viewport.Height));
        // The batch places its origin at the centre of the viewport with y pointing up, so the
        // left edge is -1000 / 2 and the top edge is 600 / 2.
        Assert.Equal((-500, 300), (game.Batch!.ScreenLeft, game.Batch.ScreenTop));
    }

    [Fact]
    public void OnlyUpdatesAdvanceTheTotalTimeAndEachCallSeesItsOwnDelta()
    {
        using var host = new XnaAppHost(() => new RecordingGame());
        var game = (RecordingGame)host.App.Game!;

        host.Frame(2);
        host.Frame(1);

        Assert.Equal([(g_step, g_step), (g_step, 2 * g_step), (g_step, 3 * g_step)], game.UpdateTimes);
        // A draw sees the delta of its whole frame: two steps are 33.33 ms and become 33, not 2 x
        // 17. The total comes from the updates alone, so it reads 34 ms at that first draw.
        Assert.Equal([(TimeSpan.FromMilliseconds(33), 2 * g_step), (g_step, 3 * g_step)], game.DrawTimes);
    }

    [Theory]
    [InlineData(0.0165f, 16)]
    [InlineData(0.0175f, 18)]
    [InlineData(1f / 60f, 17)]
    [InlineData(0f, 0)]
    public void HostDeltasBecomeWholeMillisecondsHalvesToEven(float seconds, int milliseconds)
    {
        // A half goes to the even neighbour: 16.5 ms gives 16 and 17.5 ms gives 18, where rounding
        // halves up would give 17 for the first.
        Assert.Equal(milliseconds, Game.ToWholeMilliseconds(seconds));
    }

    [Fact]
    public void AnExitAskedForDuringAnUpdateReachesTheStartUpChainAfterThatFramesDraw()
    {
        // The second of the three updates asks for the exit, so the request arrives in the middle
        // of a frame.
        using var host = new XnaAppHost(() => new RecordingGame { ExitInUpdate = 2 });
        var game = (RecordingGame)host.App.Game!;

        host.Frame(3);

        Assert.True(game.HasExitRequest);
        Assert.True(host.App.HasExitRequest);
        // The draw still comes last, which shows that the request does not cut the frame short.
        Assert.Equal("draw", game.Calls[^1]);
    }

    [Fact]
    public void ACameraFollowsHalfTheScreenHeightAndANewCameraIsPickedUp()
    {
        using var host = new XnaAppHost(() => new RecordingGame(), 1920, 1081);

        host.Frame(1);
        Camera first = host.Runtime.MainCamera!;
        // Half the height is taken in whole pixels: 1081 / 2 gives 540, not 540.5.
        Assert.Equal(540f, first.OrthographicSize);

        // One frame runs with no camera at all, which must not fail, before a second camera is
        // added and sized on the next frame.
        host.Runtime.Destroy(first.SceneObject);
        host.Frame(1);
        Camera second = host.Runtime.ActiveScene.CreateObject("Camera2").AddComponent<Camera>();
        host.Frame(1);

        Assert.Equal(540f, second.OrthographicSize);
    }

    [Fact]
    public void PauseReachesTheGameAndDisposalShutsItDownAndRefusesEveryCallback()
    {
        // There is no using here because the app is disposed halfway through; the sprite host is
        // then disposed separately on the last line.
        var host = new XnaAppHost(() => new RecordingGame());
        var game = (RecordingGame)host.App.Game!;
        // Losing focus takes effect when the next frame runs, and the driver passes it on to the
        // app as a pause.
        host.Sprites.Platform.Focused = false;
        host.Frame(1);
        Assert.Contains("pause:True", game.Calls);

        host.App.Dispose();

        Assert.Equal(["exiting", "unload"], game.Calls.TakeLast(2));
        // The object name is the fixed text XnaSafeApp, although the instance is of the derived
        // type TestApp.
        Assert.Equal("XnaSafeApp", Assert.Throws<ObjectDisposedException>(() => host.App.FixedUpdate()).ObjectName);
        Assert.Throws<ObjectDisposedException>(() => host.App.Update());
        Assert.Throws<ObjectDisposedException>(() => host.App.LateUpdate());
        Assert.Throws<ObjectDisposedException>(() => host.App.OnPause(false));
        // Disposal also withdraws the published container, so no later game can be built on a dead
        // one.
        Assert.Null(XnaStagerigLink.GetServices());
        host.Sprites.Dispose();
    }

    [Fact]
    public void TheConfigurationIsCopiedIntoTheDeviceAndInitialisationRunsInOrder()
    {
        var card = new object();
        using var host = new XnaAppHost(() => new RecordingGame(), config: new Dictionary<string, object> { ["CH"] = card });
        var game = (RecordingGame)host.App.Game!;

        // The dictionary entry is handed over by reference: the device holds the very same object
        // under the same key.
        Assert.Same(card, host.App.GraphicsDevice!.GameStuff["CH"]);
        Assert.Equal(["init", "load"], game.Calls);
        Assert.Equal(60, host.Sprites.Platform.TargetFrameRate);

        using var plain = new XnaAppHost(() => new RecordingGame());
        // Without a configuration the device's dictionary exists but is empty, so it can be read
        // without a null check.
        Assert.Empty(plain.App.GraphicsDevice!.GameStuff);
    }

    [Fact]
    public void BadResourcesAMissingContextOrAMissingGameAreRefused()
    {
        using var sprites = new SpriteHost();
        // The whole message is compared, which works only because no parameter name was given:
        // ArgumentException would append it to the text.
        Assert.Equal("XnaResources not valid", Assert.Throws<ArgumentException>(() => new XnaResources(sprites.Root, null, null, null, null, null)).Message);
        Assert.Equal("engineSystemContext", Assert.Throws<ArgumentNullException>(() => new XnaSafeAppGeneric(default, sprites.Resources, null, _ => null)).ParamName);
        Assert.Equal("resources is invalid", Assert.Throws<ArgumentException>(() => new XnaSafeAppGeneric(default, default, new VK.Engine.EngineCoreSystemContext(), _ => null)).Message);

        // A factory that returns null passes the constructor and is refused in PostConstruct,
        // since the game is made only there.
        var app = new XnaSafeAppGeneric(default, sprites.Resources, new VK.Engine.EngineCoreSystemContext(), _ => null);
        Assert.Equal("game", Assert.Throws<ArgumentNullException>(() => app.PostConstruct()).ParamName);
        app.Dispose();
    }

    [Fact]
    public void AGameThatAddsSysGameIsItsOwnLauncherAndExternalEngine()
    {
        using var host = new XnaAppHost(() => new LaunchingGame());
        var game = (LaunchingGame)host.App.Game!;

        // The same game fills both the launcher and the external engine role, so calls made
        // through either interface must land on it.
        var args = new VK.Engine.LaunchArgs(game, game, new Factory(), new GraphicsDeviceManager(game), bForceSecure: false);

        Assert.Same(game, args.Launcher.SYS_Game);
        Assert.Same(host.App.GraphicsDevice, args.Launcher.GraphicsDevice);
        Assert.Same(XnaStagerigLink.GetServices(), args.ExternalEngine.Services);
        args.ExternalEngine.TargetElapsedTime = TimeSpan.FromMilliseconds(16);
        Assert.Equal(TimeSpan.FromMilliseconds(16), game.TargetElapsedTime);
        args.Launcher.Exit();
        Assert.True(game.HasExitRequest);
    }

    [Fact]
    public void AGameWithoutAPublishedContainerCannotBeBuilt()
    {
        // The constructor of a game looks up the published container, so clearing it first makes
        // any construction fail.
        XnaStagerigLink.SetServices(null);

        ArgumentNullException error = Assert.Throws<ArgumentNullException>(() => new RecordingGame());

        Assert.StartsWith("provider can not be null", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only SYS_Game is written here; the other members of both interfaces are met by what Game
    /// already offers.
    /// </summary>
    private sealed class LaunchingGame : Game, VK.Engine.ILauncher, VK.Engine.IExternalEngine
    {
        public Game SYS_Game => this;

        public override void SYS_OnApplicationPause(bool pauseStatus)
        {
        }
    }

    private sealed class Factory : VK.Engine.IEngineActivityFactory
    {
        public VK.Engine.EngineConfig Config { get; } = new(default);

        /// <summary>
        /// Building the launch arguments must not allocate an activity; if it did, this exception
        /// would fail the test.
        /// </summary>
        public VK.Engine.IEngineActivity Alloc(VK.Engine.IBaseServices baseServices, VK.Service.LegacyStorage.IStorageMgr? storageMgr) => throw new NotSupportedException();
    }
}
