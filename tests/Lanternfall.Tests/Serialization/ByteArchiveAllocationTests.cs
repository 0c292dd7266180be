/*
 * Checks that scalars, a key-value pair and a complex value pass through the byte writer and
 * reader without allocating. Streams, archives and outer scopes are created before each measured
 * block, so only the calls inside it count. The values read back are compared at the end, which
 * shows that the measured calls did real work.
 */
using Lanternfall.Tests.Base;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;

namespace Lanternfall.Tests.Serialization;

public class ByteArchiveAllocationTests
{
    [Fact]
    public void Scalars_and_complex_values_move_without_allocating()
    {
        // A fixed buffer of 65536 bytes cannot grow, so the stream adds no allocation of its own.
        var memory = new MemoryStream(new byte[1 << 16], true);
        var writer = new ByteArchiveStreamWriter(memory);
        using var access = new ScopedArchiveStreamAccess(writer);
        using var element = new ScopedArchiveStreamElement(writer, "R");
        long written = Allocations.Of(() =>
        {
            writer.Write(7, "i");
            writer.Write(2.5, "d");
            writer.Write(true, "b");
            writer.Write(new KeyValuePair<uint, ushort>(1, 2), "p");
            using var complex = new ScopedArchiveStreamComplexValue(writer, "C");
            long v = 3;
            complex.Builder.Do(ref v);
        });
        Assert.Equal(0, written);

        // ToArray returns the whole fixed buffer, so it is cut at the position the writer reached.
        byte[] bytes = memory.ToArray()[..(int)memory.Position];
        var reader = new ByteArchiveStreamReader(new MemoryStream(bytes));
        using var readAccess = new ScopedArchiveStreamAccess(reader);
        using var readElement = new ScopedArchiveStreamElement(reader, "R");
        int i = 0;
        double d = 0;
        bool b = false;
        var p = default(KeyValuePair<uint, ushort>);
        long read = Allocations.Of(() =>
        {
            // Reads follow the order of the writes above.
            reader.Read(ref i, "i");
            reader.Read(ref d, "d");
            reader.Read(ref b, "b");
            reader.Read(ref p, "p");
            using var complex = new ScopedArchiveStreamComplexValue(reader, "C");
            long v = 0;
            complex.Builder.Do(ref v);
        });
        Assert.Equal(0, read);
        Assert.Equal((7, 2.5, true, new KeyValuePair<uint, ushort>(1, 2)), (i, d, b, p));
    }
}
