/*
 * The phases dealing, passing and playing, numbered from 0, so Dealing is the default value.
 */
namespace CardEngine.Game.Shared.Facade;

public enum RuleState
{
    Dealing = 0,
    Passing = 1,
    Playing = 2,
}
