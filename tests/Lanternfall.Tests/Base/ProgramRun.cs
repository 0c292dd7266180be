using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Lanternfall.Tests.Base;

/// <summary>Our programs as built beside the tests, run as processes of their own to their end.</summary>
internal static partial class ProgramRun
{
    // A program that asks for nothing but its usage ends at once; the bound is for a loaded machine's start-up.
    private static readonly TimeSpan g_limit = TimeSpan.FromMinutes(2);

    /// <summary>What a run wrote to standard output and to standard error, and how it ended.</summary>
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The folder of the solution file, above the tests' binaries.</summary>
    public static string SolutionFolder()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Lanternfall.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The solution folder was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A program of the solution built in this test assembly's configuration (the test project builds it first).</summary>
    /// <param name="project">The project's folder below the solution's, such as <c>src/Lanternfall.Desktop</c>.</param>
    public static string BuiltProgram(string project)
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string path = Path.Combine(SolutionFolder(), project, "bin", testDir.Parent!.Name, testDir.Name, Path.GetFileName(project) + ".dll");
        Assert.True(File.Exists(path), "The program is not built: " + path);
        return path;
    }

    /// <summary><paramref name="program"/> (an assembly, through dotnet) with <paramref name="args"/>, its output and errors redirected.</summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(program);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>
    /// Runs <paramref name="program"/> (an assembly, through dotnet) with <paramref name="args"/> to its end; a run past
    /// the limit is killed and fails the test.
    /// </summary>
    public static async Task<Result> RunAsync(string program, IEnumerable<string> args, Action<ProcessStartInfo>? prepare = null)
    {
        ProcessStartInfo info = StartInfo(program, args);
        prepare?.Invoke(info);
        using Process process = Process.Start(info)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(g_limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail(Path.GetFileName(program) + " " + string.Join(' ', info.ArgumentList.Skip(1)) + " did not end within " + g_limit);
        }

        return new Result(process.ExitCode, await output, await error);
    }

    /// <summary>
    /// Runs a program whose usage is a table of options (<see cref="VK.Base.CommandLine.ProgramOptions.Usage"/>) and
    /// asserts that it printed only its usage, starting with <paramref name="synopsis"/>, and exited with 0; returns
    /// each option's default as the table shows it.
    /// </summary>
    public static async Task<Dictionary<string, string>> UsageAsync(string program, IEnumerable<string> args, string synopsis)
    {
        Result run = await RunAsync(program, args);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(string.Empty, run.Error);
        Assert.StartsWith(synopsis, run.Output, StringComparison.Ordinal);
        return UsageRow().Matches(run.Output).ToDictionary(static m => m.Groups[1].Value, static m => m.Groups[2].Value);
    }

    /// <summary>
    /// Runs <paramref name="program"/> and asserts that it refused its command line: exit code 2, nothing on standard
    /// output, and one line on standard error that names <paramref name="named"/>.
    /// </summary>
    public static async Task AssertRefusedAsync(string program, IEnumerable<string> args, string named)
    {
        Result run = await RunAsync(program, args);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(string.Empty, run.Output);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line, StringComparison.Ordinal);
    }

    // "  --max-rooms N   2000   rooms at most" or "  --verbose   off   log ...": the option and its default (which may be words).
    [GeneratedRegex(@"^  (--[a-z-]+)(?: [A-Z]+)? +(\S.*?)  ", RegexOptions.Multiline)]
    private static partial Regex UsageRow();
}
