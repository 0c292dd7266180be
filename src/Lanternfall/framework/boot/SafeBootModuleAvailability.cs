using VK.Platform.Analytics;

namespace VK.Stagerig.SafeBoot;

/// <summary>Which optional SDK the boot scene found usable; read by the analytics adapters and the app's registration.</summary>
public static class SafeBootModuleAvailability
{
    private static volatile Status g_firebase;
    private static IAnalyticsSdkApp? g_firebaseAppInstance;

    public enum Status
    {
        Unknown = 0,
        Available = 1,
        Unavailable = 2,
    }

    /// <summary>Whether the analytics and crash-report SDK passed its dependency check.</summary>
    public static Status Firebase
    {
        get => g_firebase;
        set => g_firebase = value;
    }

    /// <summary>The SDK's app instance found by the check, or null.</summary>
    public static IAnalyticsSdkApp? FirebaseAppInstance
    {
        get => Volatile.Read(ref g_firebaseAppInstance);
        set => Volatile.Write(ref g_firebaseAppInstance, value);
    }

    public static void Reset()
    {
        Firebase = Status.Unknown;
        FirebaseAppInstance = null;
    }
}
