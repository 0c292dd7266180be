using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using VK.Host.Script;

namespace TrickloreMobile.Client.Menu;

public partial class MainWin
{
    public const string TEST_INPUT_PREFIX = "main";

    /// <summary>Where across and down a card the script's tap on it is tried, in order, until the card is the one hit there.</summary>
    private static readonly (float U, float V)[] g_cardTapPoints = [(0.5f, 0.3f), (0.25f, 0.3f), (0.15f, 0.5f), (0.5f, 0.6f), (0.85f, 0.3f), (0.15f, 0.85f)];

    /// <summary>
    /// What input scripts ask of the menu: "main.Menu" while the fan rests and takes taps, "main.GameOptions" while a
    /// game's launch panel takes input, "main.Advanced" while the advanced menu rests, "main.InGame" while a game
    /// window is up. Targets "main.card.OhHell" (any rule set's name: the point of its card that a tap hits), "main.start",
    /// "main.back", "main.arrow", "main.review", "main.awards", "main.credits" and "main.options".
    /// </summary>
    private TestInputHooks NewTestInputHooks()
    {
        var hooks = new TestInputHooks(TEST_INPUT_PREFIX)
            .State("Menu", () => m_state == State.Menu)
            .State("GameOptions", () => m_state == State.MenuGameOptions)
            .State("Advanced", () => m_state == State.MenuAdvanced && m_menuAdvancedColor.IsCompleted)
            .State("InGame", () => m_state == State.InGame)
            .Target("start", () => MenuScriptTargets.WindowPixel(BaseServices, m_gameLaunch?.ButtonStart))
            .Target("back", () => MenuScriptTargets.WindowPixel(BaseServices, m_backButton))
            .Target("arrow", () => MenuScriptTargets.WindowPixel(BaseServices, m_btnMenuArrow))
            .Target("review", () => MenuScriptTargets.WindowPixel(BaseServices, m_reviewButton))
            .Target("awards", () => MenuScriptTargets.WindowPixel(BaseServices, m_menuAdvancedBtnAwards))
            .Target("credits", () => MenuScriptTargets.WindowPixel(BaseServices, m_menuAdvancedBtnCredits))
            .Target("options", () => MenuScriptTargets.WindowPixel(BaseServices, m_menuAdvancedBtnOptions));
        for (int i = 0; i < NUM_GAMES; i++)
        {
            int index = i;
            RuleSet ruleSet = m_cardWin!.GetRulesetForIndex(index);
            hooks.Target("card." + ruleSet, () => CardTapPoint(index));
        }

        return hooks;
    }

    /// <summary>A window pixel inside the card's outline where no card above it lies; none while the card cannot be hit.</summary>
    private System.Numerics.Vector2? CardTapPoint(int index)
    {
        CardWin? cards = m_cardWin;
        if (cards == null || cards.ActualPositions[index].HitPolygon is not { Count: 4 } outline)
        {
            return null;
        }

        Vector2 across = outline[1] - outline[0];
        Vector2 down = outline[3] - outline[0];
        foreach ((float u, float v) in g_cardTapPoints)
        {
            Vector2 point = outline[0] + (across * u) + (down * v);
            if (cards.HitCheckCard(point) == index)
            {
                return MenuScriptTargets.WindowPixel(BaseServices, cards, point);
            }
        }

        return null;
    }
}
