using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Lanternfall.Bench;

/// <summary>
/// The replication traffic of a seeded Oh Hell match to one client: the time to play and replicate it,
/// and, as columns, the bytes the server sends per trick and per match.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(TrafficConfig))]
public class ReplicationTrafficBenchmarks
{
    public const ulong SEED = 42;
    public const int MAX_TICKS = 200000;

    [Benchmark]
    public long ReplicatedOhHellMatch()
    {
        var match = new ReplicatedMatch(SEED);
        if (!match.Play(MAX_TICKS))
        {
            throw new InvalidOperationException("The match did not end");
        }

        return match.BytesSent;
    }

    private sealed class TrafficConfig : ManualConfig
    {
        public TrafficConfig()
        {
            AddColumn(new TrafficColumn(true), new TrafficColumn(false));
        }
    }

    /// <summary>The seeded match's traffic, measured once; the same for every run since the match is seeded.</summary>
    private sealed class TrafficColumn : IColumn
    {
        private static readonly Lazy<ReplicatedMatch> g_match = new(() =>
        {
            var match = new ReplicatedMatch(SEED);
            match.Play(MAX_TICKS);
            return match;
        });

        private readonly bool m_bPerTrick;

        public TrafficColumn(bool perTrick)
        {
            m_bPerTrick = perTrick;
        }

        public string Id => m_bPerTrick ? "BytesPerTrick" : "BytesPerMatch";

        public string ColumnName => m_bPerTrick ? "Bytes/trick" : "Bytes/match";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => m_bPerTrick ? 0 : 1;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Size;

        public string Legend => m_bPerTrick ? "Bytes the server sends per trick of the seeded match" : "Bytes the server sends for the whole seeded match";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            ReplicatedMatch match = g_match.Value;
            return m_bPerTrick ? (match.BytesSent / Math.Max(1, match.Tricks)).ToString() : match.BytesSent.ToString();
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
