/*
 * Checks four small profile tables: their stored bytes, the repair or refusal of bad values on
 * reading, and the rules in their setters. xUnit creates the class anew for each test, so the
 * constructor puts a fresh manual clock in place and Dispose ends its use. Expected times can
 * therefore be exact, and a test moves time only through m_clock. ReadContent shows decoding
 * failures directly, while LoadContent shows the state a table has after one.
 */
using Lanternfall.Tests.Base.Clock;
using TrickloreGameUI.EngineBridge.ProfileTable;
using VK.Base.Clock;
using VK.Base.Exceptions;
using static Lanternfall.Tests.Serialization.ArchiveBytes;
using static Lanternfall.Tests.Serialization.SimpleDB.Tables;

namespace Lanternfall.Tests.Profile;

/// <summary>The advert, dialog, miscellaneous and multiplayer tables, on a clock the tests set.</summary>
public sealed class AppTablesTests : IDisposable
{
    private static readonly DateTime g_now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    private readonly ManualTimeProvider m_clock = new(new DateTimeOffset(g_now));
    private readonly IDisposable m_clockScope;

    public AppTablesTests()
    {
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
    }

    public void Dispose() => m_clockScope.Dispose();

    /// <summary>
    /// Eight bytes of the tick count, the form in which these elements store a time.
    /// </summary>
    private static string Ticks(DateTime time) => string.Join(" ", BitConverter.GetBytes(time.Ticks).Select(b => b.ToString("X2")));

    [Fact]
    public void The_advert_state_stores_a_version_2_stats_element()
    {
        var state = new AdState();
        state.IncGameLaunchCounter();
        state.IncGameLaunchCounter();
        state.SetIsFirstTime(false);
        state.MPAdDialogShown = true;
        // In turn: version 2, the first-time flag, the launch count as 32 bits, the advert time,
        // and the dialog flag that version 1 lacks.
        Assert.Equal(Hex($"02 00 00 02 00 00 00 {Ticks(g_now)} 01"), Content(state));
    }

    [Fact]
    public void A_version_1_advert_state_reads_without_the_dialog_flag_and_is_written_as_version_2()
    {
        // The flag starts as true so that reading version 1 has to reset it; a value merely left
        // alone would show up in the assertion.
        var state = new AdState { MPAdDialogShown = true };
        ReadContent(state, Hex($"01 00 01 07 00 00 00 {Ticks(g_now.AddDays(-3))}"));
        Assert.Equal((true, 7, g_now.AddDays(-3), false), (state.IsFirstTime, state.GameLaunchCounter, state.LastInterstitialAdTimestamp, state.MPAdDialogShown));
        Assert.Equal(Hex($"02 00 01 07 00 00 00 {Ticks(g_now.AddDays(-3))} 00"), Content(state));
    }

    [Fact]
    public void A_negative_count_and_a_future_advert_time_are_read_as_zero_and_now()
    {
        var state = new AdState();
        // FB FF FF FF is -5, which reads as 0, and a time one hour ahead of the clock reads as the
        // current time.
        ReadContent(state, Hex($"02 00 00 FB FF FF FF {Ticks(g_now.AddHours(1))} 00"));
        Assert.Equal((0, g_now), (state.GameLaunchCounter, state.LastInterstitialAdTimestamp));
    }

    /// <summary>
    /// The cases are an unknown version 3, a tick count of -1, and a tick count with 7F as its top
    /// byte, far above the largest DateTime.
    /// </summary>
    [Theory]
    [InlineData("03 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00")]
    [InlineData("02 00 00 00 00 00 00 FF FF FF FF FF FF FF FF 00")]
    [InlineData("02 00 00 00 00 00 00 00 00 00 00 00 00 00 7F 00")]
    public void A_damaged_advert_state_raises_a_decoding_error(string content)
    {
        var state = new AdState();
        state.IncGameLaunchCounter();
        Assert.ThrowsAny<DecodingErrorException>(() => ReadContent(state, Hex(content)));
        // The damaged content holds a count of 0, so the surviving 1 shows that a failed read has
        // not applied the count. Decoding must finish before values are assigned.
        Assert.Equal(1, state.GameLaunchCounter);
    }

