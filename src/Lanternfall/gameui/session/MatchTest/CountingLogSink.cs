using VK.Base.Diagnostics;

namespace TrickloreGameUI.Client.MatchTest;

/// <summary>Counts the exceptions that reach the platform log while installed, passing everything on to the sink it replaced.</summary>
internal sealed class CountingLogSink : IPlatformLogSink, IDisposable
{
    private readonly IPlatformLogSink m_next;
    private int m_exceptions;

    public CountingLogSink()
    {
        m_next = PlatformLogSinks.Install(this);
    }

    /// <summary>Exceptions logged from any thread since the sink was installed.</summary>
    public int Exceptions => Volatile.Read(ref m_exceptions);

    public void LogException(LogEntryType type, Exception exception, string? comment)
    {
        Interlocked.Increment(ref m_exceptions);
        m_next.LogException(type, exception, comment);
    }

    public void LogLine(string text) => m_next.LogLine(text);

    public void Dispose() => PlatformLogSinks.Install(m_next);
}
