/*
 * Checks the engine's readouts: the frame counter's text, the console's wrapping, stamps and
 * display time, and the teardown of the window system. The counter tests advance a millisecond
 * clock by hand, so they need no real time. The console and teardown tests boot an engine through
 * EngineFixture and dispose it, because a booted engine has its window system published globally.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Xna.Host;
using VK.Engine;
using VK.Engine.Core;

namespace Lanternfall.Tests.Engine.App;

[Collection(XnaLinkCollection.Name)]
public sealed class EngineReadoutTests
{
    [Fact]
    public void AtSixtyFramesASecondTheTextChangesOnceASecondAndReadsSixtyFps()
    {
        long now = 0;
        var counter = new FPSCounter(() => now);
        var texts = new HashSet<string>();
        for (int frame = 1; frame <= 180; frame++)
        {
            // Integer division gives 16, 33, 50 and so on, but exactly 1000 at frame 60 and 3000
            // at frame 180, so each second closes on a count of 60.
            now = frame * 1000L / 60;
            counter.TouchOnDraw();
            texts.Add(counter.FPSString.ToString());
        }

        Assert.Equal(new[] { "0 FPS", "60 FPS" }, texts.Order().ToArray());
        Allocations.AssertNoneInSteadyState(() =>
        {
            now += 16;
            counter.TouchOnDraw();
            _ = counter.FPSString;
        });
    }

    [Fact]
    public void AFrameAfterAStallTakesTheFramesCountedAndRestartsTheInterval()
    {
        long now = 0;
        var counter = new FPSCounter(() => now);
        for (int i = 0; i < 5; i++)
        {
            now += 100;
            counter.TouchOnDraw();
        }

        // The stall brings the clock to 3000 ms with six frames counted; the figure is that plain
        // count, not six divided by three seconds.
        now += 2500;
        counter.TouchOnDraw();
        Assert.Equal(6, counter.FPS);

        // The interval restarted at 0: the next second counts afresh.
        for (int i = 0; i < 9; i++)
        {
            now += 100;
            counter.TouchOnDraw();
        }

        Assert.Equal(6, counter.FPS);
        now += 100;
        counter.TouchOnDraw();
        Assert.Equal(10, counter.FPS);
    }

    [Fact]
    public void ConsoleLinesWrapAtTheColumnsAfterTheirStampAndTheStampWraps()
    {
        using var f = new EngineFixture();
        f.Boot();
        EngineConsole console = f.Loader.Console;
        Assert.Equal(80, console.ScreenDim.X);
        int last = console.LineCount - 1;
        string text = new('x', 200);

        console.Write(text);

        // The stamp takes 6 of the 80 columns and leaves 74; the other 126 characters fill one
        // line of 80 and leave 46.
        Assert.Equal("0001] " + new string('x', 74), console.GetLine(last - 2));
        Assert.Equal(new string('x', 80), console.GetLine(last - 1));
        Assert.Equal(new string('x', 46), console.GetLine(last));

        console.WriteLine(text);

        // The second message continues the open line after its own stamp, and ends with a new line.
        Assert.Equal(string.Empty, console.GetLine(last));
        // 46 old characters, a 6-character stamp and 28 new ones make 80; of the 172 left, two
        // full lines take 160 and 12 remain.
        Assert.Equal(new string('x', 46) + "0002] " + new string('x', 28), console.GetLine(last - 4));
        Assert.Equal(new string('x', 12), console.GetLine(last - 1));

        // Stamps 1 and 2 are used, so 65533 more messages reach 0xffff and the next one shows
        // 0000.
        for (int i = 0; i < 0xfffd; i++)
        {
            console.WriteLine(string.Empty);
        }

        console.WriteLine("wrapped");
        Assert.Contains("0000] wrapped", Enumerable.Range(0, console.LineCount).Select(console.GetLine));
    }

    [Fact]
    public void WritesWithoutTextStillWrapTheirStampsAtTheColumns()
    {
        using var f = new EngineFixture();
        f.Boot();
        EngineConsole console = f.Loader.Console;

        for (int i = 0; i < 100; i++)
        {
            // Thirteen 6-character stamps fill 78 columns, so the fourteenth does not fit and has
            // to wrap although no text follows.
            console.Write(string.Empty);
        }

        Assert.All(Enumerable.Range(0, console.LineCount), i => Assert.True(console.GetLine(i).Length <= console.ScreenDim.X));
    }

    [Fact]
    public void InAutomaticModeEveryNewLineAddsDisplayTimeUpToTheLimitAndSlidesTheConsoleInOneLine()
    {
        using var f = new EngineFixture();
        f.Boot();
        EngineConsole console = f.Loader.Console;
        float hidden = console.TargetOffset;

        console.WriteLine("one");
        int afterOne = console.DisplayTimer;
        Assert.True(console.TargetOffset > hidden);
        for (int i = 0; i < 5; i++)
        {
            console.WriteLine("more");
        }

        Assert.Equal(EngineConsole.DISPLAY_TIME_PER_LINE, afterOne);
        Assert.Equal(EngineConsole.MAX_DISPLAY_TIME, console.DisplayTimer);
    }

    [Fact]
    public void DisposingTheWindowSystemClosesEveryWindowAndForgetsThePublishedSystem()
    {
        // There is no using here because disposal is the step under test; the activity is fetched
        // first so that it can be inspected afterwards.
        var f = new EngineFixture();
        f.Boot();
        var activity = (TrickloreMobile.EngineTestActivity)f.Loader.Game!;
        Assert.Same(f.Loader.WindowSystem, GlobalHelperInternal.Get());

        f.Dispose();

        Assert.True(activity.IsDisposed);
        Assert.True(activity.Button.IsDisposed);
        Assert.Throws<Exception>(() => GlobalHelperInternal.Get());
    }
}
