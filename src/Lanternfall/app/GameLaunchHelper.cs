using CardClient.DB.Profile;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Engine.Core.Events;
using VK.Graphics.Font;
using VK.Service.LegacyStorage;
using VK.UI.Layouts;
using VK.Xna.Base;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The choice of a game's named variant before it starts: a selector whose arrows cycle through the variants
/// (wrapping at both ends) and the Start button. The variant chosen last is read from the profile's menu
/// settings and applied to the shared catalogue at construction; every arrow press applies the new one at once
/// and stores it for the next profile save. Same-named variants (one alone, one in teams) make one entry.
/// </summary>
public partial class GameLaunchHelper
{
    /// <summary>The selector's text is never narrower than this, in pixels of the menu font.</summary>
    public const int MIN_MAX_RULE_LENGTH = 450;

    /// <summary>Or-ed with the rule set's id, the menu-settings key of its chosen variant.</summary>
    public const int MENU_SETTINGS_VARIANT_KEY = 0x10000;

    public const string TEXT_START = "Start";

    private readonly AppBaseServices m_baseServices;
    private readonly RuleSet m_ruleSet;
    private readonly IRuleSetInfo m_ruleSetInfo;
    private readonly UISelectorButton m_btn1;
    private readonly List<VariantInfo> m_variants;
    private readonly IMenuSettings? m_menuSettings;
    private int m_currentlySelectedIdx;

    /// <param name="layout">Receives the selector, then <paramref name="extraLayoutMid"/>, then the Start button or <paramref name="extraLayoutLow"/> holding it.</param>
    /// <exception cref="ArgumentNullException">No hub or no layout.</exception>
    /// <exception cref="ArgumentException">The catalogue does not offer <paramref name="ruleSet"/>.</exception>
    public GameLaunchHelper(AppBaseServices baseServices, RuleSet ruleSet, Layout layout, Layout? extraLayoutMid, Layout? extraLayoutLow)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(layout);
        m_baseServices = baseServices;
        m_ruleSet = ruleSet;
        m_ruleSetInfo = ServerInfo.GetSupportedRuleSets().Get(ruleSet)
            ?? throw new ArgumentException("The rule set is not supported", nameof(ruleSet));
        m_variants = BuildVariantInfo(m_ruleSetInfo);
        UIFont font = baseServices.TexMgrEx.MenuFont;
        int textWidth = Math.Max(MIN_MAX_RULE_LENGTH, CalcMaxRuleNameWidth(font, m_variants));
        m_menuSettings = LoadVariantId(baseServices, ruleSet, m_ruleSetInfo.HouseRules);
        m_btn1 = new UISelectorButton(baseServices, ItemAlignment.Center) { TextWidth = textWidth };
        m_currentlySelectedIdx = LocateActiveVariant();

        ButtonStart = new UIButton(baseServices) { Text = TEXT_START };
        if (ButtonStart.Font is { } startFont)
        {
            ButtonStart.TextWidth = CalcMaxTextWidth(startFont, TEXT_START);
        }

        layout.Children.Add(m_btn1);
        if (extraLayoutMid != null)
        {
            layout.Children.Add(extraLayoutMid);
        }

        if (extraLayoutLow != null)
        {
            extraLayoutLow.Children.Add(ButtonStart);
            layout.Children.Add(extraLayoutLow);
        }
        else
        {
            layout.Children.Add(ButtonStart);
        }

