using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge.Service;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.Serialization.SimpleDB.Common;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Layouts;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using Thickness = VK.Base.MathEx.Thickness;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The last screen before a single-player game: the three computer players at the table, one difficulty slider for
/// them all, the game speed, the team switch where the game has one, "Start game" and "Customize rules". Behind a
/// sub-window its controls fade out and are dropped, and they are built anew on the return, so they show what the
/// sub-window changed. Either way out it stores the custom house rules and saves the profile first; "Start game"
/// pops it completed, Back not completed.
/// </summary>
public partial class DifficultyGameWin : Activity, ICapabilityFirewall
{
    public const int FADE_STEPS = 20;

    /// <summary>Controls at or below this opacity are dropped.</summary>
    public const float VISIBLE = 0.001f;

    /// <summary>The background level while the window is open.</summary>
    public const float BACKGROUND_LEVEL = 0.8f;

    /// <summary>At or below this device-independent height the panel has no caption.</summary>
    public const float CAPTION_MIN_HEIGHT = 188f;

    public const string TEXT_START = "Start game";
    public const string TEXT_CUSTOMIZE = "Customize rules";
    public const string TEXT_CAPTION = "Player configuration";

    public static readonly Color PanelColor = new(0.3f, 0.3f, 0.3f, 0.96f);

    private readonly AppBaseServices m_baseServices;
    private readonly IBackgroundImageManager? m_backgroundImageManager;
    private State m_state;
    private TransitionValue m_alpha;
    private TransitionValue m_alphaUI;
    private SimpleButton? m_btnBack;
    private readonly List<UINpcControl> m_partnerButtons;
    private AIPlayerId m_fromPlayerId;
    private UIButton? m_btnStart;
    private UIButton? m_btnCustomizeRules;
    private UIDifficultyBar? m_difficultyUI;
    private uint m_difficultyUIRevisionId;
    private UIGameSpeedBar? m_gameSpeedBarUI;
    private UIQuickRuleToggleButton? m_quickTeamToggle;
    private uint m_quickTeamToggleRevisionId;
    private bool m_startGame;
    private readonly IRuleSetInfo m_currentRuleSet;
    private readonly IGameOptions m_options;
    private readonly AIPlayerManager m_aiPlayerManager;
    private FillLayout? m_uiRoot;
    private readonly ActivityConfig m_onSubMenuCompleted;
    private readonly TestInputHooks m_scriptHooks;

    /// <exception cref="ArgumentNullException">No rule set.</exception>
    /// <exception cref="ArgumentException">The hub's storage does not hold the player profile with its roster and options.</exception>
    public DifficultyGameWin(AppBaseServices baseServices, IBackgroundImageManager? backgroundImageManager, IRuleSetInfo ruleSetInfo)
        : base(baseServices, new FillLayout(baseServices))
    {
        ArgumentNullException.ThrowIfNull(ruleSetInfo);
        m_alpha = new TransitionValue(FADE_STEPS);
        m_alphaUI = new TransitionValue(FADE_STEPS);
        m_partnerButtons = new List<UINpcControl>();
        m_baseServices = baseServices;
        m_backgroundImageManager = backgroundImageManager;
        m_currentRuleSet = ruleSetInfo;
        m_onSubMenuCompleted = new ActivityConfig(OnSubMenuCompleted);
        LoadCustomRules();
        var profile = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile();
        m_aiPlayerManager = profile?.Get<AIPlayerManager>() ?? throw new ArgumentException("The profile has no computer-player roster", nameof(baseServices));
        m_options = profile.Get<IGameOptions>() ?? throw new ArgumentException("The profile has no game options", nameof(baseServices));
        m_uiRoot = CreateUI();
        Layout.Children.Add(m_uiRoot);
        m_state = State.Init;
        m_scriptHooks = NewScriptHooks();
    }

    public enum State
    {
        Init = 0,
        Wait = 1,
        CustomizeRulesBegin = 2,
        CustomizeRulesWait = 3,
        CustomizeGameSpeedBegin = 4,
        CustomizeGameSpeedWait = 5,
        ChangeAIPlayerBegin = 6,
        ChangeAIPlayerWait = 7,
        BeginClose = 8,
        Closing = 9,
        ClosingWaitForSave = 10,
        Closed = 11,
    }

