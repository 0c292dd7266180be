/*
 * Fixes the exact bytes that the server's command writer and ProxyCallContent put into a package.
 * ServerPackage opens a package, a send call appends a framed command, and Package returns what
 * was written. For object images the writer chooses between a plain and a coded form and marks the
 * choice in the command id, so several tests decode the result again. Expected arrays begin with
 * the target byte 0x00, followed by the command id and a two-byte length that includes the 3-byte
 * header.
 */
using CardEngine.CommItf.Shared;
using CardEngine.Shadow.Server;
using CardEngine.Shadow.Shared;
using VK.Base.Compression;
using VK.Base.Container;

namespace Lanternfall.Tests.Net.Shadow;

public class CommandStreamTests
{
    /// <summary>
    /// AsBytes can reach beyond the written content, so it is cut to Length.
    /// </summary>
    private static byte[] Package(CmdWriter writer) => writer.Content.AsBytes.Take(writer.Content.Length).ToArray();

    /// <summary>
    /// The position is left where the write ended, since the send methods are given explicit
    /// offsets and lengths.
    /// </summary>
    private static FixedSerializedArray Image(params byte[] bytes)
    {
        var array = new FixedSerializedArray(256);
        array.Write(bytes, 0, bytes.Length);
        return array;
    }

    private static ServerCmdWriter ServerPackage()
    {
        var writer = new ServerCmdWriter();
        writer.Begin(NetCommandTarget.CLIENT);
        return writer;
    }

    [Fact]
    public void A_package_without_commands_holds_only_its_target()
    {
        var writer = ServerPackage();
        // The target byte written by Begin does not count as a message, although the package is
        // already one byte long.
        Assert.False(writer.ContainsMessage);
        Assert.True(writer.InUpdate);
        Assert.Equal(new byte[] { 0x00 }, Package(writer));

        writer.End();
        Assert.False(writer.InUpdate);
    }

    /// <summary>
    /// Each row pairs a send call with its command bytes, without the target byte, which the test
    /// puts in front. The casts are needed because a bare lambda has no type when stored in an
    /// object array.
    /// </summary>
    public static IEnumerable<object[]> FixedCommands()
    {
        yield return new object[] { (Action<ServerCmdWriter>)(w => w.SendDisconnect()), new byte[] { 0x80, 0x03, 0x00 } };
        yield return new object[] { (Action<ServerCmdWriter>)(w => w.RequestStaticClassDef()), new byte[] { 0x83, 0x03, 0x00 } };
        yield return new object[] { (Action<ServerCmdWriter>)(w => w.SendWelcome(0)), new byte[] { 0x81, 0x07, 0x00, 0, 0, 0, 0 } };
        yield return new object[] { (Action<ServerCmdWriter>)(w => w.SendDisconnectEx(NetDisconnectReason.OldClientVersion)), new byte[] { 0x82, 0x07, 0x00, 1, 0, 0, 0 } };
        yield return new object[] { (Action<ServerCmdWriter>)(w => w.SendRemoveObject(0x0305)), new byte[] { 0x95, 0x05, 0x00, 0x05, 0x03 } };
        // Offset 2 has two uses: it selects where the copy starts, skipping both 9s, and it is
        // sent as the start index. The length is 3 + 4 + 4 + 4 = 15.
        yield return new object[] { (Action<ServerCmdWriter>)(w => w.SendClassDef(new byte[] { 9, 9, 1, 0, 3, 4 }, 2, 4)), new byte[] { 0x84, 0x0F, 0x00, 2, 0, 0, 0, 4, 0, 0, 0, 1, 0, 3, 4 } };
    }

    [Theory]
    [MemberData(nameof(FixedCommands))]
    public void Commands_are_framed_with_their_whole_length(Action<ServerCmdWriter> send, byte[] command)
    {
        var writer = ServerPackage();
        send(writer);
        Assert.True(writer.ContainsMessage);
        Assert.Equal(new byte[] { 0x00 }.Concat(command).ToArray(), Package(writer));
    }

    [Theory]
    [InlineData(127u, new byte[] { 0x7F })]
    [InlineData(128u, new byte[] { 0x80, 0x02 })]
    [InlineData(300u, new byte[] { 0xAC, 0x04 })]
    public void Class_ids_travel_as_variable_length_codes(uint classId, byte[] code)
    {
        // Three distinct bytes cost four as a run-length code, so the plain image goes.
        var writer = ServerPackage();
        writer.SendNewObject(classId, 0x0102, Image(0x11, 0x22, 0x33), 0, 3);

        // Header, class id code, two-byte object id and three image bytes: 9 in total for id 127
        // and 10 for the longer codes.
        int length = 3 + code.Length + 2 + 3;
        byte[] expected = new byte[] { 0x00, 0x90, (byte)length, 0x00 }.Concat(code)
            .Concat(new byte[] { 0x02, 0x01, 0x11, 0x22, 0x33 }).ToArray();
        Assert.Equal(expected, Package(writer));
    }

