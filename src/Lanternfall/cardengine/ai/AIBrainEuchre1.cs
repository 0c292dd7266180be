using CardEngine.Game.Server.Model.Rules;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The basic Euchre brain that leads top cards by its world view and leaves a partner's safe card to win; no skill chooses it.</summary>
public class AIBrainEuchre1 : AIBrainEuchreBasic
{
    public AIBrainEuchre1(IRuleSetInfo ruleSetInfo)
        : base(ruleSetInfo, 1)
    {
    }

    public override IAIBrain NewInstance() => new AIBrainEuchre1(m_ruleSetInfo);
}
