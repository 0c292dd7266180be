/*
 * Plays the local seat of a test match and records what MatchChecks later judges. The connection
 * callback supplies the lobby; from then on Update checks the newest package, starts the match
 * once, finds the local player and builds its CardSelecter. Bids and suits are answered inside
 * Update, while cards are played by input that arrives between updates and passes through
 * Answering. The two paths share m_answered, which exempts locally changed requests from the image
 * comparison, and m_sentSelectable, which carries the legality of a sent card to the next Update.
 */
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Client.ModelBasic.Util;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using CardEngine.Net.Util.Commands;
using CardEngine.ShadowApp.Shared;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Xna.Misc.Legacy.Input;
using static VK.UI.Visual;

namespace TrickloreGameUI.Client.MatchTest;

/// <summary>
/// The least game view: it connects to the session, starts the match, lays the local hand out as a row of card
/// polygons (80 x 120, 90 apart, centred low on the screen), answers bids and suits through the client's commands,
/// hands every tap and button to the seat's <see cref="CardSelecter"/>, and asks to close at the match's end. After
/// every new package it compares the shadows with the server's images and keeps the first difference.
/// </summary>
internal sealed class MatchView : IGameView, IVirtualNetClientCallback
{
    /// <summary>
    /// Layout values are measured from the screen's middle with y growing upwards, so a negative
    /// CARD_Y lies below the middle.
    /// </summary>
    public const float CARD_WIDTH = 80;
    public const float CARD_HEIGHT = 120;
    public const float CARD_STEP = 90;
    public const float CARD_Y = -200;

    private readonly GameBaseServices m_services;
    private readonly IVirtualNet m_net;
    /// <summary>
    /// Requests whose shadows were changed here by an answer and so may differ from the server's
    /// image. ShadowImageCheck takes them out again once a package refreshes them.
    /// </summary>
    private readonly HashSet<Shadowable> m_answered = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Starts at -1 so that a package numbered 0 also counts as new.
    /// </summary>
    private int m_lastCheckedPacket = -1;
    private ICommand? m_lastServed;
    private int m_lastServedVersion;
    private uint m_lastInFlightId;
    /// <summary>
    /// Written by Answering when cards go out and read by the next Update. It holds only the latest
    /// send, which suffices because MatchPlayer delivers at most one event per update.
    /// </summary>
    private bool m_sentSelectable;

    public MatchView(GameBaseServices services, IVirtualNet net)
    {
        m_services = services;
        m_net = net;
        net.NewConnection(new LocalPlayerId(0), this);
    }

    public GameLobbyShadow? Lobby { get; private set; }

    public IPlayer? Player { get; private set; }

    public CardSelecter? Selecter { get; private set; }

    public List<Vector2> Polygons { get; } = new(54);

    public bool Started { get; private set; }

    public bool Focus { get; private set; }

    public int Bids { get; private set; }

    /// <summary>Card requests served, each object and version once: a refused answer would be asked again.</summary>
    public int ServedRequests { get; private set; }

    /// <summary>Each new in-flight number with the cards it carried and whether each could be selected as it was sent.</summary>
    public List<(uint Id, int Count, bool AllSelectable)> InFlight { get; } = new();

    public int CheckedPackets { get; private set; }

    /// <summary>The first package whose shadows differed from the server's images, and how; null while all agreed.</summary>
    public string? ImageDifference { get; private set; }

    public List<NetDisconnectReason> Disconnects { get; } = new();

    public bool DEBUG_HasPendingCmd => PlayerCmdUtil.GetPendingCommandEx(Player) != null;

    /// <summary>
    /// Started is required too, so a lobby already at the end of a match before this view started
    /// one does not close it.
    /// </summary>
    public bool CloseRequested => Started && Lobby?.State == GameState.EndOfMatch;

    public bool IsConnecting() => Lobby == null;

    public bool IsPlaying() => Lobby?.State == GameState.Playing;

    public bool IsBigDialogShowing() => false;

