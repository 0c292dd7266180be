using CardEngine.CommItf.Shared;
using CardEngine.GameApp.Server;
using CardEngine.Shadow.Server;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;
using VK.Net.Raw.Proxy;
using VK.Net.Server;
using VK.Platform;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;
using RawEventHandler = VK.Net.Raw.Event.EventHandler;

namespace CardEngine.Host.Server;

/// <summary>
/// The game server's own thread. It meets the rest of the system only through its inbound queue, the queue
/// from the server and the shared event pool. Its end, normal or not, is always reported to the session.
/// Stepped, it has no thread: its owner calls <see cref="Step"/> on a thread of its choosing (a room server
/// runs thousands of them on a few threads), and everything else stays as it is.
/// </summary>
public class TheServerThread : IDisposable
{
    public const string THREAD_NAME = "Lanternfall game server";

    /// <summary>How long stopping waits for the thread by default; a tick is far shorter.</summary>
    public const int JOIN_TIMEOUT_MILLISECONDS = 5000;

    public const int MAX_PARTICIPANTS = 4;

    /// <summary>The longest wait of a server on a <see cref="SteppedClock"/> before it looks at the clock again.</summary>
    public const int STEPPED_CLOCK_WAIT_MILLISECONDS = 2;

    private const string ERR_SAVE_EXCEPTION = "ERR_GS_Exception";

    private static int g_joinTimeoutMilliseconds = JOIN_TIMEOUT_MILLISECONDS;

    private readonly ServerContext m_serverContext;
    private readonly IGameServerFactory m_serverFactory;
    private readonly VirtualSessionType m_sessionType;
    private readonly ServerTestConfig? m_serverTestConfig;
    private readonly long? m_tickMilliseconds;
    private readonly EventQueue m_eventQueueToServer = new(EventFlags.General | EventFlags.Server);
    private readonly Thread? m_thread;
    private bool m_isDisposed;
    private bool m_stepStarted;
    private bool m_stepEnded;
    private ServerImpl? m_server;
    private RawEventHandler? m_eventHandler;

    public TheServerThread(ServerContext serverContext, IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig)
        : this(serverContext, serverFactory, sessionType, serverTestConfig, false)
    {
    }

    /// <param name="stepped">No thread of its own: <see cref="Start"/> builds the server on the caller's thread and <see cref="Step"/> runs it.</param>
    public TheServerThread(ServerContext serverContext, IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig, bool stepped)
        : this(serverContext, serverFactory, sessionType, serverTestConfig, stepped, null)
    {
    }

    /// <param name="tickMilliseconds">The length of the server's ticks; null for <see cref="ServerImpl.TickMilliseconds"/> when it starts.</param>
    public TheServerThread(ServerContext serverContext, IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig, bool stepped, long? tickMilliseconds)
    {
        serverContext.ThreadSafeLog?.WriteLine("Starting server from threadId: " + Environment.CurrentManagedThreadId);
        m_serverContext = serverContext;
        m_serverFactory = serverFactory;
        m_sessionType = sessionType;
        m_serverTestConfig = serverTestConfig;
        m_tickMilliseconds = tickMilliseconds;
        m_thread = stepped ? null : new Thread(Run) { Name = THREAD_NAME, IsBackground = true };
    }

    /// <summary>The bound of every join; a stop that reaches it is logged and given up.</summary>
    public static int JoinTimeoutMilliseconds
    {
        get => Volatile.Read(ref g_joinTimeoutMilliseconds);
        internal set => Volatile.Write(ref g_joinTimeoutMilliseconds, Math.Max(0, value));
    }

    public bool IsAlive => m_thread?.IsAlive ?? (m_stepStarted && !m_stepEnded);

    /// <summary>Events wait for the server: a stepped owner steps it again.</summary>
    public bool HasPendingEvents => m_eventQueueToServer.Count > 0;

    /// <summary>Where the game stands, from any thread; Disposed before the server runs and after it ended.</summary>
    public ServerGameState GameState => Volatile.Read(ref m_server)?.GetServerGameState() ?? ServerGameState.Disposed;

    public void Start()
    {
        if (m_isDisposed)
        {
            return;
        }

        if (m_thread != null)
        {
            m_thread.Start();
            return;
        }

        m_stepStarted = true;
        m_server = CreateServer(m_serverTestConfig);
        if (m_server == null)
        {
            m_stepEnded = true;
            Cleanup();
        }
    }

    /// <summary>
    /// A stepped server's turn: everything its queue holds, then the game ticks that are due. The time until
    /// it needs the next turn in milliseconds, or <see cref="Timeout.Infinite"/> when only an event can give
    /// it work (no participant yet, or it has ended).
    /// </summary>
    public int Step()
    {
        if (m_thread != null || !m_stepStarted || m_stepEnded)
        {
            return Timeout.Infinite;
        }

        ServerImpl server = m_server!;
        try
        {
            // The thread's loop, one turn of it: without participants it would block until an event came
            // and then count the wait as no game time; with them it ticks whenever its wait runs out.
            bool waiting = !server.HasParticipants;
            if (waiting && m_eventQueueToServer.Count == 0)
            {
                return Timeout.Infinite;
            }

            if (!m_eventHandler!.ProcessMessages(BlockType.NonBlocking, 0, out _))
            {
                EndStepped(null);
                return Timeout.Infinite;
            }

            if (waiting)
            {
                server.ResetTimer();
            }

            long wait = server.Update();
            return server.HasParticipants ? (int)Math.Min(wait, int.MaxValue) : Timeout.Infinite;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            EndStepped(ex);
            return Timeout.Infinite;
        }
    }

