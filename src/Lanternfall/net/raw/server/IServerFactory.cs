namespace VK.Net.Server;

public interface IServerFactory
{
    /// <summary>Creates and starts a server and returns at once; its start is reported later through the queue from the server.</summary>
    IServer Allocate(ServerContext serverContext);

    /// <summary>The largest user-data message the server sends; the session sizes its event pool from it.</summary>
    int GetSendDataMaxByteArrayCapacity();
}
