/*
 * Saves a set of four different tables through the nested containers into an in-memory file
 * system, then loads it into a fresh set and compares both bytes and values. Store wraps from the
 * inside out and Load unwraps in the opposite order, so the two must agree on the blob tag and the
 * chunk id. The saving and the loading side share the MemoryFileSystem and the path, but no table
 * set or file manager.
 */
using Lanternfall.Tests.Base;
using VK.Base.Container;
using VK.Base.IO.Container.Blob;
using VK.Base.IO.Container.Chunk;
using VK.Base.IO.Transaction.SafeFile;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;

namespace Lanternfall.Tests.Serialization.SimpleDB;

/// <summary>The profile's way down to the disk and back: table set, chunk 1, "VKDS" blob, two-slot safe file.</summary>
public class DatastoreRoundTripTests
{
    /// <summary>
    /// Packs the four letters with 'V' in the lowest byte, giving 0x53444B56, so that in
    /// little-endian order they read V, K, D, S.
    /// </summary>
    private const uint VKDS = 'V' | ('K' << 8) | ('D' << 16) | ((uint)'S' << 24);
    private const uint TABLE_SET_CHUNK = 1;
    private const string PATH = "/data/datastore.bin";

    /// <summary>
    /// Records find their table by id, so the saving and the loading set are both built here with
    /// the same ids.
    /// </summary>
    private static DBTableManagerImpl NewSet() => new(
        Tables.Registry(
            (0, id => new BaseOptions(id)),
            (2, id => new SampleTable(id)),
            (13, id => new ReportCache(id, 6)),
            (17, id => new ReviewState(id))),
        "default0");

    private static void Store(FileTransactionManager file, byte[] image)
    {
        var chunks = new ChunkEncoder(image.Length + 64);
        chunks.AddChunk(TABLE_SET_CHUNK, image, 0, image.Length);
        // The payload is the chunk output, whose buffer may be up to 64 bytes longer than the
        // image, so the blob's buffer repeats those 64 bytes and adds the blob's own overhead.
        var blob = new BlobEncoder(image.Length + BlobEncoder.OVERHEAD + 64);
        file.Write(blob.FastEncode(VKDS, chunks.FastSerialize(), true));
    }

    private static byte[] Load(FileTransactionManager file)
    {
        byte[] stored = file.Read();
        ByteArraySegment payload = new BlobDecoder(1 << 20).FastDecode(new ByteArraySegment(stored), VKDS);
        var chunks = new ChunkDecoder(0);
        chunks.Reset(payload);
        while (chunks.TryGetNextChunk(payload, out uint id, out ByteArraySegment chunk))
        {
            if (id == TABLE_SET_CHUNK)
            {
                // The chunk is a segment that may start inside a larger array, and Deserialize
                // takes a length but no offset, so the bytes are copied into an array that starts
                // at 0.
                return chunk.Content!.AsSpan(chunk.StartIndex, chunk.Length).ToArray();
            }
        }

        throw new InvalidOperationException("no table set in the datastore");
    }

    [Fact]
    public void A_table_set_survives_the_way_to_the_file_and_back()
    {
        using var sink = new RecordingLogSink();
        var fs = new MemoryFileSystem();
        var set = NewSet();
        ((BaseOptions)set.Get(0)!).MusicVolume = 77;
        set.Sample(2).Value = -5;
        set.Sample(2).PaddingBytes = 300;
        ((ReportCache)set.Get(13)!).SetScore(5, 1234);
        ((ReportCache)set.Get(13)!).SetAchievementProgress(3, 60);
        ((ReviewState)set.Get(17)!).IncreaseLaunchCount();
        var image = set.Serialize(out bool dirty);
        Assert.True(dirty);
        byte[] written = image.Content[..image.Length];
        Store(new FileTransactionManager(PATH, new FileTransactionManager.AdvancedConfig { FileSystem = fs }), written);

        // A second file manager has to get the bytes from the file system, as it holds nothing
        // from the one that wrote them.
        byte[] read = Load(new FileTransactionManager(PATH, new FileTransactionManager.AdvancedConfig { FileSystem = fs }));
        Assert.Equal(written, read);

        var loaded = NewSet();
        loaded.Deserialize(read, read.Length, "default0", true);
        Assert.Equal(77, ((BaseOptions)loaded.Get(0)!).MusicVolume);
        Assert.Equal((-5, 300), (loaded.Sample(2).Value, loaded.Sample(2).PaddingBytes));
        Assert.Equal(1234, ((ReportCache)loaded.Get(13)!).GetScore(5));
        Assert.Equal(60, ((ReportCache)loaded.Get(13)!).GetAchievementProgress(3));
        Assert.Equal(1u, ((ReviewState)loaded.Get(17)!).LaunchCount);
        Assert.Equal(((ReviewState)set.Get(17)!).FirstLaunchTimestamp, ((ReviewState)loaded.Get(17)!).FirstLaunchTimestamp);

        // The loaded set compares itself with the image it read, so it is clean and writes no
        // revision; the four trailing bytes are cut from the expected side.
        var again = loaded.Serialize(out dirty);
        Assert.False(dirty);
        Assert.Equal(written[..^4], again.Content[..again.Length]);
        Assert.Empty(sink.Exceptions);
    }
}
