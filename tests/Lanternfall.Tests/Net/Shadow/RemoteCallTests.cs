/*
 * Checks both ends of remote calls at the level of bytes. The sending tests queue calls in a
 * ShadowProxy and compare its buffer, or the package it hands to a PackageSession, with hex
 * written out by hand. The receiving test feeds such bytes to a ShadowProxyServer, which looks up
 * the object and its class proxy through Target and calls it. Numbers are little-endian on the
 * wire, so object id 0x0105 appears as 0501.
 */
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Net.Shadow;

public class RemoteCallTests
{
    /// <summary>Finds one tagged object by id and records the calls its class's proxy receives.</summary>
    private sealed class Target : ProxyBase, IShadowProxyRegistry, IShadowObjectManager
    {
        public readonly ThreeFieldClass Obj = new(new ShadowContext(null));

        public Target()
        {
            // The tag makes the object addressable: a client proxy refuses an untagged one. The
            // two bytes of id 0x0105 differ, so a swapped byte order would show in the expected
            // hex.
            Obj.SYS_Tag = new ShadowTag(Obj, 1, 0x0105, 0, 0);
        }

        public List<string> Calls { get; } = new();

        public bool Removed { get; set; }

        /// <summary>
        /// Target is its own class proxy for any class id, so a dispatched call ends up in its
        /// Calls list.
        /// </summary>
        public IShadowProxyServerObject? GetProxyClassObject(uint classId) => this;

        public Shadowable? GetObject(ushort objectId) => GetObject(objectId, out _);

        public Shadowable? GetObject(ushort objectId, out uint rClassId)
        {
            // The class id is set even when the object is not found, so a null result alone marks
            // a removed or unknown object.
            rClassId = 1;
            return !Removed && objectId == 0x0105 ? Obj : null;
        }

        public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1) => Calls.Add($"{connId} {methodId} {param1}");

