using VK.Base.Diagnostics;

namespace Lanternfall.Tests.Base;

/// <summary>
/// Captures what reaches the platform log from the test's own flow (what it calls and the threads and tasks it
/// starts) while installed, in a scope of its own, so that tests beside it neither reach it nor lose their lines
/// to it; disposing ends the scope.
/// </summary>
public sealed class RecordingLogSink : IPlatformLogSink, IDisposable
{
    private readonly IDisposable m_scope;

    public RecordingLogSink()
    {
        m_scope = PlatformLogSinks.BeginScope();
        PlatformLogSinks.Install(this);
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

    public void Dispose() => m_scope.Dispose();
}

/// <summary>
/// Tests that install a log sink process-wide (or the platform state around it) run one at a time; a
/// <see cref="RecordingLogSink"/> has a scope of its own and needs no collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogSinkCollection
{
    public const string Name = "Process-wide log sink";
}
