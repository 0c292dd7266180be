/*
 * A rule set with its variant ids and the list of house rules that go with it.
 */
using VK.Base.Container;

namespace CardEngine.Game.Shared.Facade;

public interface IHouseRuleSettings
{
    RuleSet RuleSet { get; }

    int RuleVariantId { get; }

    int RuleBaseVariantId { get; }

    IConstArray<IHouseRule> Rules { get; }

    object? Tag { get; set; }
}
