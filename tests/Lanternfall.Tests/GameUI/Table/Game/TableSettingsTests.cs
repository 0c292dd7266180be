/*
 * Checks the small settings objects around the game table: the counters and time estimate of a
 * test series, the pending flags of the developer menu, and the fixed table offsets. Each test
 * works on plain objects and needs no window system or server.
 */
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.Client.View.Game.Dev;

namespace Lanternfall.Tests.GameUI.Table.Game;

public sealed class TableSettingsTests
{
    /// <summary>
    /// Both numbers are raised to at least 1 before they are multiplied: (-3, 2) gives 1 match * 2
    /// tests = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(-3, 2, 1, 2)]
    [InlineData(5, 3, 5, 15)]
    public void ATestSeriesHoldsAtLeastOneTestOfOneMatch(int numMatches, int testTotal, int expectedMatches, int expectedTotal)
    {
        var config = new GameTestConfig(numMatches, testTotal);

        Assert.Equal(expectedMatches, config.NumMatches);
        Assert.Equal(expectedTotal, config.TotalMatches);
        Assert.Equal(0, config.TotalMatchIdx);
        Assert.Equal(TimeSpan.Zero, config.TimeLeft);
    }

    [Fact]
    public void TheSeriesCountsMatchesAcrossTestsAndEstimatesTheTimeLeftFromTheAverageMatch()
    {
        var config = new GameTestConfig(3, 2);
        config.NextMatch();
        config.NextMatch();
        config.NextTest();
        config.NextMatch();

        Assert.Equal((1, 1), (config.MatchIdx, config.TestCurrentIdx));
        // NextMatch ran three times, yet the total is 4: one test of three matches counts as over,
        // plus one match in the second. Two of six remain, so the time left is 2/4 of the time
        // used.
        Assert.Equal(4, config.TotalMatchIdx);
        // Makes sure some time has passed, so the comparison below is not between zeros.
        Thread.Sleep(5);
        TimeSpan soFar = config.TimeSoFar;
        TimeSpan left = config.TimeLeft;

        // Two matches are left after four: half the time so far, give or take the clock's move between the reads.
        Assert.InRange(left.Ticks, soFar.Ticks / 2, config.TimeSoFar.Ticks / 2 + 1);
    }

    [Fact]
    public void AChangeOfComputerPlayOrInvisibilityStaysPendingUntilItIsPassedOn()
    {
        var options = new DevMenuOptions();
        Assert.False(options.AutoPlay || options.AIPlay || options.Invisible || options.UpdateAFK || options.UpdateInvisible || options.ShowShadowStats);

        // Writing the value it already has is no change and raises no flag.
        options.AIPlay = false;
        Assert.False(options.UpdateAFK);

        // Toggled twice before it was passed on: still pending, and the value as it was.
        options.AIPlay = true;
        options.AIPlay = false;
        Assert.True(options.UpdateAFK);
        Assert.False(options.AIPlay);
        options.UpdateAFKDone();
        Assert.False(options.UpdateAFK);

        // The two pending flags are independent, and passing a change on clears its flag but keeps
        // the value.
        options.Invisible = true;
        Assert.True(options.UpdateInvisible);
        Assert.False(options.UpdateAFK);
        options.UpdateInvisibleDone();
        Assert.False(options.UpdateInvisible);
        Assert.True(options.Invisible);
    }

    [Fact]
    public void TheTableOffsetsAreFixed()
    {
        Assert.Equal((60f, 35f, 100f, 35f, 15f), (GlobalMods.TableOffsetX, GlobalMods.TableOffsetY, GlobalMods.TableOffsetMatsX, GlobalMods.TableOffsetMatsY, GlobalMods.TableOffsetPileY));
    }
}
