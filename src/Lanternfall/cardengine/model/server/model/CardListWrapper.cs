using System.Runtime.CompilerServices;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using VK.Base.Container;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Util;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The server's view of a replicated card list (deck, hand, pile, tricks). Every addition and removal
/// applies the show policy and keeps the groups in order: each card carries a server-only virtual group
/// (one per addition), and the group index the clients see is derived from it by the group policy.
/// One adapter and one scratchpad are reused, so changes allocate nothing.
/// </summary>
public class CardListWrapper : ICardListEx, ISerializable
{
    private CardShowPolicy m_cardShowPolicy = CardShowPolicy.Hide;
    private CardGroupPolicy m_cardGroupPolicy = CardGroupPolicy.One;
    private CardListBase m_cardList;
    private int m_virtualGroupCount;
    private readonly ConstArrayWrapper<ICard, ICardEx> m_paramWrapper = new(null);
    private int[] m_groupScratchpad;
    private int[] m_groupStamps = Array.Empty<int>();
    private int m_stamp;

    public CardListWrapper(CardListBase list)
    {
        m_cardList = list;
        m_groupScratchpad = new int[list.Capacity];
    }

    /// <summary>The list, the policies and the groups come from the saved game.</summary>
    public CardListWrapper(ObjectSystemConstructorOnly reason)
    {
        m_cardList = null!;
        m_groupScratchpad = Array.Empty<int>();
    }

    public virtual CardShowPolicy CardShowPolicy => m_cardShowPolicy;

    public virtual CardGroupPolicy CardGroupPolicy => m_cardGroupPolicy;

    /// <summary>The wrapped replicated list.</summary>
    public CardListBase CardList => m_cardList;

    public int VirtualGroupCount => m_virtualGroupCount;

    public int Count => m_cardList.Count;

    public int Capacity => m_cardList.Capacity;

    /// <summary>Reads and writes the slot directly; no policy applies.</summary>
    public ICardEx this[int index]
    {
        // The server's own card first: a check of its exact type is cheaper than one of the interface.
        get
        {
            ICard card = m_cardList[index];
            return card as Card ?? (ICardEx)card;
        }

        set => ((IDynamicArray<ICard>)m_cardList)[index] = value;
    }

    public bool Contains(ICardEx card) => m_cardList.Contains(card);

    public void SetEventListener(IDynamicArrayCallback? listener) => m_cardList.SetEventListener(listener);

    public virtual void SetCardShowPolicy(CardShowPolicy policy, bool bEnforce)
    {
        m_cardShowPolicy = policy;
        if (((int)policy & (int)CardShowPolicy.SYS_FORCED) != 0 || bEnforce)
        {
            ApplyShowPolicyToAll();
        }
    }

    public virtual void SetCardGroupPolicy(CardGroupPolicy policy)
    {
        m_cardGroupPolicy = policy;
        EnforceGroupPolicy();
    }

    public virtual void Clear()
    {
        m_cardList.Clear();
        ReapplyGroupPolicy(false);
    }

    /// <summary>The card takes the index it is about to get for the show policy and forms a group of its own.</summary>
    public virtual void Add(ICardEx card)
    {
        if (((int)m_cardShowPolicy & (int)CardShowPolicy.SYS_NORMAL) != 0)
        {
            ApplyShowPolicy(card, m_cardList.Count);
        }

        GroupOnAdd(card);
        m_cardList.AddCard(card);
    }

    /// <summary>
    /// The cards take their index within <paramref name="cards"/> for the show policy (so the first one
    /// counts as the top) and form one group together.
    /// </summary>
    public virtual void Add(IConstArray<ICardEx> cards)
    {
        if (TryPlainCards(cards, out ReadOnlySpan<ICard?> plain))
        {
            AddPlain(cards, plain);
            return;
        }

        if (((int)m_cardShowPolicy & (int)CardShowPolicy.SYS_NORMAL) != 0)
        {
            for (int i = 0; i < cards.Count; i++)
            {
                ApplyShowPolicy(cards[i], i);
            }
        }

        GroupOnAdd(cards);
        m_paramWrapper.SetArray(cards);
        try
        {
            m_cardList.Add(m_paramWrapper);
        }
        finally
        {
            m_paramWrapper.SetArray(null);
        }
    }

    public virtual void Remove(ICardEx card)
    {
        m_cardList.Remove(card);
        AfterRemove();
    }

    public virtual void Remove(IConstArray<ICardEx> cards)
    {
        m_paramWrapper.SetArray(cards);
        try
        {
            m_cardList.Remove(m_paramWrapper);
        }
        finally
        {
            m_paramWrapper.SetArray(null);
        }

        AfterRemove();
    }

    /// <summary>
    /// Removes the first <paramref name="count"/> cards (at most all) and then applies the policies once:
    /// the groups are renumbered by the order of their first cards, so one renumbering after the whole
    /// removal leaves what one renumbering after each card would. Removing none changes nothing at all.
    /// </summary>
    public void RemoveFirst(int count)
    {
        if (Math.Min(count, m_cardList.Count) <= 0)
        {
            return;
        }

        m_cardList.RemoveFirst(count);
        AfterRemove();
    }

