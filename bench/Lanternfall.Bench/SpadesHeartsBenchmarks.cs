/*
 * Times single rule calls of Spades and Hearts on one fixed table, so that building cards and
 * seats stays out of the figures. Setup sorts a 52-card deck by suit and rank, and the hand, the
 * pile and each seat's tricks then take their cards from it by index, sharing the same card
 * objects. The seats are grouped twice: 0 and 2 as Spades partners, and each one alone as a Hearts
 * team. The benchmarks pass these prepared fields to the static rule methods and return a number.
 */
using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Bench;

/// <summary>
/// The per-card and per-hand rules of Spades and Hearts: marking the playable cards of a full hand (asked
/// before every card), and scoring a hand's teams (once per hand).
/// </summary>
[MemoryDiagnoser]
public class SpadesHeartsBenchmarks
{
    private readonly ShadowContext m_ctx = new(null);
    private DynamicArray<ICard> m_hand = null!;
    private DynamicArray<ICard> m_pile = null!;
    private DynamicArray<ICard> m_deck = null!;
    private DynamicArray<IPlayer> m_partners = null!;
    private DynamicArray<ITeam> m_teams = null!;
    private Spades.ScoreRules m_rules = null!;
    /// <summary>
    /// One flag per card of the 13-card hand, handed to both marking benchmarks so that they need
    /// no new array per call.
    /// </summary>
    private bool[] m_marks = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_deck = new DynamicArray<ICard>(52);
        var heartsPoints = new Hearts.PointRules { QueenOfSpades = 13, JackOfDiamonds = -10 };
        int id = 0;
        foreach (CardSuit suit in new[] { CardSuit.Spades, CardSuit.Hearts, CardSuit.Diamonds, CardSuit.Clubs })
        {
            for (int rank = 1; rank <= 13; rank++)
            {
                // The ace is rank 1 but ranks above the king: it gets 14, while 2 to 13 keep their
                // rank.
                int value = rank == 1 ? 14 : rank;
                var card = new CardBase(m_ctx, id++, suit, (CardTypeId)rank, null) { RuleBasedValue = value };
                card.RuleBasedPoints = Hearts.CardPoints(suit, (CardTypeId)rank, value, heartsPoints);
                m_deck.Add(card);
            }
        }

        m_hand = new DynamicArray<ICard>(13);
        m_pile = new DynamicArray<ICard>(4);
        for (int i = 0; i < 13; i++)
        {
            // Every fourth card from index 1 gives a hand with all suits: spades 2, 6, 10, hearts
            // ace, 5, 9, king, diamonds 4, 8, queen and clubs 3, 7, jack.
            m_hand.Add(m_deck[(i * 4) + 1]);
        }

        // Index 39 is the ace of clubs, the first card of the fourth suit; it is not in the hand,
        // which does hold clubs to follow with.
        m_pile.Add(m_deck[13 * 3]);
        m_marks = new bool[13];

        var seats = new BenchSeat[4];
        for (int i = 0; i < 4; i++)
        {
            seats[i] = new BenchSeat(m_ctx, i);
            seats[i].Bid = i % 2 == 0 ? BidType.Four : BidType.Nil;
            var tricks = seats[i].TrickPile.MCards;
            tricks.GroupCountEx = 0;
            for (int c = 0; c < 13; c++)
            {
                // Seat i takes the indices that leave i when divided by 4, so the four piles split
                // the deck without overlap.
                tricks.Add(m_deck[(c * 4) + i]);
            }

            tricks.GroupCountEx = 3;
        }

        m_partners = new DynamicArray<IPlayer>(2);
        m_partners.Add(seats[0]);
        m_partners.Add(seats[2]);
        m_teams = new DynamicArray<ITeam>(4);
        for (int i = 0; i < 4; i++)
        {
            var team = new TeamBase(m_ctx, (byte)i, null);
            team.MMembers.Add(seats[i]);
            m_teams.Add(team);
        }

        m_rules = Spades.ScoreRules.FromHouseRules(new SpadesHR());
    }

    [Benchmark]
    public int SpadesPlayableCards() => Spades.MarkPlayableCards(m_hand, m_pile, false, false, false, false, m_marks);

    [Benchmark]
    public int HeartsPlayableCardsInTheSafeFirstTrick() => Hearts.MarkPlayableCards(m_hand, m_pile, false, true, false, m_marks);

    [Benchmark]
    public int SpadesPartnershipScore() => Spades.ScoreTeam(m_partners, m_rules).Total;

    [Benchmark]
    public int HeartsHandScore()
    {
        // Stack buffers, one entry per team, keep the benchmark's own result storage off the heap.
        Span<int> points = stackalloc int[4];
        Span<Hearts.MoonKind> moons = stackalloc Hearts.MoonKind[4];
        Hearts.ScoreRound(m_teams, m_deck, HeartsHR.ValueShootingTheMoon.Add, HeartsHR.ValueShootingTheMoonRequirements.Normal, HeartsHR.ValueShootingTheSun.Enabled, points, moons);
        return points[0];
    }

    /// <summary>A seat with a plain trick pile.</summary>
    private sealed class BenchSeat : PlayerBase
    {
        public BenchSeat(ShadowContext ctx, int id)
            : base(ctx, id, new StringImplEx(ctx))
        {
            // A TricksBase is set here, which the cast in TrickPile relies on.
            SetTricks(new TricksBase(ctx));
        }

        public TricksBase TrickPile => (TricksBase)Tricks!;

        public override void ResetSyncWait() => SetSyncWait(false);
    }
}
