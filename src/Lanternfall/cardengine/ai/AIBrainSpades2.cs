using CardEngine.Game.Server.Model.Rules;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The solo Spades brain of level 2 (up to two stars).</summary>
public sealed class AIBrainSpades2 : AIBrainSpadesLevel
{
    public AIBrainSpades2(IRuleSetInfo ruleSetInfo, int aiTestId)
        : base(ruleSetInfo, aiTestId, 2)
    {
    }

    public override IAIBrain NewInstance() => new AIBrainSpades2(m_ruleSetInfo, m_aiTestId);
}
