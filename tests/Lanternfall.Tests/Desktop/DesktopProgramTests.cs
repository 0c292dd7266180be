using VK.UI;
using VK.UI.Controls;
using VK.UI.Dialogs;
using System.Diagnostics;
using VK.Host;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using TrickloreGameUI.Client.MatchTest;
using TrickloreGameUI.Client.View.Game;
using VK.Service.Admob;
using MatchOverlaysTestActivity = TrickloreGameUI.Client.View.Game.Activities.MatchOverlaysTestActivity;

namespace Lanternfall.Tests.Desktop;

/// <summary>Starts the real program in a real window and looks at what it drew.</summary>
public sealed partial class DesktopProgramTests : IDisposable
{
    private const int PIXEL_TOLERANCE = 12;
    private const int MAX_OUTLIER_PIXELS = 500;

    /// <summary>The top left of the inside of the Teams check box in the Spades customize window at 1280 x 720.</summary>
    private const int TEAMS_BOX_X = 668;
    private const int TEAMS_BOX_Y = 163;

    /// <summary>What the engine logs at its first draw and when it has allocated the game activity.</summary>
    private const string ENGINE_FIRST_DRAW = "Engine first draw";
    private const string GAME_ALLOCATED = "Game activity allocated";

    /// <summary>The analytics screens of the game's lobby and of its in-game menu.</summary>
    private const string LOBBY_SCREEN = "\"name\":\"Oh Hell Lobby\"";
    private const string OPTIONS_SCREEN = "\"name\":\"Options\"";

    /// <summary>
    /// How long a run, a line awaited from it or an xdotool call may take before the test gives up on it: only a hang
    /// should reach it. The longer runs take close to a minute on a loaded machine (a test match, two programs in a row,
    /// the local match's scene), as frames there come at a third of their rate.
    /// </summary>
    private static readonly TimeSpan g_runLimit = TimeSpan.FromMinutes(5);

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-window-" + Guid.NewGuid().ToString("N"));

