using CardClient.DB.Profile;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.CardEngine.Server;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Host;
using VK.Service.Admob;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Dialogs;

namespace Lanternfall.Tests.Desktop;

/// <summary>The window under the X server's own input: clicks, drags, held presses and typed text sent by xdotool.</summary>
public sealed class WindowInputTests : WindowTest
{
    [XTypingFact]
    public void AClickOnTheNineSliceButtonSelectsOnceAndAHeldPressShowsItDarkened()
    {
        string shot = Path.Combine(m_folder, "pressed.png");
        using XDisplay display = XDisplay.Start();
        // Enough frames (about 25 seconds, a minute and more under load) for the click, a second one if the first went
        // unseen, and the held press to land long before the run ends and takes its picture.
        using var program = new WindowedProgram(display, m_folder, GAME_ALLOCATED, "--frames", "1500", "--screenshot", shot, "--size", "1280x720", "--test-scene", "controls");

        program.WaitForMarker();
        string window = FindWindow(display, program);
        ClickUntil(display, window, ["860", "230"], program, ElementTestActivity.SELECT_LOG, 1);
        RunXdotool(display.Name, "mousedown", "1");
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

    [XTypingFact]
    public void ScriptedDragsMoveTheTrackBarAndTheScrollViewer()
    {
        string shot = Path.Combine(m_folder, "dragged.png");
        using XDisplay display = XDisplay.Start();
        using var program = new WindowedProgram(display, m_folder, GAME_ALLOCATED, "--frames", "600", "--screenshot", shot, "--size", "1280x720", "--test-scene", "text");

        program.WaitForMarker();
        string window = FindWindow(display, program);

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
            string window = FindWindow(display, program);
            // An Escape before the choice has reached the options would close the chooser with nothing chosen.
            ClickUntil(display, window, line[(line.LastIndexOf(' ') + 1)..].Split(','), program, OptionsTestActivity.CARD_BACK_LOG + " 3", 1);
            FocusWindow(display, program);
            PressEscapeUntil(display, program, OptionsTestActivity.ENDED_LOG, 1);
            int exitCode = program.WaitForExit();
            Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
            Assert.Single(program.Lines, l => l.EndsWith(OptionsTestActivity.ENDED_LOG + " Completed", StringComparison.Ordinal));
        }

        Assert.Equal(3, ReadProfile(profile => profile.Get<CardClient.DB.Profile.IGameOptions>()!.CardNumberBack));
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
            string window = FindWindow(display, program);
            Click(display, window, LoggedCentre(WaitForLine(program, CustomRulesTestActivity.CUSTOMIZE_LOG, 1)));
            // An Escape before the step has reached the rule would close the rules unchanged.
            ClickUntil(display, window, LoggedCentre(WaitForLine(program, CustomRulesTestActivity.CUSTOM_RULES_LOG, 1)), program, CustomRulesTestActivity.FIRST_RULE_LOG, 1);
            FocusWindow(display, program);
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
        FocusWindow(display, program);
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
        string window = FindWindow(display, program);
        ClickUntil(display, window, ButtonCentre(WaitForLine(program, DialogsTestActivity.SHOWN_LOG, 1), "Yes"), program, DialogsTestActivity.ENDED_LOG, 1);
        ClickUntil(display, window, ButtonCentre(WaitForLine(program, DialogsTestActivity.SHOWN_LOG, 2), "No"), program, DialogsTestActivity.ENDED_LOG, 2);
        WaitForLine(program, DialogsTestActivity.ENDED_LOG, 2);
        int exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
        Assert.Equal(
            new[] { DialogsTestActivity.ENDED_LOG + " Completed", DialogsTestActivity.ENDED_LOG + " Canceled" },
            program.Lines.Where(l => l.Contains(DialogsTestActivity.ENDED_LOG, StringComparison.Ordinal)).Select(l => l[l.IndexOf(DialogsTestActivity.ENDED_LOG, StringComparison.Ordinal)..]));
    }

    [XTypingFact]
    public void EscapeClosesTheCreditsCompleted()
    {
        using XDisplay display = XDisplay.Start();
        using WindowedProgram program = PressEscapeUntilTheDialogEnds(display, "credits");

        Assert.Single(program.Lines, l => l.EndsWith(DialogsTestActivity.ENDED_LOG + " Completed", StringComparison.Ordinal));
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
        string window = FindWindow(display, program);
        // The menu button in the top-left corner.
        ClickUntil(display, window, ["24", "22"], program, OPTIONS_SCREEN, 1);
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
        FocusWindow(display, program);
        PressEscapeUntil(display, program, OPTIONS_SCREEN, 1);
        // The menu goes back to the table's screen as it is then: still the lobby, or the game where the match has
        // started under the menu, as it can on a loaded machine before the back key is seen.
        int screens = program.Lines.Count(l => l.Contains(SCREEN_KIND, StringComparison.Ordinal));
        string back = PressEscapeUntil(display, program, SCREEN_KIND, screens + 1);
        Assert.True(back.Contains(LOBBY_SCREEN, StringComparison.Ordinal) || back.Contains(GAME_SCREEN, StringComparison.Ordinal), back);
        int exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + program.Output);
        Assert.DoesNotContain("EXCEPTION", program.Output, StringComparison.Ordinal);
        string[] analytics = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl"));
        Assert.DoesNotContain(analytics, l => l.Contains("\"kind\":\"exception\"", StringComparison.Ordinal));
    }
}
