using System.Diagnostics;
using System.Globalization;
using CardClient.DB.Profile;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.Save;
using Lanternfall.Tests.CardEngine.Server;
using TrickloreGameUI.Client.View.Game;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Host;
using VK.Service.Admob;
using VK.UI.Controls;
using VK.UI.Dialogs;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// What the window tests share: each test has a data folder of its own, and each run of the real program an X display
/// of its own, so that the classes deriving from this one run side by side.
/// </summary>
public abstract partial class WindowTest : IDisposable
{
    private protected const int PIXEL_TOLERANCE = 12;
    private protected const int MAX_OUTLIER_PIXELS = 500;

    /// <summary>The top left of the inside of the Teams check box in the Spades customize window at 1280 x 720.</summary>
    private protected const int TEAMS_BOX_X = 668;
    private protected const int TEAMS_BOX_Y = 163;

    /// <summary>What the engine logs at its first draw and when it has allocated the game activity.</summary>
    private protected const string ENGINE_FIRST_DRAW = "Engine first draw";
    private protected const string GAME_ALLOCATED = "Game activity allocated";

    /// <summary>The analytics screens of the game's lobby and of its in-game menu.</summary>
    private protected const string LOBBY_SCREEN = "\"name\":\"Oh Hell Lobby\"";
    private protected const string OPTIONS_SCREEN = "\"name\":\"Options\"";
    private protected const string GAME_SCREEN = "\"name\":\"Oh Hell\"";
    private protected const string SCREEN_KIND = "\"kind\":\"screen\"";

    /// <summary>
    /// How long a run, a line awaited from it or an xdotool call may take before the test gives up on it: only a hang
    /// should reach it. The longer runs take close to a minute on a loaded machine (a test match, two programs in a row,
    /// the local match's scene), as frames there come at a third of their rate, and past five minutes with a second
    /// suite on the same cores.
    /// </summary>
    private protected static readonly TimeSpan g_runLimit = TimeSpan.FromMinutes(10);

    private protected readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>The program that <see cref="RunProgram(string[])"/> runs when a test runs a copy of its own; the built one when null.</summary>
    private protected string? m_program;

