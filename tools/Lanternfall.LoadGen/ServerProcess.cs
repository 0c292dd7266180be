using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lanternfall.LoadGen;

/// <summary>
/// The room server program under load, a process of its own, and what /proc says of it: resident memory,
/// threads and CPU time, sampled twice a second from a timer.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private const int START_TIMEOUT_MILLISECONDS = 60000;
    private const int STOP_TIMEOUT_MILLISECONDS = 30000;

    private readonly Process m_process;
    private readonly Timer m_sampler;
    private readonly TaskCompletionSource<int> m_port = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Lock m_lock = new();
    private int m_warnings;
    private string? m_lastWarning;

    public ServerProcess(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        m_process = Process.Start(start) ?? throw new InvalidOperationException("The room server did not start");
        m_process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        m_process.BeginErrorReadLine();
        if (!m_port.Task.Wait(START_TIMEOUT_MILLISECONDS))
        {
            m_process.Kill();
            throw new TimeoutException("The room server did not start listening");
        }

        Sample();
        BaselineRssKiB = RssKiB;
        BaselineThreads = Threads;
        m_sampler = new Timer(_ => Sample(), null, 500, 500);
    }

    public int Port => m_port.Task.Result;

    public long BaselineRssKiB { get; }

    public int BaselineThreads { get; }

    public long RssKiB { get; private set; }

    public long PeakRssKiB { get; private set; }

    public int Threads { get; private set; }

    public int PeakThreads { get; private set; }

    public int Warnings => Volatile.Read(ref m_warnings);

    public string? LastWarning => m_lastWarning;

    /// <summary>User and system CPU time of the server so far.</summary>
    public TimeSpan CpuTime()
    {
        string stat = File.ReadAllText($"/proc/{m_process.Id}/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return TimeSpan.FromSeconds(ticks / 100.0);
    }

    /// <summary>The stop command: the notice, every room ended; the exit code, or null when it did not exit in time.</summary>
    public int? Stop()
    {
        m_sampler.Dispose();
        m_process.StandardInput.WriteLine("stop");
        m_process.StandardInput.Flush();
        return m_process.WaitForExit(STOP_TIMEOUT_MILLISECONDS) ? m_process.ExitCode : null;
    }

    public void Dispose()
    {
        m_sampler.Dispose();
        if (!m_process.HasExited)
        {
            m_process.Kill();
        }

        m_process.Dispose();
    }

    private void OnLine(string? line)
    {
        if (line == null)
        {
            return;
        }

        Match listening = ListeningLine().Match(line);
        if (listening.Success)
        {
            m_port.TrySetResult(int.Parse(listening.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        else if (line.Contains(" warn ", StringComparison.Ordinal) || line.Contains(" error ", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref m_warnings);
            m_lastWarning = line;
        }
    }

    private void Sample()
    {
        lock (m_lock)
        {
            try
            {
                foreach (string line in File.ReadLines($"/proc/{m_process.Id}/status"))
                {
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    {
                        RssKiB = Kib(line);
                        PeakRssKiB = Math.Max(PeakRssKiB, RssKiB);
                    }
                    else if (line.StartsWith("Threads:", StringComparison.Ordinal))
                    {
                        Threads = int.Parse(line[8..].Trim(), CultureInfo.InvariantCulture);
                        PeakThreads = Math.Max(PeakThreads, Threads);
                    }
                }
            }
            catch (IOException)
            {
                // The process has ended.
            }
        }
    }

    private static long Kib(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^Room server listening on [0-9.]+:(\d+)$")]
    private static partial Regex ListeningLine();
}
