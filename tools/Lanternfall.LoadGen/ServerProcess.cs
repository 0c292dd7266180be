using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lanternfall.LoadGen;

/// <summary>
/// The room server program under load, a process of its own, and what /proc says of it (<see cref="ProcessSample"/>).
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private const int START_TIMEOUT_MILLISECONDS = 60000;
    private const int STOP_TIMEOUT_MILLISECONDS = 30000;

    private readonly Process m_process;
    private readonly ProcessSample m_sample;
    private readonly TaskCompletionSource<int> m_port = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int m_warnings;
    private int m_lines;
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

        m_sample = new ProcessSample(m_process.Id);
    }

    public int Port => m_port.Task.Result;

    public long BaselineRssKiB => m_sample.BaselineRssKiB;

    public int BaselineThreads => m_sample.BaselineThreads;

    public long PeakRssKiB => m_sample.PeakRssKiB;

    public int PeakThreads => m_sample.PeakThreads;

    public int Warnings => Volatile.Read(ref m_warnings);

    /// <summary>Every line the server wrote.</summary>
    public int Lines => Volatile.Read(ref m_lines);

    public string? LastWarning => m_lastWarning;

    /// <summary>User and system CPU time of the server so far.</summary>
    public TimeSpan CpuTime() => m_sample.CpuTime();

    /// <summary>The stop command: the notice, every room ended; the exit code, or null when it did not exit in time.</summary>
    public int? Stop()
    {
        m_sample.Dispose();
        m_process.StandardInput.WriteLine("stop");
        m_process.StandardInput.Flush();
        return m_process.WaitForExit(STOP_TIMEOUT_MILLISECONDS) ? m_process.ExitCode : null;
    }

    public void Dispose()
    {
        m_sample.Dispose();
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

        Interlocked.Increment(ref m_lines);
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

    [GeneratedRegex(@"^Room server listening on [0-9.]+:(\d+)$")]
    private static partial Regex ListeningLine();
}
