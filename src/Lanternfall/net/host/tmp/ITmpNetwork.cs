/*
 * Offers a network's gamer notifications, makes gamers for local players and tells which players
 * already have one.
 */
using CardEngine.CommItf.Client;
using CardEngine.Host.Client.OldItf;

namespace CardEngine.Host.Client.Tmp;

public interface ITmpNetwork
{
    IVirtualSessionNotificationMgrEx NotificationManager { get; }

    ITmpGamer CreateGamer(LocalPlayerId localPlayerId);

    bool IsKnownGamer(LocalPlayerId localPlayerId);
}
