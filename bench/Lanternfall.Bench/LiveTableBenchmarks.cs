/*
 * Runs the real table view against a game frozen in the middle of a trick. Setup deals a scene,
 * wraps it in MidTrickGame, and hands the view a net and a lobby made by Proxy, which answer one
 * property each. It then runs frames until the table has settled, and Frame measures the steady
 * state that follows. MidTrickGame keeps its own deck and pile and passes most other questions on
 * to the scene game, so the view sees one consistent set of cards.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using TrickloreMobile;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;
using VK.UI;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Bench;

/// <summary>
/// One mid-trick frame of the live table over the program's content on the headless host, once everything rests:
/// four seats with 11 cards each and two won tricks, two cards on the pile, the rest of the 52 in the deck, four
/// score HUDs; the table updates (in-flight check, layout, seats, deck, pile, HUDs) and draws (background, the card
/// mesh, bid marks, HUDs). Aim: 0 bytes and well under 1 ms of CPU a frame.
/// </summary>
[MemoryDiagnoser]
public class LiveTableBenchmarks
{
    private TableBenchScene m_scene = null!;
    private ViewSimple m_table = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_scene = new TableBenchScene();
        var game = new MidTrickGame(SceneTable.Deal(SeatViewTestGame.DEFAULT_SEED, 2, 1));
        // The net answers only its notification manager and the lobby only its game; any other
        // member the view touches throws and names itself, which shows what has to be added here.
        m_table = new ViewSimple(m_scene.Hub, Proxy<IVirtualNet>.Create(name => name == "get_NotificationMgr" ? game.Scene.Session : null), Proxy<IGameLobby>.Create(name => name == "get_Game" ? game : null), 1, PlayerIndex.One, null, null, null);
        // Gives the cards time to move to their places, so that the benchmark does not time the
        // opening animations.
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        // Fails loudly, because a table still loading or moving would give figures for a different
        // kind of frame.
        if (!m_table.IsReady || !m_table.IsIdle())
        {
            throw new InvalidOperationException("The table is not at rest");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The table was built on the scene's hub, so it is released before the scene.
        m_table.Dispose();
        m_scene.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        m_table.Update(null!, 0);
        // Runs between update and draw, so the sprite manager starts this frame's drawing afresh.
        m_scene.Host.Manager.FrameReset();
        m_table.Draw(m_scene.Host.Device, m_scene.Batch);
    }

    /// <summary>The scene deal in play, with the first two cards of the remaining deal on the pile and the rest in the deck.</summary>
    internal sealed class MidTrickGame : IGame, IDeck, IPile
    {
        private readonly SceneCardList m_deck = new();
        private readonly SceneCardList m_pile = new();

        /// <summary>
        /// Changes the scene passed in: the first card of seats 0 and 1 leaves the hand for the
        /// pile. The pile must be filled before the deck, because Holds looks there for cards that
        /// are no longer in a hand.
        /// </summary>
        public MidTrickGame(SceneGame scene)
        {
            Scene = scene;
            for (int i = 0; i < 2; i++)
            {
                ScenePlayer player = scene.ScenePlayers[i];
                ICard card = player.Hand[0];
                player.Hand.RemoveAt(0);
                m_pile.Add(card);
            }

            for (int id = 0; id < 52; id++)
            {
                // Whatever of ids 0 to 51 is not on the pile, in a hand or among the won cards
                // goes face down into the deck, so no card appears twice.
                if (!Holds(scene, id))
                {
                    m_deck.Add(new SceneCard(id) { Show = false });
                }
            }
        }

        public SceneGame Scene { get; }

        public bool IsSinglePlayer => true;

        public IRules Rules => Scene.Rules;

        /// <summary>
        /// This object serves as game, deck and pile at once, so the view gets all three without
        /// extra wrapper objects.
        /// </summary>
        public IDeck Deck => this;

        public IConstArray<IPlayer> Players => Scene.Players;

        public IPile Pile => this;

        public ITeamMgr TeamMgr => Scene.TeamMgr;

        public IScoreBoard ScoreBoard => Scene.ScoreBoard;

        public IAwardInfoMgr AwardInfoMgr => Scene.AwardInfoMgr;

        public int Round => 0;

        public int TurnCycle => 0;

        public int Turn => 0;

        public int ResponseTimeLimit => 0;

        public object? Tag { get; set; }

        public IConstArray<IGenericPlayer> PlayerArray => Scene.PlayerArray;

        public int StateChangeId => 0;

        public GameState State => GameState.Playing;

        /// <summary>
        /// Implemented explicitly, because deck and pile both have a member called Cards and must
        /// return different lists.
        /// </summary>
        ICardList IDeck.Cards => m_deck;

        public ICardList AllCards => m_deck;

        public PreferedLocation PreferedLocation => PreferedLocation.Center;

        ICardList IPile.Cards => m_pile;

        /// <summary>
        /// Round, turn cycle and match end go on to the scene game, so handlers sit there and would
        /// hear it if the scene raised them.
        /// </summary>
        public event DOnRoundEnd? OnRoundEnd
        {
            add => Scene.OnRoundEnd += value;
            remove => Scene.OnRoundEnd -= value;
        }

        public event DOnTurnCycleEnd? OnTurnCycleEnd
        {
            add => Scene.OnTurnCycleEnd += value;
            remove => Scene.OnTurnCycleEnd -= value;
        }

        public event DOnMatchEnd? OnMatchEnd
        {
            add => Scene.OnMatchEnd += value;
            remove => Scene.OnMatchEnd -= value;
        }

        /// <summary>
        /// Shuffle, deal and card-to-pile handlers are discarded, since nothing is dealt or played
        /// while the benchmark runs.
        /// </summary>
        public event DOnShuffle? OnShuffleEvent
        {
            add { }
            remove { }
        }

        public event DOnDeal? OnDeal
        {
            add { }
            remove { }
        }

        public event DOnCardFromPlayer? OnCardToPileFromPlayer
        {
            add { }
            remove { }
        }

        public int IndexOfPlayer(byte connId) => Scene.IndexOfPlayer(connId);

        public int IndexOfPlayer(IConnectionRecord? rec) => Scene.IndexOfPlayer(rec);

        public void ProcessArchive(IArchive archive) => throw new NotSupportedException("The benchmark's game is not stored");

        /// <summary>
        /// Searches the pile, then each seat's hand and won cards. It is a plain linear scan, which
        /// is fine as it runs only while the game is built.
        /// </summary>
        private bool Holds(SceneGame scene, int id)
        {
            for (int i = 0; i < m_pile.Count; i++)
            {
                if (m_pile[i].Id == id)
                {
                    return true;
                }
            }

            foreach (ScenePlayer player in scene.ScenePlayers)
            {
                for (int i = 0; i < player.Hand.Count; i++)
                {
                    if (player.Hand[i].Id == id)
                    {
                        return true;
                    }
                }

                for (int i = 0; i < player.WonCards.Count; i++)
                {
                    if (player.WonCards[i].Id == id)
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }

    /// <summary>The few members of the lobby and the net that the table reads at construction.</summary>
    public class Proxy<T> : DispatchProxy
        where T : class
    {
        /// <summary>
        /// Set by Create just after construction, because DispatchProxy makes the object through a
        /// parameterless constructor.
        /// </summary>
        private Func<string, object?> m_answer = null!;

        public static T Create(Func<string, object?> answer)
        {
            // The runtime generates a class that derives from Proxy<T> and implements T, so this
            // class cannot be sealed, and T has to be an interface. The same object can therefore
            // be cast back to Proxy<T> to receive its answers.
            T proxy = Create<T, Proxy<T>>();
            ((Proxy<T>)(object)proxy).m_answer = answer;
            return proxy;
        }

        /// <summary>
        /// Property reads arrive under their accessor name, such as get_Game. A null answer means
        /// not supported and throws, so a member whose proper value is null, or a void method,
        /// cannot be served this way.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            m_answer(targetMethod?.Name ?? string.Empty) ?? throw new NotSupportedException(targetMethod?.Name);
    }
}
