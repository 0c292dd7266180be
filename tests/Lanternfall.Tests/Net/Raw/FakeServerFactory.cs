/*
 * Lets session tests run without a real game server: Allocate records each server it creates and
 * posts the start result into the context's queue. No thread reads Inbound, so events sent to the
 * server stay there until a test pops them.
 */
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;
using VK.Net.Server;

namespace Lanternfall.Tests.Net.Raw;

/// <summary>A server factory whose servers report their start at once, or fail to, and only count their stops.</summary>
internal sealed class FakeServerFactory : IServerFactory
{
    public sealed class Server : IServer
    {
        public Server(ServerContext context, EventQueue inbound)
        {
            Context = context;
            Inbound = inbound;
        }

        public ServerContext Context { get; }

        public EventQueue Inbound { get; }

        public int Stops { get; private set; }

        public void Stop() => Stops++;
    }

    public List<Server> Servers { get; } = new();

    public Exception? StartFailure { get; set; }

    public IServer Allocate(ServerContext serverContext)
    {
        var inbound = new EventQueue(EventFlags.General | EventFlags.Server);
        var server = new Server(serverContext, inbound);
        Servers.Add(server);
        // Posted before Allocate returns, so the answer is already waiting when the caller gets
        // its server. A failed start still returns and records one.
        serverContext.EventQueueFromServer.Push(StartFailure == null ? new ServerStartResponseEvent(inbound) : new ServerStartResponseEvent(StartFailure));
        return server;
    }

    public int GetSendDataMaxByteArrayCapacity() => 40960;
}
