/*
 * Presents one connection server over a raw session as a network, sending notifications, gamer
 * creation and lookups to it. Disposing it disposes the connection server but leaves the raw
 * session open.
 */
using CardEngine.CommItf.Client;
using CardEngine.Host.Client.OldItf;
using VK.Net.Raw;

namespace CardEngine.Host.Client.Tmp;

public class QRawNetwork : ITmpNetwork, IDisposable
{
    private readonly IRawNetworkSession m_networkSession;
    private readonly QVirtualConnectionServer m_server;
    private bool m_isDisposed;

    public QRawNetwork(IRawNetworkSession networkSession)
    {
        m_networkSession = networkSession;
        m_server = new QVirtualConnectionServer(networkSession, false);
    }

    public virtual IVirtualSessionNotificationMgrEx NotificationManager => m_server;

    public QVirtualConnectionServer ConnectionServer => m_server;

    /// <summary>
    /// Each call lists another gamer, even for a player who has one; IsKnownGamer tells beforehand.
    /// </summary>
    public virtual ITmpGamer CreateGamer(LocalPlayerId localPlayerId) => m_server.NewConnection(localPlayerId);

    public virtual bool IsKnownGamer(LocalPlayerId localPlayerId) => m_server.IsKnownGamer(localPlayerId);

    public virtual void Dispose()
    {
        if (!m_isDisposed)
        {
            m_isDisposed = true;
            m_server.Dispose();
        }
    }
}