    public virtual void RemoveFast(ICardEx card)
    {
        m_cardList.RemoveFast(card);
        AfterRemove();
    }

    public virtual void RemoveFast(IConstArray<ICardEx> cards)
    {
        m_paramWrapper.SetArray(cards);
        try
        {
            if (!TryPlainCards(cards, out ReadOnlySpan<ICard?> plain) || !m_cardList.TryRemoveFastItems(plain, m_paramWrapper))
            {
                m_cardList.RemoveFast(m_paramWrapper);
            }
        }
        finally
        {
            m_paramWrapper.SetArray(null);
        }

        AfterRemove();
    }

    /// <summary>Back to hidden cards in one group; the cards themselves are not touched.</summary>
    public virtual void SetToDefaults()
    {
        m_cardShowPolicy = CardShowPolicy.Hide;
        m_cardGroupPolicy = CardGroupPolicy.One;
        m_virtualGroupCount = 0;
    }

    /// <summary>How many distinct virtual groups the cards use.</summary>
    public int CountVirtualGroups()
    {
        int[] seen = m_groupScratchpad;
        Array.Fill(seen, -1);
        int count = 0;
        for (int i = 0; i < m_cardList.Count; i++)
        {
            int group = VirtualGroupOf(i);
            if ((uint)group < (uint)seen.Length)
            {
                if (seen[group] < 0)
                {
                    seen[group] = 0;
                    count++;
                }
            }
            else
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>False when a card's virtual group lies outside 0 .. the virtual group count - 1.</summary>
    public bool DEBUG_SanityCheckVirtualGroupIdx()
    {
        for (int i = 0; i < m_cardList.Count; i++)
        {
            int group = VirtualGroupOf(i);
            if (group < 0 || group >= m_virtualGroupCount)
            {
                return false;
            }
        }

        return true;
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        CardListBase? cardList = m_cardList;
        int capacity = m_cardList?.Capacity ?? 0;
        ExtendIArchive2.DoEx(archive, ref m_cardShowPolicy, "cardShowPolicy");
        ExtendIArchive2.DoEx(archive, ref m_cardGroupPolicy, "cardGroupPolicy");
        archive.Do(ref cardList, "cardList");
        archive.Do(ref m_virtualGroupCount, "virtualGroupCount");
        archive.Do(ref capacity, "cardListCapacity");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // The list itself may not be filled yet, so only the wrapper's own numbers are checked here;
            // renumbering copes with group indexes that do not fit the scratchpad.
            if (cardList == null || capacity < 0 || capacity > DynamicArrayEx<ICard>.MAX_REPLICATED_CAPACITY
                || m_virtualGroupCount < 0 || m_virtualGroupCount > capacity)
            {
                throw new StreamCorruptException("Invalid card list wrapper stored");
            }

            m_cardList = cardList;
            if (m_groupScratchpad.Length != capacity)
            {
                m_groupScratchpad = new int[capacity];
            }
        }
    }

    /// <summary>
    /// The cards of a list whose reads are its storage: the plain list classes answers use, and a card-list
    /// view with no cards in flight. Moves hand such lists to the wrapper, which then reads the storage
    /// instead of calling per card; false for any other list.
    /// </summary>
    private static bool TryPlainCards(IConstArray<ICardEx> cards, out ReadOnlySpan<ICard?> items)
    {
        Type type = cards.GetType();
        if (type == typeof(SerializableDynamicObjectArray<ICardEx>) || type == typeof(DynamicArray<ICardEx>))
        {
            var plain = Unsafe.As<DynamicArray<ICardEx>>(cards);
            items = new ReadOnlySpan<ICard?>(plain.Data, 0, plain.Count);
            return true;
        }

        return PlainCard.TryStorage(cards, out items);
    }

    /// <summary><see cref="Add(IConstArray{ICardEx})"/> with the cards read from the list's storage.</summary>
    private void AddPlain(IConstArray<ICardEx> cards, ReadOnlySpan<ICard?> items)
    {
        if (((int)m_cardShowPolicy & (int)CardShowPolicy.SYS_NORMAL) != 0)
        {
            for (int i = 0; i < items.Length; i++)
            {
                ApplyShowPolicy(items[i]!, i);
            }
        }

        if (items.Length > 0)
        {
            int groupIdx = m_cardGroupPolicy == CardGroupPolicy.FormOnAdd ? m_cardList.GroupCountEx : 0;
            for (int i = 0; i < items.Length; i++)
            {
                ((Card)items[i]!).SetGroupIdx(groupIdx, m_virtualGroupCount);
            }

            if (m_cardGroupPolicy == CardGroupPolicy.FormOnAdd)
            {
                m_cardList.GroupCountEx++;
            }

            m_virtualGroupCount++;
        }

        m_paramWrapper.SetArray(cards);
        try
        {
            if (!m_cardList.TryAddItems(items, m_paramWrapper))
            {
                m_cardList.Add(m_paramWrapper);
            }
        }
        finally
        {
            m_paramWrapper.SetArray(null);
        }
    }

    private void AfterRemove() => ReapplyGroupPolicy(((int)m_cardShowPolicy & (int)CardShowPolicy.SYS_FORCED) != 0);

    private void ApplyShowPolicyToAll()
    {
        for (int i = 0; i < m_cardList.Count; i++)
        {
            ICard card = m_cardList[i];
            ApplyShowPolicy(PlainCard.Of(card) ?? (ICardEx)card, i);
        }
    }

    private void ApplyShowPolicy(ICard card, int index)
    {
        switch (m_cardShowPolicy)
        {
            case CardShowPolicy.Show:
                SetShow(card, true);
                break;
            case CardShowPolicy.Hide:
                SetShow(card, false);
                break;
            case CardShowPolicy.ForcedHideAllExceptTop:
                SetShow(card, index < 1);
                break;
        }
    }

    // The server's own card class shows through the base's setter; other cards through their interface.
    private static void SetShow(ICard card, bool bShow)
    {
        if (PlainCard.Of(card) is { } plain)
        {
            plain.SetShowField(bShow);
        }
        else
        {
            ((ICardEx)card).ShowEx = bShow;
        }
    }

    private void GroupOnAdd(ICardEx card)
    {
        var serverCard = (Card)card;
        if (m_cardGroupPolicy == CardGroupPolicy.FormOnAdd)
        {
            serverCard.SetGroupIdx(m_cardList.GroupCountEx, m_virtualGroupCount);
            m_cardList.GroupCountEx++;
        }
        else
        {
            serverCard.SetGroupIdx(0, m_virtualGroupCount);
        }

        m_virtualGroupCount++;
    }

    private void GroupOnAdd(IConstArray<ICardEx> cards)
    {
        if (cards.Count == 0)
        {
            return;
        }

        int groupIdx = m_cardGroupPolicy == CardGroupPolicy.FormOnAdd ? m_cardList.GroupCountEx : 0;
        for (int i = 0; i < cards.Count; i++)
        {
            ((Card)cards[i]).SetGroupIdx(groupIdx, m_virtualGroupCount);
        }

        if (m_cardGroupPolicy == CardGroupPolicy.FormOnAdd)
        {
            m_cardList.GroupCountEx++;
        }

        m_virtualGroupCount++;
    }

    /// <summary>
    /// Renumbers the virtual groups without gaps, keeping the order of each group's first card, and
    /// enforces the group policy; with <paramref name="bApplyShow"/> the show policy too. One walk over
    /// the cards does all three, since each card's result depends on that card alone. A group index
    /// outside the scratchpad (only from a damaged saved game) gets a number of its own.
    /// </summary>
    private void ReapplyGroupPolicy(bool bApplyShow)
    {
        // A slot of the scratchpad holds a new number only when its stamp is this pass's, so the
        // scratchpad is not cleared on every removal.
        int[] newNumber = m_groupScratchpad;
        if (m_groupStamps.Length != newNumber.Length)
        {
            m_groupStamps = new int[newNumber.Length];
            m_stamp = 0;
        }

        if (++m_stamp == int.MaxValue)
        {
            Array.Clear(m_groupStamps);
            m_stamp = 1;
        }

        int stamp = m_stamp;
        int[] stamps = m_groupStamps;
        bool bOne = m_cardGroupPolicy == CardGroupPolicy.One;
        CardListBase list = m_cardList;
        int count = list.Count;
        int next = 0;
        for (int i = 0; i < count; i++)
        {
            var card = (Card)list[i];
            if (bApplyShow)
            {
                ApplyShowPolicy(card, i);
            }

            int old = card.VirtualGroupIdx;
            int group;
            if ((uint)old < (uint)newNumber.Length)
            {
                if (stamps[old] != stamp)
                {
                    stamps[old] = stamp;
                    newNumber[old] = next++;
                }

                group = newNumber[old];
            }
            else
            {
                group = next++;
            }

            card.SetVirtualGroupIdx(group);
            card.SetGroupIdxOnly(bOne ? 0 : group);
        }

        m_virtualGroupCount = next;
        list.GroupCountEx = bOne ? 1 : next;
    }

    private void EnforceGroupPolicy()
    {
        bool bOne = m_cardGroupPolicy == CardGroupPolicy.One;
        for (int i = 0; i < m_cardList.Count; i++)
        {
            var card = (Card)m_cardList[i];
            card.GroupIdx = bOne ? 0 : card.VirtualGroupIdx;
        }

        m_cardList.GroupCountEx = bOne ? 1 : m_virtualGroupCount;
    }

    private int VirtualGroupOf(int index) => ((Card)m_cardList[index]).VirtualGroupIdx;
}
