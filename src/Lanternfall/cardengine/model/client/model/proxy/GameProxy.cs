/*
 * Routes a parameterless remote call to one of three end notices of a GameShadow, chosen by method
 * id.
 */
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model.Proxy;

/// <summary>Raises the server's round, turn-cycle and match ends on the client's game.</summary>
public class GameProxy : ProxyBase
{
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId)
    {
        // Runs before the switch, so a target of another class throws ShadowException even when
        // the id is one that the base class would get.
        GameShadow game = ShadowProxyTarget.As<GameShadow>(targetObj);
        switch ((GameProxyMethodId)methodId)
        {
            case GameProxyMethodId.SendOnRoundEnd:
                game.ProxiedSendOnRoundEnd();
                break;
            case GameProxyMethodId.SendOnTurnCycleEnd:
                game.ProxiedSendOnTurnCycleEnd();
                break;
            case GameProxyMethodId.SendOnMatchEnd:
                game.ProxiedSendOnMatchEnd();
                break;
            default:
                base.CallMethod(connId, targetObj, methodId);
                break;
        }
    }
}
