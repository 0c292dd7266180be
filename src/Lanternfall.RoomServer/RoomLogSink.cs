using VK.Base.Diagnostics;

namespace VK.NetRoom.Server;

/// <summary>
/// The library's exception log and debug lines in the room server's log: without it each reaches standard
/// error on a line of its own, untimestamped and past the rate limit, one per failing socket.
/// </summary>
internal sealed class RoomLogSink : IPlatformLogSink
{
    private readonly IThreadSafeLog m_log;

    public RoomLogSink(IThreadSafeLog log) => m_log = log;

    public void LogException(LogEntryType type, Exception exception, string? comment)
    {
        string text = exception.GetType().Name + ": " + exception.Message;
        if (type == LogEntryType.Error)
        {
            // The comment names the room or endpoint; the kind of failure is what groups repeats.
            m_log.WriteError(typeof(ExceptionLog), comment ?? string.Empty, text);
        }
        else if (type == LogEntryType.Warning)
        {
            m_log.WriteWarning(typeof(ExceptionLog), comment ?? string.Empty, text);
        }
        else
        {
            m_log.WriteLine(typeof(ExceptionLog), comment ?? string.Empty, text);
        }
    }

    public void LogLine(string text) => m_log.WriteLine(text);
}
