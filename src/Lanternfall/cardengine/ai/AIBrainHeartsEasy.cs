/*
 * Answers each card request by one path, whatever its reason or the state of the pile: the helper
 * fills the caller's list, and the command gets that list with its count.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>The easiest Hearts brain: its lowest cards for the pass, the lead and every follow. No skill chooses it.</summary>
public class AIBrainHeartsEasy : IAIBrain
{
    private readonly BrainHelper m_BrainHelper = new();
    private readonly IRuleSetInfo m_ruleSetInfo;

    public AIBrainHeartsEasy(IRuleSetInfo ruleSetInfo)
    {
        m_ruleSetInfo = ruleSetInfo;
    }

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
    {
        selectedCards.Clear();
        // Asks for the maximum, not the minimum, so a pass of up to three cards aims at three.
        m_BrainHelper.SelectLowestCards(game.Players[playerIdx], cmd.MaxCards, selectedCards);
        cmd.SelectCards(selectedCards, selectedCards.Count);
    }

    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd) => cmd.SelectSuit(CardSuit.Spades);

    /// <summary>
    /// Throws when no bid is offered, leaving the command unanswered.
    /// </summary>
    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd) => AIBrainHeartsNormal.SelectFirstBid(cmd);

    /// <summary>
    /// Shares the rule set but gets its own helper.
    /// </summary>
    public IAIBrain NewInstance() => new AIBrainHeartsEasy(m_ruleSetInfo);
}
