using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.CardEngine.Model;
using Lanternfall.Tests.CardEngine.Rules.Util;

namespace Lanternfall.Tests.CardEngine.AI;

/// <summary>
/// Four seats round a bare game world, set up by hand: hands and the trick so far from card codes
/// ("H12*" a selectable queen of hearts, as <see cref="CardRow"/> reads them), the trump and the teams.
/// Seat n's cards have ids from 100 n on; cards on the table from 900 on.
/// </summary>
public sealed class AITable
{
    private int m_nextPileId = 900;

    public AITable(bool bPartners = false, RuleSet ruleSet = RuleSet.OhHell)
    {
        World = new GameWorldBase(Ctx, new StandInPool(Ctx), new StandInRoomState(Ctx), 4);
        Rules = new RulesBase(Ctx, ruleSet) { TrumpSuit = CardSuit.Invalid };
        Pile = new PileBase(Ctx);
        TeamMgr = new TeamMgrBase(Ctx);
        Deck = new DeckBase(Ctx);
        World.SetDeck(Deck);
        World.SetRules(Rules);
        World.SetPile(Pile);
        World.TeamMgr = TeamMgr;
        Seats = Enumerable.Range(0, 4).Select(i => new TestPlayer(Ctx, i)).ToArray();
        int teams = bPartners ? 2 : 4;
        for (int t = 0; t < teams; t++)
        {
            TeamMgr.MTeams.Add(new TeamBase(Ctx, (byte)t, null));
        }

        foreach (TestPlayer seat in Seats)
        {
            World.PlayerArrayEx.Add(seat);
            var team = (TeamBase)TeamMgr.Teams[seat.Id % teams];
            team.MMembers.Add(seat);
            seat.Team = team;
        }
    }

    public ShadowContext Ctx { get; } = new(null);

    public GameWorldBase World { get; }

    public RulesBase Rules { get; }

    public PileBase Pile { get; }

    public TeamMgrBase TeamMgr { get; }

    /// <summary>Every card of the table, wherever it lies, as the deck's full list.</summary>
    public DeckBase Deck { get; }

    public TestPlayer[] Seats { get; }

    public AITable Trump(CardSuit suit)
    {
        Rules.TrumpSuit = suit;
        return this;
    }

    /// <summary>Gives the seat these cards (replacing its hand); their ids are 100 × seat plus the position.</summary>
    public AITable Hand(int seat, string codes)
    {
        CardListBase hand = Seats[seat].MCardsInHand;
        hand.Clear();
        string[] parts = codes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            CardBase card = CardRow.Card(parts[i], (100 * seat) + i);
            card.LastPlayer = Seats[seat];
            hand.Add(card);
            Deck.MAllCards.Add(card);
        }

        return this;
    }

    /// <summary>Lays a card on the trick as played by the seat.</summary>
    public AITable Played(int seat, string code)
    {
        CardBase card = CardRow.Card(code, m_nextPileId++);
        card.LastPlayer = Seats[seat];
        Pile.MCards.Add(card);
        Deck.MAllCards.Add(card);
        return this;
    }

    /// <summary>Lays a finished trick in the seat's won tricks: cards as "seat:code", the led card first.</summary>
    public AITable Won(int seat, string trick)
    {
        var won = (TricksBase)Seats[seat].Tricks!;
        int group = won.MCards.GroupCountEx;
        foreach (string played in trick.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            CardBase card = CardRow.Card(played[2..], m_nextPileId++);
            card.LastPlayer = played[0] == '-' ? null : Seats[played[0] - '0'];
            card.GroupIdx = group;
            won.MCards.Add(card);
            Deck.MAllCards.Add(card);
        }

        won.MCards.GroupCountEx = group + 1;
        return this;
    }

    /// <summary>Puts cards in the undealt stock.</summary>
    public AITable Stock(string codes)
    {
        foreach (string code in codes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            CardBase card = CardRow.Card(code, m_nextPileId++);
            Deck.MCards.Add(card);
            Deck.MAllCards.Add(card);
        }

        return this;
    }

    public AITable Bid(int seat, BidType bid, int tricksWon = 0)
    {
        Seats[seat].Bid = bid;
        Seats[seat].WinTricks(tricksWon);
        return this;
    }

    /// <summary>Lays the trick so far, "seat:code" per card in playing order.</summary>
    public AITable Trick(string trick)
    {
        foreach (string played in trick.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Played(played[0] - '0', played[2..]);
        }

        return this;
    }

    /// <summary>The position within the seat's hand of the card with this id.</summary>
    public static int Position(int cardId) => cardId % 100;
}