    public State WinState => m_state;

    /// <summary>The controls below are none while they are dropped behind a sub-window.</summary>
    public FillLayout? UIRoot => m_uiRoot;

    public SimpleButton? BackButton => m_btnBack;

    public UIButton? StartButton => m_btnStart;

    public UIButton? CustomizeRulesButton => m_btnCustomizeRules;

    public UIDifficultyBar? DifficultyBar => m_difficultyUI;

    public UIGameSpeedBar? GameSpeedBar => m_gameSpeedBarUI;

    /// <summary>None where the game has no team switch.</summary>
    public UIQuickRuleToggleButton? QuickTeamToggle => m_quickTeamToggle;

    /// <summary>The cards of seats 1, 2 and 3.</summary>
    public IReadOnlyList<UINpcControl> PlayerCards => m_partnerButtons;

    /// <summary>The window's own opacity and that of its controls now.</summary>
    public float Alpha => m_alpha.Value;

    public float ControlsAlpha => m_alphaUI.Value;

    /// <summary>The sub-window or save dialog pushed last (tests and the test scene).</summary>
    internal Activity? SubWindow { get; private set; }

    /// <summary>Whether the rule set's current variant is played in teams.</summary>
    public bool IsTeamBased => m_currentRuleSet.HouseRules.Variant?.IsTeamBased ?? false;

    /// <summary>The slider takes the range of the game (with or without teams) and the stars the seats add up to.</summary>
    public void SetDifficultyBasedOnAIConfig()
    {
        if (m_difficultyUI == null)
        {
            return;
        }

        (int min, int max, int value) = SliderForSeats(m_aiPlayerManager.CurrentConfiguration, IsTeamBased);
        m_difficultyUI.SetValueLimits(min, max);
        m_difficultyUI.Value = value;
    }

    /// <summary>The slider's value becomes the seats' skills, and the cards show them.</summary>
    public void ConfigureAIDifficultyBasedOnSlider()
    {
        if (m_difficultyUI == null)
        {
            return;
        }

        SeatsForSlider(m_aiPlayerManager.CurrentConfiguration, m_difficultyUI.Value, IsTeamBased);
        foreach (UINpcControl card in m_partnerButtons)
        {
            card.Refresh();
        }
    }

    public void WinFirewall()
    {
    }

    /// <summary>The end of every window this one pushes; it acts only in the state that pushed it.</summary>
    public void OnSubMenuCompleted(WindowActivityCompletedEvent e)
    {
        switch (m_state)
        {
            case State.CustomizeRulesWait:
                m_state = State.Wait;
                break;
            case State.CustomizeGameSpeedWait:
                // Whatever the editor did, the delays are now the player's own.
                m_options.SpeedSettings = SpeedSetting.Custom;
                m_state = State.Wait;
                break;
            case State.ChangeAIPlayerWait:
                if (e.IsCompleted && e.Result is SelectAIPlayerWin.Result { PlayerId: not AIPlayerId.Invalid } result)
                {
                    m_aiPlayerManager.ChangeConfiguration(m_fromPlayerId, result.PlayerId, true);
                    m_fromPlayerId = AIPlayerId.Invalid;
                }

                m_state = State.Wait;
                break;
            case State.ClosingWaitForSave:
                m_backgroundImageManager?.SetBackgroundImageColor(1f);
                m_state = State.Closing;
                break;
        }
    }

    /// <summary>A speed bar left behind would stay subscribed to the options table for the rest of the run.</summary>
    public override void Dispose()
    {
        m_scriptHooks.Dispose();
        m_gameSpeedBarUI?.Dispose();
        base.Dispose();
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        DetectChanges();
        Step();
        float a = m_alpha.Value;
        Layout.BaseColor = new Color(a, a, a, a);
        m_alpha.Update();
        UpdateUI();
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_state != State.Wait)
        {
            return;
        }

