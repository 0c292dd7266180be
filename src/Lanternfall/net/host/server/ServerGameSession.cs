/*
 * Adapts a raw network session to the session interface the game server works with.
 */
using CardEngine.CommItf.Shared;
using CardEngine.GameApp.Server;
using VK.Net.Raw;

namespace CardEngine.Host.Server;

/// <summary>The session as the game server sees it.</summary>
public class ServerGameSession : IGameSession
{
    private readonly IRawNetworkSession? m_session;

    public ServerGameSession(VirtualSessionType sessionType, IRawNetworkSession? session)
    {
        SessionType = sessionType;
        m_session = session;
    }

    public virtual VirtualSessionType SessionType { get; }

    public virtual void RequestResetReady()
    {
    }

    /// <summary>
    /// The request goes to the raw session through its extension class; with no raw session it is
    /// dropped without an error.
    /// </summary>
    public virtual void RequestDisconnect(byte connId, string reason)
    {
        if (m_session != null)
        {
            RawNetworkSessionEx.RequestDisconnect(m_session, connId, reason);
        }
    }
}
