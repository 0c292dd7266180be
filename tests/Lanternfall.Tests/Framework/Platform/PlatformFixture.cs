using VK.Base.Diagnostics;
using VK.Framework;
using VK.Platform;
using VK.Platform.Analytics.FirebaseAnalytics;
using VK.Platform.CrashLog.FirebaseCrashlytics;
using VK.Stagerig.SafeBoot;

namespace Lanternfall.Tests.Framework.Platform;

/// <summary>
/// Fresh process-wide platform state for one test: the exception log knows no main thread, analytics
/// is on, both adapters are Initialized and the SDK (a recorder) is available; the engine's log and the
/// base library's reports are captured. Tests using it belong to <c>LogSinkCollection</c>.
/// </summary>
public sealed class PlatformFixture : IDisposable
{
    private readonly IPlatformLogSink m_previousSink;

    public PlatformFixture(bool sdkAvailable = true)
    {
        FrameworkLogging.Factory = Log;
        m_previousSink = PlatformLogSink.Install();
        PlatformExceptionLog.SYS_ResetForTests();
        PlatformAnalytics.SYS_ResetForTests();
        FirebaseAnalyticsAdapter.SYS_Guard.SYS_ResetForTests();
        FirebaseCrashlyticsAdapter.SYS_Guard.SYS_ResetForTests();
        SafeBootModuleAvailability.Reset();
        if (sdkAvailable)
        {
            SafeBootModuleAvailability.Firebase = SafeBootModuleAvailability.Status.Available;
            SafeBootModuleAvailability.FirebaseAppInstance = Sdk;
        }
    }

    public RecordingAnalyticsSdk Sdk { get; } = new();

    public RecordingLoggerFactory Log { get; } = new();

    public void Dispose()
    {
        PlatformExceptionLog.SYS_ResetForTests();
        SafeBootModuleAvailability.Reset();
        PlatformLogSinks.Install(m_previousSink);
        FrameworkLogging.Factory = null!;
    }
}
