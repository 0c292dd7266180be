using CardEngine.Game.Server.Model.Save;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreGameUI.Client;
using VK.Base;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Base.IO;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Service.AdmobBasic;
using VK.Service.AdState;
using VK.Service.LegacyStorage;
using VK.Services.Chartboost;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Dialogs.Review;
using VK.UI.Windows;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// What the single-game and multi-game main menus share: the full-screen background picture (drawn opaque or
/// under the menu's fade), the star sparkle over its logo, the pacing of interstitial adverts prepared when the
/// menu is built and before each game, and the orderly close: a profile save behind the "Saving" dialog, then
/// the menu's own pop.
/// </summary>
public class MainMenuBaseWin : EngineWindow
{
    /// <summary>A saved game at most this many minutes old delays the first interstitial.</summary>
    public const int AD_PROTECTION_MAX_MINUTES_SINCE_SAVE = 10;

    /// <summary>The most launches of advert grace the pacing is given, whatever the advert state reports.</summary>
    public const int AD_GRACE_LAUNCHES_MAX = 2;

    /// <summary>Fade length of the credits window, in updates.</summary>
    public const int CREDITS_STEPS = 10;

    /// <summary>Replaced by the game version in the credits' title line.</summary>
    public const string GAME_VERSION_PLACEHOLDER = "##GAME_VERSION##";

    /// <summary>The credits as written; <see cref="CreditsText"/> gives them with the version filled in.</summary>
    public const string CREDITS_TEXT =
        "Lanternfall V" + GAME_VERSION_PLACEHOLDER + "\n\n"
        + "A trick-taking card game for one player and three computer opponents\n"
        + "Oh Hell, Hearts, Spades, Euchre, Knockout Whist and Romanian Whist\n\n"
        + "Credits:\n\n"
        + "Programming\nThe Lanternfall developers\n\n"
        + "Cards, backgrounds and icons\nDrawn by the Lanternfall asset generator\n\n"
        + "Sound effects\nSynthesised by the Lanternfall asset generator\n\n"
        + "Fonts\nOpen-licensed fonts packaged by Debian\n\n"
        + "Rules\nAfter the common rules of each game and their house variants\n\n"
        + "Thank you for playing";

    /// <summary>A failed delete of the save file waits this long before its last attempt.</summary>
    public const int SAVE_DELETE_SLEEP_MS = 1;

    protected readonly AppBaseServices m_baseServices;
    private readonly IAdStateService? m_adStateService;
    private readonly IAdmobBasicService? m_admobService;
    private readonly ActivityConfig m_onSaveCompleted;
    private StarWin? m_starWin;
    private State m_state;
    private readonly Vector2 m_backScale;
    private readonly AtlasTexture m_texBackground;
    private int m_lastChartboostUtilLaunchCount;

    /// <param name="bIsJoin">Not used.</param>
    public MainMenuBaseWin(AppBaseServices baseServices, bool bIsJoin, SavedGameState savedGameState)
        : this(
            baseServices,
            bIsJoin,
            savedGameState,
            baseServices?.ServiceProvider?.TryGet<IAdStateService>(),
            baseServices?.ServiceProvider?.TryGet<IAdmobBasicService>())
    {
    }

    /// <summary>Over the given advert services, none meaning that the build has no such service.</summary>
    protected MainMenuBaseWin(AppBaseServices baseServices, bool bIsJoin, SavedGameState savedGameState, IAdStateService? adStateService, IAdmobBasicService? admobService)
        : base(Checked(baseServices))
    {
        _ = bIsJoin;
        m_baseServices = baseServices;
        m_adStateService = adStateService;
        m_admobService = admobService;
        m_onSaveCompleted = new ActivityConfig(OnSaveCompleted);
        m_texBackground = baseServices.TexMgrEx.MainMenuBackground;
        var resolution = baseServices.Screen.Resolution;
        ScaleUtil.CalcScaling(resolution.Width, resolution.Height, m_texBackground.Width, m_texBackground.Height, ScalePolicy.Fit, out m_backScale);
        PrepareChartboostUtil(savedGameState);
    }

