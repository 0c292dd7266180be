using Lanternfall.Tests.Base;

namespace Lanternfall.Tests.Desktop;

/// <summary>Asking the program for its usage is no error: the usage goes to standard output and the exit code is 0, with no window opened.</summary>
public sealed class ProgramUsageTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--size", "640x360", "--help")]
    public async Task HelpPrintsTheUsageToStandardOutputAndExitsWithZero(params string[] args)
    {
        // No display: the usage must come before any window is asked for.
        ProgramRun.Result run = await ProgramRun.RunAsync(DesktopProgramTests.ProgramPath(), args, static info => info.Environment.Remove("DISPLAY"));

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: Lanternfall.Desktop [--help|-h] [--frames N]", run.Output, StringComparison.Ordinal);
        Assert.Contains("--test-scene ", run.Output, StringComparison.Ordinal);
        Assert.Equal(string.Empty, run.Error);
    }
}
