using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model.Proxy;

/// <summary>Raises the server's rule events (event id, player id) on the client's rules object.</summary>
public class RuleProxy : ProxyBase
{
    public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, int param2)
    {
        RulesShadow rules = ShadowProxyTarget.As<RulesShadow>(targetObj);
        if (methodId != (int)RuleProxyMethodId.SendOnRuleEvent)
        {
            base.CallMethod(connId, targetObj, methodId, param1, param2);
            return;
        }

        rules.ProxiedSendOnRuleEvent(param1, param2);
    }
}
