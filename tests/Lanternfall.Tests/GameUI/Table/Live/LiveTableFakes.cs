/*
 * Fakes a game of four players, so that table code can run without a server. LiveGame stands in
 * for the game and hands out real card lists, which a test fills through Hands, DeckCards and
 * PileCards and the view reads through the facade. Players, deck, pile and rules are smaller
 * proxies, each answering from a function of the getter's name. Create has to build the game,
 * because a bare proxy leaves these members null.
 */
using System.Reflection;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.GameUI.Table.Live;

/// <summary>A card with the points, suit and last player a test gives it.</summary>
internal sealed class LiveCard(int id, CardSuit suit, int points = 0, IPlayer? lastPlayer = null, bool show = true) : ICard
{
    public CardSuit Suit => suit;

    /// <summary>
    /// Wraps at 13, so id 40 has type 1, and ids that differ by 13 share a type.
    /// </summary>
    public int Type => id % 13;

    public CardTypeId TypeId => CardTypeId.Invalid;

    public CardSuit RuleBasedSuit => suit;

    public int RuleBasedType => Type;

    public CardTypeId RuleBasedTypeId => TypeId;

    public int RuleBasedValue => Type;

    public int RuleBasedPoints => points;

    public int Id => id;

    public int GroupIdx => 0;

    public IPlayer? LastPlayer { get; set; } = lastPlayer;

    public bool CanBeSelected => true;

    public bool Show => show;

    public byte CustomValue => 0;

    /// <summary>
    /// Starts null; the view keeps the card's transition state here, and a test may set one
    /// beforehand.
    /// </summary>
    public object? Tag { get; set; }
}

/// <summary>
/// Four players with model card lists (hands with the in-flight overlay), a deck and a pile, under the rule set
/// and trump the test gives; everything else of the facade is refused.
/// </summary>
internal class LiveGame : DispatchProxy
{
    /// <summary>
    /// One context for the hands, the deck and the pile of a game.
    /// </summary>
    private readonly ShadowContext m_ctx = new(null);
    private DynamicArray<IPlayer> m_players = null!;
    private IDeck m_deck = null!;
    private IPile m_pile = null!;
    private IRules m_rules = null!;

    public CardListBase DeckCards { get; private set; } = null!;

    public CardListBase PileCards { get; private set; } = null!;

    public List<CardListBase> Hands { get; } = new();

    /// <summary>
    /// The returned object and the out parameter are the same proxy, seen once as the fake and once
    /// as the facade.
    /// </summary>
    public static LiveGame Create(out IGame game, RuleSet ruleSet = RuleSet.OhHell, CardSuit trump = CardSuit.Invalid, PreferedLocation deckLocation = PreferedLocation.Center)
    {
        game = Create<IGame, LiveGame>();
        var self = (LiveGame)(object)game;
        self.DeckCards = new CardListBase(self.m_ctx);
        self.PileCards = new CardListBase(self.m_ctx);
        self.m_players = new DynamicArray<IPlayer>(4);
        for (int i = 0; i < 4; i++)
        {
            // A copy for each pass: the lambda captures the variable, and the loop's own i would
            // read 4 for each player once the loop is done.
            int id = i;
            var hand = new CardListBase(self.m_ctx);
            self.Hands.Add(hand);
            self.m_players.Add(Answering<IPlayer>(name => name switch
            {
                "get_Id" => id,
                "get_CardsInHand" => hand,
                _ => null,
            }, id));
        }

        self.m_deck = Answering<IDeck>(name => name switch
        {
            "get_Cards" => self.DeckCards,
            "get_PreferedLocation" => deckLocation,
            _ => null,
        });
        // The list is looked up at each call, and a null answer for any other name turns into an
        // exception in Answerer.
        self.m_pile = Answering<IPile>(name => name == "get_Cards" ? self.PileCards : null);
        self.m_rules = Answering<IRules>(name => name switch
        {
            "get_RuleSet" => ruleSet,
            "get_TrumpSuit" => trump,
            _ => null,
        });
        return self;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
    {
        "get_Players" => m_players,
        "get_Deck" => m_deck,
        "get_Pile" => m_pile,
        "get_Rules" => m_rules,
        _ => throw new NotSupportedException(targetMethod?.Name),
    };

    private static T Answering<T>(Func<string, object?> answer, int id = 0)
        where T : class
    {
        T proxy = Create<T, Answerer>();
        var self = (Answerer)(object)proxy;
        self.Answer = answer;
        self.Id = id;
        return proxy;
    }

    public class Answerer : DispatchProxy
    {
        public Func<string, object?> Answer { get; set; } = null!;

        public int Id { get; set; }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            string name = targetMethod?.Name ?? string.Empty;
            // Handled before the lookup, since it is a method and not a getter: no connection id
            // matches these players, whatever the argument.
            if (name == "IsConnId")
            {
                return false;
            }

            // Null means the name is not supported. Values such as player id 0 arrive boxed and
            // are not null, so they pass; a getter whose proper answer is null cannot be faked
            // this way.
            return Answer(name) ?? throw new NotSupportedException(name);
        }
    }
}
