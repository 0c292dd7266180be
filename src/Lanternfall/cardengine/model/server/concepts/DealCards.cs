/*
 * Works as a small state machine: Begin stores the dealer and the counts, and the owner then calls
 * Process until it returns true. The first call places and hides the deck and prepares the round,
 * the following calls drive the SyncWait, and the call after the wait has finished hands out the
 * cards. State, dealer and counts live in the object and its archive, so a deal can be saved
 * between calls.
 */
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Util;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>
/// A deal: gather and shuffle at once with the deck shown at the dealer's seat, wait the dealing delay
/// (online also for every client), then deal each seat its count.
/// </summary>
public class DealCards : ISerializable, ISavedStateCheck
{
    public enum State
    {
        DealCardsEnded = 0,
        DealCardsWait = 1,
        DealCardsSyncWait = 2,
        DealCardsNow = 3,
    }

    /// <summary>
    /// Fixes the length of the count list built by the constructor, so the list overload of Begin
    /// then accepts at most four entries.
    /// </summary>
    private const int NUM_SEATS = 4;

    private IGameWorld? m_game;
    private SyncWait? m_syncWait;
    private State m_state;
    private int m_dealer;
    private SerializableDynamicIntArray? m_numCardsPerPlayer;

    public DealCards(IGameWorld game, bool useSyncWait)
    {
        m_game = game;
        m_syncWait = new SyncWait(game, useSyncWait);
        m_numCardsPerPlayer = new SerializableDynamicIntArray(NUM_SEATS);
        for (int i = 0; i < NUM_SEATS; i++)
        {
            m_numCardsPerPlayer.Add(0);
        }
    }

    /// <summary>
    /// Leaves the world, wait and counts null until ProcessArchive restores them.
    /// </summary>
    public DealCards(ObjectSystemConstructorOnly v)
    {
    }

    public bool IsActive => m_state != State.DealCardsEnded;

    public State CurrentState => m_state;

    /// <summary>Deals the same count to every seat.</summary>
    public void Begin(int dealerIdx, int numCardsPerPlayer)
    {
        SerializableDynamicIntArray counts = Counts;
        for (int i = 0; i < counts.Count; i++)
        {
            counts[i] = numCardsPerPlayer;
        }

        Start(dealerIdx);
    }

    /// <summary>Deals entry i of the list to seat i; the list must not be longer than the number of seats.</summary>
    public void Begin(int dealerIdx, IConstArray<int> numCardsPerPlayer)
    {
        SerializableDynamicIntArray counts = Counts;
        // Checked before any entry is written, so a refused call leaves the earlier counts and the
        // state as they were.
        if (numCardsPerPlayer.Count > counts.Count)
        {
            throw new ArgumentException("More counts than seats", nameof(numCardsPerPlayer));
        }

        for (int i = 0; i < numCardsPerPlayer.Count; i++)
        {
            counts[i] = numCardsPerPlayer[i];
        }

        Start(dealerIdx);
    }

    /// <summary>
    /// Runs one step per call; with no deal running it does nothing and returns true.
    /// </summary>
    public bool Process()
    {
        switch (m_state)
        {
            case State.DealCardsWait:
                DoDealCardsWait();
                break;
            case State.DealCardsSyncWait:
                DoDealCardsSyncWait();
                break;
            case State.DealCardsNow:
                DoDealCardsNow();
                break;
        }

        return m_state == State.DealCardsEnded;
    }

    protected void DoDealCardsWait()
    {
        IGameWorld game = World;
        // Seats count from 0 and locations from 1: dealer 2 puts the deck at Player3. The last arm
        // takes seat 3 and any other value.
        game.DeckEx.PreferedLocationEx = m_dealer switch
        {
            0 => PreferedLocation.Player1,
            1 => PreferedLocation.Player2,
            2 => PreferedLocation.Player3,
            _ => PreferedLocation.Player4,
        };
        game.DeckEx.CardsEx.SetCardShowPolicy(CardShowPolicy.Hide, true);
        game.PrepareRound(0);
        m_state = State.DealCardsSyncWait;
    }

    protected void DoDealCardsSyncWait()
    {
        SyncWait wait = m_syncWait!;
        // The first call in this state starts the wait and processes it at once; later calls find
        // it active and only advance it, so the delay is not restarted.
        if (!wait.IsActive)
        {
            wait.Begin(DelayTypes.CardDealingDelay);
        }

        if (wait.Process())
        {
            // The cards go out on the next Process call, not in this one.
            m_state = State.DealCardsNow;
        }
    }

    protected void DoDealCardsNow()
    {
        World.DealHandToEachPlayer(Counts);
        m_state = State.DealCardsEnded;
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_game, "game");
        archive.Do(ref m_syncWait, "syncWait");
        StepArchive.DoInt(archive, ref m_state, "state");
        archive.Do(ref m_dealer, "dealer");
        archive.Do(ref m_numCardsPerPlayer, "numCardsPerPlayer");
    }

    /// <summary>
    /// Changes nothing on the table; the deck is first touched by the next Process call.
    /// </summary>
    private void Start(int dealerIdx)
    {
        m_dealer = dealerIdx;
        m_state = State.DealCardsWait;
    }

    private IGameWorld World => m_game ?? throw new InvalidOperationException("DealCards has no game world");

    private SerializableDynamicIntArray Counts => m_numCardsPerPlayer ?? throw new InvalidOperationException("DealCards has no counts");

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_game, "DealCards");
        check.RequirePresent(m_syncWait, "the deal's wait");
        check.RequirePresent(m_numCardsPerPlayer, "the deal's card counts");
        // Dealer and list length matter only while a deal is running, since Begin sets a new
        // dealer before the next one.
        if (IsActive)
        {
            check.RequireSeat(m_dealer, "the dealing seat");
            check.Require(m_numCardsPerPlayer!.Count <= check.Seats, "more card counts than seats");
        }
    }
}
