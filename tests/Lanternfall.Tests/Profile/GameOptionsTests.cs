/*
 * Checks how the GameOptions table turns its settings into bytes and back, and how its setters
 * limit values, apply speed presets and raise changes. Most cases join the hex fragments below
 * into one stored element. Load puts the base settings in front of it and reads the whole into a
 * fresh table, whose properties or Delays tuple are then compared. The two-byte version that opens
 * an element decides how many fields follow, so fragments must be joined in stored order.
 * ReadContent lets a failure out, while LoadContent swallows it and leaves defaults.
 */
using CardClient.DB.Profile;
using Lanternfall.Tests.Base;
using VK.Base.Exceptions;
using VK.Serialization.SimpleDB.Common;
using static Lanternfall.Tests.Serialization.ArchiveBytes;
using static Lanternfall.Tests.Serialization.SimpleDB.Tables;

namespace Lanternfall.Tests.Profile;

public class GameOptionsTests
{
    /// <summary>
    /// These 14 bytes come before the versioned element, so the element's version sits at offset 14
    /// of the content. They carry the default volumes, 200 (C8) and 300 (2C 01).
    /// </summary>
    private const string BASE_OPTIONS = "14 00 C8 00 00 00 2C 01 00 00 02 00 00 00";

    // The values of the version-9 layout, then what later versions add, as a table stores them.
    private const string KEY_REPEAT_TO_ZOOM =
        "00 " + // key repeat off
        "05 00 00 00 01 00 00 00 " + // card back 5, card front 1
        "03 00 00 00 01 00 00 00 04 00 00 00 " + // rumble high, mats dark, background city night
        "01 00 00 00 64 00 00 00"; // frame alpha 1, zoom 100

    /// <summary>
    /// Four bytes of oldest known version, 14, then one byte that turns particles off.
    /// </summary>
    private const string OLDEST_14_PARTICLES_OFF = "0E 00 00 00 00";
    private const string SPEED_CUSTOM = "04 00 00 00";
    private const string SPEED_FAST = "02 00 00 00";
    private const string DELAYS_100 = "64 00 00 00 64 00 00 00 64 00 00 00 64 00 00 00 64 00 00 00";
    /// <summary>
    /// B8 0B is 3000, above the upper limit of 2000 that applies to each of the five delays.
    /// </summary>
    private const string DELAYS_3000 = "B8 0B 00 00 B8 0B 00 00 B8 0B 00 00 B8 0B 00 00 B8 0B 00 00";

    [Fact]
    public void Defaults_store_85_bytes_as_laid_out()
    {
        string golden = BASE_OPTIONS + " " +
            "0E 00 " + // version 14
            "01 00 00 00 00 00 00 00 00 " + // key repeat, card back 0, card front 0
            "02 00 00 00 02 00 00 00 00 00 00 00 " + // rumble medium, mats glass, background default
            "02 00 00 00 E8 03 00 00 0E 00 00 00 01 " + // frame alpha 2, zoom 1000, oldest version 14, particles
            "01 00 00 00 " + // speed normal
            "D0 02 00 00 B0 04 00 00 40 01 00 00 70 03 00 00 A0 05 00 00 " + // think 720, dealing 1200, to pile 320, end of round 880, trick 1440
            "00 00 00 00 01 00 01 00 00 00 00"; // shuffle 0, dealer focus, no large dialogs, bid trump indicator, show cards off
        byte[] content = Content(new GameOptions());
        Assert.Equal(85, content.Length);
        Assert.Equal(Hex(golden), content);
    }

    /// <summary>
    /// Version 9 ends after the particles flag, so speed and delays are not in the bytes. The
    /// delays come from the Normal preset, not from the defaults of a fresh table: think is 500
    /// here but 720 there.
    /// </summary>
    [Fact]
    public void A_version_9_element_runs_at_the_normal_preset_with_later_options_at_their_defaults()
    {
        var options = Load($"09 00 {KEY_REPEAT_TO_ZOOM} {OLDEST_14_PARTICLES_OFF}");
        Assert.Equal((false, 5, 1, RumbleSetting.High, GameOptionMatsSetting.Dark, TextureBGtype.CityNight, 1, 100), (options.KeyRepeat, options.CardNumberBack, options.CardNumberFront, options.Rumble, options.Mats, options.Background, options.FrameAlpha, options.IngameZoom));
        Assert.False(options.EnablePlayerParticles);
        Assert.Equal(9, options.OldestKnownVersion);
        Assert.Equal(SpeedSetting.Normal, options.SpeedSettings);
        Assert.Equal((500, 1400, 960, 1250, 320), Delays(options));
        Assert.Equal((0, true, false, true, ShowCardsSetting.Disabled), (options.DeckShuffleType, options.UseDealerFocus, options.UseLargeDialogs, options.UseBidTrumpIndicator, options.ShowCards));
    }

