using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>The client's copy of the rules object; rule events arrive as remote calls.</summary>
public class RulesShadow : RulesBase
{
    public RulesShadow(ShadowContext shadowContext)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
    }

    public void ProxiedSendOnRuleEvent(int eventId, int playerId) => SendOnRuleEvent(eventId, playerId);
}
