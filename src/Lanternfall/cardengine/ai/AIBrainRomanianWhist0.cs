using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The basic brain of Oh Hell and Romanian Whist (three stars or fewer): it bids its honour cards, then
/// plays to win tricks cheaply while it still needs some for its bid and to lose them once it has them. It
/// remembers nothing: each decision looks at the hand, the trick on the table, the trump and the seat's
/// bid and tricks.
/// </summary>
public class AIBrainRomanianWhist0 : IAIBrain
{
    private readonly BrainHelper m_brainHelper = new();
    private readonly IRuleSetInfo m_ruleSetInfo;
    private IGame? m_world;

    public AIBrainRomanianWhist0(IRuleSetInfo ruleSetInfo)
    {
        m_ruleSetInfo = ruleSetInfo;
    }

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        m_world = game;
        IPlayer player = game.Players[playerIdx];
        CardSuit trumpSuit = game.Rules.TrumpSuit;
        selectedCards.Clear();
        int tricks = player.Tricks?.Count ?? 0;
        if (tricks < ScoreUtil.GetBidValue(player.Bid))
        {
            SelectCardsTakeTricks(game, player, cmdEx, selectedCards, trumpSuit);
        }
        else
        {
            SelectCardsAvoidTricks(player, cmdEx, selectedCards, trumpSuit);
        }

        cmdEx.SelectCards(selectedCards, selectedCards.Count);
    }

    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd) => cmd.SelectSuit(CardSuit.Clubs);

    /// <summary>Bids the number of aces, kings, queens, jacks and jokers in hand, brought to an admitted bid.</summary>
    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd)
    {
        int honours = CountHonours(game.Players[playerIdx].CardsInHand);
        BidType bid = m_brainHelper.MakeSafeBet(ScoreUtil.GetBidType(honours), cmd.PossibleBids);
        cmd.SelectBid(bid, false);
    }

    public IAIBrain NewInstance() => new AIBrainRomanianWhist0(m_ruleSetInfo);

    /// <summary>Wins the trick as cheaply as it can, or leads its best card.</summary>
    internal void SelectCardsTakeTricks(IGame game, IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards, CardSuit trumpSuit)
    {
        ICardList hand = player.CardsInHand;
        ICardList pile = game.Pile.Cards;
        int count = cmdEx.MaxCards;
        if (pile.Count == 0)
        {
            ICard lead = CardListUtil.FindHighestCard(hand, true) ?? throw new Exception("No card to lead");
            selectedCards.Add(lead.Id);
            return;
        }

        ITeam? team = player.Team;
        if (team != null && m_brainHelper.IsTeamWinning(team, game.TeamMgr.Teams, pile, trumpSuit))
        {
            m_brainHelper.SelectLowestCards(player, count, selectedCards, trumpSuit);
            return;
        }

        CardSuit ledSuit = pile[0].RuleBasedSuit;
        if (CardListUtil.ContainsCardInSuit(hand, ledSuit))
        {
            // Trumps already on the pile are not weighed: only the best card of the led suit.
            ICard? best = CardListUtil.FindHighestCard(pile, false, ledSuit);
            m_brainHelper.SelectLowestCards(player, count, selectedCards, best?.RuleBasedValue ?? BrainHelper.NO_FLOOR);
            return;
        }

        ICard? highestTrump = trumpSuit == CardSuit.Invalid ? null : CardListUtil.FindHighestCard(hand, false, trumpSuit);
        if (highestTrump == null)
        {
            m_brainHelper.SelectLowestCards(player, count, selectedCards);
        }
        else if (!highestTrump.CanBeSelected)
        {
            m_brainHelper.SelectHighestCards(player, cmdEx, selectedCards);
        }
        else
        {
            selectedCards.Add(highestTrump.Id);
        }
    }

    /// <summary>Ducks under the trick, or throws its highest card away when void in the led suit.</summary>
    internal void SelectCardsAvoidTricks(IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards, CardSuit trumpSuit)
    {
        ICardList hand = player.CardsInHand;
        ICardList pile = m_world!.Pile.Cards;
        int count = cmdEx.MaxCards;
        if (pile.Count == 0)
        {
            m_brainHelper.SelectLowestCards(player, count, selectedCards);
            return;
        }

        CardSuit ledSuit = pile[0].RuleBasedSuit;
        if (CardListUtil.ContainsCardInSuit(hand, ledSuit))
        {
            ICard? best = CardListUtil.FindHighestCard(pile, false, ledSuit);
            m_brainHelper.SelectHighestCards(player, cmdEx, selectedCards, best?.RuleBasedValue ?? BrainHelper.NO_CAP);
            return;
        }

        m_brainHelper.SelectHighestCards(player, count, selectedCards, trumpSuit);
    }

    /// <summary>The aces, kings, queens, jacks and jokers of the hand, by their rule-based type.</summary>
    internal static int CountHonours(ICardList hand)
    {
        int honours = 0;
        for (int i = 0; i < hand.Count; i++)
        {
            if (IsHonour(hand[i].RuleBasedTypeId))
            {
                honours++;
            }
        }

        return honours;
    }

    private static bool IsHonour(CardTypeId type) => type is CardTypeId.Ace or CardTypeId.King or CardTypeId.Queen or CardTypeId.Jack or CardTypeId.Joker;
}
