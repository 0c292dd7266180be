using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Server.Model.Rules;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The variant selector and Start button of one game in a window of their own, one above the other. It hears
/// the arrows only while <see cref="MenuEnableInput"/> is set, which its owner does once the window is shown.
/// </summary>
public class GameLaunch : Window
{
    private readonly GameLaunchHelper m_gameLaunchHelper;
    private State m_state;

    /// <exception cref="ArgumentException">The catalogue does not offer <paramref name="ruleSet"/>.</exception>
    public GameLaunch(AppBaseServices baseServices, RuleSet ruleSet)
        : base(baseServices, new Stack(baseServices) { Orientation = LayoutOrientation.Vertical })
    {
        m_gameLaunchHelper = new GameLaunchHelper(baseServices, ruleSet, Layout!, null, null);
        m_state = State.InMenu;
        WindowFlags flags = WinFlags;
        flags.EnableInput(InputType.Click, true);
        WinFlags = flags;
        EnableDraw();
    }

    public enum State
    {
        Init = 0,
        InMenu = 1,
    }

    public State WinState => m_state;

    /// <summary>Selections are handled only while true; false after construction.</summary>
    public bool MenuEnableInput { get; set; }

    public GameLaunchHelper Helper => m_gameLaunchHelper;

    public UIButton ButtonStart => m_gameLaunchHelper.ButtonStart;

    public IRuleSetInfo CurrentRuleSet => m_gameLaunchHelper.CurrentRuleSet;

    public bool IsCustom => m_gameLaunchHelper.IsCustom;

    public Stack StackLayout => (Stack)Layout!;

    public bool IsHidden => false;

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_state == State.InMenu && MenuEnableInput)
        {
            m_gameLaunchHelper.OnSelect(args, theEvent);
        }
    }
}
