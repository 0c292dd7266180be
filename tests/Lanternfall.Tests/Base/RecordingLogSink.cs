using VK.Base.Diagnostics;

namespace Lanternfall.Tests.Base;

/// <summary>Captures what reaches the platform log while installed; restores the previous sink on dispose.</summary>
public sealed class RecordingLogSink : IPlatformLogSink, IDisposable
{
    private readonly IPlatformLogSink m_previous;

    public RecordingLogSink()
    {
        m_previous = PlatformLogSinks.Install(this);
    }

    public List<(LogEntryType Type, Exception Exception, string? Comment)> Exceptions { get; } = new();

    public List<string> Lines { get; } = new();

    public void LogException(LogEntryType type, Exception exception, string? comment)
    {
        lock (Exceptions)
        {
            Exceptions.Add((type, exception, comment));
        }
    }

    public void LogLine(string text)
    {
        lock (Lines)
        {
            Lines.Add(text);
        }
    }

    public void Dispose() => PlatformLogSinks.Install(m_previous);
}

/// <summary>Tests that swap the process-wide log sink run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogSinkCollection
{
    public const string Name = "Process-wide log sink";
}
