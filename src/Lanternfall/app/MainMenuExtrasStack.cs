/*
 * Builds the second menu page as a vertical stack of two centred rows, the first with two buttons
 * and the second with one. The page reacts to no selection itself: the menu window compares the
 * selected source with the button properties by reference and changes its own state to match.
 */
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>Page 2 of the single-game menu, top to bottom: Achievements and Credits, then Leaderboards. Both games-service buttons stay clickable while the player is signed out.</summary>
public class MainMenuExtrasStack : MainMenuStack
{
    public const string TEXT_ACHIEVEMENTS = "Achievements";
    public const string TEXT_LEADERBOARDS = "Leaderboards";
    public const string TEXT_CREDITS = "Credits";

    public MainMenuExtrasStack(AppBaseServices baseServices)
        : base(baseServices)
    {
        Orientation = LayoutOrientation.Vertical;
        ButtonAchievements = new UILeaderboardButton(baseServices, baseServices.TexMgrEx.GooglePlayGamepad, false) { Text = TEXT_ACHIEVEMENTS };
        ButtonLeaderboards = new UILeaderboardButton(baseServices, baseServices.TexMgrEx.GooglePlayGamepad, false) { Text = TEXT_LEADERBOARDS };
        ButtonCredits = new UIButton(baseServices) { Text = TEXT_CREDITS };
        // Position follows the order of the Add calls, both inside a row and between the rows.
        var top = new Stack(baseServices) { AlignmentX = ItemAlignment.Center };
        top.Children.Add(ButtonAchievements);
        top.Children.Add(ButtonCredits);
        var bottom = new Stack(baseServices) { AlignmentX = ItemAlignment.Center };
        bottom.Children.Add(ButtonLeaderboards);
        Children.Add(top);
        Children.Add(bottom);
    }

    /// <summary>
    /// The window recognises a selection by reference to this property, so a replacement assigned
    /// here must also take the old button's place in its row.
    /// </summary>
    public UILeaderboardButton ButtonAchievements { get; set; }

    public UILeaderboardButton ButtonLeaderboards { get; set; }

    public UIButton ButtonCredits { get; set; }
}
