/*
 * Runs room sessions over a native network, one after another. BeginCreateSession and
 * BeginCreateServerSession first require an idle network, then go through Start, which opens the
 * native room and wraps it in a RawSession. Process has to be called repeatedly and drives the
 * adapter, then the session. OnSessionDispose for the current session makes the network idle
 * again, whereas Dispose, or a start that fails, ends it for good.
 */
using VK.Base.Diagnostics;
using VK.Net.Raw.Adapter;
using VK.Net.Server;

namespace VK.Net.Raw;

/// <summary>The entry point of the room network: one native network and at most one session at a time. Main thread only.</summary>
public class RawNetwork : IRawSessionOwner, IDisposable
{
    public enum State
    {
        Idle = 0,
        InSession = 1,
        Disposed = 2,
    }

    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly RawMemoryManagementContext m_rawMemoryManagementContext;
    private INativeNetwork? m_adapter;
    private readonly IServerFactory? m_serverFactory;
    private State m_state = State.Idle;
    private RawSession? m_currentSession;

    public RawNetwork(IThreadSafeLog? threadSafeLog, INativeNetwork adapter, IServerFactory? serverFactory)
        : this(threadSafeLog, adapter, serverFactory, null)
    {
    }

    public RawNetwork(IThreadSafeLog? threadSafeLog, INativeNetwork adapter, IServerFactory? serverFactory, RawMemoryManagementContext? rawMemoryManagementContext)
    {
        m_adapter = adapter ?? throw new ArgumentNullException(null, "The native network can not be null");
        if (serverFactory == null && !adapter.GetCaps().IsServerBased)
        {
            throw new ArgumentNullException(null, "The server factory can only be null if the native network support server sessions");
        }

        m_threadSafeLog = threadSafeLog;
        m_serverFactory = serverFactory;
        // A context given by the caller is used as it is, and Dispose leaves it alone, so its
        // pools can outlive this network.
        m_rawMemoryManagementContext = rawMemoryManagementContext ?? new RawMemoryManagementContext(threadSafeLog);
    }

    public State CurrentState => m_state;

    public RawSession? CurrentSession => m_currentSession;

    /// <summary>
    /// The state is tested first because Dispose sets the adapter to null; the short circuit then
    /// returns before the adapter is touched.
    /// </summary>
    public bool IsIdleAndReady() => m_state == State.Idle && m_currentSession == null && m_adapter!.IsIdleAndReady();

    public bool IsProcessIdle()
    {
        if (m_state == State.Disposed)
        {
            return true;
        }

        return m_adapter!.IsProcessIdle() && (m_currentSession == null || m_currentSession.IsProcessIdle());
    }

    public void Process()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        m_adapter!.Process();
        // Read only after the adapter has run, so a session that was disposed during the adapter's
        // pass is skipped here.
        m_currentSession?.SYS_Process();
    }

    /// <summary>A session for a room of <paramref name="minPlayers"/> to <paramref name="maxPlayers"/>; the variant goes to the native network unchanged.</summary>
    public IRawNetworkSession BeginCreateSession(int minPlayers, int maxPlayers, int variant)
    {
        CheckReady();
        if (maxPlayers < 1 || minPlayers < 1 || maxPlayers < minPlayers)
        {
            throw new ArgumentException("min players must be <= maxPlayers and minPlayers > 0 and maxPlayers > 0");
        }

        // With a server factory the room size must be fixed: 4 to 4 passes and 2 to 4 throws.
        // Without a factory 2 to 4 is accepted.
        if (minPlayers != maxPlayers && m_serverFactory != null)
        {
            throw new NotSupportedException("The leader election currently requires a full room from the get go");
        }

        return Start(() => m_adapter!.BeginCreateSession(minPlayers, maxPlayers, variant), false);
    }

    public IRawNetworkSession BeginCreateServerSession()
    {
        CheckReady();
        return Start(() => m_adapter!.BeginCreateServerSession(), true);
    }

    public void OnSessionDispose(IRawNetworkSession session)
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        // Only the current session may free the network. A late notice from an earlier session is
        // just logged, so it can not end a newer one.
        if (ReferenceEquals(session, m_currentSession))
        {
            Log("RawNetwork, RawSession disposed");
            m_currentSession = null;
            m_state = State.Idle;
            return;
        }

        Log("RawNetwork, RawSession dispose error");
    }

    public void Dispose()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        Log("RawNetwork disposed");
        // Set before the session is disposed, so that an OnSessionDispose call made meanwhile
        // returns at once and does not put the state back to Idle.
        m_state = State.Disposed;
        RawSession? session = m_currentSession;
        m_currentSession = null;
        session?.Dispose();
        INativeNetwork? adapter = m_adapter;
        m_adapter = null;
        adapter?.Dispose();
    }

    private void CheckReady()
    {
        if (!IsIdleAndReady())
        {
            throw new Exception("RawNetwork: Not ready, in invalid state");
        }
    }

    /// <summary>
    /// Takes the room's creation as a delegate so that it runs inside the try block, after the
    /// state has changed.
    /// </summary>
    private RawSession Start(Func<INativeRoom> beginRoom, bool isServerSession)
    {
        // Set before the room exists, so that a nested attempt to begin another session fails in
        // CheckReady.
        m_state = State.InSession;
        INativeRoom? room = null;
        try
        {
            room = beginRoom();
            m_currentSession = new RawSession(m_threadSafeLog, this, m_serverFactory, room, isServerSession, m_rawMemoryManagementContext);
            return m_currentSession;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);

            // A session that failed to build has disposed its room already; disposing twice is harmless.
            room?.Dispose();
            // A failed start does not return to Idle: the adapter is disposed too, and the caller,
            // who gets the same exception, needs a new network.
            Dispose();
            throw;
        }
    }

    private void Log(string text) => m_threadSafeLog?.WriteLine(typeof(RawNetwork), string.Empty, text);
}
