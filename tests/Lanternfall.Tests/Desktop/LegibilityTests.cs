using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Host;
using VK.Service.Admob;
using VK.UI.Controls;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// Text on the panels, read off the rendered window: the contrast between a text and the panel behind it is held
/// to WCAG's body-text figure of 4.5 : 1, by the relative luminance of the pixels themselves.
/// </summary>
public sealed class LegibilityTests : WindowTest
{
    /// <summary>
    /// Achievements on page 2 of the single-game menu: with the games service off, as by default, its dialog says so,
    /// with "Cancel" and no sign-in; with the service's stand-in on, it explains the sign-in and offers the service's
    /// button, whose picture carries no text of its own under the "Sign in" it draws. Escape closes it and the menu
    /// comes back.
    /// </summary>
    [XServerTheory]
    [InlineData(WIDE, false)]
    [InlineData(SQUARER, false)]
    [InlineData(WIDE, true)]
    [InlineData(SQUARER, true)]
    public void AchievementsGamesServiceDialogReadsOnItsPanelWithTheServiceOffAndOn(string size, bool bServiceOn)
    {
        string shot = Path.Combine(m_folder, "signin.png");
        string script = Script("signin.txt",
            "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
            "click mainmenu.extras",
            "wait-for mainmenu.page2 timeout 600",
            "click mainmenu.achievements",
            // The dialog's fade-in takes 20 updates.
            "wait 60",
            "screenshot " + shot,
            "press Escape",
            "wait-for mainmenu.page2 timeout 600",
            "press Escape",
            "wait-for mainmenu.page1 timeout 600",
            "press Escape");
        var settings = new Dictionary<string, string?> { ["LANTERNFALL_GAMES_SERVICE"] = bServiceOn ? Path.Combine(m_folder, "games-service.jsonl") : null };

        (int exitCode, string output) = RunProgram(settings, "--size", size, "--seed", "7", "--test-scene", SingleGameMenuTestActivity.SCENE_NAME, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference(ReferenceAt(bServiceOn ? "GamesServiceSignIn.png" : "GamesServiceOff.png", size), image);
        AssertPanelTextsRead(bServiceOn ? "service-on" : "service-off", image);
    }
    /// OK leads back to page 1, whose Escape ends the program.
    /// </summary>
    [XServerTheory]
    [InlineData(WIDE)]
    [InlineData(SQUARER)]
    public void WhenTheRoomServerCannotBeFoundTheServerAddressMessageReadsOnItsPanel(string size)
    {
        string shot = Path.Combine(m_folder, "server-address.png");
        string script = Script("server-address.txt",
            "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
            "click mainmenu.multiplayer",
            "wait-for " + MainMenuMultiplayerEarlyAccessWarning.TEST_INPUT_PREFIX + ".Idle timeout 600",
            "click " + MainMenuMultiplayerEarlyAccessWarning.TEST_INPUT_PREFIX + ".accept",
            "wait-for " + MainMenuMultiplayer.TEST_INPUT_PREFIX + ".Idle timeout 600",
            "click " + MainMenuMultiplayer.TEST_INPUT_PREFIX + ".start",
            "wait-for " + TrickloreGameUI.Client.Dialog.InfoDialog.TEST_INPUT_PREFIX + ".shown timeout 1800",
            // The message comes when the lookup has failed, which follows the clock, while the menu behind may still
            // be fading out; the shot waits until that fade is over and only the message stands on the table.
            "wait 120",
            "screenshot " + shot,
            "click " + TrickloreGameUI.Client.Dialog.InfoDialog.TEST_INPUT_PREFIX + ".ok",
            "wait-for mainmenu.page1 timeout 1800",
            "press Escape");
        // A room server whose name does not resolve: the lookup fails at once and the message asks about the internet.
        var settings = new Dictionary<string, string?> { ["LANTERNFALL_ROOM_SERVERS"] = "no-such-host.invalid:11002" };

        (int exitCode, string output) = RunProgram(settings, "--size", size, "--seed", "7", "--test-scene", SingleGameMenuTestActivity.SCENE_NAME, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference(ReferenceAt("ServerAddressFailed.png", size), image);
        AssertPanelTextsRead("serveraddress", image);
    }
}
