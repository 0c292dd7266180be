using TrickloreGameUI.Client.Controller;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// Clicks whose press and release come together, as xdotool's "click" sends them (a quick click, a touchpad tap,
/// any click on a busy machine), land in the real program: on a menu's buttons and on cards, two of them inside one
/// frame as well. A script brings the program where the clicks go and learns where its targets show; the clicks
/// themselves are the X server's, sent once the script has played through and the mouse counts again.
/// </summary>
public sealed class QuickClickTests : WindowTest
{
    private const string PLAYED_THROUGH = "Script played through";

    /// <summary>The splash's "Next" and the menu's "Stats", each a click with no hold, open what they name.</summary>
    [XTypingTheory]
    [InlineData(WIDE)]
    [InlineData(SQUARER)]
    public void QuickClicksOnTheSplashAndTheMenusButtonsOpenWhatTheyName(string size)
    {
        const string STATS_SCREEN = "\"kind\":\"screen\",\"name\":\"" + MainMenuSingleGameWin.SCENE_STATS + "\"";
        string[] toTheSplash = ["wait-for " + SplashWin.TEST_INPUT_PREFIX + ".ShowLogoDelay timeout 1800"];
        using XDisplay display = XDisplay.Start();
        string[][] buttons = Learn(display, size, STATS_SCREEN, [], [
            .. toTheSplash,
            "click " + SplashWin.TEST_INPUT_PREFIX + ".next",
            "wait-for " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".page1 timeout 1800",
            "click " + MainMenuSingleGameWin.SCRIPT_PREFIX + ".stats",
        ]);

        using WindowedProgram program = Start(display, "real", size, [], toTheSplash);
        string window = FindWindow(display, program);
        QuickClick(display, window, buttons[0]);
        WaitForLine(program, StartupTimes.LOG_PREFIX + " " + StartupTimes.PHASE_MENU_INPUT + " ", 1);
        QuickClick(display, window, buttons[1]);
        WaitForLine(program, STATS_SCREEN, 1);
    }

    /// <summary>
    /// Hearts' pass of three cards chosen by clicks with no hold: the first alone, the other two sent together so that
    /// both come inside one frame. The seat answers with the same three cards as when a script clicks them.
    /// </summary>
    [XTypingTheory]
    [InlineData(WIDE)]
    [InlineData(SQUARER)]
    public void QuickClicksOnCardsChooseThemTwoInsideOneFrameStayingTwo(string size)
    {
        string[] game = ["--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--rule-set", "Hearts", "--seed", "7"];
        string[] toThePass = ["wait-for table.card-request timeout 3600", "wait-for table.idle timeout 3600"];
        using XDisplay display = XDisplay.Start();
        string[][] cards = Learn(display, size, CardSelecter.ANSWER_NOTE, game, [.. toThePass, "click table.hand.0", "click table.hand.1", "click table.hand.2"]);
        string scripted = Answer(File.ReadAllText(Path.Combine(m_folder, "learn.log")));

        using WindowedProgram program = Start(display, "real", size, game, toThePass);
        string window = FindWindow(display, program);
        QuickClick(display, window, cards[0]);
        RunXdotool(display.Name, "mousemove", "--window", window, cards[1][0], cards[1][1], "click", "1", "mousemove", "--window", window, cards[2][0], cards[2][1], "click", "1");

        Assert.Equal(scripted, Answer(WaitForLine(program, CardSelecter.ANSWER_NOTE, 1)));
    }

    /// <summary>The answer's cards, from the note to its end.</summary>
    private static string Answer(string text)
    {
        int at = text.IndexOf(CardSelecter.ANSWER_NOTE, StringComparison.Ordinal);
        Assert.True(at >= 0, "No answer in:\n" + text);
        int end = text.IndexOf('\n', at);
        return end < 0 ? text[at..] : text[at..end];
    }

    /// <summary>
    /// Runs <paramref name="script"/> until <paramref name="done"/> is logged and answers the window pixel of each
    /// click step, in order; the run's output is kept as learn.log.
    /// </summary>
    private string[][] Learn(XDisplay display, string size, string done, string[] args, string[] script)
    {
        using WindowedProgram program = Start(display, "learn", size, args, script, done);
        File.WriteAllText(Path.Combine(m_folder, "learn.log"), program.Output);
        return program.Lines
            .Where(static l => l.Contains(": click at ", StringComparison.Ordinal))
            .Select(static l => l[(l.LastIndexOf(' ') + 1)..].Split(','))
            .ToArray();
    }

    /// <summary>The program on its own data folder, started on <paramref name="script"/> and waited for until <paramref name="marker"/> (the end of the script when none).</summary>
    private WindowedProgram Start(XDisplay display, string name, string size, string[] args, string[] script, string marker = PLAYED_THROUGH)
    {
        string data = Path.Combine(m_folder, name);
        Directory.CreateDirectory(data);
        string file = Path.Combine(m_folder, name + ".txt");
        File.WriteAllLines(file, script);
        var program = new WindowedProgram(display, data, marker, [.. args, "--size", size, "--input", file]);
        program.WaitForMarker();
        return program;
    }

    /// <summary>A click with no hold between press and release, at a window pixel.</summary>
    private static void QuickClick(XDisplay display, string window, string[] xy) =>
        RunXdotool(display.Name, "mousemove", "--window", window, xy[0], xy[1], "click", "1");
}
