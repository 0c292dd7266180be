using VK.Base.MathEx;
using VK.Engine;
using VK.NativeWindow;
using VK.Service.LegacyStorage;

namespace TrickloreMobile;

/// <summary>
/// The engine's game factory: the engine configuration and the game activity. Until the app shell's own
/// activity exists the activity is <see cref="EngineTestActivity"/>, a program or test scene handing in its
/// own through <see cref="DAllocActivity"/>, and every one of them runs on <see cref="EngineTestConfig"/>.
/// </summary>
public class EngineGameFactory : IEngineActivityFactory
{
    private readonly EngineConfig m_config;
    private readonly DAllocActivity m_allocActivity;

    /// <exception cref="ArgumentNullException">No native window system.</exception>
    public EngineGameFactory(Point2 nativeDisplaySize, NativeWindowSystem nativeWindowSystem, DAllocActivity? allocActivity = null)
    {
        m_config = new EngineTestConfig(nativeWindowSystem, nativeDisplaySize);
        m_allocActivity = allocActivity ?? (static (services, _) => new EngineTestActivity(services));
    }

    /// <summary>Makes the game activity, which must be an activity window.</summary>
    public delegate IEngineActivity DAllocActivity(IBaseServices baseServices, IStorageMgr? storageMgr);

    public EngineConfig Config => m_config;

    public IEngineActivity Alloc(IBaseServices baseServices, IStorageMgr? storageMgr) => m_allocActivity(baseServices, storageMgr);
}
