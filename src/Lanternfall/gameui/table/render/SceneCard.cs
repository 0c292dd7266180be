using CardEngine.Game.Shared.Facade;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// A card that is only its id (suit and rank follow the card ids: Spades 0 to 12, Hearts 13 to 25, Diamonds
/// 26 to 38, Clubs 39 to 51, ace first; the jokers 52 and 53) and a tag, for drawing cards outside a game:
/// the card renderers' test scene and benchmark, and the hands of the seat view's test scene, which set the
/// group, whether the card may be played now and whether its face may be shown.
/// </summary>
public sealed class SceneCard : ICard
{
    private static readonly CardSuit[] g_blocks = [CardSuit.Spades, CardSuit.Hearts, CardSuit.Diamonds, CardSuit.Clubs];

    public SceneCard(int id, object? tag = null)
    {
        if (id < 0 || id > 53)
        {
            throw new ArgumentOutOfRangeException(nameof(id));
        }

        Id = id;
        Tag = tag;
        Suit = id >= 52 ? CardSuit.Joker : g_blocks[id / 13];
        Type = id >= 52 ? id - 52 : (id % 13) + 1;
    }

    public CardSuit Suit { get; }

    public int Type { get; }

    public CardTypeId TypeId => Suit == CardSuit.Joker ? CardTypeId.Invalid : (CardTypeId)Type;

    public CardSuit RuleBasedSuit => Suit;

    public int RuleBasedType => Type;

    public CardTypeId RuleBasedTypeId => TypeId;

    public int RuleBasedValue => Type;

    public int RuleBasedPoints => 0;

    public int Id { get; }

    public int GroupIdx { get; set; }

    public IPlayer? LastPlayer { get; set; }

    public bool CanBeSelected { get; set; }

    public bool Show { get; set; } = true;

    public byte CustomValue { get; set; }

    public object? Tag { get; set; }
}
