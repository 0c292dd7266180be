using CardEngine.Game.Server.Model.Rules;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The basic Euchre brain that also trumps, overtakes and throws away by chance-of-trick ratings: the seats above three stars up to four.</summary>
public class AIBrainEuchre2 : AIBrainEuchreBasic
{
    public AIBrainEuchre2(IRuleSetInfo ruleSetInfo)
        : base(ruleSetInfo, 2)
    {
    }

    public override IAIBrain NewInstance() => new AIBrainEuchre2(m_ruleSetInfo);
}
