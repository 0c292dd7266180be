using CardEngine.Game.Shared.Model;
using TrickloreGameUI.Client;
using VK.Base.MathEx;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// A check-box button that switches one quick rule of a game's house rules. The check mark reads the house rules
/// on every update, so it also follows a change made elsewhere (the custom rules window). A select of the button
/// itself switches the rule and raises <see cref="CurrentContentRevisionId"/>, which starts at 1.
/// </summary>
public class UIQuickRuleToggleButton : Button
{
    public const float LABEL_RIGHT_MARGIN = 40f;

    public const float BOX_SIZE = 32f;

    public const float BOX_RIGHT_MARGIN = 10f;

    private readonly IRuleSetHouseRules m_rules;
    private readonly int m_ruleId;
    private readonly SimpleLabel m_label;
    private readonly Overlay m_overlay;
    private uint m_currentContentRevisionId;

    /// <exception cref="ArgumentNullException">No house rules.</exception>
    public UIQuickRuleToggleButton(AppBaseServices baseServices, IRuleSetHouseRules rules, QuickRuleInfo info)
        : base(baseServices)
    {
        ArgumentNullException.ThrowIfNull(rules);
        m_currentContentRevisionId = 1;
        m_rules = rules;
        m_ruleId = info.Id;
        AtlasFramedWindow window = UIFramedButton.Build(this, baseServices, baseServices.TexMgr.MenuButtonBG, out Largest layout);
        m_label = new SimpleLabel(baseServices)
        {
            Text = info.Name ?? string.Empty,
            Font = baseServices.TexMgr.MenuFont,
            AlignmentX = ItemAlignment.Near,
            Margin = new Thickness(0f, 0f, LABEL_RIGHT_MARGIN, 0f),
        };
        m_overlay = new Overlay(baseServices)
        {
            Width = BOX_SIZE,
            Height = BOX_SIZE,
            AlignmentX = ItemAlignment.Far,
            Margin = new Thickness(0f, 0f, BOX_RIGHT_MARGIN, 0f),
        };
        layout.Children.Add(m_label);
        layout.Children.Add(m_overlay);
        UIFramedButton.Finish(this, baseServices, window);
    }

    /// <summary>Rises by one for every switch made through this button.</summary>
    public uint CurrentContentRevisionId => m_currentContentRevisionId;

    /// <summary>The id of the house rule the button switches.</summary>
    public int RuleId => m_ruleId;

    public string Text => m_label.Text;

    public Overlay CheckBox => m_overlay;

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        m_overlay.IsChecked = m_rules.QuickRuleGetToggleState(m_ruleId);
    }

    /// <summary>Only a select of the button itself switches the rule; the window plays no sound for it either.</summary>
    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (ReferenceEquals(theEvent.Source, this))
        {
            m_currentContentRevisionId++;
            m_rules.QuickRuleToggle(m_ruleId);
            theEvent.Handled();
        }
    }

    /// <summary>The box with its check mark.</summary>
    public class Overlay : UIToggleButton.Overlay
    {
        public Overlay(AppBaseServices baseServices)
            : base(baseServices)
        {
        }
    }
}
