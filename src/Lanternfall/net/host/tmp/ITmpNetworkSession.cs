/*
 * Describes a client session: its raw session and type, settings for simulated latency and loss,
 * local gamers and an update step.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Host.Client.OldItf;
using VK.Net.Raw;

namespace CardEngine.Host.Client.Tmp;

public interface ITmpNetworkSession
{
    IRawNetworkSession GetRawSession();

    VirtualSessionType SessionType { get; }

    TimeSpan SimulatedLatency { get; set; }

    float SimulatedPacketLoss { get; set; }

    void AddLocalGamer(LocalPlayerId playerId);

    void Update();
}
