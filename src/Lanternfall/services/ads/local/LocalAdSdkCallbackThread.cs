/*
 * Queues callbacks with their due times and runs them one by one on a background thread started by
 * the constructor. The queue and the stop flag are shared under one lock, and a pulse wakes the
 * thread whenever either changes. Disposal drops what is still queued, and later requests are
 * ignored.
 */
using VK.Base.Clock;
using VK.Base.Diagnostics;

namespace VK.Service.Admob.Local;

/// <summary>
/// The local SDK's own thread: runs each scheduled callback a fixed delay after it was scheduled, in
/// the order scheduled. A callback that throws is logged; the thread goes on.
/// </summary>
internal sealed class LocalAdSdkCallbackThread : IDisposable
{
    /// <summary>How long disposal waits for the thread to end.</summary>
    public const int JOIN_TIMEOUT_MS = 2000;

    private readonly object m_lock = new();
    private readonly Queue<(TimeSpan Due, Action Callback)> m_pending = new();
    private readonly ControlledStopwatch m_clock = new();
    private readonly TimeSpan m_delay;
    private readonly Thread m_thread;
    private bool m_bStop;

    public LocalAdSdkCallbackThread(TimeSpan delay)
    {
        // A negative delay counts as zero, so callbacks are due at once but still run on this
        // thread.
        m_delay = delay < TimeSpan.Zero ? TimeSpan.Zero : delay;
        m_clock.Start();
        m_thread = new Thread(Run) { IsBackground = true, Name = "LocalAdSdk callbacks" };
        m_thread.Start();
    }

    public void Schedule(Action callback)
    {
        lock (m_lock)
        {
            if (m_bStop)
            {
                return;
            }

            // One delay for all keeps the queue in due order.
            m_pending.Enqueue((m_clock.Elapsed + m_delay, callback));
            Monitor.Pulse(m_lock);
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_bStop)
            {
                return;
            }

            m_bStop = true;
            m_pending.Clear();
            Monitor.Pulse(m_lock);
        }

        // A callback may itself dispose this object; joining its own thread would then only block
        // until the timeout.
        if (Thread.CurrentThread != m_thread && !m_thread.Join(JOIN_TIMEOUT_MS))
        {
            ExceptionLog.Add(LogEntryType.Warning, new TimeoutException("The local advert SDK's callback thread did not end in time"));
        }
    }

    private void Run()
    {
        while (true)
        {
            Action callback;
            lock (m_lock)
            {
                while (true)
                {
                    if (m_bStop)
                    {
                        return;
                    }

                    if (m_pending.Count > 0)
                    {
                        // Worked out afresh after every wake-up, since a pulse can come before the
                        // head is due: with a 200 ms delay, a wake-up after 50 ms waits another
                        // 150.
                        TimeSpan wait = m_pending.Peek().Due - m_clock.Elapsed;
                        if (wait <= TimeSpan.Zero)
                        {
                            break;
                        }

                        // Waiting releases the lock, so scheduling and disposal can go on
                        // meanwhile.
                        Monitor.Wait(m_lock, wait);
                    }
                    else
                    {
                        Monitor.Wait(m_lock);
                    }
                }

                callback = m_pending.Dequeue().Callback;
            }

            // Runs outside the lock, so a slow callback does not block callers that schedule more.
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex, "advert callback");
            }
        }
    }
}
