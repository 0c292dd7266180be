/*
 * Takes one hosted server at a time from allocation through its start report to its stop. Allocate
 * registers a queue for events from the server and calls the factory; the outcome arrives later
 * through the event system in OnServerStartedResponse, which registers the queue to the server or
 * undoes the allocation, then calls the stored callback. Stop detaches both queues before it ends
 * the server. A non-null m_server marks the allocation as live throughout.
 */
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Net.Raw;
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;

namespace VK.Net.Server;

/// <summary>Starts and stops the game server this participant hosts, and joins its queues to the event system.</summary>
public class ServerManager : IDisposable
{
    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly EventSystem m_eventSystem;
    private EventQueue? m_eventQueueFromServer;
    /// <summary>
    /// Null until the server reports a successful start, since the server itself supplies this
    /// queue.
    /// </summary>
    private EventQueue? m_eventQueueToServer;
    private readonly IServerFactory m_serverFactory;
    private IServer? m_server;
    private DOnServerCreateResult? m_onAllocateResult;
    private bool m_isSubscribed;

    public ServerManager(IThreadSafeLog? threadSafeLog, EventSystem eventSystem, IServerFactory serverFactory)
    {
        m_threadSafeLog = threadSafeLog;
        m_eventSystem = eventSystem;
        m_serverFactory = serverFactory;
        m_eventSystem.OnServerStartedResponse += OnServerStartedResponse;
        m_isSubscribed = true;
    }

    /// <summary>
    /// Already true while the start is pending, not just once the server runs.
    /// </summary>
    public bool IsAllocated => m_server != null;

    public void Allocate(RawParticipantNetHandle hostParticipantHandle, DOnServerCreateResult onResult)
    {
        if (m_server != null)
        {
            throw new UsageErrorException("Can only have one allocated server");
        }

        if (!hostParticipantHandle.IsValid)
        {
            throw new ArgumentException("Host handle is invalid");
        }

        m_eventQueueFromServer = new EventQueue(EventFlags.Server);
        // Registered before the factory runs, so that the start report has a way into the event
        // system.
        m_eventSystem.RegisterIncomingQueue(m_eventQueueFromServer);
        m_onAllocateResult = onResult;
        var context = new ServerContext(m_threadSafeLog, hostParticipantHandle, m_eventSystem.TheEventPool, m_eventQueueFromServer);
        m_server = m_serverFactory.Allocate(context);
    }

    public void OnServerStartedResponse(ServerStartResponseEvent theEvent)
    {
        // A successful start must bring a queue, as there would be no way to reach the server
        // without one.
        if (theEvent.Result == null && theEvent.EventQueueToServer == null)
        {
            throw new InvalidArgumentException("eventQueueToServer != null");
        }

        if (m_server == null)
        {
            Log("ServerManager.OnServerStartResult called while in invalid state. Ignored");
            return;
        }

        Log(string.Format("ServerManager.OnServerStartResult {0}", theEvent.Result?.Message ?? "OK"));
        if (theEvent.Result != null)
        {
            // A server that failed to start has ended by itself.
            m_server = null;
            m_eventSystem.RemoveIncomingQueue(m_eventQueueFromServer);
            m_eventQueueFromServer = null;
            m_eventQueueToServer = null;
        }
        else
        {
            m_eventQueueToServer = theEvent.EventQueueToServer;
            m_eventSystem.RegisterOutgoingQueue(m_eventQueueToServer!);
        }

        // The field is cleared before the call, so a callback that calls Allocate again after a
        // failure keeps its newly stored callback.
        DOnServerCreateResult? onResult = m_onAllocateResult;
        m_onAllocateResult = null;
        onResult?.Invoke(theEvent.Result);
    }

    public void Stop()
    {
        if (m_server == null)
        {
            return;
        }

        // Pushed while the queue is still registered; before a successful start there is no queue
        // and nothing is sent.
        m_eventQueueToServer?.Push(new ServerShutdownBeginEvent());
        if (m_isSubscribed)
        {
            m_eventSystem.OnServerStartedResponse -= OnServerStartedResponse;
            m_isSubscribed = false;
        }

        m_eventSystem.RemoveIncomingQueue(m_eventQueueFromServer);
        m_eventSystem.RemoveOutgoingQueue(m_eventQueueToServer);
        m_eventQueueFromServer = null;
        m_eventQueueToServer = null;
        IServer server = m_server;
        // Cleared before the server's own Stop, so a nested or repeated call returns at the top.
        m_server = null;
        server.Stop();
    }

    public void Dispose()
    {
        Stop();
        // Stop returns early when no server is allocated and then leaves the subscription in
        // place, so it is dropped here.
        if (m_isSubscribed)
        {
            m_eventSystem.OnServerStartedResponse -= OnServerStartedResponse;
            m_isSubscribed = false;
        }
    }

    private void Log(string text) => m_threadSafeLog?.WriteLine(typeof(ServerManager), string.Empty, text);
}