    protected WindowTest()
    {
        Directory.CreateDirectory(m_folder);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The engine's first frame: "Loading..." alone on the window's background. How many frames start-up takes
    /// follows the service threads, so a script photographs every frame until the engine has drawn; the last
    /// picture written is the frame of its first draw, which the run's launch line names.
    /// </summary>
    private protected void AssertTheFirstEngineFrameShowsLoading()
    {
        string shot = Path.Combine(m_folder, "loading-frame.png");
        string script = Script("loading-frame.txt",
            "repeat-until engine.drawn max 1800",
            "screenshot " + shot,
            "end");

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
    private protected static int FrameOf(string output, string line)
    {
        int at = output.IndexOf(line + " in frame ", StringComparison.Ordinal);
        Assert.True(at >= 0, "No \"" + line + "\" in:\n" + output);
        int start = at + line.Length + " in frame ".Length;
        int end = output.IndexOf(',', start);
        return int.Parse(output.AsSpan(start, end - start), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Script lines from the multi-game menu's fan: the Hearts card, its panel photographed into <paramref name="shot"/>
    /// once the card has glided to the title place, then Escape back to the resting fan.
    /// </summary>
    private protected static string[] HeartsPanelThenBack(string shot)
    {
        string main = MainWin.TEST_INPUT_PREFIX;
        return
        [
            "click " + main + ".card.Hearts",
            "wait-for " + main + ".GameOptions timeout 3600",
            "wait 130",
            "screenshot " + shot,
            "press Escape",
            "wait-for " + main + ".Menu timeout 3600",
        ];
    }

    /// <summary>
    /// Script lines from the multi-game menu's fan: the arrow to the advanced menu, its awards photographed into
    /// <paramref name="shot"/>, then Escape level by level until the fan's Escape closes the menu.
    /// </summary>
    private protected static string[] AwardsThenOut(string shot)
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

    /// <summary>What <paramref name="read"/> takes from the profile the program saved into the data folder, read back by the game's own storage.</summary>
    private protected T ReadProfile<T>(Func<VK.Serialization.SimpleDB.DBTableManager, T> read) => ReadProfile(m_folder, read);

    /// <summary>What <paramref name="read"/> takes from the profile saved into <paramref name="folder"/>.</summary>
    internal static T ReadProfile<T>(string folder, Func<VK.Serialization.SimpleDB.DBTableManager, T> read) =>
        WithStoredProfile(folder, (_, storage) => read(((VK.Service.LegacyStorage.IPlayerProfileMgr)storage).GetPlayerProfile()));

    /// <summary>Changes the profile in the data folder by <paramref name="change"/> and saves it through the game's own storage, as the program would.</summary>
    private protected void WriteProfile(Action<VK.Serialization.SimpleDB.DBTableManager> change) =>
        WithStoredProfile(m_folder, (services, storage) =>
        {
            change(((VK.Service.LegacyStorage.IPlayerProfileMgr)storage).GetPlayerProfile());
            VK.Service.LegacyStorage.IAsyncStorageStatus saved = storage.BeginSaveProfile();
            services.Until(() => saved.IsCompleted, "the save");
            Assert.Equal(VK.Service.LegacyStorage.AsyncStatus.Completed, saved.Status);
            return true;
        });

    /// <summary>The game's own profile storage over <paramref name="folder"/>, once it has loaded, given to <paramref name="use"/>.</summary>
    private protected static T WithStoredProfile<T>(string folder, Func<Lanternfall.Tests.Profile.Storage.StorageFramework, VK.Service.LegacyStorage.IStorageMgr, T> use)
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

    /// <summary>Where the custom rules window is photographed: its own scene, the single-game menu's scene, the program itself.</summary>
    public const string RULES_SCENE = "customrules";
    public const string RULES_MENU = "customrules-menu";
    public const string RULES_PROGRAM = "customrules-program";

    /// <summary>The x,y at the end of a line that logged where a button stands.</summary>
    private protected static string[] LoggedCentre(string line) => line[(line.LastIndexOf(' ') + 1)..].Split(',');

    /// <summary>Pixels of a clear green in the square of <paramref name="size"/> at (<paramref name="left"/>, <paramref name="top"/>).</summary>
    private protected static int GreenPixels(PngImage image, int left, int top, int size)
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

    /// <summary>
    /// The face-up ace of hearts (second in the top row, 340 pixels across the window's centre line at 1280 x 720)
    /// shows its red index at the upper left and none at the upper right, as a card read upright and unmirrored does.
    /// </summary>
    private protected static void AssertAceOfHeartsUpright(PngImage image)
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

    /// <summary>
    /// Runs a dialog scene, presses Escape once it runs, and waits for the dialog's end and the program's, which
    /// ends with it. The frame count only bounds a run that goes wrong: a loaded machine can take many seconds to
    /// show and focus the window.
    /// </summary>
    private protected WindowedProgram PressEscapeUntilTheDialogEnds(XDisplay display, string scene)
    {
        var program = new WindowedProgram(display, m_folder, GAME_ALLOCATED, "--frames", "7200", "--size", "1280x720", "--test-scene", scene);
        try
        {
            program.WaitForMarker();
            FocusWindow(display, program);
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

    /// <summary>Rows <paramref name="top"/> up to <paramref name="bottom"/> of both pictures, with the tolerance of <see cref="AssertMatchesReference"/> per pixel.</summary>
    private protected static void AssertRowsMatch(PngImage expected, PngImage actual, int top, int bottom, int maxOutliers = MAX_OUTLIER_PIXELS / 10)
    {
        string? mismatch = RowsMismatch(expected, actual, top, bottom, maxOutliers);
        Assert.True(mismatch is null, mismatch);
    }

    /// <summary>Null when rows <paramref name="top"/> up to <paramref name="bottom"/> match as in <see cref="AssertRowsMatch"/>, else what differs.</summary>
    private protected static string? RowsMismatch(PngImage expected, PngImage actual, int top, int bottom, int maxOutliers)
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

        return outliers <= maxOutliers ? null : $"{outliers} pixels of rows {top} to {bottom} differ by more than {PIXEL_TOLERANCE} (worst {worst})";
    }

    /// <summary>The <paramref name="count"/>th line holding <paramref name="text"/>, waited for within the run limit.</summary>
    internal static string WaitForLine(WindowedProgram program, string text, int count)
    {
        if (TryWaitForLine(program, text, count, g_runLimit) is { } line)
        {
            return line;
        }

        Assert.Fail("No line " + count + " with '" + text + "':\n" + program.Output);
        return string.Empty;
    }

    /// <summary>The <paramref name="count"/>th line holding <paramref name="text"/>, or null when it has not come within <paramref name="limit"/>.</summary>
    private protected static string? TryWaitForLine(WindowedProgram program, string text, int count, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Counted before the lines are read, so that a line coming in between ends the wait below at once.
            int seen = program.LineCount;
            string[] found = program.Lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();
            if (found.Length >= count)
            {
                return found[count - 1];
            }

            if (clock.Elapsed >= limit || !program.WaitForLinesBeyond(seen, limit - clock.Elapsed))
            {
                return null;
            }
        }
    }

    /// <summary>
    /// Presses Escape (held for a while: a press and release within one frame would never be seen) until the
    /// <paramref name="count"/>th line holding <paramref name="text"/> has come, within the run limit. A window takes
    /// the back key only at rest, a number of updates after what came before, which on a loaded machine can take
    /// seconds; a press before that is ignored, so the key is pressed again while nothing follows it.
    /// </summary>
    private protected static string PressEscapeUntil(XDisplay display, WindowedProgram program, string text, int count)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            RunXdotool(display.Name, "keydown", "Escape", "sleep", "0.3", "keyup", "Escape");
            if (TryWaitForLine(program, text, count, g_escapeRetry) is { } line)
            {
                return line;
            }
        }
        while (clock.Elapsed < g_runLimit);

        Assert.Fail("No line " + count + " with '" + text + "' after Escape:\n" + program.Output);
        return "";
    }

    /// <summary>How long a press of Escape is given to show in the log before it counts as ignored.</summary>
    private protected static readonly TimeSpan g_escapeRetry = TimeSpan.FromSeconds(5);

    /// <summary>The window pixel a shown confirmation logged for the button, such as "Yes at 549,374".</summary>
    private protected static string[] ButtonCentre(string line, string button)
    {
        string rest = line[(line.IndexOf(button + " at ", StringComparison.Ordinal) + button.Length + 4)..];
        string[] xy = rest.Split(',', 3);
        return new[] { xy[0].Trim(), xy[1].Trim() };
    }

    /// <summary>
    /// Clicks at <paramref name="xy"/> until the <paramref name="count"/>th line holding <paramref name="text"/> has
    /// come, within the run limit: under load a frame can take longer than a click's hold, and a click that no frame
    /// saw is clicked again once nothing has followed it for a while.
    /// </summary>
    private protected static void ClickUntil(XDisplay display, string window, string[] xy, WindowedProgram program, string text, int count)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            Click(display, window, xy);
            if (TryWaitForLine(program, text, count, g_clickRetry) is not null)
            {
                return;
            }
        }
        while (clock.Elapsed < g_runLimit);

        Assert.Fail("No line " + count + " with '" + text + "' after clicks at " + string.Join(',', xy) + ":\n" + program.Output);
    }

