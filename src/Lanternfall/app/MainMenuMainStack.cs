/*
 * Builds the first menu page from two centred rows that it shares with a GameLaunchHelper, which
 * supplies the Start button and the current variant. The menu window compares each selection with
 * the button properties and passes what it does not recognise to PerformOnSelect, which hands it
 * to the helper. When a game is being started, the window reads the chosen variant back through
 * CurrentRuleSet.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using VK.Engine.Core.Events;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>Page 1 of the single-game menu, top to bottom: the variant selector, Stats and Extras, Start and Multiplayer.</summary>
public class MainMenuMainStack : MainMenuStack
{
    public const string TEXT_STATS = "Stats";
    public const string TEXT_EXTRAS = "Extras";
    public const string TEXT_MULTIPLAYER = "Multiplayer";

    private readonly GameLaunchHelper m_gameLaunchHelper;
    private readonly UIButton m_btnStats;
    private readonly UIButton m_btnExtras;
    private readonly UIButton m_btnMultiplayer;

    /// <exception cref="ArgumentException">The catalogue does not offer <paramref name="ruleSet"/>.</exception>
    public MainMenuMainStack(AppBaseServices baseServices, RuleSet ruleSet)
        : base(baseServices)
    {
        Orientation = LayoutOrientation.Vertical;
        var middle = new Stack(baseServices) { AlignmentX = ItemAlignment.Center };
        var low = new Stack(baseServices) { AlignmentX = ItemAlignment.Center };
        // The helper receives this page and both rows while they are still empty, so whatever it
        // adds during construction stands ahead of Stats, Extras and Multiplayer. The rows are not
        // added to Children in this constructor.
        m_gameLaunchHelper = new GameLaunchHelper(baseServices, ruleSet, this, middle, low);
        m_btnStats = new UIButton(baseServices) { Text = TEXT_STATS };
        m_btnExtras = new UIButton(baseServices) { Text = TEXT_EXTRAS };
        m_btnMultiplayer = new UIButton(baseServices) { Text = TEXT_MULTIPLAYER };
        middle.Children.Add(m_btnStats);
        middle.Children.Add(m_btnExtras);
        low.Children.Add(m_btnMultiplayer);
    }

    public GameLaunchHelper GameLaunchHelper => m_gameLaunchHelper;

    public UIButton ButtonStart => m_gameLaunchHelper.ButtonStart;

    public UIButton ButtonStats => m_btnStats;

    public UIButton ButtonExtras => m_btnExtras;

    public UIButton ButtonMultiplayer => m_btnMultiplayer;

    /// <summary>
    /// Read when the difficulty window is opened; if the page has been removed by then, the window
    /// looks its own rule set up in the catalogue instead.
    /// </summary>
    public IRuleSetInfo CurrentRuleSet => m_gameLaunchHelper.CurrentRuleSet;

    public bool IsCustom => m_gameLaunchHelper.IsCustom;

    /// <summary>Hands a selection to the variant selector.</summary>
    public void PerformOnSelect(VK.UI.Visual.OnRoutedEventArgs args, WindowOnSelectEvent theEvent) => m_gameLaunchHelper.OnSelect(args, theEvent);
}
