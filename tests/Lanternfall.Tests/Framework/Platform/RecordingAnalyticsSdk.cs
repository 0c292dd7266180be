/*
 * Stands in for the analytics and crash SDK, sending the four interface calls through Record,
 * which either throws or appends to a public list under a lock. The lists are exposed live and
 * read without that lock, so read them when no other thread is reporting.
 */
using VK.Platform.Analytics;

namespace Lanternfall.Tests.Framework.Platform;

/// <summary>An SDK app instance that keeps what it was given and can be told to fail.</summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdkApp
{
    /// <summary>
    /// The parameter list is kept by reference, so a caller that changes it later changes the
    /// record as well.
    /// </summary>
    public List<(string Name, IReadOnlyList<KeyValuePair<string, string>>? Parameters)> Events { get; } = new();

    public List<string> Screens { get; } = new();

    public List<string> CrashLines { get; } = new();

    public List<Exception> Exceptions { get; } = new();

    public bool Throw { get; set; }

    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters) => Record(() => Events.Add((name, parameters)));

    public void SetCurrentScreen(string screenName) => Record(() => Screens.Add(screenName));

    public void CrashLog(string message) => Record(() => CrashLines.Add(message));

    public void RecordException(Exception exception) => Record(() => Exceptions.Add(exception));

    private void Record(Action add)
    {
        // The check comes before the append, so a failing call leaves no trace in the lists.
        if (Throw)
        {
            throw new IOException("SDK failure");
        }

        lock (this)
        {
            add();
        }
    }
}