    /// <summary>How long a click is given to show in the log before it counts as unseen: a chooser closes first.</summary>
    private static readonly TimeSpan g_clickRetry = TimeSpan.FromSeconds(30);

    private protected static void Click(XDisplay display, string window, string[] xy)
    {
        RunXdotool(display.Name, "mousemove", "--window", window, xy[0], xy[1]);
        // Held for a while: a press and release within one frame would never be seen as held.
        RunXdotool(display.Name, "mousedown", "1", "sleep", "0.3", "mouseup", "1");
    }

    private protected static string RunXdotool(string display, params string[] args)
    {
        if (TryXdotool(display, g_runLimit, args) is not { } result)
        {
            Assert.Fail("xdotool " + string.Join(' ', args) + " did not end within " + g_runLimit.TotalSeconds + " s");
            return "";
        }

        Assert.True(result.ExitCode == 0, "xdotool " + string.Join(' ', args) + " failed: " + result.Output);
        return result.Output;
    }

    /// <summary>xdotool's exit code and output (standard error after standard output), or null when it ran past <paramref name="limit"/> and was killed.</summary>
    private static (int ExitCode, string Output)? TryXdotool(string display, TimeSpan limit, params string[] args)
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
        if (!process.WaitForExit(limit))
        {
            process.Kill();
            process.WaitForExit();
            return null;
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The program's window once it is shown. xdotool's own "search --sync" has no bound and waits for good when the
    /// window has gone (a run that ended early, say), so the search is a plain one, repeated while the program runs.
    /// The window is looked for by its name and then by the process that owns it; a run that ends without either
    /// finding it says which windows the display had.
    /// </summary>
    private protected static string FindWindow(XDisplay display, WindowedProgram program)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            (int ExitCode, string Output)? byName = TryXdotool(display.Name, g_xdotoolStep, "search", "--name", "^Lanternfall$");
            string? window = FirstWindow(byName) ?? FirstWindow(TryXdotool(display.Name, g_xdotoolStep, "search", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)));
            if (window is not null)
            {
                return window;
            }

