/*
 * Checks the ready-made database tables: options, key and value pairs, awards, a report cache and
 * a review state. Most tests fill a table and compare its bytes with hand-written hex through
 * Content, or feed such bytes to ReadContent and look at the resulting values. A few go through
 * DBTableManagerImpl to cover the complete image and the recovery from a table that fails to read.
 * Tables differ in how they treat a foreign version: some reset to defaults and others throw.
 * Tests that depend on time replace the clock before they create the table.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Base.Clock;
using VK.Base.Clock;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Serialization.SimpleDB.Util;
using static Lanternfall.Tests.Serialization.ArchiveBytes;
using static Lanternfall.Tests.Serialization.SimpleDB.Tables;

namespace Lanternfall.Tests.Serialization.SimpleDB;

public class CommonTablesTests
{
    /// <summary>
    /// The last four bytes are the number of tables, 1 in little-endian order, so the constant fits
    /// images with a single table.
    /// </summary>
    private const string HEADER_ONE_TABLE = "72 67 4D 54 72 67 4D 54 04 00 00 00 01 00 00 00";
    /// <summary>
    /// Version 20 (14 00), music volume 200 (C8), sound effects volume 300 (2C 01) and rumble
    /// setting 2, which is Medium.
    /// </summary>
    private const string BASE_OPTIONS_DEFAULT = "14 00 C8 00 00 00 2C 01 00 00 02 00 00 00";

    /// <summary>A one-table image holding <paramref name="content"/> for table id 7.</summary>
    private static byte[] ImageOf(string content)
    {
        // The size is taken from the parsed bytes and written twice ahead of the content, so a
        // test can change its content without adjusting the header.
        byte[] bytes = Hex(content);
        string size = string.Join(" ", BitConverter.GetBytes(bytes.Length).Select(b => b.ToString("X2")));
        return Hex($"{HEADER_ONE_TABLE} 07 00 00 00 {size} {size} {content}");
    }

    [Fact]
    public void BaseOptions_defaults_have_the_documented_content()
    {
        Assert.Equal(Hex(BASE_OPTIONS_DEFAULT), Content(new BaseOptions(1)));
    }

    [Fact]
    public void An_options_set_writes_the_documented_image()
    {
        // The table is registered under id 3, which is the first number after the header in the
        // expected image.
        var manager = new DBTableManagerImpl(Tables.Registry((3, id => new BaseOptions(id))), "default0");
        var image = manager.Serialize(out bool dirty);
        // Nothing has been serialized yet, so the first call must report the table as changed.
        Assert.True(dirty);
        // Both size fields are 0E, the 14 bytes of the default content. The buffer is cut to
        // Length before comparing, as it may be larger than the image.
        Assert.Equal(
            Hex(HEADER_ONE_TABLE + " 03 00 00 00 0E 00 00 00 0E 00 00 00 " + BASE_OPTIONS_DEFAULT + " 01 00 00 00"),
            image.Content[..image.Length]);
    }

    /// <summary>
    /// Hex 14 is version 20 and 13 is version 19. A stored rumble value of 7 is brought down to
    /// High and -1 up to Off. In the last row the version differs, so the stored 5, 6 and 1 are
    /// ignored and the defaults 200, 300 and Medium appear.
    /// </summary>
    [Theory]
    [InlineData("14 00 05 00 00 00 06 00 00 00 07 00 00 00", 5, 6, RumbleSetting.High)]
    [InlineData("14 00 05 00 00 00 06 00 00 00 FF FF FF FF", 5, 6, RumbleSetting.Off)]
    [InlineData("13 00 05 00 00 00 06 00 00 00 01 00 00 00", 200, 300, RumbleSetting.Medium)]
    public void BaseOptions_read_version_20_and_reset_on_any_other(string content, int music, int fx, RumbleSetting rumble)
    {
        // These starting values equal neither the defaults nor the stored values, so a read that
        // left a property untouched would show.
        var options = new BaseOptions(1) { MusicVolume = 1, SoundFxVolume = 2, RumbleSettings = RumbleSetting.Low };
        ReadContent(options, Hex(content));
        Assert.Equal((music, fx, rumble), (options.MusicVolume, options.SoundFxVolume, options.RumbleSettings));
    }

    [Fact]
    public void BaseOptions_setters_raise_a_change_only_for_a_new_value()
    {
        var options = new BaseOptions(1);
        int changes = 0;
        options.OnChangedEvent += () => changes++;
        // The next three assignments repeat the default values, and so must not raise the event.
        options.MusicVolume = 200;
        options.SoundFxVolume = 300;
        options.RumbleSettings = RumbleSetting.Medium;
        Assert.Equal(0, changes);
        options.MusicVolume = 150;
        options.RumbleSettings = RumbleSetting.Off;
        Assert.Equal(2, changes);
        // One value changes inside the update, and one event has been raised by the time EndUpdate
        // returns, so 2 becomes 3. The second BeginUpdate needs no EndUpdate of its own.
        options.BeginUpdate();
        options.SoundFxVolume = 1;
        options.BeginUpdate();
        options.EndUpdate();
        Assert.Equal(3, changes);
    }

    [Fact]
    public void A_failing_change_handler_is_logged_and_goes_no_further()
    {
        using var sink = new RecordingLogSink();
        var options = new BaseOptions(1);
        options.OnChangedEvent += () => throw new InvalidOperationException("handler");
        // The handler throws during this assignment. The setter must still return normally and
        // keep the new value.
        options.MusicVolume = 5;
        Assert.Equal(5, options.MusicVolume);
        Assert.Equal("handler", Assert.Single(sink.Exceptions).Exception.Message);
    }

    [Fact]
    public void The_pair_table_writes_its_pairs_in_first_stored_order()
    {
        var table = new TestPairs(1);
        table.DBAddEntry(5, 7);
        table.DBAddEntry(2, 9);
        // Storing key 5 again replaces its value but keeps its place ahead of key 2.
        table.DBAddEntry(5, 8);
        // Version 1, a count of 2, then the pairs (5, 8) and (2, 9), each number in four bytes.
        Assert.Equal(Hex("01 00 02 00 00 00 05 00 00 00 08 00 00 00 02 00 00 00 09 00 00 00"), Content(table));
        Assert.Equal(new[] { 5, 2 }, table.DBGetKeysEnumerable());

        var read = new TestPairs(1);
        // An entry that the stored content lacks, to show that reading replaces the old entries
        // and does not merge with them.
        read.DBAddEntry(1, 1);
        // Key 3 is stored twice, with 4 and then 6. The later value wins, so the table ends with
        // one entry although the stored count is 2.
        ReadContent(read, Hex("01 00 02 00 00 00 03 00 00 00 04 00 00 00 03 00 00 00 06 00 00 00"));
        Assert.False(read.DBContainsEntry(1));
        Assert.Equal(6, read.DBGetEntry(3));
        Assert.Equal(1, read.DBEntryCount());
        Assert.Throws<KeyNotFoundException>(() => read.DBGetEntry(1));
    }

    [Fact]
    public void The_pair_table_resets_on_an_unknown_version()
    {
        var read = new TestPairs(1);
        read.DBAddEntry(1, 1);
        int changes = 0;
        read.OnChangedEvent += () => changes++;
        // Version 2 is not known. The table empties itself and reports one change instead of
        // throwing.
        ReadContent(read, Hex("02 00"));
        Assert.Equal(0, read.DBEntryCount());
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Awards_complete_once_and_raise_progress_before_obtained()
    {
        var awards = new TestAwards(1);
        var events = new List<string>();
        awards.OnAwardProgressEvent += (id, p) => events.Add($"progress {id} {p}");
        awards.OnAwardObtainedEvent += id => events.Add($"obtained {id}");
        // 150 is capped at 100, which completes the award: first the progress event, then the
        // obtained event.
        awards.Update(4, 150);
        // A completed award accepts neither a lower value nor another Add, so these two calls
        // raise no event.
        awards.Update(4, 40);
        awards.Add(4);
        // Progress 0 on a new award is stored and reported once; repeating the same value is
        // silent.
        awards.Update(5, 0);
        awards.Update(5, 0);
        Assert.Equal(new[] { "progress 4 100", "obtained 4", "progress 5 0" }, events);
        Assert.Equal(100, awards.GetProgress(4));
        Assert.True(awards.IsUnlocked(4));
        Assert.False(awards.IsUnlocked(5));
        Assert.Equal(0, awards.GetProgress(6));
        // Asking for award 6 returned 0 without creating an entry, so it is absent from the keys.
        Assert.Equal(new List<int> { 4, 5 }, awards.GetKeys());
    }

    /// <summary>
    /// The result is a percentage rounded up: 1 of 3 is 33.3 and is stored as 34, while 12 of 10 is
    /// capped at 100. A counter of 0 or an expected value of 0 stores nothing. The -1 is this
    /// test's own sign for a missing entry.
    /// </summary>
    [Theory]
    [InlineData(3, 10, false, 30)]
    [InlineData(10, 10, true, 100)]
    [InlineData(12, 10, true, 100)]
    [InlineData(0, 10, false, -1)]
    [InlineData(5, 0, false, -1)]
    [InlineData(1, 3, false, 34)]
    public void UpdateProgress_maps_a_counter_onto_progress(int current, int expected, bool completed, int stored)
    {
        var awards = new TestAwards(1);
        Assert.Equal(completed, awards.UpdateProgress(9, current, expected));
        Assert.Equal(stored, awards.DBTryGetEntry(9, out int p) ? p : -1);
    }

    /// <summary>
    /// Progress is (current - min) / (max - min): 6 in the range 1 to 11 gives 5 / 10 = 50. Nothing
    /// is stored when the counter is still at the minimum, when the minimum is 0, or when the range
    /// is empty, as with 4 to 4.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 11, false, 50)]
    [InlineData(1, 1, 11, false, -1)]
    [InlineData(11, 1, 11, true, 100)]
    [InlineData(5, 0, 11, false, -1)]
    [InlineData(5, 4, 4, false, -1)]
    public void UpdateProgress_with_a_range_starts_counting_above_its_minimum(int current, int min, int max, bool completed, int stored)
    {
        var awards = new TestAwards(1);
        Assert.Equal(completed, awards.UpdateProgress(9, current, min, max));
        Assert.Equal(stored, awards.DBTryGetEntry(9, out int p) ? p : -1);
    }

    [Fact]
    public void A_failing_progress_handler_still_lets_the_obtained_event_through()
    {
        using var sink = new RecordingLogSink();
        var awards = new TestAwards(1);
        bool obtained = false;
        awards.OnAwardProgressEvent += (_, _) => throw new InvalidOperationException("progress handler");
        awards.OnAwardObtainedEvent += _ => obtained = true;
        // Add completes the award at once and so triggers both events. The exception from the
        // first must be logged and not stop the second.
        awards.Add(3);
        Assert.True(obtained);
        Assert.Single(sink.Exceptions);
    }

    [Fact]
    public void Award_entries_fill_in_their_value()
    {
        var entry = new AwardEntry(0x5001, new AwardId("both", false), "Name", "Win {0} live matches.", 25);
        // The value 25 takes the place of {0} in the description.
        Assert.Equal("Win 25 live matches.", entry.Desc);
        // An id given as one string applies to both platforms; the two-string constructor used
        // further down sets them separately.
        Assert.Equal(("both", "both"), (entry.IdString.Apple, entry.IdString.Google));
        Assert.False(entry.IsSecret);
        Assert.True(entry.IsEnabled);
        Assert.True(new AwardEntry(1, new AwardId("a", "g"), "n", "d", true).IsSecret);
    }

    [Fact]
    public void The_report_cache_writes_scores_then_achievements()
    {
        // The second argument is the number of score slots. A table that reads this content back
        // needs the same number.
        var cache = new ReportCache(13, 2);
        cache.SetScore(1, 500);
        cache.SetAchievementProgress(8, 150);
        cache.SetAchievementProgress(3, 0);
        // Version 7, two scores (0 and 500, F4 01), then one achievement: id 8 with 64, which is
        // the 150 capped at 100. Achievement 3 had progress 0 and is not written.
        Assert.Equal(Hex("07 00 02 00 00 00 00 00 00 00 F4 01 00 00 01 00 00 00 08 00 00 00 64"), Content(cache));
        Assert.Equal(100, cache.GetAchievementProgress(8));
        Assert.Equal(0, cache.GetAchievementProgress(3));

        var read = new ReportCache(13, 2);
        ReadContent(read, Content(cache));
        Assert.Equal((0, 500, 100), (read.GetScore(0), read.GetScore(1), read.GetAchievementProgress(8)));
    }

    [Fact]
    public void The_report_cache_resets_older_contents_and_refuses_newer_ones()
    {
        var cache = new ReportCache(13, 2);
        cache.SetScore(0, 9);
        // An older version such as 5 clears the scores, whereas version 8 throws, so data from a
        // newer program is not silently dropped.
        ReadContent(cache, Hex("05 00"));
        Assert.Equal(0, cache.GetScore(0));
        var ex = Assert.Throws<UnsupportedFormatVersionException>(() => ReadContent(cache, Hex("08 00")));
        Assert.Equal("Unsupported version", ex.Message);
    }

    [Fact]
    public void A_report_cache_of_six_slots_reading_five_scores_is_reset_by_the_manager()
    {
        using var sink = new RecordingLogSink();
        // Id 7 has to match the table id that ImageOf writes.
        var manager = new DBTableManagerImpl(Tables.Registry((7, id => new ReportCache(id, 6))), null);
        ((ReportCache)manager.Get(7)!).SetScore(0, 3);
        // The content is a version 7 cache with five scores, 1 to 5, and no achievements, while
        // the table expects six scores.
        byte[] image = ImageOf("07 00 05 00 00 00 01 00 00 00 02 00 00 00 03 00 00 00 04 00 00 00 05 00 00 00 00 00 00 00");
        manager.Deserialize(image, image.Length, null, true);
        // The result is neither the old 3 nor the stored 1: the manager resets the failed table
        // and logs the exception instead of passing it on.
        Assert.Equal(0, ((ReportCache)manager.Get(7)!).GetScore(0));
        Assert.IsType<InvalidArrayLengthException>(Assert.Single(sink.Exceptions).Exception);
    }

    [Fact]
    public void The_review_state_writes_its_five_values()
    {
        var start = new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero);
        // Must come before the table is created, because its timestamps are taken from this clock.
        // Disposing the result ends the replacement.
        using var clock = ControlledDateTime.UseTimeProvider(new ManualTimeProvider(start));
        var state = new ReviewState(17);
        state.IncreaseLaunchCount();
        state.StopAsk = true;
        string ticks = string.Join(" ", BitConverter.GetBytes(start.UtcTicks).Select(b => b.ToString("X2")));
        // Version 1, a launch count of 1, two timestamps that both equal the controlled start
        // time, a four-byte 0 and a final 1 for StopAsk.
        Assert.Equal(Hex($"01 00 01 00 00 00 {ticks} {ticks} 00 00 00 00 01"), Content(state));
        Assert.Equal(DateTimeKind.Utc, state.FirstLaunchTimestamp.Kind);
    }

    /// <summary>
    /// A first launch at or after the current time adds 10 to the launch count: 5 becomes 15, while
    /// one minute in the past leaves it at 5. The sum stops at the largest uint: FFFFFFF5 plus 10
    /// reaches it exactly, FFFFFFF6 would overflow and is held there, and FFFFFFF4 ends one below.
    /// </summary>
    [Theory]
    [InlineData(5u, -1, 5u)]
    [InlineData(5u, 0, 15u)]
    [InlineData(5u, 1, 15u)]
    [InlineData(0xFFFFFFF5u, 1, 0xFFFFFFFFu)]
    [InlineData(0xFFFFFFF6u, 1, 0xFFFFFFFFu)]
    [InlineData(0xFFFFFFF4u, 1, 0xFFFFFFFEu)]
    public void A_review_state_from_the_future_raises_the_launch_count(uint stored, int firstLaunchMinutesFromNow, uint expected)
    {
        var now = new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero);
        using var clock = ControlledDateTime.UseTimeProvider(new ManualTimeProvider(now));
        var source = new ReviewState(17);
        // Freshly written content serves as a template. The launch count lies at offset 2, after
        // the 2-byte version, the first launch at 6 and the other timestamp at 14.
        byte[] content = Content(source);
        BitConverter.GetBytes(stored).CopyTo(content, 2);
        BitConverter.GetBytes(now.AddMinutes(firstLaunchMinutesFromNow).UtcTicks).CopyTo(content, 6);
        // Kept in the past in each case, so that the first launch alone decides the outcome.
        BitConverter.GetBytes(now.AddMinutes(-5).UtcTicks).CopyTo(content, 14);
        var state = new ReviewState(17);
        ReadContent(state, content);
        Assert.Equal(expected, state.LaunchCount);
    }

    [Fact]
    public void The_review_state_refuses_other_versions_and_impossible_timestamps()
    {
        var state = new ReviewState(17);
        // Unlike the options and the pair table, this table throws on an unknown version and does
        // not reset.
        var ex = Assert.Throws<UnsupportedFormatVersionException>(() => ReadContent(state, Hex("02 00")));
        Assert.Equal("Unsupported version", ex.Message);
        // The first timestamp is the largest 64-bit signed number, more ticks than a DateTime can
        // hold. ThrowsAny also accepts exceptions derived from the decoding error.
        Assert.ThrowsAny<DecodingErrorException>(() => ReadContent(state, Hex("01 00 00 00 00 00 FF FF FF FF FF FF FF 7F 00 00 00 00 00 00 00 00 00 00 00 00 00")));
    }

    [Fact]
    public void The_launch_count_stops_at_its_maximum()
    {
        var state = new ReviewState(17);
        byte[] content = Content(state);
        // Overwrites the count in the stored form, as reaching the maximum by calling
        // IncreaseLaunchCount is not practical. One more increase must not wrap round to 0.
        BitConverter.GetBytes(uint.MaxValue).CopyTo(content, 2);
        ReadContent(state, content);
        state.IncreaseLaunchCount();
        Assert.Equal(uint.MaxValue, state.LaunchCount);
    }

    /// <summary>
    /// Adds nothing to its base, so the pair tests exercise the inherited behaviour alone.
    /// </summary>
    private sealed class TestPairs(uint id) : ASimpleDBBase(id);

    /// <summary>
    /// Supplies the status text that the awards base leaves to its subclasses; the rest is
    /// inherited.
    /// </summary>
    private sealed class TestAwards(uint id) : AwardsBase(id)
    {
        public override string GetStatusDesc(int awardId) => GetProgress(awardId) + "%";
    }
}
