/*
 * Times static rule methods of OhHell and KnockoutWhist directly on fixed cards and arrays, with
 * no match running. Setup must run first, because it fills the hand and trick that the two Oh Hell
 * benchmarks only read. The round settlement uses its own four-seat arrays and resets two of them
 * on each call. Nested card and list types supply the interfaces the rules take.
 */
using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace Lanternfall.Bench;

/// <summary>
/// The per-card and per-round rules of the trick games: the follow-suit choice of Oh Hell for a seat, the
/// joker check of a trick and Knockout Whist's round settlement. They run for every card a seat is asked
/// for and every round, so they must not allocate.
/// </summary>
[MemoryDiagnoser]
public class TrickRulesBenchmarks
{
    private readonly CardArray m_hand = new CardArray();
    private readonly CardArray m_trick = new CardArray();
    private readonly KnockoutWhist.PlayerActiveState[] m_states = new KnockoutWhist.PlayerActiveState[4];
    /// <summary>
    /// Indexed by seat like the other four-element arrays: seats 0 and 2 hold tricks and honours,
    /// seats 1 and 3 have none.
    /// </summary>
    private readonly bool[] m_hasTricks = { true, false, true, false };
    private readonly int[] m_turnPoints = new int[4];
    private readonly int[] m_honours = { 1, 0, 2, 0 };
    private readonly int[] m_roundPoints = new int[4];
    private readonly (int, int)[] m_events = new (int, int)[17];

    [GlobalSetup]
    public void Setup()
    {
        // Ids run on from hand to trick, so no two cards share one: 0 to 11 in the hand, 12 and 13
        // in the trick.
        int id = 0;
        foreach (CardSuit suit in new[] { CardSuit.Clubs, CardSuit.Diamonds, CardSuit.Spades })
        {
            for (int t = 2; t <= 5; t++)
            {
                m_hand.Add(new BenchTrickCard(id++, suit, (CardTypeId)t));
            }
        }

        // The hand holds clubs, diamonds and spades only, so it has no heart to answer this king.
        m_trick.Add(new BenchTrickCard(id++, CardSuit.Hearts, CardTypeId.King));
        m_trick.Add(new BenchTrickCard(id, CardSuit.Joker, CardTypeId.Joker));
    }

    [Benchmark]
    public bool ForcedFollowSuit()
    {
        OhHell.ChooseSuitToFollow(m_trick, m_hand, true, CardSuit.Spades, out CardSuit suit, out bool bAllowTrump);
        // Returning a value built from both out results keeps the call from being optimised away.
        return bAllowTrump && suit == CardSuit.Spades;
    }

    [Benchmark]
    public int WinningJoker() => OhHell.WinningJokerIndex(m_trick);

    [Benchmark]
    public int KnockoutRoundEnd()
    {
        // States and turn points are refilled in place, so a call doesn't start from what the last
        // one left there, and the refill allocates nothing.
        Array.Fill(m_states, KnockoutWhist.PlayerActiveState.Normal);
        Array.Fill(m_turnPoints, 3);
        int winner = 0;
        bool bSent = false;
        return KnockoutWhist.SettleRound(KnockoutWhistHR.ValueHonours.Yes, KnockoutWhistHR.ValueScoring.Trickbased, KnockoutWhistHR.ValueNumberCards.Seven, 3,
            m_states, m_hasTricks, m_turnPoints, m_honours, m_roundPoints, ref winner, ref bSent, m_events, out _);
    }

    private sealed class CardArray : IConstArray<ICard>
    {
        private readonly List<ICard> m_cards = new List<ICard>();

        public int Count => m_cards.Count;

        public ICard this[int index] => m_cards[index];

        public bool Contains(ICard entry) => m_cards.Contains(entry);

        public void Add(ICard card) => m_cards.Add(card);
    }

    private sealed class BenchTrickCard : ICard
    {
        public BenchTrickCard(int id, CardSuit suit, CardTypeId type)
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
        /// A joker counts 15 whatever its type number; other cards count their type number, so a
        /// five gives 5.
        /// </summary>
        public int RuleBasedValue => Suit == CardSuit.Joker ? 15 : (int)TypeId;

        public int RuleBasedPoints => 0;

        public int Id { get; }

        public int GroupIdx => 0;

        public IPlayer? LastPlayer => null;

        public bool CanBeSelected => true;

        public bool Show => true;

        public byte CustomValue => 0;

        public object? Tag { get; set; }
    }
}
