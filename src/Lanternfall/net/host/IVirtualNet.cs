using CardEngine.CommItf.Client;
using CardEngine.Host.Client.OldItf;
using VK.Net.Raw;

namespace CardEngine.Host.Client;

/// <summary>The client end of the virtual network as the game view uses it.</summary>
public interface IVirtualNet
{
    void NewConnection(LocalPlayerId localPlayerId, IVirtualNetClientCallback onConnectionReady);

    void Update();

    bool IsServer { get; }

    IVirtualSessionNotificationMgrEx? NotificationMgr { get; }

    VirtualNetStats Stats { get; }

    IVirtualSessionClock? Clock { get; }

    IRawNetworkSession? GetRawSession();
}
