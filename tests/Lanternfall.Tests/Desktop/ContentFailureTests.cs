using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using Lanternfall.Tests.Host;
using Lanternfall.Desktop;
using TrickloreMobile.Client.Menu;
using VK.Host;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// The real program, run from a copy of the built one whose content files a test damages: a picture or sound that
/// cannot be used ends the run with its own exit code and a line naming it, or stops the start as a missing asset
/// does, and never aborts the process; a game in play when it happens is saved.
/// </summary>
public sealed class ContentFailureTests : WindowTest
{
    private const string CARDS = "Textures/AtlasCards.png";
    private const string MENU_BACKGROUND = "Textures/AtlasMenuBackground.png";
    private const string CHUNK_MISMATCH = "damaged (PNG chunk checksum mismatch)";
    private const string START_STOPPED = "Resources are not valid";
    private const string ABORTED = "Unhandled exception";

    /// <summary>
    /// A game saved by "Save & exit", then the cards' atlas damaged in one byte of its image data: the next start resumes
    /// the game (deleting its save as a resume does) and ends with the content failure's exit code at the table's first
    /// draw, naming the file, with the exception in the analytics, and the game saved again on the way out; the program
    /// with the file mended resumes that same game.
    /// </summary>
    [XServerFact]
    public void ADamagedCardAtlasEndsTheResumedGameWithItsExitCodeAndKeepsTheSaveForTheMendedProgram()
    {
        string content = CopyTheProgram();
        string save = Path.Combine(m_folder, TrickloreGameUI.EngineBridge.Config.DEFAULT_SAVE_FILE_NAME);
        string newGame = Script("new-game.txt", [.. g_newGameToItsFirstBid, .. g_playACard, .. g_saveAndExitAtACardRequest]);

        (int exitCode, string output) = RunProgram("--size", "640x360", "--seed", "7", "--input", newGame);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.True(File.Exists(save), "Save & exit writes the save:\n" + output);
        string played = SavedGame(save);
        string atlas = Path.Combine(content, CARDS);
        byte[] intact = File.ReadAllBytes(atlas);
        File.WriteAllBytes(atlas, PngDamage.ImageDataByteFlipped(intact));
        int firstRunLines = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")).Length;

        // The frames only bound a run that goes wrong: the failure comes within seconds.
        (exitCode, output) = RunProgram("--size", "640x360", "--seed", "7", "--frames", "36000");

        Assert.True(exitCode == Program.EXIT_CONTENT_FAILURE, "exit code " + exitCode + ":\n" + output);
        Assert.DoesNotContain(ABORTED, output, StringComparison.Ordinal);
        Assert.Contains("Content file " + CARDS + " cannot be used: " + CHUNK_MISMATCH, output.Split('\n').Select(static l => l.TrimEnd('\r')));
        Assert.Contains("Deleted file '" + save + "'", output, StringComparison.Ordinal);
        string[] recorded = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")).Skip(firstRunLines).ToArray();
        Assert.Contains(recorded, static l => l.Contains("\"kind\":\"exception\"", StringComparison.Ordinal) && l.Contains("DecodingCRCException", StringComparison.Ordinal));
        Assert.Contains(recorded, static l => l.Contains("DecodingCRCException", StringComparison.Ordinal) && l.Contains(CARDS, StringComparison.Ordinal));
        Assert.True(File.Exists(save), "the game in play is saved on the way out:\n" + output);
        Assert.Equal(played, SavedGame(save));

        File.WriteAllBytes(atlas, intact);
        int secondRunLines = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")).Length;
        string resume = Script("resume.txt", [
            "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".ingame timeout 1800",
            "wait-for table.ready timeout 1800",

            // The game was saved with the local seat asked for its card, which the resumed game asks again.
            "wait-for table.card-request timeout 3600",
            "wait-for table.idle timeout 3600",
            .. g_leaveGameAndQuit]);

        (exitCode, output) = RunProgram("--size", "640x360", "--seed", "7", "--input", resume);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.Contains("Deleted file '" + save + "'", output, StringComparison.Ordinal);
        string[] screens = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")).Skip(secondRunLines)
            .Where(static l => l.Contains(SCREEN_KIND, StringComparison.Ordinal)).ToArray();
        Assert.DoesNotContain(screens, static l => l.Contains("\"name\":\"SplashScreen\"", StringComparison.Ordinal));
        Assert.DoesNotContain(screens, static l => l.Contains("\"name\":\"Difficulty\"", StringComparison.Ordinal));
        Assert.Contains(screens, static l => l.Contains(GAME_SCREEN, StringComparison.Ordinal));
    }

    /// <summary>The splash's background at a fresh start, damaged or missing in the ways the cases name.</summary>
    public static TheoryData<string, Func<byte[], byte[]?>, int, string> SplashBackgrounds() => new()
    {
        // Its image data is read at its first draw, on the splash: the run ends.
        { "a byte of its image data", PngDamage.ImageDataByteFlipped, Program.EXIT_CONTENT_FAILURE, CHUNK_MISMATCH },

        // Its header is read at the start, which stops, its busy quad magenta, until the frames run out.
        { "a byte of its header", PngDamage.HeaderByteFlipped, 0, CHUNK_MISMATCH },
        { "the whole file", static _ => null, 0, "missing" },
    };

