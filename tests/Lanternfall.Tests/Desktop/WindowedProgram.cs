using System.Collections.Concurrent;
using System.Diagnostics;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// The real program on an X display of the test's own, with its output collected line by line, for tests that
/// act on the window while it runs: they wait for a marker line, act, then wait for the end. Disposing kills a
/// program that is still running.
/// </summary>
internal sealed class WindowedProgram : IDisposable
{
    /// <summary>Only a hang should reach it: under load a run's frames come at a third of their rate, or slower with a second suite on the same cores.</summary>
    public static readonly TimeSpan RUN_LIMIT = TimeSpan.FromMinutes(10);

    private readonly Process m_process;
    private readonly ConcurrentQueue<string> m_lines = new();
    private readonly ManualResetEventSlim m_marker = new();
    private readonly object m_lineSignal = new();
    private int m_lineCount;
    private readonly TimeSpan m_limit;

    public WindowedProgram(XDisplay display, string dataFolder, string marker, params string[] args)
        : this(display, dataFolder, marker, new Dictionary<string, string>(), RUN_LIMIT, args)
    {
    }

    /// <param name="environment">Settings of this run on top of the test's own.</param>
    /// <param name="limit">How long the run may take before it counts as hung.</param>
    public WindowedProgram(XDisplay display, string dataFolder, string marker, IReadOnlyDictionary<string, string> environment, TimeSpan limit, params string[] args)
    {
        m_limit = limit;
        ProcessStartInfo info = WindowTest.ProgramStartInfo(display, dataFolder, args);
        foreach ((string name, string value) in environment)
        {
            info.Environment[name] = value;
        }

        m_process = Process.Start(info)!;
        DataReceivedEventHandler take = (_, e) =>
        {
            if (e.Data is { } line)
            {
                m_lines.Enqueue(line);
                lock (m_lineSignal)
                {
                    m_lineCount++;
                    Monitor.PulseAll(m_lineSignal);
                }

                if (line.Contains(marker, StringComparison.Ordinal))
                {
                    m_marker.Set();
                }
            }
        };
        m_process.OutputDataReceived += take;
        m_process.ErrorDataReceived += take;
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Lines => m_lines;

    public string Output => string.Join("\n", m_lines);

    public bool HasExited => m_process.HasExited;

    /// <summary>How many lines have come so far.</summary>
    public int LineCount
    {
        get
        {
            lock (m_lineSignal)
            {
                return m_lineCount;
            }
        }
    }

    /// <summary>Waits until more than <paramref name="seen"/> lines have come; false when none came within <paramref name="limit"/>.</summary>
    public bool WaitForLinesBeyond(int seen, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        lock (m_lineSignal)
        {
            while (m_lineCount <= seen)
            {
                TimeSpan left = limit - clock.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(m_lineSignal, left);
            }

            return true;
        }
    }

    /// <summary>Waits at most <paramref name="limit"/> for the program to end; true once it has.</summary>
    public bool WaitForExitWithin(TimeSpan limit) => m_process.WaitForExit(limit);

    /// <summary>The program's process id, which its window carries.</summary>
    public int Id => m_process.Id;

    /// <summary>Fails the test when the marker line has not come within the run's limit.</summary>
    public void WaitForMarker() => Assert.True(m_marker.Wait(m_limit), "The program did not get there:\n" + Output);

    /// <summary>The exit code; fails the test when the program is still running after the run's limit.</summary>
    public int WaitForExit()
    {
        Assert.True(m_process.WaitForExit(m_limit), "The program did not end within " + m_limit.TotalSeconds + " s:\n" + Output);
        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill(entireProcessTree: true);
        }

        m_process.Dispose();
        m_marker.Dispose();
    }
}
