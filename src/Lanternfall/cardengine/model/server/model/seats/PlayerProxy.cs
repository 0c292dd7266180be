using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Server.Model;

/// <summary>The one request a client makes on a player: its own seat has caught up with the sync point.</summary>
public class PlayerProxy : ProxyBase
{
    /// <summary>A call from another seat's connection is ignored.</summary>
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId)
    {
        var player = (Player)targetObj;
        if (methodId != (int)PlayerProxyMethodId.ResetSyncWait)
        {
            throw new ShadowException();
        }

        if (player.IsConnId(connId))
        {
            player.ResetSyncWait();
        }
    }

    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1)
    {
        throw new ShadowException();
    }
}
