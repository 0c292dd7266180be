namespace VK.Platform.Analytics;

/// <summary>
/// The entry of the analytics and crash-report SDK: the default app instance and the asynchronous
/// dependency check that the boot scene waits for. The desktop build has no vendor SDK; the program
/// configures <see cref="JsonLinesAnalyticsSdk"/>, which keeps every report in a local file.
/// </summary>
public static class AnalyticsSdk
{
    private static IAnalyticsSdkApp? g_defaultInstance;
    private static Func<Task<AnalyticsDependencyStatus>>? g_dependencyCheck;

    /// <summary>The app instance, or null when none was configured.</summary>
    public static IAnalyticsSdkApp? DefaultInstance => Volatile.Read(ref g_defaultInstance);

    /// <summary>Sets the app instance (null removes it) and returns the previous one.</summary>
    public static IAnalyticsSdkApp? Configure(IAnalyticsSdkApp? app) => Interlocked.Exchange(ref g_defaultInstance, app);

    /// <summary>Checks what the SDK needs; it needs nothing but a configured instance, so the task is complete at once.</summary>
    public static Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() =>
        Volatile.Read(ref g_dependencyCheck) is { } check
            ? check()
            : Task.FromResult(DefaultInstance is null ? AnalyticsDependencyStatus.UnavailableMissing : AnalyticsDependencyStatus.Available);

    /// <summary>Replaces the dependency check (null restores it), so that tests can hold or fail it.</summary>
    internal static void SYS_SetDependencyCheck(Func<Task<AnalyticsDependencyStatus>>? check) => Volatile.Write(ref g_dependencyCheck, check);
}
