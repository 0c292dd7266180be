/*
 * Answers card, suit and bid requests by handing LegalAnswers a picker that returns index 0, so no
 * randomness enters the choice.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Headless;

/// <summary>Always the first legal choice: the first selectable cards in hand order, spades, the first offered bid.</summary>
public sealed class FirstLegalAnswerer : ISeatAnswerer
{
    private static readonly LegalAnswers.DPick g_first = static _ => 0;
    /// <summary>
    /// Working space reused for each card answer; seats sharing this instance must therefore answer
    /// one after another.
    /// </summary>
    private readonly DynamicArray<int> m_scratch = new(64);

    public bool Answer(IGame game, IPlayer player, ICommand command)
    {
        switch (command)
        {
            case ICommandPlayerSelectCards cards:
                LegalAnswers.AnswerCards(cards, player, g_first, m_scratch);
                return true;
            case ICommandPlayerSelectSuit suit:
                LegalAnswers.AnswerSuit(suit, g_first);
                return true;
            case ICommandPlayerSelectBid bid:
                LegalAnswers.AnswerBid(bid, g_first);
                return true;
            default:
                // False tells the caller that this kind of command was left unanswered.
                return false;
        }
    }
}
