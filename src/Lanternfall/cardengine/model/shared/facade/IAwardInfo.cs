/*
 * Gives a view of one connection's award record in which only Tag can be set.
 */
using VK.Base.Container;

namespace CardEngine.Game.Shared.FacadeBasic;

public interface IAwardInfo
{
    byte ConnId { get; }

    bool HasUnlockedAward(int awardId);

    IConstArray<int> Awards { get; }

    AwardStatus Status { get; }

    object? Tag { get; set; }
}
