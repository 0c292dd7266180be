using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// Picks from a hand the card most likely to take the trick, as the estimator rates it. Belongs to one
/// computer player; its scratch lists are empty between calls.
/// </summary>
public class AIUtil
{
    private readonly AIUtilRecordList m_scratchpad1 = new();
    private readonly AIUtilRecordList m_scratchpad2 = new();
    private readonly IProfessor m_professor;

    public AIUtil(IProfessor professor)
    {
        m_professor = professor;
    }

    /// <summary>Fills <paramref name="result"/> with every selectable card of <paramref name="cards"/> and its rated chance.</summary>
    public void ExamineListForChanceOfTakingTrick(IPlayer player, IConstArray<ICard> cards, AIUtilRecordList result)
    {
        result.Clear();
        for (int i = 0; i < cards.Count; i++)
        {
            ICard card = cards[i];
            if (card.CanBeSelected)
            {
                result.Add(new AIUtilRecord(card, m_professor.CalcChanceOfTakingTrick(player, card)));
            }
        }
    }

    /// <summary>
    /// The selectable card of the player's hand with the best chance; among cards tied for it the highest
    /// value when <paramref name="bPreferHighValueCards"/>, else the lowest. None when no card of the hand
    /// is selectable.
    /// </summary>
    /// <remarks>The search always rates the whole hand: <paramref name="cards"/> and <paramref name="trumpSuit"/> are not read.</remarks>
    public ICard? FindCardWithHighestChanceOfTakingTrick(IPlayer player, IConstArray<ICard> cards, CardSuit trumpSuit, bool bPreferHighValueCards)
    {
        try
        {
            m_scratchpad1.Clear();
            m_scratchpad2.Clear();
            ExamineListForChanceOfTakingTrick(player, player.CardsInHand, m_scratchpad1);
            m_scratchpad2.SetToContentFromListThatIsGreaterOrEqual(m_scratchpad1, m_scratchpad1.HighestChanceOfTakingTrick);
            if (m_scratchpad2.Count == 1)
            {
                return m_scratchpad2.FirstCard;
            }

            return bPreferHighValueCards ? m_scratchpad2.LastCard : m_scratchpad2.FirstCard;
        }
        finally
        {
            m_scratchpad1.Clear();
            m_scratchpad2.Clear();
        }
    }
}
