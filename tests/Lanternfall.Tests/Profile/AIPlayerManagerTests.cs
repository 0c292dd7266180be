/*
 * Checks the roster of computer players: its binary form, the rules applied while loading, and
 * changes to the four seats. Helpers spell out the stored element as hex text in the order
 * version, seats, names, skills; tests feed it to a new AIPlayerManager or compare it with what
 * one writes. ReadContent lets decoding errors escape, while LoadContent is used to see the state
 * left after a failed load. Seat 0 belongs to the human player, and seats 1 to 3 hold entries of
 * the 16-player roster.
 */
using System.Text;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using TrickloreGameUI.EngineBridge.Service;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using static Lanternfall.Tests.Serialization.ArchiveBytes;
using static Lanternfall.Tests.Serialization.SimpleDB.Tables;

namespace Lanternfall.Tests.Profile;

public class AIPlayerManagerTests
{
    /// <summary>
    /// Default names in the order of AllPlayers. The index is also the position in the stored name
    /// and skill arrays, so index 9 is Bill in both.
    /// </summary>
    private static readonly string[] g_names =
    {
        "John", "Carol", "Mark", "Mary", "Rodney", "Susan", "Nathan", "Ann", "Hubert", "Bill", "Sarah", "Anne", "Tina", "Greta", "Sophia", "Jack",
    };

    /// <summary>
    /// Default skill by roster index, in the raw stored form: index 9, Bill, has 1024, which is
    /// Stars4_0.
    /// </summary>
    private static readonly ushort[] g_defaultSkills = { 256, 256, 256, 512, 512, 512, 768, 768, 768, 1024, 1024, 1024, 1280, 1280, 1280, 1280 };

    /// <summary>A stored string: its byte count, then its UTF-8 bytes.</summary>
    private static string Str(string text) =>
        string.Join(" ", BitConverter.GetBytes(Encoding.UTF8.GetByteCount(text)).Concat(Encoding.UTF8.GetBytes(text)).Select(b => b.ToString("X2")));

    /// <summary>
    /// A 32-bit count comes first, then each string with its own byte count.
    /// </summary>
    private static string Names(IEnumerable<string> names) =>
        Le.I32(names.Count()) + " " + string.Join(" ", names.Select(Str));

    /// <summary>
    /// A count, then two bytes per skill with the low byte first: 1280 is 0x0500 and becomes "00
    /// 05".
    /// </summary>
    private static string Skills(IEnumerable<ushort> skills) =>
        Le.I32(skills.Count()) + " " + string.Join(" ", skills.Select(s => $"{s & 0xFF:X2} {s >> 8:X2}"));

    /// <summary>
    /// An id of 0 marks a seat with nobody stored, for which loading keeps the present occupant.
    /// </summary>
    private static string Seats(params int[] ids) => Le.I32(ids.Length) + " " + Le.I32(ids);

    [Fact]
    public void The_default_roster_stores_a_version_3_element()
    {
        var roster = new AIPlayerManager(18);
        // The seats and the first two names are written out by hand, so an error in the helpers
        // cannot hide behind the same error in the expected bytes.
        string golden = "03 00 " +
            "04 00 00 00 01 00 00 00 01 30 00 00 03 50 00 00 02 30 00 00 " + // seats: you, Ann, Jack, Hubert
            "10 00 00 00 04 00 00 00 4A 6F 68 6E 05 00 00 00 43 61 72 6F 6C " + // 16 names: "John", "Carol", ...
            string.Join(" ", g_names.Skip(2).Select(Str)) + " " +
            "10 00 00 00 00 01 00 01 00 01 00 02 00 02 00 02 00 03 00 03 00 03 00 04 00 04 00 04 00 05 00 05 00 05 00 05";
        Assert.Equal(Hex(golden), Content(roster));
        Assert.Equal(new[] { "You", "Ann", "Jack", "Hubert" }, roster.CurrentConfiguration.Select(p => p.Name));
        // Seats refer to the roster's own objects, so a changed name or skill shows at the table
        // without copying.
        Assert.Same(roster.Find(AIPlayerId.Ann), roster.CurrentConfiguration[1]);
    }

