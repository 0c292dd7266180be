using VK.Base.Clock;

namespace TrickloreGameUI.GameCenter;

/// <summary>
/// One kind of games-service request, with at most one outstanding. The service's completion writes the
/// result on any thread; the main thread takes it. The result word also carries the request's ticket,
/// so that a late answer to a request that was given up on is never taken for the answer to the next
/// one, and a request unanswered for its time-out ends as failed.
/// </summary>
internal sealed class SocialRequest
{
    private const int STATE_BITS = 2;
    private const int STATE_MASK = (1 << STATE_BITS) - 1;
    private const int TICKET_MASK = int.MaxValue >> STATE_BITS;

    private readonly TimeSpan m_timeout;
    private readonly ControlledStopwatch m_stopwatch = new();
    private int m_word = Pack(0, GoogleGameCenterAdapter.RequestState.Waiting);
    private TimeSpan m_begun;
    private bool m_bOutstanding;

    public SocialRequest(TimeSpan timeout)
    {
        m_timeout = timeout;
        m_stopwatch.Start();
    }

    /// <summary>The last result taken was the time-out, not an answer.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>Main thread: starts a request and returns the completion that answers it.</summary>
    public FNSocialCompletion Begin()
    {
        int ticket = NextTicket(Volatile.Read(ref m_word));
        int waiting = Pack(ticket, GoogleGameCenterAdapter.RequestState.Waiting);
        Interlocked.Exchange(ref m_word, waiting);
        m_bOutstanding = true;
        m_begun = m_stopwatch.Elapsed;
        return bCompleted => Interlocked.CompareExchange(
            ref m_word,
            Pack(ticket, bCompleted ? GoogleGameCenterAdapter.RequestState.Completed : GoogleGameCenterAdapter.RequestState.Failed),
            waiting);
    }

    /// <summary>Main thread: the request could not be started; the next <see cref="TakeResult"/> answers Failed.</summary>
    public void Fail()
    {
        Interlocked.Exchange(ref m_word, Pack(NextTicket(Volatile.Read(ref m_word)), GoogleGameCenterAdapter.RequestState.Failed));
        m_bOutstanding = false;
    }

    /// <summary>
    /// Main thread: Completed or Failed once per request (a request past its time-out counts as
    /// Failed), Waiting while there is nothing to take.
    /// </summary>
    public GoogleGameCenterAdapter.RequestState TakeResult()
    {
        TimedOut = false;
        while (true)
        {
            int word = Volatile.Read(ref m_word);
            var state = (GoogleGameCenterAdapter.RequestState)(word & STATE_MASK);
            if (state != GoogleGameCenterAdapter.RequestState.Waiting)
            {
                // Only the main thread leaves a result state, so nothing can slip in between; the new
                // ticket turns away a second answer to the same request.
                Interlocked.Exchange(ref m_word, Pack(NextTicket(word), GoogleGameCenterAdapter.RequestState.Waiting));
                m_bOutstanding = false;
                return state;
            }

            if (!m_bOutstanding || m_stopwatch.Elapsed - m_begun < m_timeout)
            {
                return GoogleGameCenterAdapter.RequestState.Waiting;
            }

            // A new ticket turns away the answer should it still come; an answer that arrived just now is taken instead.
            if (Interlocked.CompareExchange(ref m_word, Pack(NextTicket(word), GoogleGameCenterAdapter.RequestState.Waiting), word) == word)
            {
                m_bOutstanding = false;
                TimedOut = true;
                return GoogleGameCenterAdapter.RequestState.Failed;
            }
        }
    }

    private static int Pack(int ticket, GoogleGameCenterAdapter.RequestState state) => (ticket << STATE_BITS) | (int)state;

    private static int Ticket(int word) => (word >> STATE_BITS) & TICKET_MASK;

    private static int NextTicket(int word) => (Ticket(word) + 1) & TICKET_MASK;
}
