using CardEngine.Game.Server.Model.Rules;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The solo Spades brain of level 1 (one star or less).</summary>
public sealed class AIBrainSpades1 : AIBrainSpadesLevel
{
    public AIBrainSpades1(IRuleSetInfo ruleSetInfo, int aiTestId)
        : base(ruleSetInfo, aiTestId, 1)
    {
    }

    public override IAIBrain NewInstance() => new AIBrainSpades1(m_ruleSetInfo, m_aiTestId);
}
