using VK.Base.Threading;

namespace VK.Base.Diagnostics;

/// <summary>
/// The installed <see cref="IPlatformLogSink"/>, read by <see cref="ExceptionLog"/> and <see cref="DebugEx"/>: the
/// process-wide one, or the one installed inside a scope of the calling flow (<see cref="BeginScope"/>).
/// </summary>
public static class PlatformLogSinks
{
    private static readonly FlowScoped<IPlatformLogSink> g_sink = new(new ConsoleSink());

    public static IPlatformLogSink Current => g_sink.Value;

    /// <summary>Installs <paramref name="sink"/> and returns the one it replaces.</summary>
    public static IPlatformLogSink Install(IPlatformLogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        return g_sink.Exchange(sink);
    }

    /// <summary>
    /// Begins a scope of the calling flow in which <see cref="Install"/> and <see cref="Current"/> reach a sink of
    /// its own (at first the one current now), until the scope is disposed.
    /// </summary>
    public static IDisposable BeginScope() => g_sink.BeginScope();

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
