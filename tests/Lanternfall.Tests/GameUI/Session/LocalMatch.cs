/*
 * Runs a local Oh Hell match against a seeded server with no more view than play needs.
 * MatchActivity builds the server and the emulated network and, when asked for a game view,
 * creates a MatchHost, which creates the MatchView. The view registers itself on the net, gets the
 * lobby in OnConnectionReady, and from then on advances the match in Update. Taps and buttons come
 * in between updates and go through Answering, which relies on the hand laid out by the last
 * Update. The counters and lists gathered on the way let a caller judge the match.
 */
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Client.ModelBasic.Util;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.GameApp.Server;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using CardEngine.Host.Server;
using CardEngine.Net.Util.Commands;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Host;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Net.Raw;
using VK.Net.Raw.Adapter.Emulated;
using VK.NetRoom.Client.Address;
using VK.UI.Net.Dialogs;
using VK.Xna.Misc.Legacy.Input;
using static VK.UI.Visual;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// The connect-and-play activity of a local single-player Oh Hell match with a seeded server: once connected it
/// pushes <see cref="MatchHost"/>.
/// </summary>
internal sealed class MatchActivity : ViewGameBase<GameBaseServices>
{
    // Ready before the base constructor asks for the replication set-up.
    private readonly ShadowClassFactory m_classes = new();
    private readonly ulong m_seed;

    public MatchActivity(GameBaseServices services, ulong seed)
        : base(services, new NetSessionConfig(4, new LocalPlayerId(0), VirtualSessionType.Local, true))
    {
        // Runs after the base constructor, unlike the initialiser of m_classes, so a call made
        // from the base constructor would still see a seed of 0.
        m_seed = seed;
    }

    public MatchHost? Host { get; private set; }

    /// <summary>
    /// Null until NewNetTest has run.
    /// </summary>
    public ServerFactory? Server { get; private set; }

    internal new bool ForceExitApp => base.ForceExitApp;

    protected override ShadowConfig TheShadowConfig => new(m_classes, m_classes, m_classes);

    protected override IGameServerFactory NewServerFactory() => LocalGame.Games(RuleSet.OhHell, true);

    /// <summary>
    /// NetClient must exist by the time the view is asked for; Host stays null until then.
    /// </summary>
    protected override IActivity NewGameView(IAdminNotificationQueue adminNotificationQueue) =>
        Host = new MatchHost(Services, NetClient!, adminNotificationQueue);

    protected override CreateSessionConfig GetSessionConfig() => new(1, 1, SessionActivityHost.VARIANT);

    /// <summary>The emulated room as the activity builds it, with the server's deals fixed by the seed.</summary>
    internal override NetTest NewNetTest(IGameServerFactory serverFactory, INetEndPoint? endPoint, bool newGamesOnly, uint avatarType, string name)
    {
        // The same factory goes to the raw network and to the NetTest, and is kept so that callers
        // can reach the server behind the match.
        Server = new ServerFactory(serverFactory, VirtualSessionType.Local, new ServerTestConfig(m_seed, false, true));
        return new NetTest(new RawNetwork(null, NativeNetworkFactory.Allocate(null, NetTest.EMULATED_MAX_PACKAGE_SIZE), Server), Server);
    }
}

/// <summary>The game host of the match: one <see cref="MatchView"/> for player One; it numbers its updates.</summary>
internal sealed class MatchHost : VirtualViewGameBase<GameBaseServices, MatchView>
{
    public MatchHost(GameBaseServices services, IVirtualNet net, IAdminNotificationQueue queue)
        : base(services, PlayerIndex.One, net, 1, 4, null, null, true, queue)
    {
    }

    public int UpdateNumber { get; private set; }

    /// <summary>
    /// Valid once the base class has put the view from NewViewGame into slot 0.
    /// </summary>
    public MatchView View => m_games[0]!;

    protected override bool DevShowShadowStats => false;

    protected override MatchView NewViewGame(PlayerIndex playerIndex, int idx, object? tag) => new(m_baseServices, m_net);

    /// <summary>
    /// Left empty so the base class's check does not run; MatchView compares the shadows itself in
    /// CheckNewPacket.
    /// </summary>
    protected override void DEBUG_SyncCheck()
    {
    }

    protected override void Update(IWindowServices services)
    {
        // Counted first, so whatever runs inside the base update sees the number of the current
        // update, starting at 1.
        UpdateNumber++;
        base.Update(services);
    }
}

/// <summary>
/// The least game view: it connects to the session, starts the match, lays the local hand out as a row of card
/// polygons (80 x 120, 90 apart, centred low on the screen), answers bids and suits through the client's commands,
/// hands every tap and button to the seat's <see cref="CardSelecter"/>, and asks to close at the match's end. After
/// every new package it compares the shadows with the server's images.
/// </summary>
internal sealed class MatchView : IGameView, IVirtualNetClientCallback
{
    public const float CARD_WIDTH = 80;
    public const float CARD_HEIGHT = 120;
    public const float CARD_STEP = 90;
    /// <summary>
    /// Height of the row's middle, measured upwards from the middle of the screen: on a 720 high
    /// screen it lies at 360 + 200 = 560 from the top.
    /// </summary>
    public const float CARD_Y = -200;