    /// <summary>Waits for the thread, at most <see cref="JoinTimeoutMilliseconds"/>.</summary>
    public bool Join()
    {
        if (m_thread == null || m_thread.ThreadState == ThreadState.Unstarted)
        {
            return true;
        }

        if (m_thread.Join(JoinTimeoutMilliseconds))
        {
            return true;
        }

        m_serverContext.ThreadSafeLog?.WriteError(typeof(TheServerThread), string.Empty, "The server thread did not end in time");
        ExceptionLog.Add(LogEntryType.Error, new TimeoutException("The server thread did not end in time"));
        return false;
    }

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        m_eventQueueToServer.Push(new ServerShutdownBeginEvent());
        if (m_thread == null)
        {
            // Stepped: the shutdown runs here, on the owner's thread, as the thread would run it.
            Step();
            return;
        }

        Join();
    }

    private void EndStepped(Exception? ex)
    {
        m_stepEnded = true;
        m_serverContext.EventQueueFromServer.Push(ex == null ? new ServerShutdownEvent() : new ServerShutdownEvent(ex));
        Cleanup();
    }

    private void Run()
    {
        try
        {
            m_server = null;
            ServerImpl? server = CreateServer(m_serverTestConfig);
            if (server == null)
            {
                return;
            }

            m_server = server;
            RunServer(server);
            m_serverContext.EventQueueFromServer.Push(new ServerShutdownEvent());
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            m_serverContext.EventQueueFromServer.Push(new ServerShutdownEvent(ex));
        }
        finally
        {
            Cleanup();
        }
    }

    private void Cleanup()
    {
        try
        {
            m_server?.Container?.Dispose();
            m_server?.Dispose();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }

        if (m_eventHandler != null)
        {
            m_eventHandler.SaveRequestEvent -= OnSaveRequestEvent;
        }
    }

    private ServerImpl? CreateServer(ServerTestConfig? testConfig)
    {
        ServerImpl? server = null;
        try
        {
            m_eventHandler = new RawEventHandler(m_serverContext.TheEventPool, m_eventQueueToServer);
            m_eventHandler.SaveRequestEvent += OnSaveRequestEvent;
            // On the room server the session's own dedicated participant is listed besides the four players.
            var proxy = new RawNetworkSessionProxy(m_serverContext, m_eventHandler, MAX_PARTICIPANTS + 1);
            var memoryContext = new ShadowServerMemoryManagementContext();
            server = new ServerImpl(m_serverContext.ThreadSafeLog, proxy, m_serverFactory, new ServerServices(null, null, testConfig), m_sessionType, memoryContext, m_tickMilliseconds);
            m_serverContext.EventQueueFromServer.Push(new ServerStartResponseEvent(m_eventQueueToServer));
            return server;
        }
        catch (Exception ex)
        {
            if (m_eventHandler != null)
            {
                m_eventHandler.SaveRequestEvent -= OnSaveRequestEvent;
            }

            server?.Dispose();
            ExceptionLog.Add(LogEntryType.Error, ex);
            m_serverContext.EventQueueFromServer.Push(new ServerStartResponseEvent(ex));
            return null;
        }
    }

    private void RunServer(ServerImpl server)
    {
        // The wait until the next tick is in the clock's time, the thread's wait in real time: on a clock that its host
        // steps, time may stand still or race through the wait, so the thread looks at the clock every few milliseconds.
        long longestWait = ControlledDateTime.TimeProvider is SteppedClock ? STEPPED_CLOCK_WAIT_MILLISECONDS : long.MaxValue;
        long waitTime = Math.Min(ServerImpl.TickTimeInMilliseconds, longestWait);
        bool running = true;
        while (running)
        {
            BlockType blockType = server.HasParticipants ? BlockType.Timeout : BlockType.Indefinitely;
            running = m_eventHandler!.ProcessMessages(blockType, (int)waitTime, out bool reset);
            if (reset)
            {
                server.ResetTimer();
            }

            waitTime = Math.Min(server.Update(), longestWait);
        }
    }

    private void OnSaveRequestEvent(SaveRequestEvent? theEvent)
    {
        if (theEvent == null)
        {
            return;
        }

        bool succeeded = false;
        try
        {
            if (m_server != null)
            {
                m_server.SaveNow(theEvent.Filename ?? string.Empty);
                succeeded = true;
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            PlatformAnalytics.LogError(ERR_SAVE_EXCEPTION, ex.Message);
        }

        m_serverContext.EventQueueFromServer.Push(
            m_serverContext.TheEventPool.AcquireSaveResponseEvent(theEvent.InternalSaveId, theEvent.UserSaveId, succeeded));
        theEvent.WaitCondition?.Wake();
    }
}
