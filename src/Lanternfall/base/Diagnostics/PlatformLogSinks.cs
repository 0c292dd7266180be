namespace VK.Base.Diagnostics;

/// <summary>The installed <see cref="IPlatformLogSink"/>, read by <see cref="ExceptionLog"/> and <see cref="DebugEx"/>.</summary>
public static class PlatformLogSinks
{
    private static IPlatformLogSink g_sink = new ConsoleSink();

    public static IPlatformLogSink Current => Volatile.Read(ref g_sink);

    /// <summary>Installs <paramref name="sink"/> and returns the one it replaces.</summary>
    public static IPlatformLogSink Install(IPlatformLogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        return Interlocked.Exchange(ref g_sink, sink);
    }

    private sealed class ConsoleSink : IPlatformLogSink
    {
        public void LogException(LogEntryType type, Exception exception, string? comment)
        {
            try
            {
                Console.Error.WriteLine(comment is null ? $"EXCEPTION: {exception.Message}" : $"EXCEPTION: {exception.Message}-{comment}");
            }
            catch
            {
                // The fallback log must never throw to the reporter.
            }
        }

        public void LogLine(string text)
        {
            try
            {
                Console.Error.WriteLine(text);
            }
            catch
            {
                // Same as above.
            }
        }
    }
}
