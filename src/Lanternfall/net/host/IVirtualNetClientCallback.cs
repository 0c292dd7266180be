using CardEngine.CommItf.Shared;

namespace CardEngine.CommItf.Client;

/// <summary>What the game view hears from its connection's replication.</summary>
public interface IVirtualNetClientCallback
{
    /// <summary>The connection's first shadow of the connection class has arrived; raised once.</summary>
    void OnConnectionReady(IVirtualConnection conn, object obj);

    /// <summary>The connection has ended; the view shows why.</summary>
    void OnForceDisconnect(NetDisconnectReason reason);
}
