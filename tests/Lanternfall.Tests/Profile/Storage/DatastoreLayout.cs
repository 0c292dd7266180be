/*
 * Parse takes the bytes of one slot and walks its three nested layers by fixed offsets: a 24-byte
 * slot header, a 16-byte blob header and the chunk list. Each layer is asserted before the next
 * one is opened, so a malformed slot fails the calling test at the layer that is wrong.
 */
using System.Text;
using Lanternfall.Tests.Serialization;

namespace Lanternfall.Tests.Profile.Storage;

/// <summary>
/// Reads a datastore slot file from the layouts alone, checking every CRC on the way: the slot header,
/// the blob (unscrambled with the frozen table, unpacked with the test's own LZF), the chunk container.
/// </summary>
internal static class DatastoreLayout
{
    public sealed record Slot(ulong Revision, Dictionary<uint, byte[]> Chunks);

    public static Slot Parse(byte[] file)
    {
        Assert.Equal("VKTR", Encoding.ASCII.GetString(file, 0, 4));
        ulong revision = BitConverter.ToUInt64(file, 4);
        int length = BitConverter.ToInt32(file, 12);
        Assert.Equal(TestCrc32.Of(file.AsSpan(0, 16)), BitConverter.ToUInt32(file, 16));
        Assert.Equal(24 + length, file.Length);
        // This CRC covers the whole file, the first CRC included, except its own four bytes at
        // offset 20.
        Assert.Equal(TestCrc32.Of([.. file.AsSpan(0, 20), .. file.AsSpan(24)]), BitConverter.ToUInt32(file, 20));
        byte[] blob = file[24..];

        Assert.Equal("VKDS", Encoding.ASCII.GetString(blob, 0, 4));
        Assert.Equal(1, BitConverter.ToUInt16(blob, 4));
        ushort flags = BitConverter.ToUInt16(blob, 6);
        int stored = BitConverter.ToInt32(blob, 8);
        Assert.Equal(blob.Length - 16, stored);
        Assert.Equal(TestCrc32.Of(blob.AsSpan(16)), BitConverter.ToUInt32(blob, 12));
        byte[] payload = blob[16..].Select((b, i) => (byte)(b ^ BlobContainerTests.Table[i % 64])).ToArray();
        // With flag bit 0 set, the payload starts with its unpacked size in four bytes, followed
        // by the LZF data.
        if ((flags & 1) != 0)
        {
            payload = TestLzf.Decompress(payload.AsSpan(4), BitConverter.ToInt32(payload, 0));
        }

        Assert.Equal("VK", Encoding.ASCII.GetString(payload, 0, 2));
        Assert.Equal(1, BitConverter.ToUInt16(payload, 2));
        int count = BitConverter.ToInt32(payload, 4);
        var chunks = new Dictionary<uint, byte[]>();
        int at = 8;
        for (int i = 0; i < count; i++)
        {
            uint id = BitConverter.ToUInt32(payload, at);
            int size = BitConverter.ToInt32(payload, at + 4);
            chunks.Add(id, payload[(at + 8)..(at + 8 + size)]);
            // An entry takes 8 bytes for id and size plus its content, so a single 200-byte chunk
            // ends at 8 + 8 + 200 = 216.
            at += 8 + size;
        }

        Assert.Equal(payload.Length, at);
        return new Slot(revision, chunks);
    }
}
