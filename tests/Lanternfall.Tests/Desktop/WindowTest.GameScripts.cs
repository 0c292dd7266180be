using TrickloreMobile;
using TrickloreMobile.Client.Menu;

namespace Lanternfall.Tests.Desktop;

/// <summary>Steps of input scripts that several tests play a single-player game with.</summary>
public abstract partial class WindowTest
{
    /// <summary>A fresh start's splash tapped, a game started from page 1 through the difficulty window, and the local seat's first bid made.</summary>
    private protected static readonly string[] g_newGameToItsFirstBid =
    [
        "wait-for " + SplashWin.TEST_INPUT_PREFIX + ".FadeIn timeout 1800",
        "click " + SplashWin.TEST_INPUT_PREFIX + ".next",
        "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
        "click " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".start",
        "wait-for difficulty.idle timeout 600",
        "click difficulty.start",
        "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".ingame timeout 600",
        "wait-for " + GameWin.TEST_INPUT_PREFIX + ".Visible timeout 600",
        "wait-for table.ready timeout 1800",
        "wait-for table.bid-menu.faded-in timeout 3600",
        "click table.bid.first",
    ];

    /// <summary>The local seat's next card request, once nothing moves on the table, answered with the first card it may give.</summary>
    private protected static readonly string[] g_playACard =
    [
        "wait-for table.card-request timeout 3600",
        "wait-for table.idle timeout 3600",
        "click table.playable",
    ];

    /// <summary>At the local seat's next card request, once nothing moves, "Save & exit" from the in-game menu, which ends the program with the game saved.</summary>
    private protected static readonly string[] g_saveAndExitAtACardRequest =
    [
        "wait-for table.card-request timeout 3600",
        "wait-for table.idle timeout 3600",
        "press Escape",
        "wait-for ingame-menu.Idle timeout 600",
        "click ingame-menu.save-and-exit",
    ];
}
