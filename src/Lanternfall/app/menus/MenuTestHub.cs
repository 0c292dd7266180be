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

/// <summary>What the menus' test scenes and input-script targets share: waiting for the profile, the app's hub over it, where an element stands in the window.</summary>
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
        System.Numerics.Vector2 centre = WindowPixel(services, element) ?? default;
        return FormattableString.Invariant($"{(int)centre.X},{(int)centre.Y}");
    }

    /// <summary>
    /// The window pixel of a point of the element (its centre when none is given), for the input scripts' targets;
    /// none while the element is gone or not laid out yet.
    /// </summary>
    public static System.Numerics.Vector2? WindowPixel(IBaseServices services, UIElement? element, Vector2? local = null)
    {
        if (element == null || element.WinFlags.IsDisposed || element.RenderSize.X <= 0f)
        {
            return null;
        }

        Rect rect = element.ContentRect;
        Vector2 point = services.Screen.ToActualScreenspace(element.PointToScreen(local ?? new Vector2(rect.Width / 2f, rect.Height / 2f)));
        return new System.Numerics.Vector2(point.X, point.Y);
    }
}
