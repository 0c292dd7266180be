using CardEngine.CommItf.Client;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using VK.Net.Raw;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The net of a scene table: its session's gamers and a session clock standing at the time given; it makes no
/// connections and has no raw session. It is a client unless a scene says it is the server.
/// </summary>
public sealed class SceneNet(IVirtualSessionNotificationMgrEx notificationMgr, DateTime now = default) : IVirtualNet, IVirtualSessionClock
{
    public bool IsServer { get; init; }

    public IVirtualSessionNotificationMgrEx? NotificationMgr { get; } = notificationMgr ?? throw new ArgumentNullException(nameof(notificationMgr));

    public VirtualNetStats Stats => default;

    public IVirtualSessionClock? Clock => this;

    /// <summary>The session's time; a scene sets it by hand.</summary>
    public DateTime Now { get; set; } = now;

    public void NewConnection(LocalPlayerId localPlayerId, IVirtualNetClientCallback onConnectionReady) =>
        throw new NotSupportedException("The scene table makes no connections");

    public void Update()
    {
    }

    public IRawNetworkSession? GetRawSession() => null;
}
