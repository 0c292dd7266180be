/*
 * Collects log lines from the loggers it creates into one shared list, so lines of different
 * categories keep their common order. Writers and Texts lock that same list, which lets worker
 * threads log while a test reads.
 */
using Microsoft.Extensions.Logging;

namespace Lanternfall.Tests.Framework.Platform;

/// <summary>A logger factory that keeps every line with its level and category.</summary>
public sealed class RecordingLoggerFactory : ILoggerFactory
{
    public List<(LogLevel Level, string Category, string Text)> Lines { get; } = new();

    public IEnumerable<string> Texts(LogLevel level)
    {
        lock (Lines)
        {
            // ToList runs the query inside the lock and returns a snapshot; a lazy result would
            // walk the list after the lock was released.
            return Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
        }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    private sealed class Logger(RecordingLoggerFactory owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (owner.Lines)
            {
                // The exception object is not stored; its details appear only if the formatter
                // puts them into the text.
                owner.Lines.Add((logLevel, category, formatter(state, exception)));
            }
        }
    }
}