        /// <summary>
        /// Reads exactly length items by index, so the recorded text shows which items arrived:
        /// connection 4, method 3, parameter 7 and cards 10 and 11 give "4 3 7 [10,11]".
        /// </summary>
        public override void CallMethod(byte connId, Shadowable targetObj, int methodId, int param1, IConstArray<int> array, int length) =>
            Calls.Add($"{connId} {methodId} {param1} [{string.Join(",", Enumerable.Range(0, length).Select(i => array[i]))}]");
    }

    private static DynamicArray<int> Cards(params int[] cards)
    {
        var array = new DynamicArray<int>(300);
        foreach (int c in cards)
        {
            array.Add(c);
        }

        return array;
    }

    private static DynamicArray<int> Many(int count)
    {
        var array = new DynamicArray<int>(count);
        for (int i = 0; i < count; i++)
        {
            // Each position gets its own value, so an item that is lost or shifted while a buffer
            // grows changes the hex.
            array.Add(i * 7);
        }

        return array;
    }

    [Fact]
    public void A_call_with_a_parameter_and_cards_is_one_command_of_thirty_bytes()
    {
        var target = new Target();
        var proxy = new ShadowProxy(NetCommandTarget.SERVER, null);

        proxy.Send(target.Obj, 1, 7, Cards(20, 21, 22), 3);

        // Target byte 01, command D5, length 1E00 (30), call type 00, object id, method 1,
        // parameter 7, count 3, then cards 20, 21 and 22. The length counts the command byte and
        // itself but not the target byte: 1 + 2 + 1 + 2 + 4 + 4 + 4 + 12 = 30.
        Assert.Equal("01" + "D51E00" + "00" + "0501" + "01000000" + "07000000" + "03000000" + "140000001500000016000000",
            Convert.ToHexString(proxy.Content.AsBytes, 0, proxy.Content.Length));
    }

    [Fact]
    public void Calls_queued_before_an_update_travel_in_one_package_in_order_to_the_server()
    {
        var target = new Target();
        var proxy = new ShadowProxy(NetCommandTarget.SERVER, null);
        var session = new PackageSession(serverHandle: 9);

        proxy.Send(target.Obj, 3, 1);
        proxy.Send(target.Obj, 4, 2);
        proxy.Update(session);
        // The second update has nothing left to send; a queue that was not emptied by the first
        // would fail the Assert.Single below.
        proxy.Update(session);

        (byte to, byte[] bytes) = Assert.Single(session.Sent);
        Assert.Equal(9, to);
        Assert.Equal("01" + "D10E00" + "00" + "0501" + "03000000" + "01000000" + "D10E00" + "00" + "0501" + "04000000" + "02000000", Convert.ToHexString(bytes));
    }

    /// <summary>
    /// A call takes 18 bytes plus four per card, after one target byte for the package. Three cards
    /// make 31 bytes; 60 cards make 259 and already pass 256; 9000 and 1226 cards make 1 + 36018 +
    /// 4922 = 40941.
    /// </summary>
    public static TheoryData<int[]> CardCounts => new()
    {
        // Within the first 256 bytes, then across several doublings, then to within a few bytes of the full package.
        { new[] { 3 } },
        { new[] { 60, 60, 200, 2000 } },
        { new[] { 9000, 1226 } },
    };

    [Theory]
    [MemberData(nameof(CardCounts))]
    public void A_client_proxy_that_starts_small_writes_the_same_package_as_a_full_one(int[] cardCounts)
    {
        var target = new Target();
        var small = new ShadowProxy(NetCommandTarget.SERVER, null, 256);
        var full = new ShadowProxy(NetCommandTarget.SERVER, null);
        DynamicArray<int> cards = Many(cardCounts.Max());

        foreach (int count in cardCounts)
        {
            small.Send(target.Obj, 1, count, cards, count);
            full.Send(target.Obj, 1, count, cards, count);
        }

        // Compares only the written part, since the two buffers may differ in capacity behind it.
        Assert.Equal(Convert.ToHexString(full.Content.AsBytes, 0, full.Content.Length), Convert.ToHexString(small.Content.AsBytes, 0, small.Content.Length));
        Assert.True(small.Content.Capacity <= ShadowSystemConfig.PACKET_BUFFER_SIZE);
    }

    [Fact]
    public void A_call_past_the_full_package_is_refused_by_a_small_proxy_as_by_a_full_one()
    {
        var target = new Target();
        DynamicArray<int> cards = Many(11000);

        foreach (ShadowProxy proxy in new[] { new ShadowProxy(NetCommandTarget.SERVER, null, 256), new ShadowProxy(NetCommandTarget.SERVER, null) })
        {
            // 11000 cards need 44000 bytes for the items alone. The test accepts any exception
            // type, as it cares that the call is refused and not how.
            Assert.ThrowsAny<Exception>(() => proxy.Send(target.Obj, 1, 7, cards, 11000));
            // Holds for both proxies, so the small one has grown to the package limit, and no
            // further, by the time it refuses.
            Assert.Equal(ShadowSystemConfig.PACKET_BUFFER_SIZE, proxy.Content.Capacity);
        }
    }

    [Fact]
    public void An_untagged_object_on_a_client_cannot_be_called()
    {
        var proxy = new ShadowProxy(NetCommandTarget.SERVER, null);

        Assert.Equal("All client side objects are expected to be tagged",
            Assert.Throws<InternalErrorException>(() => proxy.Send(new ThreeFieldClass(new ShadowContext(null)), 1)).Message);
    }

    /// <summary>
    /// Each row gives the command byte and its body without the length field, whether the object is
    /// removed, the bytes read after the command byte, and the calls made. Type 2 reads 1 + 2 + 4 +
    /// 4 = 11 bytes; type 6 adds a four-byte count to make 15, and two items bring it to 23.
    /// </summary>
    public static TheoryData<string, bool, int, string[]> Received => new()
    {
        // Type 2 for a live object runs; for a removed one it is dropped, its eleven bytes read.
        { "D1 00 0501 03000000 07000000", false, 11, new[] { "4 3 7" } },
        { "D1 00 0501 03000000 07000000", true, 11, Array.Empty<string>() },

        // Type 6 with 257 items is dropped before its items.
        { "D5 00 0501 03000000 07000000 01010000", false, 15, Array.Empty<string>() },
        { "D5 00 0501 03000000 07000000 02000000 0A000000 0B000000", false, 23, new[] { "4 3 7 [10,11]" } },
    };

    [Theory]
    [MemberData(nameof(Received))]
    public void Received_calls_run_on_their_object_or_are_dropped(string hex, bool removed, int consumed, string[] calls)
    {
        var target = new Target { Removed = removed };
        var server = new ShadowProxyServer(target, target);
        byte[] bytes = Convert.FromHexString(hex.Replace(" ", string.Empty));
        var content = new FixedSerializedArray(bytes.Length);
        // The command byte is left out, because it only picks the method to call below. Positions
        // therefore count from the call type byte.
        content.Write(bytes, 1, bytes.Length - 1);
        content.Position = 0;

        if (bytes[0] == 0xD1)
        {
            server.ProxyMethodCallType2(4, content);
        }
        else
        {
            server.ProxyMethodCallType6(4, content);
        }

        Assert.Equal(calls, target.Calls);
        // The position matters for dropped calls too: the body of a call to a removed object is
        // still read, while a refused item count (0x0101 is 257) stops the reading at 15.
        Assert.Equal(consumed, content.Position);
    }
}
