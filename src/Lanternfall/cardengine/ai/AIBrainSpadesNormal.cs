using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The plain Spades brain (middle skill in solo play, up to three stars in team play): it plays for nil
/// to the end of the deal when it bid nil, and otherwise plays each trick on its own, leaving alone a
/// trick its team already holds unless the partner bid nil. No world view, no ratings.
/// </summary>
public class AIBrainSpadesNormal : AIBrainSpadesBase
{
    private IGame? m_world;
    private int m_playerIdx;

    public AIBrainSpadesNormal(IRuleSetInfo ruleSetInfo)
        : base(ruleSetInfo)
    {
    }

    public override IAIBrain NewInstance() => new AIBrainSpadesNormal(m_ruleSetInfo);

    public override void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        m_world = game;
        m_playerIdx = playerIdx;
        IPlayer player = game.Players[playerIdx];
        selectedCards.Clear();
        if (player.Bid == BidType.Nil)
        {
            SelectCardsForNil(game, player, cmdEx, selectedCards);
        }
        else
        {
            SelectCardsForTricks(game, player, cmdEx, selectedCards);
        }

        cmdEx.SelectCards(selectedCards, selectedCards.Count);
    }

    /// <summary>Ducks, even once the nil is broken; a trumped trick is not taken as a chance to throw high cards.</summary>
    internal void SelectCardsForNil(IGame game, IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        if (pile.Count == 0)
        {
            m_brainHelper.SelectLowestCards(player, cmdEx.MaxCards, selectedCards, TRUMP);
        }
        else if (CardListUtil.ContainsCardInSuit(player.CardsInHand, pile[0].RuleBasedSuit))
        {
            DuckUnderLedSuit(game, player, cmdEx, selectedCards);
        }
        else
        {
            AvoidTricksVoidInLedSuit(game, player, cmdEx, selectedCards);
        }
    }

    internal void SelectCardsForTricks(IGame game, IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        if (game.Pile.Cards.Count == 0)
        {
            SelectCardsForTricksAsFirstPlayer(game, player, cmdEx, selectedCards);
        }
        else
        {
            SelectCardsForTricksAsResponse(game, player, cmdEx, selectedCards);
        }
    }

    /// <summary>Leads the highest card it may, spades included once they may be led.</summary>
    internal void SelectCardsForTricksAsFirstPlayer(IGame game, IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
        => m_brainHelper.SelectHighestCards(player, cmdEx, selectedCards);

    internal void SelectCardsForTricksAsResponse(IGame game, IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        ICardList hand = player.CardsInHand;
        CardSuit led = pile[0].RuleBasedSuit;
        IPlayer? partner = FindTeamPlayer(game, player);
        bool bPartnerNil = partner != null && partner.Bid == BidType.Nil;
        bool bTeamWinning = player.Team != null && m_brainHelper.IsTeamWinning(player.Team, game.TeamMgr.Teams, pile, TRUMP);
        if (!bPartnerNil && bTeamWinning)
        {
            m_brainHelper.SelectLowestCards(player, cmdEx.MaxCards, selectedCards, TRUMP, led, BrainHelper.NO_FLOOR);
            return;
        }

        if (CardListUtil.ContainsCardInSuit(hand, led))
        {
            // The plain brain does not look for a spade in the pile: it goes over the led suit's top card all the same.
            ICard top = CardListUtil.FindHighestCard(pile, false, led)!;
            m_brainHelper.SelectLowestCards(player, cmdEx.MaxCards, selectedCards, top.RuleBasedValue);
            return;
        }

        ICard? pileTop = CardListUtil.FindHighestCard(pile, false, TRUMP);
        ICard? mine = CardListUtil.FindHighestCard(hand, false, TRUMP);
        if (mine == null || !mine.CanBeSelected || (pileTop != null && pileTop.RuleBasedValue >= mine.RuleBasedValue))
        {
            m_brainHelper.SelectLowestCards(player, cmdEx.MaxCards, selectedCards);
        }
        else
        {
            m_brainHelper.SelectLowestCards(player, cmdEx.MaxCards, selectedCards, CardSuit.Invalid, TRUMP, pileTop?.RuleBasedValue ?? BrainHelper.NO_FLOOR);
        }
    }
}
