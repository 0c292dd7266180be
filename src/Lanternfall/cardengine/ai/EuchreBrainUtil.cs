using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>What the Euchre brains share: the suit orders, the answer to a bid, the checks of a card request, the partner.</summary>
public static class EuchreBrainUtil
{
    // Entry 0 the trump, entry 1 the suit of the same colour (the left bower's), then the other colour.
    private static readonly CardSuit[] g_spades = { CardSuit.Spades, CardSuit.Clubs, CardSuit.Hearts, CardSuit.Diamonds };
    private static readonly CardSuit[] g_hearts = { CardSuit.Hearts, CardSuit.Diamonds, CardSuit.Clubs, CardSuit.Spades };
    private static readonly CardSuit[] g_clubs = { CardSuit.Clubs, CardSuit.Spades, CardSuit.Hearts, CardSuit.Diamonds };
    private static readonly CardSuit[] g_diamonds = { CardSuit.Diamonds, CardSuit.Hearts, CardSuit.Clubs, CardSuit.Spades };

    /// <summary>The suit order of a trump suit; <paramref name="otherwise"/> for a value that is no plain suit.</summary>
    public static CardSuit[] SuitOrder(CardSuit trump, CardSuit[]? otherwise) => trump switch
    {
        CardSuit.Spades => g_spades,
        CardSuit.Hearts => g_hearts,
        CardSuit.Clubs => g_clubs,
        CardSuit.Diamonds => g_diamonds,
        _ => otherwise ?? g_diamonds,
    };

    /// <summary>A card request the Euchre brains answer: the play of a card or the dealer's discard; any other reason is a failure.</summary>
    public static void CheckCardReason(CardSelectReason reason)
    {
        if (reason == CardSelectReason.Pass)
        {
            throw new Exception("Pass reason not expected in Euchre!");
        }

        if (reason != CardSelectReason.Play && reason != CardSelectReason.Discard)
        {
            throw new Exception(string.Format("SelectCards reason {0}' not known by the Euchre AI!", reason));
        }
    }

    /// <summary>Answers with the chosen cards; a choice short of the cards asked for is a failure rather than a short answer.</summary>
    public static void AnswerCards(ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards)
    {
        if (selectedCards.Count < cmd.MaxCards)
        {
            throw new Exception("No card found to give");
        }

        cmd.SelectCards(selectedCards, cmd.MaxCards);
    }

    /// <summary>
    /// Answers with the decided bid when it is offered; otherwise raises the "Cant decide" failure and leaves
    /// the command unanswered, for the guard to report, rebuild the brain and answer in its place (a dealer
    /// stuck under "no suit" who holds only the turned suit is offered no suit he would name).
    /// </summary>
    public static void Answer(ICommandPlayerSelectBid cmd, BidType bid, bool toggle, IRuleSetInfo ruleSetInfo, BrainHelper brainHelper)
    {
        IConstArray<BidType> possible = cmd.PossibleBids;
        if (!brainHelper.IsBidAllowed(bid, possible))
        {
            throw new Exception(CantDecideMessage(bid, toggle, possible, ruleSetInfo));
        }

        cmd.SelectBid(bid, toggle);
    }

    public static string CantDecideMessage(BidType bid, bool toggle, IConstArray<BidType> possible, IRuleSetInfo ruleSetInfo)
    {
        int variant = (ruleSetInfo.HouseRules as IRuleSetActiveHouseRules)?.BaseVariantId ?? 0;
        return string.Format("Cant decide wanted {0},{1} from {2} ({3})", bid, toggle ? "True" : "False", BidsToString(possible), variant);
    }

    /// <summary>The bids' names in list order, comma-separated without spaces; empty for no list.</summary>
    public static string BidsToString(IConstArray<BidType>? bids)
    {
        if (bids == null || bids.Count == 0)
        {
            return string.Empty;
        }

        var text = new System.Text.StringBuilder();
        for (int i = 0; i < bids.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append(bids[i].ToString());
        }

        return text.ToString();
    }

    /// <summary>The go-alone question after trump: exactly the two bids going alone and pass.</summary>
    public static bool IsGoAloneQuestion(ICommandPlayerSelectBid cmd, BrainHelper brainHelper)
    {
        IConstArray<BidType> possible = cmd.PossibleBids;
        return cmd.Reason == BidReason.GoAlone && possible.Count == 2
            && brainHelper.IsBidAllowed(BidType.GoAlone, possible) && brainHelper.IsBidAllowed(BidType.Pass, possible);
    }

    /// <summary>Whether the first round's question (order up or pass) is asked, else the second's.</summary>
    public static bool IsFirstRound(IGame game, ICommandPlayerSelectBid cmd, BrainHelper brainHelper)
    {
        if (game.Deck.Cards.Count == 0)
        {
            return false;
        }

        IConstArray<BidType> possible = cmd.PossibleBids;
        return brainHelper.IsBidAllowed(BidType.Accept, possible) || brainHelper.IsBidAllowed(BidType.GoAlone, possible);
    }

    /// <summary>The up card's suit when it is a plain suit, else clubs (the dealer's blind choice).</summary>
    public static CardSuit BlindTrump(IGame game)
    {
        ICardList deck = game.Deck.Cards;
        if (deck.Count == 0)
        {
            return CardSuit.Clubs;
        }

        CardSuit suit = deck[0].RuleBasedSuit;
        return (int)suit < 4 && (int)suit >= 0 ? suit : CardSuit.Clubs;
    }

    /// <summary>The first member of the seat's team that is not the seat.</summary>
    public static IPlayer? LocatePartner(IPlayer player)
    {
        ITeam? team = player.Team;
        if (team == null)
        {
            return null;
        }

        IConstArray<IPlayer> members = team.Members;
        for (int i = 0; i < members.Count; i++)
        {
            if (!ReferenceEquals(members[i], player))
            {
                return members[i];
            }
        }

        return null;
    }

    /// <summary>The card the seat would win with belongs to its own partnership.</summary>
    public static bool IsOwnTeam(IPlayer player, ICard? card)
    {
        ITeam? team = card?.LastPlayer?.Team;
        return team != null && ReferenceEquals(team, player.Team);
    }
}
