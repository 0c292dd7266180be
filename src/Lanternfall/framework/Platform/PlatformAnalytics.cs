using VK.Platform.Analytics.FirebaseAnalytics;
using VK.Platform.CrashLog.FirebaseCrashlytics;

namespace VK.Platform;

/// <summary>
/// The one front through which the app reports events, screens, warnings, errors, caught exceptions
/// and crash-log lines. It never throws. The analytics switch is the user's choice: while it is off
/// nothing at all is sent, exceptions and crash-log lines included.
/// </summary>
public static class PlatformAnalytics
{
    private static volatile bool g_analyticsEnabled = true;
    private static Action<bool>? g_onAnalyticsEnableEvent;
    private static string? g_lastScene;

    /// <summary>Raised with the new value when the switch changes. Subscribing is safe from any thread.</summary>
    public static event Action<bool> OnAnalyticsEnableEvent
    {
        add => DelegateSubscription.Add(ref g_onAnalyticsEnableEvent, value);
        remove => DelegateSubscription.Remove(ref g_onAnalyticsEnableEvent, value);
    }

    public static bool IsAnalyticsEnabled => g_analyticsEnabled;

    public static void SetAnalyticsEnabled(bool enabled)
    {
        if (g_analyticsEnabled == enabled)
        {
            return;
        }

        g_analyticsEnabled = enabled;
        try
        {
            Volatile.Read(ref g_onAnalyticsEnableEvent)?.Invoke(enabled);
        }
        catch (Exception ex)
        {
            SystemDebugLog.Log(ex.Message);
        }
    }

    public static void LogEvent(string? eventName) => Forward(eventName, static name =>
    {
        if (!string.IsNullOrEmpty(name) && g_analyticsEnabled)
        {
            FirebaseAnalyticsAdapter.LogEvent(name);
        }
    });

    public static void LogWarning(string? warningEventName, string? message) => Forward((warningEventName, message), static e =>
    {
        if (!string.IsNullOrEmpty(e.warningEventName) && g_analyticsEnabled)
        {
            FirebaseAnalyticsAdapter.LogWarning(e.warningEventName, e.message);
        }
    });

    public static void LogError(string? errorEventName, string? message) => Forward((errorEventName, message), static e =>
    {
        if (!string.IsNullOrEmpty(e.errorEventName) && g_analyticsEnabled)
        {
            FirebaseAnalyticsAdapter.LogError(e.errorEventName, e.message);
        }
    });

    public static void TMP_LogEvent(string? category, string? strEventAction, string? eventLabel, long value) =>
        Forward((category, strEventAction, eventLabel, value), static e =>
        {
            if (e.category is not null && e.strEventAction is not null && e.eventLabel is not null && g_analyticsEnabled)
            {
                FirebaseAnalyticsAdapter.LogEvent(e.category, e.strEventAction, e.eventLabel, e.value);
            }
        });

    /// <summary>Reports the screen once per change of name. Main thread only.</summary>
    public static void TMP_LogScene(string? strScene) => Forward(strScene, static scene =>
    {
        if (scene is not null && g_analyticsEnabled && scene != g_lastScene)
        {
            g_lastScene = scene;
            FirebaseAnalyticsAdapter.LogScene(scene);
        }
    });

    /// <summary>A caught exception to the crash reports and to analytics; called from the exception log's main-thread flush.</summary>
    public static void SafeLogError(Exception? exception, string? comment) => Forward((exception, comment), static e =>
    {
        if (e.exception is not null && g_analyticsEnabled)
        {
            FirebaseCrashlyticsAdapter.LogException(e.exception);
            FirebaseAnalyticsAdapter.LogError(e.exception, e.comment);
        }
    });

    public static void SafeLogCrashTraceMessage(string? message) => Forward(message, static m =>
    {
        if (m is not null && g_analyticsEnabled)
        {
            FirebaseCrashlyticsAdapter.LogCrashTraceMessage(m);
        }
    });

    // Kept for the callers of timed events and of the old analytics session; the SDK has neither.
    public static void TMP_LogEvent(string? strEvent, bool bIsTimed)
    {
    }

    public static void TMP_LogEvent(string? strEvent, IDictionary<string, string>? dict, bool bIsTimed)
    {
    }

    public static void TMP_EndTimedEvent(string? strEvent)
    {
    }

    public static void SYS_SetGoogleAnalytics(object? session)
    {
    }

    private static void Forward<T>(T arg, Action<T> operation)
    {
        try
        {
            operation(arg);
        }
        catch (Exception ex)
        {
            SystemDebugLog.Log(ex.Message);
        }
    }

    internal static void SYS_ResetForTests()
    {
        g_analyticsEnabled = true;
        g_lastScene = null;
    }
}
