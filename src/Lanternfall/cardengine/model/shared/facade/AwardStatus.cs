/*
 * Tracks an award record's progress; new records start at Waiting, not at the zero value.
 */
namespace CardEngine.Game.Shared.FacadeBasic;

public enum AwardStatus
{
    Unknown = 0,
    Waiting = 1,
    Ready = 2,
}
