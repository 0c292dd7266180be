/*
 * Separates passing, playing and discarding cards; a default value already means Pass, not
 * Invalid.
 */
namespace CardEngine.Game.Shared.Facade;

public enum CardSelectReason
{
    Pass = 0,
    Play = 1,
    Discard = 2,
    Invalid = 127,
}