    private readonly GameBaseServices m_services;
    private readonly IVirtualNet m_net;
    /// <summary>
    /// Commands answered on this side, passed to the image check. Entries are told apart by
    /// reference and are kept for the whole match.
    /// </summary>
    private readonly HashSet<global::CardEngine.ShadowApp.Shared.Shadowable> m_answered = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Starts at -1 so that a packet numbered 0 still counts as new.
    /// </summary>
    private int m_lastCheckedPacket = -1;
    private ICommand? m_lastServed;
    private int m_lastServedVersion;
    private uint m_lastInFlightId;

    public MatchView(GameBaseServices services, IVirtualNet net)
    {
        m_services = services;
        m_net = net;
        // Comes last because it hands this object out for callbacks, which need the fields above.
        net.NewConnection(new LocalPlayerId(0), this);
    }

    public GameLobbyShadow? Lobby { get; private set; }

    public IPlayer? Player { get; private set; }

    public CardSelecter? Selecter { get; private set; }

    /// <summary>
    /// Four corners per card in hand order, so card k takes entries 4k to 4k + 3.
    /// </summary>
    public List<Vector2> Polygons { get; } = new(54);

    public bool Started { get; private set; }

    public bool Focus { get; private set; }

    public int Bids { get; private set; }

    /// <summary>Card requests served, each object and version once: a refused answer would be asked again.</summary>
    public int ServedRequests { get; private set; }

    /// <summary>Each new in-flight number with the cards it carried and whether each could be selected as it was sent.</summary>
    public List<(uint Id, int Count, bool AllSelectable)> InFlight { get; } = new();

    public int CheckedPackets { get; private set; }

    public List<NetDisconnectReason> Disconnects { get; } = new();

    public bool DEBUG_HasPendingCmd => PlayerCmdUtil.GetPendingCommandEx(Player) != null;

    public bool CloseRequested => Started && Lobby?.State == GameState.EndOfMatch;

    public bool IsConnecting() => Lobby == null;

    public bool IsPlaying() => Lobby?.State == GameState.Playing;

    public bool IsBigDialogShowing() => false;

    /// <summary>The screen position of the middle of hand card <paramref name="k"/>.</summary>
    public Vector2 CardCentre(int k)
    {
        // The player must have been found. With three cards on a 1280 x 720 screen, x starts at
        // -90 and the centres are (550, 560), (640, 560) and (730, 560).
        int count = Player!.CardsInHand.Count;
        float x = (-(count - 1) * CARD_STEP / 2) + (k * CARD_STEP);
        return new Vector2(x + ((int)m_services.Screen.Width / 2), ((int)m_services.Screen.Height / 2) - CARD_Y);
    }

    public void Update(IWindowServices services, int bannerAdHeight)
    {
        GameLobbyShadow? lobby = Lobby;
        if (lobby == null)
        {
            return;
        }

        // Goes before the switch below, so the bids and suits answered in this update cannot enter
        // the comparison.
        CheckNewPacket();
        // Started keeps the request from being repeated while the lobby still reports the Lobby
        // state.
        if (!Started && lobby.State == GameState.Lobby)
        {
            lobby.ServerStartGame();
            Started = true;
        }

        if (Player == null)
        {
            FindLocalPlayer(lobby);
            if (Player == null)
            {
                return;
            }
        }

        IPlayer player = Player;
        CardSelecter selecter = Selecter!;
        selecter.Update();
        // The same object can come back with a new version. Version 3 seen on two updates counts
        // once; version 4 of that object counts again.
        if (selecter.ServedCommand is { } served && (!ReferenceEquals(served, m_lastServed) || served.CommandVersion != m_lastServedVersion))
        {
            m_lastServed = served;
            m_lastServedVersion = served.CommandVersion;
            ServedRequests++;
        }
        selecter.ExtractInFlightInfo(out CardTarget target, out uint id, out List<ICard> cards);
        // An id whose target is still invalid is not remembered, so it is recorded later if the
        // target becomes valid.
        if (id != m_lastInFlightId && target != CardTarget.Invalid)
        {
            m_lastInFlightId = id;
            // Uses the verdict Answering reached at the moment of sending, as the cards' own flags
            // may have changed since.
            InFlight.Add((id, cards.Count, m_sentSelectable));
        }

        // Renewed on each update because the hand shrinks; taps before the next update are tested
        // against these corners.
        LayOutHand(player);
        // Card requests have no case here: they are answered by input through the selecter.
        switch (PlayerCmdUtil.GetPendingCommandEx(player))
        {
            case ICommandPlayerSelectBid bid:
                MarkAnswered(bid);
                // The chooser returns 0 each time, so this seat adds no randomness to the seeded
                // match.
                LegalAnswers.AnswerBid(bid, _ => 0);
                Bids++;
                break;
            case ICommandPlayerSelectSuit suit:
                MarkAnswered(suit);
                LegalAnswers.AnswerSuit(suit, _ => 0);
                break;
        }
    }

