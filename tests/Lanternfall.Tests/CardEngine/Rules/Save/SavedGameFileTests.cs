/*
 * Checks the saved game file from its header bytes to its life on disk: saving, loading, peeking,
 * expiry and removal. Most tests call SaveAt to write a file under a fixed clock, change some
 * bytes or the time, and then ask TryLoad or Examine for the outcome. TryLoad decodes the archive
 * and leaves the file alone, while Examine answers only the state and deletes a file that is
 * damaged or expired. Each test works in its own temporary folder, so the file name can stay the
 * same throughout.
 */
using System.Buffers.Binary;
using CardEngine.Game.Server.Model.Save;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Base.Clock;
using VK.Base.Clock;

namespace Lanternfall.Tests.CardEngine.Rules.Save;

// Its damaged files send analytics events, which the analytics tests record process-wide.
public sealed class SavedGameFileTests : IDisposable
{
    // 2026-12-27 17:30:00 UTC = 639339894000000000 ticks = 0x08DF643F089B1C00.
    private static readonly DateTimeOffset g_saveTime = new(2026, 12, 27, 17, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit builds a new instance for each test, so this folder is never shared between two of
    /// them.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("lanternfall-save-").FullName;

    private string FilePath => Path.Combine(m_dir, SavedGameFile.FILE_NAME);

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException must not turn a passed test
        // into a failure.
        try
        {
            Directory.Delete(m_dir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>An archive that compresses well but not trivially, like a real object graph.</summary>
    private static byte[] Archive(int length, int seed = 7)
    {
        // The seed is fixed, so equal arguments give equal bytes and a test can compare what it
        // loads with what it saved.
        var random = new Random(seed);
        var bytes = new byte[length];
        for (int i = 0; i < length; i++)
        {
            // Bytes 0, 17, 34 and so on are random and the rest follow i % 11, so byte 18 is 7.
            bytes[i] = (byte)(i % 17 == 0 ? random.Next(256) : i % 11);
        }

        return bytes;
    }

    /// <summary>
    /// The clock is replaced only while saving, because the header takes its timestamp from it. The
    /// returned bytes are read back from disk, ready for a test to damage.
    /// </summary>
    private byte[] SaveAt(DateTimeOffset time, byte[] archive, bool playing)
    {
        using (ControlledDateTime.UseTimeProvider(new ManualTimeProvider(time)))
        {
            Assert.True(SavedGameFile.Save(FilePath, archive, playing));
        }

        return File.ReadAllBytes(FilePath);
    }

    [Fact]
    public void The_header_is_laid_out_little_endian_at_the_stream_position()
    {
        byte[] expected =
        [
            0x56, 0x4B, 0x4B, 0x56, // "VKKV"
            0x04, 0x00, 0x00, 0x00, // version 4
            0x04, 0x03, 0x02, 0x01, // SrcLength 0x01020304
            0x0D, 0x0C, 0x0B, 0x0A, // CompressedLength 0x0A0B0C0D
            0x05, 0x00, 0x00, 0x00, // PropLength 5
            0x00, 0x1C, 0x9B, 0x08, 0x3F, 0x64, 0xDF, 0x08, // ticks of the save time
            0x01, 0x00, 0x00, 0x00, // playing
        ];

        using var stream = new MemoryStream();
        // Three filler bytes move the position away from zero, so a header written at the start of
        // the stream would overwrite them and fail.
        stream.Write([0xEE, 0xEE, 0xEE]);
        using (ControlledDateTime.UseTimeProvider(new ManualTimeProvider(g_saveTime)))
        {
            Assert.True(SaveHeaderUtil.TryWriteHeader(stream, 0x01020304, 0x0A0B0C0D, 5, true));
        }

        // 3 filler bytes plus a 32-byte header: five 4-byte fields, 8 bytes of ticks and 4 bytes
        // of flags.
        Assert.Equal(35, stream.Length);
        Assert.Equal([0xEE, 0xEE, 0xEE], stream.ToArray()[..3]);
        Assert.Equal(expected, stream.ToArray()[3..]);
        // The magic reads the same in either byte order, so it is the other fields that prove the
        // layout is little-endian.
        Assert.Equal(0x564B4B56u, SaveHeaderUtil.SAVE_FILE_MAGIC);
    }

    [Fact]
    public void A_saved_archive_loads_back_and_its_header_describes_the_file()
    {
        byte[] archive = Archive(50_000);
        byte[] file = SaveAt(g_saveTime, archive, true);

        // CompressedLength counts the whole file, header and property bytes included, not just the
        // compressed stream.
        Assert.Equal((uint)file.Length, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(SaveHeaderUtil.OFFSET_CompressedLength)));
        Assert.Equal((uint)archive.Length, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(SaveHeaderUtil.OFFSET_SrcLength)));
        Assert.Equal(5u, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(SaveHeaderUtil.OFFSET_PropLength)));
        // The five LZMA property bytes start at offset 32, right after the header. The first packs
        // lc, lp and pb, and the dictionary size fills the four from offset 33.
        Assert.Equal((uint)SavedGameFile.WRITE_DICTIONARY_SIZE, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(33)));
        Assert.True(file.Length < archive.Length / 2);

