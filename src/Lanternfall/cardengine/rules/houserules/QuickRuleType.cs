/*
 * Lists the kinds of quick rule; Toggle is also the default value.
 */
namespace CardEngine.Game.Shared.Model;

public enum QuickRuleType
{
    Toggle = 0,
}
