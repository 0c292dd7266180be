/*
 * Checks how a profile's four delay options and the speed sliders drive each other, in the editor
 * and in the single preset bar. A test takes its options from the MenuHost, opens the editor with
 * Open or builds a bar, changes one side and reads the other, mostly through Delays. The editor's
 * sliders run against the delays, value = 2000 - delay, so the left end is the slowest game.
 * Slider and button changes are given host updates before the options are read, while a preset set
 * on the options reaches the bar at once.
 */
using CardClient.DB.Profile;
using Lanternfall.Tests.Engine.Core;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Window;
using VK.Engine.Core.Events;
using VK.Serialization.SimpleDB.Common;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The speed editor and the speed bars over a profile's options table, the editor in a running window tree.</summary>
public sealed class SpeedWinTests : IClassFixture<MenuTextures>, IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for a test case, so this host is not shared between
    /// cases, while the fixture's textures are.
    /// </summary>
    private readonly MenuHost m_host;

    public SpeedWinTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
    }

    private IGameOptions Options => m_host.Options;

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The order is AI thinking, trick, end of round, dealing. The theory rows and expected tuples
    /// rely on it, and as all four are int a swap would still compile.
    /// </summary>
    private static (int, int, int, int) Delays(IGameOptions o) => (o.DelayAIThink, o.DelayTrick, o.DelayEndRound, o.DelayCardDealing);

    /// <summary>
    /// The extremes lie far outside a slider's range, so clamping picks the end. Left gives value 0
    /// and a delay of 2000; right gives the top of the range, for the trick slider 1680, hence 2000
    /// - 1680 = 320.
    /// </summary>
    [Theory]
    [InlineData("left", 2000, 2000, 2000, 2000)]
    [InlineData("right", 0, 320, 640, 480)]
    public void SlidersAtAnEndGiveTheDelaysOfThatEnd(string end, int aiThink, int trick, int endRound, int deal)
    {
        var win = Open();
        foreach (UICustomGameSpeedBar bar in new[] { win.AIThink, win.Trick, win.EndRound, win.Deal })
        {
            bar.Value = end == "left" ? int.MinValue : int.MaxValue;
        }

        m_host.Update();

        Assert.Equal((aiThink, trick, endRound, deal), Delays(Options));
    }

    /// <summary>
    /// A default delay of 720 puts its slider at 2000 - 720 = 1280. The word depends on the
    /// slider's own range: 1120 of 1360 is past 4 x 272 = 1088 and reads "Very fast", while 1280 of
    /// 2000 is below 1600 and reads only "Fast".
    /// </summary>
    [Fact]
    public void ResetGivesTheCustomDefaultsAndTheSlidersReadTheirWords()
    {
        var win = Open();
        m_host.Update(2);

        m_host.Select(win, win.ResetButton);
        m_host.Update();

        Assert.Equal((720, 1440, 880, 1200), Delays(Options));
        Assert.Equal((1280, 560, 1120, 800), (win.AIThink.Value, win.Trick.Value, win.EndRound.Value, win.Deal.Value));
        Assert.Equal(("Fast", "Slow", "Very fast", "Normal"), (win.AIThink.SpeedText, win.Trick.SpeedText, win.EndRound.SpeedText, win.Deal.SpeedText));
    }

    public static TheoryData<string, SpeedSetting> Presets => new()
    {
        { "back button", SpeedSetting.Slow },
        { "back button", SpeedSetting.Normal },
        { "Back key", SpeedSetting.Fast },
        { "Back key", SpeedSetting.VeryFast },
    };

    /// <summary>Every preset's delays lie inside the sliders' ranges, so they come back unchanged.</summary>
    [Theory]
    [MemberData(nameof(Presets))]
    public void OpeningAndLeavingWithoutTouchingKeepsAPresetsDelaysAndAlwaysReportsCompleted(string way, SpeedSetting preset)
    {
        Options.SpeedSettings = preset;
        // Taken before the window opens, so a slider that clamped or rounded a delay while loading
        // would show up as a difference at the end.
        var before = Delays(Options);
        var win = Open();
        m_host.Update(3);
        Assert.Equal(SpeedWin.State.Idle, win.WinState);

        if (way == "back button")
        {
            m_host.Select(win, win.BackButton);
        }
        else
        {
            m_host.Back(win);
        }

        // Needing more updates than FADE_STEPS shows that the window fades before it pops. The one
        // result must be Completed for the Back key too.
        Assert.True(m_host.UpdateUntilDone() > SpeedWin.FADE_STEPS);
        Assert.Equal(new[] { (ActivityStatus.Completed, (IActivityResult?)null) }, m_host.Results);
        Assert.Equal(before, Delays(Options));
    }

    /// <summary>
    /// Two updates after Back the window is still fading. The trick delay is set to 2000, unlike
    /// the reset default of 1440, so a Reset that still got through would change the final value.
    /// </summary>
    [Fact]
    public void TheEditorHearsNothingDuringItsFadeOut()
    {
        var win = Open();
        m_host.Update(2);
        m_host.Back(win);
        m_host.Update(2);
        Options.DelayTrick = 2000;
        win.UpdateTrackbarValues();

        m_host.Select(win, win.ResetButton);
        m_host.Update();

        Assert.Equal(2000, Options.DelayTrick);
    }

    /// <summary>
    /// The rows sit on both sides of the band edges: a range of 1680 has fifths of 336, so 335 is
    /// in the first band and 336 opens the second. The top of the range stays in the last band.
    /// </summary>
    [Theory]
    [InlineData(2000, 399, "Very slow")]
    [InlineData(2000, 400, "Slow")]
    [InlineData(2000, 799, "Slow")]
    [InlineData(2000, 800, "Normal")]
    [InlineData(2000, 1199, "Normal")]
    [InlineData(2000, 1200, "Fast")]
    [InlineData(2000, 1599, "Fast")]
    [InlineData(2000, 1600, "Very fast")]
    [InlineData(2000, 2000, "Very fast")]
    [InlineData(1680, 335, "Very slow")]
    [InlineData(1680, 336, "Slow")]
    [InlineData(1360, 1087, "Fast")]
    [InlineData(1360, 1088, "Very fast")]
    [InlineData(1520, 0, "Very slow")]
    [InlineData(1520, 911, "Normal")]
    [InlineData(1520, 912, "Fast")]
    public void ADelaySlidersWordFollowsItsFifthOfTheRange(int max, int value, string word)
    {
        var bar = new UICustomGameSpeedBar(m_host.Hub);
        bar.SetValueLimits(0, max);

        Assert.Equal(word, bar.GetSpeedText(value, false));
    }

    /// <summary>
    /// With the flag true the number is a band index from 0 to 4, not a slider value; an index
    /// beyond them, here 9, falls back to "Normal".
    /// </summary>
    [Theory]
    [InlineData(0, "Very slow")]
    [InlineData(1, "Slow")]
    [InlineData(2, "Normal")]
    [InlineData(3, "Fast")]
    [InlineData(4, "Very fast")]
    [InlineData(9, "Normal")]
    public void ByIndexTheWordIsTheBandsOwn(int index, string word) =>
        Assert.Equal(word, new UICustomGameSpeedBar(m_host.Hub).GetSpeedText(index, true));

    public static TheoryData<SpeedSetting, int, int, int, int> BarStops => new()
    {
        { SpeedSetting.Slow, 2000, 2000, 2000, 2000 },
        { SpeedSetting.Fast, 250, 1200, 640, 900 },
        { SpeedSetting.VeryFast, 0, 1000, 640, 480 },
        { SpeedSetting.Custom, 1000, 1000, 1000, 1000 },
    };

    /// <summary>
    /// None of the presets here gives 1000 for all four delays, so loaded delays can be told from
    /// kept ones. The word is still "Normal" after they are written, so single delays do not move
    /// the bar.
    /// </summary>
    [Theory]
    [MemberData(nameof(BarStops))]
    public void TheBarAtAPresetLoadsItsDelaysAndAtCustomKeepsThem(SpeedSetting stop, int aiThink, int trick, int endRound, int deal)
    {
        var bar = new UIGameSpeedBar(m_host.Hub);
        (Options.DelayAIThink, Options.DelayTrick, Options.DelayEndRound, Options.DelayCardDealing) = (1000, 1000, 1000, 1000);
        m_host.Push(new SpeedHolder(m_host.Hub, bar));
        Assert.Equal("Normal", bar.SpeedText);

        // The trackbar's position is the numeric value of the SpeedSetting, so renumbering that
        // enum changes what a stop means.
        bar.Trackbar.Value = (int)stop;
        m_host.Update();

        Assert.Equal(stop, Options.SpeedSettings);
        Assert.Equal((aiThink, trick, endRound, deal), Delays(Options));
        Assert.Equal(bar.GetSpeedText(stop), bar.SpeedText);
    }

    /// <summary>
    /// The bar follows the options here without a window or an update. Dispose ends that, leaving
    /// the trackbar at its last position, and a second Dispose must do no harm.
    /// </summary>
    [Fact]
    public void ASpeedSetElsewhereMovesTheBarUntilItIsDisposedOnce()
    {
        var bar = new UIGameSpeedBar(m_host.Hub);
        Options.SpeedSettings = SpeedSetting.VeryFast;
        Assert.Equal((int)SpeedSetting.VeryFast, bar.Trackbar.Value);

        bar.Dispose();
        bar.Dispose();
        Options.SpeedSettings = SpeedSetting.Slow;

        Assert.Equal((int)SpeedSetting.VeryFast, bar.Trackbar.Value);
    }

    /// <summary>
    /// The label's MinWidth equals the widest of the five words, so it has room for whichever is
    /// shown. Without a font nothing can be measured and the floor of 10 is returned.
    /// </summary>
    [Fact]
    public void TheSpeedWordsLeastWidthIsTheWidestWordAndNeverBelowTen()
    {
        var bar = new UIGameSpeedBar(m_host.Hub);
        var font = m_host.TexMgr.MenuFont;
        int widest = new[] { "Slow", "Normal", "Fast", "Very fast", "Custom" }.Max(w => font.MeasureString(w).X);

        Assert.Equal(widest, bar.GetBiggestSpeedString(font));
        Assert.Equal((float)widest, bar.SpeedWordLabel.MinWidth);
        Assert.Equal(10, bar.GetBiggestSpeedString(null));
        Assert.Equal(10, new UICustomGameSpeedBar(m_host.Hub).GetBiggestSpeedString(null));
    }

    [Theory]
    [InlineData(300, 100)]
    [InlineData(-5, 0)]
    [InlineData(42, 42)]
    public void ATrackbarKeepsItsValueInsideItsRange(int value, int shown)
    {
        var trackbar = new UITrackbar(m_host.Hub) { MinValue = 0, MaxValue = 100 };

        trackbar.Value = value;

        Assert.Equal(shown, trackbar.Value);
    }

    /// <summary>
    /// The window must be pushed for host updates, selections and Back to reach it. It edits the
    /// host's own Options, which is where the tests read the outcome.
    /// </summary>
    private SpeedWin Open()
    {
        var win = new SpeedWin(m_host.Hub, Options, false);
        m_host.Push(win);
        return win;
    }

    /// <summary>A plain window that holds a speed bar, so that the bar runs in the tree.</summary>
    private sealed class SpeedHolder : TrickloreMobile.EngineWindow
    {
        public SpeedHolder(TrickloreMobile.EngineBridge.GameBaseServices hub, UIGameSpeedBar bar)
            : base(hub)
        {
            Layout.Children.Add(bar);
        }
    }
}
