using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using Microsoft.Extensions.Logging;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The house-rule windows on their own (the program's <c>--test-scene customrules|customize</c>, the game activity
/// under the engine loader): once the profile is loaded from the program's data folder it shows the custom rules
/// window of Oh Hell, or the customize window of Spades, both over the shared catalogue and the stored custom
/// rules. Where the buttons a run clicks stand is logged each time a window is idle with new controls; the window's end is logged and
/// ends the scene, after the customize window has saved the profile.
/// </summary>
public sealed class CustomRulesTestActivity : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_CUSTOM_RULES = "customrules";
    public const string SCENE_CUSTOMIZE = "customize";
    public const string ENDED_LOG = "Window ended";
    public const string CUSTOMIZE_LOG = "Customize shown";
    public const string CUSTOM_RULES_LOG = "Custom rules shown";
    public const string FIRST_RULE_LOG = "First rule now";

    private static readonly EngineLogger g_logger = new(typeof(CustomRulesTestActivity));

    private readonly string m_scene;
    private readonly IStorageMgr? m_storageMgr;
    private CustomizeGameWin? m_customize;
    private CustomGameWin? m_customRules;
    private bool m_bPushed;
    private object? m_loggedAdvanced;
    private CustomGameWin? m_loggedCustomRules;
    private string? m_firstRuleValue;

    public CustomRulesTestActivity(IBaseServices services, IStorageMgr? storageMgr, string scene)
        : base(services)
    {
        m_scene = scene;
        m_storageMgr = storageMgr;
    }

    public static bool IsScene(string? scene) => scene is SCENE_CUSTOM_RULES or SCENE_CUSTOMIZE;

    public void WinFirewall()
    {
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (!m_bPushed)
        {
            if (!OptionsTestActivity.IsProfileLoaded(m_storageMgr))
            {
                return;
            }

            m_bPushed = true;
            Push(OptionsTestActivity.BuildHub(BaseServices, m_storageMgr));
            return;
        }

        // Each time the customize window is idle with its controls built anew (after the custom rules window too).
        if (m_customize is { WinState: CustomizeGameWin.State.Idle, ControlsFade: >= 1f, AdvancedButton: { } advanced }
            && !ReferenceEquals(advanced, m_loggedAdvanced) && advanced.RenderSize.X > 0)
        {
            m_loggedAdvanced = advanced;
            g_logger.Logger.LogInformation(CUSTOMIZE_LOG + ": Advanced at {Advanced}", OptionsTestActivity.Centre(BaseServices, advanced));
        }

        CustomGameWin? rules = m_customRules ?? m_customize?.SubWindow as CustomGameWin;
        if (rules != null && !ReferenceEquals(rules, m_loggedCustomRules) && rules.WinState == CustomGameWin.State.Idle
            && rules.Items.Count > 0 && rules.Items[0].ButtonRight.RenderSize.X > 0)
        {
            m_loggedCustomRules = rules;
            m_firstRuleValue = rules.Items[0].Text2;
            g_logger.Logger.LogInformation(CUSTOM_RULES_LOG + ": right arrow at {Right}", OptionsTestActivity.Centre(BaseServices, rules.Items[0].ButtonRight));
        }

        // When the first rule's value has changed, so that a run knows its click on an arrow was taken.
        if (rules != null && ReferenceEquals(rules, m_loggedCustomRules) && rules.Items.Count > 0 && m_firstRuleValue is { } value && rules.Items[0].Text2 != value)
        {
            m_firstRuleValue = rules.Items[0].Text2;
            g_logger.Logger.LogInformation(FIRST_RULE_LOG + " {Value}", m_firstRuleValue);
        }
    }

    private void Push(AppBaseServices hub)
    {
        ISupportedRuleSets catalogue = ServerInfo.GetSupportedRuleSets();
        Activity window = m_scene == SCENE_CUSTOMIZE
            ? m_customize = new CustomizeGameWin(hub, null, catalogue.Get(RuleSet.Spades)!)
            : m_customRules = new CustomGameWin(hub, catalogue.Get(RuleSet.OhHell)!);
        ActivityStack.Push(window, new ActivityConfig(OnWindowEnded));
    }

    /// <summary>The scene ends with its window, and with it the program.</summary>
    private void OnWindowEnded(WindowActivityCompletedEvent e)
    {
        g_logger.Logger.LogInformation(ENDED_LOG + " {Status}", e.CompletionStatus);
        ActivityStack.SchedulePop();
    }
}
