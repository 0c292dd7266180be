using VK.Net.Raw;

namespace CardEngine.Host.Client.Tmp;

public class QRawNetworkFactory : ITmpNetworkFactory
{
    private readonly IRawNetworkSession m_networkSession;

    public QRawNetworkFactory(IRawNetworkSession networkSession)
    {
        m_networkSession = networkSession ?? throw new ArgumentNullException(nameof(networkSession));
    }

    /// <summary>A network over the factory's raw session; the argument names the same session and is not read.</summary>
    public ITmpNetwork Create(ITmpNetworkSession session) => new QRawNetwork(m_networkSession);
}
