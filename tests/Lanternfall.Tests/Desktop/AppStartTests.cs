using CardClient.DB.Profile;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Rules.Save;
using Lanternfall.Tests.CardEngine.Server;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Host;
using VK.Service.Admob;
using VK.UI.Controls;

namespace Lanternfall.Tests.Desktop;

/// <summary>The program's own start: the root activity, the splash and the main menu, from a fresh data folder.</summary>
public sealed class AppStartTests : WindowTest
{
    /// <summary>
    /// From a fresh data folder the program waits for the profile over black, then shows the splash over the
    /// menu: black at its first frame, the picture held as its reference, and a tap skips it. The analytics list
    /// the profile wait before the splash.
    /// </summary>
    [XServerFact]
    public void TheAppStartsOverBlackIntoTheSplashWhichATapSkips()
    {
        string black = Path.Combine(m_folder, "black.png");
        string splash = Path.Combine(m_folder, "splash.png");
        string script = Script("splash.txt",
            "wait-for " + SplashWin.TEST_INPUT_PREFIX + ".FadeIn timeout 1800",
            "screenshot " + black,
            "wait-for " + SplashWin.TEST_INPUT_PREFIX + ".ShowLogoDelay timeout 600",
            "wait 30",
            "screenshot " + splash,
            "click " + SplashWin.TEST_INPUT_PREFIX + ".next",
            "wait-for " + SplashWin.TEST_INPUT_PREFIX + ".FadeOut timeout 60");

        (int exitCode, string output) = RunProgram("--size", "640x360", "--seed", "7", "--input", script, "--frames", "600");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        PngImage first = PngDecoder.Decode(File.ReadAllBytes(black));
        AssertColour(first, 5, 5, 0, 0, 0);
        AssertColour(first, 634, 354, 0, 0, 0);
        AssertMatchesReference("SplashScene.png", PngDecoder.Decode(File.ReadAllBytes(splash)));

        string[] screens = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")).Where(l => l.Contains("\"kind\":\"screen\"", StringComparison.Ordinal)).ToArray();
        int wait = Array.FindIndex(screens, l => l.Contains("\"name\":\"WaitForProfile\"", StringComparison.Ordinal));
        int shown = Array.FindIndex(screens, l => l.Contains("\"name\":\"SplashScreen\"", StringComparison.Ordinal));
        Assert.True(wait >= 0 && shown > wait, string.Join('\n', screens));
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The round trip of a saved game: a new game from page 1 through the difficulty window, a bid and two tricks, then "Save & exit",
    /// which ends the program with the save written; the next start resumes the game at once, without the splash,
    /// and its "Menu" returns to page 1 with the save deleted; Escape there ends the program.
    /// </summary>
    [XServerFact]
    public void ASavedGameIsResumedAtTheNextStartWithoutTheSplashAndItsMenuEntryLeadsBackToPage1()
    {
        string save = Path.Combine(m_folder, TrickloreGameUI.EngineBridge.Config.DEFAULT_SAVE_FILE_NAME);
        string first = Path.Combine(m_folder, "new-game.txt");
        File.WriteAllText(first, string.Join('\n', [
            .. g_newGameToItsFirstBid,
            .. g_playACard,
            .. g_playACard,

            // The third request comes once the second trick is done.
            .. g_saveAndExitAtACardRequest,
            string.Empty]));

        (int exitCode, string output) = RunProgram("--size", "1280x720", "--seed", "7", "--input", first);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.True(File.Exists(save), "Save & exit writes the save:\n" + output);
        int firstRunLines = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")).Length;

        string resumed = Path.Combine(m_folder, "resumed.png");
        string second = Path.Combine(m_folder, "resume.txt");
        File.WriteAllText(second, string.Join('\n', [
            "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".ingame timeout 1800",
            "wait-for " + GameWin.TEST_INPUT_PREFIX + ".Visible timeout 600",
            "wait-for table.ready timeout 1800",
            "wait 30",
            "screenshot " + resumed,
            .. g_leaveGameAndQuit,
            string.Empty]));

        (exitCode, output) = RunProgram("--size", "1280x720", "--seed", "7", "--input", second);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.False(File.Exists(save), "the game left by its menu leaves no save");
        string[] screens = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")).Skip(firstRunLines)
            .Where(l => l.Contains("\"kind\":\"screen\"", StringComparison.Ordinal)).ToArray();
        Assert.DoesNotContain(screens, l => l.Contains("\"name\":\"SplashScreen\"", StringComparison.Ordinal));
        Assert.DoesNotContain(screens, l => l.Contains("\"name\":\"Difficulty\"", StringComparison.Ordinal));

        // The table's cards follow the game server's thread, so only the menu button's corner is compared.
        AssertMatchesReference("ResumedGame.png", PngDecoder.Decode(File.ReadAllBytes(resumed)), 120, 120);
    }

    /// <summary>
    /// A saved game whose team record is damaged: the start resumes it at once, the server refuses it with one error,
    /// moves it aside and gives a fresh game, whose first bid menu comes; its "Menu" returns to page 1 and Escape
    /// there ends the program.
    /// </summary>
    [XServerFact]
    public void ADamagedSaveIsMovedAsideWithOneErrorAndANewGameStarts()
    {
        string save = Path.Combine(m_folder, TrickloreGameUI.EngineBridge.Config.DEFAULT_SAVE_FILE_NAME);
        GameLobbyEx played = LobbyFixture.NewLobby(RuleSet.OhHell);
        played.World.StartGame();
        Assert.True(LobbyFixture.TickUntil(played, static l => l.World.Pile.Cards.Count > 0), "the match reaches a trick");
        SaveMutation.DamagedRecords.Single(static r => r.What == "a team in play is missing").Damage(played);
        Assert.True(played.SerializeNow(save));

        string script = Path.Combine(m_folder, "damaged.txt");
        File.WriteAllText(script, string.Join('\n', [
            "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".ingame timeout 1800",
            "wait-for table.ready timeout 1800",
            "wait-for table.bid-menu.faded-in timeout 3600",
            .. g_leaveGameAndQuit,
            string.Empty]));

        (int exitCode, string output) = RunProgram("--size", "1280x720", "--seed", "7", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.False(File.Exists(save), "the damaged save is gone and the new game left by its menu leaves none");
        Assert.True(File.Exists(save + SavedGameFile.DAMAGED_SUFFIX), "the damaged save is kept aside");
        string[] errors = output.Split('\n').Where(static l => l.Contains("EXCEPTION", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 1 && errors[0].Contains("The saved game is damaged", StringComparison.Ordinal), string.Join('\n', errors));
    }

    /// <summary>
    /// The milestone of the app shell, from a fresh data folder at seed 7: the splash, page 1, "Start", the difficulty
    /// window with the slider at its maximum and Mary chosen for seat 2, "Start game", the whole match by the table's
    /// clicks (every bid the first offered, every card the first playable), "Leave game" on the final score screen,
    /// and page 1 again, where Escape ends the program with exit code 0. The four shots match their references; the
    /// profile read back holds the first launch and Mary at seat 2; no save is left,
    /// and the analytics list the profile wait, the splash, the difficulty window and the game's start in order.
    /// </summary>
    [XServerFact]
    public void TheAppGoesFromTheSplashThroughTheDifficultyWindowAndAWholeMatchBackToPage1()
    {
        string menu = MainMenuSingleGameWin.SCRIPT_PREFIX;
        string shots = m_folder;
        string match = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Desktop", "Scripts", "OhHellMatch.txt"));
        match = match[..match.IndexOf("# the final score screen", StringComparison.Ordinal)].Replace("{folder}", m_folder, StringComparison.Ordinal);
        string script = Script("milestone.txt",
            "wait-for " + SplashWin.TEST_INPUT_PREFIX + ".ShowLogoDelay timeout 1800",
            "wait 30",
            "screenshot " + Path.Combine(shots, "m-splash.png"),
            "click " + SplashWin.TEST_INPUT_PREFIX + ".next",
            "wait-for " + menu + ".page1 timeout 1800",
            "wait 30",
            "screenshot " + Path.Combine(shots, "m-page1.png"),
            "click " + menu + ".start",
            "wait-for difficulty.idle timeout 600",
            "drag difficulty.slider-thumb 400 0",
            "click difficulty.seat2",
            "wait-for choice.idle timeout 600",
            "drag choice.list 0 -500",
            "wait 10",
            "click choice.card.Mary",
            "wait-for difficulty.idle timeout 600",
            "wait 30",
            "screenshot " + Path.Combine(shots, "m-difficulty.png"),
            "click difficulty.start",
            "wait-for " + menu + ".ingame timeout 600",
            match,
            "steps 1",
            "wait-for table.final-score timeout 3600",
            "click table.score.leave",
            "wait-for " + menu + ".page1 timeout 1800",
            "wait 30",
            "screenshot " + Path.Combine(shots, "m-page1-after.png"),
            "press Escape");

        (int exitCode, string output) = RunProgram(new Dictionary<string, string?>(), g_matchLimit, "--size", "1280x720", "--seed", "7", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.DoesNotContain("refused an answer", output, StringComparison.Ordinal);
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
        AssertEveryCardClickPlayedTheFirstPlayableCard(File.ReadAllText(script), output);
        AssertMatchesReference("MilestoneSplash.png", PngDecoder.Decode(File.ReadAllBytes(Path.Combine(shots, "m-splash.png"))));
        AssertMatchesReference("MilestonePage1.png", PngDecoder.Decode(File.ReadAllBytes(Path.Combine(shots, "m-page1.png"))));
        AssertMatchesReference("MilestoneDifficulty.png", PngDecoder.Decode(File.ReadAllBytes(Path.Combine(shots, "m-difficulty.png"))));
        AssertMatchesReference("MilestonePage1After.png", PngDecoder.Decode(File.ReadAllBytes(Path.Combine(shots, "m-page1-after.png"))));
        Assert.False(File.Exists(Path.Combine(m_folder, TrickloreGameUI.EngineBridge.Config.DEFAULT_SAVE_FILE_NAME)), "no saved game is left");

        // The match's result reaches the statistics through the table's in-game awards.
        (int launches, int games, global::CardEngine.Game.Shared.Facade.AIPlayerId seat2) = ReadProfile(profile => (
            profile.Get<TrickloreGameUI.EngineBridge.ProfileTable.AdState>()!.GameLaunchCounter,
            profile.Get<CardClient.DB.Profile.StatsGameOhHell>()!.SPGamesPlayed,
            profile.Get<TrickloreGameUI.EngineBridge.Service.AIPlayerManager>()!.CurrentConfiguration[2].UniqueId));
        Assert.Equal((1, 1, global::CardEngine.Game.Shared.Facade.AIPlayerId.Mary), (launches, games, seat2));

        string[] screens = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl"))
            .Where(l => l.Contains("\"kind\":\"screen\"", StringComparison.Ordinal)).ToArray();
        int[] order = new[] { "WaitForProfile", "SplashScreen", "Difficulty", "GameStart" }
            .Select(name => Array.FindIndex(screens, l => l.Contains("\"name\":\"" + name + "\"", StringComparison.Ordinal))).ToArray();
        Assert.True(order[0] >= 0 && order.Zip(order.Skip(1)).All(p => p.First < p.Second), string.Join('\n', screens));
    }

    /// <summary>
    /// The window resized under the menu, from 1280 x 720 to 1280 x 1000 and then to 1000 x 720, shows the menu in its
    /// first proportions, centred between black bars, as its references; the script's click on "Start", sent to the
    /// window pixel where the button shows, lands on it and opens the difficulty window.
    /// </summary>
    [XTypingFact]
    public void AResizedWindowShowsTheMenuUnstretchedBetweenBarsAndAClickOnStartWhereItShowsOpensTheDifficultyWindow()
    {
        string tall = Path.Combine(m_folder, "tall.png");
        string narrow = Path.Combine(m_folder, "narrow.png");
        string script = Script("resize.txt",
            "wait-for " + SplashWin.TEST_INPUT_PREFIX + ".FadeIn timeout 1800",
            "click " + SplashWin.TEST_INPUT_PREFIX + ".next",
            "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
            "wait-for window.1280x1000 timeout 36000",
            "wait 30",
            "screenshot " + tall,
            "wait-for window.1000x720 timeout 36000",
            "wait 30",
            "screenshot " + narrow,
            "click " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".start",
            "wait-for difficulty.idle timeout 600",
            "press Escape",
            "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
            "press Escape");
        using XDisplay display = XDisplay.Start();
        using var program = new WindowedProgram(display, m_folder, "Script line 4: WaitFor", "--size", "1280x720", "--seed", "7", "--input", script);

        program.WaitForMarker();
        string window = FindWindow(display, program);
        RunXdotool(display.Name, "windowsize", window, "1280", "1000");
        WaitForLine(program, "Script line 7: WaitFor", 1);
        RunXdotool(display.Name, "windowsize", window, "1000", "720");
        int exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
        Assert.Contains("Script played through", program.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("EXCEPTION", program.Output, StringComparison.Ordinal);
        AssertResizedMenuMatches("ResizedMenuTall.png", PngDecoder.Decode(File.ReadAllBytes(tall)), new(0, 140, 1280, 720));
        AssertResizedMenuMatches("ResizedMenuNarrow.png", PngDecoder.Decode(File.ReadAllBytes(narrow)), new(0, 79, 1000, 563));

        // At 1000 x 720 the picture is 1000 x 563 with bars of 79 rows above it: the click went to the window pixel
        // inside it where "Start" shows, and the program read it there.
        string[] xy = LoggedCentre(WaitForLine(program, "Script line 10: click at", 1));
        int y = int.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(y, 79, 79 + 563);
        string[] screens = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")).Where(l => l.Contains("\"kind\":\"screen\"", StringComparison.Ordinal)).ToArray();
        Assert.Contains(screens, l => l.Contains("\"name\":\"Difficulty\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The resized menu against its reference, the picture's place given as left, top, width and height. The title's
    /// star sparkle goes on for as many frames as the window takes to change its size, which the machine's load decides,
    /// so its stars lie anywhere over the logo (two unrelated sparkles differ in about 7 % of the logo's rectangle, some
    /// 11700 pixels in the tall window): the logo's rectangle is held to the share that no sparkle reaches, and the rest
    /// of the window, bars, buttons and wood, to the usual few pixels.
    /// </summary>
    private static void AssertResizedMenuMatches(string referenceName, PngImage actual, OnlinePlayTests.Rect picture)
    {
        if (ReferencePictures.Retake(referenceName, actual))
        {
            return;
        }

        PngImage expected = ReadReference(referenceName);
        OnlinePlayTests.Rect logo = new(
            picture.Left + (OnlinePlayTests.MENU_LOGO.Left * picture.Right / MENU_SIZE.Width),
            picture.Top + (OnlinePlayTests.MENU_LOGO.Top * picture.Bottom / MENU_SIZE.Height),
            picture.Left + (OnlinePlayTests.MENU_LOGO.Right * picture.Right / MENU_SIZE.Width),
            picture.Top + (OnlinePlayTests.MENU_LOGO.Bottom * picture.Bottom / MENU_SIZE.Height));
        int outside = OnlinePlayTests.Outliers(expected, actual, (x, y) => !logo.Contains(x, y));
        Assert.True(outside <= MAX_OUTLIER_PIXELS, $"{referenceName}: {outside} pixels outside the logo differ by more than {PIXEL_TOLERANCE}");
        int inside = OnlinePlayTests.Outliers(expected, actual, logo.Contains);
        int logoArea = (logo.Right - logo.Left) * (logo.Bottom - logo.Top);
        Assert.True(inside <= logoArea * MAX_SPARKLE_SHARE, $"{referenceName}: {inside} pixels of the logo {logo} (of {logoArea}) differ by more than {PIXEL_TOLERANCE}");
    }

    /// <summary>The menu's picture size that <see cref="OnlinePlayTests.MENU_LOGO"/> is given in.</summary>
    private static readonly (int Width, int Height) MENU_SIZE = (640, 360);

    /// <summary>Above what two unrelated sparkles differ in, far below what a logo out of place or stretched would.</summary>
    private const double MAX_SPARKLE_SHARE = 0.12;

    /// <summary>
    /// Once the engine has allocated the root activity, and before the root has opened the menu, the whole screen is
    /// black rather than the window's background: a script photographs the frame after the allocation, and the root
    /// opens the menu only later in the run.
    /// </summary>
    [XServerFact]
    public void TheScreenIsBlackFromTheRootsAllocationUntilTheMenu()
    {
        string shot = Path.Combine(m_folder, "root-black.png");
        const string SHOT_LINE = "Script line 2: Screenshot";
        string script = Script("root-black.txt",
            "wait-for engine.game-allocated timeout 1800",
            "screenshot " + shot);

        (int exitCode, string output) = RunProgram("--input", script, "--frames", "300", "--size", "640x360");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        int shotAt = output.IndexOf(SHOT_LINE, StringComparison.Ordinal);
        int menuAt = output.IndexOf(StartupTimes.LOG_PREFIX + " " + StartupTimes.PHASE_ROOT + " ", StringComparison.Ordinal);
        Assert.True(shotAt >= 0 && menuAt > shotAt, "The shot was not taken before the menu opened:\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertColour(image, 5, 5, 0, 0, 0);
        AssertColour(image, 634, 354, 0, 0, 0);
        AssertColour(image, 320, 60, 0, 0, 0);
    }
}
