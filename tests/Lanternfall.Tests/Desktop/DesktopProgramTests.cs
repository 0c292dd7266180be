/*
 * Runs the desktop program with chosen arguments and judges it from the outside: by exit code,
 * printed output, decoded screenshots and the analytics file it leaves in m_folder. A run that
 * should succeed has its exit code checked first, then its pictures and logs; a run that should
 * fail is checked for its code and message. Tests that need a display carry the XServer
 * attributes, while those about rejected arguments are plain facts and theories. Pixel probes use
 * fixed coordinates, so each is tied to the window size of its run.
 */
using CardEngine.Game.Server.Model;
using Lanternfall.Tests.CardEngine.Server;
using TrickloreMobile;
using VK.Host;
using VK.Service.Admob;
using VK.UI.Dialogs;

namespace Lanternfall.Tests.Desktop;

/// <summary>The program's host under a real window: its first frames, its options, its settings and its input scripts.</summary>
public sealed partial class DesktopProgramTests : WindowTest
{
    [XServerFact]
    public void TheFirstFrameShowsTheBootQuadOnTheBackground()
    {
        string shot = Path.Combine(m_folder, "boot.png");

        (int exitCode, string output) = RunProgram("--frames", "1", "--screenshot", shot, "--size", "640x360");

        // The exit code comes before the screenshot is opened, so a failed start reports the
        // program's own output instead of a missing file.
        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        Assert.Equal((640, 360), (image.Width, image.Height));

        // The SDK check answers at once, so the first frame already shows the grey of the scene load.
        AssertColour(image, 320, 180, 128, 128, 128);
        AssertColour(image, 5, 5, 24, 28, 40);
        // Forty pixels right of the centre is background again, which limits how wide the quad may
        // be.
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
        // The loading picture gets exactly one frame: if the engine first draws in frame 5, the
        // game must be allocated in frame 6, neither sooner nor later.
        Assert.Equal(firstDraw + 1, FrameOf(output, GAME_ALLOCATED));
        Assert.Contains(SinglePlayerGameActivity.STARTED_LOG, output, StringComparison.Ordinal);

        string[] analytics = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl"));
        AssertTheFirstEngineFrameShowsLoading();
        // Each line of the file is matched as raw text, so these checks depend on the JSON being
        // written without a space after the colon.
        Assert.Contains(analytics, l => l.Contains("\"name\":\"OnCreate\"", StringComparison.Ordinal));
        Assert.Contains(analytics, l => l.Contains("\"name\":\"OnQuit\"", StringComparison.Ordinal));
        Assert.DoesNotContain(analytics, l => l.Contains("CoreQuit", StringComparison.Ordinal));
        Assert.DoesNotContain(analytics, l => l.Contains("\"kind\":\"exception\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two rows give no DPI, so it follows from the window: 160 at 640x360, 360 at
    /// 1100x990. The other two keep 640x360 and show that the option or the environment setting
    /// replaces that 160. No row gives both, so their precedence is not covered.
    /// </summary>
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
        // The reference is read from the test's build output, so the picture has to be copied
        // there with the assembly.
        PngImage reference = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Desktop", "Reference", "advert-banner-640x360.png")));
        AssertLooksLike(reference, image);

        // At 160 DPI the banner is 50 pixels high and spans the width; below it the window's background.
        AssertColour(image, 20, 25, 38, 98, 168);
        AssertColour(image, 620, 25, 38, 98, 168);
        // Row 60 lies ten pixels below the banner's lower edge, so a banner scaled for a higher
        // DPI would cover it.
        AssertColour(image, 320, 60, 24, 28, 40);
    }

    /// <summary>
    /// Scene, size and frame count equal those of the banner test, so an empty picture cannot come
    /// from stopping earlier.
    /// </summary>
    [XServerFact]
    public void WithoutTheAdvertSettingsTheAdvertSceneDrawsNothing()
    {
        string shot = Path.Combine(m_folder, "no-adverts.png");

        (int exitCode, string output) = RunProgram(
            AdvertSettings(string.Empty, "banner-test"),
            "--frames", "150", "--screenshot", shot, "--size", "640x360", "--test-scene", "adverts");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        // A grid of five pixels gives 128 by 72 probes at 640x360; any solid block of 5x5 pixels
        // or more covers at least one of them.
        for (int y = 0; y < image.Height; y += 5)
        {
            for (int x = 0; x < image.Width; x += 5)
            {
                AssertColour(image, x, y, 24, 28, 40);
            }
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
        // Waiting 149 frames puts the screenshot on frame 150, the frame at which DialogSceneTests
        // compares the same reference; the credits scroll, so another count would show another
        // position. Escape must follow the screenshot, or the dialog would be closing in it.
        File.WriteAllText(script, "# the credits, photographed, then closed\nwait 149\nscreenshot " + shot + "\npress Escape\n");

        (int exitCode, string output) = RunProgram("--frames", "600", "--size", "1280x720", "--test-scene", "credits", "--input", script);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        AssertMatchesReference("CreditsScene.png", PngDecoder.Decode(File.ReadAllBytes(shot)));
        // A run that merely reaches its frame limit does not log this ending, so it proves that
        // Escape closed the dialog.
        Assert.Contains(DialogsTestActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        Assert.Contains("Script played through", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("wait-for nobody.there timeout 5\n", 3, "nothing on screen knows the state nobody.there")]
    [InlineData("jump\n", 2, "line 1: unknown step")]
    public void AFailingOrBadScriptEndsTheProgramWithItsMessage(string text, int code, string message)
    {
        // Only the failing wait, code 3, needs a window, as its script has to run first. The
        // unknown step ends with code 2 and is checked without a display too, hence the plain
        // Theory.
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

    /// <summary>
    /// The valid scene comes first in the arguments, so the rule set is the only thing wrong in the
    /// second row. In the first row the scene option appears twice, and the later value must win
    /// for the message to appear.
    /// </summary>
    [Theory]
    [InlineData("--test-scene", "nothing", "unknown scene")]
    [InlineData("--rule-set", "Whist", "unknown rule set: Whist; the rule sets are OhHell, Euchre, Hearts, Spades, KnockoutWhist, RomanianWhist")]
    public void AnUnknownTestSceneOrRuleSetEndsWithExitCodeTwoAndALineNamingIt(string option, string value, string message)
    {
        (int exitCode, string output) = RunProgram("--test-scene", SinglePlayerGameActivity.SCENE_NAME, option, value);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, output);
    }

    [Fact]
    public void ABadOptionEndsWithUsageAndExitCodeTwo()
    {
        (int exitCode, string output) = RunProgram("--size", "huge");

        Assert.Equal(2, exitCode);
        Assert.Contains("Usage:", output);
    }

    [XServerFact]
    public void TheLoadingTestSceneShowsLoadingCentredInTheCoreFontWithTheStorageIcons()
    {
        // RunScene also compares the picture with its reference; the probes below assume its
        // 1280x720 size.
        PngImage image = RunScene("loading", "120", "LoadingScene.png").Image;

        // Black to the corners; the text's grey in the middle, the icons' white at the lower right.
        AssertColour(image, 2, 2, 0, 0, 0);
        AssertColour(image, 1277, 717, 0, 0, 0);
        // Four bytes make a pixel, so the index picks the red byte: row 360, column 538 is (360 *
        // 1280 + 538) * 4 = 1845352. Columns 538 to 741 lie evenly around the middle of the
        // window.
        Assert.Contains(Enumerable.Range(538, 204), x => image.Rgba[((360 * image.Width) + x) * 4] > 90);
        // The left 500 columns of the same row must stay almost black, which fails if the text is
        // shifted left or grows too wide.
        Assert.DoesNotContain(Enumerable.Range(0, 500), x => image.Rgba[((360 * image.Width) + x) * 4] > 8);
        Assert.Contains(Enumerable.Range(1060, 88), x => image.Rgba[((620 * image.Width) + x) * 4] > 240);
    }
}