    public void PreDraw(IDrawServices drawServices)
    {
    }

    public void Draw(IDrawServices drawServices)
    {
    }

    public void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
    }

    public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat) =>
        Answering(s => s.OnClickInput(position, bPressed, bIsRepeat, Polygons));

    public void OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat) =>
        Answering(s => s.OnButtonStatusChanged(btn, bPressed));

    public void SetFocus(bool bEnabled)
    {
        // Remembered as well as passed on, since the selecter may not exist yet; FindLocalPlayer
        // applies it then.
        Focus = bEnabled;
        Selecter?.SetFocus(bEnabled);
    }

    /// <summary>
    /// Setting the lobby ends IsConnecting and lets Update get past its first return.
    /// </summary>
    public void OnConnectionReady(IVirtualConnection conn, object obj) => Lobby = (GameLobbyShadow)obj;

    public void OnForceDisconnect(NetDisconnectReason reason) => Disconnects.Add(reason);

    public void Dispose()
    {
    }

    /// <summary>
    /// Written by Answering when an input sends cards, read by Update when it records the new
    /// in-flight id.
    /// </summary>
    private bool m_sentSelectable;

    /// <summary>Notes the served request as answered here when the input answers it, and whether its cards were legal.</summary>
    private void Answering(Action<CardSelecter> input)
    {
        CardSelecter? selecter = Selecter;
        if (selecter == null)
        {
            return;
        }

        // The request, the selectable flags and the in-flight id are read before the input is
        // passed on, because answering can change all three.
        ICommandPlayerSelectCards? served = selecter.ServedCommand;
        bool[] selectable = new bool[Player!.CardsInHand.Count];
        for (int i = 0; i < selectable.Length; i++)
        {
            selectable[i] = Player.CardsInHand[i].CanBeSelected;
        }

        uint before = selecter.InFlightId;
        input(selecter);
        if (served != null && served.IsAnswered)
        {
            MarkAnswered(served);
        }

        // A changed id means this input sent cards.
        if (selecter.InFlightId != before)
        {
            selecter.ExtractInFlightInfo(out _, out _, out List<ICard> cards);
            m_sentSelectable = true;
            foreach (ICard card in cards)
            {
                int position = IndexOf(Player.CardsInHand, card);
                // One card that has left the hand or was not selectable turns the verdict false.
                // The flags are looked up by present position, so the hand must keep its order
                // during the input call.
                m_sentSelectable &= position >= 0 && selectable[position];
            }
        }
    }

    private static int IndexOf(ICardList hand, ICard card)
    {
        for (int i = 0; i < hand.Count; i++)
        {
            if (ReferenceEquals(hand[i], card))
            {
                return i;
            }
        }

        return -1;
    }

    private void MarkAnswered(ICommand command)
    {
        if (command is global::CardEngine.ShadowApp.Shared.Shadowable shadow)
        {
            m_answered.Add(shadow);
        }
    }

    private void LayOutHand(IPlayer player)
    {
        Polygons.Clear();
        int count = player.CardsInHand.Count;
        for (int k = 0; k < count; k++)
        {
            // With three cards the left edges are -130, -40 and 50, and each card spans -260 to
            // -140 in height. Corners run from bottom left to bottom right, top right and top
            // left.
            float left = (-(count - 1) * CARD_STEP / 2) + (k * CARD_STEP) - (CARD_WIDTH / 2);
            float bottom = CARD_Y - (CARD_HEIGHT / 2);
            Polygons.Add(new Vector2(left, bottom));
            Polygons.Add(new Vector2(left + CARD_WIDTH, bottom));
            Polygons.Add(new Vector2(left + CARD_WIDTH, bottom + CARD_HEIGHT));
            Polygons.Add(new Vector2(left, bottom + CARD_HEIGHT));
        }
    }

    private void FindLocalPlayer(GameLobbyShadow lobby)
    {
        IGame? game = lobby.Game;
        if (game == null)
        {
            return;
        }

        for (int i = 0; i < game.Players.Count; i++)
        {
            IPlayer player = game.Players[i];
            if (GenericPlayerUtil.IsLocal(m_net.NotificationMgr, player))
            {
                // Player and Selecter are set together, which is why Update may use the selecter
                // once it has a player.
                Player = player;
                Selecter = new CardSelecter(m_services, player);
                Selecter.SetFocus(Focus);
                return;
            }
        }
    }

    private void CheckNewPacket()
    {
        if (m_net is not VirtualNetClient client || client.LocalConnectionCount == 0)
        {
            return;
        }

        var mgr = client.Connections[0].ShadowMgr;
        // Without a new packet there is nothing to compare. Several packets between two updates
        // are checked as one, in their latest state.
        if (mgr == null || mgr.PacketNumber == m_lastCheckedPacket)
        {
            return;
        }

        m_lastCheckedPacket = mgr.PacketNumber;
        ShadowImageCheck.AssertMatch(mgr, m_answered);
        // Reached when the comparison did not throw, so this counts the checks that passed.
        CheckedPackets++;
    }
}