    [Fact]
    public void A_version_2_roster_keeps_nine_names_and_takes_the_default_skills()
    {
        var roster = new AIPlayerManager(18);
        // These edits tell kept values from reset ones. The name at index 12 lies beyond the nine
        // stored and must survive, while both skills must fall back to their defaults.
        roster.AllPlayers[12].Name = "Tee";
        roster.AllPlayers[0].Skill = AIPlayerSkill.Stars4_5;
        roster.AllPlayers[15].Skill = AIPlayerSkill.Stars0_5;
        string[] stored = g_names.Take(9).Select(n => n.ToUpperInvariant()).ToArray();
        // Version 2 has no skill array and only nine names. The fourth seat is 0, so Hubert stays
        // there and is saved below as 12290.
        ReadContent(roster, Hex($"02 00 {Seats(1, 4096, 20480, 0)} {Names(stored)}"));

        Assert.Equal(stored.Concat(new[] { "Bill", "Sarah", "Anne", "Tee", "Greta", "Sophia", "Jack" }), roster.AllPlayers.Select(p => p.Name));
        Assert.Equal(g_defaultSkills, roster.AllPlayers.Select(p => (ushort)p.Skill));
        Assert.Equal(new[] { AIPlayerId.Player, AIPlayerId.John, AIPlayerId.Tina, AIPlayerId.Hubert }, roster.CurrentConfiguration.Select(p => p.UniqueId));

        byte[] saved = Content(roster);
        Assert.Equal(Hex("03 00"), saved[..2]);
        Assert.Equal(
            Hex($"03 00 {Seats(1, 4096, 20480, 12290)} {Names(roster.AllPlayers.Select(p => p.Name))} {Skills(g_defaultSkills)}"),
            saved);
    }

    [Fact]
    public void A_player_stored_on_two_seats_makes_the_seats_swap()
    {
        var roster = new AIPlayerManager(18);
        // From You, Ann, Jack, Hubert, seat 1 takes John (4096). Seat 2 then asks for John as
        // well, so seats 1 and 2 swap and Jack lands on seat 1. Seat 3 takes Mary (8192).
        ReadContent(roster, Hex($"03 00 {Seats(1, 4096, 4096, 8192)} {Names(g_names)} {Skills(g_defaultSkills)}"));
        Assert.Equal(new[] { "You", "Jack", "John", "Mary" }, roster.CurrentConfiguration.Select(p => p.Name));
    }

    [Fact]
    public void Stored_skills_are_clamped_names_cleaned_and_empty_seats_left_at_their_defaults()
    {
        var roster = new AIPlayerManager(18);
        ushort[] skills = g_defaultSkills.ToArray();
        skills[0] = 2000;
        skills[1] = 0;
        skills[2] = 1104;
        string[] names = g_names.ToArray();
        names[3] = "Maximiliana-Theresa";
        names[4] = "Rødney";
        ReadContent(roster, Hex($"03 00 {Seats(0, 0, 16384, 0)} {Names(names)} {Skills(skills)}"));

        Assert.Equal(new[] { AIPlayerSkill.Max, AIPlayerSkill.Stars0_0, AIPlayerSkill.Stars4_5 }, roster.AllPlayers.Take(3).Select(p => p.Skill));
        // The first name is cut to 12 characters; the second loses its one non-ASCII letter
        // instead of having it replaced.
        Assert.Equal(("Maximiliana-", "Rdney"), (roster.AllPlayers[3].Name, roster.AllPlayers[4].Name));
        // Only seat 2 names someone, Bill (16384). The zeros leave You, Ann and Hubert in place,
        // seat 0 included.
        Assert.Equal(new[] { "You", "Ann", "Bill", "Hubert" }, roster.CurrentConfiguration.Select(p => p.Name));
        Assert.Equal(AIPlayerSkill.Stars4_0, roster.AllPlayers[9].Skill);
    }

