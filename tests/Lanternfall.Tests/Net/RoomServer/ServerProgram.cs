using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>The program on loopback with a free port, its standard error gathered line by line.</summary>
internal sealed partial class ServerProgram : IDisposable
{
    private static readonly TimeSpan g_wait = TimeSpan.FromSeconds(90);

    private readonly Process m_process;
    private readonly List<string> m_lines;

    private ServerProgram(Process process, IPEndPoint endPoint, List<string> lines)
    {
        m_process = process;
        EndPoint = endPoint;
        m_lines = lines;
    }

    public IPEndPoint EndPoint { get; }

    /// <summary>The program's process id, for signals.</summary>
    public int Id => m_process.Id;

    /// <summary>Every line the program has written so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (m_lines)
            {
                return m_lines.ToList();
            }
        }
    }

    /// <summary>The exit code once the program has ended by itself; fails the test when it runs on past the wait.</summary>
    public int WaitForExit()
    {
        Assert.True(m_process.WaitForExit((int)g_wait.TotalMilliseconds), "the program did not exit");
        m_process.WaitForExit();
        return m_process.ExitCode;
    }

    public static ServerProgram Start(params string[] options)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lanternfall.RoomServer.dll"));
        foreach (string option in new[] { "--address", "127.0.0.1", "--port", "0", "--clock-sync-count", "0" }.Concat(options))
        {
            start.ArgumentList.Add(option);
        }

        Process process = Process.Start(start)!;
        var lines = new List<string>();
        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            Match match = ListeningLine().Match(e.Data);
            if (match.Success)
            {
                listening.TrySetResult(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        };
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(g_wait))
        {
            process.Kill();
            throw new TimeoutException("the program did not start listening");
        }

        return new ServerProgram(process, new IPEndPoint(IPAddress.Loopback, listening.Task.Result), lines);
    }

    /// <summary>The program's resident memory now.</summary>
    public long ResidentBytes() => StatusKilobytes("VmRSS:") * 1024;

    private long StatusKilobytes(string field)
    {
        foreach (string line in File.ReadLines("/proc/" + m_process.Id + "/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }

        throw new InvalidOperationException("no " + field + " in the process's status");
    }

    /// <summary>The resident memory once it has stopped moving (two readings a second apart within 2 %).</summary>
    public long SettledResidentBytes()
    {
        long last = ResidentBytes();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < g_wait)
        {
            using var tick = new ManualResetEventSlim(false);
            tick.Wait(1000);
            long now = ResidentBytes();
            if (Math.Abs(now - last) <= last / 50)
            {
                return now;
            }

            last = now;
        }

        return last;
    }

    /// <summary>The program's standard input, for bytes of any kind.</summary>
    public Stream Input => m_process.StandardInput.BaseStream;

    /// <summary>The most resident memory the program has held so far.</summary>
    public long PeakResidentBytes() => StatusKilobytes("VmHWM:") * 1024;

    /// <summary>Stops the program with its own command and returns every line it wrote.</summary>
    /// <param name="lineEndFirst">Ends a line left open on its input first, so that the command stands on a line of its own.</param>
    public IReadOnlyList<string> StopAndTakeLines(bool lineEndFirst = false)
    {
        if (lineEndFirst)
        {
            m_process.StandardInput.WriteLine();
        }

        m_process.StandardInput.WriteLine("stop");
        m_process.StandardInput.Flush();
        Assert.Equal(0, WaitForExit());
        return Lines;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill();
            m_process.WaitForExit(10_000);
        }

        m_process.Dispose();
    }

    [GeneratedRegex(@"^Room server listening on [0-9.]+:(\d+)$")]
    private static partial Regex ListeningLine();
}
