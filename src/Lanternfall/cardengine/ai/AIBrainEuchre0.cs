using CardEngine.Game.Server.Model.Rules;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The basic Euchre brain that plays by the cards on the pile alone: the seats of three stars or fewer.</summary>
public class AIBrainEuchre0 : AIBrainEuchreBasic
{
    public AIBrainEuchre0(IRuleSetInfo ruleSetInfo)
        : base(ruleSetInfo, 0)
    {
    }

    public override IAIBrain NewInstance() => new AIBrainEuchre0(m_ruleSetInfo);
}
