using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The simplest legal answers: a pass where allowed, else the first selectable cards of the hand up to the
/// command's minimum; clubs for a suit; the first offered bid. It plays the games that have no brain of
/// their own and every seat of the test game. It holds nothing that changes, so guards may share one.
/// </summary>
public class AIBrainDefault : IAIBrain
{
    private readonly IRuleSetInfo m_ruleSetInfo;

    public AIBrainDefault(IRuleSetInfo ruleSetInfo)
    {
        m_ruleSetInfo = ruleSetInfo;
    }

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
    {
        if (cmd.AllowPass)
        {
            cmd.Pass();
            return;
        }

        AIBrainFirewall.AnswerFirstSelectableCards(game.Players[playerIdx], cmd, selectedCards, 0);
    }

    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd) => cmd.SelectSuit(CardSuit.Clubs);

    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
    {
        // An empty list would still read a stale slot as its first entry.
        IConstArray<BidType> bids = cmd.PossibleBids;
        if (bids.Count == 0)
        {
            throw new Exception("No bid is offered");
        }

        cmd.SelectBid(bids[0], false);
    }

    public IAIBrain NewInstance() => new AIBrainDefault(m_ruleSetInfo);
}
