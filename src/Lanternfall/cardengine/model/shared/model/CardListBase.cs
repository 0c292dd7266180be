using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// An ordered list of at most <see cref="MAX_CARDS"/> cards with a group count (every hand, the deck's two
/// lists, the pile and every trick pile). On the client it also carries the in-flight overlay: what the
/// local view shows before the server's move arrives. Reading (<see cref="Count"/>, the indexer) sees the
/// overlay; everything that changes or searches the list works on the real cards only.
/// </summary>
public class CardListBase : Shadowable, ICardList, IDynamicArray<ICard>, IGameState, ISerializable
{
    public const int MAX_CARDS = 56;

    /// <summary>Cards moving into or out of the list that the server has not moved yet.</summary>
    public sealed class InFlightData
    {
        public readonly List<ICard> Cards = new(MAX_CARDS);

        /// <summary>The list shows <see cref="Cards"/> only, in place of its real cards.</summary>
        public bool IsFaking;
    }

    private DynamicArrayEx<ICard> m_cards;
    private int m_groupCount;
    private InFlightData? m_inFlight;

    public CardListBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
        m_cards = NewCardArray(shadowContext);
        SetToDefaults();
    }

    public CardListBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
        m_cards = NewCardArray(shadowContext);
        SetToDefaults();
    }

    /// <summary>For loading a saved game or scanning the class; the archive brings the card array.</summary>
    public CardListBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        m_cards = NewCardArray(shadowContext);
        SetToDefaults();
    }

    public virtual int GroupCount => m_groupCount;

    /// <summary>The server's list wrapper keeps this by its group policy.</summary>
    public int GroupCountEx
    {
        get => m_groupCount;
        set
        {
            if (m_groupCount != value)
            {
                m_groupCount = value;
                MarkDirty();
            }
        }
    }

    // The reads are not virtual, as the card array's: the rules read the lists in loops.

    /// <summary>The visible count: the real cards, replaced or followed by the in-flight ones.</summary>
    public int Count
    {
        get
        {
            if (m_inFlight == null)
            {
                return m_cards.Count;
            }

            return m_inFlight.IsFaking ? m_inFlight.Cards.Count : m_cards.Count + m_inFlight.Cards.Count;
        }
    }

    /// <summary>The visible card; in-flight cards show after the real ones unless the list is faking.</summary>
    public ICard this[int index]
    {
        get
        {
            if (m_inFlight == null)
            {
                return m_cards[index];
            }

            if (m_inFlight.IsFaking)
            {
                return m_inFlight.Cards[index];
            }

            int realCount = m_cards.Count;
            return index < realCount ? m_cards[index] : m_inFlight.Cards[index - realCount];
        }
    }

    ICard IDynamicArray<ICard>.this[int index]
    {
        get => m_cards[index];
        set => m_cards[index] = value;
    }

    public int Capacity => m_cards.Capacity;

    /// <summary>The real card array, which replication carries as an object of its own.</summary>
    public DynamicArrayEx<ICard> CardArray => m_cards;

    public bool Contains(ICard card) => m_cards.Contains(card);

    public virtual void Clear() => m_cards.Clear();

    public virtual void Add(ICard card) => m_cards.Add(card);

    public virtual void Add(IConstArray<ICard> cards) => m_cards.Add(cards);

    public virtual void Remove(ICard card) => m_cards.Remove(card);

    public virtual void Remove(IConstArray<ICard> cards) => m_cards.Remove(cards);

    /// <summary>True when the list shows its real cards alone, in their order (no in-flight overlay shows).</summary>
    public bool ShowsRealCardsOnly => m_inFlight == null || (!m_inFlight.IsFaking && m_inFlight.Cards.Count == 0);

    /// <summary>The real cards in order, for searches that need no virtual call per card.</summary>
    public ReadOnlySpan<ICard?> RealCards => m_cards.Items;

    /// <summary>
    /// The first card with the id, searched in the storage directly; only where the list shows its real
    /// cards alone, else false and the caller searches what the list shows.
    /// </summary>
    public bool TryFindRealCardById(int cardId, out ICard? card)
    {
        card = null;
        if (!ShowsRealCardsOnly)
        {
            return false;
        }

        ReadOnlySpan<ICard?> cards = RealCards;
        for (int i = 0; i < cards.Length; i++)
        {
            ICard? candidate = cards[i];
            if (candidate != null && candidate.Id == cardId)
            {
                card = candidate;
                break;
            }
        }

        return true;
    }

    /// <summary>Removes the first real cards in one move, as removing each front card in turn would.</summary>
    public void RemoveFirst(int count) => m_cards.RemoveFirst(count);

    /// <summary>
    /// <see cref="Add(IConstArray{ICard})"/> of <paramref name="source"/>, whose cards are <paramref name="items"/>,
    /// without a call per card; false, with nothing done, where a subclass may change the addition.
    /// </summary>
    internal bool TryAddItems(ReadOnlySpan<ICard?> items, IConstArray<ICard> source)
    {
        if (!HasPlainStorage)
        {
            return false;
        }

        m_cards.AddItems(items, source);
        return true;
    }

    /// <summary>As <see cref="TryAddItems"/> for <see cref="RemoveFast(IConstArray{ICard})"/>.</summary>
    internal bool TryRemoveFastItems(ReadOnlySpan<ICard?> items, IConstArray<ICard> source)
    {
        if (!HasPlainStorage)
        {
            return false;
        }

        m_cards.RemoveFastItems(items, source);
        return true;
    }

    /// <summary><see cref="Add(ICard)"/> without the virtual calls where no subclass may change the addition.</summary>
    internal void AddCard(ICard card)
    {
        if (HasPlainStorage)
        {
            m_cards.AddOne(card);
        }
        else
        {
            Add(card);
        }
    }

    private bool HasPlainStorage => GetType() == typeof(CardListBase) && m_cards.GetType() == typeof(DynamicArrayEx<ICard>);

    public virtual void RemoveFast(ICard card) => m_cards.RemoveFast(card);

    public virtual void RemoveFast(IConstArray<ICard> cards) => m_cards.RemoveFast(cards);

    /// <summary>Exchanges two real cards in place.</summary>
    public void Swap(int a, int b) => m_cards.Swap(a, b);

    /// <summary>Sorts the real cards in place.</summary>
    public void Sort(IComparer<ICard> comparer) => m_cards.Sort(comparer);

    /// <summary>Told before every change of the real cards.</summary>
    public void SetEventListener(IDynamicArrayCallback? callback) => m_cards.SetEventListener(callback);

    /// <summary>Who is told of every change of the cards, or none.</summary>
    public IDynamicArrayCallback? EventListener => m_cards.EventListener;

    public void InFlightAdd(ICard card)
    {
        m_inFlight ??= new InFlightData();
        m_inFlight.Cards.Add(card);
    }

    /// <summary>Starts showing a copy of the real cards, from which the view then takes the moving ones.</summary>
    public void InFlightClone()
    {
        m_inFlight ??= new InFlightData();
        m_inFlight.IsFaking = true;
        m_inFlight.Cards.Clear();
        for (int i = 0; i < m_cards.Count; i++)
        {
            m_inFlight.Cards.Add(m_cards[i]);
        }
    }

    public void InFlightRemove(ICard card)
    {
        m_inFlight?.Cards.Remove(card);
    }

    /// <summary>Back to the real cards; the overlay object is kept for the next move.</summary>
    public void InFlightClear()
    {
        if (m_inFlight != null)
        {
            m_inFlight.Cards.Clear();
            m_inFlight.IsFaking = false;
        }
    }

    /// <summary>Empty, one group. The in-flight overlay is the view's and stays as it is.</summary>
    public virtual void SetToDefaults()
    {
        m_cards.Clear();
        m_groupCount = 1;
        MarkDirty();
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        m_cards = ModelArchive.DoRequired(archive, m_cards, "cards");
        archive.Do(ref m_groupCount, "groupCount");
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_cards);
        writer.Write(m_groupCount);
    }

    public override void Deserialize(IShadowReader reader)
    {
        m_cards = reader.ReadRequired<DynamicArrayEx<ICard>>("the card list's card array");
        reader.Read(ref m_groupCount);
    }

    public override void DeserializationComplete()
    {
    }

    private static DynamicArrayEx<ICard> NewCardArray(ShadowContext shadowContext)
    {
        return new DynamicArrayEx<ICard>(shadowContext, MAX_CARDS, (uint)SharedClassId.Card);
    }

    private void MarkDirty()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }
}
