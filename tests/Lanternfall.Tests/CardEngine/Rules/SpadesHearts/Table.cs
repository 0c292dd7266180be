using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.CardEngine.Model;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>
/// Four seats with hands and trick piles, and real cards named by rank and suit: "AS" the ace of spades,
/// "10H", "2C", "JK" a joker. Cards carry the ace-high values (two 2 .. king 13, ace 14, joker 15).
/// </summary>
internal sealed class Table
{
    private readonly ShadowContext m_ctx = new(null);
    private int m_nextId;

    public Table(int seats = 4)
    {
        Seats = Enumerable.Range(0, seats).Select(i => new TestPlayer(m_ctx, i)).ToArray();
        Players = new DynamicArray<IPlayer>(seats);
        foreach (var seat in Seats)
        {
            // The server's trick pile forms one group per trick, so it starts without any.
            seat.TrickPile.MCards.GroupCountEx = 0;
            Players.Add(seat);
        }
    }

    public TestPlayer[] Seats { get; }

    public DynamicArray<IPlayer> Players { get; }

    public static CardSuit SuitOf(char c) => c switch
    {
        'S' => CardSuit.Spades,
        'H' => CardSuit.Hearts,
        'C' => CardSuit.Clubs,
        'D' => CardSuit.Diamonds,
        _ => throw new ArgumentException($"no suit '{c}'"),
    };

    public static CardTypeId RankOf(string rank) => rank switch
    {
        "A" => CardTypeId.Ace,
        "K" => CardTypeId.King,
        "Q" => CardTypeId.Queen,
        "J" => CardTypeId.Jack,
        _ => (CardTypeId)int.Parse(rank),
    };

    /// <summary>The name of a plain card ("QS", "10H"), as <see cref="Card"/> reads it.</summary>
    public static string NameOf(ICard card)
    {
        string rank = card.TypeId switch
        {
            CardTypeId.Ace => "A",
            CardTypeId.King => "K",
            CardTypeId.Queen => "Q",
            CardTypeId.Jack => "J",
            _ => ((int)card.TypeId).ToString(),
        };
        return rank + card.Suit.ToString()[0];
    }

    public CardBase Card(string code)
    {
        if (code == "JK")
        {
            return new CardBase(m_ctx, m_nextId++, CardSuit.Joker, CardTypeId.Joker, null) { RuleBasedValue = 15 };
        }

        CardTypeId rank = RankOf(code[..^1]);
        return new CardBase(m_ctx, m_nextId++, SuitOf(code[^1]), rank, null)
        {
            RuleBasedValue = rank == CardTypeId.Ace ? 14 : (int)rank,
        };
    }

    public DynamicArray<ICard> Cards(string codes)
    {
        string[] parts = codes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var list = new DynamicArray<ICard>(Math.Max(1, parts.Length));
        foreach (string part in parts)
        {
            list.Add(Card(part));
        }

        return list;
    }

    /// <summary>The 52 cards, spades, hearts, diamonds, clubs, each ace to king, then the jokers.</summary>
    public DynamicArray<ICard> Deck(int jokers = 0)
    {
        var deck = new DynamicArray<ICard>(52 + jokers);
        foreach (char suit in "SHDC")
        {
            foreach (string rank in new[] { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" })
            {
                deck.Add(Card(rank + suit));
            }
        }

        for (int i = 0; i < jokers; i++)
        {
            deck.Add(Card("JK"));
        }

        return deck;
    }

    public void Deal(int seat, string codes) => Deal(seat, Cards(codes));

    public void Deal(int seat, IConstArray<ICard> cards)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            Seats[seat].MCardsInHand.Add(cards[i]);
        }
    }

    /// <summary>Adds one trick of these cards to the seat's trick pile.</summary>
    public void Take(int seat, IEnumerable<ICard> cards)
    {
        var pile = Seats[seat].TrickPile.MCards;
        foreach (var card in cards)
        {
            pile.Add(card);
        }

        pile.GroupCountEx = pile.GroupCount + 1;
    }

    /// <summary>Gives the seat this many tricks of four cards without points.</summary>
    public void TakeTricks(int seat, int tricks)
    {
        for (int i = 0; i < tricks; i++)
        {
            Take(seat, new[] { Card("2C"), Card("3C"), Card("4C"), Card("5C") });
        }
    }

    public void Bid(int seat, BidType bid, bool bBlind = false)
    {
        Seats[seat].Bid = bid;
        Seats[seat].IsBlindBid = bBlind;
    }

    public DynamicArray<IPlayer> Members(params int[] seats)
    {
        var list = new DynamicArray<IPlayer>(Math.Max(1, seats.Length));
        foreach (int s in seats)
        {
            list.Add(Seats[s]);
        }

        return list;
    }

    public TeamBase Team(byte id, params int[] seats)
    {
        var team = new TeamBase(m_ctx, id, null);
        foreach (int s in seats)
        {
            team.MMembers.Add(Seats[s]);
        }

        return team;
    }

    /// <summary>Partnerships 0 and 2 against 1 and 3, or one team per seat.</summary>
    public DynamicArray<ITeam> Teams(bool bPartners)
    {
        var teams = new DynamicArray<ITeam>(4);
        if (bPartners)
        {
            teams.Add(Team(0, 0, 2));
            teams.Add(Team(1, 1, 3));
        }
        else
        {
            for (int i = 0; i < Seats.Length; i++)
            {
                teams.Add(Team((byte)i, i));
            }
        }

        return teams;
    }
}
