using VK.Base.Diagnostics;

namespace TrickloreGameUI.GameCenter;

public partial class GoogleGameCenter
{
    /// <summary>
    /// Queues the achievement once it reaches 100 (progress is clamped to 0..100; less is never sent)
    /// unless the service has confirmed it already. True while signed in, whether or not a report was
    /// queued; an award without a service identifier is not published and goes nowhere.
    /// </summary>
    public bool ReportAchievement(int achievementId, int progress, bool bShowNotification)
    {
        if (!IsMainThread || m_state != State.PlayerAuthenticated)
        {
            return false;
        }

        try
        {
            if (Math.Clamp(progress, 0, PROGRESS_COMPLETED) == PROGRESS_COMPLETED &&
                Cache.GetAchievementProgress(achievementId) != PROGRESS_COMPLETED)
            {
                string name = m_fnAchievementNameLookup(achievementId);
                if (!string.IsNullOrEmpty(name))
                {
                    m_achievementQueue.Enqueue(new Record(achievementId, name, bShowNotification));
                }
            }

            return true;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            return false;
        }
    }

    /// <summary>Queues the score when it beats the last one the service took for that leaderboard; a leaderboard without a service identifier gets nothing.</summary>
    public void ReportScore(int leaderboardId, int score)
    {
        if (!IsMainThread || m_state != State.PlayerAuthenticated)
        {
            return;
        }

        try
        {
            if (Cache.GetScore(leaderboardId) < score)
            {
                string name = m_fnLeaderboardNameLookup(leaderboardId);
                if (!string.IsNullOrEmpty(name))
                {
                    m_scoreQueue.Enqueue(new Record(leaderboardId, name, score));
                }
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
        }
    }

    public void ShowAchievements()
    {
        if (!IsMainThread || m_state != State.PlayerAuthenticated)
        {
            return;
        }

        try
        {
            m_adapter.ShowAchievements();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
        }
    }

    /// <summary>Opens the leaderboard screen; an unknown leaderboard (its lookup fails) or one without a service identifier shows nothing.</summary>
    public void ShowLeaderboard(int leaderboardId)
    {
        if (!IsMainThread || m_state != State.PlayerAuthenticated)
        {
            return;
        }

        try
        {
            string name = m_fnLeaderboardNameLookup(leaderboardId);
            if (!string.IsNullOrEmpty(name))
            {
                m_adapter.ShowLeaderboard(name);
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
        }
    }

    /// <summary>
    /// Once per frame: sends the first queued record of each idle queue (one the cache shows as done
    /// already is dropped), then lets the adapter raise the service's answers.
    /// </summary>
    public void Update()
    {
        if (!IsMainThread || m_state == State.Error)
        {
            return;
        }

        try
        {
            if (m_achievementQueueState == QueueState.Idle && m_achievementQueue.Count > 0)
            {
                m_achievementQueueCurrent = m_achievementQueue.Dequeue();
                if (Cache.GetAchievementProgress(m_achievementQueueCurrent.Id) != PROGRESS_COMPLETED)
                {
                    m_achievementQueueState = QueueState.Waiting;
                    m_adapter.ReportAchievement(m_achievementQueueCurrent.Name!, false);
                }
                else
                {
                    m_achievementQueueCurrent.Clear();
                }
            }

            if (m_scoreQueueState == QueueState.Idle && m_scoreQueue.Count > 0)
            {
                m_scoreQueueCurrent = m_scoreQueue.Dequeue();
                if (Cache.GetScore(m_scoreQueueCurrent.Id) < m_scoreQueueCurrent.Value1)
                {
                    m_scoreQueueState = QueueState.Waiting;
                    m_adapter.ReportScore(m_scoreQueueCurrent.Name!, m_scoreQueueCurrent.Value1);
                }
                else
                {
                    m_scoreQueueCurrent.Clear();
                }
            }

            m_adapter.Update();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_state = State.Error;
        }
    }
}
