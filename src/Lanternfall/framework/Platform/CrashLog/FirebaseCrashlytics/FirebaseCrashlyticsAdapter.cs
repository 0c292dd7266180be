using VK.Platform.Analytics;

namespace VK.Platform.CrashLog.FirebaseCrashlytics;

/// <summary>
/// Trace messages and non-fatal exceptions to the crash-report SDK. Silent unless the boot found the
/// SDK available; silent for good once the SDK threw.
/// </summary>
public static class FirebaseCrashlyticsAdapter
{
    private static readonly SdkAdapterGuard g_guard = new("FirebaseCrashlytics", typeof(FirebaseCrashlyticsAdapter));

    internal static SdkAdapterGuard SYS_Guard => g_guard;

    public static void LogCrashTraceMessage(string? message)
    {
        if (message is null)
        {
            return;
        }

        g_guard.Run(message, static (sdk, m) => sdk.CrashLog(m));
    }

    /// <summary>Records <paramref name="exception"/> as a non-fatal report.</summary>
    public static void LogException(Exception? exception)
    {
        if (exception is null)
        {
            return;
        }

        g_guard.Run(exception, static (sdk, ex) => sdk.RecordException(ex));
    }

    public static void DisableFirebase() => g_guard.Disable();
}
