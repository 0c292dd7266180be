/*
 * Writes log entries to standard error through one small logger per category. Each entry is
 * filtered by level, formatted by the caller's delegate and then written under a lock that the
 * loggers of all categories share.
 */
using Microsoft.Extensions.Logging;

namespace Lanternfall.Desktop;

/// <summary>The engine's log of the desktop program: one line per entry on standard error, "level category: text".</summary>
internal sealed class StderrLoggerProvider : ILoggerProvider
{
    private static readonly object g_lock = new();

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }

            string text = formatter(state, exception);
            if (exception is not null)
            {
                // The exception's text follows on lines of its own, so such an entry takes more
                // than one line.
                text += Environment.NewLine + exception;
            }

            lock (g_lock)
            {
                Console.Error.WriteLine(Level(logLevel) + " " + category + ": " + text);
            }
        }

        /// <summary>
        /// The last arm serves Critical; None never reaches it, because Log returns first when
        /// IsEnabled refuses that level.
        /// </summary>
        private static string Level(LogLevel level) => level switch
        {
            LogLevel.Trace => "trce",
            LogLevel.Debug => "dbug",
            LogLevel.Information => "info",
            LogLevel.Warning => "warn",
            LogLevel.Error => "fail",
            _ => "crit",
        };
    }
}