    [Fact]
    public void The_launch_counter_stops_at_the_largest_value_without_an_event()
    {
        // The start value is set before the handler is attached, so that assignment cannot add to
        // the count of changes.
        var state = new AdState { GameLaunchCounter = int.MaxValue };
        int changes = 0;
        state.OnChangedEvent += () => changes++;
        state.IncGameLaunchCounter();
        Assert.Equal((int.MaxValue, 0), (state.GameLaunchCounter, changes));
        // Reaching 1 in a single increment means that -3 was treated as 0. The assignment and the
        // increment together raise just one event.
        state.GameLaunchCounter = -3;
        state.IncLaunchCounter();
        Assert.Equal((1, 1), (state.GameLaunchCounter, changes));
    }

    [Fact]
    public void Dialog_answers_are_kept_by_entry()
    {
        var dialogs = new DialogState(16);
        // A missing entry is an ordinary answer here, false with 0, whereas GetEntry throws for
        // it.
        Assert.False(dialogs.TryGetEntry(DialogState.ID_PRIVACY_CONSENT_PROVIDED, out int missing));
        Assert.Equal(0, missing);
        Assert.Throws<KeyNotFoundException>(() => dialogs.GetEntry(DialogState.ID_PRIVACY_CONSENT_PROVIDED));
        dialogs.AddEntry(DialogState.ID_PRIVACY_CONSENT_PROVIDED, DialogState.VALUE_YES);
        // Adding under an id already present replaces the value and does not throw.
        dialogs.AddEntry(DialogState.ID_PRIVACY_CONSENT_PROVIDED, DialogState.VALUE_YES_NO_ANALYTICS);
        Assert.True(dialogs.ContainsEntry(DialogState.ID_PRIVACY_CONSENT_PROVIDED));
        Assert.Equal(2, dialogs.GetEntry(DialogState.ID_PRIVACY_CONSENT_PROVIDED));
        Assert.Equal(16u, dialogs.Id);
    }

    [Fact]
    public void The_signed_in_flag_is_stored_in_its_own_element()
    {
        var misc = new MiscOptions { WasSignedIn = true };
        Assert.Equal(Hex("01 00 01"), Content(misc));
        var read = new MiscOptions();
        // Version 5 is read like version 1: this table does not reject a higher version, unlike
        // the advert state.
        ReadContent(read, Hex("05 00 01"));
        Assert.True(read.WasSignedIn);
    }

    [Fact]
    public void The_multiplayer_options_store_name_avatar_warning_and_prompts()
    {
        var options = new MultiplayerOptions { Name = "Ab", AvatarType = 3, NewGamesOnly = true };
        options.TouchPromptTimestamp();
        // After the version come the name with its byte count, the avatar, the wish for warnings,
        // the prompt time, the prompt count, and NewGamesOnly as the last byte.
        Assert.Equal(
            Hex($"01 00 02 00 00 00 41 62 03 00 00 00 01 {Ticks(g_now)} 01 00 00 00 01"),
            Content(options));
    }

    [Fact]
    public void A_long_name_is_cut_to_16_and_comparing_uses_the_whole_name()
    {
        var options = new MultiplayerOptions();
        int changes = 0;
        options.OnChangedEvent += () => changes++;
        const string twenty = "ABCDEFGHIJKLMNOPQRST";
        options.Name = twenty;
        Assert.Equal("ABCDEFGHIJKLMNOP", options.Name);
        // The setter compares the incoming text with the stored one before cutting. The 20 letters
        // differ from the stored 16, so a second event is raised though the result is the same;
        // the 16 letters match and raise none.
        options.Name = twenty;
        Assert.Equal(2, changes);
        options.Name = "ABCDEFGHIJKLMNOP";
        Assert.Equal(2, changes);
        Assert.Throws<ArgumentNullException>(() => options.Name = null!);
    }

