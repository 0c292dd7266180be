using System.Reflection;
using VK.Base.Container;
using VK.Base.Threading;
using VK.Net.Raw;
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;
using VK.Net.Raw.Protocol;
using RawEventHandler = VK.Net.Raw.Event.EventHandler;

namespace Lanternfall.Tests.Net.Raw;

public class EventThreadTests
{
    private const int WARM_UP = 512;
    private const int BURST = 16;
    private const int ROUND_TRIPS = 10000;
    private const int MAIN_WINDOWS = 5;
    private const int JOIN_LIMIT_MS = 20000;

    /// <summary>
    /// The session on this thread, an echoing game server on a real thread of its own: user data goes to
    /// the server as receive events, comes back as send-data events, and nothing is allocated on either
    /// thread once the pool and queues are warm.
    /// </summary>
    [Fact]
    public void Events_cross_two_threads_in_order_and_allocate_nothing_after_warm_up()
    {
        var parts = new RawSessionParts();
        parts.Events.SendSessionStateEvent(RawSessionState.Creating);
        parts.AddConnected("c", 19);
        parts.AddConnected("a", 17, RawParticipantFlags.Local);
        parts.AddConnected("b", 18);
        parts.Events.SendSessionStateEvent(RawSessionState.Connected);

        var toServer = new EventQueue(EventFlags.General | EventFlags.Server);
        var fromServer = new EventQueue(EventFlags.Server);
        parts.Events.RegisterIncomingQueue(fromServer);
        Contend(LockOf(parts.Pool));
        Contend(LockOf(QueueCoreOf(toServer)));
        Contend(LockOf(QueueCoreOf(fromServer)));

        var firstEvents = new List<string>();
        var serverAllocated = new long[MAIN_WINDOWS];
        int serverWindows = 0;
        Exception? serverFailure = null;
        var server = new Thread(() =>
        {
            try
            {
                Contend(new Lock());
                var handler = new RawEventHandler(parts.Pool, toServer);
                int received = 0;
                long before = 0;
                handler.SessionStateEvent += e => firstEvents.Add(RawSessionParts.Describe(e));
                handler.ParticipantStateEvent += e => firstEvents.Add(RawSessionParts.Describe(e));
                handler.ReceiveDataEvent += e =>
                {
                    if (received == 0)
                    {
                        firstEvents.Add("data");
                    }

                    received++;
                    if (received == WARM_UP)
                    {
                        before = GC.GetAllocatedBytesForCurrentThread();
                    }

                    FixedSerializedArray content = e.Content!;
                    fromServer.Push(parts.Pool.AcquireServerSendDataEvent(e.SenderHandle, content.AsBytes, 0, content.Length));
                    if (received > WARM_UP && (received - WARM_UP) % (ROUND_TRIPS / MAIN_WINDOWS) == 0)
                    {
                        long now = GC.GetAllocatedBytesForCurrentThread();
                        serverAllocated[serverWindows++] = now - before;
                        before = now;
                    }
                };

                while (handler.ProcessMessages(BlockType.Timeout, 50, out _))
                {
                }
            }
            catch (Exception ex)
            {
                serverFailure = ex;
            }
        })
        {
            IsBackground = true,
            Name = "Test game server",
        };
        server.Start();

        // Registered only once the server runs, as the session does after the server's start response.
        parts.Events.RegisterOutgoingQueue(toServer);

        var message = new FixedSerializedArray(16);
        UserEncodedDataMessage.Write(message, ProtocolPacketUserTarget.Server, 4);
        message.Write(0);
        var sender = new RawParticipantNetHandle(18);
        int echoed = 0;
        bool echoOk = true;
        parts.Events.OnServerSendData += e =>
        {
            FixedSerializedArray c = e.Content!;
            echoOk &= e.TargetHandle == sender && c.Length == 9 && c.ReadInt32(5) == echoed;
            echoed++;
        };

        int sent = 0;
        void Send()
        {
            BitConverter.TryWriteBytes(message.AsBytes.AsSpan(5, 4), sent++);
            message.Position = UserEncodedDataMessage.GetHeaderLength();
            parts.Events.ReceiveUserData(sender, ProtocolPacketUserTarget.Server, message);
        }

        void AwaitEchoes()
        {
            long waitStart = Environment.TickCount64;
            while (echoed < sent && serverFailure == null && Environment.TickCount64 - waitStart < JOIN_LIMIT_MS)
            {
                Thread.Yield();
                parts.Events.Process();
            }

            Assert.True(echoed == sent, "The server did not echo within the limit");
        }

        // Warm-up in bursts, so that every free list holds more events than can ever be in flight below.
        while (sent < WARM_UP)
        {
            for (int i = 0; i < BURST; i++)
            {
                Send();
            }

            AwaitEchoes();
        }

        // Measured in windows: a loaded machine can make two threads collide for the first time on some
        // other runtime lock and allocate its wait state once; a cost per round trip shows in every window.
        var mainAllocated = new long[MAIN_WINDOWS];
        for (int w = 0; w < MAIN_WINDOWS; w++)
        {
            long mainBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < ROUND_TRIPS / MAIN_WINDOWS; i++)
            {
                Send();
                AwaitEchoes();
            }

            mainAllocated[w] = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
        }
        toServer.Push(new ServerShutdownBeginEvent());
        Assert.True(server.Join(JOIN_LIMIT_MS));
        Assert.Null(serverFailure);

        Assert.Equal(new[]
        {
            "session Connected",
            "participant a Connected Local",
            "participant b Connected None",
            "participant c Connected None",
            "data",
        }, firstEvents);
        Assert.True(echoOk);
        Assert.Equal(WARM_UP + ROUND_TRIPS, echoed);
        Assert.Equal(MAIN_WINDOWS, serverWindows);
        // One window may hold a one-off of the runtime, whatever its size (1.5 KB has been seen under load); a
        // cost per round trip (2000 of them per window) shows in every window.
        Assert.True(serverAllocated.Count(bytes => bytes != 0) <= 1,
            $"The server thread allocated per window: {string.Join(", ", serverAllocated)}");
        Assert.True(mainAllocated.Count(bytes => bytes != 0) <= 1,
            $"The session thread allocated per window: {string.Join(", ", mainAllocated)}");
    }

    private static object QueueCoreOf(EventQueue queue) =>
        typeof(GenericMessageQueue<EventMessage>).GetField("m_core", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(queue)!;

    private static Lock LockOf(object owner) =>
        (Lock)owner.GetType().GetField("m_lock", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(owner)!;

    // A lock allocates its wait event the first time a thread has to wait for it, and a thread allocates
    // a little the first time it waits or wakes a waiter. That is warm-up, but it would otherwise fall
    // wherever the two threads first happen to collide, so each lock is made to collide here, with this
    // thread once waiting and once waking.
    private static void Contend(Lock theLock)
    {
        HoldWhileAnotherEnters(theLock, waitHere: true);
        HoldWhileAnotherEnters(theLock, waitHere: false);
    }

    private static void HoldWhileAnotherEnters(Lock theLock, bool waitHere)
    {
        using var held = new ManualResetEventSlim();
        var other = new Thread(() =>
        {
            if (waitHere)
            {
                lock (theLock)
                {
                    held.Set();
                    Thread.Sleep(20);
                }
            }
            else
            {
                held.Wait();
                lock (theLock)
                {
                }
            }
        });
        other.Start();
        if (waitHere)
        {
            held.Wait();
            lock (theLock)
            {
            }
        }
        else
        {
            lock (theLock)
            {
                held.Set();
                Thread.Sleep(20);
            }
        }

        other.Join();
    }
}