        object? source = theEvent.Source;
        if (m_btnBack != null && ReferenceEquals(source, m_btnBack))
        {
            m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);
            m_state = State.BeginClose;
            theEvent.Handled();
        }
        else if (m_btnStart != null && ReferenceEquals(source, m_btnStart))
        {
            PlaySelect();
            m_startGame = true;
            m_state = State.BeginClose;
            theEvent.Handled();
        }
        else if (m_btnCustomizeRules != null && ReferenceEquals(source, m_btnCustomizeRules))
        {
            PlaySelect();
            m_state = State.CustomizeRulesBegin;
            theEvent.Handled();
        }
        else if (m_gameSpeedBarUI != null && ReferenceEquals(source, m_gameSpeedBarUI.EditButton))
        {
            PlaySelect();
            m_state = State.CustomizeGameSpeedBegin;
            theEvent.Handled();
        }
        else if (source is UINpcControl { Player: { } player } card && m_partnerButtons.Contains(card))
        {
            PlaySelect();
            m_fromPlayerId = player.UniqueId;
            m_state = State.ChangeAIPlayerBegin;
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (MenuWindowGrid.IsBackPress(theEvent) && m_state is State.Init or State.Wait)
        {
            m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);
            m_state = State.BeginClose;
        }
    }

    private void PlaySelect() => m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);

    /// <summary>A switched team rule changes the slider's range and sum; a moved slider changes the seats.</summary>
    private void DetectChanges()
    {
        if (m_quickTeamToggle != null && m_quickTeamToggle.CurrentContentRevisionId != m_quickTeamToggleRevisionId)
        {
            m_quickTeamToggleRevisionId = m_quickTeamToggle.CurrentContentRevisionId;
            SetDifficultyBasedOnAIConfig();
        }

        if (m_difficultyUI != null && m_difficultyUI.CurrentUserContentRevisionId != m_difficultyUIRevisionId)
        {
            m_difficultyUIRevisionId = m_difficultyUI.CurrentUserContentRevisionId;
            ConfigureAIDifficultyBasedOnSlider();
        }
    }

    private void Step()
    {
        switch (m_state)
        {
            case State.Init:
                m_backgroundImageManager?.SetBackgroundImageColor(BACKGROUND_LEVEL);
                m_alpha.Value = 1f;
                m_alphaUI.ActualValue = 1f;
                m_state = State.Wait;
                break;
            case State.Wait:
                m_alphaUI.Value = 1f;
                break;
            case State.CustomizeRulesBegin:
                m_alphaUI.Value = 0f;
                SaveCustomRules();
                Push(new CustomizeGameWin(m_baseServices, m_backgroundImageManager, m_currentRuleSet), State.CustomizeRulesWait);
                break;
            case State.CustomizeGameSpeedBegin:
                m_alphaUI.Value = 0f;
                SaveCustomRules();
                Push(new SpeedWin(m_baseServices, m_options, true), State.CustomizeGameSpeedWait);
                break;
            case State.ChangeAIPlayerBegin:
                m_alphaUI.Value = 0f;
                Push(new SelectAIPlayerWin(m_baseServices, m_backgroundImageManager), State.ChangeAIPlayerWait);
                break;
            case State.BeginClose:
                SaveCustomRules();
                m_alpha.Value = 0f;
                Push(new DlgSave(m_baseServices), State.ClosingWaitForSave);
                break;
            case State.Closing:
                if (m_alpha.IsCompleted)
                {
                    m_state = State.Closed;
                    ActivityStack.SchedulePop(m_startGame);
                }

                break;
        }
    }

    private void Push(Activity window, State wait)
    {
        SubWindow = window;
        ActivityStack.Push(window, m_onSubMenuCompleted);
        m_state = wait;
    }

    /// <summary>The window's rule set is the shared catalogue's entry, so the stored choices are applied to what the game starts from.</summary>
    private void LoadCustomRules() => CustomGameWin.LoadCustomSettings(m_baseServices, m_currentRuleSet);

    private void SaveCustomRules() => CustomGameWin.SaveCustomSettings(m_baseServices, m_currentRuleSet);
}
