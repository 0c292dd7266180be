using Microsoft.Extensions.Logging;
using VK.Stagerig.SafeBoot;

namespace VK.Platform.Analytics;

/// <summary>
/// The gate in front of every call of an SDK adapter: nothing unless the boot's dependency check
/// found the SDK available, nothing once the adapter was disabled, and after the SDK threw once the
/// adapter is Crashed and stays silent for the rest of the run. One per adapter.
/// </summary>
internal sealed class SdkAdapterGuard
{
    private readonly string m_name;
    private readonly EngineLogger m_logger;
    private volatile int m_state;
    private volatile bool m_bCrashWarningLogged;

    public SdkAdapterGuard(string name, Type owner)
    {
        m_name = name;
        m_logger = new EngineLogger(owner);
    }

    public AdapterState State => (AdapterState)m_state;

    public bool CrashWarningLogged => m_bCrashWarningLogged;

    public ILogger Logger => m_logger.Logger;

    public void Disable() => Interlocked.CompareExchange(ref m_state, (int)AdapterState.Disabled, (int)AdapterState.Initialized);

    /// <summary>Runs <paramref name="operation"/> with the SDK instance when the gate is open.</summary>
    public void Run<TArg>(TArg arg, Action<IAnalyticsSdkApp, TArg> operation)
    {
        if (SafeBootModuleAvailability.Firebase != SafeBootModuleAvailability.Status.Available)
        {
            return;
        }

        if (State != AdapterState.Initialized)
        {
            LogInvalidState();
            return;
        }

        try
        {
            IAnalyticsSdkApp app = SafeBootModuleAvailability.FirebaseAppInstance
                ?? throw new InvalidOperationException(m_name + " has no app instance");
            operation(app, arg);
        }
        catch (Exception ex)
        {
            m_state = (int)AdapterState.Crashed;
            SystemDebugLog.Log(ex.Message);
        }
    }

    internal void SYS_ResetForTests()
    {
        m_state = (int)AdapterState.Initialized;
        m_bCrashWarningLogged = false;
    }

    private void LogInvalidState()
    {
        if (State != AdapterState.Disabled && !m_bCrashWarningLogged)
        {
            m_bCrashWarningLogged = true;
            Logger.LogWarning("{Text}", m_name + " stopped after an SDK failure, dropping requests");
        }
    }

    public enum AdapterState
    {
        Initialized = 0,
        Disabled = 1,
        Crashed = 2,
    }
}
