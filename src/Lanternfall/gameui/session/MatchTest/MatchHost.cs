using CardEngine.Host.Client;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Window;

namespace TrickloreGameUI.Client.MatchTest;

/// <summary>
/// The game host of the match: one <see cref="MatchView"/> for player One, the net paced every update. It numbers
/// its updates, notes those at which its close fade began and ended, and steps the scripted player at the start of
/// each.
/// </summary>
internal sealed class MatchHost : VirtualViewGameBase<GameBaseServices, MatchView>
{
    public MatchHost(GameBaseServices services, IVirtualNet net, IAdminNotificationQueue queue)
        : base(services, PlayerIndex.One, net, 1, 4, null, null, true, queue)
    {
        TestModeEnabled = true;
    }

    public int UpdateNumber { get; private set; }

    /// <summary>The updates run before the one that found the close fade begun, and before the one that found it done; -1 until seen.</summary>
    public int FadeStart { get; private set; } = -1;

    public int FadeEnd { get; private set; } = -1;

    public MatchPlayer Player { get; } = new();

    public MatchView View => m_games[0]!;

    protected override bool DevShowShadowStats => false;

    protected override MatchView NewViewGame(PlayerIndex playerIndex, int idx, object? tag) => new(m_baseServices, m_net);

    protected override void DEBUG_SyncCheck()
    {
    }

    protected override void Update(IWindowServices services)
    {
        if (FadeStart < 0 && TheState == State.BeginCloseFadeOut)
        {
            FadeStart = UpdateNumber;
        }
        else if (FadeEnd < 0 && TheState == State.ForceClose)
        {
            FadeEnd = UpdateNumber;
        }

        Player.Act(View);
        UpdateNumber++;
        base.Update(services);
    }
}
