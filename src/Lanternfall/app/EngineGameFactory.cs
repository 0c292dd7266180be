using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Engine;
using VK.NativeWindow;
using VK.Service.LegacyStorage;

namespace TrickloreMobile.EngineBridge;

/// <summary>
/// The engine's game factory. For the app it owns the app's configuration and allocates the root activity
/// <see cref="EngineGame"/>; a program or test scene handing in an activity of its own through
/// <see cref="DAllocActivity"/> runs it on <see cref="EngineTestConfig"/> instead.
/// </summary>
public class EngineGameFactory : IEngineActivityFactory
{
    private readonly EngineConfig m_config;
    private readonly DAllocActivity m_allocActivity;

    /// <summary>The app: its configuration, built for the display, and the root activity.</summary>
    /// <exception cref="ArgumentNullException">No native window system.</exception>
    /// <exception cref="NotSupportedException">The native window system cannot tell the display's size.</exception>
    public EngineGameFactory(Point2 nativeDisplaySize, NativeWindowSystem nativeWindowSystem)
        : this(nativeDisplaySize, nativeWindowSystem, (SinglePlayerGameSettings?)null)
    {
    }

    /// <summary>The app whose games follow <paramref name="gameSettings"/> (the program's seed and test switches); none plays as a player would.</summary>
    public EngineGameFactory(Point2 nativeDisplaySize, NativeWindowSystem nativeWindowSystem, SinglePlayerGameSettings? gameSettings)
    {
        m_config = new Config(nativeDisplaySize, nativeWindowSystem);
        m_allocActivity = (services, storage) => new EngineGame(services, storage, QuitPolicy, gameSettings);
    }

    /// <summary>A test scene's activity over the engine's test configuration.</summary>
    /// <exception cref="ArgumentNullException">No native window system or no activity.</exception>
    public EngineGameFactory(Point2 nativeDisplaySize, NativeWindowSystem nativeWindowSystem, DAllocActivity allocActivity)
    {
        m_config = new EngineTestConfig(nativeWindowSystem, nativeDisplaySize);
        m_allocActivity = allocActivity ?? throw new ArgumentNullException(nameof(allocActivity));
    }

    /// <summary>Makes the game activity, which must be an activity window.</summary>
    public delegate IEngineActivity DAllocActivity(IBaseServices baseServices, IStorageMgr? storageMgr);

    /// <summary>
    /// What the root activity does when the player leaves from the splash or an unfinished game. The desktop cannot
    /// send the app to the background, so the app quits.
    /// </summary>
    public static GameQuitPolicy QuitPolicy => GameQuitPolicy.Quit;

    public EngineConfig Config => m_config;

    /// <summary>
    /// Read once by the engine, after its first draw. The app's root activity is made alone: nothing here touches the
    /// profile, which is usually still loading then; the root builds its hub once the storage is ready.
    /// </summary>
    public IEngineActivity Alloc(IBaseServices baseServices, IStorageMgr? storageMgr) => m_allocActivity(baseServices, storageMgr);
}