    /// <summary>Seats 1 to 3 take roster players only: the player's own id would move the player off seat 0.</summary>
    [Theory]
    [InlineData(9999)]
    [InlineData(1)]
    public void A_seat_naming_no_roster_player_fails_the_load_and_resets_the_table(int id)
    {
        // The sink has to exist before the load, so that the exception LoadContent reports instead
        // of throwing is recorded.
        using var sink = new RecordingLogSink();
        var roster = new AIPlayerManager(18);
        roster.AllPlayers[0].Name = "Johnny";
        byte[] content = Hex($"03 00 {Seats(1, 4096, id, 0)} {Names(g_names)} {Skills(g_defaultSkills)}");
        Assert.Throws<DecodingErrorException>(() => ReadContent(new AIPlayerManager(18), content));
        LoadContent(roster, content);
        Assert.Equal(new[] { "You", "Ann", "Jack", "Hubert" }, roster.CurrentConfiguration.Select(p => p.Name));
        Assert.Equal(AIPlayerId.Player, roster.CurrentConfiguration[0].UniqueId);
        Assert.Single(sink.Exceptions);
    }

    /// <summary>
    /// The first two cases carry a version other than 2 or 3. The third is version 3 with an array
    /// of three seats where four are expected.
    /// </summary>
    [Theory]
    [InlineData("04 00")]
    [InlineData("01 00")]
    [InlineData("03 00 03 00 00 00 01 00 00 00 00 00 00 00 00 00 00 00")]
    public void An_unknown_version_or_array_length_fails_the_load(string start)
    {
        byte[] content = Hex($"{start} {Names(g_names)} {Skills(g_defaultSkills)}");
        Exception e = Assert.ThrowsAny<Exception>(() => ReadContent(new AIPlayerManager(18), content));
        Assert.True(e is UnsupportedFormatVersionException or InvalidArrayLengthException, e.GetType().Name);
    }

    [Fact]
    public void Changing_a_seat_resets_the_new_players_skill_and_refuses_strangers()
    {
        var roster = new AIPlayerManager(18);
        AIPlayerConfig bill = roster.Find(AIPlayerId.Bill)!;
        bill.Skill = AIPlayerSkill.Stars1_5;
        // Jack sits on seat 2 and gives it to Bill, whose skill returns from Stars1_5 to his
        // default of Stars4_0.
        roster.ChangeConfiguration(AIPlayerId.Jack, AIPlayerId.Bill, true);
        Assert.Same(bill, roster.CurrentConfiguration[2]);
        Assert.Equal(AIPlayerSkill.Stars4_0, bill.Skill);

        // Ann already has seat 1, so replacing Bill with her swaps the two rather than seating her
        // twice.
        roster.ChangeConfiguration(AIPlayerId.Bill, AIPlayerId.Ann, false);
        Assert.Equal(new[] { "You", "Bill", "Ann", "Hubert" }, roster.CurrentConfiguration.Select(p => p.Name));

        Assert.Throws<ArgumentOutOfRangeException>(() => roster.ChangeConfiguration(AIPlayerId.Ann, (AIPlayerId)77, true));
        // An unknown newcomer throws, but a player to be replaced who is not seated is ignored:
        // Jack left the table above, so Mary gets no seat.
        roster.ChangeConfiguration(AIPlayerId.Jack, AIPlayerId.Mary, true);
        Assert.Equal(new[] { "You", "Bill", "Ann", "Hubert" }, roster.CurrentConfiguration.Select(p => p.Name));
        Assert.Equal(-1, AIPlayerManager.IndexOf(roster.CurrentConfiguration, AIPlayerId.Jack));
    }

    [Fact]
    public void Names_are_found_by_id()
    {
        var roster = new AIPlayerManager(18);
        Assert.Equal(("You", "Sophia", "Unknown", "Unknown"), (roster.GetName(AIPlayerId.Player), roster.GetName(AIPlayerId.Sophia), roster.GetName((AIPlayerId)4099), roster.GetName(AIPlayerId.Invalid)));
        // The human player has a name but is no roster entry, so Find and GetName differ for this
        // id.
        Assert.Null(roster.Find(AIPlayerId.Player));
        Assert.Equal(16, roster.AllPlayers.Select(p => p.UniqueId).Distinct().Count());
    }
}
