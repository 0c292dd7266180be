/*
 * Goes once round the table and collects a bid record from every seat. For each seat Process asks
 * the callback whether it bids and what it may bid, then either sends the request or notes a skip;
 * both ways meet in the state that adds the record, and the next state moves to the following
 * seat. OnCommandCompleted leaves the reply in m_playerBid and m_playerToggle for that record.
 * Callers begin the round, poll Process until it returns true and read Results. Lists, counters
 * and pending reply are archived, so a round can resume at any state.
 */
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Util;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>
/// A bidding round whose answers are kept as records (one per seat in asking order, skipped seats
/// included) instead of on the players, with an optional toggle such as going alone.
/// </summary>
public class SimpleBidding : IAsyncCommandSender, ISerializable, ISavedStateCheck
{
    /// <summary>
    /// Zero is the inactive state of a new object. The numbers are archived through
    /// StepArchive.DoInt and must keep their meaning.
    /// </summary>
    public enum State
    {
        BiddingCycleEnded = 0,
        BiddingCycleSelectNormalBid = 1,
        BiddingCycleWaitForPlayerToBid = 2,
        BiddingCyclePlayerDone = 3,
        BiddingCycleNextPlayer = 4,
    }

    /// <summary>The rule set's preparation of a seat's question.</summary>
    public interface ICallback : ISerializable
    {
        /// <summary>
        /// Clears <paramref name="rbSkip"/> (arriving true) for a seat that is to bid, may set the toggle
        /// (arriving <c>Disabled</c>) and writes the allowed bids into the emptied list.
        /// </summary>
        void OnPrepareSimplePlayerBidding(int callbackReason, BidReason reason, IPlayerEx player, IConstArray<SimpleBidRecord> bidsSoFar, ref bool rbSkip, ref BidToggleType rBidToggleType, DynamicBidArray allowedBids);
    }

    /// <summary>
    /// Sizes the list of offered bids and also the list of records, which gets one entry per seat.
    /// </summary>
    public const int BID_TYPES_CAPACITY = 32;
    public const int ALLOWED_BIDS_CAPACITY = 64;

    private SerializableDynamicArray<BidType>? m_bidTypes;
    private SerializableDynamicArray<SimpleBidRecord>? m_bidsSoFar;
    private IGameWorld? m_world;
    private State m_state;
    private int m_activePlayerIdx;
    /// <summary>
    /// Counts seats gone round, skipped ones included, and decides when the round is over. While a
    /// seat is being asked it equals the number of records; between adding the record and moving
    /// on, the records are one ahead.
    /// </summary>
    private int m_numPlayersAsked;
    /// <summary>
    /// Carries the current seat's bid, with m_playerToggle, from the reply or the skip to
    /// DoBiddingCyclePlayerDone.
    /// </summary>
    private BidType m_playerBid;
    private bool m_playerToggle;
    private BidReason m_bidReason;
    private DynamicBidArray? m_dynamicBidArray;
    private ICallback? m_preparePlayerBidding;
    private int m_callbackReason;

    public SimpleBidding(IGameWorld world)
    {
        m_world = world;
        m_bidTypes = new SerializableDynamicArray<BidType>(BID_TYPES_CAPACITY);
        m_bidsSoFar = new SerializableDynamicArray<SimpleBidRecord>(BID_TYPES_CAPACITY);
        m_dynamicBidArray = new DynamicBidArray(ALLOWED_BIDS_CAPACITY);
    }

    /// <summary>
    /// The lists and the world stay null until ProcessArchive loads them; the private accessors
    /// throw if they are used before that.
    /// </summary>
    public SimpleBidding(ObjectSystemConstructorOnly v)
    {
    }

    public bool IsActive => m_state != State.BiddingCycleEnded;

    /// <summary>What the running bidding tells its callback it is for; the rule set's own number.</summary>
    public int CallbackReason => m_callbackReason;

    public State CurrentState => m_state;

    /// <summary>The answers in asking order; read after the step has ended.</summary>
    public IConstArray<SimpleBidRecord> Results => Records;

    public IConstArray<BidType> OfferedBids => BidTypes;

    public void Begin(int startPlayerIdx, BidReason bidReason, ICallback? preparePlayerBidding, int callbackReason)
    {
        m_bidReason = bidReason;
        m_activePlayerIdx = startPlayerIdx;
        m_preparePlayerBidding = preparePlayerBidding;
        m_callbackReason = callbackReason;
        m_numPlayersAsked = 0;
        Records.Clear();
        m_state = State.BiddingCycleSelectNormalBid;
    }

    /// <summary>
    /// Does one state's work per call, so a seat takes several calls even when skipped: prepare,
    /// record, move on. With four skipped seats the twelfth call returns true. While a bid is
    /// awaited, calls do nothing and return false.
    /// </summary>
    public bool Process()
    {
        switch (m_state)
        {
            case State.BiddingCycleSelectNormalBid:
                DoBiddingCycleSelectNormalBid();
                break;
            case State.BiddingCyclePlayerDone:
                DoBiddingCyclePlayerDone();
                break;
            case State.BiddingCycleNextPlayer:
                DoBiddingCycleNextPlayer();
                break;
        }

        return m_state == State.BiddingCycleEnded;
    }

