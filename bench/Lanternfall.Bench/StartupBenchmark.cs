using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lanternfall.Bench;

/// <summary>
/// The program's start to its main menu, measured on the real program under <c>xvfb-run</c>: five runs over a
/// fresh data folder (a first start: no profile, the splash tapped at once) and five over a filled one (the
/// profile of the runs before, warm caches). The program logs each phase of its start with the milliseconds since
/// it began (boot: the main scene's host; framework: the app object; profile: the storage ready; root: the menu
/// pushed; menu-frame: the menu's first frame; menu-input: page 1 takes input); the runner prints the median of
/// each phase per folder kind. The targets, warm: the first menu frame within 2 s, page 1 taking input within 4 s.
/// Run with: dotnet run -c Release --project bench/Lanternfall.Bench -- startup [runs] [--program PATH]
/// </summary>
public static partial class StartupBenchmark
{
    private const int DEFAULT_RUNS = 5;
    private const int RUN_FRAMES = 900;
    private static readonly TimeSpan g_runLimit = TimeSpan.FromSeconds(120);

    /// <summary>The phases in the order of the start; the program's own names.</summary>
    private static readonly string[] g_phases = ["boot", "framework", "profile", "root", "menu-frame", "menu-input"];

    /// <summary>The splash is tapped as soon as it is up, then the run waits for page 1 and ends by its frame count.</summary>
    private static readonly string[] g_script =
    [
        "wait-for splash.FadeIn timeout 600",
        "click splash.next timeout 600",
        "wait 120",
    ];

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DEFAULT_RUNS;
        int at = Array.IndexOf(args, "--program");
        string program = at >= 0 && at + 1 < args.Length ? args[at + 1] : DefaultProgram();
        if (!File.Exists(program))
        {
            Console.Error.WriteLine("No program at " + program + " (build src/Lanternfall.Desktop in Release first, or give --program)");
            return 2;
        }

        string work = Directory.CreateTempSubdirectory("lanternfall-startup-").FullName;
        try
        {
            string script = Path.Combine(work, "start.txt");
            File.WriteAllLines(script, g_script);
            string filled = Path.Combine(work, "filled");
            Directory.CreateDirectory(filled);

            // One start fills the folder that the warm runs share.
            RunOnce(program, script, filled);
            var fresh = new List<Dictionary<string, long>>();
            var warm = new List<Dictionary<string, long>>();
            for (int i = 0; i < runs; i++)
            {
                string folder = Path.Combine(work, "fresh" + i.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(folder);
                fresh.Add(RunOnce(program, script, folder));
                warm.Add(RunOnce(program, script, filled));
            }

            Report("fresh", fresh);
            Report("filled", warm);
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static string DefaultProgram()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Lanternfall.sln")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return Path.Combine(dir ?? ".", "src", "Lanternfall.Desktop", "bin", "Release", "net10.0", "Lanternfall.Desktop.dll");
    }

    /// <summary>One start of the program; the phases it logged, in milliseconds since its start.</summary>
    private static Dictionary<string, long> RunOnce(string program, string script, string dataFolder)
    {
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program, "--size", "1280x720", "--input", script, "--frames", RUN_FRAMES.ToString(CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["LANTERNFALL_DATA"] = dataFolder;
        using Process process = Process.Start(info) ?? throw new InvalidOperationException("xvfb-run did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(g_runLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not end within " + g_runLimit.TotalSeconds + " s");
        }

        var phases = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (Match m in PhaseLine().Matches(output.Result + errors.Result))
        {
            phases.TryAdd(m.Groups[1].Value, long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        }

        return phases;
    }

    private static void Report(string kind, List<Dictionary<string, long>> runs)
    {
        Console.WriteLine($"{kind} data folder, {runs.Count} runs, median ms since the program's start:");
        foreach (string phase in g_phases)
        {
            long[] values = runs.Where(r => r.ContainsKey(phase)).Select(r => r[phase]).Order().ToArray();
            string median = values.Length == 0 ? "not reached" : values[values.Length / 2].ToString(CultureInfo.InvariantCulture);
            Console.WriteLine($"  {phase,-11} {median,8}   ({values.Length} of {runs.Count} runs)");
        }
    }

    [GeneratedRegex(@"Start-up phase (\S+) at (\d+) ms")]
    private static partial Regex PhaseLine();
}
