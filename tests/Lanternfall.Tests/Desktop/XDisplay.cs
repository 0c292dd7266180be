using System.Diagnostics;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// An X display for one test: an Xvfb of its own on a free display number (Xvfb picks it and reports
/// it), or the session's DISPLAY when there is no Xvfb. Disposing stops the Xvfb it started.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private static readonly TimeSpan g_startLimit = TimeSpan.FromSeconds(20);

    private readonly Process? m_server;

    private XDisplay(string name, Process? server)
    {
        Name = name;
        m_server = server;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    public static XDisplay Start()
    {
        if (XServer.Xvfb is not { } xvfb)
        {
            return new XDisplay(Environment.GetEnvironmentVariable("DISPLAY")!, null);
        }

        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        Process server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(g_startLimit) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report its display within " + g_startLimit.TotalSeconds + " s");
        }

        return new XDisplay(":" + line.Result.Trim(), server);
    }

    public void Dispose()
    {
        if (m_server is null)
        {
            return;
        }

        if (!m_server.HasExited)
        {
            m_server.Kill();
            m_server.WaitForExit(5000);
        }

        m_server.Dispose();
    }
}
