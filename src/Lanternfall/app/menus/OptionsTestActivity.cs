using CardClient.DB.Profile;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using Microsoft.Extensions.Logging;
using VK.Engine;
using VK.Platform;
using VK.UI;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppTextureMgr = TrickloreMobile.EngineBridge.GameTextureMgr;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The options and their sub-windows on their own (the program's <c>--test-scene options|speed|cardbacks</c>,
/// the game activity under the engine loader): once the profile is loaded from the program's data folder it
/// shows the options window, the speed editor, or the options window with its card-back chooser open. The
/// options window saves the profile when it closes; the window's end is logged and ends the scene.
/// </summary>
public sealed class OptionsTestActivity : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_OPTIONS = "options";
    public const string SCENE_SPEED = "speed";
    public const string SCENE_CARD_BACKS = "cardbacks";
    public const string ENDED_LOG = "Window ended";
    public const string CHOOSER_LOG = "Chooser shown";
    public const string CARD_BACK_LOG = "Card back chosen:";

    private static readonly EngineLogger g_logger = new(typeof(OptionsTestActivity));

    private readonly string m_scene;
    private readonly IStorageMgr? m_storageMgr;
    private OptionsWin? m_options;
    private bool m_bPushed;
    private bool m_bChooserOpened;
    private bool m_bChooserLogged;
    private int? m_shownCardBack;

    public OptionsTestActivity(IBaseServices services, IStorageMgr? storageMgr, string scene)
        : base(services)
    {
        m_scene = scene;
        m_storageMgr = storageMgr;
    }

    public static bool IsScene(string? scene) => scene is SCENE_OPTIONS or SCENE_SPEED or SCENE_CARD_BACKS;

    public void WinFirewall()
    {
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (!m_bPushed)
        {
            if (!IsProfileLoaded(m_storageMgr))
            {
                return;
            }

            m_bPushed = true;
            Push(BuildHub(BaseServices, m_storageMgr));
            return;
        }

        // The chooser opens as a tap on the card-back thumbnail would open it, once the options are idle.
        if (m_scene == SCENE_CARD_BACKS && !m_bChooserOpened && m_options is { WinState: OptionsWin.State.Idle, Options: not null })
        {
            m_bChooserOpened = true;
            WindowOnSelectEvent select = BaseServices.WindowEventPool.AcquireWindowOnSelectEvent(0);
            select.SYS_SetOriginalSource(m_options.CardBackButton);
            m_options.WinHandleEvent(services, new RoutedEvent(select, false));
        }

        // Where the thumbnails stand on the screen, so that a run can click them.
        if (!m_bChooserLogged && m_options?.SubWindow is ChooseWin { WinState: MenuSubWindow.State.Idle } chooser && chooser.Buttons.Count > 3
            && chooser.Buttons[3].RenderSize.X > 0)
        {
            m_bChooserLogged = true;
            m_shownCardBack = m_options.Options?.CardNumberBack;
            g_logger.Logger.LogInformation(CHOOSER_LOG + ": 3 at {Three}", Centre(chooser.Buttons[3]));
        }

        // When a choice has reached the options, so that a run knows its click was taken.
        if (m_shownCardBack is { } shown && m_options?.Options is { } options && options.CardNumberBack != shown)
        {
            m_shownCardBack = options.CardNumberBack;
            g_logger.Logger.LogInformation(CARD_BACK_LOG + " {Back}", options.CardNumberBack);
        }
    }

    private string Centre(UIElement element) => Centre(BaseServices, element);

    /// <summary>Where the element's middle stands in the program's window, as "x,y", so that a run can click it.</summary>
    internal static string Centre(IBaseServices services, UIElement element)
    {
        System.Numerics.Vector2 centre = MenuScriptTargets.WindowPixel(services, element) ?? default;
        return FormattableString.Invariant($"{(int)centre.X},{(int)centre.Y}");
    }

    private void Push(AppBaseServices hub)
    {
        Activity window = m_scene == SCENE_SPEED
            ? new SpeedWin(hub, hub.Options!, false)
            : m_options = new OptionsWin(hub, 0, true);
        ActivityStack.Push(window, new ActivityConfig(OnWindowEnded));
    }

    /// <summary>The scene ends with its window, and with it the program.</summary>
    private void OnWindowEnded(WindowActivityCompletedEvent e)
    {
        g_logger.Logger.LogInformation(ENDED_LOG + " {Status}", e.CompletionStatus);
        ActivityStack.SchedulePop();
    }

    /// <summary>Whether the program's profile storage has loaded the profile, so a menu scene can start.</summary>
    internal static bool IsProfileLoaded([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] IStorageMgr? storageMgr) =>
        storageMgr != null && storageMgr.IsReady() && storageMgr.IsLoaded && !storageMgr.IsPending(StorageState.Loading);

    /// <summary>The app's hub for a menu scene, over the program's services and its loaded profile.</summary>
    internal static AppBaseServices BuildHub(IBaseServices services, IStorageMgr storageMgr)
    {
        var contentMgr = services.ContentMgr ?? throw new InvalidOperationException("A menu scene needs the content manager");
        IGameOptions options = (storageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IGameOptions>() ?? new GameOptions();
        var texMgr = new AppTextureMgr(services, options);
        return new AppBaseServices(services, storageMgr, texMgr, new GameSoundMgr(null, contentMgr), GameQuitPolicy.Quit);
    }
}
