using VK.Service.LegacyStorage;

namespace VK.Engine;

/// <summary>The app's source of its game activity and engine configuration, handed to the engine at launch.</summary>
public interface IEngineActivityFactory
{
    /// <summary>Read once, when the engine is built.</summary>
    EngineConfig Config { get; }

    /// <summary>
    /// The game activity, which must also be a window; the engine adds it as the first activity stack after its
    /// first draw. <paramref name="storageMgr"/> is the profile storage, or none when the app registers none.
    /// </summary>
    IEngineActivity Alloc(IBaseServices baseServices, IStorageMgr? storageMgr);
}
