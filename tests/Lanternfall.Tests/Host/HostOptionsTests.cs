/*
 * Checks how HostOptions.Parse turns command-line arguments, and optionally a DPI setting, into
 * options, and which input it refuses. Whole HostOptions values are compared where several options
 * matter, so a value that lands in the wrong property fails as well. Refused input raises
 * InvalidArgumentException with the name of its source in the message.
 */
using VK.Base.Exceptions;
using VK.Host;

namespace Lanternfall.Tests.Host;

public sealed class HostOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        HostOptions o = HostOptions.Parse(["--frames", "30", "--screenshot", "out/shot.png", "--size", "1280x720", "--seed", "-42", "--fast", "--dpi", "320", "--test-scene", "adverts", "--input", "play.txt", "--test-matches", "3", "--rule-set", "Hearts"]);

        Assert.Equal(new HostOptions
        {
            Frames = 30,
            ScreenshotPath = "out/shot.png",
            WindowWidth = 1280,
            WindowHeight = 720,
            Seed = -42,
            Fast = true,
            Dpi = 320f,
            TestScene = "adverts",
            InputPath = "play.txt",
            TestMatches = 3,
            RuleSet = "Hearts",
        }, o);
        Assert.True(o.IsTestRun);
        // A seed alone leaves the run an ordinary one, while a number of test matches is enough to
        // make it a test run.
        Assert.False(HostOptions.Parse(["--seed", "1"]).IsTestRun);
        Assert.True(HostOptions.Parse(["--test-matches", "1"]).IsTestRun);
    }

    [Fact]
    public void NoOptionsMeansDefaults()
    {
        Assert.Equal(new HostOptions(), HostOptions.Parse([]));
    }

    /// <summary>
    /// With a setting of 200 and an argument of 300 the result is 300. A setting of blanks counts
    /// as none and gives null, not an error.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0], null)]
    [InlineData("200", new string[0], 200f)]
    [InlineData("200", new[] { "--dpi", "300" }, 300f)]
    [InlineData("  ", new string[0], null)]
    public void TheDpiOptionBeatsTheSetting(string? setting, string[] args, float? expected)
    {
        Assert.Equal(expected, HostOptions.Parse(args, setting).Dpi);
    }

    /// <summary>
    /// The rows cover missing, empty, malformed and out-of-range values and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "0x720")]
    [InlineData("--size", "99999x720")]
    [InlineData("--size", "-5x720")]
    [InlineData("--dpi", "0")]
    [InlineData("--dpi", "NaN")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--screenshot", "")]
    [InlineData("--test-scene")]
    [InlineData("--test-scene", "")]
    [InlineData("--input")]
    [InlineData("--input", "")]
    [InlineData("--test-matches", "0")]
    [InlineData("--test-matches", "2000000")]
    [InlineData("--rule-set")]
    [InlineData("--rule-set", "")]
    [InlineData("--bogus")]
    public void BadOptionsAreRefusedWithTheirName(params string[] args)
    {
        var ex = Assert.Throws<InvalidArgumentException>(() => HostOptions.Parse(args));
        // The first argument is the option's name in each row.
        Assert.Contains(args[0], ex.Message);
    }

    [Fact]
    public void ABadDpiSettingIsRefused()
    {
        var ex = Assert.Throws<InvalidArgumentException>(() => HostOptions.Parse([], "lots"));
        Assert.Contains("LANTERNFALL_DPI", ex.Message);
    }
}
