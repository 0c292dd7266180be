/*
 * Checks the server's rules object, RulesEx, with its base RulesBase and the house-rule settings
 * it holds. The tests cover trump, the nine display-hint slots, rule events, the copying of chosen
 * house rules, and two byte forms: the replicated image and the saved archive. xUnit builds a new
 * instance of the class for each test, so a test has its own context and seats; NewRules makes a
 * RulesEx over them and AllHints reads its slots for comparison. The byte tests compare exact
 * bytes, and those for the rules object then load them into a second one.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.CardEngine.Model;

public class RulesObjectTests
{
    private readonly ShadowContext m_ctx = new ShadowContext(null);
    private readonly IConstArray<IPlayer> m_players;

    public RulesObjectTests()
    {
        m_players = new TestSeats(m_ctx).View;
    }

    private RulesEx NewRules(IRuleSetActiveHouseRules? houseRules = null) =>
        new RulesEx(m_ctx, RuleSet.OhHell, houseRules ?? new RuleSetActiveHouseRulesNull(), m_players);

    /// <summary>
    /// Casts the indexes 0 to 8 to slots, so an array position equals the slot's number: Primary is
    /// 0 and Score is 2.
    /// </summary>
    private static DisplayPointsHints[] AllHints(IRules rules) =>
        Enumerable.Range(0, 9).Select(i => rules.GetPointsDisplayHints((DisplayPointsType)i)).ToArray();

    [Fact]
    public void A_new_rules_object_has_no_trump_highest_wins_and_turn_points_in_primary_and_score()
    {
        var rules = new RulesBase(m_ctx, RuleSet.OhHell);
        Assert.Equal((RuleSet.OhHell, CardSuit.Invalid, -1, PointSystem.HIGHEST_IS_BEST), (rules.RuleSet, rules.TrumpSuit, rules.TrumpPlayerId, rules.PointSystem));
        Assert.Equal(
            new[] { DisplayPointsHints.Turn, DisplayPointsHints.None, DisplayPointsHints.Turn, DisplayPointsHints.None, DisplayPointsHints.None, DisplayPointsHints.None, DisplayPointsHints.None, DisplayPointsHints.None, DisplayPointsHints.None },
            AllHints(rules));
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Slots_outside_the_nine_read_as_None(int slot)
    {
        // A slot number outside 0 to 8 gives None instead of an exception.
        Assert.Equal(DisplayPointsHints.None, NewRules().GetPointsDisplayHints((DisplayPointsType)slot));
    }

    [Fact]
    public void Setting_a_hint_it_already_holds_marks_nothing_and_another_value_changes_only_that_slot()
    {
        RulesEx rules = NewRules();
        uint before = m_ctx.DirtyCount;
        // Score already holds Turn and the point system is already highest-wins, so both writes
        // leave the counter alone. The counter was read after construction, which keeps marks made
        // while building out of the comparison.
        rules.SetPointsDisplayHints(DisplayPointsType.Score, DisplayPointsHints.Turn);
        rules.PointSystemEx = PointSystem.HIGHEST_IS_BEST;
        Assert.Equal(before, m_ctx.DirtyCount);

        rules.SetPointsDisplayHints(DisplayPointsType.Reserved3, DisplayPointsHints.PersonalTricks);
        Assert.Equal(before + 1, m_ctx.DirtyCount);
        DisplayPointsHints[] hints = AllHints(rules);
        Assert.Equal(DisplayPointsHints.PersonalTricks, hints[(int)DisplayPointsType.Reserved3]);
        // Eight slots without the new value, together with the line before, show that Reserved3
        // alone holds it.
        Assert.Equal(8, hints.Count(h => h != DisplayPointsHints.PersonalTricks));

        DisplayPointsHints[] unchanged = AllHints(rules);
        // A write to slot 9 is dropped without an exception, and no other slot takes the value in
        // its place.
        rules.SetPointsDisplayHints((DisplayPointsType)9, DisplayPointsHints.Match);
        Assert.Equal(unchanged, AllHints(rules));
    }

    [Fact]
    public void The_one_hint_form_fills_primary_secondary_and_tertiary()
    {
        RulesEx rules = NewRules();
        rules.SetPointsDisplayHints(DisplayPointsHints.Match);
        DisplayPointsHints[] hints = AllHints(rules);
        // Slots 0, 1 and 4 take the value; Score at 2 keeps Turn and slot 3 keeps None.
        Assert.Equal(
            new[] { DisplayPointsHints.Match, DisplayPointsHints.Match, DisplayPointsHints.Turn, DisplayPointsHints.None, DisplayPointsHints.Match },
            hints.Take(5));
    }

    [Fact]
    public void Trump_is_set_with_its_chooser_and_cleared_to_nobody()
    {
        RulesEx rules = NewRules();
        rules.SetTrumpSuit(2, CardSuit.Hearts);
        Assert.Equal((CardSuit.Hearts, 2), (rules.TrumpSuit, rules.TrumpPlayerId));
        // Clearing resets suit and chooser together, back to the state of a new rules object.
        rules.ClearTrumpSuit();
        Assert.Equal((CardSuit.Invalid, -1), (rules.TrumpSuit, rules.TrumpPlayerId));
    }

    /// <summary>
    /// The table has four seats, so ids 0 to 3 pass, and -1 and 4 fall just outside either end. An
    /// event for an id out of range is dropped without an exception.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Rule_events_are_raised_only_for_seats_of_the_table(int playerId, bool raised)
    {
        RulesEx rules = NewRules();
        var seen = new List<(IRules, int, int)>();
        rules.OnRuleEvent += (sender, eventId, id) => seen.Add((sender, eventId, id));
        rules.SendEvent(8, playerId);
        Assert.Equal(raised ? new[] { ((IRules)rules, 8, playerId) } : Array.Empty<(IRules, int, int)>(), seen);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear_the_event()
    {
        using var sink = new RecordingLogSink();
        RulesEx rules = NewRules();
        int heard = 0;
        // The throwing handler is attached first: a plain multicast call would stop at it and
        // leave heard at 0, so SendEvent has to call the handlers one by one and catch around each
        // call.
        rules.OnRuleEvent += (sender, eventId, id) => throw new InvalidOperationException("listener");
        rules.OnRuleEvent += (sender, eventId, id) => heard++;
        rules.SendEvent(1, 1);
        Assert.Equal(1, heard);
        Assert.Contains(sink.Exceptions, e => e.Type == LogEntryType.Error && e.Exception.Message == "listener");
    }

    [Fact]
    public void The_settings_copy_the_chosen_rules_in_the_catalogue_order()
    {
        var catalogue = new SampleHouseRules();
        // A variant is set and one rule is then moved to its next choice; the expected variant id
        // is CUSTOM, while the base is SEVENS as assigned. The settings are built from a snapshot
        // of that state.
        catalogue.VariantSet(SampleHouseRules.SEVENS);
        catalogue.NextChoice(catalogue.Get(SampleHouseRules.SCORING)!);
        catalogue.BaseVariantId = SampleHouseRules.SEVENS;
        RulesEx rules = NewRules(RuleSetActiveHouseRulesSnapshot.Take(catalogue));

        IHouseRuleSettings settings = rules.HouseRules;
        Assert.Equal((RuleSet.OhHell, SampleHouseRules.CUSTOM, SampleHouseRules.SEVENS), (settings.RuleSet, settings.RuleVariantId, settings.RuleBaseVariantId));
        var pairs = Enumerable.Range(0, settings.Rules.Count).Select(i => (settings.Rules[i].Id, settings.Rules[i].ValueId)).ToArray();
        Assert.Equal(new[] { (1, 1), (2, 0), (3, 0), (4, 7) }, pairs);

        Assert.Equal(0, NewRules().HouseRules.Rules.Count);
    }

    [Fact]
    public void More_house_rules_than_the_settings_hold_are_refused()
    {
        // The capacity is 117: 118 rules make the constructor throw, and exactly 117 still fit.
        Assert.Throws<UsageErrorException>(() => new HouseRulesSettings(m_ctx, RuleSet.OhHell, new ManyRules(HouseRulesSettingsBase.RULES_CAPACITY + 1)));
        var full = new HouseRulesSettings(m_ctx, RuleSet.OhHell, new ManyRules(HouseRulesSettingsBase.RULES_CAPACITY));
        Assert.Equal(117, full.Rules.Count);
    }

    [Fact]
    public void The_replicated_images_follow_the_field_orders()
    {
        var rule = new HouseRule(m_ctx, 3, -2);
        var writer = new ShadowImageWriter();
        rule.Serialize(writer, false);
        // Two 32-bit integers, low byte first; -2 is FE FF FF FF in two's complement.
        Assert.Equal(new byte[] { 3, 0, 0, 0, 0xFE, 0xFF, 0xFF, 0xFF }, writer.Bytes);

        RulesEx rules = NewRules();
        rules.SetTrumpSuit(1, CardSuit.Diamonds);
        rules.SetPointsDisplayHints(DisplayPointsType.Tertiary, DisplayPointsHints.PersonalMatch);
        writer = new ShadowImageWriter();
        rules.Serialize(writer, false);
        ushort settingsId = writer.IdOf((Shadowable)rules.HouseRules);
        // Enums take four bytes here, and the order differs from the saved form: the point system
        // comes before trump, and tertiary comes last although its slot number is 4. The settings
        // follow as a two-byte id taken from the writer. The image is 13 * 4 + 2 = 54 bytes.
        byte[] expected =
        {
            5, 0, 0, 0, 1, 0, 0, 0, 3, 0, 0, 0, 1, 0, 0, 0,   // rule set, point system, trump suit, trump player
            2, 0, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0,   // primary, secondary, score, sandbags
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,   // reserved 1 to 4
            0x04, 0x20, 0, 0,                                 // tertiary: personal match, 8196
            (byte)settingsId, (byte)(settingsId >> 8),
        };
        Assert.Equal(expected, writer.Bytes);

        var shadow = new RulesBase(m_ctx, ShadowConstructorOnly.DUMMY);
        // The dictionary maps the id back to the same settings object, which is why the shadow
        // ends up sharing it.
        shadow.Deserialize(new ImageReader(writer.Bytes, new Dictionary<ushort, object> { [settingsId] = rules.HouseRules }));
        Assert.Equal((CardSuit.Diamonds, 1, DisplayPointsHints.PersonalMatch), (shadow.TrumpSuit, shadow.TrumpPlayerId, shadow.GetPointsDisplayHints(DisplayPointsType.Tertiary)));
        Assert.Same(rules.HouseRules, shadow.HouseRules);
    }

    [Fact]
    public void The_loader_may_create_house_rules_but_not_the_rules_object()
    {
        // ClassScan gives an object with RuleSet.Invalid, while Creation throws for RulesEx.
        // HouseRule and HouseRulesSettings accept Creation and start with id 0 and an empty list.
        var scan = new RulesEx(m_ctx, VK.Serialization.ObjectSystem.ObjectSystemConstructorOnly.ClassScan);
        Assert.Equal(RuleSet.Invalid, scan.RuleSet);
        var ex = Assert.Throws<NotSupportedException>(() => new RulesEx(m_ctx, VK.Serialization.ObjectSystem.ObjectSystemConstructorOnly.Creation));
        Assert.Equal("This object can not be dynamically allocated by the object system", ex.Message);
        Assert.Equal(0, new HouseRule(m_ctx, VK.Serialization.ObjectSystem.ObjectSystemConstructorOnly.Creation).Id);
        Assert.Equal(0, new HouseRulesSettings(m_ctx, VK.Serialization.ObjectSystem.ObjectSystemConstructorOnly.Creation).Rules.Count);
    }

    [Fact]
    public void The_saved_form_names_every_field_with_its_stored_width()
    {
        RulesEx rules = NewRules();
        rules.SetTrumpSuit(1, CardSuit.Diamonds);
        rules.SetPointsDisplayHints(DisplayPointsType.Tertiary, DisplayPointsHints.PersonalMatch);
        var archive = new ScalarArchive(VK.Serialization.ObjectSystem.ArchiveMode.Serialize);
        rules.ProcessArchive(archive);

        // Tertiary is stored as the ninth hint, under the name displayPointsReserved5. Renaming or
        // moving a field changes the saved form and fails here.
        Assert.Equal(
            new[]
            {
                "ruleSet", "trumpSuit", "trumpPlayerId", "pointSystem", "displayPointsHintsPrimary", "displayPointsHintsSecondary",
                "displayPointsHintsScore", "displayPointsSandbags", "displayPointsReserved1", "displayPointsReserved2",
                "displayPointsReserved3", "displayPointsReserved4", "displayPointsReserved5", "houseRules", "players",
            },
            archive.Names);
        // Enums are narrower than in the image: 2 + 1 + 4 + 1 bytes, nine hints of 2 bytes and two
        // one-byte references give 28. PersonalMatch, 0x2004, needs both bytes of its hint.
        byte[] expected =
        {
            5, 0,           // rule set, 16 bits
            3,              // trump suit, one byte
            1, 0, 0, 0,     // trump player
            1,              // point system, one byte
            2, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x04, 0x20,   // nine hints, 16 bits each
            1, 0,           // references: the settings, and no player view (this test's is not a saved object)
        };
        Assert.Equal(expected, archive.Bytes);

        // The target is a ClassScan instance, since the Creation constructor throws.
        var loaded = new RulesEx(m_ctx, VK.Serialization.ObjectSystem.ObjectSystemConstructorOnly.ClassScan);
        loaded.ProcessArchive(new ScalarArchive(VK.Serialization.ObjectSystem.ArchiveMode.Deserialize, expected));
        Assert.Equal((RuleSet.OhHell, CardSuit.Diamonds, 1, DisplayPointsHints.PersonalMatch), (loaded.RuleSet, loaded.TrumpSuit, loaded.TrumpPlayerId, loaded.GetPointsDisplayHints(DisplayPointsType.Tertiary)));
    }

    [Fact]
    public void The_saved_settings_hold_rule_set_variants_and_the_list()
    {
        // 258 is 0x0102 and is stored as 2, 1, 0, 0, so a swapped byte order or a cut width would
        // show. RuleSet.Any fills both bytes of its 16-bit field with FF 03, and the last 1 is the
        // reference to the list.
        var settings = new HouseRulesSettings(m_ctx, RuleSet.Any, new RuleSetActiveHouseRulesNull { BaseVariantId = 258 });
        var archive = new ScalarArchive(VK.Serialization.ObjectSystem.ArchiveMode.Serialize);
        settings.ProcessArchive(archive);
        Assert.Equal(new[] { "ruleSet", "variantId", "baseVariantId", "rules" }, archive.Names);
        Assert.Equal(new byte[] { 0xFF, 0x03, 0, 0, 0, 0, 2, 1, 0, 0, 1 }, archive.Bytes);

        var rule = new HouseRule(m_ctx, 7, 9);
        archive = new ScalarArchive(VK.Serialization.ObjectSystem.ArchiveMode.Serialize);
        rule.ProcessArchive(archive);
        Assert.Equal(new[] { "id", "valueId" }, archive.Names);
        Assert.Equal(new byte[] { 7, 0, 0, 0, 9, 0, 0, 0 }, archive.Bytes);
    }

    /// <summary>
    /// Reports any number of rules, numbered by their index, without building a catalogue, so a
    /// test can hit the capacity exactly.
    /// </summary>
    private sealed class ManyRules : RuleSetActiveHouseRulesNull
    {
        private readonly int m_count;

        public ManyRules(int count) => m_count = count;

        public override int RuleCount => m_count;

        public override int RuleIdAt(int idx) => idx;
    }
}
