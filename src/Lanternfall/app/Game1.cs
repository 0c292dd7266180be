using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Host;
using VK.NativeWindow;
using VK.NativeWindow.Platform;
using VK.StagerigXNA;
using TrickloreMobile.EngineBridge;

namespace TrickloreMobile;

/// <summary>
/// The app's game object: the engine application behind the XNA-style game, over the app's game factory. It
/// steps every 16 ms and shows the mouse. Unlike the ready-made game it forwards pause to the engine, and a pause
/// counts as a deactivation, so the profile is saved when the app goes to the background as well as when it
/// exits. After <c>UnloadContent</c> nothing is forwarded any more.
/// </summary>
public class Game1 : GenericGame
{
    public static readonly TimeSpan TARGET_ELAPSED_TIME = TimeSpan.FromMilliseconds(16);

    /// <summary>The app: the native window system over <paramref name="runtime"/>, the app's factory and configuration.</summary>
    /// <exception cref="NotSupportedException">"Failed to get native display size".</exception>
    public Game1(IEngineSystemContext engineSystemContext, HostRuntime runtime)
        : base(engineSystemContext, NewAppFactory(runtime, out NativeWindowSystem nativeWindowSystem), nativeWindowSystem)
    {
        TargetElapsedTime = TARGET_ELAPSED_TIME;
        IsMouseVisible = true;
    }

    /// <summary>A test scene's activity over the engine's test configuration.</summary>
    /// <param name="allocActivity">The game activity; none gives the engine's test activity.</param>
    /// <exception cref="NotSupportedException">"Failed to get native display size".</exception>
    public Game1(IEngineSystemContext engineSystemContext, NativeWindowSystem nativeWindowSystem, EngineGameFactory.DAllocActivity? allocActivity = null)
        : base(engineSystemContext, new EngineGameFactory(DisplaySize(nativeWindowSystem), nativeWindowSystem, allocActivity ?? (static (services, _) => new EngineTestActivity(services))), nativeWindowSystem)
    {
        TargetElapsedTime = TARGET_ELAPSED_TIME;
        IsMouseVisible = true;
    }

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
        if (EngineApp is not { } app)
        {
            return;
        }

        app.SYS_OnApplicationPause(pauseStatus);
        if (pauseStatus)
        {
            OnDeactivated(this, EventArgs.Empty);
        }
    }

    /// <summary>
    /// The app's factory over the native window system of <paramref name="runtime"/>: its configuration is built for
    /// display 0, and its games follow the command line's test switches (seed, test series, scripted run).
    /// </summary>
    private static EngineGameFactory NewAppFactory(HostRuntime runtime, out NativeWindowSystem nativeWindowSystem)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        nativeWindowSystem = NewNativeWindowSystem(runtime);
        HostOptions options = runtime.Options;
        var settings = new SinglePlayerGameSettings(runtime.PersistentDataPath, options.Seed, options.TestMatches, options.IsTestRun);
        return new EngineGameFactory(DisplaySize(nativeWindowSystem), nativeWindowSystem, settings);
    }

    /// <summary>Display 0's size, which the app's configuration is built for.</summary>
    private static Point2 DisplaySize(NativeWindowSystem nativeWindowSystem)
    {
        ArgumentNullException.ThrowIfNull(nativeWindowSystem);
        Point2 size = default;
        if (!nativeWindowSystem.TryGetDisplaySize(ref size, 0))
        {
            throw new NotSupportedException("Failed to get native display size");
        }

        return size;
    }

    private static NativeWindowSystem NewNativeWindowSystem(HostRuntime runtime) =>
        new(default, PlatformNativeWindowSystemFactory.Allocate(default, new PlatformNativeWindowSystemCreateInfo(runtime)));
}
