using CardClient.DB.Profile;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using Microsoft.Xna.Framework;
using VK.Engine;
using VK.UI;
using VK.Xna.Base.MathEx;
using VK.Service.LegacyStorage;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppTextureMgr = TrickloreMobile.EngineBridge.GameTextureMgr;

namespace TrickloreMobile.Client.Menu;

/// <summary>What the menus' test scenes share: waiting for the profile and the app's hub over it.</summary>
internal static class MenuTestHub
{
    /// <summary>The profile is loaded and no load is pending.</summary>
    public static bool IsProfileReady(IStorageMgr? storageMgr) =>
        storageMgr != null && storageMgr.IsReady() && storageMgr.IsLoaded && !storageMgr.IsPending(StorageState.Loading);

    /// <summary>The hub over the engine's services and the loaded profile; the desktop quits where a phone would go to the background.</summary>
    /// <exception cref="InvalidOperationException">The engine has no content manager.</exception>
    public static AppBaseServices Build(IBaseServices services, IStorageMgr storageMgr, string scene)
    {
        var contentMgr = services.ContentMgr ?? throw new InvalidOperationException("The " + scene + " scene needs the content manager");
        IGameOptions options = (storageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IGameOptions>() ?? new GameOptions();
        var texMgr = new AppTextureMgr(services, options);
        return new AppBaseServices(services, storageMgr, texMgr, new GameSoundMgr(null, contentMgr), GameQuitPolicy.Quit);
    }

    /// <summary>Where the element's centre lies in the window, in whole pixels as "x,y", so that a run can click it.</summary>
    public static string Centre(IBaseServices services, UIElement element)
    {
        Rect rect = element.ContentRect;
        Vector2 centre = services.Screen.ToActualScreenspace(element.PointToScreen(new Vector2(rect.Width / 2f, rect.Height / 2f)));
        return FormattableString.Invariant($"{(int)centre.X},{(int)centre.Y}");
    }
}