    /// <summary>The screen position of the middle of hand card <paramref name="k"/>.</summary>
    public Vector2 CardCentre(int k)
    {
        // Turns the centred, y-up layout into screen coordinates with y growing downwards, hence
        // the subtraction of CARD_Y. With 13 cards on a 1280 x 720 screen, card 0 has x = -540 +
        // 640 = 100 and y = 360 + 200 = 560. The row formula must stay the same as in LayOutHand,
        // or taps miss their cards.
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

        // Runs before this update gives any answer, so the package is compared before new local
        // changes are made to the shadows.
        CheckNewPacket();
        // The lobby may stay in its Lobby state for several updates after the call; Started keeps
        // the start from being sent again.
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
        // Both the object and its version are compared, since one command object can be served
        // again under a new version and that counts as another request.
        if (selecter.ServedCommand is { } served && (!ReferenceEquals(served, m_lastServed) || served.CommandVersion != m_lastServedVersion))
        {
            m_lastServed = served;
            m_lastServedVersion = served.CommandVersion;
            ServedRequests++;
        }
        selecter.ExtractInFlightInfo(out CardTarget target, out uint id, out List<ICard> cards);
        // The number stays the same until the next send, so a change marks a new one. The first
        // recorded number must differ from the initial 0.
        if (id != m_lastInFlightId && target != CardTarget.Invalid)
        {
            m_lastInFlightId = id;
            InFlight.Add((id, cards.Count, m_sentSelectable));
        }

        // Rebuilt every update because the hand shrinks and may be reordered; clicks arriving
        // before the next update are tested against these polygons.
        LayOutHand(player);
        // Card requests match neither case and are left to the input path. The chooser returns 0
        // each time, which keeps the answers repeatable from run to run.
        switch (PlayerCmdUtil.GetPendingCommandEx(player))
        {
            case ICommandPlayerSelectBid bid:
                MarkAnswered(bid);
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

    /// <summary>
    /// The repeat flag is not passed on, so the selecter cannot tell a repeated press from a first
    /// one.
    /// </summary>
    public void OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat) =>
        Answering(s => s.OnButtonStatusChanged(btn, bPressed));

    public void SetFocus(bool bEnabled)
    {
        // Focus may be set before the selecter exists; the stored value is then applied when
        // FindLocalPlayer creates it.
        Focus = bEnabled;
        Selecter?.SetFocus(bEnabled);
    }

    public void OnConnectionReady(IVirtualConnection conn, object obj) => Lobby = (GameLobbyShadow)obj;

    public void OnForceDisconnect(NetDisconnectReason reason) => Disconnects.Add(reason);

    public void Dispose()
    {
    }

    /// <summary>Notes the served request as answered here when the input answers it, and whether its cards were legal.</summary>
    private void Answering(Action<CardSelecter> input)
    {
        CardSelecter? selecter = Selecter;
        if (selecter == null)
        {
            return;
        }

        // The request, each card's legality and the in-flight number are captured before the input
        // runs, because the input may answer the request and change all three.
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

        // A changed number means this input sent cards. Each must be in the hand and have been
        // selectable beforehand; one card that fails either test makes the whole send count as
        // illegal.
        if (selecter.InFlightId != before)
        {
            selecter.ExtractInFlightInfo(out _, out _, out List<ICard> cards);
            m_sentSelectable = true;
            foreach (ICard card in cards)
            {
                int position = IndexOf(Player.CardsInHand, card);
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
        if (command is Shadowable shadow)
        {
            m_answered.Add(shadow);
        }
    }

    /// <summary>
    /// Adds four corners per card in hand order, from bottom left through bottom right and top
    /// right to top left, so card k starts at index 4k. With 13 cards, card 0 spans x from -580 to
    /// -500 and y from -260 to -140.
    /// </summary>
    private void LayOutHand(IPlayer player)
    {
        Polygons.Clear();
        int count = player.CardsInHand.Count;
        for (int k = 0; k < count; k++)
        {
            float left = (-(count - 1) * CARD_STEP / 2) + (k * CARD_STEP) - (CARD_WIDTH / 2);
            float bottom = CARD_Y - (CARD_HEIGHT / 2);
            Polygons.Add(new Vector2(left, bottom));
            Polygons.Add(new Vector2(left + CARD_WIDTH, bottom));
            Polygons.Add(new Vector2(left + CARD_WIDTH, bottom + CARD_HEIGHT));
            Polygons.Add(new Vector2(left, bottom + CARD_HEIGHT));
        }
    }

    /// <summary>
    /// Leaves Player null while there is no game or no local seat, and Update tries again next
    /// time. Player and Selecter are set together, so a selecter implies a player.
    /// </summary>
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
        if (mgr == null || mgr.PacketNumber == m_lastCheckedPacket)
        {
            return;
        }

        m_lastCheckedPacket = mgr.PacketNumber;
        // Runs even after a difference was found, since the call also removes refreshed requests
        // from m_answered; only the first difference is kept.
        string? difference = ShadowImageCheck.FirstDifference(mgr, m_answered);
        if (difference != null && ImageDifference == null)
        {
            ImageDifference = "package " + mgr.PacketNumber + ": " + difference;
        }

        CheckedPackets++;
    }
}
