/*
 * Runs as a resumable state machine: Begin resets the round, and the owner then calls Process
 * until it returns true. An asking step sends the active seat's question through the world and
 * waits; OnCommandCompleted stores the answer, and the next Process call applies it to the player.
 * The state decides the next step, while the active seat index and the count of seats asked decide
 * whose turn it is and when to stop. ProcessArchive carries the whole progress, so a round can be
 * saved between steps, and CheckSavedState examines the restored values.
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
/// A bidding round, each seat once from the start seat, with the bids stored on the players. With blind
/// bidding a seat is first asked before seeing its hand, <c>ShowCards</c> offered first; answering it
/// shows the hand and asks the normal question.
/// </summary>
public class Bidding : IAsyncCommandSender, ISerializable, ISavedStateCheck
{
    /// <summary>
    /// The state is archived through StepArchive.DoInt, so renumbering would change the meaning of
    /// existing saves. Zero is the ended state, which makes a new object inactive until Begin.
    /// </summary>
    public enum State
    {
        BiddingCycleEnded = 0,
        BiddingCycleSelectBlindBid = 1,
        BiddingCycleSelectNormalBid = 2,
        BiddingCycleWaitForPlayerToBid = 3,
        BiddingCyclePlayerDone = 4,
        BiddingCycleNextPlayer = 5,
    }

    /// <summary>The rule set's preparation of a seat's question.</summary>
    public interface ICallback : ISerializable
    {
        /// <summary>
        /// Clears <paramref name="rbSkip"/> (arriving true) for a seat that is to bid and writes the allowed
        /// bids into the emptied list.
        /// </summary>
        void OnPreparePlayerBidding(int callbackReason, BidReason reason, IPlayerEx player, IConstArray<IPlayerEx> bidsSoFar, ref bool rbSkip, DynamicBidArray allowedBidsArray);
    }

    public const int BID_TYPES_CAPACITY = 32;
    public const int ALLOWED_BIDS_CAPACITY = 16;

    private SerializableDynamicArray<BidType>? m_bidTypes;
    /// <summary>
    /// Seats that have bid, in bidding order; skipped seats are missing. The callback receives it
    /// to take earlier bids into account.
    /// </summary>
    private SerializableDynamicObjectArray<IPlayerEx>? m_bidsSoFar;
    private IGameWorld? m_world;
    private State m_state;
    private int m_activePlayerIdx;
    private bool m_bAllowBlindBidding;
    /// <summary>
    /// Seats finished in this round, skipped ones included; the round ends when it reaches the
    /// number of players.
    /// </summary>
    private int m_numPlayersAsked;
    private BidType m_playerBid;
    /// <summary>
    /// True when the open question came from the blind step; copied to the player together with the
    /// bid.
    /// </summary>
    private bool m_bIsBlindBid;
    private BidReason m_bidReason;
    /// <summary>
    /// Working list for the callback's allowed bids, emptied before each callback and then copied
    /// into the offered list.
    /// </summary>
    private DynamicBidArray? m_dynamicBidArray;
    private ICallback? m_preparePlayerBidding;
    private int m_callbackReason;

    public Bidding(IGameWorld world)
    {
        m_world = world;
        m_bidTypes = new SerializableDynamicArray<BidType>(BID_TYPES_CAPACITY);
        m_bidsSoFar = new SerializableDynamicObjectArray<IPlayerEx>(BID_TYPES_CAPACITY);
        m_dynamicBidArray = new DynamicBidArray(ALLOWED_BIDS_CAPACITY);
    }

    /// <summary>
    /// Leaves the world and the lists null for ProcessArchive to fill; until then the World and
    /// BidTypes properties throw.
    /// </summary>
    public Bidding(ObjectSystemConstructorOnly v)
    {
    }

    public bool IsActive => m_state != State.BiddingCycleEnded;

    public State CurrentState => m_state;

    /// <summary>The bids offered in the current question.</summary>
    public IConstArray<BidType> OfferedBids => BidTypes;

    /// <summary>Starts a round with or without a blind question; the normal question has reason <c>Normal</c>.</summary>
    public void Begin(int startPlayerIdx, bool bAllowBlindBidding, ICallback? preparePlayerBidding, int callbackReason)
    {
        Start(startPlayerIdx, bAllowBlindBidding, BidReason.Normal, preparePlayerBidding, callbackReason);
        // Hands must be hidden before a blind question goes out; DoBiddingCyclePlayerDone later
        // shows them seat by seat.
        World.SetAllPlayerCardsInHandShowPolicy(bAllowBlindBidding ? CardShowPolicy.Hide : CardShowPolicy.Show, true);
        m_state = bAllowBlindBidding ? State.BiddingCycleSelectBlindBid : State.BiddingCycleSelectNormalBid;
    }

    /// <summary>Starts a round without blind question, asking every seat with the given reason.</summary>
    public void Begin(int startPlayerIdx, BidReason bidReason, ICallback? preparePlayerBidding, int callbackReason)
    {
        Start(startPlayerIdx, false, bidReason, preparePlayerBidding, callbackReason);
        // This overload has no separate blind step, so the reason alone decides whether hands
        // start hidden.
        World.SetAllPlayerCardsInHandShowPolicy(bidReason == BidReason.Blind ? CardShowPolicy.Hide : CardShowPolicy.Show, true);
        m_state = State.BiddingCycleSelectNormalBid;
    }

    /// <summary>
    /// Performs at most one step and returns true once the round is over. While a bid is awaited no
    /// case matches, so calls change nothing and return false. A seat that bids on the normal
    /// question takes three calls (ask, apply, next seat), so four such seats end the round on the
    /// twelfth call, not counting calls made while waiting.
    /// </summary>
    public bool Process()
    {
        switch (m_state)
        {
            case State.BiddingCycleSelectBlindBid:
                DoBiddingCycleSelectBlindBid();
                break;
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

    protected void DoBiddingCycleSelectBlindBid() => AskActivePlayer(BidReason.Blind, true);

    protected void DoBiddingCycleSelectNormalBid() => AskActivePlayer(m_bidReason, false);

    protected void DoBiddingCyclePlayerDone()
    {
        IPlayerEx player = GameWorld.SeatOf(World, m_activePlayerIdx);
        // Done for every answer, so a seat that bid blind also sees its hand once its choice is
        // fixed.
        player.CardsInHandEx.SetCardShowPolicy(CardShowPolicy.Show, true);
        if (m_playerBid == BidType.ShowCards)
        {
            // The same seat, now seeing its hand, is asked the normal question.
            m_state = State.BiddingCycleSelectNormalBid;
            return;
        }

        player.BidEx = m_playerBid;
        player.IsBlindBidEx = m_bIsBlindBid;
        // Added after the bid is written, so a later callback reading the list finds the bid
        // already on the player.
        m_bidsSoFar!.Add(player);
        m_state = State.BiddingCycleNextPlayer;
    }

    protected void DoBiddingCycleNextPlayer()
    {
        int numPlayers = World.PlayerListEx.Count;
        m_activePlayerIdx = SeatOrder.Next(m_activePlayerIdx, numPlayers);

        // Counting seats works from any start seat: with four players the count goes 1, 2, 3 and
        // play moves on, then 4 < 4 fails and the round ends.
        m_numPlayersAsked++;
        if (m_numPlayersAsked < numPlayers)
        {
            m_state = m_bAllowBlindBidding ? State.BiddingCycleSelectBlindBid : State.BiddingCycleSelectNormalBid;
        }
        else
        {
            m_state = State.BiddingCycleEnded;
        }
    }

    /// <summary>Fills the offered list: <c>ShowCards</c> first for a blind question, then the allowed bids in order.</summary>
    protected void PrepareBidTypes(BidReason reason, IConstArray<BidType> allowed) => BidQuestion.FillOffered(BidTypes, reason, allowed);

    /// <summary>
    /// Accepts a bid only while a question is open; a completion in another state or of another
    /// kind is ignored. The player is left untouched until the next Process call.
    /// </summary>
    public virtual void OnCommandCompleted(IAsyncCommand cmd)
    {
        if (m_state != State.BiddingCycleWaitForPlayerToBid || cmd is not ICommandPlayerSelectBidResult result)
        {
            return;
        }

        m_playerBid = result.Bid;
        m_state = State.BiddingCyclePlayerDone;
    }

    /// <summary>
    /// The same calls save and load, so their order, names and stored forms (state as int, bid and
    /// reason as byte) must keep matching existing saves.
    /// </summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_bidTypes, "bidType");
        archive.Do(ref m_bidsSoFar, "bidsSoFar");
        archive.Do(ref m_world, "world");
        StepArchive.DoInt(archive, ref m_state, "state");
        archive.Do(ref m_activePlayerIdx, "activePlayerIdx");
        archive.Do(ref m_bAllowBlindBidding, "allowBlindBidding");
        archive.Do(ref m_numPlayersAsked, "numPlayersAsked");
        StepArchive.DoByte(archive, ref m_playerBid, "playerBid");
        archive.Do(ref m_bIsBlindBid, "isBlindBid");
        StepArchive.DoByte(archive, ref m_bidReason, "bidReason");
        archive.Do(ref m_dynamicBidArray, "dynamicBidArray");
        archive.Do(ref m_preparePlayerBidding, "preparePlayerBidding");
        archive.Do(ref m_callbackReason, "callbackReason");
    }

    /// <summary>
    /// Resets what both Begin overloads share; they set hand visibility and the first state
    /// afterwards. Old bids are wiped from every player, so a seat that is skipped ends the round
    /// with None.
    /// </summary>
    private void Start(int startPlayerIdx, bool bAllowBlindBidding, BidReason normalReason, ICallback? preparePlayerBidding, int callbackReason)
    {
        m_activePlayerIdx = startPlayerIdx;
        m_bAllowBlindBidding = bAllowBlindBidding;
        m_bidReason = normalReason;
        m_preparePlayerBidding = preparePlayerBidding;
        m_callbackReason = callbackReason;
        m_numPlayersAsked = 0;
        m_bidsSoFar!.Clear();
        IConstArray<IPlayerEx> players = World.PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].BidEx = BidType.None;
            players[i].IsBlindBidEx = false;
        }
    }

    private void AskActivePlayer(BidReason reason, bool bBlind)
    {
        IGameWorld world = World;
        IPlayerEx player = GameWorld.SeatOf(world, m_activePlayerIdx);
        m_bIsBlindBid = bBlind;
        // Skipping is the default: the callback must clear the flag for a seat to be asked, and
        // without a callback the round passes every seat and ends with no question.
        bool bSkip = true;
        DynamicBidArray allowed = m_dynamicBidArray!;
        if (m_preparePlayerBidding != null)
        {
            allowed.Clear();
            m_preparePlayerBidding.OnPreparePlayerBidding(m_callbackReason, reason, player, m_bidsSoFar!, ref bSkip, allowed);
        }

        if (bSkip)
        {
            // A skip during the blind step passes over the whole seat, including its normal
            // question.
            m_state = State.BiddingCycleNextPlayer;
            return;
        }

        PrepareBidTypes(reason, allowed);
        // Set before the request goes out, because OnCommandCompleted drops answers in any other
        // state, even one given during the call itself.
        m_state = State.BiddingCycleWaitForPlayerToBid;
        world.AsyncPlayerSelectBid(player, BidTypes, BidToggleType.Disabled, reason, this);
    }

    private IGameWorld World => m_world ?? throw new InvalidOperationException("Bidding has no game world");

    private SerializableDynamicArray<BidType> BidTypes => m_bidTypes ?? throw new InvalidOperationException("Bidding has no bid list");

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_world, "Bidding");
        // Must precede the loop, which uses the list of bidders as non-null.
        check.RequireBidding(m_bidTypes, m_bidsSoFar, m_dynamicBidArray, IsActive, m_activePlayerIdx, m_numPlayersAsked);
        for (int i = 0; i < m_bidsSoFar!.Count; i++)
        {
            check.RequirePlayer(m_bidsSoFar[i], "a bidder so far");
        }
    }
}
