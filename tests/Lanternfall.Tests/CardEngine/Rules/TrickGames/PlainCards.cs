/*
 * Supplies simple in-memory cards and card lists, so that rule functions can be tested without a
 * game world. Tests write cards as short names, PlainCardList.Of splits the text, and
 * PlainCard.Parse turns each name into a card with its position as id.
 */
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>A card with ace-high rule-based values (joker 15), as the trick games rate their cards.</summary>
internal sealed class PlainCard : ICard
{
    public PlainCard(int id, CardSuit suit, CardTypeId type)
    {
        Id = id;
        Suit = suit;
        TypeId = type;
    }

    public CardSuit Suit { get; }

    public int Type => (int)TypeId;

    public CardTypeId TypeId { get; }

    public CardSuit RuleBasedSuit => Suit;

    public int RuleBasedType => Type;

    public CardTypeId RuleBasedTypeId => TypeId;

    /// <summary>
    /// Ace and joker are lifted above the other ranks here; the remaining types count as their own
    /// enum number, so the ten is worth 10.
    /// </summary>
    public int RuleBasedValue => Suit == CardSuit.Joker ? 15 : TypeId == CardTypeId.Ace ? 14 : (int)TypeId;

    public int RuleBasedPoints => 0;

    public int Id { get; }

    public int GroupIdx => 0;

    public IPlayer? LastPlayer => null;

    public bool CanBeSelected { get; set; }

    public bool Show => true;

    public byte CustomValue => 0;

    public object? Tag { get; set; }

    public override string ToString() => Suit == CardSuit.Joker ? "Joker" : TypeId + " of " + Suit;

    /// <summary>Short names: "QH" is the queen of hearts, "10S" the ten of spades, "J*" a joker.</summary>
    public static PlainCard Parse(string name, int id)
    {
        // The joker is matched first because its last character names no suit and would be
        // rejected below.
        if (name == "J*")
        {
            return new PlainCard(id, CardSuit.Joker, CardTypeId.Joker);
        }

        CardSuit suit = name[^1] switch
        {
            'S' => CardSuit.Spades,
            'H' => CardSuit.Hearts,
            'C' => CardSuit.Clubs,
            'D' => CardSuit.Diamonds,
            _ => throw new ArgumentException(name),
        };
        // Everything before the suit letter is the rank, which lets the ten have two digits: "10S"
        // splits into 'S' and "10", and the number is cast straight to the card type. Text that is
        // neither a face letter nor a number makes int.Parse throw.
        string rank = name[..^1];
        CardTypeId type = rank switch
        {
            "A" => CardTypeId.Ace,
            "K" => CardTypeId.King,
            "Q" => CardTypeId.Queen,
            "J" => CardTypeId.Jack,
            _ => (CardTypeId)int.Parse(rank),
        };
        return new PlainCard(id, suit, type);
    }
}

/// <summary>A plain list of cards for hands, tricks and the deck.</summary>
internal sealed class PlainCardList : ICardList
{
    private readonly List<ICard> m_cards = new List<ICard>();

    public PlainCardList()
    {
    }

    public PlainCardList(IEnumerable<ICard> cards)
    {
        m_cards.AddRange(cards);
    }

    /// <summary>Cards by their short names, e.g. "QH 10S J*".</summary>
    public static PlainCardList Of(string names)
    {
        var list = new PlainCardList();
        int id = 0;
        // Dropping empty entries makes "" an empty list, which the tests use for a trick nobody
        // has played to yet.
        foreach (string name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            list.Add(PlainCard.Parse(name, id++));
        }

        return list;
    }

    public int Count => m_cards.Count;

    public int GroupCount => 1;

    public ICard this[int index] => m_cards[index];

    /// <summary>
    /// PlainCard does not override Equals, so two cards parsed from the same name are different
    /// cards here and in Remove.
    /// </summary>
    public bool Contains(ICard entry) => m_cards.Contains(entry);

    /// <summary>
    /// Hands out the live list, not a copy: changes made through it change this list.
    /// </summary>
    public List<ICard> Items => m_cards;

    public void Add(ICard card) => m_cards.Add(card);

    public void Remove(ICard card) => m_cards.Remove(card);

    public void Clear() => m_cards.Clear();
}
