/*
 * Holds one raw session for the client, hands it out on request and reports the session type as
 * local. Adding a local gamer and updating do nothing here.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Host.Client.OldItf;
using VK.Net.Raw;

namespace CardEngine.Host.Client.Tmp;

/// <summary>The client's session over one raw session. The simulation settings are kept only; nothing acts on them.</summary>
public class QRawNetworkSession : ITmpNetworkSession, IDisposable
{
    private readonly IRawNetworkSession m_networkSession;

    public QRawNetworkSession(IRawNetworkSession networkSession)
    {
        m_networkSession = networkSession ?? throw new ArgumentNullException(nameof(networkSession));
    }

    public virtual TimeSpan SimulatedLatency { get; set; }

    public virtual float SimulatedPacketLoss { get; set; }

    public virtual VirtualSessionType SessionType => VirtualSessionType.Local;

    public virtual IRawNetworkSession GetRawSession() => m_networkSession;

    public virtual void AddLocalGamer(LocalPlayerId playerId)
    {
    }

    public virtual void Update()
    {
    }

    /// <summary>
    /// Ends the raw session itself if it can be disposed. Dispose the networks and gamers over it
    /// first, since they still reach into it to unsubscribe.
    /// </summary>
    public virtual void Dispose()
    {
        if (m_networkSession is IDisposable disposable)
        {
            disposable.Dispose();
        }
    }
}
