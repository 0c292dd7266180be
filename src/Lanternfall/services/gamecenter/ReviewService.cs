using System.Globalization;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Platform;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;

namespace VK.Services.Review;

/// <summary>
/// Decides when the app may ask the player to rate it, records the answer in the profile's review
/// state and starts the marketplace's review flow. The first call of a run counts the launch. Main
/// thread only: calls from other threads are logged and ignored. Without a review flow or without the
/// review state the service is <see cref="State.Disposed"/> and never prompts.
/// </summary>
public class ReviewService
{
    private const string WRONG_THREAD = "ReviewService can only be called from the main thread {0} not {1}";

    private readonly ReviewAdapter m_adapter;
    private State m_state;
    private readonly int m_mainThreadId;
    private readonly ReviewState? m_reviewState;
    private bool m_bStateInitialized;

    public ReviewService(DBTableManager dbTableManager, string strNativeId)
        : this(dbTableManager, new ReviewAdapter(strNativeId))
    {
    }

    /// <summary>Over a given adapter (tests).</summary>
    internal ReviewService(DBTableManager dbTableManager, ReviewAdapter adapter)
    {
        ArgumentNullException.ThrowIfNull(dbTableManager);
        m_mainThreadId = Environment.CurrentManagedThreadId;
        m_adapter = adapter;
        if (!m_adapter.SupportNativeAskForReviewDialog && !m_adapter.SupportNativeReviewDialog)
        {
            m_state = State.Disposed;
        }

        m_reviewState = dbTableManager.Get<ReviewState>();
        if (m_reviewState == null)
        {
            m_state = State.Disposed;
        }
    }

    public enum State
    {
        Ready = 0,
        Crashed = 1,
        Disposed = 2,
    }

    public enum ScheduleResult
    {
        NOP = 0,
        ShowAskForReviewDialogNow = 1,
    }

    public State CurrentState => m_state;

    public bool IsReady => m_state == State.Ready;

    private ReviewState Table => m_reviewState!;

    /// <summary>
    /// Whether to ask now: at once when the clock stands before a stored time (it was set back);
    /// otherwise once enough launches and hours since the first launch have passed and the last prompt
    /// lies at least <paramref name="hoursBetweenPrompts"/> hours back. Never after the player said yes or no.
    /// </summary>
    public ScheduleResult ScheduleAskForReviewDialog(string title, string message, int launchesUntilPrompt, int hoursUntilFirstPrompt, int hoursBetweenPrompts)
    {
        if (!CheckThread() || m_state != State.Ready || m_adapter.SupportNativeAskForReviewDialog)
        {
            return ScheduleResult.NOP;
        }

        try
        {
            CountLaunch();
            ReviewState table = Table;
            if (table.StopAsk)
            {
                return ScheduleResult.NOP;
            }

            DateTime now = ControlledDateTime.UtcNow;
            if (now < table.FirstLaunchTimestamp || now < table.LastPromptTimestamp)
            {
                return ScheduleResult.ShowAskForReviewDialogNow;
            }

            if ((long)table.LaunchCount < launchesUntilPrompt)
            {
                return ScheduleResult.NOP;
            }

            if ((now - table.FirstLaunchTimestamp).TotalHours < hoursUntilFirstPrompt)
            {
                return ScheduleResult.NOP;
            }

            return (now - table.LastPromptTimestamp).TotalHours >= hoursBetweenPrompts
                ? ScheduleResult.ShowAskForReviewDialogNow
                : ScheduleResult.NOP;
        }
        catch (Exception ex)
        {
            Crash(ex);
            return ScheduleResult.NOP;
        }
    }

    /// <summary>
    /// Records the prompt and starts the review flow. The questions stop only once the flow has
    /// started, so a flow that failed to start leaves the player to be asked again later.
    /// </summary>
    public void ShowReviewDialog(string title, string message) => Do(() =>
    {
        Table.TouchPromptTimestamp();
        if (m_adapter.SupportNativeReviewDialog)
        {
            if (m_adapter.ShowNativeReviewDialog())
            {
                Table.StopAsk = true;
            }
        }
        else if (!m_adapter.SupportNativeAskForReviewDialog)
        {
            m_state = State.Disposed;
        }
    });

    public void AskLater() => Do(() => Table.TouchPromptTimestamp());

    public void StopAsking() => Do(() =>
    {
        Table.TouchPromptTimestamp();
        Table.StopAsk = true;
    });

    /// <summary>Lets the questions start again (where the platform has no ask dialog of its own).</summary>
    public void ResetAskForReview()
    {
        if (!m_adapter.SupportNativeAskForReviewDialog)
        {
            Do(() => Table.StopAsk = false);
        }
    }

    /// <summary>Counts this run's launch if nothing has yet.</summary>
    public void UpdateState()
    {
        if (m_state == State.Ready)
        {
            CountLaunch();
        }
    }

    public void LogThreadProblem() =>
        PlatformLog.LogError(string.Format(CultureInfo.InvariantCulture, WRONG_THREAD, m_mainThreadId, Environment.CurrentManagedThreadId));

    private bool CheckThread()
    {
        if (Environment.CurrentManagedThreadId == m_mainThreadId)
        {
            return true;
        }

        LogThreadProblem();
        return false;
    }

    /// <summary>On the main thread while Ready: counts the launch, then runs <paramref name="body"/>; a failure crashes the service.</summary>
    private void Do(Action body)
    {
        if (!CheckThread() || m_state != State.Ready)
        {
            return;
        }

        try
        {
            CountLaunch();
            body();
        }
        catch (Exception ex)
        {
            Crash(ex);
        }
    }

    private void CountLaunch()
    {
        if (!m_bStateInitialized)
        {
            Table.IncreaseLaunchCount();
            m_bStateInitialized = true;
        }
    }

    private void Crash(Exception ex)
    {
        ExceptionLog.Add(LogEntryType.Error, ex);
        m_state = State.Crashed;
    }
}
