using CardEngine.CommItf.Shared;
using CardEngine.GameApp.Server;
using CardEngine.Shadow.Server;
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
/// </summary>
public class TheServerThread : IDisposable
{
    public const string THREAD_NAME = "Lanternfall game server";

    /// <summary>How long stopping waits for the thread by default; a tick is far shorter.</summary>
    public const int JOIN_TIMEOUT_MILLISECONDS = 5000;

    public const int MAX_PARTICIPANTS = 4;

    private const string ERR_SAVE_EXCEPTION = "ERR_GS_Exception";

    private static int g_joinTimeoutMilliseconds = JOIN_TIMEOUT_MILLISECONDS;

    private readonly ServerContext m_serverContext;
    private readonly IGameServerFactory m_serverFactory;
    private readonly VirtualSessionType m_sessionType;
    private readonly ServerTestConfig? m_serverTestConfig;
    private readonly EventQueue m_eventQueueToServer = new(EventFlags.General | EventFlags.Server);
    private readonly Thread m_thread;
    private bool m_isDisposed;
    private ServerImpl? m_server;
    private RawEventHandler? m_eventHandler;

    public TheServerThread(ServerContext serverContext, IGameServerFactory serverFactory, VirtualSessionType sessionType, ServerTestConfig? serverTestConfig)
    {
        serverContext.ThreadSafeLog?.WriteLine("Starting server from threadId: " + Environment.CurrentManagedThreadId);
        m_serverContext = serverContext;
        m_serverFactory = serverFactory;
        m_sessionType = sessionType;
        m_serverTestConfig = serverTestConfig;
        m_thread = new Thread(Run) { Name = THREAD_NAME, IsBackground = true };
    }

    /// <summary>The bound of every join; a stop that reaches it is logged and given up.</summary>
    public static int JoinTimeoutMilliseconds
    {
        get => Volatile.Read(ref g_joinTimeoutMilliseconds);
        internal set => Volatile.Write(ref g_joinTimeoutMilliseconds, Math.Max(0, value));
    }

    public bool IsAlive => m_thread.IsAlive;

    /// <summary>Where the game stands, from any thread; Disposed before the server runs and after it ended.</summary>
    public ServerGameState GameState => Volatile.Read(ref m_server)?.GetServerGameState() ?? ServerGameState.Disposed;

    public void Start()
    {
        if (!m_isDisposed)
        {
            m_thread.Start();
        }
    }

    /// <summary>Waits for the thread, at most <see cref="JoinTimeoutMilliseconds"/>.</summary>
    public bool Join()
    {
        if (m_thread.ThreadState == ThreadState.Unstarted)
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
        Join();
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
            server = new ServerImpl(m_serverContext.ThreadSafeLog, proxy, m_serverFactory, new ServerServices(null, null, testConfig), m_sessionType, memoryContext);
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
        long waitTime = ServerImpl.TickTimeInMilliseconds;
        bool running = true;
        while (running)
        {
            BlockType blockType = server.HasParticipants ? BlockType.Timeout : BlockType.Indefinitely;
            running = m_eventHandler!.ProcessMessages(blockType, (int)waitTime, out bool reset);
            if (reset)
            {
                server.ResetTimer();
            }

            waitTime = server.Update();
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
