/*
 * Feeds random and damaged bytes to the byte archive reader and accepts only success or a decoding
 * exception. ValidSample writes one record holding every shape that ReadSchedule reads, so the two
 * must keep the same order, names and types. The test first reads the undamaged sample and then
 * runs 3000 rounds on altered input.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;

namespace Lanternfall.Tests.Serialization;

public class ByteArchiveReaderFuzzTests
{
    /// <summary>
    /// A fixed schedule of reads of every shape; on damaged bytes it may only end in a decoding
    /// exception, never an index, overflow or memory error.
    /// </summary>
    private static void ReadSchedule(IArchiveStreamReader r)
    {
        ushort version = 0;
        using var access = new ScopedArchiveStreamAccess(r);
        using var element = new ScopedArchiveStreamElement(r, "Rec", ref version);
        string? s = null;
        r.Read(ref s, "s");
        int[]? ints = null;
        r.Read(ref ints, "ints");
        string?[]? strings = null;
        r.Read(ref strings, "strings");
        List<KeyValuePair<uint, ushort>>? pairs = null;
        r.Read<List<KeyValuePair<uint, ushort>>, KeyValuePair<uint, ushort>>(ref pairs, "pairs");
        byte[]? bytes = null;
        r.Read(ref bytes, "bytes");
        double d = 0;
        r.Read(ref d, "d");
        using (var complex = new ScopedArchiveStreamComplexValue(r, "C"))
        {
            int n = 0;
            string? t = null;
            complex.Builder.Do(ref n);
            complex.Builder.Do(ref t);
        }

        using var child = new ScopedChildArchiveStreamReader(r, "Child");
        // This list exists before the read, while the earlier collections start as null.
        var list = new List<string?>();
        child.ChildStream.Read<List<string?>, string?>(ref list, "l");
    }

    private static byte[] ValidSample()
    {
        var memory = new MemoryStream();
        var w = new ByteArchiveStreamWriter(memory);
        using (new ScopedArchiveStreamAccess(w))
        using (new ScopedArchiveStreamElement(w, "Rec", (ushort)1))
        {
            w.Write("text", "s");
            w.Write(new[] { 1, 2, 3 }, "ints");
            // The null element covers a missing string inside an array.
            w.Write(new[] { "a", null, "bc" }, "strings");
            w.Write(new[] { new KeyValuePair<uint, ushort>(5, 6) }, "pairs");
            w.Write(new byte[] { 9, 9 }, "bytes");
            w.Write(1.5, "d");
            using (var complex = new ScopedArchiveStreamComplexValue(w, "C"))
            {
                int n = 4;
                string? t = "xy";
                complex.Builder.Do(ref n);
                complex.Builder.Do(ref t);
            }

            using var child = new ScopedChildArchiveStreamWriter(w, "Child");
            child.ChildStream.Write((IList<string?>)new List<string?> { "q" }, "l");
        }

        // The bytes are taken only after the child, element and access scopes have closed.
        return memory.ToArray();
    }

    [Fact]
    public void Damaged_or_random_bytes_raise_only_decoding_exceptions()
    {
        byte[] valid = ValidSample();
        // The intact sample must read without an error. Otherwise the damaged rounds could all
        // stop at the same early mismatch and test little.
        ReadSchedule(new ByteArchiveStreamReader(new MemoryStream(valid)));
        // The fixed seed repeats the same inputs, so the round number in a failure message is
        // enough to find the case.
        var random = new Random(20261227);
        for (int round = 0; round < 3000; round++)
        {
            byte[] input;
            // Rounds rotate through three kinds: random bytes, a sample with changed bytes, and a
            // changed sample that is also cut.
            if (round % 3 == 0)
            {
                // Lengths run from 0 to 63, so empty input is included.
                input = new byte[random.Next(0, 64)];
                random.NextBytes(input);
            }
            else
            {
                input = (byte[])valid.Clone();
                int flips = random.Next(1, 4);
                for (int i = 0; i < flips; i++)
                {
                    // A change may write the value already there, so an input can stay valid.
                    input[random.Next(input.Length)] = (byte)random.Next(256);
                }

                if (round % 3 == 2)
                {
                    // The new length is below the old one, so at least one byte is lost.
                    Array.Resize(ref input, random.Next(input.Length));
                }
            }

            var ex = Record.Exception(() => ReadSchedule(new ByteArchiveStreamReader(new MemoryStream(input))));
            // No exception is also a pass, as damage to a plain value can still decode.
            if (ex != null)
            {
                Assert.True(ex is DecodingErrorException, $"round {round}: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
