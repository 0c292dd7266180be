using TrickloreGameUI.EngineBridge;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>The name and picture of a seat, for the seat displays and the turn help line.</summary>
public static class PlayerNameHelper
{
    public const string UNKNOWN_NAME = "Unknown";

    /// <summary>A computer player's own name; else the session gamer's name; "Unknown" when no gamer holds the seat's connection.</summary>
    public static string GetPlayerName(IVirtualSessionNotificationMgrEx notificationMgr, IGenericPlayer player)
    {
        ArgumentNullException.ThrowIfNull(notificationMgr);
        ArgumentNullException.ThrowIfNull(player);
        if (player.IsAIControlled)
        {
            return player.AIPlayerName;
        }

        return FindGamer(notificationMgr, player)?.GamerName ?? UNKNOWN_NAME;
    }

    /// <summary>The session gamer's picture; the computer player's picture for the seat whenever there is no gamer.</summary>
    public static AtlasTexture GetAvatarTexture(IGameTextureManager texMgr, IVirtualSessionNotificationMgrEx notificationMgr, IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(texMgr);
        ArgumentNullException.ThrowIfNull(notificationMgr);
        ArgumentNullException.ThrowIfNull(player);
        IVirtualGamer? gamer = player.IsAIControlled ? null : FindGamer(notificationMgr, player);
        if (gamer is null)
        {
            return texMgr.GetAIGamerTags(player.UniqueAIPlayerId);
        }

        // A gamer that carries no avatar choice shows the first picture.
        return texMgr.GetGamerTag(gamer is IVirtualGamerEx ex ? ex.AvatarType : 0u);
    }

    private static IVirtualGamer? FindGamer(IVirtualSessionNotificationMgrEx notificationMgr, IGenericPlayer player)
    {
        IConnectionRecord? conn = player.Conn;
        return conn is null ? null : notificationMgr.FindGamer(conn.ConnId);
    }
}
