/*
 * Checks that RuleSetFactory.New answers null for ids outside the catalogue and leaves the forced
 * default AI flag false, so a default GameSetup is enough here.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.Rules;

public class RuleSetFactoryNewTests
{
    [Theory]
    [InlineData(RuleSet.Invalid)]
    [InlineData(RuleSet.President)]
    [InlineData(RuleSet.Any)]
    public void A_game_outside_the_catalogue_gets_no_rule_set_and_keeps_its_own_brains(RuleSet ruleSet)
    {
        Assert.Null(RuleSetFactory.New(default(GameSetup), ruleSet, out bool forceDefaultAI));
        Assert.False(forceDefaultAI);
    }
}
