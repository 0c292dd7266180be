/*
 * Checks how CustomGameWin stores house rules in an integer table and reads them back. A save
 * writes the catalogue's version under the game's key and the variant's key, then one choice index
 * per rule; a load uses the choices only when the version stored for that variant matches the
 * catalogue's. Most tests save from one catalogue object, load into a fresh one and compare the
 * choice indexes by position through Choose and Choices. VariantSet comes before LoadSettings
 * where defaults matter, because a rule with no stored key keeps its current choice.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using TrickloreMobile.Client.Menu;
using VK.Base.Diagnostics;
using VK.Serialization.SimpleDB;

namespace Lanternfall.Tests.App.Menus;

/// <summary>
/// The custom house rules in the profile's custom menu settings, over Oh Hell's catalogue (six rules, variants
/// "Normal", "La Podrida", "Spades", "Pratt &amp; Whitney" and "Custom"). Each test makes its own catalogues, so
/// the process-wide one stays as it is; the log sink is swapped, hence the collection.
/// </summary>
public sealed class CustomRulesStorageTests : IClassFixture<MenuTextures>, IDisposable
{
    /// <summary>
    /// The key of the game's version, 5 &lt;&lt; 20 = 5242880. Variant 0 adds nothing to it, so
    /// this is also variant 0's own version key.
    /// </summary>
    private const int OH_HELL_VERSION_KEY = 5 << 20;

    /// <summary>
    /// Kept beside the host because the test without a settings table builds a second host from the
    /// same textures.
    /// </summary>
    private readonly MenuTextures m_textures;
    private readonly MenuHost m_host;

    public CustomRulesStorageTests(MenuTextures textures)
    {
        m_textures = textures;
        m_host = new MenuHost(textures);
    }

    private ICustomMenuSettings Table => m_host.Storage.Profile.Get<ICustomMenuSettings>()!;

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A key is game &lt;&lt; 20 | variant &lt;&lt; 10 | position + 1. For rule 3 of variant 2 in
    /// Oh Hell that is 5242880 + 2048 + 4 = 5244932. The plus one leaves the low bits at zero for
    /// the version, so rule 0 can't overwrite it.
    /// </summary>
    public static TheoryData<string, int, int> Keys => new()
    {
        { "version of the game", CustomGameWin.RuleSetKey(RuleSet.OhHell), 5242880 },
        { "version of variant 0", CustomGameWin.VariantKey(RuleSet.OhHell, 0), 5242880 },
        { "rule 0 of variant 0", CustomGameWin.RuleKey(RuleSet.OhHell, 0, 0), 5242881 },
        { "version of variant 2", CustomGameWin.VariantKey(RuleSet.OhHell, 2), 5244928 },
        { "rule 3 of variant 2", CustomGameWin.RuleKey(RuleSet.OhHell, 2, 3), 5244932 },
        { "rule 5 of Spades' variant 9", CustomGameWin.RuleKey(RuleSet.Spades, 9, 5), (2 << 20) | (9 << 10) | 6 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheKeysCombineGameVariantAndPositionPlusOne(string key, int actual, int expected) =>
        Assert.True(expected == actual, $"{key}: {actual}, expected {expected}");

    [Fact]
    public void AStoreWritesBothVersionKeysAndOneKeyPerRuleWithItsChoiceIndex()
    {
        // Version 7 differs from the choice indexes, so a version written to a rule's key, or the
        // reverse, would show.
        var rules = new VersionedOhHell(7);
        rules.SetChoiceByIndex(rules[3], 2);

        CustomGameWin.SaveSettings(Table, RuleSet.OhHell, rules, 2);

        Assert.Equal(7, Table.Get(5242880, int.MinValue, int.MaxValue, -1));
        Assert.Equal(7, Table.Get(5244928, int.MinValue, int.MaxValue, -1));
        // Six rules take the six keys after variant 2's version key, 5244929 to 5244934. The rules
        // still have variant 0's choices apart from position 3: the variant argument picks the
        // keys, not the values.
        int[] stored = Enumerable.Range(5244929, 6).Select(k => Table.Get(k, int.MinValue, int.MaxValue, -1)).ToArray();
        Assert.Equal(new[] { 0, 0, 1, 2, 0, 0 }, stored);
        // The key just past the last rule, and rule 0 of variant 0, must both stay unwritten.
        Assert.False(Table.Contains(5244935));
        Assert.False(Table.Contains(5242881));
    }

    [Fact]
    public void AStoreAndALoadOfTheSameVariantRestoreEveryChoice()
    {
        var stored = new OhHellHR();
        // Differs from variant 0's defaults (0, 0, 1, 0, 0, 0) at every position, so a rule that
        // was not restored can't pass unnoticed.
        int[] choices = [1, 2, 0, 2, 1, 1];
        Choose(stored, choices);
        CustomGameWin.SaveSettings(Table, RuleSet.OhHell, stored, 0);

        var loaded = new OhHellHR();
        Assert.Same(Table, CustomGameWin.LoadSettings(m_host.Hub, RuleSet.OhHell, loaded, 0));

        Assert.Equal(choices, Choices(loaded));
        Assert.True(loaded.VariantIsCustom);
        Assert.Equal(0, loaded.BaseVariantId);
    }

    [Fact]
    public void AnotherVariantReadsOnlyItsOwnKeysAndKeepsTheCurrentChoiceWhereItHasNone()
    {
        var stored = new OhHellHR();
        Choose(stored, [1, 2, 0, 2, 1, 1]);
        CustomGameWin.SaveSettings(Table, RuleSet.OhHell, stored, 0);
        // Variant 2 gets its version key and a single rule key, 5244932 for position 3. The full
        // set saved just before lies under variant 0 and must not leak in.
        Table.Set(5244928, 0);
        Table.Set(5244932, 1);

        var loaded = new OhHellHR();
        loaded.VariantSet(2);
        CustomGameWin.LoadSettings(m_host.Hub, RuleSet.OhHell, loaded, 2);

        // Variant 2 ("Spades") plays trump spades; only its rule 3 was stored.
        Assert.Equal(new[] { 0, 2, 1, 1, 0, 0 }, Choices(loaded));
        Assert.Equal(2, loaded.BaseVariantId);
    }

    [Fact]
    public void ARaisedVersionIgnoresWhatWasStoredButStillSetsTheBaseVariant()
    {
        // The plain catalogue has version 0, so the raised version 1 below no longer matches what
        // is saved here.
        var stored = new OhHellHR();
        Choose(stored, [1, 2, 0, 2, 1, 1]);
        CustomGameWin.SaveSettings(Table, RuleSet.OhHell, stored, 1);

        var loaded = new VersionedOhHell(1);
        loaded.VariantSet(1);
        CustomGameWin.LoadSettings(m_host.Hub, RuleSet.OhHell, loaded, 1);

        // These are variant 1's defaults as VariantSet left them; none of the six stored choices
        // came through.
        Assert.Equal(new[] { 1, 0, 1, 0, 0, 0 }, Choices(loaded));
        Assert.False(loaded.VariantIsCustom);
        Assert.Equal(1, loaded.BaseVariantId);
    }

    /// <summary>
    /// Stored under version 1 for variant 1, then the catalogue moves to version 2 and variant 0 is stored: the
    /// game's version key now reads 2, yet variant 1's choices were made for rules that may have moved.
    /// </summary>
    [Fact]
    public void AVariantsOldChoicesStayUnusedAfterAnotherVariantIsStoredUnderANewVersion()
    {
        var old = new VersionedOhHell(1);
        Choose(old, [1, 2, 0, 2, 1, 1]);
        CustomGameWin.SaveSettings(Table, RuleSet.OhHell, old, 1);
        // This save moves the game's key to 2 but leaves variant 1's key, 5242880 + 1024 =
        // 5243904, at 1. Only a check of the variant's own key can tell that its choices are old.
        CustomGameWin.SaveSettings(Table, RuleSet.OhHell, new VersionedOhHell(2), 0);
        Assert.Equal(2, Table.Get(OH_HELL_VERSION_KEY, int.MinValue, int.MaxValue, -1));

        var loaded = new VersionedOhHell(2);
        loaded.VariantSet(1);
        CustomGameWin.LoadSettings(m_host.Hub, RuleSet.OhHell, loaded, 1);

        Assert.Equal(new[] { 1, 0, 1, 0, 0, 0 }, Choices(loaded));
        Assert.False(loaded.VariantIsCustom);
    }

    [Theory]
    [InlineData(99, 2)]
    [InlineData(-4, 0)]
    [InlineData(1, 1)]
    public void AStoredChoiceOutsideTheRuleIsClampedIntoItsChoices(int stored, int applied)
    {
        // Without a matching version the stored choice would be skipped and the clamping never
        // reached.
        Table.Set(OH_HELL_VERSION_KEY, 0);
        // Position 2 has three choices, 0 to 2, and defaults to 1. So 99 becomes 2, -4 becomes 0,
        // and 1 is taken as it is.
        Table.Set(CustomGameWin.RuleKey(RuleSet.OhHell, 0, 2), stored);
        var loaded = new OhHellHR();

        CustomGameWin.LoadSettings(m_host.Hub, RuleSet.OhHell, loaded, 0);

        Assert.Equal(new[] { 0, 0, applied, 0, 0, 0 }, Choices(loaded));
    }

    [Fact]
    public void WithoutTheVariantsVersionKeyNothingStoredApplies()
    {
        // Only the rule's key, 5242881, is set. Its choice 1 must be ignored, so position 0 stays
        // 0.
        Table.Set(CustomGameWin.RuleKey(RuleSet.OhHell, 0, 0), 1);
        var loaded = new OhHellHR();

        CustomGameWin.LoadSettings(m_host.Hub, RuleSet.OhHell, loaded, 0);

        Assert.Equal(new[] { 0, 0, 1, 0, 0, 0 }, Choices(loaded));
        Assert.False(loaded.VariantIsCustom);
    }

    [Fact]
    public void AThrowingCatalogueIsLoggedAndLeavesTheVariantsDefaults()
    {
        using var sink = new RecordingLogSink();
        // The version key alone gets the load as far as applying choices; no rule key is stored.
        Table.Set(CustomGameWin.VariantKey(RuleSet.OhHell, 3), 0);
        var loaded = new ThrowingOhHell();
        // Moves rule 0 off its default so that the check at the end proves the defaults were set
        // again. Arming comes afterwards, or this call could throw too.
        loaded.SetChoiceByIndex(loaded[0], 1);
        loaded.Armed = true;

        Assert.Same(Table, CustomGameWin.LoadSettings(m_host.Hub, RuleSet.OhHell, loaded, 3));

        (LogEntryType type, Exception _, string? comment) = Assert.Single(sink.Exceptions);
        Assert.Equal((LogEntryType.Warning, "Stored custom rules loading failed"), (type, comment));
        Assert.Equal(3, loaded.VariantId);
        Assert.Equal(new[] { 0, 0, 2, 0, 2, 1 }, Choices(loaded));
    }

    [Fact]
    public void AVariantTheCatalogueDoesNotHoldIsLoggedAndLoadingStillReturnsTheTable()
    {
        using var sink = new RecordingLogSink();
        var loaded = new OhHellHR();

        Assert.Same(Table, CustomGameWin.LoadSettings(m_host.Hub, RuleSet.OhHell, loaded, 40));

        // The unknown variant is logged twice, while a rule that throws in a known variant is
        // logged once. In both cases the exception stays inside LoadSettings.
        Assert.Equal(2, sink.Exceptions.Count);
        Assert.All(sink.Exceptions, e => Assert.Equal("Stored custom rules loading failed", e.Comment));
        Assert.Equal(0, loaded.VariantId);
    }

    [Fact]
    public void AProfileWithoutTheTableChangesNothingAndAStoreWithoutOneWritesNothing()
    {
        // With an empty table registry the profile has no custom menu settings to hand out.
        using var bare = new MenuHost(m_textures, storage: new MenuHost.MenuStorage(new DBTableRegistry()));
        var rules = new OhHellHR();
        rules.VariantSet(2);

        // Asks for variant 1 while the rules are on 2, so a load that touched the variant or its
        // base before finding no table would show.
        Assert.Null(CustomGameWin.LoadSettings(bare.Hub, RuleSet.OhHell, rules, 1));
        CustomGameWin.SaveSettings(null, RuleSet.OhHell, rules, 1);

        Assert.Equal((2, 2, false), (rules.VariantId, rules.BaseVariantId, rules.VariantIsCustom));
    }

    [Fact]
    public void AGameMissingFromTheCatalogueLoadsNothing() =>
        Assert.Null(CustomGameWin.LoadCustomSettings(m_host.Hub, RuleSet.Any));

    [Fact]
    public void TheLoadOfAnEntryUsesItsBaseVariantAndItsStoreWritesThatVariantsKeys()
    {
        var stored = new OhHellHR();
        stored.VariantSet(3);
        // One step away from variant 3's default at position 0, from index 0 to 1, which is the
        // value the last check expects.
        stored.NextChoice(stored[0]);

        // As the variant choice of the menu leaves it: "Custom" started from variant 3.
        stored.BaseVariantId = 3;
        var entry = new RuleSetInfo(RuleSet.OhHell, "Oh Hell", stored);
        Assert.Equal(3, stored.BaseVariantId);

        // No variant is passed here: the keys come from the entry's BaseVariantId, 3.
        CustomGameWin.SaveCustomSettings(m_host.Hub, entry);
        var loaded = new OhHellHR();
        loaded.VariantSet(3);
        CustomGameWin.LoadCustomSettings(m_host.Hub, new RuleSetInfo(RuleSet.OhHell, "Oh Hell", loaded));

        Assert.True(Table.Contains(CustomGameWin.VariantKey(RuleSet.OhHell, 3)));
        Assert.Equal(Choices(stored), Choices(loaded));
        Assert.Equal(1, loaded[0].ValueIndex);
    }

    /// <summary>
    /// Sets choices by position from rule 0 on; the array may not be longer than the catalogue.
    /// </summary>
    private static void Choose(IRuleSetHouseRules rules, int[] choices)
    {
        for (int i = 0; i < choices.Length; i++)
        {
            rules.SetChoiceByIndex(rules[i], choices[i]);
        }
    }

    private static int[] Choices(IRuleSetHouseRules rules) => Enumerable.Range(0, rules.Count).Select(i => rules[i].ValueIndex).ToArray();

    /// <summary>Oh Hell's catalogue after a change of its rules: another version.</summary>
    private sealed class VersionedOhHell(int version) : OhHellHR
    {
        /// <summary>
        /// The number a save writes under both version keys and a load compares with the stored
        /// one.
        /// </summary>
        public override int Version => version;
    }

    /// <summary>A catalogue that fails as the stored choices are applied.</summary>
    private sealed class ThrowingOhHell : OhHellHR
    {
        public bool Armed { get; set; }

        public override void SetChoiceByIndex(IRuleSetHouseRule rule, int index)
        {
            // Throws for the one rule only, and only once armed, so a test can prepare the
            // catalogue first.
            if (Armed && rule.Id == (int)Property.Jokers)
            {
                throw new InvalidOperationException("broken catalogue");
            }

            base.SetChoiceByIndex(rule, index);
        }
    }
}
