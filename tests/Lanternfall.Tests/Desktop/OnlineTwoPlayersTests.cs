using VK.Host;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// Two game programs in one room of the real room server program: two people and two computer players. A class of
/// its own, so that its match runs beside the single player's.
/// </summary>
public sealed class OnlineTwoPlayersTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-online2-" + Guid.NewGuid().ToString("N"));

    public OnlineTwoPlayersTests()
    {
        Directory.CreateDirectory(Path.Combine(m_folder, "a"));
        Directory.CreateDirectory(Path.Combine(m_folder, "b"));
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The second program starts once the first has reached the multiplayer menu, and joins the first's room (one
    /// room is opened in all); neither presses Ready, so the lobby's time limit starts the match with both seated,
    /// and both play it through by the committed script to the final score screen and back to page 1, each ending
    /// with exit code 0. (The lobby's limit runs from the first arrival, so the second must come within it: started
    /// only once the first was in the lobby, its own start and menus took longer than that on a loaded machine, and
    /// it dropped into the match already begun; started together, the two came within a second and the first's
    /// table had not settled enough to announce the second.) Each profile has a name of its own, drawn at random;
    /// the first program's table announces the second by its name.
    /// The final score screen lists every seat's name with its points, all of which come from the cards played: the
    /// two programs' rankings agree row by row, so each saw the other's name and every card the other played.
    /// </summary>
    [XServerFact]
    public void TwoPeopleInOneRoomPlayAMatchThroughAgainstTwoComputerPlayersAndSeeTheSameTable()
    {
        using var server = new RoomServerProcess("--verbose");
        string folderA = Path.Combine(m_folder, "a");
        string folderB = Path.Combine(m_folder, "b");
        const string LOBBY_STEP = "# nobody presses Ready: the lobby's time limit starts the match once both are in";
        string scriptA = OnlinePlayTests.OnlineScript(folderA, LOBBY_STEP);
        string scriptB = OnlinePlayTests.OnlineScript(folderB, LOBBY_STEP);

        using XDisplay displayA = XDisplay.Start();
        using XDisplay displayB = XDisplay.Start();
        using WindowedProgram a = OnlinePlayTests.StartGame(displayA, folderA, server, "--size", "640x360", "--seed", "7", "--input", scriptA);
        WindowTest.WaitForLine(a, MULTIPLAYER_SCREEN, 1);
        using WindowedProgram b = OnlinePlayTests.StartGame(displayB, folderB, server, "--size", "640x360", "--seed", "8", "--input", scriptB);
        int exitA = a.WaitForExit();
        int exitB = b.WaitForExit();

        string outputs = "\nfirst program:\n" + a.Output + "\nsecond program:\n" + b.Output;
        Assert.True(exitA == 0 && exitB == 0, "exit codes " + exitA + " and " + exitB + outputs);
        Assert.Single(server.Output.Split('\n'), l => l.Contains("opened for variant", StringComparison.Ordinal));
        foreach ((WindowedProgram program, string script) in new[] { (a, scriptA), (b, scriptB) })
        {
            Assert.Contains("Script played through", program.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("EXCEPTION", program.Output, StringComparison.Ordinal);
            WindowTest.AssertEveryCardClickPlayedTheFirstPlayableCard(File.ReadAllText(script), program.Output);
        }

        // The first is told of the second's arrival on the table, by the name the second's profile holds.
        string nameA = WindowTest.ReadProfile(folderA, p => p.Get<TrickloreGameUI.EngineBridge.ProfileTable.IMultiplayerOptions>()!.Name);
        string nameB = WindowTest.ReadProfile(folderB, p => p.Get<TrickloreGameUI.EngineBridge.ProfileTable.IMultiplayerOptions>()!.Name);
        Assert.NotEqual(nameA, nameB);
        Assert.Contains(TrickloreGameUI.Client.View.Game.GameInfoArea.TABLE_NOTICE_LOG + " " + nameB + " joined the game.", a.Output, StringComparison.Ordinal);

        PngImage finalA = OnlinePlayTests.Shot(folderA, "final-score.png");
        PngImage finalB = OnlinePlayTests.Shot(folderB, "final-score.png");
        int differ = TextDifference(finalA, OnlinePlayTests.Shot(folderA, "final-score-later.png"), finalB, OnlinePlayTests.Shot(folderB, "final-score-later.png"), FINAL_RANKING);
        if (differ > MAX_RANKING_TEXT_DIFFERENCE)
        {
            Assert.Fail($"the two final score screens' rankings read differently in {differ} pixels (both kept in {KeepFinalScores(folderA, folderB)})");
        }
        int drawn = OnlinePlayTests.Outliers(OnlinePlayTests.ReadReference("GameOpening.png"), finalA, FINAL_RANKING.Contains);
        Assert.True(drawn >= MIN_RANKING_PIXELS, $"only {drawn} pixels of a ranking are drawn");
    }

    /// <summary>The two final score pictures copied where the test's own folder, deleted at its end, does not take them.</summary>
    private static string KeepFinalScores(string folderA, string folderB)
    {
        string kept = Path.Combine(Path.GetTempPath(), "lanternfall-online2-final-scores-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(kept);
        File.Copy(Path.Combine(folderA, "final-score.png"), Path.Combine(kept, "first.png"));
        File.Copy(Path.Combine(folderA, "final-score-later.png"), Path.Combine(kept, "first-later.png"));
        File.Copy(Path.Combine(folderB, "final-score.png"), Path.Combine(kept, "second.png"));
        File.Copy(Path.Combine(folderB, "final-score-later.png"), Path.Combine(kept, "second-later.png"));
        return kept;
    }

    /// <summary>The analytics line of the multiplayer menu.</summary>
    private const string MULTIPLAYER_SCREEN = "\"name\":\"Multiplayer\"";

    /// <summary>At 640 x 360 the final score screen's ranking: the four names with their points.</summary>
    private static readonly OnlinePlayTests.Rect FINAL_RANKING = new(100, 60, 540, 300);

    /// <summary>
    /// The white of the ranking's names, places and points: the screen dims the table beneath, and the embers that
    /// drift over it (drawn at random, so never alike in two programs) are orange, so only the text reaches it.
    /// </summary>
    private const int TEXT_WHITE = 200;

    /// <summary>Far below what one differing digit or letter covers (two rows swapped differ in about 600).</summary>
    private const int MAX_RANKING_TEXT_DIFFERENCE = 30;

    /// <summary>
    /// Pixels of the area that are text in one program's pictures and not in the other's. Text is what is text white in
    /// both of a program's two pictures, a second apart: with its award notice a program showed white sparkles over the
    /// ranking (seen: the same rankings 57 pixels apart), and they move on between the two.
    /// </summary>
    private static int TextDifference(PngImage first, PngImage firstLater, PngImage second, PngImage secondLater, OnlinePlayTests.Rect area)
    {
        foreach (PngImage picture in new[] { firstLater, second, secondLater })
        {
            Assert.Equal((first.Width, first.Height), (picture.Width, picture.Height));
        }

        int differ = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                int i = ((y * first.Width) + x) * 4;
                bool bFirst = IsTextWhite(first.Rgba, i) && IsTextWhite(firstLater.Rgba, i);
                bool bSecond = IsTextWhite(second.Rgba, i) && IsTextWhite(secondLater.Rgba, i);
                if (bFirst != bSecond && !IsEmber(first.Rgba, i) && !IsEmber(second.Rgba, i))
                {
                    differ++;
                }
            }
        }

        return differ;
    }

    /// <summary>
    /// An ember's orange: where one drifts across a letter in one picture only, that letter's pixels are not a
    /// difference of the rankings (seen once: 40 pixels apart with the same rankings).
    /// </summary>
    private static bool IsEmber(byte[] rgba, int i) => rgba[i] >= 120 && rgba[i] - rgba[i + 2] >= 80;

    private static bool IsTextWhite(byte[] rgba, int i) => rgba[i] >= TEXT_WHITE && rgba[i + 1] >= TEXT_WHITE && rgba[i + 2] >= TEXT_WHITE;

    /// <summary>Well below what four names and their points cover.</summary>
    private const int MIN_RANKING_PIXELS = 2000;
}
