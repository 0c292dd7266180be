using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Client.ModelBasic;
using CardEngine.Game.Client.ModelBasic.Util;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using CardEngine.Host.Client.Tmp;
using CardEngine.Host.Server;
using CardEngine.Shadow.Client;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.CardEngine.AI;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;
using VK.Net.Raw;
using VK.Net.Raw.Adapter.Emulated;

namespace Lanternfall.Tests.Net.Host;

/// <summary>
/// A local game as the app runs it: the raw network over the emulated room with the host's server factory,
/// a virtual network client with one scripted seat that starts the match and answers with the first legal
/// choice, and computer players in the other seats.
/// </summary>
internal sealed class LocalGame : IVirtualNetClientCallback, IDisposable
{
    private readonly DynamicArray<int> m_scratch = new(64);
    private int m_lastAnsweredPacket = -1;

    public LocalGame(ulong seed, RuleSet ruleSet = RuleSet.OhHell, Func<IServerFactory, IServerFactory>? wrap = null)
    {
        var players = new AIPlayerConfig[4];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new AIPlayerConfig(AIPlayerSkill.Stars3_0, "Seat " + i, AIPlayerId.John + i);
        }

        var config = new ServerConfig(SelectAITests.Info(ruleSet, false), true, new GameDelays(), players, null, false);
        var games = new GameLobbyExFactory(config, (ctx, services, cfg) => new GameLobbyEx(ctx, services, cfg, GameLobbyEx.Config, AIPlayer.Create, null));
        Factory = new ServerFactory(wrap != null ? wrap(games) : games, VirtualSessionType.Local, new ServerTestConfig(seed, false, true));
        Network = new RawNetwork(null, NativeNetworkFactory.Allocate(null, 1400), Factory);
        Session = (RawSession)Network.BeginCreateSession(1, 1, 0);
        Client = new VirtualNetClient(new ShadowContext(null));
        var classes = new ShadowClassFactory();
        Client.Configure(new ShadowConfig(classes, classes, classes));
    }

    public ServerFactory Factory { get; }

    public RawNetwork Network { get; }

    public RawSession Session { get; }

    public VirtualNetClient Client { get; }

    public GameLobbyShadow? Lobby { get; private set; }

    public List<NetDisconnectReason> Disconnects { get; } = new();

    public ShadowManagerClient? Manager => Client.LocalConnectionCount > 0 ? Client.Connections[0].ShadowMgr : null;

    public bool Started { get; private set; }

    /// <summary>Frames until the session is connected and the client has its connection.</summary>
    public void Connect(int maxFrames = 200)
    {
        for (int i = 0; i < maxFrames && !Session.IsConnected; i++)
        {
            Network.Process();
            Thread.Sleep(1);
        }

        Assert.True(Session.IsConnected, "the local session did not connect");
        Client.SetSession(new QRawNetworkFactory(Session), new QRawNetworkSession(Session));
        Client.NewConnection(new LocalPlayerId(1), this);
    }

    /// <summary>Packages checked against the shadows so far.</summary>
    public int CheckedPackets { get; private set; }

    /// <summary>
    /// One frame of the app: the network, then the client, then the scripted seat. After a new package,
    /// before the seat answers, the shadows are checked when <paramref name="check"/> is set.
    /// </summary>
    public void Frame(bool check = false)
    {
        Network.Process();
        Client.Update();
        ShadowManagerClient? mgr = Manager;
        if (check && mgr != null && mgr.PacketNumber != m_lastAnsweredPacket)
        {
            AssertShadowsMatchImages();
            CheckedPackets++;
        }

        if (Lobby == null || mgr == null || mgr.PacketNumber == m_lastAnsweredPacket)
        {
            return;
        }

        m_lastAnsweredPacket = mgr.PacketNumber;
        if (Lobby.State == GameState.Lobby && !Started)
        {
            Lobby.ServerStartGame();
            Started = true;
        }

        foreach (Shadowable obj in mgr.ObjectManager.Objects)
        {
            if (obj is not PlayerShadow player || !GenericPlayerUtil.IsLocal(Client.NotificationMgr, player))
            {
                continue;
            }

            switch (player.GetPendingCommand())
            {
                case ICommandPlayerSelectCards cards:
                    LegalAnswers.AnswerCards(cards, player, _ => 0, m_scratch);
                    break;
                case ICommandPlayerSelectSuit suit:
                    LegalAnswers.AnswerSuit(suit, _ => 0);
                    break;
                case ICommandPlayerSelectBid bid:
                    LegalAnswers.AnswerBid(bid, _ => 0);
                    break;
            }
        }
    }

    /// <summary>Every shadow's fields, written again, give exactly the image the server sent for it.</summary>
    public void AssertShadowsMatchImages()
    {
        ShadowClientObjectManager objects = Manager!.ObjectManager;
        var ids = new Dictionary<Shadowable, ushort>(ReferenceEqualityComparer.Instance);
        foreach (Shadowable obj in objects.Objects)
        {
            ids[obj] = obj.SYS_Tag!.ObjectId;
        }

        byte[] content = objects.Content.AsBytes;
        foreach (Shadowable obj in objects.Objects)
        {
            var writer = new ImageWriter(ids);
            obj.Serialize(writer, false);
            ShadowTag tag = obj.SYS_Tag!;

            // A list's slots past its count are passed over by the shadow, and a view may sort what it holds
            // (a hand), so a list is compared by its size and the set of its elements.
            byte[] shadowImage = writer.Bytes;
            Assert.Equal(tag.Length, shadowImage.Length);
            if (obj is ShadowableEx)
            {
                int count = content[tag.StartOffset + 1];
                Assert.Equal(content[tag.StartOffset], shadowImage[0]);
                Assert.Equal(count, shadowImage[1]);
                Assert.Equal(Elements(content, tag.StartOffset, count), Elements(shadowImage, 0, count));
            }
            else
            {
                Assert.True(shadowImage.AsSpan().SequenceEqual(content.AsSpan(tag.StartOffset, tag.Length)),
                    $"{obj.GetType().Name} {tag.ObjectId} differs from its server image: sent {Convert.ToHexString(content, tag.StartOffset, tag.Length)}, shadow {Convert.ToHexString(shadowImage)}");
            }
        }
    }

    private static List<int> Elements(byte[] image, int start, int count)
    {
        var ids = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            ids.Add(image[start + 2 + (2 * i)] | (image[start + 3 + (2 * i)] << 8));
        }

        ids.Sort();
        return ids;
    }

    public void OnConnectionReady(IVirtualConnection conn, object obj) => Lobby = (GameLobbyShadow)obj;

    public void OnForceDisconnect(NetDisconnectReason reason) => Disconnects.Add(reason);

    public void Dispose()
    {
        Client.Dispose();
        Network.Dispose();
    }
}
