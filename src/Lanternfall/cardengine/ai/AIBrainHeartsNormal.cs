using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The Hearts brain of three stars and more: it passes its highest cards and plays its highest to the
/// first trick, leads low while keeping its hearts, ducks under the best card of the led suit, dumps its
/// most expensive card when it cannot follow, and takes hearts away from a seat shooting the moon.
/// </summary>
public class AIBrainHeartsNormal : IAIBrain
{
    private const int FULL_HAND = 13;
    private const int MOON_MIN_HEARTS = 3;

    private readonly IRuleSetInfo m_ruleSetInfo;
    private readonly BrainHelper m_brainHelper = new();

    public AIBrainHeartsNormal(IRuleSetInfo ruleSetInfo)
    {
        m_ruleSetInfo = ruleSetInfo;
    }

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
    {
        IPlayer player = game.Players[playerIdx];
        selectedCards.Clear();
        int moonPlayer = WhoIsShootingAtMoons(game);
        if (player.CardsInHand.Count >= FULL_HAND)
        {
            // The pass and the first trick: away with the high cards while no points can come with them.
            m_brainHelper.SelectHighestCards(player, cmd, selectedCards);
        }
        else if (game.Pile.Cards.Count == 0)
        {
            m_brainHelper.SelectLowestCards(player, cmd.MaxCards, selectedCards, CardSuit.Hearts);
        }
        else if (moonPlayer < 0)
        {
            SelectResponseCard(game, player, cmd, selectedCards);
        }
        else
        {
            SelectMoonResponseCard(game, player, moonPlayer, cmd, selectedCards);
        }

        // The answer is what was chosen: a length beyond it would hand the command stale ids.
        cmd.SelectCards(selectedCards, selectedCards.Count);
    }

    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd) => cmd.SelectSuit(CardSuit.Spades);

    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd) => SelectFirstBid(cmd);

    public IAIBrain NewInstance() => new AIBrainHeartsNormal(m_ruleSetInfo);

    /// <summary>The seat that alone has taken hearts, at least three of them; −1 when none. It may be the asking seat.</summary>
    internal static int WhoIsShootingAtMoons(IGame game)
    {
        int shooter = -1;
        IConstArray<IPlayer> players = game.Players;
        for (int seat = 0; seat < players.Count; seat++)
        {
            ICardList? won = players[seat].Tricks?.Cards;
            int hearts = won == null ? 0 : CardListUtil.CountCardsInSuit(won, CardSuit.Hearts);
            if (hearts == 0)
            {
                continue;
            }

            if (shooter >= 0 || hearts < MOON_MIN_HEARTS)
            {
                return -1;
            }

            shooter = seat;
        }

        return shooter;
    }

    /// <summary>Following with nobody shooting the moon: duck under the best card of the led suit; void, the costliest card.</summary>
    internal void SelectResponseCard(IGame game, IPlayer player, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        ICardList hand = player.CardsInHand;
        CardSuit ledSuit = pile[0].RuleBasedSuit;
        if (CardListUtil.ContainsCardInSuit(hand, ledSuit))
        {
            ICard top = CardListUtil.FindHighestCard(pile, false, ledSuit)!;
            m_brainHelper.SelectHighestCards(player, cmd, selectedCards, top.RuleBasedValue);
            return;
        }

        int pointCard = GetHighPointCard(hand);
        if (pointCard >= 0)
        {
            selectedCards.Add(hand[pointCard].Id);
        }
        else
        {
            m_brainHelper.SelectHighestCards(player, cmd, selectedCards);
        }
    }

    /// <summary>
    /// The selectable card with the most points, of equal points the higher; cards with negative points
    /// never. An index into the list, −1 when none.
    /// </summary>
    internal static int GetHighPointCard(ICardList cards)
    {
        int best = -1;
        int bestPoints = -1;
        for (int i = 0; i < cards.Count; i++)
        {
            ICard card = cards[i];
            if (!card.CanBeSelected)
            {
                continue;
            }

            int points = card.RuleBasedPoints;
            if (points > bestPoints || (best >= 0 && points == bestPoints && card.RuleBasedValue > cards[best].RuleBasedValue))
            {
                best = i;
                bestPoints = points;
            }
        }

        return best;
    }

    /// <summary>Against a moon shooter: take the hearts of a trick the shooter would win; otherwise keep the hearts back.</summary>
    internal void SelectMoonResponseCard(IGame game, IPlayer player, int moonPlayer, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        ICardList hand = player.CardsInHand;
        CardSuit ledSuit = pile[0].RuleBasedSuit;
        int pileHearts = CardListUtil.CountCardsInSuit(pile, CardSuit.Hearts);
        if (pileHearts > 0 && CardListUtil.ContainsCardInSuit(hand, ledSuit))
        {
            ICard top = CardListUtil.FindHighestCard(pile, false, ledSuit)!;
            ICard? mine = CardListUtil.FindHighestCard(hand, true, ledSuit);
            if (mine != null && mine.RuleBasedValue > top.RuleBasedValue)
            {
                if (top.LastPlayer?.Id == moonPlayer)
                {
                    selectedCards.Add(mine.Id);
                }
                else
                {
                    SelectResponseCard(game, player, cmd, selectedCards);
                }

                return;
            }
        }

        m_brainHelper.SelectLowestCards(player, cmd.MaxCards, selectedCards, CardSuit.Hearts);
    }

    /// <summary>Hearts has no bids of its own: the first offered, without the toggle.</summary>
    internal static void SelectFirstBid(ICommandPlayerSelectBid cmd)
    {
        IConstArray<BidType> bids = cmd.PossibleBids;
        if (bids.Count == 0)
        {
            throw new Exception("No bid is offered");
        }

        cmd.SelectBid(bids[0], false);
    }
}
