/*
 * Turns a numbered remote call into a method call on a DeckShadow: the target's class is checked
 * first, then the method id picks the shuffle or the deal notice.
 */
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model.Proxy;

/// <summary>Raises the server's shuffles and deals on the client's deck.</summary>
public class DeckProxy : ProxyBase
{
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId)
    {
        DeckShadow deck = ShadowProxyTarget.As<DeckShadow>(targetObj);
        switch ((DeckProxyMethodId)methodId)
        {
            case DeckProxyMethodId.SendOnShuffle:
                deck.ProxiedSendOnShuffle();
                break;
            case DeckProxyMethodId.SendOnDeal:
                deck.ProxiedSendOnDeal();
                break;
            // Ids not handled above go to ProxyBase with their arguments unchanged.
            default:
                base.CallMethod(connId, targetObj, methodId);
                break;
        }
    }
}
