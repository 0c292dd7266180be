using VK.Base.Container;

namespace CardEngine.Game.Server.Model;

public partial interface ITeamEx
{
    /// <summary>The members as server players, in the order of <c>Members</c>.</summary>
    IConstArray<IPlayerEx> MembersEx { get; }
}
