/*
 * Checks the three Shuffle overloads, for List, IList and array, which must make the same draws
 * and the same exchanges. ShuffleBy picks the overload by name, so one theory covers them all.
 * RecordingRandom scripts the draws and records their bounds, while XoshiroRandom supplies a real
 * seeded sequence. Shuffling happens in place, so ShuffleBy works on a copy and hands that back.
 */
using Lanternfall.Tests.Base.Random;
using VK.Base.Shuffle;

namespace Lanternfall.Tests.Base.Shuffle;

public class FisherYatesTests
{
    public static TheoryData<string> Forms => new() { "list", "ilist", "array" };

    /// <summary>
    /// The input array stays as it was, which lets a test shuffle the same items several times and
    /// compare the results with them.
    /// </summary>
    private static int[] ShuffleBy(string form, int[] items, IBasicRandomNumberGenerator random)
    {
        switch (form)
        {
            case "list":
                var list = items.ToList();
                list.Shuffle(random);
                return list.ToArray();
            case "ilist":
                // The overload follows from the declared type IList, and a Collection is neither a
                // List nor an array, so the general interface path is what runs.
                IList<int> ilist = new System.Collections.ObjectModel.Collection<int>(items.ToList());
                ilist.Shuffle(random);
                return ilist.ToArray();
            default:
                var array = (int[])items.Clone();
                array.Shuffle(random);
                return array;
        }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_deck_of_52_makes_51_draws_with_bounds_52_down_to_2(string form)
    {
        var random = new RecordingRandom();
        ShuffleBy(form, Enumerable.Range(0, 52).ToArray(), random);
        // Range(2, 51) runs from 2 to 52. The walk goes from the last item down to index 1 and
        // draws with a bound of index + 1; item 0 has nothing left to be exchanged with.
        Assert.Equal(Enumerable.Range(2, 51).Reverse(), random.Bounds);
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Fewer_than_two_items_make_no_draw(string form)
    {
        var random = new RecordingRandom();
        Assert.Empty(ShuffleBy(form, Array.Empty<int>(), random));
        Assert.Equal(new[] { 9 }, ShuffleBy(form, new[] { 9 }, random));
        Assert.Empty(random.Bounds);
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Item_i_is_exchanged_with_the_drawn_index(string form)
    {
        // Draws: bound 4 -> 0, bound 3 -> 2 (no move), bound 2 -> 0.
        var answers = new Dictionary<int, int> { [4] = 0, [3] = 2, [2] = 0 };
        // The dictionary throws on a bound it does not hold, so a draw other than 4, 3 or 2 fails
        // the test.
        var random = new RecordingRandom(bound => answers[bound]);
        // [a,b,c,d] -> swap(3,0): [d,b,c,a] -> swap(2,2) -> swap(1,0): [b,d,c,a]
        Assert.Equal(new[] { 2, 4, 3, 1 }, ShuffleBy(form, new[] { 1, 2, 3, 4 }, random));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void All_forms_agree_and_repeat_for_the_same_generator_state(string form)
    {
        var items = Enumerable.Range(0, 52).ToArray();
        // Each shuffle needs a generator of its own, since drawing advances it and a shared one
        // would give the second shuffle other numbers.
        var first = ShuffleBy(form, items, new XoshiroRandom(1234));
        var again = ShuffleBy(form, items, new XoshiroRandom(1234));
        var byArray = ShuffleBy("array", items, new XoshiroRandom(1234));
        Assert.Equal(first, again);
        Assert.Equal(byArray, first);
        Assert.NotEqual(items, first);
        // Sorting the result gives back the items, so nothing was lost or doubled.
        Assert.Equal(items, first.OrderBy(x => x));
    }

    [Fact]
    public void Missing_arguments_are_named_list_first()
    {
        var random = new RecordingRandom();
        // Both arguments are null here, so the reported name shows that the list is checked before
        // the generator.
        Assert.Equal("thisList", Assert.Throws<ArgumentNullException>(() => FisherYates.Shuffle((List<int>)null!, null!)).ParamName);
        Assert.Equal("thisList", Assert.Throws<ArgumentNullException>(() => FisherYates.Shuffle((IList<int>)null!, random)).ParamName);
        Assert.Equal("thisList", Assert.Throws<ArgumentNullException>(() => FisherYates.Shuffle((int[])null!, random)).ParamName);
        Assert.Equal("random", Assert.Throws<ArgumentNullException>(() => new List<int> { 1, 2 }.Shuffle(null!)).ParamName);
        Assert.Equal("random", Assert.Throws<ArgumentNullException>(() => new[] { 1, 2 }.Shuffle(null!)).ParamName);
        Assert.Equal("random", Assert.Throws<ArgumentNullException>(() => ((IList<int>)new[] { 1, 2 }).Shuffle(null!)).ParamName);
    }

    private sealed class XoshiroRandom : IBasicRandomNumberGenerator
    {
        /// <summary>
        /// Must not be readonly: drawing changes this struct, and on a readonly field the call
        /// would act on a copy, so the same number would come back each time.
        /// </summary>
        private VK.Base.Random.Xoshiro256StarStar m_rng;

        public XoshiroRandom(ulong seed)
        {
            m_rng = new VK.Base.Random.Xoshiro256StarStar(seed);
        }

        public int Next(int maxExclusive) => m_rng.Next(maxExclusive);
    }
}
