/*
 * Pairs a gamer with the handshake state that ShadowManagerServer steps through, and with the
 * deadline after which a refused connection is cut.
 */
using CardEngine.CommItf.Server;

namespace CardEngine.Shadow.Server;

/// <summary>One connection of the server's replication.</summary>
public class ShadowManagerServerRecord
{
    public ShadowManagerServer.State State;
    private readonly IServerGamer m_gamer;
    private long m_disconnectTime;

    public ShadowManagerServerRecord(IServerGamer gamer)
    {
        m_gamer = gamer;
        State = ShadowManagerServer.State.Connected;
    }

    public IServerGamer Gamer => m_gamer;

    /// <summary>Milliseconds on the manager's stopwatch.</summary>
    public long DisconnectTime
    {
        // Means nothing until the manager sets it on leaving State.Disconnected.
        get => m_disconnectTime;
        set => m_disconnectTime = value;
    }
}
