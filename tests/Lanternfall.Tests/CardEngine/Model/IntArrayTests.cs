/*
 * Checks the two fixed-capacity integer lists, DynamicIntArrayEx with 32 slots and
 * DynamicIntArrayEx2 with 250. An image always carries two header bytes and every slot, used or
 * not, so its size depends on the capacity and not on the count. The tests cover removal, listener
 * events, the byte layout, reading into a shadow list and the field table built for each class.
 */
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;

namespace Lanternfall.Tests.CardEngine.Model;

public class IntArrayTests
{
    private static DynamicIntArrayEx Filled(params int[] values)
    {
        var list = new DynamicIntArrayEx(new ShadowContext(null));
        foreach (int v in values)
        {
            list.Add(v);
        }

        return list;
    }

    /// <summary>
    /// Both calls shift 8 and 9 down one place. Remove leaves the last slot as it was, giving 8, 9,
    /// 9, while RemoveAt clears it, giving 8, 9, 0. The indexer can read slot 2 although Count is
    /// 2.
    /// </summary>
    [Fact]
    public void Removing_by_value_leaves_the_old_value_past_the_count_while_remove_at_zeroes_it()
    {
        var removed = Filled(7, 8, 9);
        removed.Remove(7);
        Assert.Equal((2, 8, 9, 9), (removed.Count, removed[0], removed[1], removed[2]));

        var removedAt = Filled(7, 8, 9);
        Assert.Equal(7, removedAt.RemoveAt(0));
        Assert.Equal((2, 8, 9, 0), (removedAt.Count, removedAt[0], removedAt[1], removedAt[2]));
    }

    [Fact]
    public void Values_reach_the_listener_boxed()
    {
        var list = Filled(4);
        var calls = new List<(VK.Base.Container.DynamicArrayEventType, object?)>();
        // The listener is attached after 4 was added, so only Add and Clear are recorded. Add
        // passes the new value as an object, and Clear passes the list itself.
        list.SetEventListener(new Callback(calls));
        list.Add(5);
        list.Clear();
        Assert.Equal(2, calls.Count);
        Assert.Equal(5, calls[0].Item2);
        Assert.Same(list, calls[1].Item2);
    }

    private sealed class Callback : DynamicIntArrayBase<int>.ICallback
    {
        private readonly List<(VK.Base.Container.DynamicArrayEventType, object?)> m_calls;

        public Callback(List<(VK.Base.Container.DynamicArrayEventType, object?)> calls) => m_calls = calls;

        public void OnArrayChange(VK.Base.Container.DynamicArrayEventType eventType, object? obj) => m_calls.Add((eventType, obj));
    }

    [Fact]
    public void An_empty_bid_list_travels_as_its_header_and_32_zero_slots()
    {
        var list = new DynamicIntArrayEx(new ShadowContext(null));
        var writer = new ShadowImageWriter();
        list.Serialize(writer, false);

        // The header is the slot count 32 and the element count 0, one byte each. With 32
        // four-byte slots that makes 130 bytes in 34 fields.
        Assert.Equal(new byte[] { 0x20, 0x00 }.Concat(new byte[128]).ToArray(), writer.Bytes);
        Assert.Equal(34, writer.FieldCount);

        var shadow = new DynamicIntArrayEx(new ShadowContext(null), ShadowConstructorOnly.DUMMY);
        // Gives the shadow old content, so the read has to overwrite both its count and slot 0.
        shadow.Add(3);
        var reader = new ImageReader(writer.Bytes);
        shadow.Deserialize(reader);
        Assert.True(reader.AtEnd);
        Assert.Equal(0, shadow.Count);
        Assert.All(Enumerable.Range(0, 32), i => Assert.Equal(0, shadow[i]));
    }

    [Fact]
    public void An_award_list_of_three_reads_back_with_zeros_behind()
    {
        var ctx = new ShadowContext(null);
        var list = new DynamicIntArrayEx2(ctx);
        list.Add(11);
        list.Add(-2);
        // 70000 does not fit in 16 bits and -2 is negative, so the round trip needs full signed
        // 32-bit slots.
        list.Add(70000);
        Assert.Equal(3u, ctx.DirtyCount);
        var writer = new ShadowImageWriter();
        list.Serialize(writer, false);
        Assert.Equal(2 + 4 * 250, writer.Bytes.Length);

        var shadow = new DynamicIntArrayEx2(new ShadowContext(null), ShadowConstructorOnly.DUMMY);
        shadow.Deserialize(new ImageReader(writer.Bytes));
        Assert.Equal((3, 11, -2, 70000), (shadow.Count, shadow[0], shadow[1], shadow[2]));
        Assert.All(Enumerable.Range(3, 247), i => Assert.Equal(0, shadow[i]));
    }

    [Fact]
    public void A_bid_list_image_does_not_fit_an_award_list()
    {
        var writer = new ShadowImageWriter();
        new DynamicIntArrayEx(new ShadowContext(null)).Serialize(writer, false);
        var awards = new DynamicIntArrayEx2(new ShadowContext(null), ShadowConstructorOnly.DUMMY);
        // The header announces 32 slots where the receiver has 250, and this must end in a
        // ShadowException.
        Assert.Throws<ShadowException>(() => awards.Deserialize(new ImageReader(writer.Bytes)));
    }

    [Fact]
    public void The_award_list_class_records_252_fields()
    {
        var registry = new TestRegistry(c => new DynamicIntArrayEx(c), c => new DynamicIntArrayEx2(c));
        var table = new ShadowClassManagerState(registry);
        // Class ids follow the order of the factories and start at 1. Field indexes start at 0, so
        // index 1 is the second header byte and 251 the last of the 250 slots.
        Assert.Equal(34, table.DEBUG_GetFieldCount(1));
        Assert.Equal(252, table.DEBUG_GetFieldCount(2));
        Assert.Equal(NetSerializedDataTypes.UInt8, table.DEBUG_GetFieldType(2, 1));
        Assert.Equal(NetSerializedDataTypes.SInt32, table.DEBUG_GetFieldType(2, 251));
    }
}
