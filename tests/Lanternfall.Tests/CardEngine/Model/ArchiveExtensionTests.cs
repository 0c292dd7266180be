/*
 * Pins down the byte format that archives use for game enumerations, timestamps and cards.
 * RoundTrip serializes a value through one archive form, then deserializes the resulting bytes
 * through the same form, and Check reduces the outcome to the bytes plus an equality flag. The
 * enumeration tests go through these helpers; the timestamp and card tests drive ScalarArchive
 * directly, because they need different reference times or altered bytes between writing and
 * reading. Expected enumeration and card bytes are literals, so a changed width, field order or
 * enumeration value makes a test fail.
 */
using CardEngine.Game.Server;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Model;

public class ArchiveExtensionTests
{
    /// <summary>Writes the value through the form under test and reads it back through the same form.</summary>
    private static (byte[] Bytes, T Back) RoundTrip<T>(T value, Action<IArchive, Ref<T>> form)
    {
        var writer = new ScalarArchive(ArchiveMode.Serialize);
        var written = new Ref<T>(value);
        form(writer, written);
        // Writing passes the value by ref as well, so this checks that serializing leaves the
        // caller's value as it was.
        Assert.Equal(value, written.Value);

        var reader = new ScalarArchive(ArchiveMode.Deserialize, writer.Bytes);
        var read = new Ref<T>(default!);
        form(reader, read);
        return (writer.Bytes, read.Value);
    }

    /// <summary>
    /// Holds a value on the heap so that an Action, which has no ref parameters, can still let an
    /// archive form change it.
    /// </summary>
    public sealed class Ref<T>
    {
        /// <summary>
        /// Has to be a field: the forms pass r.Value by ref, which C# does not allow for a
        /// property.
        /// </summary>
        public T Value;

        public Ref(T value) => Value = value;
    }

    /// <summary>
    /// The array length is the stored width, with the lowest byte first: FF 03 is 0x03FF, or 1023,
    /// and 01 20 is 0x2001, or 8193. Each label must have an arm in the switch of the test below.
    /// </summary>
    public static TheoryData<string, byte[]> Widths => new()
    {
        { "suit, byte form", new byte[] { 3 } },
        { "suit, 32-bit form", new byte[] { 3, 0, 0, 0 } },
        { "target, byte form", new byte[] { 8 } },
        { "target, 32-bit form", new byte[] { 8, 0, 0, 0 } },
        { "delay", new byte[] { 5, 0, 0, 0 } },
        { "skipped bid", new byte[] { 240 } },
        { "invalid bid", new byte[] { 241 } },
        { "any rule set", new byte[] { 0xFF, 0x03 } },
        { "personal tricks", new byte[] { 0x01, 0x20 } },
        { "bid reason", new byte[] { 127 } },
        { "toggle", new byte[] { 1 } },
        { "card reason", new byte[] { 2 } },
        { "suit reason", new byte[] { 127 } },
        { "sharing", new byte[] { 1 } },
        { "value system", new byte[] { 1 } },
        { "template", new byte[] { 2 } },
        { "location", new byte[] { 6 } },
        { "point system", new byte[] { 1 } },
        { "player state", new byte[] { 1 } },
        { "game state", new byte[] { 2 } },
    };

