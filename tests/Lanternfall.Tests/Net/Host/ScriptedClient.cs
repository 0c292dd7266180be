using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Client.ModelBasic.Util;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using CardEngine.Host.Client.Tmp;
using CardEngine.Shadow.Client;
using CardEngine.ShadowApp.Shared;
using TrickloreGameUI.Client.MatchTest;
using VK.Base.Container;
using VK.Net.Raw;

namespace Lanternfall.Tests.Net.Host;

/// <summary>
/// A game view's stand-in: a virtual network client with one seat that answers every request with the
/// first legal choice, once per package, acknowledges every sync wait and starts the match when it hosts.
/// </summary>
internal sealed class ScriptedClient : IVirtualNetClientCallback, IDisposable
{
    private readonly FirstLegalAnswerer m_answerer = new();
    private readonly bool m_bStarts;
    private readonly bool m_bAcknowledgesSyncWaits;
    private int m_lastAnsweredPacket = -1;

    // Requests the seat answered: their shadows mark themselves answered before the server says so.
    private readonly HashSet<Shadowable> m_answered = new(ReferenceEqualityComparer.Instance);

    /// <param name="acknowledgesSyncWaits">False plays an app that never tells the server it has shown what a sync wait waits for.</param>
    public ScriptedClient(bool starts, bool acknowledgesSyncWaits = true)
    {
        m_bStarts = starts;
        m_bAcknowledgesSyncWaits = acknowledgesSyncWaits;
        Client = new VirtualNetClient(new ShadowContext(null));
        var classes = new ShadowClassFactory();
        Client.Configure(new ShadowConfig(classes, classes, classes));
    }

    public VirtualNetClient Client { get; }

    public GameLobbyShadow? Lobby { get; private set; }

    public List<NetDisconnectReason> Disconnects { get; } = new();

    public ShadowManagerClient? Manager => Client.LocalConnectionCount > 0 ? Client.Connections[0].ShadowMgr : null;

    public int PacketNumber => Manager?.PacketNumber ?? 0;

    public bool Starts => m_bStarts;

    public bool Started { get; private set; }

    /// <summary>Packages checked against the shadows so far.</summary>
    public int CheckedPackets { get; private set; }

    public void Connect(IRawNetworkSession session)
    {
        Client.SetSession(new QRawNetworkFactory(session), new QRawNetworkSession(session));
        Client.NewConnection(new LocalPlayerId(1), this);
    }

    /// <summary>
    /// The client's frame, then the seat. After a new package, before the seat answers, the shadows are
    /// checked when <paramref name="check"/> is set.
    /// </summary>
    public void Frame(bool check = false)
    {
        Client.Update();
        ShadowManagerClient? mgr = Manager;
        if (mgr == null || mgr.PacketNumber == m_lastAnsweredPacket)
        {
            return;
        }

        if (check)
        {
            AssertShadowsMatchImages();
            CheckedPackets++;
        }

        m_lastAnsweredPacket = mgr.PacketNumber;
        if (Lobby == null)
        {
            return;
        }

        if (m_bStarts && Lobby.State == GameState.Lobby && !Started)
        {
            Lobby.ServerStartGame();
            Started = true;
        }

        IReadOnlyList<Shadowable> objects = mgr.ObjectManager.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i] is not PlayerShadow player || !GenericPlayerUtil.IsLocal(Client.NotificationMgr, player))
            {
                continue;
            }

            // As the table does once its animations are done: the server waits for this at every sync wait.
            if (m_bAcknowledgesSyncWaits && player.SyncWait.IsWaiting)
            {
                player.ResetSyncWait();
            }

            ICommand? pending = player.GetPendingCommand();
            if (pending is Shadowable shadow)
            {
                m_answered.Add(shadow);
            }

            if (pending != null)
            {
                m_answerer.Answer(Lobby.Game, player, pending);
            }
        }
    }

    /// <summary>Every shadow's fields, written again, give the image the server sent for it.</summary>
    public void AssertShadowsMatchImages() => Assert.Null(ShadowImageCheck.FirstDifference(Manager!, m_answered));

    public void OnConnectionReady(IVirtualConnection conn, object obj) => Lobby = (GameLobbyShadow)obj;

    public void OnForceDisconnect(NetDisconnectReason reason) => Disconnects.Add(reason);

    public void Dispose() => Client.Dispose();
}
