using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.FacadeBasic;

namespace CardEngine.Game.Client.ModelBasic.Util;

/// <summary>Tells whether a seat of the model is played on this device.</summary>
public static class GenericPlayerUtil
{
    /// <summary>
    /// The session gamer who plays <paramref name="player"/> on this device; none when either argument is
    /// missing, the seat has no connection, the seat is computer-controlled (its record may still name a
    /// local connection) or the connection's gamer is remote.
    /// </summary>
    public static IVirtualGamer? GetLocalGamer(IVirtualSessionNotificationMgrEx? netNotificationMgr, IGenericPlayer? player)
    {
        if (netNotificationMgr == null || player == null || player.IsAIControlled)
        {
            return null;
        }

        IConnectionRecord? record = player.Conn;
        if (record == null)
        {
            return null;
        }

        IVirtualGamer? gamer = netNotificationMgr.FindGamer(record.ConnId);
        return gamer != null && gamer.IsLocal ? gamer : null;
    }

    public static bool IsLocal(IVirtualSessionNotificationMgrEx? netNotificationMgr, IGenericPlayer? player) =>
        GetLocalGamer(netNotificationMgr, player) != null;
}