            WaitWhileTheProgramRuns(program, clock, () => "its window was shown (last search by name: " + Described(byName) + "; the display's windows: "
                + Described(TryXdotool(display.Name, g_xdotoolStep, "search", "--name", "", "getwindowname", "%@")) + ")");
        }
    }

    private static string? FirstWindow((int ExitCode, string Output)? search) =>
        search is { ExitCode: 0 } found && found.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) is [var window, ..] ? window : null;

    private static string Described((int ExitCode, string Output)? run) => run is { } r ? "exit " + r.ExitCode + " " + r.Output.Trim().Replace('\n', '|') : "killed";

    /// <summary>
    /// The program's window, once it has the keyboard focus. "windowfocus --sync" waits without a bound as well, so
    /// the focus is asked for and read back until the two agree.
    /// </summary>
    private protected static string FocusWindow(XDisplay display, WindowedProgram program)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            string window = FindWindow(display, program);
            (int ExitCode, string Output)? asked = TryXdotool(display.Name, g_xdotoolStep, "windowfocus", window);
            (int ExitCode, string Output)? focus = TryXdotool(display.Name, g_xdotoolStep, "getwindowfocus");
            if (focus is { ExitCode: 0 } && focus.Value.Output.Trim() == window)
            {
                return window;
            }

            WaitWhileTheProgramRuns(program, clock, () => "its window " + window + " had the focus (asked: " + Described(asked) + "; the focus: " + Described(focus) + ")");
        }
    }

    /// <summary>
    /// Between two tries of a window step: fails the test when the program has ended (seen at once, as the pause
    /// between the tries is a wait for its end) or has run past the run limit.
    /// </summary>
    private static void WaitWhileTheProgramRuns(WindowedProgram program, Stopwatch clock, Func<string> what)
    {
        if (program.WaitForExitWithin(g_windowRetry) || clock.Elapsed >= g_runLimit)
        {
            Assert.Fail((program.HasExited ? "The program ended before " : "The program ran " + g_runLimit.TotalSeconds + " s without ") + what() + ":\n" + program.Output);
        }
    }

    /// <summary>The pause between two tries of a window step while the program runs.</summary>
    private static readonly TimeSpan g_windowRetry = TimeSpan.FromMilliseconds(200);

    /// <summary>How long one search or focus step of xdotool may take before it is killed and tried again.</summary>
    private static readonly TimeSpan g_xdotoolStep = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The picture against a committed reference frame. Rasterisers may differ a little on edges and
    /// filtering; a wrong quad differs by far more.
    /// </summary>
    /// <param name="columns">How many columns from the left are compared; all when negative.</param>
    /// <param name="rows">How many rows from the top are compared; all when negative.</param>
    private protected static void AssertMatchesReference(string referenceName, PngImage actual, int columns = -1, int rows = -1, int maxOutliers = MAX_OUTLIER_PIXELS)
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
    private protected static readonly TimeSpan g_matchLimit = TimeSpan.FromMinutes(10);

    /// <summary>At 640 x 360 the hand's rows below the tops of its cards; the played card has left them after ten updates.</summary>
    private protected const int HAND_TOP_ROW = 300;

    /// <summary>
    /// At 640 x 360 the stretch between the hand's tops and the pile's bottom that the local card crosses on its way,
    /// from the hand's left to its right, as the first playable card may lie anywhere in it: at rest the table shows
    /// there.
    /// </summary>
    private protected static readonly (int Left, int Top, int Right, int Bottom) CARD_PATH = (90, 215, 560, 280);

    /// <summary>Less than half of what the card's face covers of <see cref="CARD_PATH"/> wherever the trick has bent its path (2200 to 3700 pixels).</summary>
    private protected const int MIN_CARD_FACE_PIXELS = 1000;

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

    /// <summary>
    /// Pixels of card faces in the rectangle, whether drawn white or in the grey the table lays over the cards of the
    /// hand the rules leave out of play while it asks for a card: so the count follows how much of the hand shows face
    /// up, not the deal or the suit led. The grey halves every channel, so a grey face is one that doubled would be near
    /// white and is no lighter than that grey; the table's wood, with its low blue, is neither.
    /// </summary>
    internal static int FacePixels(PngImage image, (int Left, int Top, int Right, int Bottom) area)
    {
        int count = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                byte r = image.Rgba[i];
                byte g = image.Rgba[i + 1];
                byte b = image.Rgba[i + 2];
                bool white = r > 200 && g > 200 && b > 200;
                bool grey = r > 100 && g > 100 && b > 100 && r <= OUT_OF_PLAY_GREY && g <= OUT_OF_PLAY_GREY && b <= OUT_OF_PLAY_GREY;
                if (white || grey)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The channels of the grey tint over a hand's cards out of play (the framework's <c>Color.Gray</c>).</summary>
    private const int OUT_OF_PLAY_GREY = 128;

    /// <summary>About the dealer icon's halo and stars at 640 x 360.</summary>
    private protected const int SPARKLE_OUTLIER_PIXELS = 2500;

    private protected PngImage Shot(string name) => PngDecoder.Decode(File.ReadAllBytes(Path.Combine(m_folder, name)));

    /// <summary>The share of a shot in play that the seats, HUDs and cards cover at least (about 37 % at 640 x 360).</summary>
    private protected const double MIN_TABLE_SHARE = 0.1;

    private protected static PngImage ReadReference(string name) =>
        PngDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Desktop", "Reference", name)));

    private protected static double OutlierShare(PngImage expected, PngImage actual)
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

    /// <summary>The pixel at (x, y), counted from the top left, within 3 of the given channels.</summary>
    private protected static void AssertColour(PngImage image, int x, int y, int r, int g, int b)
    {
        int i = ((y * image.Width) + x) * 4;
        (int R, int G, int B) actual = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
        Assert.True(
            Math.Abs(actual.R - r) <= 3 && Math.Abs(actual.G - g) <= 3 && Math.Abs(actual.B - b) <= 3,
            $"pixel ({x}, {y}) is {actual}, expected ({r}, {g}, {b})");
    }

    private protected static Dictionary<string, string?> AdvertSettings(string appId, string bannerUnit) => new()
    {
        [AdSettings.APP_ID_SETTING] = appId,
        [AdSettings.BANNER_UNIT_SETTING] = bannerUnit,
        [AdSettings.INTERSTITIAL_UNIT_SETTING] = string.Empty,
        [AdSettings.TEST_DEVICES_SETTING] = string.Empty,
    };

    /// <summary>The same picture but for what drivers may shade differently: at most 1 pixel in 200 more than 16 off in a channel.</summary>
    private protected static void AssertLooksLike(PngImage expected, PngImage actual)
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

    /// <summary>An input script of these lines, written into the test's folder under <paramref name="name"/>; its path.</summary>
    private protected string Script(string name, params string[] lines) => WriteScript(m_folder, name, lines);

    /// <summary>An input script of these lines, written into <paramref name="folder"/> under <paramref name="name"/>; its path.</summary>
    internal static string WriteScript(string folder, string name, params string[] lines)
    {
        string script = Path.Combine(folder, name);
        File.WriteAllText(script, string.Join('\n', lines) + "\n");
        return script;
    }

    /// <summary>
    /// Runs a test scene at <paramref name="size"/> for <paramref name="frames"/> frames, with any further options;
    /// asserts it exits with code 0 and that its last frame matches <paramref name="reference"/> (its picture for that
    /// size, see <see cref="ReferenceAt"/>), and returns that frame and the program's output.
    /// </summary>
    private protected (PngImage Image, string Output) RunScene(string scene, string frames, string reference, string size = WIDE, params string[] options)
    {
        string shot = Path.Combine(m_folder, scene + ".png");
        (int exitCode, string output) = RunProgram(["--fast", "--frames", frames, "--screenshot", shot, "--size", size, "--test-scene", scene, .. options]);
        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        AssertMatchesReference(ReferenceAt(reference, size), image);
        return (image, output);
    }

    private protected (int ExitCode, string Output) RunProgram(params string[] args) => RunProgram(new Dictionary<string, string?>(), args);

    /// <summary>Runs the program with these settings; a null value removes the setting (LANTERNFALL_DPI is removed unless given).</summary>
    private protected (int ExitCode, string Output) RunProgram(Dictionary<string, string?> environment, params string[] args) => RunProgram(environment, g_runLimit, args);

    /// <summary>As the other forms, ended as failed when it runs longer than <paramref name="limit"/>.</summary>
    private protected (int ExitCode, string Output) RunProgram(Dictionary<string, string?> environment, TimeSpan limit, params string[] args)
    {
        // Each run has an Xvfb of its own, started here rather than through xvfb-run: xvfb-run's own clean-up can
        // fail while many servers come and go, and then its exit code stands in place of the program's.
        using XDisplay display = XDisplay.Start();
        ProcessStartInfo info = ProgramStartInfo(display, m_folder, args, m_program);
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

    /// <summary>
    /// How many threads the software renderer of each program run may use. Several programs run side by side, and
    /// each would otherwise start one render thread per core.
    /// </summary>
    public const string RENDER_THREADS = "2";

    /// <summary>
    /// The real program on <paramref name="display"/> with its data in <paramref name="dataFolder"/>, its output
    /// redirected; LANTERNFALL_DPI is removed, so that the window's own DPI rule applies unless a test sets it.
    /// <paramref name="program"/> names a copy of the program to run in place of the built one.
    /// </summary>
    internal static ProcessStartInfo ProgramStartInfo(XDisplay display, string dataFolder, IEnumerable<string> args, string? program = null)
    {
        ProcessStartInfo info = ProgramRun.StartInfo(program ?? ProgramPath(), args);
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["LANTERNFALL_DATA"] = dataFolder;
        info.Environment["LP_NUM_THREADS"] = RENDER_THREADS;
        info.Environment.Remove("LANTERNFALL_DPI");
        return info;
    }

    /// <summary>The program built beside this test assembly's configuration (the test project builds it first).</summary>
    internal static string ProgramPath() => ProgramRun.BuiltProgram("src/Lanternfall.Desktop");

    /// <summary>The script's end in a game: the in-game menu's "Menu" back to page 1, where Escape ends the program.</summary>
    private protected static readonly string[] g_leaveGameAndQuit =
    [
        "press Escape",
        "wait-for ingame-menu.Idle timeout 600",
        "click ingame-menu.quit",
        "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
        "press Escape",
    ];
}
