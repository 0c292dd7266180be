using Microsoft.Extensions.Logging;

namespace VK.Platform;

/// <summary>
/// The platform side of the app-wide exception log. A report is written to the engine's error log at
/// once, from whatever thread makes it, and queued; the queue is forwarded to the analytics and
/// crash-report adapters only on the main thread (the thread of the first <see cref="Process"/> call),
/// because the adapters are not made for other threads. Life-cycle trace messages travel the same queue.
/// Nothing here throws to its caller.
/// </summary>
public static class PlatformExceptionLog
{
    private static readonly EngineLogger g_logger = new(typeof(PlatformExceptionLog));
    private static readonly ThreadSafeExceptionEventQueue g_exceptionEventQueue = new();

    // Written once, on the main thread, before any other thread compares against them.
    private static volatile bool g_isMainThreadKnown;
    private static int g_mainThreadId;

    private static Action<EntryType, Exception?, string?>? g_logExceptionEvent;

    public enum EntryType
    {
        Error = 0,
        Warning = 1,
        Info = 2,
        Info2 = 3,
    }

    /// <summary>Raised after every <see cref="LogException"/> call, on the reporting thread. Subscribing is safe from any thread.</summary>
    public static event Action<EntryType, Exception?, string?> LogExceptionEvent
    {
        add => DelegateSubscription.Add(ref g_logExceptionEvent, value);
        remove => DelegateSubscription.Remove(ref g_logExceptionEvent, value);
    }

    /// <summary>True once <see cref="Process"/> has recorded the main thread.</summary>
    public static bool IsMainThreadKnown => g_isMainThreadKnown;

    /// <summary>Writes "EXCEPTION: message[-comment]" to the engine's error log, queues the report and raises <see cref="LogExceptionEvent"/>.</summary>
    public static void LogException(EntryType type, Exception? exception, string? comment)
    {
        try
        {
            string message = exception?.Message ?? string.Empty;
            string line = comment is null ? string.Format("EXCEPTION: {0}", message) : string.Format("{0}-{1}", message, comment);
            g_logger.Logger.LogError("{Text}", line);
            g_exceptionEventQueue.Add(new ExceptionRecord(type.ToString(), exception, comment));
            FlushIfOnMainThread();
        }
        catch (Exception ex)
        {
            SystemDebugLog.Log(ex.Message);
        }

        Action<EntryType, Exception?, string?>? handlers = Volatile.Read(ref g_logExceptionEvent);
        if (handlers is not null)
        {
            try
            {
                handlers(type, exception, comment);
            }
            catch (Exception ex)
            {
                SystemDebugLog.Log(ex.Message);
            }
        }
    }

    /// <summary>Queues a short trace text for the crash-report log; a missing text is refused with an error line.</summary>
    public static void LogTraceMessage(string? message)
    {
        try
        {
            if (message is null)
            {
                g_logger.Logger.LogError("{Text}", "Message can not be null");
                return;
            }

            g_exceptionEventQueue.Add(new ExceptionRecord(null, null, message));
            FlushIfOnMainThread();
        }
        catch (Exception ex)
        {
            LogException(EntryType.Error, ex, "LogMessage");
        }
    }

    /// <summary>The main thread's flush. Its first call makes the calling thread the main thread for the rest of the run.</summary>
    public static void Process()
    {
        if (!g_isMainThreadKnown)
        {
            g_mainThreadId = Environment.CurrentManagedThreadId;
            g_isMainThreadKnown = true;
        }

        DumpQueuedException();
    }

    /// <summary>Forgets the main thread and drops queued records, so that each test starts as a fresh process does.</summary>
    internal static void SYS_ResetForTests()
    {
        g_isMainThreadKnown = false;
        g_mainThreadId = 0;
        while (g_exceptionEventQueue.TryGet(out _))
        {
        }
    }

    private static void FlushIfOnMainThread()
    {
        if (g_isMainThreadKnown && g_mainThreadId == Environment.CurrentManagedThreadId)
        {
            DumpQueuedException();
        }
    }

    private static void DumpQueuedException()
    {
        try
        {
            while (g_exceptionEventQueue.TryGet(out ExceptionRecord record))
            {
                if (record.Exception is not null)
                {
                    PlatformAnalytics.SafeLogError(record.Exception, record.Comment);
                }
                else if (record.LogType is null && record.Comment is not null)
                {
                    PlatformAnalytics.SafeLogCrashTraceMessage(record.Comment);
                }

                // A record with a type but no exception carries nothing to forward.
            }
        }
        catch (Exception ex)
        {
            // The rest waits for the next flush.
            SystemDebugLog.Log(ex.Message);
        }
    }

    /// <summary>One queued report; a trace message has neither a type nor an exception.</summary>
    public readonly record struct ExceptionRecord(string? LogType, Exception? Exception, string? Comment);

    /// <summary>The unbounded first-in first-out queue of reports, locked for one enqueue or dequeue at a time.</summary>
    internal sealed class ThreadSafeExceptionEventQueue
    {
        private readonly object m_lock = new();
        private readonly Queue<ExceptionRecord> m_events = new();

        public void Add(ExceptionRecord record)
        {
            lock (m_lock)
            {
                m_events.Enqueue(record);
            }
        }

        public bool TryGet(out ExceptionRecord record)
        {
            lock (m_lock)
            {
                return m_events.TryDequeue(out record);
            }
        }
    }
}