    protected void DoBiddingCycleSelectNormalBid()
    {
        IGameWorld world = World;
        IPlayerEx player = GameWorld.SeatOf(world, m_activePlayerIdx);
        bool bSkip = true;
        BidToggleType toggleType = BidToggleType.Disabled;
        DynamicBidArray allowed = m_dynamicBidArray!;
        if (m_preparePlayerBidding != null)
        {
            // The list is reused from seat to seat, so it is emptied first; otherwise bids allowed
            // to an earlier seat would be offered to this one.
            allowed.Clear();
            m_preparePlayerBidding.OnPrepareSimplePlayerBidding(m_callbackReason, m_bidReason, player, Records, ref bSkip, ref toggleType, allowed);
        }

        // Skipping is the default: with no callback, or one that leaves bSkip alone, the seat is
        // not asked. It still gets a record, which keeps the records in step with the seats.
        if (bSkip)
        {
            m_playerBid = BidType.Skipped;
            m_playerToggle = false;
            m_state = State.BiddingCyclePlayerDone;
            return;
        }

        // The offer is built before the request because the request passes this same list on.
        PrepareBidTypes(m_bidReason, allowed);
        // Has to precede the request, since a bid that comes back during the call is ignored in
        // any other state.
        m_state = State.BiddingCycleWaitForPlayerToBid;
        world.AsyncPlayerSelectBid(player, BidTypes, toggleType, m_bidReason, this);
    }

    protected void DoBiddingCyclePlayerDone()
    {
        // The active seat is still the one that answered; it moves only in the next state, so the
        // record gets the right player.
        Records.Add(new SimpleBidRecord(GameWorld.SeatOf(World, m_activePlayerIdx), m_playerBid, m_playerToggle));
        m_state = State.BiddingCycleNextPlayer;
    }

    protected void DoBiddingCycleNextPlayer()
    {
        int numPlayers = World.PlayerListEx.Count;
        m_activePlayerIdx = SeatOrder.Next(m_activePlayerIdx, numPlayers);

        // The count ends the round, not the seat index, which wraps. With four seats and a start
        // at 2 the order is 2, 3, 0, 1; after the fourth the count is 4, the round ends, and the
        // index is back at 2.
        m_numPlayersAsked++;
        m_state = m_numPlayersAsked < numPlayers ? State.BiddingCycleSelectNormalBid : State.BiddingCycleEnded;
    }

    protected void PrepareBidTypes(BidReason reason, IConstArray<BidType> allowed) => BidQuestion.FillOffered(BidTypes, reason, allowed);

    public virtual void OnCommandCompleted(IAsyncCommand cmd)
    {
        // A reply outside the waiting state or of another kind is dropped, so one seat cannot
        // overwrite its bid or add a second record.
        if (m_state != State.BiddingCycleWaitForPlayerToBid || cmd is not ICommandPlayerSelectBidResult result)
        {
            return;
        }

        m_playerBid = result.Bid;
        m_playerToggle = result.ToggleValue;
        m_state = State.BiddingCyclePlayerDone;
    }

    /// <summary>
    /// The names are part of the saved form, and their capitalisation is mixed; keep them exactly
    /// as they are.
    /// </summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_bidTypes, "bidTypes");
        archive.Do(ref m_bidsSoFar, "bidsSoFar");
        archive.Do(ref m_world, "World");
        StepArchive.DoInt(archive, ref m_state, "State");
        archive.Do(ref m_activePlayerIdx, "ActivePlayerIdx");
        archive.Do(ref m_numPlayersAsked, "NumPlayersAsked");
        StepArchive.DoByte(archive, ref m_playerBid, "PlayerBid");
        archive.Do(ref m_playerToggle, "PlayerToggle");
        StepArchive.DoByte(archive, ref m_bidReason, "BidReason");
        archive.Do(ref m_dynamicBidArray, "DynamicBidArray");
        archive.Do(ref m_preparePlayerBidding, "preparePlayerBidding");
        archive.Do(ref m_callbackReason, "callbackReason");
    }

    private IGameWorld World => m_world ?? throw new InvalidOperationException("SimpleBidding has no game world");

    private SerializableDynamicArray<BidType> BidTypes => m_bidTypes ?? throw new InvalidOperationException("SimpleBidding has no bid list");

    private SerializableDynamicArray<SimpleBidRecord> Records => m_bidsSoFar ?? throw new InvalidOperationException("SimpleBidding has no records");

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_world, "SimpleBidding");
        check.RequireBidding(m_bidTypes, m_bidsSoFar, m_dynamicBidArray, IsActive, m_activePlayerIdx, m_numPlayersAsked);
        // The loop has no null check of its own and relies on RequireBidding having looked at the
        // lists first. It runs in every state, because records remain readable after the round has
        // ended.
        for (int i = 0; i < m_bidsSoFar!.Count; i++)
        {
            check.RequirePlayer(m_bidsSoFar[i].Player, "a bidder so far");
        }
    }
}
