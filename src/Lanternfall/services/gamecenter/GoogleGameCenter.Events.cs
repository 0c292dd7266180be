using VK.Base.Diagnostics;

namespace TrickloreGameUI.GameCenter;

public partial class GoogleGameCenter
{
    private void CatchOnPlayerAuthenticated()
    {
        if (m_state == State.Error)
        {
            return;
        }

        m_state = State.PlayerAuthenticated;
        try
        {
            PlayerAlias = m_adapter.GetPlayerAlias();
            PlayerIdentifier = m_adapter.GetPlayerIdentifier();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_state = State.Error;
        }

        Raise(() => OnPlayerAuthenticated?.Invoke());
    }

    private void CatchOnPlayerFailedToAuthenticate()
    {
        if (m_state == State.Error)
        {
            return;
        }

        m_state = State.Idle;
        PlayerAlias = string.Empty;
        PlayerIdentifier = string.Empty;
        Raise(() => OnPlayerFailedToAuthenticate?.Invoke());
    }

    private void CatchOnPlayerLoggedOut()
    {
        PlayerAlias = string.Empty;
        PlayerIdentifier = string.Empty;
        if (m_state == State.WaitingForAuthentication || m_state == State.PlayerAuthenticated)
        {
            m_state = State.Idle;
        }

        Raise(() => OnPlayerLoggedOut?.Invoke());
    }

    private void CatchOnUnlockAchievementSucceededEvent(string achievementId) => EndAchievementReport(PROGRESS_COMPLETED);

    /// <summary>A failed award is marked not reported, so a later report of it is queued and sent again.</summary>
    private void CatchOnUnlockAchievementFailedEvent(string achievementId) => EndAchievementReport(0);

    private void CatchOnSubmitScoreSucceededEvent(string leaderboardId) => EndScoreReport(true);

    /// <summary>A failed score keeps the cached one, so the next report of that leaderboard sends it again.</summary>
    private void CatchOnSubmitScoreFailedEvent(string achievementId) => EndScoreReport(false);

    private void EndAchievementReport(int progress) =>
        EndReport(ref m_achievementQueueState, ref m_achievementQueueCurrent, progress, static (cache, record, value) => cache.SetAchievementProgress(record.Id, value));

    private void EndScoreReport(bool bConfirmed) =>
        EndReport(ref m_scoreQueueState, ref m_scoreQueueCurrent, bConfirmed ? 1 : 0, static (cache, record, confirmed) =>
        {
            if (confirmed != 0)
            {
                cache.SetScore(record.Id, record.Value1);
            }
        });

    /// <summary>
    /// The answer is taken for the record in flight (the event's identifier is not needed): the cache
    /// is updated and the queue may send its next record. An answer seen off the main thread stops the queue.
    /// </summary>
    private void EndReport(ref QueueState queueState, ref Record current, int value, Action<BasicReportCache, Record, int> store)
    {
        if (!IsMainThread)
        {
            queueState = QueueState.Error;
            return;
        }

        if (queueState != QueueState.Waiting)
        {
            return;
        }

        try
        {
            store(Cache, current, value);
            queueState = QueueState.Idle;
            current.Clear();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_state = State.Error;
        }
    }

    /// <summary>A subscriber's failure is reported and goes no further.</summary>
    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }
}
