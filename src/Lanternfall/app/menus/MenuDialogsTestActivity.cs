using Microsoft.Extensions.Logging;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The statistics dialog, the multiplayer early-access warning and the multiplayer menu on their own (the
/// program's <c>--test-scene stats|mpwarning|multiplayer</c>, the game activity under the engine loader), once
/// the profile is loaded from the program's data folder, with the build's settings (Oh Hell). The warning's
/// number follows the program's <c>--seed</c>. For the menu the scene first fixes the online name ("Player") and
/// the avatar (the first) and marks the warning as accepted now, so that the menu itself shows, the same each run.
/// The window's end is logged and ends the scene.
/// </summary>
public sealed class MenuDialogsTestActivity : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_STATS = "stats";
    public const string SCENE_WARNING = "mpwarning";
    public const string SCENE_MULTIPLAYER = "multiplayer";
    public const string ENDED_LOG = "Window ended";
    public const string SCENE_PLAYER_NAME = "Player";

    private static readonly EngineLogger g_logger = new(typeof(MenuDialogsTestActivity));

    private readonly string m_scene;
    private readonly IStorageMgr? m_storageMgr;
    private bool m_bPushed;

    public MenuDialogsTestActivity(IBaseServices services, IStorageMgr? storageMgr, string scene)
        : base(services)
    {
        m_scene = scene;
        m_storageMgr = storageMgr;
    }

    public static bool IsScene(string? scene) => scene is SCENE_STATS or SCENE_WARNING or SCENE_MULTIPLAYER;

    public void WinFirewall()
    {
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_bPushed || m_storageMgr == null || !m_storageMgr.IsReady() || !m_storageMgr.IsLoaded || m_storageMgr.IsPending(StorageState.Loading))
        {
            return;
        }

        m_bPushed = true;

        // The build's game, as the app's start-up sets it, so that the statistics are Oh Hell's.
        TrickloreMobile.EngineBridge.Config.SetBuildSettings();
        AppBaseServices hub = OptionsTestActivity.BuildHub(BaseServices, m_storageMgr);
        Activity window = m_scene switch
        {
            SCENE_STATS => new StatsDialog(hub),
            SCENE_WARNING => new MainMenuMultiplayerEarlyAccessWarning(hub),
            _ => Multiplayer(hub),
        };
        ActivityStack.Push(window, new ActivityConfig(OnWindowEnded));
    }

    private MainMenuMultiplayer Multiplayer(AppBaseServices hub)
    {
        if ((m_storageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IMultiplayerOptions>() is { } options)
        {
            options.Name = SCENE_PLAYER_NAME;
            options.AvatarType = 0;
            options.TouchPromptTimestamp();
        }

        return new MainMenuMultiplayer(hub);
    }

    /// <summary>The scene ends with its window, and with it the program.</summary>
    private void OnWindowEnded(WindowActivityCompletedEvent e)
    {
        g_logger.Logger.LogInformation(ENDED_LOG + " {Status}", e.CompletionStatus);
        ActivityStack.SchedulePop();
    }
}
