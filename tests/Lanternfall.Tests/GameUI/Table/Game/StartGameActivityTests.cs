/*
 * Checks the room request a start-game activity derives from its server settings: the player
 * limits and the encoded variant, which has the rule set in the low bits and the house-rule
 * variant shifted up by eight. The activities are only constructed and read here, not pushed to a
 * window stack. A test usually prepares sample house rules and passes them to Start, which wraps
 * them in Info, has GameActivityHost make the server settings, and builds the activity on the
 * test's own session host.
 */
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.CardEngine.Rules;
using Lanternfall.Tests.GameUI.Session;
using Lanternfall.Tests.Net.Host;
using TrickloreGameUI.Client.View.Game;
using static Lanternfall.Tests.CardEngine.Rules.SampleHouseRules;

namespace Lanternfall.Tests.GameUI.Table.Game;

/// <summary>The session request the start-game activity builds from its server settings; nothing is connected.</summary>
[Collection(ServerThreadCollection.NAME)]
public sealed class StartGameActivityTests : IDisposable
{
    private readonly SessionActivityHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The test configuration is null, the banner callback records into a list nobody reads and the
    /// banner height is 0, so the outcome depends on the server settings alone.
    /// </summary>
    private StartGameActivity Start(ServerConfig config) =>
        new(m_host.Hub, GameActivityHost.LocalSession(), config, null, GameActivityHost.BuildExtra(m_host.Hub, new List<bool>(), () => 0), ServerInfo.GetSupportedRuleSets());

