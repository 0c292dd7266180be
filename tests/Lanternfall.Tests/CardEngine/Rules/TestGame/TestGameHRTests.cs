/*
 * Checks what the test game's catalogue reports: a rule count of 0, a team-based variant at index
 * 0, a custom entry at the last index, and 0 for a property that has no rule behind it.
 */
using CardEngine.Game.Server.Model.Rules;

namespace Lanternfall.Tests.CardEngine.Rules.TestGame;

public class TestGameHRTests
{
    [Fact]
    public void TheTestCatalogueHasNoRulesAndOneTeamBasedVariant()
    {
        var hr = new TestGameHR();
        Assert.Equal(0, hr.RuleCount);
        Assert.Equal("TestGame", hr.VariantGetUniqueName(0));
        Assert.True(hr.VariantIsTeamBased(0));
        Assert.Equal(0, hr.VariantId);

        // The "Custom" entry every catalogue ends with holds nothing either.
        Assert.True(hr.VariantIsCustomEx(hr.VariantCount - 1));
        Assert.Equal(0, hr.RuleGet((int)TestGameHR.Property.Trump));
    }
}
