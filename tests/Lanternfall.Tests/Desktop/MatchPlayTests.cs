using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using TrickloreGameUI.Client.MatchTest;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Host;
using VK.Service.Admob;
using VK.UI.Controls;

namespace Lanternfall.Tests.Desktop;

/// <summary>Games and matches on the table: the game scene's game window, and whole matches played unattended or by mouse.</summary>
public sealed class MatchPlayTests : WindowTest
{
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
        string script = Script("menu.txt",
            "wait-for game.Lobby timeout 1800",
            "wait 40",
            "screenshot " + shot,
            "press Escape",
            "wait-for ingame-menu.Idle timeout 600",
            "screenshot " + menu,
            "click ingame-menu.quit");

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
        string script = Script("game-window.txt",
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
            "click ingame-menu.quit");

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
        string script = Script("match.txt",
            "wait-for table.ready timeout 1800",
            "wait 60",
            "screenshot " + deal,
            "wait 540",
            "screenshot " + trick);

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
        // to the pile. The trick around it follows the server's answers: the server keeps to the program's game time,
        // but each answer comes when its thread runs, the seat after it plays as soon as the server lets it, and the
        // pile makes room and the card's path bends with it. The hand's rows are held to the picture, a card's face
        // must lie between the hand and the pile, and the trick must be drawn over the table.
        // The hand closes behind the card as the local server's answer comes, in the update after the click or the
        // one after that, so the hand's rows hold one of the two moments to the pixel.
        PngImage toPile = Shot("card-to-pile.png");
        if (!ReferencePictures.Retake("MatchCardToPile.png", toPile))
        {
            string? early = RowsMismatch(ReadReference("MatchCardToPile-2.png"), toPile, HAND_TOP_ROW, toPile.Height, MAX_OUTLIER_PIXELS);
            string? late = RowsMismatch(ReadReference("MatchCardToPile.png"), toPile, HAND_TOP_ROW, toPile.Height, MAX_OUTLIER_PIXELS);
            Assert.True(early is null || late is null, "the hand matches neither moment: " + early + "; " + late);
        }

        int inFlightFace = WhitePixels(toPile, CARD_PATH);
        Assert.True(inFlightFace >= MIN_CARD_FACE_PIXELS, $"only {inFlightFace} pixels of a card's face between the hand and the pile");
        Assert.True(OutlierShare(ReadReference("GameOpening.png"), toPile) >= MIN_TABLE_SHARE, "the trick is drawn over the table");

        // Where the deal catches the last round's cards on their way back to the deck, and when the bid menu comes,
        // follow the server's answers, which come when its thread runs, so the deal's shot is not held to a picture: it
        // must show the cards on the table and differ from round 2 at rest over a good share of the window.
        PngImage dealing = Shot("dealing.png");
        Assert.True(OutlierShare(ReadReference("GameOpening.png"), dealing) >= MIN_TABLE_SHARE, "the deal's shot shows the table drawn");
        double inFlight = OutlierShare(Shot("deal.png"), dealing);
        Assert.True(inFlight >= MIN_TABLE_SHARE, $"only {inFlight:P1} of the deal's shot differs from round 2 at rest");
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
}
