using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.GameCenter;
using VK.Engine;
using VK.Service.Admob;
using VK.Service.LegacyStorage;
using GameUIBaseServices = TrickloreGameUI.EngineBridge.GameBaseServices;

namespace TrickloreMobile.EngineBridge;

/// <summary>
/// The services hub every window of the app's menus receives: the game UI's hub, with the app's texture
/// manager reachable by its own type. One instance per run, built with the root activity; main thread only.
/// </summary>
public class GameBaseServices : GameUIBaseServices
{
    private readonly GameTextureMgr m_texMgr;

    /// <exception cref="ArgumentNullException">A required service is missing.</exception>
    /// <exception cref="ArgumentException">The storage manager does not hold the player profile.</exception>
    public GameBaseServices(IBaseServices baseServices, IStorageMgr storageMgr, GameTextureMgr texMgr, GameSoundMgr soundMgr, GameQuitPolicy quitPolicy)
        : base(baseServices, storageMgr, texMgr, soundMgr, quitPolicy, NATIVE_REVIEW_ID)
    {
        m_texMgr = texMgr;
    }

    /// <summary>Over a given games-service adapter and advert settings (tests).</summary>
    internal GameBaseServices(
        IBaseServices baseServices,
        IStorageMgr storageMgr,
        GameTextureMgr texMgr,
        GameSoundMgr soundMgr,
        GameQuitPolicy quitPolicy,
        GoogleGameCenterAdapter gamesServiceAdapter,
        AdSettings adSettings)
        : base(baseServices, storageMgr, texMgr, soundMgr, quitPolicy, NATIVE_REVIEW_ID, gamesServiceAdapter, adSettings)
    {
        m_texMgr = texMgr;
    }

    /// <summary>The app's hub over the engine's services and a loaded profile: the app's textures, the sounds from the content, quitting as the desktop does.</summary>
    /// <exception cref="InvalidOperationException">The engine has no content manager.</exception>
    public static GameBaseServices Build(IBaseServices baseServices, IStorageMgr storageMgr) => Build(baseServices, storageMgr, GameQuitPolicy.Quit);

    /// <summary>As above with the given quit policy.</summary>
    public static GameBaseServices Build(IBaseServices baseServices, IStorageMgr storageMgr, GameQuitPolicy quitPolicy)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        var contentMgr = baseServices.ContentMgr ?? throw new InvalidOperationException("The game needs the content manager");
        CardClient.DB.Profile.IGameOptions options = (storageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<CardClient.DB.Profile.IGameOptions>() ?? new CardClient.DB.Profile.GameOptions();
        return new GameBaseServices(baseServices, storageMgr, new GameTextureMgr(baseServices, options), new GameSoundMgr(null, contentMgr), quitPolicy);
    }

    /// <summary>The app's id in the platform's store, for the native review flow: the store setting, empty when unset.</summary>
    public static string NATIVE_REVIEW_ID => ReadStoreId();

    /// <summary>The same object as <see cref="GameUIBaseServices.TexMgr"/>, typed for the app's own textures.</summary>
    public GameTextureMgr TexMgrEx => m_texMgr;

    /// <summary>The game UI hub's pre-update, unchanged: the window services', then the games services'.</summary>
    public override void PreUpdate() => base.PreUpdate();
}
