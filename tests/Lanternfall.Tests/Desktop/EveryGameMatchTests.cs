using TrickloreMobile;
using VK.Host;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// Every game plays a whole match on the table unattended, the computer playing the local seat too, and the program
/// then ends with exit code 0, the match reported won or lost once. The screenshot is the table as the match left
/// it, drawn over the bare table, not the busy quad of the shutdown after it. The games' matches take from half a
/// minute to two, so they are shared out over three classes that run side by side.
/// </summary>
public abstract class EveryGameMatchTests : WindowTest
{
    private protected void AssertTheWholeMatchPlaysThrough(string ruleSet)
    {
        string shot = Path.Combine(m_folder, "last.png");

        (int exitCode, string output) = RunProgram(new Dictionary<string, string?>(), g_matchLimit,
            "--test-scene", SinglePlayerGameActivity.SCENE_NAME, "--test-matches", "1", "--rule-set", ruleSet, "--seed", "3", "--size", "640x360", "--screenshot", shot);

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        Assert.Contains(SinglePlayerGameActivity.ENDED_LOG + " Completed", output, StringComparison.Ordinal);
        Assert.DoesNotContain("EXCEPTION", output, StringComparison.Ordinal);
        string[] analytics = File.ReadAllLines(Path.Combine(m_folder, "analytics.jsonl"));
        Assert.Single(analytics, l => l.Contains("\"name\":\"GameWon\"", StringComparison.Ordinal) || l.Contains("\"name\":\"GameLost\"", StringComparison.Ordinal));
        double drawn = OutlierShare(ReadReference("GameOpening.png"), PngDecoder.Decode(File.ReadAllBytes(shot)));
        Assert.True(drawn >= MIN_TABLE_SHARE, $"only {drawn:P1} of the last frame differs from the bare table");
    }
}

/// <summary>Spades, the longest match, alone.</summary>
public sealed class SpadesMatchWindowTests : EveryGameMatchTests
{
    [XServerTheory]
    [InlineData("Spades")]
    public void EachGamePlaysAWholeMatchOnTheTableUnattendedAndTheScreenshotIsItsLastFrame(string ruleSet) => AssertTheWholeMatchPlaysThrough(ruleSet);
}

public sealed class OhHellAndEuchreMatchWindowTests : EveryGameMatchTests
{
    [XServerTheory]
    [InlineData("OhHell")]
    [InlineData("Euchre")]
    public void EachGamePlaysAWholeMatchOnTheTableUnattendedAndTheScreenshotIsItsLastFrame(string ruleSet) => AssertTheWholeMatchPlaysThrough(ruleSet);
}

public sealed class HeartsAndWhistMatchWindowTests : EveryGameMatchTests
{
    [XServerTheory]
    [InlineData("Hearts")]
    [InlineData("KnockoutWhist")]
    [InlineData("RomanianWhist")]
    public void EachGamePlaysAWholeMatchOnTheTableUnattendedAndTheScreenshotIsItsLastFrame(string ruleSet) => AssertTheWholeMatchPlaysThrough(ruleSet);
}