    public DesktopProgramTests()
    {
        Directory.CreateDirectory(m_folder);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [XServerFact]
    public void TheFirstFrameShowsTheBootQuadOnTheBackground()
    {
        string shot = Path.Combine(m_folder, "boot.png");

        (int exitCode, string output) = RunProgram("--frames", "1", "--screenshot", shot, "--size", "640x360");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        Assert.Equal((640, 360), (image.Width, image.Height));

        // The SDK check answers at once, so the first frame already shows the grey of the scene load.
        AssertColour(image, 320, 180, 128, 128, 128);
        AssertColour(image, 5, 5, 24, 28, 40);
        AssertColour(image, 320 + 40, 180, 24, 28, 40);

        // Without a sound card the program says so in its one line: neither Raylib nor the ALSA library it opens adds its own.
        Assert.DoesNotContain("ALSA lib", output, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", output, StringComparison.Ordinal);
    }

    [XServerFact]
    public void AfterTheStartUpTheEngineDrawsLoadingOnceThenStartsTheGameAndTheFastQuitSendsNoCoreQuit()
    {
        (int exitCode, string output) = RunProgram("--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--frames", "120", "--size", "640x360");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        int firstDraw = FrameOf(output, ENGINE_FIRST_DRAW);
        Assert.Equal(firstDraw + 1, FrameOf(output, GAME_ALLOCATED));
        Assert.Contains(SinglePlayerGameActivity.STARTED_LOG, output, StringComparison.Ordinal);

        string[] analytics = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl"));
        AssertTheFirstEngineFrameShowsLoading();
        Assert.Contains(analytics, l => l.Contains("\"name\":\"OnCreate\"", StringComparison.Ordinal));
        Assert.Contains(analytics, l => l.Contains("\"name\":\"OnQuit\"", StringComparison.Ordinal));
        Assert.DoesNotContain(analytics, l => l.Contains("CoreQuit", StringComparison.Ordinal));
        Assert.DoesNotContain(analytics, l => l.Contains("\"kind\":\"exception\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The game scene opens into a single-player Oh Hell game: the table with the menu button in the lobby, the deck
    /// leaving for its place off screen before the deal. A scripted Escape opens the in-game menu, and its
    /// "Menu" ends the game and with it the program, with exit code 0.
    /// </summary>
    [XServerFact]
    public void TheGameSceneOpensIntoTheGameAndTheInGameMenusMenuEntryEndsItWithExitCodeZero()
    {
        string shot = Path.Combine(m_folder, "game.png");
        string menu = Path.Combine(m_folder, "menu.png");
        string script = Path.Combine(m_folder, "menu.txt");
        File.WriteAllText(script, string.Join('\n',
            "wait-for game.Lobby timeout 1800",
            "wait 40",
            "screenshot " + shot,
            "press Escape",
            "wait-for ingame-menu.Idle timeout 600",
            "screenshot " + menu,
            "click ingame-menu.quit",
            string.Empty));

        (int exitCode, string output) = RunProgram("--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--size", "640x360", "--seed", "7", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        // The deck's flight off screen and the fade of the show-cards button follow the game server's thread, so
        // only the corner of the menu button is compared.
        AssertMatchesReference("GameOpening.png", PngDecoder.Decode(File.ReadAllBytes(shot)), 100, 60);

        // The menu's band lies over the dimmed table.
        PngImage withMenu = PngDecoder.Decode(File.ReadAllBytes(menu));
        AssertColour(withMenu, 100, 200, 0, 0, 0);
        Assert.Contains(SinglePlayerGameActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(m_folder, TrickloreGameUI.EngineBridge.Config.DEFAULT_SAVE_FILE_NAME)), "a game left by its menu is not saved");
    }

    /// <summary>
    /// The game scene's game runs inside a game window: the seeded game once the window has faded in, then a script
    /// opens the in-game options window from the in-game menu, leaves it, and chooses "Menu"; the game window then
    /// fades out and pops completed, which ends the program with exit code 0.
    /// </summary>
    [XServerFact]
    public void TheGameWindowOpensIntoTheSeededGameAndPopsCompletedAfterTheInGameOptionsAndMenu()
    {
        string shot = Path.Combine(m_folder, "game-window.png");
        string script = Path.Combine(m_folder, "game-window.txt");
        File.WriteAllText(script, string.Join('\n',
            "wait-for game.Lobby timeout 1800",
            "wait-for " + GameWin.TEST_INPUT_PREFIX + ".Visible timeout 600",
            "wait 40",
            "screenshot " + shot,
            "press Escape",
            "wait-for ingame-menu.Idle timeout 600",
            "click ingame-menu.options",
            "wait-for " + OptionsWin.TEST_INPUT_PREFIX + ".Idle timeout 600",
            "click " + OptionsWin.TEST_INPUT_PREFIX + ".back",
            "wait-for ingame-menu.Idle timeout 600",
            "click ingame-menu.quit",
            string.Empty));

        (int exitCode, string output) = RunProgram("--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--size", "640x360", "--seed", "7", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        // The game's opening as the program shows it; the deck's flight follows the game server's thread, so
        // only the corner of the menu button is compared.
        AssertMatchesReference("GameOpening.png", PngDecoder.Decode(File.ReadAllBytes(shot)), 100, 60);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.Contains(SinglePlayerGameActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The engine's first frame: "Loading..." alone on the window's background. How many frames start-up takes
    /// follows the service threads, so a script photographs every frame until the engine has drawn; the last
    /// picture written is the frame of its first draw, which the run's launch line names.
    /// </summary>
    private void AssertTheFirstEngineFrameShowsLoading()
    {
        string shot = Path.Combine(m_folder, "loading-frame.png");
        string script = Path.Combine(m_folder, "loading-frame.txt");
        File.WriteAllText(script, string.Join('\n',
            "repeat-until engine.drawn max 1800",
            "screenshot " + shot,
            "end",
            string.Empty));

        (int exitCode, string output) = RunProgram("--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--input", script, "--frames", "300", "--size", "640x360");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.Contains(ENGINE_FIRST_DRAW + " in frame ", output, StringComparison.Ordinal);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("EngineLoading.png", image);
        AssertColour(image, 5, 5, 24, 28, 40);
        Assert.Contains(Enumerable.Range(280, 80), x => image.Rgba[((181 * image.Width) + x) * 4] > 80);
    }

    /// <summary>The host frame that a launch line of the engine names ("... in frame N, ...").</summary>
    private static int FrameOf(string output, string line)
    {
        int at = output.IndexOf(line + " in frame ", StringComparison.Ordinal);
        Assert.True(at >= 0, "No \"" + line + "\" in:\n" + output);
        int start = at + line.Length + " in frame ".Length;
        int end = output.IndexOf(',', start);
        return int.Parse(output.AsSpan(start, end - start), System.Globalization.CultureInfo.InvariantCulture);
    }

    [XServerTheory]
    [InlineData("640x360", null, null, "Native window 640x360, 160 DPI")]
    [InlineData("1100x990", null, null, "Native window 1100x990, 360 DPI")]
    [InlineData("640x360", "200", null, "Native window 640x360, 200 DPI")]
    [InlineData("640x360", null, "250", "Native window 640x360, 250 DPI")]
    public void TheNativeWindowSystemReportsTheWindowSizeAndThePhoneDpi(string size, string? dpiOption, string? dpiSetting, string expected)
    {
        var args = new List<string> { "--frames", "1", "--size", size };
        if (dpiOption is not null)
        {
            args.Add("--dpi");
            args.Add(dpiOption);
        }

        (int exitCode, string output) = RunProgram(new Dictionary<string, string?> { ["LANTERNFALL_DPI"] = dpiSetting }, args.ToArray());

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains(expected, output);
    }

    [XServerFact]
    public void WithTheAdvertSettingsTheAdvertSceneShowsThePlaceholderBannerAtTheTopEdge()
    {
        string shot = Path.Combine(m_folder, "adverts.png");

        (int exitCode, string output) = RunProgram(
            AdvertSettings("app-test", "banner-test"),
            "--frames", "150", "--screenshot", shot, "--size", "640x360", "--test-scene", "adverts");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        PngImage reference = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Desktop", "Reference", "advert-banner-640x360.png")));
        AssertLooksLike(reference, image);

        // At 160 DPI the banner is 50 pixels high and spans the width; below it the window's background.
        AssertColour(image, 20, 25, 38, 98, 168);
        AssertColour(image, 620, 25, 38, 98, 168);
        AssertColour(image, 320, 60, 24, 28, 40);
    }

    [XServerFact]
    public void WithoutTheAdvertSettingsTheAdvertSceneDrawsNothing()
    {
        string shot = Path.Combine(m_folder, "no-adverts.png");

        (int exitCode, string output) = RunProgram(
            AdvertSettings(string.Empty, "banner-test"),
            "--frames", "150", "--screenshot", shot, "--size", "640x360", "--test-scene", "adverts");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        for (int y = 0; y < image.Height; y += 5)
        {
            for (int x = 0; x < image.Width; x += 5)
            {
                AssertColour(image, x, y, 24, 28, 40);
            }
        }
    }

    [XServerFact]
    public void TheSpriteTestSceneMatchesItsReferencePicture()
    {
        string shot = Path.Combine(m_folder, "sprites.png");

        RunScene("sprites", "240", shot);
        AssertMatchesReference("SpriteScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
    }

    [XServerFact]
    public void TheLegacyTestSceneMatchesItsReferencePicture()
    {
        string shot = Path.Combine(m_folder, "legacy.png");

        RunScene("legacy", "90", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("LegacyScene.png", image);

        // The bars' light edge lines at the rows their centred placement gives, and the dark body between.
        AssertColour(image, 5, 140, 163, 169, 166);
        AssertColour(image, 5, 160, 10, 16, 13);
    }

    [XServerFact]
    public void TheWidgetTestSceneShowsTwoAwardNoticesAndThreeInformationLinesLikeItsReferencePicture()
    {
        string shot = Path.Combine(m_folder, "widgets.png");

        RunScene("widgets", "240", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("WidgetScene.png", image);

        // The same spot of the award frame's dark body, shown more and less faded in: the fainter frame lies between
        // the background and the other one. A straight white through the premultiplied blend drew it brighter.
        AssertColour(image, 520, 660, 12, 14, 10);
        AssertColour(image, 520, 582, 18, 27, 22);
        AssertColour(image, 5, 5, 24, 40, 32);
    }

    [XServerFact]
    public void UnderTheEngineTheClipTestActivityCutsScrolledChildrenAtTheEdgesOfEveryNestedClipWindowLikeItsReferencePicture()
    {
        string shot = Path.Combine(m_folder, "clip.png");

        string output = RunScene("clip", "240", shot);
        Assert.Contains(GAME_ALLOCATED, output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("ClipScene.png", image);

        // The second row scrolled past the list's top and the last past its bottom: on the left the list cuts
        // them (panel and background show), on the right they are drawn whole.
        AssertColour(image, 429, 195, 64, 74, 96);
        AssertColour(image, 879, 195, 60, 120, 96);
        AssertColour(image, 429, 585, 20, 24, 36);
        AssertColour(image, 879, 585, 60, 120, 96);

        // The chips scrolled past the strip's ends: cut at the strip inside the row on the left, over the row on the right.
        AssertColour(image, 340, 297, 150, 92, 44);
        AssertColour(image, 790, 297, 200, 190, 90);
        AssertColour(image, 590, 297, 150, 92, 44);
        AssertColour(image, 1040, 297, 200, 190, 210);
    }

    [XServerFact]
    public void TheLoadingTestSceneShowsLoadingCentredInTheCoreFontWithTheStorageIcons()
    {
        string shot = Path.Combine(m_folder, "loading.png");

        RunScene("loading", "120", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("LoadingScene.png", image);

        // Black to the corners; the text's grey in the middle, the icons' white at the lower right.
        AssertColour(image, 2, 2, 0, 0, 0);
        AssertColour(image, 1277, 717, 0, 0, 0);
        Assert.Contains(Enumerable.Range(538, 204), x => image.Rgba[((360 * image.Width) + x) * 4] > 90);
        Assert.DoesNotContain(Enumerable.Range(0, 500), x => image.Rgba[((360 * image.Width) + x) * 4] > 8);
        Assert.Contains(Enumerable.Range(1060, 88), x => image.Rgba[((620 * image.Width) + x) * 4] > 240);
    }

    [XServerFact]
    public void TheParticleTestSceneHoldsItsSeededBurstAndMatchesItsReferencePicture()
    {
        string shot = Path.Combine(m_folder, "particles.png");

        RunScene("particles", "150", shot);
        AssertMatchesReference("ParticleScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
    }

    [XServerFact]
    public void TheCreateSessionSceneShowsTheWaitBandWithItsSeededParticlesLikeItsReferencePicture()
    {
        string shot = Path.Combine(m_folder, "createsession.png");

        (int exitCode, string output) = RunProgram("--frames", "150", "--screenshot", shot, "--size", "1280x720", "--seed", "7", "--test-scene", DialogsTestActivity.SCENE_CREATE_SESSION);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("CreateSessionScene.png", image);

        // The ground above, the band's black across the whole width, and its light top line between them.
        AssertColour(image, 1000, 100, ElementTestActivity.GROUND.R, ElementTestActivity.GROUND.G, ElementTestActivity.GROUND.B);
        AssertColour(image, 1000, 420, 0, 0, 0);
        AssertColour(image, 2, 420, 0, 0, 0);
        Assert.Contains(Enumerable.Range(200, 100), y => image.Rgba[((y * image.Width) + 1000) * 4] > 240);
        Assert.DoesNotContain(DialogsTestActivity.ENDED_LOG, output);
    }

    [XServerFact]
    public void TheLayoutTestSceneShowsTheRunTimeChangesAndMatchesItsReferencePicture()
    {
        string shot = Path.Combine(m_folder, "layouts.png");

        RunScene("layouts", "90", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("LayoutScene.png", image);

        // The turned stack's three boxes side by side on one line, and the yellow box centred in the cell below its first one.
        AssertColour(image, 424, 57, 160, 100, 220);
        AssertColour(image, 502, 57, 230, 230, 230);
        AssertColour(image, 565, 57, 60, 200, 200);
        AssertColour(image, 930, 398, 250, 220, 90);
        AssertColour(image, 930, 57, 54, 44, 56);
    }

    [XServerTheory]
    [InlineData(WIDE)]
    [InlineData(SQUARER)]
    public void TheControlsTestSceneMatchesItsReferencePictureAndItsLabelsRead(string size)
    {
        string shot = Path.Combine(m_folder, "controls.png");

        (int exitCode, string output) = RunProgram("--frames", "90", "--screenshot", shot, "--size", size, "--test-scene", "controls");
        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference(ReferenceAt("ControlsScene.png", size), image);
        AssertPanelTextsRead("controls", image);
        if (size != WIDE)
        {
            return;
        }

        // The nine-slice button's tint on its white ground, and the tiles clipped to their own rectangle inside the margin.
        AssertColour(image, 860, 230, 120, 170, 230);
        AssertColour(image, 90, 620, 82, 173, 100);
        AssertColour(image, 15, 620, 18, 20, 26);
    }

    [XTypingFact]
    public void AClickOnTheNineSliceButtonSelectsOnceAndAHeldPressShowsItDarkened()
    {
        string shot = Path.Combine(m_folder, "pressed.png");
        using XDisplay display = XDisplay.Start();
        // Enough frames (about ten seconds) for the click and the held press to land long before the run ends and takes its picture.
        using var program = new WindowedProgram(display, m_folder, GAME_ALLOCATED, "--frames", "600", "--screenshot", shot, "--size", "1280x720", "--test-scene", "controls");

        program.WaitForMarker();
        string window = RunXdotool(display.Name, "search", "--sync", "--name", "^Lanternfall$").Trim();
        RunXdotool(display.Name, "mousemove", "--window", window, "860", "230");
        RunXdotool(display.Name, "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.5", "mousedown", "1");
        int exitCode = program.WaitForExit();
        RunXdotool(display.Name, "mouseup", "1");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
        Assert.Single(program.Lines, l => l.Contains(ElementTestActivity.SELECT_LOG, StringComparison.Ordinal));
        Assert.Contains(ElementTestActivity.SELECT_LOG + " AtlasNineSliceImageButton (1)", program.Output, StringComparison.Ordinal);

        // Four fifths of the unpressed colour, (120, 170, 230).
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertColour(image, 860, 230, 96, 136, 184);
        AssertColour(image, 90, 620, 82, 173, 100);
    }

    [XServerFact]
    public void TheTextSceneShowsItsWrappedTextAndTheTitleHalfWayThroughItsChange()
    {
        string shot = Path.Combine(m_folder, "text.png");

        RunScene("text", "90", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("TextScene.png", image);

        // The ground below the wrapped text, and below the viewer, which clips its scrolled text at its bottom edge.
        AssertColour(image, 5, 700, 18, 20, 26);
        AssertColour(image, 900, 420, 18, 20, 26);
    }

    [XTypingFact]
    public void ScriptedDragsMoveTheTrackBarAndTheScrollViewer()
    {
        string shot = Path.Combine(m_folder, "dragged.png");
        using XDisplay display = XDisplay.Start();
        using var program = new WindowedProgram(display, m_folder, GAME_ALLOCATED, "--frames", "600", "--screenshot", shot, "--size", "1280x720", "--test-scene", "text");

        program.WaitForMarker();
        string window = RunXdotool(display.Name, "search", "--sync", "--name", "^Lanternfall$").Trim();

        // The window shows the virtual screen at about 1.64 times (its DPI over the base DPI): the bar's track runs
        // from x = 36 to 332 at y = 122, eleven parts for the values 0 to 10; the viewer is 330 x 220 at (400, 24).
        RunXdotool(display.Name, "mousemove", "--window", window, "80", "195", "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", window, "200", "195", "sleep", "0.2", "mousemove", "--window", window, "384", "195", "sleep", "0.3", "mouseup", "1", "sleep", "0.3");
        // The program reads the button once a frame: a release and the next press inside one frame would read as one
        // long press, so the pointer rests between them.
        RunXdotool(display.Name, "mousemove", "--window", window, "850", "330", "sleep", "0.3", "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", window, "850", "250", "sleep", "0.2", "mousemove", "--window", window, "850", "90", "sleep", "0.3", "mouseup", "1");
        int exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
        string lastValue = program.Lines.Last(l => l.Contains(TextControlsTestActivity.VALUE_LOG, StringComparison.Ordinal));
        Assert.True(lastValue.TrimEnd().EndsWith(TextControlsTestActivity.VALUE_LOG + " 7", StringComparison.Ordinal), program.Output);
        string lastOffset = program.Lines.Last(l => l.Contains(TextControlsTestActivity.SCROLL_LOG, StringComparison.Ordinal));
        float offset = float.Parse(lastOffset[(lastOffset.IndexOf(TextControlsTestActivity.SCROLL_LOG, StringComparison.Ordinal) + TextControlsTestActivity.SCROLL_LOG.Length)..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        // A drag of 240 window pixels up, about 147 units; the slack allows for the gesture's start.
        Assert.InRange(offset, -175f, -100f);
    }

    [XServerFact]
    public void TheGameFontSceneDrawsALineInEachFontAndTheFillSquareAsItsReference()
    {
        string shot = Path.Combine(m_folder, "fonts.png");

        RunScene("fonts", "90", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("GameFontScene.png", image);

        // The fill square is white to its edges at its own 32 pixels, and the background shows beside it.
        AssertColour(image, 41, 343, 255, 255, 255);
        AssertColour(image, 70, 372, 255, 255, 255);
        AssertColour(image, 80, 358, 24, 40, 32);
    }

    [XServerFact]
    public void TheGameTextureSceneShowsBothDecksTheBackgroundsAndTheFontsAsItsReference()
    {
        string shot = Path.Combine(m_folder, "textures.png");

        RunScene("textures", "90", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("GameTextureScene.png", image);

        // Right of the 22 cards of a row and below the last font line only the window's colour shows.
        AssertColour(image, 1000, 100, 24, 40, 32);
        AssertColour(image, 640, 700, 24, 40, 32);
    }

    [XServerFact]
    public void TheSeatTextSceneShowsEachPointOfTheCrossFadeAsItsReference()
    {
        string shot = Path.Combine(m_folder, "seattext.png");

        RunScene("seattext", "90", shot);
        AssertMatchesReference("SeatTextScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
    }

    /// <summary>Four seat displays at rest; only the local seat with a command pending has the yellow frame.</summary>
    [XServerFact]
    public void TheSeatDisplaySceneShowsFourSeatsAsItsReference()
    {
        string shot = Path.Combine(m_folder, "seats.png");

        RunScene("seats", "30", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("SeatDisplayScene.png", image);
        AssertColour(image, 41, 360, 225, 225, 0);
        AssertColour(image, 1238, 360, 49, 49, 49);
        AssertColour(image, 640, 360, 30, 70, 50);
    }

    /// <summary>The options window, the speed editor and the card-back chooser above the options, over a fresh profile.</summary>
    [XServerTheory]
    [InlineData(OptionsTestActivity.SCENE_OPTIONS, "120", "OptionsScene.png")]
    [InlineData(OptionsTestActivity.SCENE_SPEED, "120", "SpeedScene.png")]
    [InlineData(OptionsTestActivity.SCENE_CARD_BACKS, "150", "CardBacksScene.png")]
    public void TheOptionsScenesMatchTheirReferences(string scene, string frames, string reference)
    {
        string shot = Path.Combine(m_folder, scene + ".png");

        (int exitCode, string output) = RunProgram("--frames", frames, "--screenshot", shot, "--size", "1280x720", "--test-scene", scene);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        AssertMatchesReference(reference, PngDecoder.Decode(File.ReadAllBytes(shot)));
        Assert.DoesNotContain(OptionsTestActivity.ENDED_LOG, output);
    }

    /// <summary>The main menu's base window with page 1 and the star sparkle, seeded, held after 120 updates.</summary>
    [XServerFact]
    public void TheMainMenuSceneMatchesItsReference()
    {
        string shot = Path.Combine(m_folder, "mainmenu.png");

        (int exitCode, string output) = RunProgram("--frames", "240", "--screenshot", shot, "--size", "1280x720", "--seed", "7", "--test-scene", MainMenuTestActivity.SCENE_NAME);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        AssertMatchesReference("MainMenuScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
    }

    /// <summary>
    /// The multi-game menu of the edition of every game, seeded: the fan once it has faded in, the Hearts panel
    /// once its card has glided to the title place, and the awards window of the advanced menu; Back then leads
    /// out level by level and closes the menu, which ends the program.
    /// </summary>
    [XServerFact]
    public void TheMultiGameMenuShowsTheFanTheHeartsPanelAndTheAwardsLikeTheirReferences()
    {
        string fan = Path.Combine(m_folder, "fan.png");
        string hearts = Path.Combine(m_folder, "hearts.png");
        string awards = Path.Combine(m_folder, "awards.png");
        string script = Path.Combine(m_folder, "multigame.txt");
        string main = MainWin.TEST_INPUT_PREFIX;
        File.WriteAllText(script, string.Join('\n',
            "wait-for " + main + ".Menu timeout 1800",
            "wait 30",
            "screenshot " + fan,
            string.Join('\n', HeartsPanelThenBack(hearts)),
            string.Join('\n', AwardsThenOut(awards)),
            string.Empty));

        (int exitCode, string output) = RunProgram("--size", "1280x720", "--seed", "7", "--test-scene", MultiGameTestActivity.SCENE_NAME, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.Contains(MultiGameTestActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        AssertMatchesReference("MultiGameFan.png", PngDecoder.Decode(File.ReadAllBytes(fan)));
        AssertMatchesReference("MultiGameHearts.png", PngDecoder.Decode(File.ReadAllBytes(hearts)));
        AssertMatchesReference("MultiGameAwards.png", PngDecoder.Decode(File.ReadAllBytes(awards)));
    }

    /// <summary>
    /// Script lines from the multi-game menu's fan: the Hearts card, its panel photographed into <paramref name="shot"/>
    /// once the card has glided to the title place, then Escape back to the resting fan.
    /// </summary>
    private static string[] HeartsPanelThenBack(string shot)
    {
        string main = MainWin.TEST_INPUT_PREFIX;
        return
        [
            "click " + main + ".card.Hearts",
            "wait-for " + main + ".GameOptions timeout 600",
            "wait 130",
            "screenshot " + shot,
            "press Escape",
            "wait-for " + main + ".Menu timeout 600",
        ];
    }

    /// <summary>
    /// Script lines from the multi-game menu's fan: the arrow to the advanced menu, its awards photographed into
    /// <paramref name="shot"/>, then Escape level by level until the fan's Escape closes the menu.
    /// </summary>
    private static string[] AwardsThenOut(string shot)
    {
        string main = MainWin.TEST_INPUT_PREFIX;
        return
        [
            "click " + main + ".arrow",
            "wait-for " + main + ".Advanced timeout 600",
            "click " + main + ".awards",
            "wait 60",
            "screenshot " + shot,
            "press Escape",
            "wait-for " + main + ".Advanced timeout 600",
            "press Escape",
            "wait-for " + main + ".Menu timeout 600",
            "press Escape",
        ];
    }

    /// <summary>
    /// An Oh Hell game saved and left through the in-game menu is resumed from the multi-game menu (after a flick
    /// to the left to the advanced menu and one to the right back to the fan) by a tap on the Oh Hell card and
    /// "Start"; the in-game "Menu" then returns to the fan, and the finished game leaves no save.
    /// </summary>
    [XServerFact]
    public void TheMultiGameMenuResumesASavedOhHellGameAndNoSaveIsLeftAfterItsMenu()
    {
        string save = Path.Combine(m_folder, TrickloreGameUI.EngineBridge.Config.DEFAULT_SAVE_FILE_NAME);
        string saveScript = Path.Combine(m_folder, "save.txt");
        File.WriteAllText(saveScript, string.Join('\n',
            "wait-for game.Lobby timeout 1800",
            "wait-for " + GameWin.TEST_INPUT_PREFIX + ".Visible timeout 600",
            "wait 120",
            "press Escape",
            "wait-for ingame-menu.Idle timeout 600",
            "click ingame-menu.save-and-exit",
            string.Empty));
        (int saveExit, string saveOutput) = RunProgram("--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--size", "1280x720", "--seed", "7", "--input", saveScript);
        Assert.True(saveExit == 0, "exit code " + saveExit + ":\n" + saveOutput);
        Assert.True(File.Exists(save), "the game was saved:\n" + saveOutput);

        string script = Path.Combine(m_folder, "resume.txt");
        string main = MainWin.TEST_INPUT_PREFIX;
        File.WriteAllText(script, string.Join('\n',
            "wait-for " + main + ".Menu timeout 1800",
            "drag 900 500 -500 0",
            "wait-for " + main + ".Advanced timeout 600",
            "drag 300 500 600 0",
            "wait-for " + main + ".Menu timeout 600",
            "click " + main + ".card.OhHell",
            "wait-for " + main + ".GameOptions timeout 600",
            "click " + main + ".start",
            "wait-for " + main + ".InGame timeout 600",
            "wait-for " + GameWin.TEST_INPUT_PREFIX + ".Visible timeout 600",
            "wait-for table.ready timeout 1800",
            "wait 30",
            "press Escape",
            "wait-for ingame-menu.Idle timeout 600",
            "click ingame-menu.quit",
            "wait-for " + main + ".Menu timeout 1800",
            "press Escape",
            string.Empty));

        (int exitCode, string output) = RunProgram("--size", "1280x720", "--seed", "7", "--test-scene", MultiGameTestActivity.SCENE_NAME, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.Contains(MultiGameTestActivity.GAME_LOG + " OhHell (resume True)", output, StringComparison.Ordinal);
        Assert.False(File.Exists(save), "the finished game leaves no save");
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")), l => l.Contains("\"kind\":\"exception\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The single-game menu over a fresh profile at seed 7: page 1, then "Extras" and page 2, both held against their
    /// references; Escape returns to page 1, "Start" opens the difficulty window over the dimmed menu, "Start game"
    /// launches the seeded game, a bid and two tricks are played by mouse, and "Menu" of the in-game menu ends the
    /// game and brings page 1 back with the save file gone. Escape on page 1 then closes the menu, as the desktop quits, and the program ends with exit code 0.
    /// </summary>
    [XServerFact]
    public void TheSingleGameMenuShowsBothPagesAndLaunchesAGameThatReturnsToPage1()
    {
        string page1 = Path.Combine(m_folder, "page1.png");
        string page2 = Path.Combine(m_folder, "page2.png");
        string difficulty = Path.Combine(m_folder, "menu-difficulty.png");
        string script = Path.Combine(m_folder, "singlemenu.txt");
        File.WriteAllText(script, string.Join('\n',
            "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
            "wait " + MainMenuTestActivity.STAR_UPDATES,
            "screenshot " + page1,
            "click mainmenu.extras",
            "wait-for mainmenu.page2 timeout 600",
            "wait 10",
            "screenshot " + page2,
            "press Escape",
            "wait-for mainmenu.page1 timeout 600",
            "click mainmenu.start",
            "wait-for difficulty.idle timeout 600",
            "wait 30",
            "screenshot " + difficulty,
            "click difficulty.start",
            "wait-for mainmenu.ingame timeout 600",
            "wait-for table.ready timeout 1800",
            "wait-for table.bid-menu.faded-in timeout 3600",
            "wait-for table.idle timeout 3600",
            "click table.bid.first",
            "wait-for table.card-request timeout 3600",
            "wait-for table.idle timeout 3600",
            "click table.playable",
            "wait-for table.card-request timeout 3600",
            "wait-for table.idle timeout 3600",
            "click table.playable",
            "wait-for table.card-request timeout 3600",
            "press Escape",
            "wait-for ingame-menu.Idle timeout 600",
            "click ingame-menu.quit",
            "wait-for mainmenu.page1 timeout 1800",
            "press Escape",
            string.Empty));

        (int exitCode, string output) = RunProgram("--size", "1280x720", "--seed", "7", "--test-scene", SingleGameMenuTestActivity.SCENE_NAME, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        AssertMatchesReference("SingleMenuPage1.png", PngDecoder.Decode(File.ReadAllBytes(page1)));
        AssertMatchesReference("SingleMenuPage2.png", PngDecoder.Decode(File.ReadAllBytes(page2)));
        AssertMatchesReference("SingleMenuDifficulty.png", PngDecoder.Decode(File.ReadAllBytes(difficulty)));
        Assert.Contains(SingleGameMenuTestActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(m_folder, TrickloreGameUI.EngineBridge.Config.DEFAULT_SAVE_FILE_NAME)), "the save of a game left by its menu is deleted");
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The statistics dialog of a fresh Oh Hell profile, the multiplayer early-access warning whose accepting number
    /// comes from the seed, and the multiplayer menu with the scene's fixed name and avatar.
    /// </summary>
    [XServerTheory]
    [InlineData(MenuDialogsTestActivity.SCENE_STATS, "StatsScene.png", WIDE)]
    [InlineData(MenuDialogsTestActivity.SCENE_WARNING, "EarlyAccessWarningScene.png", WIDE)]
    [InlineData(MenuDialogsTestActivity.SCENE_MULTIPLAYER, "MultiplayerScene.png", WIDE)]
    [InlineData(MenuDialogsTestActivity.SCENE_STATS, "StatsScene.png", SQUARER)]
    [InlineData(MenuDialogsTestActivity.SCENE_WARNING, "EarlyAccessWarningScene.png", SQUARER)]
    [InlineData(MenuDialogsTestActivity.SCENE_MULTIPLAYER, "MultiplayerScene.png", SQUARER)]
    public void TheMenuDialogScenesAtSeed7MatchTheirReferencesAndTheirTextsRead(string scene, string reference, string size)
    {
        string shot = Path.Combine(m_folder, scene + ".png");

        (int exitCode, string output) = RunProgram("--frames", "120", "--screenshot", shot, "--size", size, "--seed", "7", "--test-scene", scene);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference(ReferenceAt(reference, size), image);
        AssertPanelTextsRead(scene, image);
        Assert.DoesNotContain(MenuDialogsTestActivity.ENDED_LOG, output);
    }

    /// <summary>
    /// A click on the fourth card back chooses it; Escape then closes the options, which save the profile into the
    /// data folder, and the scene and the program end with them.
    /// </summary>
    [XTypingFact]
    public void PickingCardBackThreeAndLeavingTheOptionsStoresItInTheProfile()
    {
        using XDisplay display = XDisplay.Start();
        using (var program = new WindowedProgram(display, m_folder, OptionsTestActivity.CHOOSER_LOG, "--frames", "3000", "--size", "1280x720", "--test-scene", OptionsTestActivity.SCENE_CARD_BACKS))
        {
            program.WaitForMarker();
            string line = WaitForLine(program, OptionsTestActivity.CHOOSER_LOG, 1);
            string window = RunXdotool(display.Name, "search", "--sync", "--name", "^Lanternfall$").Trim();
            Click(display, window, line[(line.LastIndexOf(' ') + 1)..].Split(','));
            // The release is read in the next frame; an Escape before it would close the chooser with nothing chosen.
            Thread.Sleep(CLICK_SETTLE);
            RunXdotool(display.Name, "windowfocus", "--sync", window);
            PressEscapeUntil(display, program, OptionsTestActivity.ENDED_LOG, 1);
            int exitCode = program.WaitForExit();
            Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
            Assert.Single(program.Lines, l => l.EndsWith(OptionsTestActivity.ENDED_LOG + " Completed", StringComparison.Ordinal));
        }

        Assert.Equal(3, ReadProfile(profile => profile.Get<CardClient.DB.Profile.IGameOptions>()!.CardNumberBack));
    }

    /// <summary>What <paramref name="read"/> takes from the profile the program saved into the data folder, read back by the game's own storage.</summary>
    private T ReadProfile<T>(Func<VK.Serialization.SimpleDB.DBTableManager, T> read) => ReadProfile(m_folder, read);

    /// <summary>What <paramref name="read"/> takes from the profile saved into <paramref name="folder"/>.</summary>
    internal static T ReadProfile<T>(string folder, Func<VK.Serialization.SimpleDB.DBTableManager, T> read) =>
        WithStoredProfile(folder, (_, storage) => read(((VK.Service.LegacyStorage.IPlayerProfileMgr)storage).GetPlayerProfile()));

    /// <summary>Changes the profile in the data folder by <paramref name="change"/> and saves it through the game's own storage, as the program would.</summary>
    private void WriteProfile(Action<VK.Serialization.SimpleDB.DBTableManager> change) =>
        WithStoredProfile(m_folder, (services, storage) =>
        {
            change(((VK.Service.LegacyStorage.IPlayerProfileMgr)storage).GetPlayerProfile());
            VK.Service.LegacyStorage.IAsyncStorageStatus saved = storage.BeginSaveProfile();
            services.Until(() => saved.IsCompleted, "the save");
            Assert.Equal(VK.Service.LegacyStorage.AsyncStatus.Completed, saved.Status);
            return true;
        });

    /// <summary>The game's own profile storage over <paramref name="folder"/>, once it has loaded, given to <paramref name="use"/>.</summary>
    private static T WithStoredProfile<T>(string folder, Func<Lanternfall.Tests.Profile.Storage.StorageFramework, VK.Service.LegacyStorage.IStorageMgr, T> use)
    {
        using var services = new Lanternfall.Tests.Profile.Storage.StorageFramework(folder, GameDataStoreIds.GetConfiguration(), registry =>
            registry.Register(
                new VK.Service.LegacyStorage.LegacyStorageServiceFactory(Lanternfall.Tests.Profile.ProfileTablesTests.Registry(), GameDataStoreIds.PlayerProfileData, null),
                new VK.Framework.Core.Service.Launcher.ServiceLaunchPriority(0),
                null));
        var storage = services.Provider.Get<VK.Service.LegacyStorage.IStorageMgr>()!;
        services.Until(() => storage.IsReady() && storage.IsPending(VK.Service.LegacyStorage.StorageState.Idle), "the profile");
        return use(services, storage);
    }

    /// <summary>The difficulty window and the computer-player choice above the stand-in main menu, over a fresh profile.</summary>
    [XServerTheory]
    [InlineData(SetupTestActivity.SCENE_DIFFICULTY, "DifficultyScene.png")]
    [InlineData(SetupTestActivity.SCENE_CHOOSE_AI, "ChoiceScene.png")]
    public void TheSetUpScenesMatchTheirReferences(string scene, string reference)
    {
        string shot = Path.Combine(m_folder, scene + ".png");

        string output = RunScene(scene, "120", shot);
        AssertMatchesReference(reference, PngDecoder.Decode(File.ReadAllBytes(shot)));
        Assert.DoesNotContain(SetupTestActivity.ENDED_LOG, output);
    }

    /// <summary>
    /// A script drags the difficulty to its maximum (five stars on all three cards), taps seat 2's card, scrolls the
    /// choice down to Mary and taps her, then starts the game; the window saves the profile before it pops, and the
    /// profile read back holds the top skill at seats 1 and 3 and Mary at seat 2 with her own two stars.
    /// </summary>
    [XServerFact]
    public void AScriptedDifficultyAndChoiceOfMaryReachTheSavedProfile()
    {
        string shot = Path.Combine(m_folder, "max.png");
        string script = Path.Combine(m_folder, "difficulty.txt");
        File.WriteAllText(script, string.Join('\n',
            "wait-for difficulty.idle",
            "drag difficulty.slider-thumb 400 0",
            "wait 30",
            "screenshot " + shot,
            "click difficulty.seat2",
            "wait-for choice.idle",
            "drag choice.list 0 -500",
            "wait 10",
            "click choice.card.Mary",
            "wait-for difficulty.idle",
            "click difficulty.start",
            string.Empty));

        (int exitCode, string output) = RunProgram("--frames", "1500", "--size", "1280x720", "--test-scene", SetupTestActivity.SCENE_DIFFICULTY, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains(SetupTestActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        AssertMatchesReference("DifficultyMaxScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
        var seats = ReadProfile(profile => profile.Get<TrickloreGameUI.EngineBridge.Service.AIPlayerManager>()!.CurrentConfiguration
            .Skip(1).Select(p => (p.UniqueId, (int)p.Skill)).ToArray());
        Assert.Equal(
            new[] { (global::CardEngine.Game.Shared.Facade.AIPlayerId.Ann, 1280), (global::CardEngine.Game.Shared.Facade.AIPlayerId.Mary, 512), (global::CardEngine.Game.Shared.Facade.AIPlayerId.Hubert, 1280) },
            seats);
    }

    /// <summary>
    /// The difficulty slider dragged to its maximum and the speed bar set to "Custom" by a tap at its track's end: the
    /// number "15" stands clear of the thumb and the thumb clear of the Edit button. Escape then leaves the window.
    /// </summary>
    [XServerTheory]
    [InlineData(WIDE)]
    [InlineData(SQUARER)]
    public void AtTheirMaximumsTheDifficultyNumberAndTheSpeedThumbStayInSight(string size)
    {
        string shot = Path.Combine(m_folder, "maximums.png");
        string script = Path.Combine(m_folder, "maximums.txt");
        File.WriteAllText(script, string.Join('\n',
            "wait-for difficulty.idle",
            "drag difficulty.slider-thumb 400 0",
            "click difficulty.speed-max",
            "wait 30",
            "screenshot " + shot,
            "press Escape",
            string.Empty));

        (int exitCode, string output) = RunProgram("--frames", "1500", "--size", size, "--test-scene", SetupTestActivity.SCENE_DIFFICULTY, "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        AssertMatchesReference(ReferenceAt("DifficultyMaximums.png", size), PngDecoder.Decode(File.ReadAllBytes(shot)));
    }

    /// <summary>The customize window of Spades over a fresh profile: only "Break spades" is on.</summary>
    [XServerFact]
    public void TheCustomizeSceneMatchesItsReference()
    {
        string shot = Path.Combine(m_folder, "customize.png");

        string output = RunScene(CustomRulesTestActivity.SCENE_CUSTOMIZE, "120", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("CustomizeScene.png", image);
        Assert.DoesNotContain(CustomRulesTestActivity.ENDED_LOG, output);
        Assert.True(GreenPixels(image, TEAMS_BOX_X, TEAMS_BOX_Y, 40) < 10, "Teams is checked in a fresh profile");
    }

    /// <summary>Where the custom rules window is photographed: its own scene, the single-game menu's scene, the program itself.</summary>
    public const string RULES_SCENE = "customrules";
    public const string RULES_MENU = "customrules-menu";
    public const string RULES_PROGRAM = "customrules-program";

    /// <summary>
    /// The custom rules window of Oh Hell over a fresh profile: in its own scene as it opens, and in the single-game
    /// menu (in its scene, and in the program itself after the splash, on the window's own resolution) through Start,
    /// "Customize rules" and "Advanced" with one step right on the first rule, which shows its description. Every
    /// row's name and value read on the row's panel between its arrows; Escape leaves each window in turn and the
    /// program ends.
    /// </summary>
    [XServerTheory]
    [InlineData(RULES_SCENE, WIDE)]
    [InlineData(RULES_SCENE, SQUARER)]
    [InlineData(RULES_MENU, WIDE)]
    [InlineData(RULES_MENU, SQUARER)]
    [InlineData(RULES_PROGRAM, WIDE)]
    [InlineData(RULES_PROGRAM, SQUARER)]
    public void TheCustomRulesRowsReadBetweenTheirArrows(string where, string size)
    {
        string shot = Path.Combine(m_folder, "custom-rules.png");
        string script = Path.Combine(m_folder, "custom-rules.txt");
        string[] splash = where == RULES_PROGRAM ? ["wait-for splash.ShowLogoDelay timeout 1800", "click splash.next"] : [];
        string[] lines = where == RULES_SCENE
            ?
            [
                "wait-for " + CustomGameWin.TEST_INPUT_PREFIX + ".Idle timeout 1800",
                "screenshot " + shot,
                "press Escape",
            ]
            :
            [
                .. splash,
                "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
                "click mainmenu.start",
                "wait-for difficulty.idle timeout 600",
                "click difficulty.customize",
                "wait-for " + CustomizeGameWin.TEST_INPUT_PREFIX + ".Idle timeout 600",
                "click " + CustomizeGameWin.TEST_INPUT_PREFIX + ".advanced",
                "wait-for " + CustomGameWin.TEST_INPUT_PREFIX + ".Idle timeout 600",
                "click " + CustomGameWin.TEST_INPUT_PREFIX + ".right1",
                // The new value's text fades in.
                "wait 60",
                "screenshot " + shot,
                "press Escape",
                "wait-for " + CustomizeGameWin.TEST_INPUT_PREFIX + ".Idle timeout 1800",
                "press Escape",
                "wait-for difficulty.idle timeout 1800",
                "press Escape",
                "wait-for mainmenu.page1 timeout 1800",
                "press Escape",
            ];
        File.WriteAllText(script, string.Join('\n', lines) + "\n");
        string[] scene = where switch
        {
            RULES_SCENE => ["--test-scene", CustomRulesTestActivity.SCENE_CUSTOM_RULES],
            RULES_MENU => ["--test-scene", SingleGameMenuTestActivity.SCENE_NAME],
            _ => [],
        };

        (int exitCode, string output) = RunProgram(["--size", size, "--seed", "7", .. scene, "--input", script]);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        string reference = where switch
        {
            RULES_SCENE => "CustomRulesScene.png",
            RULES_MENU => "CustomRulesFromMenu.png",
            _ => "CustomRulesInProgram.png",
        };
        AssertMatchesReference(ReferenceAt(reference, size), image);
        AssertPanelTextsRead(where, image);
    }

    /// <summary>
    /// "Advanced" of the Spades customize window, one step right on its first rule (Teams: No to Yes), Escape out of
    /// both windows: the customize window stores the rules and saves the profile, and a second run builds its
    /// window from the profile read back with Teams checked.
    /// </summary>
    [XTypingFact]
    public void TurningTeamsOnInTheCustomRulesWindowIsStoredAndTheNextRunShowsIt()
    {
        using XDisplay display = XDisplay.Start();
        using (var program = new WindowedProgram(display, m_folder, CustomRulesTestActivity.CUSTOMIZE_LOG, "--frames", "3000", "--size", "1280x720", "--test-scene", CustomRulesTestActivity.SCENE_CUSTOMIZE))
        {
            program.WaitForMarker();
            string window = RunXdotool(display.Name, "search", "--sync", "--name", "^Lanternfall$").Trim();
            Click(display, window, LoggedCentre(WaitForLine(program, CustomRulesTestActivity.CUSTOMIZE_LOG, 1)));
            Click(display, window, LoggedCentre(WaitForLine(program, CustomRulesTestActivity.CUSTOM_RULES_LOG, 1)));
            // The release is read in the next frame; an Escape before it would close the rules unchanged.
            Thread.Sleep(CLICK_SETTLE);
            RunXdotool(display.Name, "windowfocus", "--sync", window);
            PressEscapeUntil(display, program, CustomRulesTestActivity.CUSTOMIZE_LOG, 2);
            PressEscapeUntil(display, program, CustomRulesTestActivity.ENDED_LOG, 1);
            int exitCode = program.WaitForExit();
            Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
            Assert.Single(program.Lines, l => l.EndsWith(CustomRulesTestActivity.ENDED_LOG + " Completed", StringComparison.Ordinal));
        }

        string shot = Path.Combine(m_folder, "customize-again.png");
        (int again, string output) = RunProgram("--frames", "120", "--screenshot", shot, "--size", "1280x720", "--test-scene", CustomRulesTestActivity.SCENE_CUSTOMIZE);

        Assert.True(again == 0, "exit code " + again + ":\n" + output);
        Assert.True(GreenPixels(PngDecoder.Decode(File.ReadAllBytes(shot)), TEAMS_BOX_X, TEAMS_BOX_Y, 40) > 100, "Teams is not checked after the round trip");
    }

    /// <summary>The x,y at the end of a line that logged where a button stands.</summary>
    private static string[] LoggedCentre(string line) => line[(line.LastIndexOf(' ') + 1)..].Split(',');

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
        string shot = Path.Combine(m_folder, scene + ".png");

        RunScene(scene, "90", shot);
        AssertMatchesReference(reference, PngDecoder.Decode(File.ReadAllBytes(shot)));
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
        string script = Path.Combine(m_folder, scene + ".txt");
        File.WriteAllText(script, string.Join('\n',
            "wait-for " + MatchOverlaysTestActivity.TEST_INPUT_PREFIX + ".Shown timeout 600",
            "wait 40",
            "screenshot " + shot,
            string.Empty));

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

    /// <summary>Pixels of a clear green in the square of <paramref name="size"/> at (<paramref name="left"/>, <paramref name="top"/>).</summary>
    private static int GreenPixels(PngImage image, int left, int top, int size)
    {
        int count = 0;
        for (int y = top; y < top + size; y++)
        {
            for (int x = left; x < left + size; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                if (image.Rgba[i + 1] > image.Rgba[i] + 40 && image.Rgba[i + 1] > image.Rgba[i + 2] + 40)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The card mesh alone, and both card renderers drawing the same cards, the sprites over the mesh.</summary>
    [XServerTheory]
    [InlineData("cards", "CardScene.png")]
    [InlineData("cardcompare", "CardCompareScene.png")]
    public void TheCardScenesMatchTheirReferencesWithTheFaceUpCardUpright(string scene, string reference)
    {
        string shot = Path.Combine(m_folder, scene + ".png");

        RunScene(scene, "30", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference(reference, image);
        AssertAceOfHeartsUpright(image);
    }

    /// <summary>
    /// The live table stopped mid-round over a seeded deal: the dealer icon rests at the dealer's seat (the right
    /// one) and the hearts icon beside the seat the rules name as trump player (the left one). Nothing moves by then.
    /// </summary>
    [XServerFact]
    public void TheTableHudSceneShowsTheDealerAndTrumpIconsAsItsReference()
    {
        string shot = Path.Combine(m_folder, "tablehud.png");

        RunScene(TrickloreGameUI.Client.View.Game.TableHudTestGame.SCENE_NAME, "200", shot);
        AssertMatchesReference("TableHudScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
    }

    /// <summary>
    /// The seats of a seeded deal at rest: the tapped spade of the local hand stands risen and tinted blue above its
    /// neighbours, the cards it may give white and the others gray, a made bid mark of the left seat yellow, and the table
    /// shows through the middle.
    /// </summary>
    [XServerFact]
    public void TheSeatViewSceneShowsTheSeededDealAsItsReference()
    {
        string shot = Path.Combine(m_folder, "seatview.png");

        RunScene("seatview", "90", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("SeatViewScene.png", image);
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
        string shot = Path.Combine(m_folder, "lasttrick.png");

        RunScene(TableShowTestGame.SCENE_LAST_TRICK, "130", shot);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference("LastTrickScene.png", image);
        AssertColour(image, 170, 705, 20, 70, 40);
    }

    /// <summary>
    /// The same table playing Hearts, where the local player shoots the moon: the caption over the middle with its
    /// seeded stars, and three rockets in flight from the local seat toward the other three.
    /// </summary>
    [XServerFact]
    public void TheShootTheMoonSceneShowsTheCaptionStarsAndThreeRocketsAsItsReference()
    {
        string shot = Path.Combine(m_folder, "shootthemoon.png");

        RunScene(TableShowTestGame.SCENE_SHOOT_THE_MOON, "130", shot);
        AssertMatchesReference("ShootTheMoonScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
    }

    /// <summary>
    /// The face-up ace of hearts (second in the top row, 340 pixels across the window's centre line at 1280 x 720)
    /// shows its red index at the upper left and none at the upper right, as a card read upright and unmirrored does.
    /// </summary>
    private static void AssertAceOfHeartsUpright(PngImage image)
    {
        static int RedPixels(PngImage image, int left, int top)
        {
            int n = 0;
            for (int y = top; y < top + 50; y++)
            {
                for (int x = left; x < left + 25; x++)
                {
                    int i = ((y * image.Width) + x) * 4;
                    if (image.Rgba[i] > 150 && image.Rgba[i + 1] < 90 && image.Rgba[i + 2] < 90)
                    {
                        n++;
                    }
                }
            }

            return n;
        }

        Assert.True(RedPixels(image, 282, 128) > 60, "no red index at the upper left of the ace of hearts");
        Assert.True(RedPixels(image, 373, 128) == 0, "a red index at the upper right of the ace of hearts: the face is mirrored");
        Assert.True(RedPixels(image, 373, 240) > 60, "no upside-down index at the lower right of the ace of hearts");
    }

    [XTypingFact]
    public void TextTypedIntoTheWindowEndsAsTheKeyboardRequestsResultAndShowsInTheEntryLine()
    {
        string shot = Path.Combine(m_folder, "keyboard.png");
        using XDisplay display = XDisplay.Start();
        using var program = new WindowedProgram(display, m_folder, "Keyboard open", "--test-scene", "keyboard", "--screenshot", shot, "--size", "640x360");

        // Typing waits for the open request: characters typed before it would reach no entry.
        program.WaitForMarker();
        // Three calls: chained after the window search, xdotool would send the keys as synthetic
        // events to that window, which the window's toolkit ignores; alone they go through the test extension.
        RunXdotool(display.Name, "search", "--sync", "--name", "^Lanternfall$", "windowfocus", "--sync");
        RunXdotool(display.Name, "type", "--delay", "20", "Hello lanterns");
        RunXdotool(display.Name, "key", "BackSpace", "Return");
        int exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
        Assert.Contains("Keyboard result: 1 True 'Hello lantern'", program.Lines);

        // The scene opens its next request with the result, so the last frame shows it in the entry line.
        // Only the line is compared: below it the start-up's busy quad turns while the app shuts down.
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        PngImage reference = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Desktop", "Reference", "KeyboardEntryLine.png")));
        Assert.Equal((reference.Width, reference.Height), (image.Width, image.Height));
        AssertRowsMatch(reference, image, 0, (int)HostTextEntry.FIELD_HEIGHT + 4);
        AssertColour(image, 20, 20, 16, 18, 26);
        AssertColour(image, 20, 100, 24, 28, 40);
    }

    [XTypingFact]
    public void ClicksOnTheConfirmationsButtonsEndItCompletedForYesAndCancelledForNo()
    {
        using XDisplay display = XDisplay.Start();
        // Enough frames (about fifteen seconds) for both choices to land long before the run ends.
        using var program = new WindowedProgram(display, m_folder, DialogsTestActivity.SHOWN_LOG, "--frames", "900", "--size", "1280x720", "--test-scene", "confirm");

        program.WaitForMarker();
        string window = RunXdotool(display.Name, "search", "--sync", "--name", "^Lanternfall$").Trim();
        Click(display, window, ButtonCentre(WaitForLine(program, DialogsTestActivity.SHOWN_LOG, 1), "Yes"));
        Click(display, window, ButtonCentre(WaitForLine(program, DialogsTestActivity.SHOWN_LOG, 2), "No"));
        WaitForLine(program, DialogsTestActivity.ENDED_LOG, 2);
        int exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
        Assert.Equal(
            new[] { DialogsTestActivity.ENDED_LOG + " Completed", DialogsTestActivity.ENDED_LOG + " Canceled" },
            program.Lines.Where(l => l.Contains(DialogsTestActivity.ENDED_LOG, StringComparison.Ordinal)).Select(l => l[l.IndexOf(DialogsTestActivity.ENDED_LOG, StringComparison.Ordinal)..]));
    }

    /// <summary>
    /// The busy dialog's hourglass turned by its 150 updates, and the credits part way up the screen: a counted run
    /// steps once a frame, so the same frame shows the same angle and scroll position on any machine.
    /// </summary>
    [XServerTheory]
    [InlineData("busy", "BusyScene.png", WIDE)]
    [InlineData("credits", "CreditsScene.png", WIDE)]
    [InlineData("busy", "BusyScene.png", SQUARER)]
    [InlineData("confirm", "ConfirmScene.png", WIDE)]
    [InlineData("confirm", "ConfirmScene.png", SQUARER)]
    public void TheDialogScenesMatchTheirReferencesAtAFixedFrame(string scene, string reference, string size)
    {
        string shot = Path.Combine(m_folder, scene + ".png");

        (int exitCode, string output) = RunProgram("--frames", "150", "--screenshot", shot, "--size", size, "--test-scene", scene);
        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference(ReferenceAt(reference, size), image);
        if (scene != "credits")
        {
            AssertPanelTextsRead(scene, image);
        }
    }

    /// <summary>
    /// A test input script in place of a person: its screenshot of frame 150 is the counted run's picture, and its
    /// Escape closes the dialog without any key pressed on the display.
    /// </summary>
    [XServerFact]
    public void AnInputScriptPhotographsAFixedFrameAndItsEscapeClosesTheCredits()
    {
        string shot = Path.Combine(m_folder, "scripted.png");
        string script = Path.Combine(m_folder, "credits.txt");
        File.WriteAllText(script, "# the credits, photographed, then closed\nwait 149\nscreenshot " + shot + "\npress Escape\n");

        (int exitCode, string output) = RunProgram("--frames", "600", "--size", "1280x720", "--test-scene", "credits", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        AssertMatchesReference("CreditsScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
        Assert.Contains(DialogsTestActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("wait-for nobody.there timeout 5\n", 3, "nothing on screen knows the state nobody.there")]
    [InlineData("jump\n", 2, "line 1: unknown step")]
    public void AFailingOrBadScriptEndsTheProgramWithItsMessage(string text, int code, string message)
    {
        if (code == 3 && XServer.Unavailable is not null)
        {
            return;
        }

        string script = Path.Combine(m_folder, "bad.txt");
        File.WriteAllText(script, text);

        (int exitCode, string output) = RunProgram("--frames", "600", "--size", "640x360", "--test-scene", "credits", "--input", script);

        Assert.Equal(code, exitCode);
        Assert.Contains(message, output, StringComparison.Ordinal);
    }

    [XTypingFact]
    public void EscapeClosesTheCreditsCompleted()
    {
        using XDisplay display = XDisplay.Start();
        using WindowedProgram program = PressEscapeUntilTheDialogEnds(display, "credits");

        Assert.Single(program.Lines, l => l.EndsWith(DialogsTestActivity.ENDED_LOG + " Completed", StringComparison.Ordinal));
    }

    /// <summary>Runs a dialog scene, presses Escape once it runs, and waits for the dialog's end and the program's.</summary>
    private WindowedProgram PressEscapeUntilTheDialogEnds(XDisplay display, string scene)
    {
        var program = new WindowedProgram(display, m_folder, GAME_ALLOCATED, "--frames", "600", "--size", "1280x720", "--test-scene", scene);
        try
        {
            program.WaitForMarker();
            RunXdotool(display.Name, "search", "--sync", "--name", "^Lanternfall$", "windowfocus", "--sync");
            PressEscapeUntil(display, program, DialogsTestActivity.ENDED_LOG, 1);
            int exitCode = program.WaitForExit();
            Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
            return program;
        }
        catch
        {
            program.Dispose();
            throw;
        }
    }

    [XTypingFact]
    public void EscapeGivesUpTheCreateSessionDialogCancelledWithTheBackSound()
    {
        using XDisplay display = XDisplay.Start();
        using WindowedProgram program = PressEscapeUntilTheDialogEnds(display, DialogsTestActivity.SCENE_CREATE_SESSION);

        Assert.Single(program.Lines, l => l.EndsWith(DialogsTestActivity.ENDED_LOG + " Canceled", StringComparison.Ordinal));
        Assert.Single(program.Lines, l => l.EndsWith(DialogsTestActivity.BACK_SOUND_LOG, StringComparison.Ordinal));
    }

    [XTypingFact]
    public void AMouseClickOnTheMenuButtonOpensTheInGameMenu()
    {
        using XDisplay display = XDisplay.Start();
        // Enough frames (about ten seconds) for the click to land long before the run ends.
        using var program = new WindowedProgram(display, m_folder, SinglePlayerGameActivity.STARTED_LOG, "--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--frames", "600", "--size", "640x360");

        program.WaitForMarker();
        WaitForLine(program, LOBBY_SCREEN, 1);
        string window = RunXdotool(display.Name, "search", "--sync", "--name", "^Lanternfall$").Trim();
        // The menu button in the top-left corner.
        Click(display, window, ["24", "22"]);
        WaitForLine(program, OPTIONS_SCREEN, 1);
        int exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
    }

    [XTypingFact]
    public void TheBackKeyOpensTheInGameMenuAndASecondClosesItAgain()
    {
        using XDisplay display = XDisplay.Start();
        using var program = new WindowedProgram(display, m_folder, SinglePlayerGameActivity.STARTED_LOG, "--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--frames", "600", "--size", "640x360");

        program.WaitForMarker();
        WaitForLine(program, LOBBY_SCREEN, 1);
        RunXdotool(display.Name, "search", "--sync", "--name", "^Lanternfall$", "windowfocus", "--sync");
        PressEscapeUntil(display, program, OPTIONS_SCREEN, 1);
        PressEscapeUntil(display, program, LOBBY_SCREEN, 2);
        int exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
        Assert.DoesNotContain("EXCEPTION", program.Output, StringComparison.Ordinal);
        string[] analytics = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl"));
        Assert.DoesNotContain(analytics, l => l.Contains("\"kind\":\"exception\"", StringComparison.Ordinal));
    }

    /// <summary>Rows <paramref name="top"/> up to <paramref name="bottom"/> of both pictures, with the tolerance of <see cref="AssertMatchesReference"/> per pixel.</summary>
    private static void AssertRowsMatch(PngImage expected, PngImage actual, int top, int bottom, int maxOutliers = MAX_OUTLIER_PIXELS / 10)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int outliers = 0;
        int worst = 0;
        for (int i = top * expected.Width * 4; i < bottom * expected.Width * 4; i += 4)
        {
            int d = Math.Max(Math.Abs(expected.Rgba[i] - actual.Rgba[i]), Math.Max(Math.Abs(expected.Rgba[i + 1] - actual.Rgba[i + 1]), Math.Abs(expected.Rgba[i + 2] - actual.Rgba[i + 2])));
            worst = Math.Max(worst, d);
            if (d > PIXEL_TOLERANCE)
            {
                outliers++;
            }
        }

        Assert.True(outliers <= maxOutliers, $"{outliers} pixels of rows {top} to {bottom} differ by more than {PIXEL_TOLERANCE} (worst {worst})");
    }

    /// <summary>The <paramref name="count"/>th line holding <paramref name="text"/>, waited for within the run limit.</summary>
    private static string WaitForLine(WindowedProgram program, string text, int count)
    {
        if (TryWaitForLine(program, text, count, g_runLimit) is { } line)
        {
            return line;
        }

        Assert.Fail("No line " + count + " with '" + text + "':\n" + program.Output);
        return string.Empty;
    }

    /// <summary>The <paramref name="count"/>th line holding <paramref name="text"/>, or null when it has not come within <paramref name="limit"/>.</summary>
    private static string? TryWaitForLine(WindowedProgram program, string text, int count, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            string[] found = program.Lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();
            if (found.Length >= count)
            {
                return found[count - 1];
            }

            if (clock.Elapsed >= limit)
            {
                return null;
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Presses Escape (held for a while: a press and release within one frame would never be seen) until the
    /// <paramref name="count"/>th line holding <paramref name="text"/> has come, within the run limit. A window takes
    /// the back key only at rest, a number of updates after what came before, which on a loaded machine can take
    /// seconds; a press before that is ignored, so the key is pressed again while nothing follows it.
    /// </summary>
    private static void PressEscapeUntil(XDisplay display, WindowedProgram program, string text, int count)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            RunXdotool(display.Name, "keydown", "Escape", "sleep", "0.3", "keyup", "Escape");
            if (TryWaitForLine(program, text, count, g_escapeRetry) is not null)
            {
                return;
            }
        }
        while (clock.Elapsed < g_runLimit);

        Assert.Fail("No line " + count + " with '" + text + "' after Escape:\n" + program.Output);
    }

    /// <summary>Many frames, even on a loaded machine, for a click's release to be read before the next key.</summary>
    private const int CLICK_SETTLE = 1500;

    /// <summary>How long a press of Escape is given to show in the log before it counts as ignored.</summary>
    private static readonly TimeSpan g_escapeRetry = TimeSpan.FromSeconds(5);

    /// <summary>The window pixel a shown confirmation logged for the button, such as "Yes at 549,374".</summary>
    private static string[] ButtonCentre(string line, string button)
    {
        string rest = line[(line.IndexOf(button + " at ", StringComparison.Ordinal) + button.Length + 4)..];
        string[] xy = rest.Split(',', 3);
        return new[] { xy[0].Trim(), xy[1].Trim() };
    }

    private static void Click(XDisplay display, string window, string[] xy)
    {
        RunXdotool(display.Name, "mousemove", "--window", window, xy[0], xy[1]);
        // Held for a while: a press and release within one frame would never be seen as held.
        RunXdotool(display.Name, "mousedown", "1", "sleep", "0.3", "mouseup", "1");
    }

    private static string RunXdotool(string display, params string[] args)
    {
        var info = new ProcessStartInfo(XServer.Xdotool!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display;
        using Process process = Process.Start(info)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(g_runLimit))
        {
            process.Kill();
            Assert.Fail("xdotool did not end within " + g_runLimit.TotalSeconds + " s");
        }

        Assert.True(process.ExitCode == 0, "xdotool " + string.Join(' ', args) + " failed: " + stdout.Result + stderr.Result);
        return stdout.Result;
    }

    /// <summary>
    /// The picture against a committed reference frame. Rasterisers may differ a little on edges and
    /// filtering; a wrong quad differs by far more.
    /// </summary>
    /// <param name="columns">How many columns from the left are compared; all when negative.</param>
    /// <param name="rows">How many rows from the top are compared; all when negative.</param>
    private static void AssertMatchesReference(string referenceName, PngImage actual, int columns = -1, int rows = -1, int maxOutliers = MAX_OUTLIER_PIXELS)
    {
        if (ReferencePictures.Retake(referenceName, actual))
        {
            return;
        }

        PngImage expected = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Desktop", "Reference", referenceName)));
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int outliers = 0;
        int worst = 0;
        int end = rows < 0 ? expected.Rgba.Length : Math.Min(expected.Rgba.Length, rows * expected.Width * 4);
        for (int i = 0; i < end; i += 4)
        {
            if (columns >= 0 && (i / 4) % expected.Width >= columns)
            {
                continue;
            }

            int d = Math.Max(Math.Abs(expected.Rgba[i] - actual.Rgba[i]), Math.Max(Math.Abs(expected.Rgba[i + 1] - actual.Rgba[i + 1]), Math.Abs(expected.Rgba[i + 2] - actual.Rgba[i + 2])));
            worst = Math.Max(worst, d);
            if (d > PIXEL_TOLERANCE)
            {
                outliers++;
            }
        }

        Assert.True(outliers <= maxOutliers, $"{outliers} pixels differ by more than {PIXEL_TOLERANCE} (worst {worst})");
    }

    /// <summary>
    /// A test series of one match plays the whole match on the table unattended (the computer plays the local seat
    /// too) and the program then ends with exit code 0. Shots mid-deal and mid-trick show the seats, the HUDs and the
    /// cards over the table. The cards' flights follow the game server's thread, which runs without delays here, so
    /// the shots are not held against fixed pictures: each must differ from the bare table over a good share of it.
    /// </summary>
    [XServerFact]
    public void ATestSeriesOfOneMatchIsPlayedOnTheTableUnattendedAndEndsWithExitCodeZero()
    {
        string deal = Path.Combine(m_folder, "deal.png");
        string trick = Path.Combine(m_folder, "trick.png");
        string script = Path.Combine(m_folder, "match.txt");
        File.WriteAllText(script, string.Join('\n',
            "wait-for table.ready timeout 1800",
            "wait 60",
            "screenshot " + deal,
            "wait 540",
            "screenshot " + trick,
            string.Empty));

        (int exitCode, string output) = RunProgram("--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--size", "640x360", "--seed", "7", "--test-matches", "1", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains(SinglePlayerGameActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        PngImage bare = ReadReference("GameOpening.png");
        foreach (string shot in new[] { deal, trick })
        {
            double drawn = OutlierShare(bare, PngDecoder.Decode(File.ReadAllBytes(shot)));
            Assert.True(drawn >= MIN_TABLE_SHARE, $"{Path.GetFileName(shot)}: only {drawn:P1} of the pixels differ from the bare table");
        }
    }

    /// <summary>
    /// The milestone: the program with a seed and the committed script plays a whole Oh Hell match of nineteen rounds
    /// by mouse against three computer players, every bid a click on the first offered bid icon and every card a click
    /// on the first playable card, and leaves it by "Leave game" on the final score screen with exit code 0: no answer
    /// refused, the match reported won or lost once, no saved game left. The faded-in bid menu of round 1 and the final
    /// score screen match their references, and so do two moments of the table at rest; ten updates after its click
    /// the local card is on its way to the pile over the closed hand of its reference, and round 2 twenty updates
    /// into its deal shows its cards in flight.
    /// </summary>
    [XServerFact]
    public void AWholeOhHellMatchIsPlayedByMouseOnTheTableAndLeftFromTheFinalScoreScreen()
    {
        string script = Path.Combine(m_folder, "match.txt");
        File.WriteAllText(script, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Desktop", "Scripts", "OhHellMatch.txt")).Replace("{folder}", m_folder, StringComparison.Ordinal));

        (int exitCode, string output) = RunProgram(new Dictionary<string, string?>(), g_matchLimit, "--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--size", "640x360", "--seed", "7", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.DoesNotContain("refused an answer", output, StringComparison.Ordinal);
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
        Assert.Contains(SinglePlayerGameActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        AssertEveryCardClickPlayedTheFirstPlayableCard(File.ReadAllText(script), output);
        string[] analytics = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl"));
        Assert.Single(analytics, l => l.Contains("\"name\":\"GameWon\"", StringComparison.Ordinal) || l.Contains("\"name\":\"GameLost\"", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(m_folder, TrickloreGameUI.EngineBridge.Config.DEFAULT_SAVE_FILE_NAME)), "no saved game is left");
        // Round 1's bid menu is the first request of the match: the dealer's icon above it sheds stars from the update
        // the request arrives in, as in round 2 below, and under load their place differs by 300 of the 500 pixels a
        // shot may differ by.
        AssertMatchesReference("MatchBidMenu.png", Shot("bid-menu.png"), maxOutliers: SPARKLE_OUTLIER_PIXELS);

        // The table at rest: the second trick of round 1 with three cards on the pile, and round 2 dealt under its bid
        // menu. There the dealer's icon sheds stars beside the menu from the update the request arrives in, which
        // follows the server's thread, so the sparkle may lie an update earlier or later.
        AssertMatchesReference("MatchMidTrick.png", Shot("mid-trick.png"));
        AssertMatchesReference("MatchDealt.png", Shot("deal.png"), maxOutliers: SPARKLE_OUTLIER_PIXELS);

        AssertMatchesReference("MatchFinalScore.png", Shot("final-score.png"));

        // Ten updates after its click the local card has left the hand, which has closed behind it, and is on its way
        // to the pile. The trick around it follows the server's thread: the seat after it plays as soon as the server
        // lets it, the pile makes room and the card's path bends with it, so under load the pile and the card's place
        // differ from the picture by far more than a card's area. The hand's rows are held to the picture, a card's
        // face must lie between the hand and the pile, and the trick must be drawn over the table.
        PngImage toPile = Shot("card-to-pile.png");
        if (!ReferencePictures.Retake("MatchCardToPile.png", toPile))
        {
            AssertRowsMatch(ReadReference("MatchCardToPile.png"), toPile, HAND_TOP_ROW, toPile.Height, MAX_OUTLIER_PIXELS);
        }

        int inFlightFace = WhitePixels(toPile, CARD_PATH);
        Assert.True(inFlightFace >= MIN_CARD_FACE_PIXELS, $"only {inFlightFace} pixels of a card's face between the hand and the pile");
        Assert.True(OutlierShare(ReadReference("GameOpening.png"), toPile) >= MIN_TABLE_SHARE, "the trick is drawn over the table");

        // Where the deal catches the last round's cards on their way back to the deck, and when the bid menu comes,
        // follow the server's thread, so under load the deal's shot varies far beyond a card's share: it must show the
        // cards on the table and differ from round 2 at rest over a good share of the window.
        PngImage dealing = Shot("dealing.png");
        Assert.True(OutlierShare(ReadReference("GameOpening.png"), dealing) >= MIN_TABLE_SHARE, "the deal's shot shows the table drawn");
        double inFlight = OutlierShare(Shot("deal.png"), dealing);
        Assert.True(inFlight >= MIN_TABLE_SHARE, $"only {inFlight:P1} of the deal's shot differs from round 2 at rest");
    }

    /// <summary>
    /// Each click on "table.playable" played the hand's first playable card, not the one beside it: the program notes
    /// every answer of the local seat with the first card it could have given, and there is one answer a click.
    /// </summary>
    internal static void AssertEveryCardClickPlayedTheFirstPlayableCard(string script, string output)
    {
        const string ANSWERED = TrickloreGameUI.Client.Controller.CardSelecter.ANSWER_NOTE;
        const string FIRST = "; " + TrickloreGameUI.Client.Controller.CardSelecter.FIRST_SELECTABLE_NOTE;
        int clicks = script.Split('\n').Count(l => l.Trim() == "click table.playable");
        string[] answers = output.Split('\n').Where(l => l.Contains(ANSWERED, StringComparison.Ordinal)).ToArray();
        Assert.True(clicks > 0 && answers.Length == clicks, $"{answers.Length} answers for {clicks} clicks on the first playable card");
        foreach (string line in answers)
        {
            string[] played = line[(line.IndexOf(ANSWERED, StringComparison.Ordinal) + ANSWERED.Length)..].Split(FIRST);
            Assert.True(played.Length == 2 && played[0].Trim() == played[1].Trim(), "not the first playable card: " + line);
        }
    }

    /// <summary>A whole match takes about 70 s on a quiet machine and up to three minutes on a loaded one.</summary>
    private static readonly TimeSpan g_matchLimit = TimeSpan.FromMinutes(10);

    /// <summary>At 640 x 360 the hand's rows below the tops of its cards; the played card has left them after ten updates.</summary>
    private const int HAND_TOP_ROW = 300;

    /// <summary>
    /// At 640 x 360 the stretch between the hand's tops and the pile's bottom that the local card crosses on its way:
    /// at rest the table shows there.
    /// </summary>
    private static readonly (int Left, int Top, int Right, int Bottom) CARD_PATH = (280, 215, 560, 280);

    /// <summary>Less than half of what the card's face covers of <see cref="CARD_PATH"/> wherever the trick has bent its path (2200 to 3700 pixels).</summary>
    private const int MIN_CARD_FACE_PIXELS = 1000;

    /// <summary>Pixels near white, as a card's face is, in the rectangle.</summary>
    internal static int WhitePixels(PngImage image, (int Left, int Top, int Right, int Bottom) area)
    {
        int count = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                if (image.Rgba[i] > 200 && image.Rgba[i + 1] > 200 && image.Rgba[i + 2] > 200)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>About the dealer icon's halo and stars at 640 x 360.</summary>
    private const int SPARKLE_OUTLIER_PIXELS = 2500;

    private PngImage Shot(string name) => PngDecoder.Decode(File.ReadAllBytes(Path.Combine(m_folder, name)));

    /// <summary>The share of a shot in play that the seats, HUDs and cards cover at least (about 37 % at 640 x 360).</summary>
    private const double MIN_TABLE_SHARE = 0.1;

    private static PngImage ReadReference(string name) =>
        PngDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Desktop", "Reference", name)));

    private static double OutlierShare(PngImage expected, PngImage actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int outliers = 0;
        for (int i = 0; i < expected.Rgba.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(expected.Rgba[i] - actual.Rgba[i]), Math.Max(Math.Abs(expected.Rgba[i + 1] - actual.Rgba[i + 1]), Math.Abs(expected.Rgba[i + 2] - actual.Rgba[i + 2])));
            if (d > PIXEL_TOLERANCE)
            {
                outliers++;
            }
        }

        return outliers / (double)(expected.Width * expected.Height);
    }

    /// <summary>
    /// The headless local match, played in the desktop window: the scene checks what the headless test checks, logs
    /// the outcome and ends the program, whose exit code says whether the match passed.
    /// </summary>
    [XServerFact]
    public void TheLocalMatchScenePlaysAWholeMatchThroughTheSelecterAndPasses()
    {
        (int exitCode, string output) = RunProgram("--frames", "20000", "--size", "1280x720", "--test-scene", LocalMatchTestActivity.SCENE_NAME);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains(LocalMatchTestActivity.PASSED_LOG + ": ", output);
        Assert.DoesNotContain(LocalMatchTestActivity.FAILED_LOG, output);
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")), l => l.Contains("\"kind\":\"exception\"", StringComparison.Ordinal));
    }

    [XServerFact]
    public void ALocalMatchCutShortByTheFrameCountEndsWithExitCodeOne()
    {
        (int exitCode, string output) = RunProgram("--frames", "60", "--size", "640x360", "--test-scene", LocalMatchTestActivity.SCENE_NAME);

        Assert.True(exitCode == 1, "exit code " + exitCode + ":\n" + output);
        Assert.DoesNotContain(LocalMatchTestActivity.PASSED_LOG, output);
    }

    [Theory]
    [InlineData("--test-scene", "nothing", "unknown scene")]
    [InlineData("--rule-set", "Whist", "unknown rule set: Whist; the rule sets are OhHell, Euchre, Hearts, Spades, KnockoutWhist, RomanianWhist")]
    public void AnUnknownTestSceneOrRuleSetEndsWithExitCodeTwoAndALineNamingIt(string option, string value, string message)
    {
        (int exitCode, string output) = RunProgram("--test-scene", SinglePlayerGameActivity.SCENE_NAME, option, value);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, output);
    }

    /// <summary>
    /// Every game plays a whole match on the table unattended, the computer playing the local seat too, and the program
    /// then ends with exit code 0, the match reported won or lost once. The screenshot is the table as the match left
    /// it, drawn over the bare table, not the busy quad of the shutdown after it.
    /// </summary>
    [XServerTheory]
    [InlineData("OhHell")]
    [InlineData("Euchre")]
    [InlineData("Hearts")]
    [InlineData("Spades")]
    [InlineData("KnockoutWhist")]
    [InlineData("RomanianWhist")]
    public void EachGamePlaysAWholeMatchOnTheTableUnattendedAndTheScreenshotIsItsLastFrame(string ruleSet)
    {
        string shot = Path.Combine(m_folder, "last.png");

        (int exitCode, string output) = RunProgram(new Dictionary<string, string?>(), g_matchLimit,
            "--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--test-matches", "1", "--rule-set", ruleSet, "--seed", "3", "--size", "640x360", "--screenshot", shot);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains(SinglePlayerGameActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
        string[] analytics = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl"));
        Assert.Single(analytics, l => l.Contains("\"name\":\"GameWon\"", StringComparison.Ordinal) || l.Contains("\"name\":\"GameLost\"", StringComparison.Ordinal));
        double drawn = OutlierShare(ReadReference("GameOpening.png"), PngDecoder.Decode(File.ReadAllBytes(shot)));
        Assert.True(drawn >= MIN_TABLE_SHARE, $"only {drawn:P1} of the last frame differs from the bare table");
    }

    [Fact]
    public void ABadOptionEndsWithUsageAndExitCodeTwo()
    {
        (int exitCode, string output) = RunProgram("--size", "huge");

        Assert.Equal(2, exitCode);
        Assert.Contains("Usage:", output);
    }

    /// <summary>The pixel at (x, y), counted from the top left, within 3 of the given channels.</summary>
    private static void AssertColour(PngImage image, int x, int y, int r, int g, int b)
    {
        int i = ((y * image.Width) + x) * 4;
        (int R, int G, int B) actual = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
        Assert.True(
            Math.Abs(actual.R - r) <= 3 && Math.Abs(actual.G - g) <= 3 && Math.Abs(actual.B - b) <= 3,
            $"pixel ({x}, {y}) is {actual}, expected ({r}, {g}, {b})");
    }

    private static Dictionary<string, string?> AdvertSettings(string appId, string bannerUnit) => new()
    {
        [AdSettings.APP_ID_SETTING] = appId,
        [AdSettings.BANNER_UNIT_SETTING] = bannerUnit,
        [AdSettings.INTERSTITIAL_UNIT_SETTING] = string.Empty,
        [AdSettings.TEST_DEVICES_SETTING] = string.Empty,
    };

    /// <summary>The same picture but for what drivers may shade differently: at most 1 pixel in 200 more than 16 off in a channel.</summary>
    private static void AssertLooksLike(PngImage expected, PngImage actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int off = 0;
        for (int i = 0; i < expected.Rgba.Length; i += 4)
        {
            for (int c = 0; c < 3; c++)
            {
                if (Math.Abs(expected.Rgba[i + c] - actual.Rgba[i + c]) > 16)
                {
                    off++;
                    break;
                }
            }
        }

        int pixels = expected.Width * expected.Height;
        Assert.True(off <= pixels / 200, $"{off} of {pixels} pixels differ from the reference");
    }

    /// <summary>Runs a test scene at 1280 x 720 for <paramref name="frames"/> frames, shot into <paramref name="shot"/>; asserts it exits with code 0 and returns its output.</summary>
    private string RunScene(string scene, string frames, string shot)
    {
        (int exitCode, string output) = RunProgram("--frames", frames, "--screenshot", shot, "--size", "1280x720", "--test-scene", scene);
        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        return output;
    }

    private (int ExitCode, string Output) RunProgram(params string[] args) => RunProgram(new Dictionary<string, string?>(), args);

    /// <summary>Runs the program with these settings; a null value removes the setting (LANTERNFALL_DPI is removed unless given).</summary>
    private (int ExitCode, string Output) RunProgram(Dictionary<string, string?> environment, params string[] args) => RunProgram(environment, g_runLimit, args);

    /// <summary>As the other forms, ended as failed when it runs longer than <paramref name="limit"/>.</summary>
    private (int ExitCode, string Output) RunProgram(Dictionary<string, string?> environment, TimeSpan limit, params string[] args)
    {
        // Each run has an Xvfb of its own, started here rather than through xvfb-run: xvfb-run's own clean-up can
        // fail while many servers come and go, and then its exit code stands in place of the program's.
        using XDisplay display = XDisplay.Start();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Name;
        info.ArgumentList.Add(ProgramPath());
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["LANTERNFALL_DATA"] = m_folder;
        info.Environment.Remove("LANTERNFALL_DPI");
        foreach ((string name, string? value) in environment)
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using Process process = Process.Start(info)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The program did not end within " + limit.TotalSeconds + " s");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The program built beside this test assembly's configuration (the test project builds it first).</summary>
    internal static string ProgramPath()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testDir.Name;
        string configuration = testDir.Parent!.Name;
        DirectoryInfo? root = testDir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lanternfall.sln")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        string path = Path.Combine(root.FullName, "src", "Lanternfall.Desktop", "bin", configuration, framework, "Lanternfall.Desktop.dll");
        Assert.True(File.Exists(path), "The program is not built: " + path);
        return path;
    }
}
