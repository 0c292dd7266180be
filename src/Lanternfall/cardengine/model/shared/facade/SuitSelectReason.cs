/*
 * Why a suit is requested; Trump is 0 and therefore the default, not Invalid.
 */
namespace CardEngine.Game.Shared.Facade;

public enum SuitSelectReason
{
    Trump = 0,
    Invalid = 127,
}