    /// <summary>
    /// Puts the house rules under test into settings that otherwise match those of the other game
    /// tests.
    /// </summary>
    private StartGameActivity Start(IRuleSetHouseRules houseRules, bool isSinglePlayer = true) =>
        Start(GameActivityHost.NewServerConfig(isSinglePlayer, new Info(RuleSet.OhHell, houseRules)));

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 4)]
    public void ASinglePlayerGameAsksForARoomOfOnePlayerAnyOtherForUpToFour(bool isSinglePlayer, int maxPlayers)
    {
        var session = Start(new SampleHouseRules(), isSinglePlayer).SessionConfig;

        // The minimum is 1 in both rows; only the upper limit follows the single-player flag.
        Assert.Equal((1, maxPlayers), (session.MinPlayers, session.MaxPlayers));
    }

    [Fact]
    public void OhHellInVariantThreeEncodesAs0x0305()
    {
        var hr = new SampleHouseRules();
        hr.VariantSet(SEVENS);

        StartGameActivity activity = Start(hr);

        // 0x0305 is variant 3 shifted left by eight bits (0x0300) with 5 for Oh Hell in the low
        // byte. The session request must carry the same number.
        Assert.Equal(0x0305, activity.EncodedRoomVariantType);
        Assert.Equal(0x0305, activity.SessionConfig.RoomVariantType);
    }

    /// <summary>The first Team quick rule chooses between the linked twins; an unlinked variant stays as it is.</summary>
    [Theory]
    [InlineData(TEAMS, true, TEAMS)]
    [InlineData(TEAMS, false, CLASSIC)]
    [InlineData(CLASSIC, true, TEAMS)]
    [InlineData(CLASSIC, false, CLASSIC)]
    [InlineData(WILD, true, WILD)]
    [InlineData(SEVENS, false, SEVENS)]
    public void TheTeamQuickRulePicksTheMultiplayerOrSinglePlayerTwinOfALinkedVariant(int variant, bool teamsOn, int encodedVariant)
    {
        var hr = new SampleHouseRules();
        hr.VariantSet(variant);
        // Toggles only when the switch is not yet as the row wants it, since a second toggle would
        // turn it back.
        if (hr.QuickRuleGetToggleState(PARTNERS) != teamsOn)
        {
            hr.QuickRuleToggle(PARTNERS);
            // Set again after the toggle, so the encoding starts from the row's variant whatever
            // the toggle did to the base variant.
            hr.BaseVariantId = variant;
        }

        StartGameActivity activity = Start(hr);

        Assert.Equal(teamsOn, StartGameActivity.IsTeamsQuickRuleEnabled(new Info(RuleSet.OhHell, hr)));
        // For the row (TEAMS, false) the expected number holds CLASSIC in the upper bits, although
        // the base variant is still TEAMS.
        Assert.Equal((int)RuleSet.OhHell | (encodedVariant << 8), activity.EncodedRoomVariantType);
    }

    /// <summary>
    /// A link that leads nowhere on the side the team switch picks, or a base variant the catalogue lacks, keeps the
    /// base variant: the room can always be announced (as first written, id -1 made the activity fail to build).
    /// </summary>
    [Theory]
    [InlineData(CLASSIC, false, CLASSIC)]
    [InlineData(TEAMS, false, TEAMS)]
    [InlineData(TEAMS, true, TEAMS)]
    public void AOneSidedLinkFallsBackToTheBaseVariant(int variant, bool teamsOn, int encodedVariant)
    {
        // The same steps as for the two-sided link, but with the switch off the single-player link
        // is -1, so (TEAMS, false) stays TEAMS instead of becoming CLASSIC.
        var hr = new OneSidedLink();
        hr.VariantSet(variant);
        if (hr.QuickRuleGetToggleState(PARTNERS) != teamsOn)
        {
            hr.QuickRuleToggle(PARTNERS);
            hr.BaseVariantId = variant;
        }

        Assert.Equal((int)RuleSet.OhHell | (encodedVariant << 8), Start(hr).EncodedRoomVariantType);
    }

    [Fact]
    public void ABaseVariantTheCatalogueLacksIsEncodedAsItStands()
    {
        var hr = new SampleHouseRules();
        hr.VariantSet(CLASSIC);
        // Only the id changes after a known variant was set. The catalogue has no entry 42 to read
        // a link from, so the number is 42 * 256 + 5 = 0x2A05.
        hr.BaseVariantId = 42;

        Assert.Equal((int)RuleSet.OhHell | (42 << 8), Start(hr).EncodedRoomVariantType);
    }

    [Fact]
    public void NoServerSettingsFailConstruction()
    {
        // Assert.Throws accepts this exact exception type only, so a guard throwing
        // ArgumentNullException would fail the test.
        Assert.Throws<NullReferenceException>(() => Start(null!));
    }

    private sealed record Info(RuleSet RuleSet, IRuleSetHouseRules HouseRules) : IRuleSetInfo
    {
        public string Name => "Oh Hell";
    }

    /// <summary>The sample catalogue whose linked pair knows only its multiplayer twin: the single-player side is -1.</summary>
    private sealed class OneSidedLink : SampleHouseRules
    {
        /// <summary>
        /// Wraps only variants with a multiplayer link (id 0 or above). Unlinked variants and a
        /// null for an unknown id come back as the base class gives them.
        /// </summary>
        public override IRuleSetHouseRulesVariant? VariantGet(int id) =>
            base.VariantGet(id) is { } v && v.LinkedMPVariantId >= 0 ? new OneSided(v) : base.VariantGet(id);

        /// <summary>
        /// Passes everything through to the wrapped variant, writes to BaseId included, except the
        /// single-player link.
        /// </summary>
        private sealed class OneSided(IRuleSetHouseRulesVariant inner) : IRuleSetHouseRulesVariant
        {
            public int Id => inner.Id;

            public int BaseId
            {
                get => inner.BaseId;
                set => inner.BaseId = value;
            }

            public string UniqueName => inner.UniqueName;

            public string Name => inner.Name;

            public string Desc => inner.Desc;

            public bool IsTeamBased => inner.IsTeamBased;

            public int LinkedSPVariantId => -1;

            public int LinkedMPVariantId => inner.LinkedMPVariantId;

            public int GetChoice(int ruleId) => inner.GetChoice(ruleId);
        }
    }
}
