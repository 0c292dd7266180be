/*
 * Times single Euchre rule calls on a fixed 25-card deck, without a game world. Setup builds the
 * deck, values it for hearts and then picks a hand and a trick out of it by index, so the three
 * lists share the same card objects. Revalue writes the rule-based suit, type and value onto those
 * cards, which means a new trump shows in the hand and the trick too. The rule queries return a
 * count, card or score so that their work cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Bench;

/// <summary>
/// The Euchre rules a table asks most often: re-valuing the deck when trump is made, the playable cards of
/// a hand, the trick winner, the second round's bid list and the scoring of a hand. None may allocate.
/// </summary>
[MemoryDiagnoser]
public class EuchreRuleBenchmarks
{
    /// <summary>
    /// The order fixes a card's deck index, six to a suit: the jack of diamonds is 3 * 6 + 2 = 20.
    /// </summary>
    private static readonly CardTypeId[] g_types = { CardTypeId.Nine, CardTypeId.Ten, CardTypeId.Jack, CardTypeId.Queen, CardTypeId.King, CardTypeId.Ace };

    /// <summary>
    /// One entry a seat, parallel to the decisions below; 1 + 2 + 0 + 2 gives the five tricks of a
    /// hand.
    /// </summary>
    private readonly int[] m_tricks = { 1, 2, 0, 2 };
    private readonly Euchre.GoAloneDecission[] m_decisions = { Euchre.GoAloneDecission.No, Euchre.GoAloneDecission.Yes, Euchre.GoAloneDecission.No, Euchre.GoAloneDecission.No };
    private DynamicArray<CardBase> m_deck = null!;
    private DynamicArray<ICard> m_hand = null!;
    private DynamicArray<ICard> m_trick = null!;
    private DynamicBidArray m_allowed = null!;

    [GlobalSetup]
    public void Setup()
    {
        var ctx = new ShadowContext(null);
        m_deck = new DynamicArray<CardBase>(25);
        int id = 0;
        foreach (CardSuit suit in new[] { CardSuit.Spades, CardSuit.Hearts, CardSuit.Clubs, CardSuit.Diamonds })
        {
            foreach (CardTypeId type in g_types)
            {
                m_deck.Add(new CardBase(ctx, id++, suit, type, null));
            }
        }

        // The joker follows the 4 * 6 suited cards, so it has index and id 24.
        m_deck.Add(new CardBase(ctx, id, CardSuit.Joker, CardTypeId.Invalid, null));
        Revalue(CardSuit.Hearts);

        // A hand of J♦ (left bower), 9♣, K♠, A♦, 10♥ and a trick of A♦ led, then the left bower.
        m_hand = new DynamicArray<ICard>(5);
        foreach (int i in new[] { 20, 12, 4, 23, 7 })
        {
            m_hand.Add(m_deck[i]);
        }

        m_trick = new DynamicArray<ICard>(4);
        // Indexes 21 and 24 add the queen of diamonds and the joker, which makes a full trick of
        // four.
        foreach (int i in new[] { 23, 20, 21, 24 })
        {
            m_trick.Add(m_deck[i]);
        }

        m_allowed = new DynamicBidArray(8);
    }

    [Benchmark]
    public void RevalueDeckForTrump() => Revalue(CardSuit.Spades);

    [Benchmark]
    public int PlayableCards()
    {
        // The led suit is worked out once for the whole hand; each test still needs the full hand,
        // since a card off suit is legal only when the hand cannot follow.
        CardSuit led = Euchre.LedSuit(m_trick);
        int count = 0;
        for (int i = 0; i < m_hand.Count; i++)
        {
            if (Euchre.CanPlay(m_hand, led, m_hand[i]))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Hearts must match the trump that Setup valued the deck for, because the trick's cards carry
    /// those values.
    /// </summary>
    [Benchmark]
    public ICard? TrickWinner() => Euchre.TrickWinner(m_trick, CardSuit.Hearts);

    [Benchmark]
    public int SecondRoundBids()
    {
        // The result goes into the list made in Setup, so the call needs no new list.
        Euchre.FilterTrumpBidsAccordingToRules(Euchre.SecondRoundBids(EuchreHR.ValueMakingTrumpEnd.StickTheDealer, true), EuchreHR.ValueMakingTrumpRound2.NoSuit, CardSuit.Hearts, m_hand, m_allowed);
        return m_allowed.Count;
    }

    [Benchmark]
    public int ScoreHand()
    {
        EuchreHandScore score = Euchre.ScoreHand(1, m_tricks, m_decisions, EuchreHR.ValueMakerScoring.Reward, EuchreHR.ValueDefenderScoring.SuperEuchre);
        return Euchre.SeatPoints(score, 1) + Euchre.SeatEvent(score, 3, m_decisions);
    }

    private void Revalue(CardSuit trump)
    {
        for (int i = 0; i < m_deck.Count; i++)
        {
            CardBase card = m_deck[i];
            // Suit and TypeId are read and the RuleBased members written, so an earlier trump does
            // not feed into the next one.
            Euchre.RuleBasedIdentity(card.Suit, card.TypeId, trump, false, out CardSuit suit, out CardTypeId type, out int value);
            card.RuleBasedSuit = suit;
            card.RuleBasedTypeId = type;
            card.RuleBasedValue = value;
        }
    }
}
