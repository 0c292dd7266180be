/*
 * Adds the server's constructors and a second name for bid sharing to the shared team, whose state
 * stays in TeamBase.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>The server's team; the team manager forms it.</summary>
public partial class TeamEx : TeamBase, ITeamEx
{
    public TeamEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public TeamEx(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    /// <summary>
    /// TeamMgrEx uses this form for its four teams, passing the loop index as the id and itself as
    /// the callback.
    /// </summary>
    public TeamEx(ShadowContext shadowContext, byte teamId, ICallback? configChanged)
        : base(shadowContext, teamId, configChanged)
    {
    }

    /// <summary>The same value as <see cref="TeamBase.BidSharing"/>.</summary>
    public BidSharing BidSharingEx
    {
        get => BidSharing;
        set => BidSharing = value;
    }
}
