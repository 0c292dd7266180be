/*
 * Maps one parameterless method id to a notice on a PileShadow and leaves other ids to the base
 * class.
 */
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model.Proxy;

/// <summary>Raises the server's card-from-player notice on the client's pile.</summary>
public class PileProxy : ProxyBase
{
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId)
    {
        // A missing target or one of another class throws here, before the id is looked at.
        PileShadow pile = ShadowProxyTarget.As<PileShadow>(targetObj);
        if (methodId != (int)PileProxyMethodId.SendOnCardFromPlayer)
        {
            base.CallMethod(connId, targetObj, methodId);
            return;
        }

        pile.ProxiedSendOnCardToPileFromPlayer();
    }
}
