using System.Diagnostics;

namespace Lanternfall.Tests.Desktop;

/// <summary>Asking the program for its usage is no error: the usage goes to standard output and the exit code is 0, with no window opened.</summary>
public sealed class ProgramUsageTests
{
    private static readonly TimeSpan g_limit = TimeSpan.FromMinutes(2);

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--size", "640x360", "--help")]
    public async Task HelpPrintsTheUsageToStandardOutputAndExitsWithZero(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(DesktopProgramTests.ProgramPath());
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        // No display: the usage must come before any window is asked for.
        info.Environment.Remove("DISPLAY");
        using Process process = Process.Start(info)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(g_limit);
        await process.WaitForExitAsync(limit.Token);

        Assert.Equal(0, process.ExitCode);
        string usage = await stdout;
        Assert.StartsWith("Usage: Lanternfall.Desktop [--help|-h] [--frames N]", usage, StringComparison.Ordinal);
        Assert.Contains("--test-scene ", usage, StringComparison.Ordinal);
        Assert.Equal(string.Empty, await stderr);
    }
}
