namespace VK.Platform.Analytics;

/// <summary>
/// The analytics and crash-report SDK's app instance, as the two adapters use it. Every call may come
/// from any thread; an implementation throws when it can no longer deliver, and the adapter that met
/// the failure stops using it for the rest of the run.
/// </summary>
public interface IAnalyticsSdkApp
{
    /// <summary>An analytics event; <paramref name="parameters"/> are already safe names and values.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters);

    /// <summary>The screen the user is on.</summary>
    void SetCurrentScreen(string screenName);

    /// <summary>One line of the crash report's breadcrumb log.</summary>
    void CrashLog(string message);

    /// <summary>A caught exception, recorded as a non-fatal crash report; its stack trace leaves the process without file paths.</summary>
    void RecordException(Exception exception);
}
