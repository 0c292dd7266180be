using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The simple Hearts brain (below three stars): it passes its highest cards, leads its lowest and follows
/// by the led card alone, ducking under it where it can.
/// </summary>
public class AIBrainHearts1 : IAIBrain
{
    private readonly IRuleSetInfo m_ruleSetInfo;
    private readonly FactualCardListRating m_cardListRater = new();

    public AIBrainHearts1(IRuleSetInfo ruleSetInfo)
    {
        m_ruleSetInfo = ruleSetInfo;
    }

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
    {
        IPlayer player = game.Players[playerIdx];
        selectedCards.Clear();
        if (cmd.Reason != CardSelectReason.Pass)
        {
            ICard card = (game.Pile.Cards.Count == 0 ? CardListUtil.FindLowestCard(player.CardsInHand, true) : SelectFollowCard(game, player))
                ?? throw new Exception("No card to play");
            selectedCards.Add(card.Id);
        }
        else
        {
            SelectPassCards(game, player, selectedCards, cmd.MaxCards);
        }

        // The answer is what was chosen: a length beyond it would hand the command stale ids.
        cmd.SelectCards(selectedCards, selectedCards.Count);
    }

    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd) => cmd.SelectSuit(CardSuit.Spades);

    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd) => AIBrainHeartsNormal.SelectFirstBid(cmd);

    public IAIBrain NewInstance() => new AIBrainHearts1(m_ruleSetInfo);

    /// <summary>Ducks under the led card in its suit, else the lowest card over it; void, the highest card of any suit.</summary>
    internal ICard? SelectFollowCard(IGame game, IPlayer player)
    {
        ICard led = game.Pile.Cards[0];
        ICardList hand = player.CardsInHand;
        return CardListUtil.FindHighestCard(hand, true, led.RuleBasedSuit, led.RuleBasedValue)
            ?? CardListUtil.FindLowestCard(hand, true, led.RuleBasedSuit, led.RuleBasedValue)
            ?? CardListUtil.FindHighestCard(hand, true);
    }

    /// <summary>The highest cards, of two equal the one of the longer suit; exactly <paramref name="numCards"/> where the hand has that many to give.</summary>
    internal void SelectPassCards(IGame game, IPlayer player, DynamicArray<int> selectedCards, int numCards)
    {
        m_cardListRater.RateHighestCards(game, player.CardsInHand);
        GenericList<CardListRatingBase.CardRating> ratings = m_cardListRater.Ratings;
        for (int i = 0; i < ratings.Count && selectedCards.Count < numCards; i++)
        {
            selectedCards.Add(ratings[i].Card!.Id);
        }
    }
}