    [Fact]
    public void A_new_object_that_packs_goes_run_length_coded_and_decodes_back()
    {
        byte[] image = { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 7 };
        var writer = ServerPackage();
        writer.SendNewObject(9, 0x0001, Image(image), 0, image.Length);

        // A run of ten zeros (0x80 | 10, fill 00), then a literal of one byte.
        Assert.Equal(new byte[] { 0x00, 0x91, 0x0A, 0x00, 0x09, 0x01, 0x00, 0x8A, 0x00, 0x01, 0x07 }, Package(writer));

        byte[] decoded = new byte[image.Length];
        // The code starts at 7, after the target byte, the 3-byte header, the one-byte class id
        // and the two-byte object id, and is 4 bytes long.
        Assert.Equal(image.Length, BasicRLE.Decode(decoded, 0, decoded.Length, Package(writer), 7, 4));
        Assert.Equal(image, decoded);
    }

    [Fact]
    public void A_new_object_whose_code_is_exactly_as_long_as_its_image_still_goes_coded()
    {
        // 41 41 41 41 42 codes to 84 41 01 42: four bytes for four.
        var writer = ServerPackage();
        // The 0xEE lies outside the given length of 5 and must not show up in the code.
        writer.SendNewObject(1, 1, Image(0x41, 0x41, 0x41, 0x41, 0x42, 0xEE), 0, 5);
        byte[] package = Package(writer);
        Assert.Equal(0x91, package[1]);
        Assert.Equal(new byte[] { 0x84, 0x41, 0x01, 0x42 }, package.Skip(7).ToArray());
    }

    [Fact]
    public void A_new_object_image_is_taken_from_its_offset()
    {
        var writer = ServerPackage();
        writer.SendNewObject(2, 3, Image(0xAA, 0xBB, 0x01, 0x02), 2, 2);
        Assert.Equal(new byte[] { 0x00, 0x90, 0x08, 0x00, 0x02, 0x03, 0x00, 0x01, 0x02 }, Package(writer));
    }

    [Fact]
    public void An_update_with_an_unchanged_start_goes_as_an_equal_first_delta()
    {
        byte[] old = new byte[10];
        byte[] changed = { 0, 0, 0, 0, 7, 8, 0, 0, 0, 0 };
        var writer = ServerPackage();
        // The last argument is the index of the first difference, here 4. The delta reads: 4
        // equal, 2 changed with their values 7 and 8, 4 equal. With the header and object id that
        // makes 3 + 2 + 5 = 10 bytes, and no class id is sent.
        writer.SendUpdatedObjectDelta(0x0204, Image(changed), 0, 10, Image(old), 0, 4);

        Assert.Equal(new byte[] { 0x00, 0x93, 0x0A, 0x00, 0x04, 0x02, 0x04, 0x02, 0x07, 0x08, 0x04 }, Package(writer));

        // Decoding has to start from the old image, because equal runs carry no values and leave
        // the target's bytes as they are.
        byte[] target = (byte[])old.Clone();
        Assert.Equal(10, BasicRLEDelta.DecodeEqual(target, 0, 10, Package(writer), 6, 5));
        Assert.Equal(changed, target);
    }

    [Fact]
    public void An_update_with_at_most_two_unchanged_leading_bytes_goes_as_an_unequal_first_delta()
    {
        byte[] old = new byte[8];
        byte[] changed = { 0, 0, 7, 8, 0, 0, 0, 0 };
        var writer = ServerPackage();
        writer.SendUpdatedObjectDelta(0x0001, Image(changed), 0, 8, Image(old), 0, 2);

        // The first run is a changed one of 4 bytes, so the two unchanged zeros travel along as
        // values before 7 and 8. A run of 4 equal bytes ends the delta.
        Assert.Equal(new byte[] { 0x00, 0x94, 0x0B, 0x00, 0x01, 0x00, 0x04, 0x00, 0x00, 0x07, 0x08, 0x04 }, Package(writer));

        byte[] target = (byte[])old.Clone();
        Assert.Equal(8, BasicRLEDelta.DecodeUnequal(target, 0, 8, Package(writer), 6, 6));
        Assert.Equal(changed, target);
    }

    [Fact]
    public void An_update_whose_delta_would_be_longer_goes_whole()
    {
        var writer = ServerPackage();
        // With all three bytes changed, a delta needs a run length on top of the values, 4 bytes
        // against 3, so the image is sent as command 0x92.
        writer.SendUpdatedObjectDelta(0x0001, Image(1, 2, 3), 0, 3, Image(9, 9, 9), 0, 0);
        Assert.Equal(new byte[] { 0x00, 0x92, 0x08, 0x00, 0x01, 0x00, 0x01, 0x02, 0x03 }, Package(writer));
    }

