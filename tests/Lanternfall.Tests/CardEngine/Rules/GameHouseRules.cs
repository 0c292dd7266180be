using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.Rules;

/// <summary>Fresh house rules of each game, at their defaults.</summary>
internal static class GameHouseRules
{
    /// <summary>The six games with house rules of their own.</summary>
    public static readonly RuleSet[] Games = [RuleSet.OhHell, RuleSet.Spades, RuleSet.Hearts, RuleSet.Euchre, RuleSet.KnockoutWhist, RuleSet.RomanianWhist];

    /// <summary>New house rules of <paramref name="ruleSet"/>; the test game's for any other.</summary>
    public static RuleSetHouseRules New(RuleSet ruleSet) => ruleSet switch
    {
        RuleSet.OhHell => new OhHellHR(),
        RuleSet.Spades => new SpadesHR(),
        RuleSet.Hearts => new HeartsHR(),
        RuleSet.Euchre => new EuchreHR(),
        RuleSet.KnockoutWhist => new KnockoutWhistHR(),
        RuleSet.RomanianWhist => new RomanianWhistHR(),
        _ => new TestGameHR(),
    };
}
