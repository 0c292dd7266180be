using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.Client.Dialog;
using TrickloreMobile.Client.Menu;
using VK.Host;
using VK.NetRoom.Client.Address;
using GameBaseServices = TrickloreGameUI.EngineBridge.GameBaseServices;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// Online play from the window: the real game program, driven by input scripts from its main menu, against the real
/// room server program on a free loopback port, found through the one setting a user sets. A class of its own, so
/// that its long matches run beside the other window tests rather than after them.
/// </summary>
public sealed class OnlinePlayTests : IDisposable
{
    /// <summary>What the analytics record when the online game's lobby and table come up.</summary>
    public const string LOBBY_SCREEN = "\"name\":\"MP: Oh Hell Lobby\"";

    /// <summary>
    /// Only a hang should reach it: a whole online match at the room server's test pace takes a minute or two, and on
    /// a machine with every core busy the clients' frames come at a fraction of their rate.
    /// </summary>
    public static readonly TimeSpan MATCH_LIMIT = TimeSpan.FromMinutes(20);

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-online-" + Guid.NewGuid().ToString("N"));

    public OnlinePlayTests()
    {
        Directory.CreateDirectory(m_folder);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The milestone of online play: with only <c>LANTERNFALL_ROOM_SERVERS</c> pointing at the room server program,
    /// the committed script goes from the splash through Multiplayer (the warning accepted), Start and the lobby
    /// panel's Ready into a whole match against the server's three computer players, and from the final score screen
    /// back to page 1 (held to its reference but for the logo's sparkle), where Escape ends the program with exit
    /// code 0. The lobby matches its reference but for the
    /// local seat (the profile draws its avatar and its name at random; the name, faded in by the time of the shot, stands
    /// whole beside the avatar) and the lobby's stopwatch hand (it follows the server's clock).
    /// The server deals at random and seats the player where the room has room, so the trick in play is held to its
    /// reference only where neither reaches, the corner buttons; it must show the trick over the table and the local
    /// hand face up.
    /// </summary>
    [XServerFact]
    public void AWholeOnlineMatchIsPlayedFromTheMainMenuAgainstTheRoomServersComputerPlayersAndLeadsBackToTheMenu()
    {
        using var server = new RoomServerProcess();
        string script = OnlineScript(m_folder, "click table.lobby.ready timeout 3600");

        (int exitCode, string output) = RunGame(m_folder, server, "--size", "640x360", "--seed", "7", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output + "\nroom server:\n" + server.Output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        // The room server logs the answers it refuses; the client does not.
        Assert.DoesNotContain("refused an answer", server.Output, StringComparison.Ordinal);
        WindowTest.AssertEveryCardClickPlayedTheFirstPlayableCard(File.ReadAllText(script), output);
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
        Assert.Contains(File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl")), l => l.Contains(LOBBY_SCREEN, StringComparison.Ordinal));

        AssertMatchesReference("OnlineLobby.png", Shot(m_folder, "lobby.png"), LOBBY_STOPWATCH, LOBBY_LOCAL_SEAT);
        PngImage trick = Shot(m_folder, "trick.png");
        AssertRegionsMatch("OnlineTrick.png", trick, TRICK_FIXED_PARTS);
        Assert.True(OutlierShare(ReadReference("GameOpening.png"), trick) >= MIN_TABLE_SHARE, "the trick is drawn over the table");
        int faces = WindowTest.FacePixels(trick, (LOCAL_HAND.Left, LOCAL_HAND.Top, LOCAL_HAND.Right, LOCAL_HAND.Bottom));
        Assert.True(faces >= MIN_HAND_FACE_PIXELS, $"only {faces} pixels of card faces, white or greyed out of play, in the local hand");
        AssertMatchesReference("OnlineMenuAfter.png", Shot(m_folder, "menu-after.png"), MENU_LOGO);
    }

    /// <summary>
    /// Without any room server configured, Start does not look for one: it says that none is configured, naming the
    /// setting, and OK leads back through the save to page 1, where Escape ends the program with exit code 0.
    /// </summary>
    [XServerFact]
    public void WithoutARoomServerStartSaysThatNoneIsConfiguredAndLeadsBackToTheMenu()
    {
        string script = WindowTest.WriteScript(m_folder, "none.txt",
            "wait-for splash.ShowLogoDelay timeout 1800",
            "click splash.next",
            "wait-for mainmenu.page1 timeout 1800",
            "click mainmenu.multiplayer",
            "click " + MainMenuMultiplayerEarlyAccessWarning.TEST_INPUT_PREFIX + ".accept timeout 1800",
            "click " + MainMenuMultiplayer.TEST_INPUT_PREFIX + ".start timeout 1800",
            "wait-for " + InfoDialog.TEST_INPUT_PREFIX + ".shown timeout 1800",
            "screenshot " + Path.Combine(m_folder, "no-server.png"),
            "click " + InfoDialog.TEST_INPUT_PREFIX + ".ok",
            "wait-for mainmenu.page1 timeout 1800",
            "press Escape");

        (int exitCode, string output) = RunGame(m_folder, null, "--size", "640x360", "--seed", "7", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
        Assert.Contains(RoomServerEndPoints.SETTING, ViewGameBase<GameBaseServices>.TEXT_NO_ROOM_SERVER, StringComparison.Ordinal);
        AssertMatchesReference("NoRoomServer.png", Shot(m_folder, "no-server.png"));
    }

    /// <summary>The committed online match script with its folder and its lobby step filled in, written into the folder.</summary>
    internal static string OnlineScript(string folder, string lobbyStep)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Desktop", "Scripts", "OnlineOhHellMatch.txt"))
            .Replace("{ready}", lobbyStep, StringComparison.Ordinal)
            .Replace("{folder}", folder, StringComparison.Ordinal);
        string script = Path.Combine(folder, "online.txt");
        File.WriteAllText(script, text);
        return script;
    }

    /// <summary>
    /// Runs the game in a display of its own with the data folder given; with a server the room-server setting points
    /// at it, without one the setting is removed.
    /// </summary>
    internal static (int ExitCode, string Output) RunGame(string folder, RoomServerProcess? server, params string[] args)
    {
        using XDisplay display = XDisplay.Start();
        using WindowedProgram program = StartGame(display, folder, server, args);
        int exitCode = program.WaitForExit();
        return (exitCode, program.Output);
    }

    internal static WindowedProgram StartGame(XDisplay display, string folder, RoomServerProcess? server, params string[] args)
    {
        var environment = new Dictionary<string, string> { [RoomServerEndPoints.SETTING] = server?.Setting ?? string.Empty };
        return new WindowedProgram(display, folder, LOBBY_SCREEN, environment, MATCH_LIMIT, args);
    }

    internal static PngImage Shot(string folder, string name) => PngDecoder.Decode(File.ReadAllBytes(Path.Combine(folder, name)));

    /// <summary>At 640 x 360 the lobby's stopwatch at the left edge, whose hand follows the server's clock.</summary>
    private static readonly Rect LOBBY_STOPWATCH = new(0, 140, 50, 200);

    /// <summary>
    /// At 640 x 360 the logo of page 1, whose star sparkle has run through the whole match: how far it has got
    /// follows the room server's pace.
    /// </summary>
    internal static readonly Rect MENU_LOGO = new(100, 40, 540, 135);

    /// <summary>
    /// At 640 x 360 the local seat in the lobby: its avatar, one of four the profile draws at random, and beside it
    /// the name the profile draws at random.
    /// </summary>
    private static readonly Rect LOBBY_LOCAL_SEAT = new(290, 220, 500, 278);

    /// <summary>
    /// At 640 x 360 what a trick in play shows whatever the deal and the seat the room gave the player (which decides
    /// the computer players' names): the pause and last-trick buttons in the top corners.
    /// </summary>
    private static readonly Rect[] TRICK_FIXED_PARTS = [new(0, 0, 56, 56), new(584, 0, 640, 56)];

    /// <summary>At 640 x 360 the rows of the local hand, face up along the bottom edge.</summary>
    private static readonly Rect LOCAL_HAND = new(0, 290, 640, 360);

    /// <summary>
    /// Well below what the faces of a hand of nine cards cover of <see cref="LOCAL_HAND"/>, white or greyed, whichever
    /// the suit led leaves playable (about 27000 pixels; a court card's picture takes a third of its strip, so even nine
    /// of them stay near 18000), and twice what nine backs would show there (only their emblems' light rings, about a
    /// seventh of what they cover).
    /// </summary>
    private const int MIN_HAND_FACE_PIXELS = 12000;

    /// <summary>The share of a shot in play that the seats, HUDs and cards cover at least.</summary>
    private const double MIN_TABLE_SHARE = 0.1;

    private const int PIXEL_TOLERANCE = 12;
    private const int MAX_OUTLIER_PIXELS = 500;

    /// <summary>A rectangle of window pixels, right and bottom excluded.</summary>
    internal readonly record struct Rect(int Left, int Top, int Right, int Bottom)
    {
        public bool Contains(int x, int y) => x >= Left && x < Right && y >= Top && y < Bottom;
    }

    internal static PngImage ReadReference(string name) =>
        PngDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Desktop", "Reference", name)));

    /// <summary>The whole picture but the rectangles left out.</summary>
    private static void AssertMatchesReference(string referenceName, PngImage actual, params Rect[] leftOut)
    {
        if (ReferencePictures.Retake(referenceName, actual))
        {
            return;
        }

        int outliers = Outliers(ReadReference(referenceName), actual, (x, y) => !leftOut.Any(r => r.Contains(x, y)));
        Assert.True(outliers <= MAX_OUTLIER_PIXELS, $"{referenceName}: {outliers} pixels differ by more than {PIXEL_TOLERANCE}");
    }

    /// <summary>Only the rectangles, each on its own.</summary>
    private static void AssertRegionsMatch(string referenceName, PngImage actual, Rect[] regions)
    {
        if (ReferencePictures.Retake(referenceName, actual))
        {
            return;
        }

        PngImage expected = ReadReference(referenceName);
        foreach (Rect region in regions)
        {
            int outliers = Outliers(expected, actual, region.Contains);
            Assert.True(outliers <= MAX_OUTLIER_PIXELS / 10, $"{referenceName}: {outliers} pixels of {region} differ by more than {PIXEL_TOLERANCE}");
        }
    }

    /// <summary>Pixels of the area that differ by more than the tolerance in a colour channel.</summary>
    internal static int Outliers(PngImage expected, PngImage actual, Func<int, int, bool> inArea)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int outliers = 0;
        for (int y = 0; y < expected.Height; y++)
        {
            for (int x = 0; x < expected.Width; x++)
            {
                if (!inArea(x, y))
                {
                    continue;
                }

                int i = ((y * expected.Width) + x) * 4;
                int d = Math.Max(Math.Abs(expected.Rgba[i] - actual.Rgba[i]), Math.Max(Math.Abs(expected.Rgba[i + 1] - actual.Rgba[i + 1]), Math.Abs(expected.Rgba[i + 2] - actual.Rgba[i + 2])));
                if (d > PIXEL_TOLERANCE)
                {
                    outliers++;
                }
            }
        }

        return outliers;
    }

    private static double OutlierShare(PngImage expected, PngImage actual) =>
        Outliers(expected, actual, (_, _) => true) / (double)(expected.Width * expected.Height);
}
