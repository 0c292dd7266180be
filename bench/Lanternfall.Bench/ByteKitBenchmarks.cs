/*
 * Times run-length, delta and integer codecs in memory, then the blob encoding of an image with
 * and without writing it to disk. Setup makes the sample data and encodes it once, so the decode
 * benchmarks have valid input without running an encoder. Encoders write to the scratch buffer
 * m_coded, while decoders read m_rleCoded and m_deltaCoded, so the benchmarks do not spoil each
 * other's input.
 */
using BenchmarkDotNet.Attributes;
using VK.Base.Compression;
using VK.Base.Container;
using VK.Base.IO.Container.Blob;
using VK.Base.IO.Transaction.SafeFile;

namespace Lanternfall.Bench;

/// <summary>
/// The value codecs on a 40 KB replication snapshot, and the profile save path (blob plus safe file) of
/// an 80 KB image into a temporary folder. The codecs should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ByteKitBenchmarks
{
    private const int SNAPSHOT = 40 * 1024;
    private const int IMAGE = 80 * 1024;
    private const uint MAGIC = 0x53444B56;

    private byte[] m_snapshot = Array.Empty<byte>();
    private byte[] m_previous = Array.Empty<byte>();
    private byte[] m_coded = Array.Empty<byte>();
    private byte[] m_rleCoded = Array.Empty<byte>();
    private byte[] m_deltaCoded = Array.Empty<byte>();
    private byte[] m_decoded = Array.Empty<byte>();
    private byte[] m_image = Array.Empty<byte>();
    private int m_rleLength;
    private BasicRLEDelta.EncodingResult m_delta;
    private BlobEncoder m_blobEncoder = null!;
    private FileTransactionManager m_safeFile = null!;
    private string m_folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same sample bytes on each run, which keeps results comparable.
        var rng = new Random(40);
        m_snapshot = new byte[SNAPSHOT];
        for (int i = 0; i < SNAPSHOT; i++)
        {
            // Game-state shaped: mostly small numbers in runs, some noise.
            m_snapshot[i] = rng.Next(6) == 0 ? (byte)rng.Next(256) : (byte)(i / 64 % 8);
        }

        m_previous = (byte[])m_snapshot.Clone();
        for (int i = 0; i < 400; i++)
        {
            // Flips bits in up to 400 bytes to make the older snapshot. An index drawn twice is
            // flipped back, so fewer bytes may differ.
            m_previous[rng.Next(SNAPSHOT)] ^= 0x11;
        }

        // Twice the snapshot size leaves room for output that grows instead of shrinking.
        m_coded = new byte[SNAPSHOT * 2];
        m_decoded = new byte[SNAPSHOT];
        m_rleCoded = new byte[SNAPSHOT * 2];
        m_rleLength = BasicRLE.Encode(m_rleCoded, 0, m_snapshot, 0, SNAPSHOT);
        m_deltaCoded = new byte[SNAPSHOT * 2];
        m_delta = BasicRLEDelta.Encode(m_deltaCoded, 0, m_snapshot, 0, SNAPSHOT, m_previous, 0);
        // A length of 0 is treated as a failed encoding; going on would leave the decoders nothing
        // to decode.
        if (m_rleLength == 0 || m_delta.BytesWritten == 0)
        {
            throw new InvalidOperationException("The sample snapshot must be codable");
        }
        m_image = new byte[IMAGE];
        for (int i = 0; i < IMAGE; i++)
        {
            m_image[i] = rng.Next(4) == 0 ? (byte)rng.Next(256) : (byte)(i % 13);
        }

        m_blobEncoder = new BlobEncoder(2048);
        m_blobEncoder.EnsureCapacity(IMAGE);
        // The GUID makes the folder unique to this run, so the recursive delete in Cleanup cannot
        // take another run's files.
        m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-bench-" + Guid.NewGuid().ToString("N"));
        m_safeFile = new FileTransactionManager(Path.Combine(m_folder, "datastore.bin"), default);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    [Benchmark]
    public int RleEncode() => BasicRLE.Encode(m_coded, 0, m_snapshot, 0, SNAPSHOT);

    [Benchmark]
    public int RleDecode() => BasicRLE.Decode(m_decoded, 0, SNAPSHOT, m_rleCoded, 0, m_rleLength);

    [Benchmark]
    public int DeltaEncode() => BasicRLEDelta.Encode(m_coded, 0, m_snapshot, 0, SNAPSHOT, m_previous, 0).BytesWritten;

    [Benchmark]
    public int DeltaDecode()
    {
        // Applies onto the old bytes, as the receiver does.
        Buffer.BlockCopy(m_previous, 0, m_decoded, 0, SNAPSHOT);
        // The encoder reports which of two formats it used, and the decoder must match it, so the
        // flag saved in Setup picks the method.
        return m_delta.EqualEncoding
            ? BasicRLEDelta.DecodeEqual(m_decoded, 0, SNAPSHOT, m_deltaCoded, 0, m_delta.BytesWritten)
            : BasicRLEDelta.DecodeUnequal(m_decoded, 0, SNAPSHOT, m_deltaCoded, 0, m_delta.BytesWritten);
    }

    [Benchmark]
    public int ValueCodes()
    {
        int offset = 0;
        for (uint v = 0; v < 10000; v++)
        {
            // The product wraps at 32 bits, so small counters become widely spread values: 1 gives
            // 2654435761 and 2 gives 1013904226. The buffer of 81920 bytes leaves about 8 bytes
            // for each of the 10000 values.
            offset += ValueCompression.WriteSimple(m_coded, offset, v * 2654435761u);
        }

        int sum = 0;
        // Reading ends at the offset where writing stopped, so each read must consume exactly what
        // its write produced.
        for (int read = 0; read < offset;)
        {
            read += ValueCompression.ReadSimple(m_coded, read, out int value);
            sum ^= value;
        }

        return sum;
    }

    [Benchmark]
    public int BlobEncode() => m_blobEncoder.FastEncode(MAGIC, new ByteArraySegment(m_image), true).Length;

    [Benchmark]
    public ulong BlobAndSafeFileWrite()
    {
        // Encodes again on each call, so the cost of the file write alone is roughly this result
        // less that of BlobEncode.
        m_safeFile.Write(m_blobEncoder.FastEncode(MAGIC, new ByteArraySegment(m_image), true));
        return m_safeFile.CurrentRevision;
    }
}
