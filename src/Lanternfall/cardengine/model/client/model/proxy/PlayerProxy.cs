/*
 * Maps one parameterless method id to a notice on a PlayerShadow; other ids go on to ProxyBase.
 */
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model.Proxy;

/// <summary>Raises the server's card-to-pile notice on the client's seat.</summary>
public class PlayerProxy : ProxyBase
{
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId)
    {
        // Throws ShadowException for a wrong or missing target, so the code below can rely on a
        // non-null seat.
        PlayerShadow player = ShadowProxyTarget.As<PlayerShadow>(targetObj);
        if (methodId != (int)PlayerProxyMethodId.SendOnCardToPile)
        {
            base.CallMethod(connId, targetObj, methodId);
            return;
        }

        player.ProxiedSendOnCardToPile();
    }
}