    /// <summary>
    /// The limit counts UTF-16 units, and the emoji takes two. After 15 letters only half of it
    /// would fit, so it is dropped whole; after 14 it fits exactly. Control characters must go
    /// before the cut, or the leading tabs would use up places.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJKLMNO\U0001F600X", "ABCDEFGHIJKLMNO")]
    [InlineData("ABCDEFGHIJKLMN\U0001F600X", "ABCDEFGHIJKLMN\U0001F600")]
    [InlineData("A\u0000B\r\nC\u007F\u0085D", "ABCD")]
    [InlineData("\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\tabc", "abc")]
    public void A_cut_name_keeps_whole_characters_and_drops_control_characters(string name, string stored)
    {
        var options = new MultiplayerOptions { Name = name };
        Assert.Equal(stored, options.Name);
    }

    [Fact]
    public void The_warning_is_due_only_when_wanted_rare_and_not_recent()
    {
        var options = new MultiplayerOptions();
        Assert.True(options.ShowWarning);
        for (int i = 1; i <= 5; i++)
        {
            options.TouchPromptTimestamp();
            Assert.False(options.ShowWarning);
            // Passing 12 hours makes the warning due again after prompts 1 to 4. After the fifth
            // it stays off however much time has gone by.
            m_clock.Advance(TimeSpan.FromHours(12) + TimeSpan.FromSeconds(1));
            Assert.Equal(i < 5, options.ShowWarning);
        }

        Assert.Equal(5u, options.PromptCount);
        options.ShowWarning = false;
        Assert.False(new MultiplayerOptions { ShowWarning = false }.ShowWarning);
    }

    /// <summary>The prompt limit holds across runs: a loaded profile keeps its count of acceptances.</summary>
    [Fact]
    public void A_loaded_profile_keeps_its_prompt_count()
    {
        var options = new MultiplayerOptions();
        // The last prompt is two days old, so only the count of 7 holds the warning back; with 4
        // in the second read it is due.
        ReadContent(options, Hex($"01 00 04 00 00 00 4E 61 6D 65 01 00 00 00 01 {Ticks(g_now.AddDays(-2))} 07 00 00 00 00"));
        Assert.Equal((7u, "Name", 1u), (options.PromptCount, options.Name, options.AvatarType));
        Assert.False(options.ShowWarning);

        ReadContent(options, Hex($"01 00 04 00 00 00 4E 61 6D 65 01 00 00 00 01 {Ticks(g_now.AddDays(-2))} 04 00 00 00 00"));
        Assert.True(options.ShowWarning);
    }

    [Fact]
    public void A_prompt_time_at_or_after_now_reads_as_a_day_ago()
    {
        var options = new MultiplayerOptions();
        ReadContent(options, Hex($"01 00 01 00 00 00 5A 02 00 00 00 00 {Ticks(g_now)} 00 00 00 00 01"));
        // A stored time equal to the clock already counts as invalid and becomes one day earlier.
        // The warning would then be due, but the stored wish for it is off.
        Assert.Equal((g_now.AddDays(-1), true, false), (options.LastPromptTimestamp, options.NewGamesOnly, options.ShowWarning));
    }

    /// <summary>
    /// The first case gives the name a length of -1; the second has an empty name and a tick count
    /// of -1.
    /// </summary>
    [Theory]
    [InlineData("01 00 FF FF FF FF 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00")]
    [InlineData("01 00 00 00 00 00 00 00 00 00 00 FF FF FF FF FF FF FF FF 00 00 00 00 00")]
    public void A_damaged_multiplayer_element_fails_to_read(string content)
    {
        Assert.ThrowsAny<Exception>(() => ReadContent(new MultiplayerOptions(), Hex(content)));
        var options = new MultiplayerOptions();
        LoadContent(options, Hex(content));
        Assert.StartsWith("Player_", options.Name);
    }

    [Fact]
    public void Default_names_and_avatars_cover_their_ranges()
    {
        var names = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var options = new MultiplayerOptions();
            Assert.Matches("^Player_[0-9A-F]{4}$", options.Name);
            Assert.NotEqual("Player_FFFF", options.Name);
            Assert.InRange(options.AvatarType, 0u, 3u);
            Assert.Equal(DateTime.MinValue, options.LastPromptTimestamp);
            names.Add(options.Name);
        }

        // Names are random, so a few repeats are allowed. With 65,535 possible endings, 200 draws
        // rarely collide, which leaves the limit of 150 plenty of room.
        Assert.True(names.Count > 150);
    }
}
