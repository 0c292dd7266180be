namespace VK.Base.Clock;

/// <summary>
/// The one way the system reads the wall clock. It passes straight through to the platform clock;
/// tests swap the source for their own flow of execution with <see cref="UseTimeProvider"/>.
/// </summary>
public static class ControlledDateTime
{
    // Flow-local rather than process-wide, so a test that fakes the clock cannot disturb tests that run
    // beside it; threads and tasks started inside the scope inherit the fake.
    private static readonly AsyncLocal<TimeProvider?> g_override = new();

    // Set for good by the first fake clock: until then no flow can have one, and the flow-local value,
    // a look-up in the execution context, need not be read on every reading of the clock.
    private static volatile bool g_bEverOverridden;

    /// <summary>The current UTC date-time. May be called from any thread.</summary>
    public static DateTime UtcNow
    {
        get
        {
            var provider = g_bEverOverridden ? g_override.Value : null;
            return provider == null ? DateTime.UtcNow : provider.GetUtcNow().UtcDateTime;
        }
    }

    /// <summary>The source of wall-clock time and of stopwatch timestamps for the calling flow.</summary>
    internal static TimeProvider TimeProvider => g_override.Value ?? TimeProvider.System;

    /// <summary>
    /// Makes <paramref name="provider"/> the clock of the calling flow (and of what it starts) until the
    /// returned scope is disposed. Stopwatches created inside the scope keep its provider.
    /// </summary>
    internal static IDisposable UseTimeProvider(TimeProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        g_bEverOverridden = true;
        var scope = new Scope(g_override.Value);
        g_override.Value = provider;
        return scope;
    }

    private sealed class Scope : IDisposable
    {
        private readonly TimeProvider? m_previous;
        private bool m_bDisposed;

        public Scope(TimeProvider? previous)
        {
            m_previous = previous;
        }

        public void Dispose()
        {
            if (!m_bDisposed)
            {
                m_bDisposed = true;
                g_override.Value = m_previous;
            }
        }
    }
}