    /// <summary>
    /// The suit and target rows go through both extension classes: ExtendIArchive stores one byte
    /// and ExtendIArchive2 four, so the same value has two formats and data must be read by the
    /// class that wrote it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Widths))]
    public void Each_enumeration_keeps_its_stored_width(string what, byte[] expected)
    {
        (byte[] bytes, bool same) = what switch
        {
            "suit, byte form" => Check(CardSuit.Diamonds, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "suit")),
            "suit, 32-bit form" => Check(CardSuit.Diamonds, (a, r) => ExtendIArchive2.DoEx(a, ref r.Value, "suit")),
            "target, byte form" => Check(CardTarget.PassAcross, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "target")),
            "target, 32-bit form" => Check(CardTarget.PassAcross, (a, r) => ExtendIArchive2.DoEx(a, ref r.Value, "target")),
            "delay" => Check(DelayTypes.SyncTimeout, (a, r) => ExtendIArchive2.DoEx(a, ref r.Value, "delay")),
            "skipped bid" => Check(BidType.Skipped, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "bid")),
            "invalid bid" => Check(BidType.Invalid, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "bid")),
            "any rule set" => Check(RuleSet.Any, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "ruleSet")),
            "personal tricks" => Check(DisplayPointsHints.PersonalTricks, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "hint")),
            "bid reason" => Check(BidReason.Invalid, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "reason")),
            "toggle" => Check(BidToggleType.GoAlone, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "toggle")),
            "card reason" => Check(CardSelectReason.Discard, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "reason")),
            "suit reason" => Check(SuitSelectReason.Invalid, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "reason")),
            "sharing" => Check(BidSharing.Team, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "sharing")),
            "value system" => Check(CardValueSystem.ACE_HIGHEST, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "values")),
            "template" => Check(TeamTemplate.NorthSouth_Vs_EastWest, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "template")),
            "location" => Check(PreferedLocation.Player4, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "location")),
            "point system" => Check(PointSystem.HIGHEST_IS_BEST, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "points")),
            "player state" => Check(PlayerState.GameOver, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "state")),
            "game state" => Check(GameState.EndOfMatch, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "state")),
            _ => throw new ArgumentException(what),
        };

        Assert.Equal(expected, bytes);
        Assert.True(same, what + " did not read back as written");
    }

    /// <summary>
    /// Every switch arm has its own enumeration type, so equality is settled here, while T is
    /// known, and the arms can share one result type.
    /// </summary>
    private static (byte[], bool) Check<T>(T value, Action<IArchive, Ref<T>> form)
    {
        var (bytes, back) = RoundTrip(value, form);
        return (bytes, EqualityComparer<T>.Default.Equals(value, back));
    }

    [Fact]
    public void A_value_too_wide_for_its_form_is_stored_cut_and_read_back_unchecked()
    {
        // 0x12C needs nine bits; the byte form keeps the low eight, 0x2C, and reading yields that
        // other value without an exception.
        var (bytes, back) = RoundTrip((CardSuit)0x12C, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "suit"));
        Assert.Equal(new byte[] { 0x2C }, bytes);
        Assert.Equal((CardSuit)0x2C, back);

        // The two-byte form likewise drops everything above 16 bits: 0x12345 becomes 0x2345,
        // stored as 45 23.
        var (wide, wideBack) = RoundTrip((RuleSet)0x12345, (a, r) => ExtendIArchive.DoEx(a, ref r.Value, "ruleSet"));
        Assert.Equal(new byte[] { 0x45, 0x23 }, wide);
        Assert.Equal((RuleSet)0x2345, wideBack);
    }

    [Fact]
    public void A_moment_is_stored_as_its_offset_from_saving_and_restored_from_loading()
    {
        // The load happens 30 hours after the save, so a moment stored as an absolute time would
        // come back 30 hours off from the expected value.
        var saving = new DateTime(2026, 12, 27, 17, 0, 0, DateTimeKind.Utc);
        var loading = saving.AddHours(30);
        DateTime start = saving.AddSeconds(-5);

        var writer = new ScalarArchive(ArchiveMode.Serialize);
        ExtendIArchive.DoEx(writer, ref start, "startTime", saving);
        // A tick is 100 nanoseconds, so five seconds before saving is -50,000,000, stored as an
        // eight-byte integer.
        Assert.Equal(BitConverter.GetBytes(-50_000_000L), writer.Bytes);
        Assert.Equal(saving.AddSeconds(-5), start);

        DateTime loaded = default;
        ExtendIArchive.DoEx(new ScalarArchive(ArchiveMode.Deserialize, writer.Bytes), ref loaded, "startTime", loading);
        Assert.Equal(loading.AddSeconds(-5), loaded);

        // Define mode only collects the field name; the value must stay unchanged although a
        // reference time is passed.
        DateTime untouched = saving;
        var define = new ScalarArchive(ArchiveMode.Define);
        ExtendIArchive.DoEx(define, ref untouched, "startTime", loading);
        Assert.Equal(saving, untouched);
        Assert.Equal(new[] { "startTime" }, define.Names);
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void A_stored_offset_outside_the_calendar_is_bad_data(long ticks)
    {
        // Adding either extreme to the current time leaves the range of DateTime. Callers must see
        // this as DecodingErrorException, the error for bad data, not as an arithmetic or argument
        // error.
        DateTime value = default;
        var reader = new ScalarArchive(ArchiveMode.Deserialize, BitConverter.GetBytes(ticks));
        Assert.Throws<DecodingErrorException>(() => ExtendIArchive.DoEx(reader, ref value, "startTime", DateTime.UtcNow));
    }

    [Fact]
    public void A_card_is_stored_by_name_with_byte_suits_and_the_flag_byte_last()
    {
        var ctx = new ShadowContext(null);
        // The id 0x0203 has two different bytes, so the expected 03 02 00 00 also proves the byte
        // order.
        var card = new CardBase(ctx, 0x0203, CardSuit.Clubs, CardTypeId.Jack, null)
        {
            RuleBasedSuit = CardSuit.Hearts,
            RuleBasedTypeId = CardTypeId.Joker,
            RuleBasedValue = 16,
            RuleBasedPoints = 2,
            GroupIdx = 1,
            CanBeSelected = true,
            CustomValue = 2,
        };
        var writer = new ScalarArchive(ArchiveMode.Serialize);
        card.ProcessArchive(writer);

        Assert.Equal(
            new[] { "suit", "typeId", "ruleBasedSuit", "ruleBasedTypeId", "ruleBasedValue", "ruleBasedPoints", "id", "groupIdx", "lastPlayer", "canBeSelected", "flags" },
            writer.Names);
        // Four single bytes hold the suits and type ids, then four 32-bit integers hold value 16,
        // points 2, the id and group 1. After the player marker come the selectable byte and the
        // flags: 0x09 is 1 for selectable plus custom value 2 shifted left by two, which gives 8.
        byte[] expected =
        {
            2, 11, 1, 14, 16, 0, 0, 0, 2, 0, 0, 0, 0x03, 0x02, 0, 0, 1, 0, 0, 0,
            0, // no last player (this archive's reference marker)
            1, 0x09,
        };
        Assert.Equal(expected, writer.Bytes);

        // The flag byte wins over the stored selectable flag.
        expected[^1] = 0x0A;
        // A separate card receives the data, so the values checked below cannot be left over from
        // the one that was written.
        var loaded = new CardBase(ctx, ObjectSystemConstructorOnly.Creation);
        loaded.ProcessArchive(new ScalarArchive(ArchiveMode.Deserialize, expected));
        Assert.Equal((CardSuit.Clubs, CardTypeId.Jack, CardSuit.Hearts, CardTypeId.Joker), (loaded.Suit, loaded.TypeId, loaded.RuleBasedSuit, loaded.RuleBasedTypeId));
        Assert.Equal((16, 2, 0x0203, 1), (loaded.RuleBasedValue, loaded.RuleBasedPoints, loaded.Id, loaded.GroupIdx));
        // 0x0A is 2 for Show plus 8 for custom value 2, with the selectable bit clear, while the
        // byte before it still says 1.
        Assert.Equal((false, true, (byte)2), (loaded.CanBeSelected, loaded.Show, loaded.CustomValue));
    }
}
