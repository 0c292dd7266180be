using System.Diagnostics;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// An X display for one test: an Xvfb of its own on a free display number (Xvfb picks it and reports
/// it), or the session's DISPLAY when there is no Xvfb. Disposing stops the Xvfb it started.
/// </summary>
public sealed class XDisplay : IDisposable
{
    /// <summary>Only a hang should reach it: on a machine with every core busy a server can take many seconds to come up.</summary>
    private static readonly TimeSpan g_startLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Starts tried before the test fails: a server can fail to come up when another one takes its display number
    /// between its choice and its claim, and then a new start picks another.
    /// </summary>
    private const int START_ATTEMPTS = 3;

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

        var failures = new List<string>();
        for (int attempt = 0; attempt < START_ATTEMPTS; attempt++)
        {
            if (TryStart(xvfb, out string? display, out Process? server, out string failure))
            {
                return new XDisplay(display, server);
            }

            failures.Add(failure);
        }

        throw new InvalidOperationException("Xvfb did not start in " + START_ATTEMPTS + " tries: " + string.Join("; ", failures));
    }

    /// <summary>
    /// One start of Xvfb, which writes its display number to the pipe once it takes connections (-displayfd), so the
    /// display is ready when it is known.
    /// </summary>
    private static bool TryStart(string xvfb, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? display, out Process? server, out string failure)
    {
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        server = Process.Start(info)!;
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                errors.Enqueue(line);
            }
        };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        bool reported = line.Wait(g_startLimit) && !string.IsNullOrWhiteSpace(line.Result);
        if (reported && !server.HasExited)
        {
            display = ":" + line.Result!.Trim();
            failure = string.Empty;
            return true;
        }

        failure = (reported ? "it ended after it reported its display" : server.HasExited ? "it ended without reporting its display" : "no display reported within " + g_startLimit.TotalSeconds + " s")
            + (errors.IsEmpty ? string.Empty : " (" + string.Join(" / ", errors.TakeLast(3)) + ")");
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
        server = null;
        display = null;
        return false;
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
