/*
 * Fixes the display names of model versions and the numbering of rule events.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;

namespace Lanternfall.Tests.CardEngine.Model;

public class FacadeNumberTests
{
    [Theory]
    [InlineData(1, "V1.0")]
    [InlineData(2, "V1.1 Beta1")]
    [InlineData(3, "#3")]
    [InlineData(5, "V1.1B")]
    [InlineData(11, "V1.9")]
    [InlineData(-4, "#-4")]
    public void Model_versions_read_as_their_release_names(int version, string text)
    {
        // A number without a release name, such as 3 or -4, reads as a hash sign and the number
        // instead of throwing.
        Assert.Equal(text, ModelVersionDesc.Get(version));
    }

    [Fact]
    public void Game_rule_events_start_above_the_common_ones_and_Knockout_skips_8196()
    {
        Assert.Equal(8192, RuleEvent.CUSTOM_EVENTS_BASE);
        Assert.True(RuleEvent.THE_CAKE_IS_REAL < RuleEvent.CUSTOM_EVENTS_BASE);
        Assert.Equal((8195, 8197), (RuleEventWhistKnockout.KISHORT, RuleEventWhistKnockout.LONGDRAG));
        // Games reuse the same range: 8195 is an event in both Euchre and Knockout, so a number
        // has meaning only together with its game.
        Assert.Equal((8195, 8194, 8198), (RuleEventEuchre.HAIL_TO_THE_KING, RuleEventSpades.SHOOT_THE_MOON, RuleEventOhHell.WIN_BID_SIX));
    }
}
