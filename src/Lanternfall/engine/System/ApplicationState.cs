using VK.Base.Diagnostics;

namespace VK.Engine;

/// <summary>
/// The paused flag. Listeners are held weakly: one that was collected without unregistering is dropped
/// at the next change. A listener that throws is logged and the others are still told.
/// </summary>
public class ApplicationState : IApplicationState
{
    private readonly List<WeakReference<IApplicationStateListener>> m_listeners = new();
    private bool m_isPaused;

    public bool IsPaused => m_isPaused;

    public int ListenerCount => m_listeners.Count;

    public void SetApplicationPauseState(bool paused)
    {
        if (paused == m_isPaused)
        {
            return;
        }

        m_isPaused = paused;
        for (int i = 0; i < m_listeners.Count;)
        {
            if (!m_listeners[i].TryGetTarget(out IApplicationStateListener? listener))
            {
                m_listeners.RemoveAt(i);
                continue;
            }

            try
            {
                listener.OnApplicationPause(paused);
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex);
            }

            i++;
        }
    }

    public void RegisterListener(IApplicationStateListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (IndexOf(listener) < 0)
        {
            m_listeners.Add(new WeakReference<IApplicationStateListener>(listener));
        }
    }

    public void UnregisterListener(IApplicationStateListener listener)
    {
        int index = IndexOf(listener);
        if (index >= 0)
        {
            m_listeners.RemoveAt(index);
        }
    }

    public int IndexOf(IApplicationStateListener listener)
    {
        for (int i = 0; i < m_listeners.Count; i++)
        {
            if (m_listeners[i].TryGetTarget(out IApplicationStateListener? l) && ReferenceEquals(l, listener))
            {
                return i;
            }
        }

        return -1;
    }
}
