using System.Runtime.CompilerServices;
using CardEngine.GameApp.Server;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Base.Random;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The server's deck: it creates the cards a rule set asks for, gives them their values, shuffles them
/// with a generator of its own and raises the deck's events. A shuffle depends only on which cards the
/// deck holds and on the generator, never on the order in which the cards came back.
/// </summary>
public partial class Deck : DeckBase, IDeckEx, ISerializable, ISavedStateCheck
{
    public const int MIN_NORMAL_CARD_ID = 1;
    public const int MAX_NORMAL_CARD_ID = 14;
    public const int MAX_CARD_ID = 65;

    /// <summary>Raw draws skipped per round under a fixed seed per round.</summary>
    public const int DRAWS_PER_ROUND = 56;

    private const int CARDS_PER_SUIT = 13;
    private const int JOKER_ID_OFFSET = 52;
    private const int JOKER_RULE_BASED_VALUE = 15;

    private static readonly int[] g_cardValueAceLowest = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 15 };
    private static readonly int[] g_cardValueAceHighest = { 0, 14, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 15 };
    private static readonly int[][] g_cardValues = { g_cardValueAceLowest, g_cardValueAceHighest };

    // One delegate for every sort: sorting through a comparer object would make a new delegate each time.
    private static readonly Comparison<ICardEx> g_byIdEx = static (a, b) => CompareCardsById(a, b);

    private Xoshiro256StarStar m_random;
    private readonly ServerTestConfig? m_testConfig;
    private int m_testRoundCounter;
    private CardListWrapper m_cardsEx;
    private CardListWrapper m_allCardsEx;
    private CardValueSystem m_cardValueSystem;
    private List<ICardEx>? m_cardScratchpadList;
    private readonly ICardEx?[] m_idSlots = new ICardEx?[CardListBase.MAX_CARDS];
    private AllCardMonitor? m_cardMonitor;

    public Deck(ShadowContext shadowContext, AllCardMonitor cardMonitor, ServerTestConfig? testConfig)
        : base(shadowContext)
    {
        m_random = new Xoshiro256StarStar(testConfig != null ? testConfig.Seed : RandomSeed.RobustUInt64());
        m_testConfig = testConfig;
        m_cardsEx = new CardListWrapper(MCards);
        m_allCardsEx = new CardListWrapper(MAllCards);
        m_cardMonitor = cardMonitor;
        SetToDefaults();
    }

    /// <summary>Only the class scan may build a deck; a saved game is read into the game world's own deck.</summary>
    /// <exception cref="NotSupportedException">The reason is <see cref="ObjectSystemConstructorOnly.Creation"/>.</exception>
    public Deck(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
        if (reason == ObjectSystemConstructorOnly.Creation)
        {
            throw new NotSupportedException("This object can not be dynamically allocated by the object system");
        }

        m_cardsEx = new CardListWrapper(MCards);
        m_allCardsEx = new CardListWrapper(MAllCards);
    }

    public virtual ICardListEx CardsEx => m_cardsEx;

    public virtual ICardListEx AllCardsEx => m_allCardsEx;

    public virtual PreferedLocation PreferedLocationEx
    {
        get => PreferedLocation;
        set => PreferedLocation = value;
    }

    public CardValueSystem CardValueSystem => m_cardValueSystem;

    /// <summary>The value of a printed rank under a value system (index 0 is no rank, 14 the joker).</summary>
    public static int CardValue(CardValueSystem system, int printedType) => g_cardValues[(int)system][printedType];

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWraps(m_cardsEx, MCards, "the deck");
        check.RequireWraps(m_allCardsEx, MAllCards, "the deck's list of all cards");
    }

    // A joker's printed rank is its joker number, which says nothing of its value: every joker is worth
    // the table's joker value, above the ace.
    private static bool AllPlain(ReadOnlySpan<ICard?> cards)
    {
        for (int i = 0; i < cards.Length; i++)
        {
            if (PlainCard.Of(cards[i]) == null)
            {
                return false;
            }
        }

        return true;
    }

    private static int RuleBasedValue(int[] values, ICard card)
    {
        if (card.Suit == CardSuit.Joker)
        {
            return values[(int)CardTypeId.Joker];
        }

        return (uint)card.Type < (uint)values.Length ? values[card.Type] : 0;
    }

    /// <summary>id = suit block + (type id): spades 0, hearts 13, diamonds 26, clubs 39, jokers 52.</summary>
    /// <exception cref="KeyNotFoundException">The suit is not one of the four suits nor the joker.</exception>
    public static int LookupCardId(int typeId, CardSuit suit)
    {
        return suit switch
        {
            CardSuit.Spades => typeId,
            CardSuit.Hearts => CARDS_PER_SUIT + typeId,
            CardSuit.Diamonds => (2 * CARDS_PER_SUIT) + typeId,
            CardSuit.Clubs => (3 * CARDS_PER_SUIT) + typeId,
            CardSuit.Joker => JOKER_ID_OFFSET + typeId,
            _ => throw new KeyNotFoundException(string.Empty),
        };
    }

    public static int CompareCardsById(ICard a, ICard b) => a.Id - b.Id;

    /// <summary>By printed suit, then printed rank.</summary>
    public static int CompareCards(ICard a, ICard b) => ((a.Suit - b.Suit) * 1000) + a.Type - b.Type;

    /// <summary>Empties <paramref name="list"/>, appends every card of <paramref name="cards"/> and sorts them by id.</summary>
    public static void SortListInto(List<ICardEx> list, ICardListEx cards)
    {
        CopyInto(list, cards);
        list.Sort(g_byIdEx);
    }

    public static void SortListInto(List<ICardEx> list, CardListBase cards)
    {
        list.Clear();
        for (int i = 0; i < cards.Count; i++)
        {
            list.Add((ICardEx)cards[i]);
        }

        list.Sort(g_byIdEx);
    }

    /// <summary>Empties <paramref name="cards"/> and appends the cards of <paramref name="list"/> in order.</summary>
    public static void CopyListInto(ICardListEx cards, List<ICardEx> list)
    {
        cards.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            cards.Add(list[i]);
        }
    }

    public static void CopyListInto(CardListBase cards, List<ICardEx> list)
    {
        cards.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            cards.Add(list[i]);
        }
    }

    /// <summary>The 52 cards, spades, hearts, diamonds, clubs, each ace to king, then the jokers.</summary>
    public void Populate(int numJokers)
    {
        m_cardsEx.Clear();
        for (int p = 0; p < CardSuitHelper.Suits.Length; p++)
        {
            for (int t = 1; t <= CARDS_PER_SUIT; t++)
            {
                m_cardsEx.Add(NewCard((CARDS_PER_SUIT * p) + t - 1, CardSuitHelper.Suits[p], (byte)t));
            }
        }

        AddJokers(numJokers);
        FillAllCardsArray();
    }

    /// <summary>The listed ranks in every suit, with the ids of the full deck, then the jokers.</summary>
    public void Populate(IReadOnlyList<CardTypeId> cardTypes, int numJokers)
    {
        m_cardsEx.Clear();
        AddNormalCards(cardTypes);
        AddJokers(numJokers);
        FillAllCardsArray();
    }

    /// <summary>
    /// The listed ranks in every suit plus one printed card that plays as the joker (rule-based suit and
    /// rank joker, value 15). The caller picks a card the list leaves out, so the ids stay unique.
    /// </summary>
    public void Populate(IReadOnlyList<CardTypeId> cardTypes, CardSuit jokerSuit, CardTypeId jokerCard)
    {
        m_cardsEx.Clear();
        AddNormalCards(cardTypes);
        Card joker = NewCard(LookupCardId((int)jokerCard - 1, jokerSuit), jokerSuit, (byte)jokerCard);
        m_cardsEx.Add(joker);
        FillAllCardsArray();
        joker.RuleBasedSuitEx = CardSuit.Joker;
        joker.RuleBasedTypeIdEx = CardTypeId.Joker;
        joker.RuleBasedValueEx = JOKER_RULE_BASED_VALUE;
    }

    public void Prepare(int numJokers) => Populate(numJokers);

    public void Prepare(IReadOnlyList<CardTypeId> cardTypes, int numJokers) => Populate(cardTypes, numJokers);

    /// <summary>
    /// Gives every card its printed identity and the value of its rank under <paramref name="system"/>,
    /// with no points, and tells the monitor once.
    /// </summary>
    public void SetRuleBasedChanges(CardValueSystem system)
    {
        m_cardValueSystem = system;
        int[] values = g_cardValues[(int)system];
        if (PlainCard.TryStorage(m_allCardsEx, out ReadOnlySpan<ICard?> all) && AllPlain(all))
        {
            // The server's own cards, each set as the loop below sets it, without the virtual calls.
            for (int i = 0; i < all.Length; i++)
            {
                Card card = Unsafe.As<Card>(all[i]!);
                CardSuit suit = card.SuitField;
                card.SetRuleBasedSuitField(suit);
                card.SetRuleBasedTypeIdField(suit == CardSuit.Joker ? CardTypeId.Joker : card.TypeIdField);
                card.SetRuleBasedValueField(suit == CardSuit.Joker ? values[(int)CardTypeId.Joker] : (uint)card.TypeField < (uint)values.Length ? values[card.TypeField] : 0);
                card.SetRuleBasedPointsField(0);
            }

            m_cardMonitor?.CardModified();
            return;
        }

        for (int i = 0; i < m_allCardsEx.Count; i++)
        {
            ICardEx card = m_allCardsEx[i];
            card.RuleBasedSuitEx = card.Suit;
            card.RuleBasedTypeIdEx = card.Suit == CardSuit.Joker ? CardTypeId.Joker : card.TypeId;
            card.RuleBasedValueEx = RuleBasedValue(values, card);
            card.RuleBasedPointsEx = 0;
        }

        m_cardMonitor?.CardModified();
    }

    /// <summary>
    /// Puts the cards in id order and then swaps from the back: position n-1 with a uniform position
    /// below n, for n from the count down to 2. Raises the shuffle event.
    /// </summary>
    public void Shuffle()
    {
        int n = m_cardsEx.Count;
        if (!RefillInIdOrder())
        {
            List<ICardEx> scratch = Scratchpad();
            SortListInto(scratch, m_cardsEx);
            CopyListInto(m_cardsEx, scratch);
            scratch.Clear();
        }
        CardListBase cards = m_cardsEx.CardList;
        while (n >= 2)
        {
            int j = m_random.Next(n);
            cards.Swap(n - 1, j);
            n--;
        }

        SendOnShuffle();
    }

    /// <summary>Raises the deal event only: the game world moves the cards.</summary>
    public void Deal()
    {
        SendOnDeal();
    }

    /// <summary>
    /// Under a test configuration with a fixed seed per round, round k starts 56 k draws into the seeded
    /// sequence, so every run deals the same cards in the same round. Otherwise the generator runs on.
    /// </summary>
    public override void BeginNextRound()
    {
        if (m_testConfig == null || !m_testConfig.FixedSeedPerRound)
        {
            return;
        }

        m_random = new Xoshiro256StarStar(m_testConfig.Seed);
        m_testRoundCounter++;
        long skip = (long)DRAWS_PER_ROUND * m_testRoundCounter;
        for (long i = 0; i < skip; i++)
        {
            m_random.Next();
        }
    }

    /// <summary>The base reset, then (once the wrappers exist) the deck's cards face down in one group.</summary>
    public override void SetToDefaults()
    {
        base.SetToDefaults();
        if (m_cardsEx != null)
        {
            m_cardsEx.SetToDefaults();
            m_cardsEx.SetCardShowPolicy(CardShowPolicy.Hide, true);
        }

        m_cardMonitor?.CardModified();
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        CardListWrapper? cardsEx = m_cardsEx;
        CardListWrapper? allCardsEx = m_allCardsEx;
        AllCardMonitor? cardMonitor = m_cardMonitor;
        int shuffleType = 0;
        archive.Do(ref cardsEx, "cardsEx");
        archive.Do(ref allCardsEx, "allCardsEx");
        ExtendIArchive.DoEx(archive, ref m_cardValueSystem, "cardValueSystem");
        archive.Do(ref cardMonitor, "cardMonitor");
        archive.Do(ref shuffleType, "shuffleType");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            if (cardsEx == null || allCardsEx == null || (uint)m_cardValueSystem >= (uint)g_cardValues.Length)
            {
                throw new StreamCorruptException("Invalid deck stored");
            }

            m_cardsEx = cardsEx;
            m_allCardsEx = allCardsEx;
            m_cardMonitor = cardMonitor;
        }
    }

    private Card NewCard(int id, CardSuit suit, byte typeId) => new(m_shadowContext, id, suit, typeId, m_cardMonitor);

    private void AddNormalCards(IReadOnlyList<CardTypeId> cardTypes)
    {
        for (int p = 0; p < CardSuitHelper.Suits.Length; p++)
        {
            CardSuit suit = CardSuitHelper.Suits[p];
            for (int i = 0; i < cardTypes.Count; i++)
            {
                CardTypeId type = cardTypes[i];
                m_cardsEx.Add(NewCard(LookupCardId((int)type - 1, suit), suit, (byte)type));
            }
        }
    }

    private void AddJokers(int numJokers)
    {
        for (int i = 0; i < numJokers; i++)
        {
            m_cardsEx.Add(NewCard(JOKER_ID_OFFSET + i, CardSuit.Joker, (byte)i));
        }
    }

    private void FillAllCardsArray()
    {
        List<ICardEx> scratch = Scratchpad();
        SortListInto(scratch, MCards);
        CopyListInto(MAllCards, scratch);
        scratch.Clear();
        SetRuleBasedChanges(m_cardValueSystem);
    }

    /// <summary>
    /// Empties the deck and adds its cards back in id order, without a sort: each card goes to the slot of
    /// its id first. Only for distinct ids below the slot count, where the order equals the sort's; false
    /// (and the deck untouched) otherwise.
    /// </summary>
    private bool RefillInIdOrder()
    {
        ICardEx?[] slots = m_idSlots;
        CardListWrapper cards = m_cardsEx;
        int count = cards.Count;
        int highest = -1;
        bool bPlaced = true;
        for (int i = 0; i < count; i++)
        {
            ICardEx card = cards[i];
            int id = PlainCard.Id(card);
            if ((uint)id >= (uint)slots.Length || slots[id] != null)
            {
                bPlaced = false;
                break;
            }

            ArrayStore.Set(slots, id, card);
            highest = Math.Max(highest, id);
        }

        if (bPlaced)
        {
            cards.Clear();
        }

        for (int id = 0; id <= highest; id++)
        {
            ICardEx? card = slots[id];
            if (card != null)
            {
                slots[id] = null;
                if (bPlaced)
                {
                    cards.Add(card);
                }
            }
        }

        return bPlaced;
    }

    private List<ICardEx> Scratchpad() => m_cardScratchpadList ??= new List<ICardEx>(m_cardsEx.Capacity);

    private static void CopyInto(List<ICardEx> list, ICardListEx cards)
    {
        list.Clear();
        for (int i = 0; i < cards.Count; i++)
        {
            list.Add(cards[i]);
        }
    }
}