    public enum State
    {
        Init = 0,
        Running = 1,
        ShutdownInit = 2,
        ShutdownWaitForSave = 3,
        Shutdown = 4,
        ShutdownDone = 5,
    }

    public State MenuState => m_state;

    /// <summary>Background-picture pixels to screen units, per axis.</summary>
    public Vector2 BackScale => m_backScale;

    public AtlasTexture BackgroundTexture => m_texBackground;

    /// <summary>The star window while one is shown; none otherwise.</summary>
    public StarWin? StarWindow => m_starWin;

    public bool IsStarWinActive => m_starWin != null;

    /// <summary>The basic advert service the menu was built over; none in a build without one.</summary>
    protected IAdmobBasicService? AdmobService => m_admobService;

    /// <summary>The save dialog of the close, once pushed.</summary>
    public DlgSave? SaveDialog { get; private set; }

    /// <summary>The launch count last handed to the interstitial pacing.</summary>
    public int LastChartboostUtilLaunchCount => m_lastChartboostUtilLaunchCount;

    /// <summary>The review prompt last pushed by <see cref="TryPushReviewDialog"/>; none before.</summary>
    public ReviewDialog? ReviewDialog { get; private set; }

    /// <summary>The credits with the configured game version in their title line.</summary>
    public static string CreditsText() => CREDITS_TEXT.Replace(GAME_VERSION_PLACEHOLDER, GameUIConfig.GameVersion ?? string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// Deletes the game save file, as a menu does after a game window that completed, so that the finished match is
    /// not resumed by the next game; nothing happens without a configured file name or when there is no file.
    /// </summary>
    public static void DeleteSaveFile()
    {
        string? fileName = GameUIConfig.GameSaveFilename;
        if (!string.IsNullOrEmpty(fileName) && File.Exists(fileName))
        {
            FileUtil.SafeDelete(fileName, SAVE_DELETE_SLEEP_MS);
        }
    }

    /// <summary>The credits window the menus push: their small font, the back-button pictures and <paramref name="backButton"/> to close it.</summary>
    public SimpleCreditsWin NewCreditsWin(Control? backButton)
    {
        var tex = m_baseServices.TexMgrEx;
        return new SimpleCreditsWin(
            m_baseServices, CREDITS_STEPS, CreditsText(), tex.MenuFontSmall, tex.MenuBackBackground, tex.MenuBackIcon,
            UIConfig.GetMinimumButtonHeight(m_baseServices.Screen), backButton);
    }

    /// <summary>
    /// Pushes the review prompt in the menu font, forced or left to the review service, with <paramref name="onClosed"/>.
    /// False when the prompt or its configuration could not be built or pushed: that is logged as a warning, and the
    /// menu goes on as if the prompt had closed.
    /// </summary>
    public bool TryPushReviewDialog(bool bForce, ActivityConfig onClosed)
    {
        try
        {
            var config = new GameReviewDialogConfig2(m_baseServices, m_baseServices.TexMgrEx.MenuFont);
            var dialog = new ReviewDialog(config, bForce);
            ActivityStack.Push(dialog, onClosed);
            ReviewDialog = dialog;
            return true;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            return false;
        }
    }

    /// <summary>Starts the close of an open menu: the save, then the pop. False, and nothing changes, once closing.</summary>
    public virtual bool RequestClose()
    {
        if (m_state is not (State.Init or State.Running))
        {
            return false;
        }

        m_state = State.ShutdownInit;
        return true;
    }

    /// <summary>
    /// Sets up the pacing of interstitial adverts, or passes a changed launch count to the pacing already set up,
    /// and holds back the first interstitial after a fresh saved game. Without a basic advert service (a build
    /// without advert settings) nothing is set up and nothing is asked.
    /// </summary>
    public void PrepareChartboostUtil(SavedGameState savedGameState)
    {
        IAdState? adState = (m_baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IAdState>();
        if (adState == null)
        {
            return;
        }

        ChartboostUtil? pacing = m_baseServices.ChartBoostUtil;
        if (pacing != null)
        {
            if (adState.GameLaunchCounter != m_lastChartboostUtilLaunchCount)
            {
                m_lastChartboostUtilLaunchCount = adState.GameLaunchCounter;
                pacing.UpdateGameLaunchCount(m_lastChartboostUtilLaunchCount);
            }
        }
        else if (m_admobService != null && m_adStateService != null && m_adStateService.IsInterstitialAdEnabled)
        {
            m_admobService.TryCreateInterstitialAd(AdConfig.AdmobInterstitialAdUnitId);
            m_lastChartboostUtilLaunchCount = adState.GameLaunchCounter;
            int graceLaunches = (int)Math.Min(m_adStateService.AdGracePeriodLaunchCount, (uint)AD_GRACE_LAUNCHES_MAX);
            pacing = new ChartboostUtil(
                new ChartboostUtilState(),
                m_admobService,
                m_baseServices.LaunchTimestamp,
                m_lastChartboostUtilLaunchCount,
                graceLaunches,
                GameUIConfig.AdGracePeriodTimeout,
                GameUIConfig.AdMinimumTimespan);
            m_baseServices.ChartBoostUtil = pacing;
        }

        try
        {
            if (pacing != null && savedGameState.HasSavedGame
                && (ControlledDateTime.UtcNow - savedGameState.Timestamp).TotalMinutes <= AD_PROTECTION_MAX_MINUTES_SINCE_SAVE)
            {
                pacing.DelayFirstShow();
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    /// <summary>Whether the batch's current drawing colour is fully opaque.</summary>
    public static bool IsBackgroundOpaque(GUIBatch gui) => gui.SYS_Context.Color.A == 255;

    /// <summary>While the menu is drawn opaque: the picture in a batch of its own without blending, tinted by <paramref name="color"/>.</summary>
    public void DrawOpaqueBackground(GUIBatch gui, float color)
    {
        if (!IsBackgroundOpaque(gui))
        {
            return;
        }

        using var scope = new GUIBatch.Scope(gui, SpriteSortMode.Deferred, color >= 0.999f ? BlendState.OpaqueWhite : BlendState.Opaque);
        DrawBackground(gui, new Color(color, color, color, 1f));
    }

    /// <summary>While the menu fades: the picture in the current batch state, so that the fade applies to it.</summary>
    public void DrawTransparentBackground(GUIBatch gui)
    {
        if (IsBackgroundOpaque(gui))
        {
            return;
        }

        DrawBackground(gui, Color.White);
    }

    public void EnsureStarWinIsShown()
    {
        if (m_starWin != null)
        {
            return;
        }

        m_starWin = NewStarWin(m_backScale);
        Layout.Children.Add(m_starWin);
    }

    public void RemoveStarWin()
    {
        if (m_starWin == null)
        {
            return;
        }

        Layout.Children.Remove(m_starWin);
        m_starWin = null;
    }

    public void SetStarWinBaseColor(Color color)
    {
        if (m_starWin != null)
        {
            m_starWin.BaseColor = color;
        }
    }

    public void StarWinSetAnimation(bool bEnabled) => m_starWin?.SetAnimation(bEnabled);

    /// <summary>The save dialog has closed, however the save went: the menu pops.</summary>
    public void OnSaveCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.ShutdownWaitForSave)
        {
            m_state = State.Shutdown;
        }
    }

    /// <summary>The star window a menu shows; the program's decorative generator by default.</summary>
    protected virtual StarWin NewStarWin(Vector2 scale) => new(m_baseServices, scale);

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.ShutdownInit:
                m_state = State.ShutdownWaitForSave;
                SaveDialog = new DlgSave(m_baseServices);
                ActivityStack.Push(SaveDialog, m_onSaveCompleted);
                break;
            case State.Shutdown:
                m_state = State.ShutdownDone;
                ActivityStack.SchedulePop(true);
                break;
        }
    }

    private void DrawBackground(GUIBatch gui, Color tint)
    {
        AtlasTexture texture = m_texBackground;
        var origin = new Vector2(texture.Width / 2, texture.Height / 2);
        Vector2 size = RenderSize;
        gui.Draw(texture, new Vector2(size.X * 0.5f, size.Y * 0.5f), null, tint, 0f, origin, m_backScale, SpriteEffects.None, 0f);
    }

    private static AppBaseServices Checked(AppBaseServices baseServices) => baseServices ?? throw new ArgumentNullException(nameof(baseServices));
}
