using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.NativeWindow;
using VK.StagerigXNA;

namespace TrickloreMobile;

/// <summary>
/// The app's game object: the engine application behind the XNA-style game, over the app's game factory.
/// Unlike the ready-made game it forwards pause to the engine, and a pause counts as a deactivation, so the
/// profile is saved when the app goes to the background as well as when it exits.
/// </summary>
public class Game1 : GenericGame
{
    public static readonly TimeSpan TARGET_ELAPSED_TIME = TimeSpan.FromMilliseconds(16);

    /// <param name="allocActivity">The game activity; none gives the engine's test activity.</param>
    /// <exception cref="NotSupportedException">The display size cannot be read.</exception>
    public Game1(IEngineSystemContext engineSystemContext, NativeWindowSystem nativeWindowSystem, EngineGameFactory.DAllocActivity? allocActivity = null)
        : base(engineSystemContext, NewFactory(nativeWindowSystem, allocActivity), nativeWindowSystem)
    {
        TargetElapsedTime = TARGET_ELAPSED_TIME;
        IsMouseVisible = true;
    }

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
        EngineApp?.SYS_OnApplicationPause(pauseStatus);
        if (pauseStatus)
        {
            OnDeactivated(this, EventArgs.Empty);
        }
    }

    private static EngineGameFactory NewFactory(NativeWindowSystem nativeWindowSystem, EngineGameFactory.DAllocActivity? allocActivity)
    {
        ArgumentNullException.ThrowIfNull(nativeWindowSystem);
        Point2 size = default;
        if (!nativeWindowSystem.TryGetDisplaySize(ref size, 0))
        {
            throw new NotSupportedException("Failed to get native display size");
        }

        return new EngineGameFactory(size, nativeWindowSystem, allocActivity);
    }
}