    [Fact]
    public void A_version_12_element_with_custom_speed_keeps_its_delays_within_their_ranges()
    {
        // Stored delays count only because the speed is custom. Each 100 is raised to the lower
        // limit of its own delay, for example 320 for the trick and 640 for the end of a round,
        // while think may stay at 100. The shuffle type 7 drops to 3.
        var options = Load($"0C 00 {KEY_REPEAT_TO_ZOOM} {OLDEST_14_PARTICLES_OFF} {SPEED_CUSTOM} {DELAYS_100} 07 00 00 00");
        Assert.Equal(SpeedSetting.Custom, options.SpeedSettings);
        Assert.Equal((100, 320, 640, 480, 160), Delays(options));
        Assert.Equal(3, options.DeckShuffleType);
        Assert.Equal(12, options.OldestKnownVersion);
    }

    [Fact]
    public void A_preset_speed_replaces_the_stored_delays_but_not_the_flight_to_the_pile()
    {
        // Fast supplies four delays, but the flight to the pile has no preset value: its stored
        // 3000 is kept and only clamped to 2000. The last seven bytes are the shuffle type and
        // three flags, as version 13 stores no show-cards value.
        var options = Load($"0D 00 {KEY_REPEAT_TO_ZOOM} {OLDEST_14_PARTICLES_OFF} {SPEED_FAST} {DELAYS_3000} 00 00 00 00 00 01 00");
        Assert.Equal((250, 1200, 640, 900, 2000), Delays(options));
        Assert.Equal((false, true, false), (options.UseDealerFocus, options.UseLargeDialogs, options.UseBidTrumpIndicator));
    }

    [Fact]
    public void A_stored_speed_beyond_the_presets_reads_as_custom()
    {
        // Speed 7 is limited to Custom (4), so the stored delays apply and are cut from 3000 to
        // 2000. In the same way, show cards 9 becomes the last choice, CardsLeft.
        var options = Load($"0E 00 {KEY_REPEAT_TO_ZOOM} {OLDEST_14_PARTICLES_OFF} 07 00 00 00 {DELAYS_3000} 00 00 00 00 01 01 01 09 00 00 00");
        Assert.Equal(SpeedSetting.Custom, options.SpeedSettings);
        Assert.Equal((2000, 2000, 2000, 2000, 2000), Delays(options));
        Assert.Equal(ShowCardsSetting.CardsLeft, options.ShowCards);
    }

    [Fact]
    public void Out_of_range_stored_values_are_clamped()
    {
        // Traced in stored order: card back -1 becomes 0, card front 9 becomes 1, mats -7 becomes
        // Off, background 99 becomes CityNight, frame alpha -1 becomes 0, zoom 66536 becomes 1000
        // and oldest version -2 becomes 0. Speed 3 is in range and stays VeryFast.
        var options = Load("0A 00 01 FF FF FF FF 09 00 00 00 09 00 00 00 F9 FF FF FF 63 00 00 00 FF FF FF FF E8 03 01 00 FE FF FF FF 01 03 00 00 00");
        Assert.Equal((0, 1, RumbleSetting.High, GameOptionMatsSetting.Off, TextureBGtype.CityNight), (options.CardNumberBack, options.CardNumberFront, options.Rumble, options.Mats, options.Background));
        Assert.Equal((0, 1000, 0, SpeedSetting.VeryFast), (options.FrameAlpha, options.IngameZoom, options.OldestKnownVersion, options.SpeedSettings));
    }

