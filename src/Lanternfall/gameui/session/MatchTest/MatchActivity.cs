using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using CardEngine.Host.Server;
using CardEngine.Net.Util.Commands;
using CardEngine.ShadowApp.Shared;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Window;
using VK.Net.Raw;
using VK.Net.Raw.Adapter.Emulated;
using VK.NetRoom.Client.Address;
using VK.UI.Net.Dialogs;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;

namespace TrickloreGameUI.Client.MatchTest;

/// <summary>
/// The connect-and-play activity of a local single-player Oh Hell match against three computer players, its server
/// dealing by a fixed seed: once connected it pushes <see cref="MatchHost"/>, whose scripted player presses through
/// <see cref="SendPlayerInput"/>.
/// </summary>
internal sealed class MatchActivity : ViewGameBase<GameBaseServices>
{
    /// <summary>The room of an Oh Hell game in its default variant.</summary>
    public static readonly int VARIANT = RoomVariantTypeUtil.Encode(RuleSet.OhHell, 0);

    // Ready before the base constructor asks for the replication set-up.
    private readonly ShadowClassFactory m_classes = new();
    private readonly ulong m_seed;

    public MatchActivity(GameBaseServices services, ulong seed)
        : base(services, new NetSessionConfig(4, new LocalPlayerId(0), VirtualSessionType.Local, true))
    {
        m_seed = seed;
    }

    public MatchHost? Host { get; private set; }

    public ServerFactory? Server { get; private set; }

    internal new bool ForceExitApp => base.ForceExitApp;

    /// <summary>
    /// Hands what the scripted player pressed or released in the last update to the window system's input; called
    /// between updates, where the host's own input is delivered.
    /// </summary>
    public void SendPlayerInput(ISystemInputReceiver input)
    {
        if (Host is { IsDisposed: false } host)
        {
            host.Player.SendPending(input);
        }
    }

    protected override ShadowConfig TheShadowConfig => new(m_classes, m_classes, m_classes);

    /// <summary>Oh Hell in its default variant for one human, no delays between the server's steps.</summary>
    protected override IGameServerFactory NewServerFactory()
    {
        IRuleSetInfo info = new RuleSetFactory().Get(RuleSet.OhHell) ?? throw new InvalidOperationException("Oh Hell is not a supported rule set");
        info.HouseRules.VariantSetDefault();
        var players = new AIPlayerConfig[GameWorld.NUM_SEATS];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new AIPlayerConfig(AIPlayerSkill.Stars3_0, "Computer " + (i + 1), AIPlayerId.John + i);
        }

        var config = new ServerConfig(info, true, new GameDelays(), players, null, false);
        return new GameLobbyExFactory(config, static (ctx, services, cfg) => new GameLobbyEx(ctx, services, cfg, GameLobbyEx.Config, AIPlayer.Create, null));
    }

    protected override IActivity NewGameView(IAdminNotificationQueue adminNotificationQueue) =>
        Host = new MatchHost(Services, NetClient!, adminNotificationQueue);

    protected override CreateSessionConfig GetSessionConfig() => new(1, 1, VARIANT);

    /// <summary>The emulated room as the activity builds it, with the server's deals fixed by the seed.</summary>
    internal override NetTest NewNetTest(IGameServerFactory serverFactory, INetEndPoint? endPoint, bool newGamesOnly, uint avatarType, string name)
    {
        Server = new ServerFactory(serverFactory, VirtualSessionType.Local, new ServerTestConfig(m_seed, false, true));
        return new NetTest(new RawNetwork(null, NativeNetworkFactory.Allocate(null, NetTest.EMULATED_MAX_PACKAGE_SIZE), Server), Server);
    }
}
