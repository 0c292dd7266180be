/*
 * Tests CardListWrapper, which puts a show policy and a group policy on top of a CardListBase, and
 * its use in Tricks. Adding and removing through the wrapper updates each card's Show flag, its
 * GroupIdx and its VirtualGroupIdx, along with the group counts. Most tests change m_wrapper and
 * then read those values in list order with Shown, Groups and VirtualGroups, or look at the
 * underlying m_list. The last tests save a wrapper inside a Holder and load it again, once with
 * real data and once with forged sizes.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Serialization.ObjectSystem;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.CardEngine.Server;

public class CardListWrapperTests
{
    private readonly ShadowContext m_ctx = new(null);
    private readonly CardListBase m_list;
    private readonly CardListWrapper m_wrapper;

    public CardListWrapperTests()
    {
        m_list = new CardListBase(m_ctx);
        m_wrapper = new CardListWrapper(m_list);
    }

    /// <summary>
    /// Cards are hearts whose type runs from 1 to 13 and then repeats: id 0 gives 1, id 12 gives 13
    /// and id 13 gives 1 again. Tests tell cards apart by id or by reference.
    /// </summary>
    private Card NewCard(int id) => new(m_ctx, id, CardSuit.Hearts, (byte)(1 + (id % 13)), null);

    private Card[] Cards(int count) => Enumerable.Range(0, count).Select(NewCard).ToArray();

    private static IConstArray<ICardEx> Batch(params Card[] cards)
    {
        // The capacity is kept at 1 or more because a batch without cards is a valid case.
        var batch = new DynamicArray<ICardEx>(Math.Max(cards.Length, 1));
        foreach (Card card in cards)
        {
            batch.Add(card);
        }

        return batch;
    }

    private int[] Groups() => Enumerable.Range(0, m_wrapper.Count).Select(i => m_wrapper[i].GroupIdx).ToArray();

    /// <summary>
    /// Virtual groups record which cards were added together whatever the group policy is, whereas
    /// GroupIdx follows the policy.
    /// </summary>
    private int[] VirtualGroups() => Enumerable.Range(0, m_wrapper.Count).Select(i => ((Card)m_wrapper[i]).VirtualGroupIdx).ToArray();

    private bool[] Shown() => Enumerable.Range(0, m_wrapper.Count).Select(i => m_wrapper[i].Show).ToArray();

    [Fact]
    public void A_new_wrapper_hides_its_cards_in_one_group()
    {
        Assert.Equal((CardShowPolicy.Hide, CardGroupPolicy.One, 0), (m_wrapper.CardShowPolicy, m_wrapper.CardGroupPolicy, m_wrapper.VirtualGroupCount));
        Assert.Equal(CardListBase.MAX_CARDS, m_wrapper.Capacity);
    }

    [Fact]
    public void Only_the_top_card_shows_under_the_forced_policy()
    {
        Card[] c = Cards(4);
        m_wrapper.SetCardShowPolicy(CardShowPolicy.ForcedHideAllExceptTop, false);
        m_wrapper.Add(c[0]);
        m_wrapper.Add(c[1]);
        Assert.Equal(new[] { true, false }, Shown());

        // The first card of a batch counts as the top of the batch, whatever the list holds already.
        m_wrapper.Add(Batch(c[2], c[3]));
        // c[2] is shown although it sits at index 2, because it leads its batch, and c[0] stays
        // shown.
        Assert.Equal(new[] { true, false, true, false }, Shown());

        // Removing the shown top card shows the new one at index 0 and applies the policy to every card.
        m_wrapper.Remove(c[0]);
        // What is left is c[1], c[2], c[3]. c[1] is now on top and shown, and c[2], shown since
        // its batch was added, is hidden again.
        Assert.Equal(new[] { true, false, false }, Shown());
    }

    [Theory]
    [InlineData(CardShowPolicy.Show, true)]
    [InlineData(CardShowPolicy.Hide, false)]
    public void Setting_a_policy_applies_it_to_the_cards_already_held(CardShowPolicy policy, bool bShown)
    {
        Card[] c = Cards(3);
        m_wrapper.Add(Batch(c));
        foreach (Card card in c)
        {
            // Each flag is set to the opposite of the expected value, so the result can only come
            // from setting the policy.
            card.ShowEx = !bShown;
        }

        m_wrapper.SetCardShowPolicy(policy, false);

        Assert.All(Shown(), s => Assert.Equal(bShown, s));
    }

    [Fact]
    public void Each_single_card_forms_a_group_and_removal_closes_the_gap()
    {
        Card[] c = Cards(3);
        m_wrapper.SetCardGroupPolicy(CardGroupPolicy.FormOnAdd);
        // Under FormOnAdd an empty list has no groups; each add then creates one.
        Assert.Equal(0, m_list.GroupCountEx);

        foreach (Card card in c)
        {
            m_wrapper.Add(card);
        }

        Assert.Equal(new[] { 0, 1, 2 }, Groups());
        Assert.Equal(3, m_list.GroupCountEx);

        m_wrapper.Remove(c[1]);
        // c[0] keeps group 0 and c[2] moves from 2 to 1, so the numbers stay without a gap and the
        // count equals the highest index plus one.
        Assert.Equal(new[] { 0, 1 }, Groups());
        Assert.Equal((2, 2), (m_list.GroupCountEx, m_wrapper.VirtualGroupCount));
        Assert.True(m_wrapper.DEBUG_SanityCheckVirtualGroupIdx());
    }

    [Fact]
    public void A_batch_forms_one_group_and_an_empty_batch_forms_none()
    {
        Card[] c = Cards(5);
        m_wrapper.SetCardGroupPolicy(CardGroupPolicy.FormOnAdd);

        m_wrapper.Add(Batch(c[0], c[1]));
        m_wrapper.Add(Batch());
        m_wrapper.Add(c[2]);
        m_wrapper.Add(Batch(c[3], c[4]));

        // The first batch gets 0, the empty batch uses up no number, the single card gets 1 and
        // the last batch 2.
        Assert.Equal(new[] { 0, 0, 1, 2, 2 }, Groups());
        Assert.Equal((3, 3), (m_list.GroupCountEx, m_wrapper.CountVirtualGroups()));
    }

    [Fact]
    public void Renumbering_keeps_groups_together_in_the_order_of_their_first_card()
    {
        Card[] c = Cards(6);
        m_wrapper.SetCardGroupPolicy(CardGroupPolicy.FormOnAdd);
        m_wrapper.Add(Batch(c[0], c[1]));
        m_wrapper.Add(Batch(c[2], c[3]));
        m_wrapper.Add(Batch(c[4], c[5]));

        // Moving the last card of the middle group into the gap of the first group interleaves the groups.
        m_wrapper.RemoveFast(c[0]);

        // RemoveFast fills the gap with the last card instead of shifting the rest, so c[5] lands
        // at index 0.
        Assert.Equal(new ICardEx[] { c[5], c[1], c[2], c[3], c[4] }, Enumerable.Range(0, 5).Select(i => m_wrapper[i]));
        // Before renumbering, the groups read 2, 0, 1, 1, 2. Numbers are given in the order of
        // first appearance, so 2 becomes 0, 0 becomes 1 and 1 becomes 2.
        Assert.Equal(new[] { 0, 1, 2, 2, 0 }, Groups());
        Assert.Equal(3, m_list.GroupCountEx);
    }

    /// <summary>
    /// The cards lie as 1, 3, 1, 2 and 1 per add. Removing 3 cuts inside the batch of three, 4 ends
    /// exactly behind it, 7 leaves a single card, 9 asks for more than the 8 held, and 0 removes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(CardGroupPolicy.One, CardShowPolicy.ForcedHideAllExceptTop, 3)]
    [InlineData(CardGroupPolicy.FormOnAdd, CardShowPolicy.ForcedHideAllExceptTop, 4)]
    [InlineData(CardGroupPolicy.FormOnAdd, CardShowPolicy.Hide, 7)]
    [InlineData(CardGroupPolicy.One, CardShowPolicy.Show, 9)]
    [InlineData(CardGroupPolicy.FormOnAdd, CardShowPolicy.ForcedHideAllExceptTop, 0)]
    public void Removing_the_front_at_once_leaves_what_removing_each_front_card_leaves(CardGroupPolicy groups, CardShowPolicy show, int count)
    {
        // Builds the same list from scratch on each call, removes the front in one of two ways and
        // returns the final state as text, so that one comparison covers cards, flags and counts.
        string Removed(bool bAtOnce)
        {
            var list = new CardListBase(m_ctx);
            var wrapper = new CardListWrapper(list);
            // The policies are set before the cards are added, since FormOnAdd forms its groups
            // during the add.
            wrapper.SetCardGroupPolicy(groups);
            wrapper.SetCardShowPolicy(show, true);
            Card[] c = Cards(8);
            // Singles and batches, so groups of several cards straddle the cut.
            wrapper.Add(c[0]);
            wrapper.Add(Batch(c[1], c[2], c[3]));
            wrapper.Add(c[4]);
            wrapper.Add(Batch(c[5], c[6]));
            wrapper.Add(c[7]);
            if (bAtOnce)
            {
                wrapper.RemoveFirst(count);
            }
            else
            {
                // The check on Count stops the loop on an empty list, which the count of 9 reaches
                // after 8 removals.
                for (int i = 0; i < count && wrapper.Count > 0; i++)
                {
                    wrapper.Remove(wrapper[0]);
                }
            }

            int n = wrapper.Count;
            // Each card reads as id:group/virtual group, with a plus sign if it is shown.
            IEnumerable<string> cards = Enumerable.Range(0, n).Select(i => $"{wrapper[i].Id}:{wrapper[i].GroupIdx}/{((Card)wrapper[i]).VirtualGroupIdx}{(wrapper[i].Show ? "+" : "")}");
            // Counts slots behind the last card that still hold a reference, so the comparison
            // also covers how vacated slots are left.
            int stale = Enumerable.Range(n, list.Capacity - n).Count(i => list.CardArray[i] != null);
            return $"{string.Join(" ", cards)} | {wrapper.VirtualGroupCount} {list.GroupCount} {stale}";
        }

        Assert.Equal(Removed(false), Removed(true));
    }

    [Fact]
    public void With_one_group_every_card_has_group_zero_while_virtual_groups_stay_apart()
    {
        Card[] c = Cards(4);
        m_wrapper.Add(c[0]);
        m_wrapper.Add(Batch(c[1], c[2]));
        m_wrapper.Add(c[3]);

        m_wrapper.Remove(c[0]);

        Assert.Equal(new[] { 0, 0, 0 }, Groups());
        Assert.Equal(1, m_list.GroupCountEx);
        // The virtual groups were 0, 1, 1, 2. Without the first card they become 0, 0, 1, so the
        // batch and the single card stay distinct although GroupIdx is 0 for each.
        Assert.Equal(new[] { 0, 0, 1 }, VirtualGroups());
    }

    [Fact]
    public void Clearing_empties_the_list_and_its_groups()
    {
        m_wrapper.SetCardGroupPolicy(CardGroupPolicy.FormOnAdd);
        m_wrapper.Add(Batch(Cards(3)));

        m_wrapper.Clear();

        Assert.Equal((0, 0, 0), (m_wrapper.Count, m_list.GroupCountEx, m_wrapper.VirtualGroupCount));
    }

    [Fact]
    public void Slot_writes_and_reads_apply_no_policy()
    {
        Card[] c = Cards(2);
        m_wrapper.SetCardShowPolicy(CardShowPolicy.Show, true);
        m_wrapper.Add(c[0]);
        // Add has no part in this card, so it is hidden by hand; were the Show policy applied by
        // the slot write below, the flag would turn true.
        c[1].ShowEx = false;

        m_wrapper[0] = c[1];

        Assert.Same(c[1], m_wrapper[0]);
        Assert.False(c[1].Show);
        Assert.True(m_wrapper.Contains(c[1]));
    }

    [Fact]
    public void The_reset_restores_the_policies_and_leaves_the_cards()
    {
        Card[] c = Cards(2);
        m_wrapper.SetCardShowPolicy(CardShowPolicy.Show, true);
        m_wrapper.SetCardGroupPolicy(CardGroupPolicy.FormOnAdd);
        m_wrapper.Add(Batch(c));

        m_wrapper.SetToDefaults();

        // The virtual group count goes back to 0 although two cards remain, so the reset does not
        // count the groups again.
        Assert.Equal((CardShowPolicy.Hide, CardGroupPolicy.One, 0, 2), (m_wrapper.CardShowPolicy, m_wrapper.CardGroupPolicy, m_wrapper.VirtualGroupCount, m_wrapper.Count));
        // The policy is Hide again but the card is still shown: the reset changes the policy
        // without applying it to the cards held.
        Assert.True(c[0].Show);
    }

    [Fact]
    public void A_trick_pile_shows_its_cards_and_counts_one_trick_per_batch()
    {
        var tricks = new Tricks(m_ctx);
        Assert.Equal((0, CardShowPolicy.Show, CardGroupPolicy.FormOnAdd), (tricks.Count, tricks.CardsEx.CardShowPolicy, tricks.CardsEx.CardGroupPolicy));

        tricks.CardsEx.Add(Batch(Cards(4)));
        // Ids 10 to 13 keep this batch distinct from the first, which has 0 to 3.
        tricks.CardsEx.Add(Batch(Enumerable.Range(10, 4).Select(NewCard).ToArray()));

        // Eight cards give a count of 2, because a trick pile counts groups and each batch forms
        // one.
        Assert.Equal(2, tricks.Count);
        Assert.True(tricks.CardsEx[7].Show);
    }

    [Fact]
    public void A_saved_wrapper_comes_back_with_its_list_policies_and_groups()
    {
        Card[] c = Cards(3);
        m_wrapper.SetCardShowPolicy(CardShowPolicy.ForcedHideAllExceptTop, true);
        m_wrapper.SetCardGroupPolicy(CardGroupPolicy.FormOnAdd);
        m_wrapper.Add(c[0]);
        m_wrapper.Add(Batch(c[1], c[2]));

        // The holder starts without a wrapper, so loading has to create one through the registry
        // and cannot reuse the instance that was saved.
        var loaded = new Holder();
        GraphFixture.Load(GraphFixture.Save(Registry(), new Holder { Wrapper = m_wrapper }), Registry(), loaded);

        CardListWrapper w = loaded.Wrapper!;
        Assert.Equal((CardShowPolicy.ForcedHideAllExceptTop, CardGroupPolicy.FormOnAdd, 2, 3), (w.CardShowPolicy, w.CardGroupPolicy, w.VirtualGroupCount, w.Count));
        // The group numbers belong to the cards and not to the wrapper, so this also checks that
        // the cards were stored with them.
        Assert.Equal(new[] { 0, 1, 1 }, Enumerable.Range(0, 3).Select(i => ((Card)w[i]).VirtualGroupIdx));

        // The loaded wrapper keeps working: removing the first card renumbers what is left.
        w.Remove(w[0]);
        // The batch of two is what remains: its group moves from 1 to 0 and both counts drop to 1.
        Assert.Equal((1, 1), (w.VirtualGroupCount, w.CardList.GroupCountEx));
        Assert.True(w[0].Show);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(100_000, 0)]
    [InlineData(56, 57)]
    [InlineData(56, -1)]
    public void A_saved_wrapper_with_sizes_out_of_bounds_is_refused(int capacity, int virtualGroups)
    {
        // The list inside is the real, empty m_list, so the sizes are the only forged values.
        byte[] saved = GraphFixture.Save(ForgedRegistry(), new ForgedHolder { Wrapper = new ForgedWrapper { List = m_list, Capacity = capacity, VirtualGroups = virtualGroups } });

        Assert.ThrowsAny<DecodingErrorException>(() => GraphFixture.Load(saved, Registry(), new Holder()));
    }

    /// <summary>
    /// Not static, because the creators for lists and cards need this test's m_ctx.
    /// </summary>
    private TypeRegistry Registry()
    {
        var registry = new TypeRegistry();
        registry.Register<Holder>("Holder", static r => new Holder());
        RegisterLists(registry);
        registry.Register<CardListWrapper>("CardEngine.Game.Server.Model.CardListWrapper", static r => new CardListWrapper(r));
        return registry;
    }

    private TypeRegistry ForgedRegistry()
    {
        var registry = new TypeRegistry();
        registry.Register<ForgedHolder>("Holder", static r => new ForgedHolder());
        RegisterLists(registry);
        // The forged wrapper takes the real wrapper's name, so the loading side creates a
        // CardListWrapper from its data.
        registry.Register<ForgedWrapper>("CardEngine.Game.Server.Model.CardListWrapper", static r => new ForgedWrapper());
        return registry;
    }

    /// <summary>
    /// Shared by both registries, so the list and its cards are written and read by their real
    /// types in either case.
    /// </summary>
    private void RegisterLists(TypeRegistry registry)
    {
        registry.Register<CardListBase>("CardEngine.Game.Shared.Model.CardListBase", r => new CardListBase(m_ctx, r));
        registry.Register<DynamicArrayEx<ICard>>("DynamicArrayEx<ICard>", r => new DynamicArrayEx<ICard>(m_ctx, r));
        registry.Register<Card>("CardEngine.Game.Server.Model.Card", r => new Card(m_ctx, r));
    }

    public sealed class Holder : ISerializable
    {
        public CardListWrapper? Wrapper;

        /// <summary>
        /// Uses the same element name as ForgedHolder, as data saved from one is loaded into the
        /// other.
        /// </summary>
        public void ProcessArchive(IArchive archive) => archive.Do(ref Wrapper, "wrapper");
    }

    public sealed class ForgedHolder : ISerializable
    {
        public ForgedWrapper? Wrapper;

        public void ProcessArchive(IArchive archive) => archive.Do(ref Wrapper, "wrapper");
    }

    /// <summary>The wrapper's elements with any values, as a damaged file would hold them.</summary>
    public sealed class ForgedWrapper : ISerializable
    {
        public CardListBase? List;
        public int Capacity;
        public int VirtualGroups;

        public void ProcessArchive(IArchive archive)
        {
            // Both policies get plain values here, so that they give the loader no reason of their
            // own to refuse.
            int show = (int)CardShowPolicy.Hide;
            int group = 0;
            // Element names and order have to follow what CardListWrapper reads; otherwise loading
            // could fail for another reason than the sizes under test.
            archive.Do(ref show, "cardShowPolicy");
            archive.Do(ref group, "cardGroupPolicy");
            archive.Do(ref List, "cardList");
            archive.Do(ref VirtualGroups, "virtualGroupCount");
            archive.Do(ref Capacity, "cardListCapacity");
        }
    }
}