    [Fact]
    public void The_oldest_known_version_only_moves_down_and_the_table_writes_version_14()
    {
        // The result is the lower of the element's version and the stored oldest version: 10
        // against 14 gives 10.
        var options = Load($"0A 00 {KEY_REPEAT_TO_ZOOM} {OLDEST_14_PARTICLES_OFF} {SPEED_CUSTOM}");
        Assert.Equal(10, options.OldestKnownVersion);
        byte[] content = Content(options);
        Assert.Equal(Hex("0E 00"), content[14..16]);
        // Offset 45 is 14 base bytes, 2 version bytes and 29 bytes from key repeat to zoom.
        Assert.Equal(Hex("0A 00 00 00"), content[45..49]);
        // Now the element says version 14 and the stored value says 10, and the lower one still
        // wins.
        Assert.Equal(10, Load(content[14..]).OldestKnownVersion);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(15)]
    public void An_element_of_an_unknown_version_leaves_the_table_at_its_defaults(int version)
    {
        using var sink = new RecordingLogSink();
        // The values differ from the defaults, so the final comparison proves a reset and not
        // merely an untouched table.
        var options = new GameOptions { MusicVolume = 5, CardNumberBack = 4 };
        byte[] content = Hex($"{BASE_OPTIONS} {version:X2} 00 {KEY_REPEAT_TO_ZOOM} {OLDEST_14_PARTICLES_OFF} {SPEED_CUSTOM} {DELAYS_100} 00 00 00 00 00 00 00 00 00 00 00");
        Assert.Throws<UnsupportedFormatVersionException>(() => ReadContent(new GameOptions(), content));
        LoadContent(options, content);
        Assert.Equal(Content(new GameOptions()), Content(options));
    }

    [Fact]
    public void Setters_clamp_and_raise_a_change_for_every_value_other_than_the_stored_one()
    {
        // The card back is set before the handler is attached, so this assignment is not counted.
        var options = new GameOptions { CardNumberBack = 11 };
        int changes = 0;
        options.OnChangedEvent += () => changes++;
        // The setter compares the value as given, 20, with the stored 11 before limiting it. A
        // change is raised although the result is 11 again.
        options.CardNumberBack = 20;
        Assert.Equal((11, 1), (options.CardNumberBack, changes));
        options.CardNumberBack = 11;
        options.ShowCards = ShowCardsSetting.Disabled;
        Assert.Equal(1, changes);
        options.DelayTrick = 5;
        Assert.Equal((320, 2), (options.DelayTrick, changes));
        options.SpeedSettings = SpeedSetting.VeryFast;
        // A preset moves several delays but raises a single change. The flight to the pile keeps
        // its 320.
        Assert.Equal(((0, 1000, 640, 480, 320), 3), (Delays(options), changes));
    }

    [Fact]
    public void A_fresh_table_runs_at_normal_speed_with_the_custom_default_delays()
    {
        var options = new GameOptions();
        Assert.Equal(SpeedSetting.Normal, options.SpeedSettings);
        Assert.Equal((720, 1440, 880, 1200, 320), Delays(options));
        Assert.Equal((200, 300), (options.MusicVolume, options.SoundFxVolume));

        // The speed is set before counting starts, so the zero below belongs to
        // SetDefaultCustomDelays alone, which writes the delays without touching the speed.
        options.SpeedSettings = SpeedSetting.Slow;
        int changes = 0;
        options.OnChangedEvent += () => changes++;
        options.SetDefaultCustomDelays();
        Assert.Equal((SpeedSetting.Slow, 0), (options.SpeedSettings, changes));
        Assert.Equal((720, 1440, 880, 1200, 320), Delays(options));
    }

    [Fact]
    public void A_failed_read_keeps_the_settings_it_had()
    {
        var options = new GameOptions { CardNumberBack = 4 };
        // The bytes stop after the zoom, where version 14 needs more. Card back 5 has been passed
        // by then, so a reader that assigned fields as it went would fail the next assertion.
        Assert.ThrowsAny<Exception>(() => ReadContent(options, Hex($"{BASE_OPTIONS} 0E 00 {KEY_REPEAT_TO_ZOOM}")));
        Assert.Equal(4, options.CardNumberBack);
    }

    private static GameOptions Load(string element) => Load(Hex(element));

    private static GameOptions Load(byte[] element)
    {
        var options = new GameOptions();
        // A fresh array is built per call, with the base bytes first, so callers pass the element
        // only.
        ReadContent(options, [.. Hex(BASE_OPTIONS), .. element]);
        return options;
    }

    private static (int Think, int Trick, int EndRound, int Dealing, int ToPile) Delays(GameOptions options) =>
        (options.DelayAIThink, options.DelayTrick, options.DelayEndRound, options.DelayCardDealing, options.DelayCardToPile);
}