        UpdateButtons();
    }

    public UIButton ButtonStart { get; set; }

    /// <summary>The variant selector.</summary>
    public UISelectorButton Selector => m_btn1;

    public RuleSet RuleSet => m_ruleSet;

    public IRuleSetInfo CurrentRuleSet => m_ruleSetInfo;

    /// <summary>The shown entry's flag: false, as no custom entry is listed.</summary>
    public bool IsCustom => CurrentVariant?.IsCustom ?? false;

    public IReadOnlyList<VariantInfo> Variants => m_variants;

    public int CurrentlySelectedIdx => m_currentlySelectedIdx;

    /// <summary>The shown entry; none for a catalogue without variants.</summary>
    public VariantInfo? CurrentVariant => (uint)m_currentlySelectedIdx < (uint)m_variants.Count ? m_variants[m_currentlySelectedIdx] : null;

    /// <summary>The profile's menu settings; none without such a table (choices are then applied but not stored).</summary>
    public IMenuSettings? MenuSettings => m_menuSettings;

    /// <summary>The menu-settings key of a rule set's chosen variant.</summary>
    public static int VariantKey(RuleSet ruleSet) => (int)ruleSet | MENU_SETTINGS_VARIANT_KEY;

    /// <summary>The variant a rule set starts on when nothing is stored: Spades 4, Euchre 1, every other 0.</summary>
    public static int DefaultVariantId(RuleSet ruleSet) => ruleSet switch
    {
        RuleSet.Spades => 4,
        RuleSet.Euchre => 1,
        _ => 0,
    };

    /// <summary>One entry per variant name in order of first appearance, the custom variant left out.</summary>
    public static List<VariantInfo> BuildVariantInfo(IRuleSetInfo ruleSetInfo)
    {
        ArgumentNullException.ThrowIfNull(ruleSetInfo);
        IRuleSetHouseRules houseRules = ruleSetInfo.HouseRules;
        var variants = new List<VariantInfo>();
        for (int id = 0; id < houseRules.VariantCount; id++)
        {
            if (houseRules.VariantIsCustomEx(id))
            {
                continue;
            }

            string name = houseRules.VariantGetName(id);
            VariantInfo? existing = variants.Find(v => string.Equals(v.Name, name, StringComparison.Ordinal));
            if (existing != null)
            {
                existing.IsTeamsOptional = true;
                existing.AddId(id);
            }
            else
            {
                variants.Add(new VariantInfo(name, houseRules.VariantIsTeamBased(id), id));
            }
        }

        return variants;
    }

    /// <summary>The widest selector text in <paramref name="font"/>; 0 for no entries.</summary>
    public static int CalcMaxRuleNameWidth(UIFont font, List<VariantInfo> variants)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(variants);
        int widest = 0;
        foreach (VariantInfo variant in variants)
        {
            widest = Math.Max(widest, CalcMaxTextWidth(font, variant.RuleName));
        }

        return widest;
    }

    public static int CalcMaxTextWidth(UIFont font, string text)
    {
        ArgumentNullException.ThrowIfNull(font);
        return font.MeasureString(text ?? string.Empty).X;
    }

    /// <summary>
    /// Applies the stored variant of <paramref name="ruleSet"/> (or its default, when none is stored), clamped into
    /// the catalogue's variants, and returns the table; none, and the variant unchanged, without a menu-settings table.
    /// </summary>
    public static IMenuSettings? LoadVariantId(AppBaseServices baseServices, RuleSet ruleSet, IRuleSetHouseRules houseRules)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(houseRules);
        IMenuSettings? menuSettings = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IMenuSettings>();
        if (menuSettings == null || houseRules.VariantCount <= 0)
        {
            return menuSettings;
        }

        int id = menuSettings.Get(VariantKey(ruleSet), 0, houseRules.VariantCount - 1, DefaultVariantId(ruleSet));
        houseRules.VariantSet(id);
        return menuSettings;
    }

    /// <summary>Stores the variant id under the rule set's key; nothing without a table.</summary>
    public static void SaveVariantId(IMenuSettings? menuSettings, RuleSet ruleSet, int idx) => menuSettings?.Set(VariantKey(ruleSet), idx);

    /// <summary>The entry of the catalogue's active variant, made current on its slot; 0 when no entry holds it.</summary>
    public int LocateActiveVariant()
    {
        int active = m_ruleSetInfo.HouseRules.Variant?.Id ?? -1;
        if (active >= 0)
        {
            for (int i = 0; i < m_variants.Count; i++)
            {
                VariantInfo variant = m_variants[i];
                if (variant.SoloId == active || variant.TeamId == active)
                {
                    variant.Activate(active);
                    return i;
                }
            }
        }

        return 0;
    }

    /// <summary>A press of either arrow: the next or previous entry, wrapping, applied and stored; every other source is ignored.</summary>
    public void OnSelect(VK.UI.Visual.OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        ArgumentNullException.ThrowIfNull(theEvent);
        object? source = theEvent.Source;
        bool bLeft = ReferenceEquals(source, m_btn1.ButtonLeft);
        if ((!bLeft && !ReferenceEquals(source, m_btn1.ButtonRight)) || m_variants.Count == 0)
        {
            return;
        }

        theEvent.Handled();
        int count = m_variants.Count;
        if (bLeft)
        {
            m_currentlySelectedIdx = m_currentlySelectedIdx <= 0 ? count - 1 : m_currentlySelectedIdx - 1;
            PlaySound(m_baseServices.SoundEffects.MenuLeftId);
        }
        else
        {
            m_currentlySelectedIdx = m_currentlySelectedIdx >= count - 1 ? 0 : m_currentlySelectedIdx + 1;
            PlaySound(m_baseServices.SoundEffects.MenuRightId);
        }

        int id = m_variants[m_currentlySelectedIdx].Id;
        m_ruleSetInfo.HouseRules.VariantSet(id);
        SaveVariantId(m_menuSettings, m_ruleSet, id);
        UpdateButtons();
    }

    public void Update()
    {
    }

    /// <summary>The selector shows the current entry's name.</summary>
    public void UpdateButtons()
    {
        if (CurrentVariant is { } variant)
        {
            m_btn1.Text = variant.RuleName;
        }
    }

    /// <summary>Every sound of the selector goes through here.</summary>
    protected virtual void PlaySound(int id) => m_baseServices.AudioMgr.Play(id);
}
