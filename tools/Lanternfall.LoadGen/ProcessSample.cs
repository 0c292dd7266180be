using System.Globalization;

namespace Lanternfall.LoadGen;

/// <summary>
/// What /proc says of one process: resident memory and threads, sampled twice a second from a timer with
/// their peaks, the first sample as the baseline, and its CPU time on demand.
/// </summary>
internal sealed class ProcessSample : IDisposable
{
    private readonly int m_pid;
    private readonly Timer m_sampler;
    private readonly Lock m_lock = new();

    public ProcessSample(int pid)
    {
        m_pid = pid;
        Sample();
        BaselineRssKiB = RssKiB;
        BaselineThreads = Threads;
        m_sampler = new Timer(_ => Sample(), null, 500, 500);
    }

    public long BaselineRssKiB { get; }

    public int BaselineThreads { get; }

    public long RssKiB { get; private set; }

    public long PeakRssKiB { get; private set; }

    public int Threads { get; private set; }

    public int PeakThreads { get; private set; }

    /// <summary>User and system CPU time of the process so far.</summary>
    public TimeSpan CpuTime()
    {
        string stat = File.ReadAllText($"/proc/{m_pid}/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return TimeSpan.FromSeconds(ticks / 100.0);
    }

    /// <summary>Stops sampling; the peaks stay as they were.</summary>
    public void Dispose() => m_sampler.Dispose();

    private void Sample()
    {
        lock (m_lock)
        {
            try
            {
                foreach (string line in File.ReadLines($"/proc/{m_pid}/status"))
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
}