    [Fact]
    public void Discarded_attempts_leave_earlier_commands_intact()
    {
        var writer = ServerPackage();
        writer.SendRemoveObject(1);
        // Neither this image nor the next gets shorter by coding. Giving up the coded form must go
        // back only to the start of the current command, or the removal written first would be
        // damaged.
        writer.SendUpdatedObjectDelta(0x0002, Image(1, 2, 3), 0, 3, Image(9, 9, 9), 0, 0);
        writer.SendNewObject(1, 3, Image(5, 6), 0, 2);
        Assert.Equal(
            new byte[] { 0x00, 0x95, 0x05, 0x00, 0x01, 0x00, 0x92, 0x08, 0x00, 0x02, 0x00, 0x01, 0x02, 0x03, 0x90, 0x08, 0x00, 0x01, 0x03, 0x00, 0x05, 0x06 },
            Package(writer));
    }

    [Fact]
    public void A_snapshot_image_that_does_not_fit_the_package_raises_the_buffers_error()
    {
        var big = new FixedSerializedArray(ShadowSystemConfig.PACKET_BUFFER_SIZE);
        // Neighbouring bytes differ by 7 or 8, so there are no runs to pack. The image alone would
        // just fit behind the target byte and header, and the 3 bytes of class and object id push
        // it over the end.
        byte[] noise = Enumerable.Range(0, ShadowSystemConfig.PACKET_BUFFER_SIZE - 4).Select(i => (byte)(i * 7 + i / 3)).ToArray();
        big.Write(noise, 0, noise.Length);

        var writer = ServerPackage();
        var ex = Assert.Throws<Exception>(() => writer.SendNewObject(1, 1, big, 0, noise.Length));
        Assert.Equal("Out of bounds", ex.Message);
    }

    [Fact]
    public void A_remote_call_with_an_int_list_is_thirty_bytes()
    {
        var cards = new DynamicArray<int>(8);
        cards.Add(0x11);
        cards.Add(0x22);
        cards.Add(0x33);
        var writer = ServerPackage();
        // The 30 bytes are 3 for the header, 1 for the call type, 2 for the method id, 4 each for
        // the values 1 and 7, 4 for the item count and 12 for the items. The list's unused
        // capacity is not sent.
        ProxyCallContent.Write(writer, NetProxyCallType.Method, 0x0105, 1, 7, cards, 3);

        byte[] expected =
        {
            0x00,
            0xD5, 0x1E, 0x00,
            0x00, 0x05, 0x01, 0x01, 0x00, 0x00, 0x00, 0x07, 0x00, 0x00, 0x00,
            0x03, 0x00, 0x00, 0x00, 0x11, 0x00, 0x00, 0x00, 0x22, 0x00, 0x00, 0x00, 0x33, 0x00, 0x00, 0x00,
        };
        Assert.Equal(expected, Package(writer));
    }

    [Fact]
    public void An_event_with_two_parameters_is_call_type_four()
    {
        var writer = ServerPackage();
        ProxyCallContent.Write(writer, NetProxyCallType.Event, 0x0002, 5, -1, 3);
        // An event starts with 0x01 where a method call has 0x00. The length is 3 + 1 + 2 + 3 * 4
        // = 18.
        Assert.Equal(new byte[] { 0x00, 0xD3, 0x12, 0x00, 0x01, 0x02, 0x00, 0x05, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x03, 0, 0, 0 }, Package(writer));
    }

    [Theory]
    [InlineData(3, 12, true)]
    [InlineData(0, 0, true)]
    [InlineData(4, 12, false)] // claims more items than there are bytes
    [InlineData(-1, 40, false)]
    [InlineData(257, 2000, false)]
    public void Array_lengths_are_bounded_by_the_limit_and_by_the_bytes_present(int length, int itemBytes, bool accepted)
    {
        var content = new FixedSerializedArray(4096);
        content.Write(length);
        content.Write(new byte[itemBytes], 0, itemBytes);
        content.Position = 0;

        // Items are four bytes wide, so 4 items would need 16 bytes where 12 exist. The 257 items
        // would fit into 2000 bytes and are refused by the limit alone. Even on refusal the length
        // is handed out and the position stands behind it.
        Assert.Equal(accepted, ProxyCallContent.TryReadArrayLength(content, ShadowSystemConfig.MAX_PROXY_ARRAY_SIZE, out int read));
        Assert.Equal(length, read);
        Assert.Equal(4, content.Position);
    }
}
