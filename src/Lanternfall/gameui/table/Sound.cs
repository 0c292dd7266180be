/*
 * Turns game events into sound effects: the constructor subscribes one handler per event, and each
 * handler looks up an id in the shared id table and hands it to the play delegate. The public
 * constructor taking the hub only gathers those collaborators and chains to the other. Awards and
 * gamer notifications are optional sources, skipped when null. Dispose detaches what the
 * constructor attached, so an instance plays from construction until it is disposed.
 */
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using TrickloreGameUI.EngineBridge;
using VK.Serialization.SimpleDB.Common;
using VK.Service.LegacyStorage;
using VK.Services.Audio;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The table's sound effects, one per event of the replicated game: deals, shuffles, cards to the pile, trick,
/// round and match ends and new awards; in developer mode also gamers joining and leaving. Main thread only.
/// </summary>
public sealed class Sound : IDisposable
{
    private readonly IGame m_game;
    private readonly Action<int> m_play;
    private readonly GameSoundMgr m_ids;
    private readonly IVirtualSessionNotificationMgr? m_gamers;
    private readonly bool m_bDevMode;
    /// <summary>
    /// Null when the profile offers no awards, and again after disposal.
    /// </summary>
    private IAwards? m_awards;
    private bool m_bIsDisposed;

    /// <summary>Plays through the hub's audio manager; the awards come from the player profile when it has them.</summary>
    public Sound(GameBaseServices baseServices, IGame gameWorld, IVirtualSessionNotificationMgrEx? virtualSessionNotificationMgr)
        : this(
            (baseServices ?? throw new ArgumentNullException(nameof(baseServices))).AudioMgr.Play,
            baseServices.SoundEffects,
            gameWorld,
            virtualSessionNotificationMgr as IVirtualSessionNotificationMgr,
            ProfileAwards(baseServices),
            VK.Xna.Misc.Config.IsDevMode)
    {
    }

    /// <summary>Plays through <paramref name="play"/>, with the sound ids of <paramref name="ids"/>.</summary>
    public Sound(Action<int> play, GameSoundMgr ids, IGame gameWorld, IVirtualSessionNotificationMgr? gamers, IAwards? awards, bool bDevMode)
    {
        // The three required arguments are checked before the first subscription, so a missing one
        // throws with no handler left attached.
        m_play = play ?? throw new ArgumentNullException(nameof(play));
        m_ids = ids ?? throw new ArgumentNullException(nameof(ids));
        m_game = gameWorld ?? throw new ArgumentNullException(nameof(gameWorld));
        m_gamers = gamers;
        m_bDevMode = bDevMode;
        // Dispose reads the deck and pile from the game again, so detaching relies on the game
        // returning the same objects then.
        m_game.Deck.OnDeal += DeckOnDeal;
        m_game.Deck.OnShuffleEvent += DeckOnShuffle;
        m_game.OnTurnCycleEnd += TurnCycleEnd;
        m_game.OnRoundEnd += RoundEnd;
        m_game.OnMatchEnd += MatchEnd;
        m_game.Pile.OnCardToPileFromPlayer += OnCardToPileFromPlayer;
        m_awards = awards;
        if (m_awards != null)
        {
            m_awards.OnAwardObtainedEvent += OnNewAward;
        }

        // Subscribed whatever the mode; the handlers themselves test the developer flag, which is
        // fixed at construction.
        if (m_gamers != null)
        {
            m_gamers.GamerJoined += OnGamerJoinedGM;
            m_gamers.GamerLeft += OnGamerLeftGM;
        }
    }

    public void Dispose()
    {
        // A second call returns here and touches no event source.
        if (m_bIsDisposed)
        {
            return;
        }

        // Mirrors the constructor: a subscription added there needs its removal here, or the event
        // source keeps this object reachable and it goes on playing.
        m_game.Deck.OnDeal -= DeckOnDeal;
        m_game.Deck.OnShuffleEvent -= DeckOnShuffle;
        m_game.OnTurnCycleEnd -= TurnCycleEnd;
        m_game.OnRoundEnd -= RoundEnd;
        m_game.OnMatchEnd -= MatchEnd;
        m_game.Pile.OnCardToPileFromPlayer -= OnCardToPileFromPlayer;
        if (m_awards != null)
        {
            m_awards.OnAwardObtainedEvent -= OnNewAward;
            m_awards = null;
        }

        if (m_gamers != null)
        {
            m_gamers.GamerJoined -= OnGamerJoinedGM;
            m_gamers.GamerLeft -= OnGamerLeftGM;
        }

        m_bIsDisposed = true;
    }

    /// <summary>
    /// A storage manager that is no profile manager ends the whole chain at null, which leaves
    /// award sounds out.
    /// </summary>
    private static IAwards? ProfileAwards(GameBaseServices baseServices) =>
        (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IAwards>();

    private void DeckOnDeal(IDeck sender) => m_play(m_ids.slideSlowId);

    private void DeckOnShuffle(IDeck sender) => m_play(m_ids.tackleId);

    private void TurnCycleEnd(IGame sender) => m_play(m_ids.pileDeckId);

    /// <summary>
    /// Shares its id with the shuffle, so changing that id in the table changes both sounds.
    /// </summary>
    private void RoundEnd(IGame sender) => m_play(m_ids.tackleId);

    private void MatchEnd(IGame sender) => m_play(m_ids.applauseId);

    private void OnCardToPileFromPlayer(IPile sender) => m_play(m_ids.slideSlowId);

    /// <summary>
    /// The parameter tells which award was obtained and is not used: every award plays the one id
    /// from the sound table.
    /// </summary>
    private void OnNewAward(int awardId) => m_play(m_ids.awardId);

    private void OnGamerJoinedGM(IVirtualGamer gamer)
    {
        if (m_bDevMode)
        {
            m_play(m_ids.applauseId);
        }
    }

    private void OnGamerLeftGM(IVirtualGamer gamer)
    {
        // Leaving borrows the award sound as joining borrows the match-end applause; outside
        // developer mode both stay silent.
        if (m_bDevMode)
        {
            m_play(m_ids.awardId);
        }
    }
}
