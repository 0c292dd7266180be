using CardEngine.CommItf.Shared;
using CardEngine.GameApp.Server;
using CardEngine.Shadow.Server;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Net.Raw;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;

namespace CardEngine.Host.Server;

/// <summary>
/// The game server's clock: fixed 64 ms ticks driven by an accumulator, so that the tick rate stays steady
/// whatever the precision of the thread's waits. A stall of 500 ms or more counts as one tick.
/// </summary>
public class ServerImpl : IDisposable
{
    public const long ExpectedFrameTime = 64;
    public const long TickTimeInMilliseconds = 64;

    private static long g_tickMilliseconds = TickTimeInMilliseconds;

    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly VirtualSessionType m_sessionType;
    private readonly ServerContainer? m_server;
    private ControlledStopwatch? m_stopwatch;
    private long m_timeThen;
    private readonly long m_maxFrameTime = 500;
    private long m_accumulatedTime;
    private bool m_isDisposed;
    private readonly Action? m_tick;
    private readonly long m_tickMilliseconds = TickTimeInMilliseconds;

    public ServerImpl(IThreadSafeLog? threadSafeLog, IRawNetworkSession networkSession, IGameServerFactory gameFactory, ServerServices serverServices,
        VirtualSessionType sessionType, ShadowServerMemoryManagementContext memoryContext)
        : this(threadSafeLog, networkSession, gameFactory, serverServices, sessionType, memoryContext, null)
    {
    }

    /// <param name="tickMilliseconds">The length of a tick; null for <see cref="TickMilliseconds"/> as it is now.</param>
    public ServerImpl(IThreadSafeLog? threadSafeLog, IRawNetworkSession networkSession, IGameServerFactory gameFactory, ServerServices serverServices,
        VirtualSessionType sessionType, ShadowServerMemoryManagementContext memoryContext, long? tickMilliseconds)
    {
        m_threadSafeLog = threadSafeLog;
        m_sessionType = sessionType;
        threadSafeLog?.WriteLine("Running card engine server on threadId: " + Environment.CurrentManagedThreadId);
        m_tickMilliseconds = tickMilliseconds is long own ? Math.Max(1, own) : TickMilliseconds;
        m_stopwatch = new ControlledStopwatch();
        m_stopwatch.Start();
        m_server = new ServerContainer(threadSafeLog, networkSession, gameFactory, serverServices, sessionType, memoryContext);
    }

    /// <summary>A clock over <paramref name="tick"/> alone, for measuring the accumulator.</summary>
    public ServerImpl(Action tick)
    {
        m_tick = tick;
        m_stopwatch = new ControlledStopwatch();
        m_stopwatch.Start();
    }

    /// <summary>
    /// The length of a tick for servers started from now on that are not given their own. Tests and the local match
    /// test scene shorten it to play a match in seconds:
    /// the game's own delays are measured in time, so only the pace changes.
    /// </summary>
    internal static long TickMilliseconds
    {
        get => Volatile.Read(ref g_tickMilliseconds);
        set => Volatile.Write(ref g_tickMilliseconds, Math.Max(1, value));
    }

    public bool HasParticipants => m_server?.HasParticipants ?? false;

    public ServerContainer? Container => m_server;

    public long AccumulatedTime => m_accumulatedTime;

    /// <summary>Runs the ticks that are due; returns the milliseconds the thread may wait before the next.</summary>
    public long Update()
    {
        long now = Now;
        long delta = now - m_timeThen;
        m_timeThen = now;
        m_accumulatedTime += delta < m_maxFrameTime ? delta : m_tickMilliseconds;
        while (m_accumulatedTime >= m_tickMilliseconds)
        {
            if (m_tick != null)
            {
                m_tick();
            }
            else
            {
                m_server?.Update();
            }

            m_accumulatedTime -= m_tickMilliseconds;
        }

        return Math.Max(0, m_tickMilliseconds - m_accumulatedTime - (Now - m_timeThen));
    }

    /// <summary>Time spent waiting for a first participant is no game time.</summary>
    public void ResetTimer()
    {
        m_timeThen = Now;
        m_accumulatedTime = 0;
    }

    public void SaveNow(string filename) => m_server?.SaveNow(filename);

    public ServerGameState GetServerGameState() => m_isDisposed ? ServerGameState.Disposed : m_server?.GetServerGameState() ?? ServerGameState.Disposed;

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_threadSafeLog?.WriteLine("Disposed server on threadId: " + Environment.CurrentManagedThreadId);
        m_stopwatch?.Stop();
        m_isDisposed = true;
        m_stopwatch = null;
    }

    private long Now => m_stopwatch?.ElapsedMilliseconds ?? m_timeThen;
}
