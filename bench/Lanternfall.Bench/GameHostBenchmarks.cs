using BenchmarkDotNet.Attributes;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Net.Raw;
using VK.StagerigXNA;
using VK.UI;
using VK.UI.Activities;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc.Legacy.Input;
using static VK.UI.Visual;

namespace Lanternfall.Bench;

/// <summary>
/// One frame of the game host in the window system over the program's content: the host paces its net, updates
/// its view, and the view's seat selecter polls a pending select-cards request and hit-tests two taps against a
/// 13-card hand (one on the top card, which selects or deselects it, one beside every card, which tests all 13);
/// then the tree draws. Aim: a few microseconds of CPU and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class GameHostBenchmarks
{
    private HeadlessSprites m_host = null!;
    private WindowSystem m_system = null!;
    private AdminNotificationReceiverQueue m_queue = null!;
    /// <summary>
    /// Shared by all frames and not advanced here, so that a frame does not allocate a time object.
    /// </summary>
    private readonly GameTime m_time = new();

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        StandaloneTree.SceneServices services = SessionOverlayBenchmarks.ProgramScene(m_host);
        GameBaseServices hub = GameButtonsTestActivity.BuildHub(services);
        m_queue = new AdminNotificationReceiverQueue();
        m_system = new WindowSystem(new WindowEventPool(), true, hub, null, null, true);
        var host = new Host(hub, new IdleNet(), m_queue);
        // The host is not stacked directly: Owner pushes it from inside an update, where its
        // activity stack is available.
        m_system.SystemActivityStack.AddStack(new Owner(hub, host));
        // The warm-up lets the host be pushed, gain focus and pick up the request, and lets pools
        // and lists reach their final size before measuring.
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        // The frame measures nothing unless the host has the focus and its seat serves the request.
        if (host.View.Updates < 100 || !host.View.Serving)
        {
            throw new InvalidOperationException("The game host does not update its view");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposal runs in reverse order of creation: the window system still uses the queue and
        // the graphics host, so it goes first.
        m_system.Dispose();
        m_queue.Dispose();
        m_host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        // The order matters: input and state change in the updates, and the sprite manager is
        // reset once before anything of this frame is drawn.
        m_system.FixedUpdate(m_time);
        m_system.LateUpdate(m_time);
        m_host.Manager.FrameReset();
        m_system.Draw();
    }

    /// <summary>Pushes the host on its first update.</summary>
    internal sealed class Owner(IBaseServices services, IActivity host) : Activity(services)
    {
        /// <summary>
        /// Doubles as the flag for work still to do; null means that the host has been pushed.
        /// </summary>
        private IActivity? m_pending = host;

        protected override void Update(IWindowServices services)
        {
            base.Update(services);
            // Cleared after the push, so later updates do not stack the same host again.
            if (m_pending != null)
            {
                ActivityStack.Push(m_pending, new ActivityConfig(null));
                m_pending = null;
            }
        }
    }

    /// <summary>
    /// Connects the shared game host base class to the fake net and to a View, which replaces the
    /// real table.
    /// </summary>
    private sealed class Host(GameBaseServices services, IVirtualNet net, IAdminNotificationQueue queue)
        : VirtualViewGameBase<GameBaseServices, View>(services, PlayerIndex.One, net, 1, 4, null, null, true, queue)
    {
        /// <summary>
        /// Valid only once the base class has created its first game; before that the slot may be
        /// null.
        /// </summary>
        public View View => m_games[0]!;

        protected override bool DevShowShadowStats => false;

        protected override View NewViewGame(PlayerIndex playerIndex, int idx, object? tag) => new(m_baseServices);

        /// <summary>
        /// Left empty so that a debug check adds nothing to the measured frame.
        /// </summary>
        protected override void DEBUG_SyncCheck()
        {
        }
    }

    /// <summary>A seat with a 13-card hand laid out as polygons 90 apart and a request for two cards that stays open.</summary>
    private sealed class View : IGameView
    {
        private const int CARDS = 13;

        private readonly Seat m_seat = new();
        private readonly CardSelecter m_selecter;
        /// <summary>
        /// Four corners a card in hand order, so card k owns entries 4k to 4k + 3; 13 cards fill 52
        /// of the 54 reserved places.
        /// </summary>
        private readonly List<Vector2> m_polygons = new(54);
        private readonly Vector2 m_onTopCard;
        /// <summary>
        /// In the polygons' coordinates this is (10 - 640, 360 - 10) = (-630, 350), left of and
        /// above every card, so no polygon can end the hit test early.
        /// </summary>
        private readonly Vector2 m_beside = new(10, 10);

        public View(GameBaseServices services)
        {
            m_selecter = new CardSelecter(services, m_seat);
            for (int k = 0; k < CARDS; k++)
            {
                // Cards are 80 wide and start 90 apart, so they do not overlap and a tap can hit
                // one at most; the last card spans x 480 to 560.
                float left = -600 + (90 * k);
                m_polygons.Add(new Vector2(left, -260));
                m_polygons.Add(new Vector2(left + 80, -260));
                m_polygons.Add(new Vector2(left + 80, -140));
                m_polygons.Add(new Vector2(left, -140));
            }

            // Polygons are centred on the screen with y upwards, taps count from the top left of
            // 1280 x 720 with y downwards. The last card's middle (520, -200) therefore becomes
            // (520 + 640, 360 + 200) = (1160, 560).
            m_onTopCard = new Vector2(-600 + (90 * (CARDS - 1)) + 40 + 640, 360 + 200);
        }

        /// <summary>
        /// Setup reads this to prove that the window system really reaches the view.
        /// </summary>
        public int Updates { get; private set; }

        /// <summary>
        /// True while the selecter has taken up the seat's request; without it the taps would
        /// measure nothing useful.
        /// </summary>
        public bool Serving => m_selecter.HasPendingCmd;

        public bool DEBUG_HasPendingCmd => true;

        public bool CloseRequested => false;

        public bool IsConnecting() => false;

        public bool IsPlaying() => true;

        public bool IsBigDialogShowing() => false;

        /// <summary>
        /// Plays the part of the table: the selecter polls the seat first, so that the taps meet a
        /// known request, and the reads afterwards are those a table needs to draw the hand.
        /// </summary>
        public void Update(IWindowServices services, int bannerAdHeight)
        {
            Updates++;
            m_selecter.Update();
            // Pressed and not a repeat, so it counts as a new tap; one frame selects the last card
            // and the next deselects it, which keeps the selection at one card or none.
            m_selecter.OnClickInput(m_onTopCard, true, false, m_polygons);
            m_selecter.OnClickInput(m_beside, true, false, m_polygons);
            _ = m_selecter.CardFocus;
            for (int k = 0; k < CARDS; k++)
            {
                _ = m_selecter.CardSelected(k);
            }

            m_selecter.ExtractInFlightInfo(out _, out _, out _);
        }

        public void PreDraw(IDrawServices drawServices)
        {
        }

        /// <summary>
        /// Empty, so the draw part of a frame costs what the window tree itself costs.
        /// </summary>
        public void Draw(IDrawServices drawServices)
        {
        }

        public void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
        {
        }

        /// <summary>
        /// Real input takes the same route as the simulated taps, against the same polygons.
        /// </summary>
        public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat) => m_selecter.OnClickInput(position, bPressed, bIsRepeat, m_polygons);

        public void OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat) => m_selecter.OnButtonStatusChanged(btn, bPressed);

        public void SetFocus(bool bEnabled) => m_selecter.SetFocus(bEnabled);

        public void Dispose()
        {
        }

        /// <summary>
        /// Is both the player and its own hand: CardsInHand returns this object, so reading the
        /// hand creates nothing.
        /// </summary>
        private sealed class Seat : IPlayer, ICardList
        {
            private readonly Card[] m_cards = new Card[CARDS];

            public Seat()
            {
                for (int i = 0; i < CARDS; i++)
                {
                    // Ids run from 100 to 112, which keeps a card's id distinct from its index 0
                    // to 12 in the hand.
                    m_cards[i] = new Card(100 + i);
                }

                Request = new OpenRequest(this);
            }

            public OpenRequest Request { get; }

            public int Count => CARDS;

            public int GroupCount => 1;

            public ICard this[int index] => m_cards[index];

            public ICardList CardsInHand => this;

            public int Id => 0;

            public IConnectionRecord? Conn => null;

            public bool IsAIControlled => false;

            public bool IsAFK => false;

            public bool IsDeveloper => false;

            public bool IsInvisible => false;

            public PlayerState PlayerState => default;

            public string AIPlayerName => string.Empty;

            public object? Tag { get; set; }

            public SyncWaitState SyncWait => default;

            public ITeam? Team => null;

            public bool IsDealer => false;

            public bool IsTeamBid => false;

            public int BidChangeId => 0;

            public BidType Bid => default;

            public BidType TeamBid => default;

            public bool IsBlindBid => false;

            public ITricks? Tricks => null;

            public AIPlayerId UniqueAIPlayerId => default;

            /// <summary>
            /// Handlers are discarded, as no card ever leaves this hand.
            /// </summary>
            public event DOnCardToPile? OnCardToPile
            {
                add { }
                remove { }
            }

            /// <summary>
            /// Card does not override Equals, so this matches the very object and not a card of
            /// equal suit and type.
            /// </summary>
            public bool Contains(ICard entry) => Array.IndexOf(m_cards, entry) >= 0;

            /// <summary>
            /// Returns the same request on each poll, so the selecter sees one command that stays
            /// pending.
            /// </summary>
            public ICommand? GetPendingCommand() => Request;

            public bool IsConnId(byte connId) => false;

            public int GetPoints(PointType type) => 0;

            public void ResetSyncWait()
            {
            }
        }

        /// <summary>
        /// All 13 cards are the two of hearts and differ only in id; selection goes by id or
        /// position, so the faces can be equal.
        /// </summary>
        private sealed class Card(int id) : ICard
        {
            public CardSuit Suit => CardSuit.Hearts;

            public int Type => 2;

            public CardTypeId TypeId => CardTypeId.Two;

            public CardSuit RuleBasedSuit => Suit;

            public int RuleBasedType => Type;

            public CardTypeId RuleBasedTypeId => TypeId;

            public int RuleBasedValue => Type;

            public int RuleBasedPoints => 0;

            public int Id => id;

            public int GroupIdx => 0;

            public IPlayer? LastPlayer => null;

            public bool CanBeSelected => true;

            public bool Show => true;

            public byte CustomValue => 0;

            public object? Tag { get; set; }
        }

        /// <summary>Two cards to choose; the taps toggle one, so it is never answered.</summary>
        private sealed class OpenRequest(IPlayer player) : ICommandPlayerSelectCards
        {
            public bool DebugIsInitialized => true;

            public int CommandVersion => 1;

            public int PlayerId => 0;

            public DateTime StartTime => default;

            public DateTime TimeoutTime => default;

            public TimeSpan TimeoutTimespan => default;

            /// <summary>
            /// Stays false whatever the selecter does, so the request remains open through the
            /// whole run.
            /// </summary>
            public bool IsAnswered => false;

            public bool IsLocked => false;

            public bool AskAI => false;

            public bool SYS_HasBeenAskedBefore => false;

            public IPlayer Player => player;

            /// <summary>
            /// With minimum and maximum both two, the single card that the taps toggle can never
            /// complete a choice.
            /// </summary>
            public int MinCards => 2;

            public int MaxCards => 2;

            public CardSelectReason Reason => CardSelectReason.Play;

            public CardTarget Target => CardTarget.Pile;

            public bool AllowPass => false;

            public void Pass()
            {
            }

            /// <summary>
            /// Ignores the answer; recording it would end the pending state that the benchmark
            /// depends on.
            /// </summary>
            public void SelectCards(IConstArray<int> cards, int length)
            {
            }

            public void SYS_AskAI()
            {
            }
        }
    }

    /// <summary>A session with nothing to carry.</summary>
    private sealed class IdleNet : IVirtualNet
    {
        public bool IsServer => false;

        public IVirtualSessionNotificationMgrEx? NotificationMgr => null;

        public VirtualNetStats Stats => default;

        public IVirtualSessionClock? Clock => null;

        /// <summary>
        /// The callback is not called, so no connection ever becomes ready and the host stays with
        /// its local view.
        /// </summary>
        public void NewConnection(LocalPlayerId localPlayerId, IVirtualNetClientCallback onConnectionReady)
        {
        }

        public void Update()
        {
        }

        public IRawNetworkSession? GetRawSession() => null;
    }
}
