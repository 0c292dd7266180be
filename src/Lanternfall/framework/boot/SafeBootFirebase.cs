using VK.Base.Clock;
using VK.Platform.Analytics;

namespace VK.Stagerig.SafeBoot;

/// <summary>
/// Waits for the analytics SDK's dependency check, polling it once a frame and never blocking. A check
/// that fails, reports a missing dependency or has not answered 5 s after the item was built leaves the
/// SDK unavailable; the boot goes on in every case.
/// </summary>
public sealed class SafeBootFirebase : SafeBootItem
{
    public static readonly TimeSpan FIREBASE_CHECK_TIMEOUT = TimeSpan.FromSeconds(5);

    // Monotonic, so that a change of the wall clock neither cuts the wait short nor stretches it.
    private readonly ControlledStopwatch m_timeoutClock = new();
    private IAnalyticsSdkApp? m_firebaseInstance;
    private Task<AnalyticsDependencyStatus>? m_task;
    private State m_state;

    public SafeBootFirebase()
    {
        try
        {
            m_timeoutClock.Start();
            m_task = AnalyticsSdk.CheckAndFixDependenciesAsync();
            m_state = State.FirebaseCheckWait;
        }
        catch (Exception ex)
        {
            SafeBootLog.LogException(ex);
            EnterErrorState();
        }
    }

    public enum State
    {
        FirebaseCheckWait = 0,
        FirebaseCheckDone = 1,
        Disposed = 2,
    }

    /// <summary>The SDK's app instance once the check found it, else null.</summary>
    public IAnalyticsSdkApp? GetInstance() => m_state == State.FirebaseCheckDone ? m_firebaseInstance : null;

    public override ProcessResult Process()
    {
        switch (m_state)
        {
            case State.FirebaseCheckWait:
                return WaitForCheck();
            case State.FirebaseCheckDone:
                return ProcessResult.Completed;
            default:
                SafeBootLog.Warn("SafeBootManager is disposed");
                return ProcessResult.Completed;
        }
    }

    public override void Dispose() => m_state = State.Disposed;

    private ProcessResult WaitForCheck()
    {
        Task<AnalyticsDependencyStatus>? task = m_task;
        if (task is not null)
        {
            if (!task.IsCompleted)
            {
                if (m_timeoutClock.Elapsed < FIREBASE_CHECK_TIMEOUT)
                {
                    return ProcessResult.Working;
                }

                SafeBootLog.Warn("Firebase check timed out, disabling it.");
            }
            else
            {
                TakeResult(task);
            }
        }

        try
        {
            m_task = null;
            SafeBootModuleAvailability.Firebase = m_firebaseInstance is not null
                ? SafeBootModuleAvailability.Status.Available
                : SafeBootModuleAvailability.Status.Unavailable;
            SafeBootModuleAvailability.FirebaseAppInstance = m_firebaseInstance;
            m_state = State.FirebaseCheckDone;
        }
        catch (Exception ex)
        {
            SafeBootLog.LogException(ex);
            EnterErrorState();
        }

        return ProcessResult.Completed;
    }

    private void TakeResult(Task<AnalyticsDependencyStatus> task)
    {
        try
        {
            AnalyticsDependencyStatus status = task.Result;
            if (status == AnalyticsDependencyStatus.Available)
            {
                m_firebaseInstance = AnalyticsSdk.DefaultInstance;
            }
            else
            {
                SafeBootLog.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
            }
        }
        catch (Exception ex)
        {
            SafeBootLog.LogException(ex);
            m_firebaseInstance = null;
        }
    }

    private void EnterErrorState()
    {
        m_firebaseInstance = null;
        m_task = null;
        m_state = State.FirebaseCheckDone;
        SafeBootModuleAvailability.Firebase = SafeBootModuleAvailability.Status.Unavailable;
    }
}
