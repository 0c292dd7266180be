using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The twin of the revised Euchre brain that no skill chooses: before each card it rates the hand once by
/// the first form of the chance-of-trick rating, which every later step rates over, so it plays the same.
/// </summary>
public class AIBrainEuchre4 : AIBrainEuchre3
{
    public AIBrainEuchre4(IRuleSetInfo ruleSetInfo)
        : base(ruleSetInfo)
    {
    }

    public override IAIBrain NewInstance() => new AIBrainEuchre4(m_ruleSetInfo);

    protected override void BeforePlayCard(IGame game, IPlayer player) => m_cardListRater.DEBUG(m_playerWorldView, game, player.CardsInHand);
}
