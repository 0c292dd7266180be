using System.Diagnostics;
using VK.Host;

namespace Lanternfall.Tests.Desktop;

/// <summary>Starts the real program in a real window and looks at what it drew.</summary>
public sealed class DesktopProgramTests : IDisposable
{
    private static readonly TimeSpan g_runLimit = TimeSpan.FromSeconds(60);

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-window-" + Guid.NewGuid().ToString("N"));

    public DesktopProgramTests()
    {
        Directory.CreateDirectory(m_folder);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [XServerFact]
    public void ThirtyFramesGiveAScreenshotOfTheWindowThatIsNotOneFlatColour()
    {
        string shot = Path.Combine(m_folder, "shot.png");

        (int exitCode, string output) = RunProgram("--frames", "30", "--screenshot", shot, "--size", "640x360");

        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        PngImage image = PngDecoder.Decode(File.ReadAllBytes(shot));
        Assert.Equal((640, 360), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            colours.Add(BitConverter.ToInt32(image.Rgba, i));
        }

        Assert.True(colours.Count > 16, "only " + colours.Count + " colours in the picture");
    }

    [Fact]
    public void ABadOptionEndsWithUsageAndExitCodeTwo()
    {
        (int exitCode, string output) = RunProgram("--size", "huge");

        Assert.Equal(2, exitCode);
        Assert.Contains("Usage:", output);
    }

    private (int ExitCode, string Output) RunProgram(params string[] args)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (XServer.XvfbRun is { } xvfbRun)
        {
            info.FileName = xvfbRun;
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info.FileName = "dotnet";
        }

        info.ArgumentList.Add(ProgramPath());
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["LANTERNFALL_DATA"] = m_folder;
        using Process process = Process.Start(info)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(g_runLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The program did not end within " + g_runLimit.TotalSeconds + " s");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The program built beside this test assembly's configuration (the test project builds it first).</summary>
    private static string ProgramPath()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testDir.Name;
        string configuration = testDir.Parent!.Name;
        DirectoryInfo? root = testDir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lanternfall.sln")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        string path = Path.Combine(root.FullName, "src", "Lanternfall.Desktop", "bin", configuration, framework, "Lanternfall.Desktop.dll");
        Assert.True(File.Exists(path), "The program is not built: " + path);
        return path;
    }
}
