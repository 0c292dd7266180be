/*
 * Checks the rule set lookup of ServerInfo: an offered game yields its catalogue entry, any of the
 * other tested values yields null.
 */
using CardEngine.Game.Client.Model;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.Client;

public class ServerInfoTests
{
    [Theory]
    [InlineData(RuleSet.OhHell)]
    [InlineData(RuleSet.Euchre)]
    [InlineData(RuleSet.RomanianWhist)]
    public void A_game_the_server_offers_is_found_in_its_catalogue(RuleSet ruleSet)
    {
        var info = ServerInfo.GetRuleSet(ruleSet);

        Assert.NotNull(info);
        Assert.Equal(ruleSet, info!.RuleSet);
        // Same instance, so the lookup and the supported list share one entry per rule set.
        Assert.Same(ServerInfo.GetSupportedRuleSets().Get(ruleSet), info);
    }

    [Theory]
    [InlineData(RuleSet.President)]
    [InlineData(RuleSet.Invalid)]
    [InlineData(RuleSet.Any)]
    public void A_game_the_build_does_not_offer_gives_none(RuleSet ruleSet)
    {
        Assert.Null(ServerInfo.GetRuleSet(ruleSet));
    }
}
