using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using MatchOverlaysTestActivity = TrickloreGameUI.Client.View.Game.Activities.MatchOverlaysTestActivity;
using TrickloreGameUI.Client.View.Game;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Host;
using VK.Service.Admob;
using VK.UI.Controls;

namespace Lanternfall.Tests.Desktop;

/// <summary>The table's scenes: buttons, overlays, cards and seats over the table, each held to its reference picture.</summary>
public sealed class TableSceneTests : WindowTest
{
    /// <summary>The main menu's base window with page 1 and the star sparkle, seeded, held after 120 updates.</summary>
    [XServerFact]
    public void TheMainMenuSceneMatchesItsReference()
    {
        string shot = Path.Combine(m_folder, "mainmenu.png");

        (int exitCode, string output) = RunProgram("--frames", "240", "--screenshot", shot, "--size", "1280x720", "--seed", "7", "--test-scene", MainMenuTestActivity.SCENE_NAME);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        AssertMatchesReference("MainMenuScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
    }

    /// <summary>The game's buttons sized for two densities; only the checked toggle's box holds the green check mark.</summary>
    [XServerTheory]
    [InlineData("160", "GameButtonsScene160.png", 232, 257, 236, 329)]
    [InlineData("320", "GameButtonsScene320.png", 243, 445, 246, 571)]
    public void TheGameButtonsMatchTheirReferencesAtEachDensity(string dpi, string reference, int checkedX, int checkedY, int uncheckedX, int uncheckedY)
    {
        string shot = Path.Combine(m_folder, "gamebuttons" + dpi + ".png");

        (int exitCode, string output) = RunProgram("--frames", "60", "--screenshot", shot, "--size", "1280x720", "--dpi", dpi, "--test-scene", "gamebuttons");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference(reference, image);
        Assert.True(GreenPixels(image, checkedX, checkedY, 44) > 100, "no check mark in the checked toggle");
        Assert.Equal(0, GreenPixels(image, uncheckedX, uncheckedY, 44));
    }

    /// <summary>The corner buttons of both styles at two densities; the newer style's frame keeps its padding in atlas pixels, so its icons stay small.</summary>
    [XServerTheory]
    [InlineData("160", "BackButtonsScene160.png")]
    [InlineData("480", "BackButtonsScene480.png")]
    public void TheBackButtonsOfBothStylesMatchTheirReferencesAtEachDensity(string dpi, string reference)
    {
        string shot = Path.Combine(m_folder, "backbuttons" + dpi + ".png");

        (int exitCode, string output) = RunProgram("--frames", "60", "--screenshot", shot, "--size", "1280x720", "--dpi", dpi, "--test-scene", "backbuttons");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        AssertMatchesReference(reference, PngDecoder.Decode(File.ReadAllBytes(shot)));
    }

    /// <summary>
    /// The game activity's overlays: three server notices at the bottom left above a screen faded half way to black
    /// (where no notice lies the dark ground shows at half), and the sample session's replication figures in the
    /// panel at the top right over the ground as it is.
    /// </summary>
    [XServerTheory]
    [InlineData(TrickloreGameUI.Client.SessionOverlaysTestActivity.SCENE_NOTICES, "150", "NoticesScene.png", 9, 10, 13)]
    [InlineData(TrickloreGameUI.Client.SessionOverlaysTestActivity.SCENE_SHADOW_STATS, "60", "ShadowStatsScene.png", 18, 20, 26)]
    public void TheSessionOverlayScenesMatchTheirReferences(string scene, string frames, string reference, int groundR, int groundG, int groundB)
    {
        string shot = Path.Combine(m_folder, scene + ".png");

        (int exitCode, string output) = RunProgram("--frames", frames, "--screenshot", shot, "--size", "1280x720", "--test-scene", scene);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference(reference, image);
        AssertColour(image, 800, 300, groundR, groundG, groundB);
    }

    /// <summary>The in-game menu and the Oh Hell rules help over the table background, their fade-ins done.</summary>
    [XServerTheory]
    [InlineData("ingamemenu", "IngameMenuScene.png")]
    [InlineData("ruleshelp", "RulesHelpScene.png")]
    public void TheTableOverlaysMatchTheirReferencesOverTheTableBackground(string scene, string reference)
    {
        RunScene(scene, "90", reference);
    }

    /// <summary>
    /// The end-of-match screens over the seeded scene table, photographed a counted number of updates after they
    /// faded in: the won final score screen with its seeded fireworks, and the lobby panel with the seats round the deck,
    /// whose title and local name read on their grounds.
    /// </summary>
    [XServerTheory]
    [InlineData(MatchOverlaysTestActivity.SCENE_FINAL_SCORE, "FinalScoreScene.png", WIDE)]
    [InlineData(MatchOverlaysTestActivity.SCENE_LOBBY_PANEL, "LobbyPanelScene.png", WIDE)]
    [InlineData(MatchOverlaysTestActivity.SCENE_LOBBY_PANEL, "LobbyPanelScene.png", SQUARER)]
    public void TheMatchOverlayScenesMatchTheirReferencesOverTheSeededTable(string scene, string reference, string size)
    {
        string shot = Path.Combine(m_folder, scene + ".png");
        string script = Script(scene + ".txt",
            "wait-for " + MatchOverlaysTestActivity.TEST_INPUT_PREFIX + ".Shown timeout 600",
            "wait 40",
            "screenshot " + shot);

        (int exitCode, string output) = RunProgram("--frames", "400", "--size", size, "--test-scene", scene, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference(ReferenceAt(reference, size), image);
        if (scene == MatchOverlaysTestActivity.SCENE_LOBBY_PANEL)
        {
            AssertPanelTextsRead(scene, image);
        }
    }

    /// <summary>The card mesh alone, and both card renderers drawing the same cards, the sprites over the mesh.</summary>
    [XServerTheory]
    [InlineData("cards", "CardScene.png")]
    [InlineData("cardcompare", "CardCompareScene.png")]
    public void TheCardScenesMatchTheirReferencesWithTheFaceUpCardUpright(string scene, string reference)
    {
        PngImage image = RunScene(scene, "30", reference).Image;
        AssertAceOfHeartsUpright(image);
    }

    /// <summary>
    /// The live table stopped mid-round over a seeded deal: the dealer icon rests at the dealer's seat (the right
    /// one) and the hearts icon beside the seat the rules name as trump player (the left one). Nothing moves by then.
    /// </summary>
    [XServerFact]
    public void TheTableHudSceneShowsTheDealerAndTrumpIconsAsItsReference()
    {
        RunScene(TrickloreGameUI.Client.View.Game.TableHudTestGame.SCENE_NAME, "200", "TableHudScene.png");
    }

    /// <summary>
    /// The seats of a seeded deal at rest: the tapped spade of the local hand stands risen and tinted blue above its
    /// neighbours, the cards it may give white and the others gray, a made bid mark of the left seat yellow, and the table
    /// shows through the middle.
    /// </summary>
    [XServerFact]
    public void TheSeatViewSceneShowsTheSeededDealAsItsReference()
    {
        PngImage image = RunScene("seatview", "90", "SeatViewScene.png").Image;
        AssertColour(image, 640, 360, 20, 70, 40);

        // The risen king of spades, tinted (0.8, 0.8, 1), above where the other cards' tops reach; a card that may be
        // given, white; a card that may not, gray.
        AssertColour(image, 330, 530, 204, 200, 241);
        AssertColour(image, 60, 700, 251, 245, 231);
        AssertColour(image, 850, 650, 126, 123, 116);
        AssertColour(image, 180, 175, 251, 245, 7);
    }

    /// <summary>
    /// The seat view's deal as an Oh Hell table with the last-trick panel shown: slid in flush with the lower left
    /// corner, the second trick's four mini cards around the local player's at the bottom, and the local hand moved
    /// right to leave the panel's width free.
    /// </summary>
    [XServerFact]
    public void TheLastTrickSceneShowsThePanelBesideTheLocalHandAsItsReference()
    {
        PngImage image = RunScene(TableShowTestGame.SCENE_LAST_TRICK, "130", "LastTrickScene.png").Image;
        AssertColour(image, 170, 705, 20, 70, 40);
    }

    /// <summary>
    /// The same table playing Hearts, where the local player shoots the moon: the caption over the middle with its
    /// seeded stars, and three rockets in flight from the local seat toward the other three.
    /// </summary>
    [XServerFact]
    public void TheShootTheMoonSceneShowsTheCaptionStarsAndThreeRocketsAsItsReference()
    {
        RunScene(TableShowTestGame.SCENE_SHOOT_THE_MOON, "130", "ShootTheMoonScene.png");
    }
}
