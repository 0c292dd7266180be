using CardEngine.Game.Server.Model.Rules;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The solo Spades brain of level 3 (above three stars).</summary>
public sealed class AIBrainSpades3 : AIBrainSpadesLevel
{
    public AIBrainSpades3(IRuleSetInfo ruleSetInfo, int aiTestId)
        : base(ruleSetInfo, aiTestId, 3)
    {
    }

    public override IAIBrain NewInstance() => new AIBrainSpades3(m_ruleSetInfo, m_aiTestId);
}
