using VK.Host.Script;
using VK.UI;

namespace TrickloreMobile.Client.Menu;

public partial class MainMenuSingleGameWin
{
    public const string SCRIPT_PREFIX = "mainmenu";

    private readonly TestInputHooks m_scriptHooks;

    /// <summary>
    /// What input scripts ask of the menu: "mainmenu.page1" and "mainmenu.page2" while that page waits for input
    /// fully shown, "mainmenu.difficulty" while the difficulty window is open, "mainmenu.ingame" while a game
    /// runs; targets "start", "stats", "extras", "multiplayer", "variant-left", "variant-right" on page 1,
    /// "achievements", "credits", "leaderboards" on page 2, and "back", "feedback" and "signin".
    /// </summary>
    private TestInputHooks NewScriptHooks() => new TestInputHooks(SCRIPT_PREFIX)
        .State("page1", () => m_state == State.Menu && IsShown(m_menu1Stack, m_menu1StackColor.Value) && m_menu2Stack == null)
        .State("page2", () => m_state == State.MenuExtras && IsShown(m_menu2Stack, m_menu2StackColor.Value) && m_menu1Stack == null)
        .State("difficulty", () => m_state == State.MenuDifficultyWait)
        .State("ingame", () => m_state == State.InGame)
        .Target("start", () => Pixel(m_menu1Stack?.ButtonStart))
        .Target("stats", () => Pixel(m_menu1Stack?.ButtonStats))
        .Target("extras", () => Pixel(m_menu1Stack?.ButtonExtras))
        .Target("multiplayer", () => Pixel(m_menu1Stack?.ButtonMultiplayer))
        .Target("variant-left", () => Pixel(m_menu1Stack?.GameLaunchHelper.Selector.ButtonLeft))
        .Target("variant-right", () => Pixel(m_menu1Stack?.GameLaunchHelper.Selector.ButtonRight))
        .Target("achievements", () => Pixel(m_menu2Stack?.ButtonAchievements))
        .Target("credits", () => Pixel(m_menu2Stack?.ButtonCredits))
        .Target("leaderboards", () => Pixel(m_menu2Stack?.ButtonLeaderboards))
        .Target("back", () => Pixel(m_backButton))
        .Target("feedback", () => Pixel(m_feedbackButton2))
        .Target("signin", () => Pixel(m_btnGoogle));

    private static bool IsShown(UIElement? page, float alpha) => page != null && alpha >= 1f && page.RenderSize.X > 0f;

    private System.Numerics.Vector2? Pixel(UIElement? element) => MenuScriptTargets.WindowPixel(BaseServices, element);
}
