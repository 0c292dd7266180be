using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.ModelBasic;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model;

public partial class TeamEx
{
    private DynamicArrayExWrapper<IPlayerEx, IPlayer>? m_membersEx;

    /// <summary>
    /// A view of the member list as server players. It follows the list the team holds now, so a member
    /// list read back from a saved game is seen without a rebuild; the view itself is made once.
    /// </summary>
    public virtual IConstArray<IPlayerEx> MembersEx
    {
        get
        {
            DynamicArrayEx<IPlayer> members = MMembers;
            if (m_membersEx == null)
            {
                m_membersEx = new DynamicArrayExWrapper<IPlayerEx, IPlayer>(members);
            }
            else
            {
                m_membersEx.Wrap(members);
            }

            return m_membersEx;
        }
    }
}
