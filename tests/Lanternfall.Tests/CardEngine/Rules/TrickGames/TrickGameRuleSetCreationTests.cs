/*
 * Plays a full headless match of Oh Hell, Romanian Whist and Knockout Whist, building each game
 * from its RuleSet value alone and letting random legal answers carry it to the end.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

public class TrickGameRuleSetCreationTests
{
    [Theory]
    [InlineData(RuleSet.OhHell, typeof(OhHell))]
    [InlineData(RuleSet.RomanianWhist, typeof(RomanianWhist))]
    [InlineData(RuleSet.KnockoutWhist, typeof(KnockoutWhist))]
    public void The_catalogue_builds_each_trick_games_rule_set_and_it_plays_a_match(RuleSet ruleSet, Type type)
    {
        var game = new HeadlessGame(ruleSet, 7, new RandomLegalAnswerer(7));
        // IsType accepts the exact class only, so a subclass would fail.
        Assert.IsType(type, game.World.RuleSetObject);
        Assert.True(game.PlayMatch(200000));
        Assert.Equal(GameState.EndOfMatch, game.LobbyState);
    }
}