    [XServerTheory]
    [MemberData(nameof(SplashBackgrounds))]
    public void ADamagedOrMissingSplashBackgroundIsNamedWithItsCauseAndNeverAborts(string damage, Func<byte[], byte[]?> damaged, int expectedExit, string cause)
    {
        string output = RunWithADamagedFile(MENU_BACKGROUND, damage, damaged, expectedExit, cause);
        if (expectedExit == 0)
        {
            Assert.Contains(START_STOPPED, output, StringComparison.Ordinal);
            AssertColour(Shot("last.png"), 320, 180, 255, 0, 255);
        }
    }

    /// <summary>
    /// Three sounds of the start, one given random bytes, one cut short and one removed, in one run: every sound is read
    /// and checked at the start, with an audio device or without one (as here), so each is named with its cause, and
    /// the start stops as it does for a missing asset.
    /// </summary>
    [XServerFact]
    public void DamagedAndMissingSoundsAreEachNamedWithTheirCauseAndStopTheStart()
    {
        string content = CopyTheProgram();
        (string Name, Func<byte[], byte[]?> Damaged, string Cause)[] sounds =
        [
            ("Audio/Waves/DrawCard.wav", static intact => RandomBytes.Of(intact.Length, 7), "damaged (Not a WAV file)"),
            ("Audio/Waves/Menu_Back.wav", static intact => intact[..(intact.Length / 2)], "damaged (WAV file is shorter than its RIFF header says)"),
            ("Audio/Waves/Menu_Select.wav", static _ => null, "missing"),
        ];
        foreach ((string name, Func<byte[], byte[]?> damaged, _) in sounds)
        {
            Damage(Path.Combine(content, name), damaged);
        }

        (int exitCode, string output) = RunProgram("--size", "640x360", "--frames", "180");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.DoesNotContain(ABORTED, output, StringComparison.Ordinal);
        string[] lines = output.Split('\n').Select(static l => l.TrimEnd('\r')).ToArray();
        foreach ((string name, _, string cause) in sounds)
        {
            Assert.Contains("Content file " + name + " cannot be used: " + cause, lines);
        }

        Assert.Contains(START_STOPPED, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs a copy of the program whose content file <paramref name="name"/> is damaged as <paramref name="damaged"/>
    /// says (missing where it gives nothing), and checks its exit code and the line naming the file with its cause;
    /// returns what the run wrote.
    /// </summary>
    private string RunWithADamagedFile(string name, string damage, Func<byte[], byte[]?> damaged, int expectedExit, string cause)
    {
        Damage(Path.Combine(CopyTheProgram(), name), damaged);

        // A run that the failure ends is bounded far off; a start that stops runs on until its frames run out. The
        // start is checked in its first frames, each a fixed step however loaded the machine, so 3 s of them show the
        // stopped start well after it has stopped.
        string shot = Path.Combine(m_folder, "last.png");
        (int exitCode, string output) = RunProgram("--size", "640x360", "--frames", expectedExit == 0 ? "180" : "36000", "--screenshot", shot);

        Assert.True(exitCode == expectedExit, damage + ": exit code " + exitCode + ":\n" + output);
        Assert.DoesNotContain(ABORTED, output, StringComparison.Ordinal);
        Assert.Contains("Content file " + name + " cannot be used: " + cause, output.Split('\n').Select(static l => l.TrimEnd('\r')));
        return output;
    }

    /// <summary>The file rewritten with what <paramref name="damaged"/> makes of its bytes, or removed where it gives nothing.</summary>
    private static void Damage(string file, Func<byte[], byte[]?> damaged)
    {
        if (damaged(File.ReadAllBytes(file)) is { } bytes)
        {
            File.WriteAllBytes(file, bytes);
        }
        else
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// A copy of the built program in the test's folder, where the test may damage its content; the runs of the test
    /// start it. Returns the copy's content folder.
    /// </summary>
    private string CopyTheProgram()
    {
        string built = Path.GetDirectoryName(ProgramPath())!;
        string copy = Path.Combine(m_folder, "program");
        foreach (string file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        m_program = Path.Combine(copy, Path.GetFileName(ProgramPath()));
        return Path.Combine(copy, "Content");
    }

    /// <summary>The game a save holds, read by a server of its own from a copy: the state, the round, the pile, and every seat's hand and points.</summary>
    private string SavedGame(string save)
    {
        string copy = Path.Combine(m_folder, "examined.sav");
        File.Copy(save, copy, overwrite: true);
        GameLobbyEx lobby = LobbyFixture.NewLobby(RuleSet.OhHell);
        Assert.Equal(SavedGameLoadStatus.Decoded, lobby.DeserializeNow(copy));
        static string Cards(ICardList cards) => string.Join(' ', Enumerable.Range(0, cards.Count).Select(i => cards[i].TypeId + "" + cards[i].Suit));
        GameWorld world = lobby.World;
        var parts = new List<string> { lobby.State + " round " + world.Round, "pile " + Cards(world.Pile.Cards) };
        for (int i = 0; i < world.Players.Count; i++)
        {
            IPlayer player = world.Players[i];
            parts.Add("seat " + i + ": " + Cards(player.CardsInHand) + "; points " + string.Join(',', Enum.GetValues<PointType>().Select(player.GetPoints)));
        }

        return string.Join('\n', parts);
    }
}