        Assert.Equal(SavedGameLoadStatus.Decoded, SavedGameFile.TryLoad(FilePath, out byte[]? loaded));
        Assert.Equal(archive, loaded);
        Assert.True(File.Exists(FilePath));

        using var stream = File.OpenRead(FilePath);
        Assert.True(SaveHeaderUtil.TryReadHeader(stream, out var header));
        // The reader stops exactly at the end of the header, where the property bytes begin.
        Assert.Equal(SaveHeaderUtil.CURRENT_HEADER_LENGTH, stream.Position);
        Assert.Equal(g_saveTime.UtcDateTime, header.Timestamp);
        Assert.True(header.IsInPlayingState);
        Assert.Equal(4u, header.Version);
    }

    /// <summary>
    /// 0xFFFFFFFE sets every bit except bit 0 and means not playing, while 0x80000003 includes bit
    /// 0 and means playing, so the other bits must be ignored.
    /// </summary>
    [Theory]
    [InlineData(0u, false)]
    [InlineData(1u, true)]
    [InlineData(0xFFFFFFFEu, false)]
    [InlineData(0x80000003u, true)]
    public void Only_bit_0_of_the_flags_means_playing(uint flags, bool playing)
    {
        byte[] file = SaveAt(g_saveTime, Archive(100), false);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(SaveHeaderUtil.OFFSET_Flags), flags);
        using var stream = new MemoryStream(file);
        Assert.True(SaveHeaderUtil.TryReadHeader(stream, out var header));
        Assert.Equal(playing, header.IsInPlayingState);
    }

    /// <summary>Ways a file on disk can be short, foreign or damaged in its header.</summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedHeaders => new()
    {
        { "empty", _ => [] },
        { "31 bytes", f => f[..31] },
        { "header only", f => f[..32] },
        { "bad magic and bad version", f => Patch(f, SaveHeaderUtil.OFFSET_Magic, 0x564B4B57u, SaveHeaderUtil.OFFSET_Version, 9u) },
        { "bad version", f => Patch(f, SaveHeaderUtil.OFFSET_Version, 3u) },
        { "truncated body", f => f[..^4] },
        { "trailing bytes", f => [.. f, 0, 0] },
        { "compressed length too large", f => Patch(f, SaveHeaderUtil.OFFSET_CompressedLength, (uint)f.Length + 1) },
        { "source length 4 GiB", f => Patch(f, SaveHeaderUtil.OFFSET_SrcLength, 0xFFFFFFFFu) },
        { "source length zero", f => Patch(f, SaveHeaderUtil.OFFSET_SrcLength, 0u) },
        { "source length above 4 MiB", f => Patch(f, SaveHeaderUtil.OFFSET_SrcLength, 4u * 1024 * 1024 + 1) },
        { "property length huge", f => Patch(f, SaveHeaderUtil.OFFSET_PropLength, 0x7FFFFFFFu) },
        { "property length zero", f => Patch(f, SaveHeaderUtil.OFFSET_PropLength, 0u) },
        { "timestamp negative", f => Patch64(f, SaveHeaderUtil.OFFSET_Timestamp, -1) },
        { "timestamp past year 9999", f => Patch64(f, SaveHeaderUtil.OFFSET_Timestamp, DateTime.MaxValue.Ticks + 1) },
    };

    /// <summary>
    /// Changes one or two header fields in a clone. The default offset of -1 means there is no
    /// second field, as 0 is a real offset, that of the magic.
    /// </summary>
    private static byte[] Patch(byte[] file, int offset, uint value, int offset2 = -1, uint value2 = 0)
    {
        byte[] copy = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(offset), value);
        if (offset2 >= 0)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(offset2), value2);
        }

        return copy;
    }

    /// <summary>
    /// The timestamp takes eight bytes, so it needs its own helper; -1 and one tick past
    /// DateTime.MaxValue are the values just outside what a DateTime can hold.
    /// </summary>
    private static byte[] Patch64(byte[] file, int offset, long value)
    {
        byte[] copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt64LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }

    [Theory]
    [MemberData(nameof(DamagedHeaders))]
    public void A_damaged_header_is_refused_without_throwing_and_the_peek_deletes_the_file(string what, Func<byte[], byte[]> damage)
    {
        // A good save is made first and then damaged, so the named defect is the only reason for
        // the refusal.
        byte[] file = damage(SaveAt(g_saveTime, Archive(2_000), true));
        File.WriteAllBytes(FilePath, file);

        // The stream has to be closed before Examine runs, since on Windows an open handle of this
        // kind would block the deletion.
        using (var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read))
        {
            Assert.False(SaveHeaderUtil.TryReadHeader(stream, out var header), what);
            // A refused header comes back as default, so no half-read field can reach the caller.
            Assert.Equal(default, header);
        }

        Assert.Equal(SavedGameLoadStatus.Damaged, SavedGameFile.TryLoad(FilePath, out byte[]? archive));
        Assert.Null(archive);
        Assert.True(File.Exists(FilePath), "loading alone deletes nothing");

        // Peeking is the step that removes the file, so it comes last: after it there is nothing
        // left to load.
        Assert.Equal(SavedGameState.None, SavedGameFile.Examine(FilePath));
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>Bodies behind a header that is consistent with the file.</summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedBodies => new()
    {
        { "properties byte out of range", f => PatchByte(f, 32, 225) },
        { "source length larger than the stream holds", f => Patch(f, SaveHeaderUtil.OFFSET_SrcLength, 60_000u) },
    };

    /// <summary>
    /// Used at offset 32 on the LZMA byte that holds (pb * 5 + lp) * 9 + lc. With the largest
    /// values 4, 4 and 8 this gives 224, so 225 is the first invalid value.
    /// </summary>
    private static byte[] PatchByte(byte[] file, int offset, byte value)
    {
        byte[] copy = (byte[])file.Clone();
        copy[offset] = value;
        return copy;
    }

    [Theory]
    [MemberData(nameof(DamagedBodies))]
    public void A_body_that_does_not_decode_to_the_announced_archive_is_damaged(string what, Func<byte[], byte[]> damage)
    {
        // The header still agrees with the file length here, so the refusal has to come from
        // decoding. One case announces 60,000 bytes although the stream holds 20,000.
        File.WriteAllBytes(FilePath, damage(SaveAt(g_saveTime, Archive(20_000), true)));

        SavedGameLoadStatus status = SavedGameFile.TryLoad(FilePath, out byte[]? archive);

        // Assert.True is used instead of Equal so that the failure message can name the case.
        Assert.True(status == SavedGameLoadStatus.Damaged, what + ": " + status);
        Assert.Null(archive);
    }

    [Fact]
    public void Any_valid_dictionary_size_is_read_without_claiming_its_memory()
    {
        byte[] archive = Archive(3_000);
        byte[] file = SaveAt(g_saveTime, archive, true);
        // The dictionary size only limits how far back a match may reach, so raising it to the
        // maximum leaves the decoded bytes the same.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(33), 0xFFFFFFFFu);
        File.WriteAllBytes(FilePath, file);

        Assert.Equal(SavedGameLoadStatus.Decoded, SavedGameFile.TryLoad(FilePath, out byte[]? loaded));
        Assert.Equal(archive, loaded);
    }

    [Fact]
    public void A_tiny_file_claiming_the_largest_archive_is_refused_without_reserving_its_size_twice()
    {
        // 43 bytes: the header, five property bytes (lc 3, lp 0, pb 2, a 4 GiB window) and six stream bytes.
        byte[] file = new byte[43];
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(SaveHeaderUtil.OFFSET_Magic), SaveHeaderUtil.SAVE_FILE_MAGIC);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(SaveHeaderUtil.OFFSET_Version), 4);
        // Exactly 4 MiB, one byte below the length that the damaged header cases expect to be
        // refused.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(SaveHeaderUtil.OFFSET_SrcLength), 4 * 1024 * 1024);
        // Has to equal the real file length of 43, or the header check would refuse the file
        // before the decoder is reached.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(SaveHeaderUtil.OFFSET_CompressedLength), 43);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(SaveHeaderUtil.OFFSET_PropLength), 5);
        // 0x5D is 93, which is (2 * 5 + 0) * 9 + 3: pb 2, lp 0 and lc 3.
        file[32] = 0x5D;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(33), 0xFFFFFFFFu);
        File.WriteAllBytes(FilePath, file);

        // The counter covers this thread only, so tests running in parallel do not add to it. The
        // limit of 6 MiB leaves room for one buffer of 4 MiB but not for two.
        long before = GC.GetAllocatedBytesForCurrentThread();
        SavedGameLoadStatus status = SavedGameFile.TryLoad(FilePath, out byte[]? archive);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(SavedGameLoadStatus.Damaged, status);
        Assert.Null(archive);

        // The decoder's window is bounded by the claimed 4 MiB; the output buffer grows only with what decodes.
        Assert.True(allocated < 6 * 1024 * 1024, allocated + " bytes allocated");
    }

    [Fact]
    public void Loading_or_peeking_without_a_file_answers_no_save_and_creates_nothing()
    {
        Assert.Equal(SavedGameLoadStatus.Missing, SavedGameFile.TryLoad(FilePath, out _));
        // A null path counts as having no save, just like a path where no file exists.
        Assert.Equal(SavedGameLoadStatus.Missing, SavedGameFile.TryLoad(null, out _));
        Assert.Equal(SavedGameState.None, SavedGameFile.Examine(FilePath));
        Assert.Equal(SavedGameState.None, SavedGameFile.Examine(null));
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The limit itself is already expired: 671.99 hours is kept and 672.0 is not. A negative age,
    /// from a clock set back after saving, keeps the file, and so does the playing flag at either
    /// age tried.
    /// </summary>
    [Theory]
    [InlineData(false, 671.0, true)]
    [InlineData(false, 671.99, true)]
    [InlineData(false, 672.0, false)]
    [InlineData(false, 5000.0, false)]
    [InlineData(false, -3.0, true)]
    [InlineData(true, 672.0, true)]
    [InlineData(true, 100_000.0, true)]
    public void A_save_outside_a_match_expires_at_672_hours(bool playing, double ageHours, bool kept)
    {
        SaveAt(g_saveTime, Archive(500), playing);

        SavedGameState state;
        // Moves the clock on by the given age instead of changing the file, so the header keeps
        // its real save time.
        using (ControlledDateTime.UseTimeProvider(new ManualTimeProvider(g_saveTime + TimeSpan.FromHours(ageHours))))
        {
            state = SavedGameFile.Examine(FilePath);
        }

        Assert.Equal(kept, File.Exists(FilePath));
        // A kept save reports the time stored in the header, not the time of the peek; an expired
        // one looks the same as no save.
        Assert.Equal(kept ? new SavedGameState(true, g_saveTime.UtcDateTime, playing) : SavedGameState.None, state);
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_keeps_the_previous_save_loadable()
    {
        // Different seeds and lengths make the two archives easy to tell apart when one is loaded
        // back.
        byte[] first = Archive(4_000, 1);
        byte[] second = Archive(6_000, 2);
        SaveAt(g_saveTime, first, true);

        var crash = new IOException("power lost");
        string? written = null;
        // The callback runs once the new save is written under another path and before it takes
        // the place of the old one, so throwing here stands for a crash at that moment.
        var thrown = Assert.Throws<IOException>(() => SavedGameFile.Save(FilePath, second, false, path =>
        {
            written = path;
            Assert.True(new FileInfo(path).Length > SaveHeaderUtil.CURRENT_HEADER_LENGTH, "the new save is complete before the swap");
            throw crash;
        }));

        // The caller gets the very exception that was thrown, not a wrapper, after the unfinished
        // file has been removed.
        Assert.Same(crash, thrown);
        Assert.NotNull(written);
        Assert.False(File.Exists(written), "no half-finished file is left behind");
        Assert.Equal(SavedGameLoadStatus.Decoded, SavedGameFile.TryLoad(FilePath, out byte[]? loaded));
        Assert.Equal(first, loaded);

        // The same save without the interruption must succeed, which shows that the failed attempt
        // left nothing in its way.
        Assert.True(SavedGameFile.Save(FilePath, second, false));
        Assert.Equal(SavedGameLoadStatus.Decoded, SavedGameFile.TryLoad(FilePath, out loaded));
        Assert.Equal(second, loaded);
        // Only the save itself may remain, so neither a temporary nor a backup file is left in the
        // folder.
        Assert.Single(Directory.GetFiles(m_dir));
    }

    [Fact]
    public void Discard_removes_the_save()
    {
        // The save is marked as playing, which keeps it from expiring, yet an explicit discard
        // still removes it.
        SaveAt(g_saveTime, Archive(100), true);
        SavedGameFile.Discard(FilePath);
        Assert.False(File.Exists(FilePath));
    }
}
