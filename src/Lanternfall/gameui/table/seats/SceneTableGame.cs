using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The scene deal in play with a deck and a pile: the first cards of the remaining deal (one from each seat in
/// turn) on the pile and the rest of the 52 in the deck, face down. Its state is set by hand, so that a table can
/// be driven without a server.
/// </summary>
public sealed class SceneTableGame : IGame, IDeck, IPile
{
    private readonly SceneCardList m_deck = new();
    private readonly SceneCardList m_pile = new();

    /// <param name="pileCards">How many seats, from seat 0 on, have played a card to the pile.</param>
    /// <exception cref="ArgumentNullException">No scene.</exception>
    public SceneTableGame(SceneGame scene, int pileCards)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        for (int i = 0; i < pileCards && i < scene.ScenePlayers.Count; i++)
        {
            ScenePlayer player = scene.ScenePlayers[i];
            ICard card = player.Hand[0];
            player.Hand.RemoveAt(0);
            m_pile.Add(card);
        }

        for (int id = 0; id < 52; id++)
        {
            if (!Holds(scene, id))
            {
                m_deck.Add(new SceneCard(id) { Show = false });
            }
        }
    }

    public SceneGame Scene { get; }

    /// <summary>The pile's cards in the order played, for a test to add to.</summary>
    public SceneCardList PileCards => m_pile;

    public bool IsSinglePlayer { get; set; } = true;

    public IRules Rules => Scene.Rules;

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

    public int StateChangeId { get; set; }

    public GameState State { get; set; } = GameState.Playing;

    ICardList IDeck.Cards => m_deck;

    public ICardList AllCards => m_deck;

    public PreferedLocation PreferedLocation => PreferedLocation.Center;

    ICardList IPile.Cards => m_pile;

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

    public void ProcessArchive(IArchive archive) => throw new NotSupportedException("The scene table is not stored");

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
