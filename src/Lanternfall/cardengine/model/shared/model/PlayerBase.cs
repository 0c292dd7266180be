using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// The card-game half of a seat: hand, won tricks, team, dealer flag, bids, the point counters, the roster
/// identity shown on the seat, the pending requests and the sync-wait handshake. The server's player and
/// the client's shadow supply <see cref="ResetSyncWait"/>.
/// </summary>
public abstract class PlayerBase : GenericPlayer, IPlayer, IGameState
{
    public const int MAX_COMMANDS = 16;

    private ITeam? m_team;
    private bool m_bIsDealer;
    private BidType m_bid;
    private BidType m_teamBid;
    private bool m_bIsBlindBid;
    private int m_points;
    private int m_pointsTurn;
    private int m_pointsMatch;
    private int m_pointsSandbags;
    private int m_pointsReserved1;
    private int m_pointsReserved2;
    private int m_pointsReserved3;
    private int m_pointsReserved4;
    private int m_pointsReserved5;

    // One per point type, moving on with every write of that type's counter; not replicated nor saved.
    private readonly int[] m_pointsRevisions = new int[(int)PointType.TeamBid + 1];
    private AIPlayerId m_uniqueAIPlayerId;
    private CardListBase m_cardsInHand;
    private TricksBase? m_tricks;
    private ChangeIdValue m_bidChangeId;
    private DynamicArrayEx<ICommand> m_pendingCommands;
    private bool m_syncStateIsWaiting;
    private ChangeIdValue m_syncStateRevisionId;
    private bool m_localCacheWasLastCommandAIAnswered;
    private readonly FacadeHandlerList<DOnCardToPile> m_onCardToPile = new();

    protected PlayerBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
        m_cardsInHand = new CardListBase(shadowContext, dummy);
        m_pendingCommands = NewCommandArray(shadowContext);
    }

    /// <summary>A saved game's players are filled in place; the seat refuses to be made by the loader.</summary>
    protected PlayerBase(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
        m_cardsInHand = new CardListBase(shadowContext, reason);
        m_pendingCommands = NewCommandArray(shadowContext);
    }

    /// <summary>A seat; the derived class hands over its trick pile through <see cref="SetTricks"/>.</summary>
    protected PlayerBase(ShadowContext shadowContext, int id, StringImpl name)
        : base(shadowContext, id, name)
    {
        m_cardsInHand = new CardListBase(shadowContext);
        m_pendingCommands = NewCommandArray(shadowContext);

        // The seat's own constructor reset ran before the hand existed.
        SetToDefaults();
    }

    public CardListBase MCardsInHand => m_cardsInHand;

    public virtual ICardList CardsInHand => m_cardsInHand;

    public virtual ITricks? Tricks => m_tricks;

    public virtual ITeam? Team
    {
        get => m_team;
        set
        {
            if (!ReferenceEquals(m_team, value))
            {
                m_team = value;
                MarkDirty();
            }
        }
    }

    public virtual bool IsDealer
    {
        get => m_bIsDealer;
        set
        {
            if (m_bIsDealer != value)
            {
                m_bIsDealer = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Every write counts as a bid change, the same value again included.</summary>
    public virtual BidType Bid
    {
        get => m_bid;
        set
        {
            m_bid = value;
            BidChanged();
        }
    }

    /// <summary>Every write counts as a bid change, the same value again included.</summary>
    public virtual BidType TeamBid
    {
        get => m_teamBid;
        set
        {
            m_teamBid = value;
            BidChanged();
        }
    }

    /// <summary>Every write counts as a bid change, the same value again included.</summary>
    public virtual bool IsBlindBid
    {
        get => m_bIsBlindBid;
        set
        {
            m_bIsBlindBid = value;
            BidChanged();
        }
    }

    public virtual int BidChangeId => m_bidChangeId.Value;

    public virtual bool IsTeamBid => m_team != null && m_team.BidSharing == BidSharing.Team;

    public virtual AIPlayerId UniqueAIPlayerId
    {
        get => m_uniqueAIPlayerId;
        set
        {
            if (m_uniqueAIPlayerId != value)
            {
                m_uniqueAIPlayerId = value;
                MarkDirty();
            }
        }
    }

    public virtual SyncWaitState SyncWait => new(m_syncStateIsWaiting, m_syncStateRevisionId.Value);

    /// <summary>The pending requests in the order they were sent.</summary>
    public IConstArray<ICommand> PendingCommands => m_pendingCommands;

    public virtual event DOnCardToPile? OnCardToPile
    {
        add => m_onCardToPile.Add(value);
        remove => m_onCardToPile.Remove(value);
    }

    public void SetTricks(TricksBase? tricks)
    {
        if (!ReferenceEquals(m_tricks, tricks))
        {
            m_tricks = tricks;
            MarkDirty();
        }
    }

    /// <summary>Sets the counter of the type; types without a counter of their own change nothing.</summary>
    public void DoSetPoints(PointType type, int points)
    {
        int scratch = 0;
        PointCounter(type, ref scratch) = points;
        CounterWritten(type);
        MarkDirty();
    }

    /// <summary>Adds to the counter of the type; types without a counter of their own change nothing.</summary>
    public void DoAddPoints(PointType type, int points)
    {
        int scratch = 0;
        PointCounter(type, ref scratch) += points;
        CounterWritten(type);
        MarkDirty();
    }

    /// <summary>
    /// Moves on with every write of the type's counter (set, add, reset, load), so a reader that keeps the
    /// value knows the counter is as it was while the value is the same. Types without a counter of their
    /// own (tricks, team tricks, team bid) never move: their points are read live.
    /// </summary>
    public int PointsRevision(PointType type) => (uint)type < (uint)m_pointsRevisions.Length ? m_pointsRevisions[(int)type] : 0;

    /// <summary>
    /// The nine counters as stored; <see cref="PointType.Tricks"/> counts tricks won (not cards);
    /// <see cref="PointType.TeamTricks"/> sums the members' tricks when the team shares its bid;
    /// <see cref="PointType.TeamBid"/> is the trick value of the bid that counts for the player. A player
    /// without a team counts as bidding alone.
    /// </summary>
    public virtual int GetPoints(PointType type)
    {
        switch (type)
        {
            case PointType.Tricks:
                return OwnTricks();
            case PointType.TeamTricks:
                return IsTeamBid ? TeamTricks(m_team!) : OwnTricks();
            case PointType.TeamBid:
                return ScoreUtil.GetBidValue(IsTeamBid ? m_teamBid : m_bid);
            default:
                int scratch = 0;
                return PointCounter(type, ref scratch);
        }
    }

    public void SendCommand(ICommand command)
    {
        m_pendingCommands.Add(command);
    }

    /// <summary>Remembers whether the request had been handed to the computer player, then removes it.</summary>
    public void RemoveCommand(ICommand? command)
    {
        if (command == null)
        {
            return;
        }

        m_localCacheWasLastCommandAIAnswered = command.AskAI;
        m_pendingCommands.Remove(command);
    }

    public virtual ICommand? GetPendingCommand()
    {
        return m_pendingCommands.Count > 0 ? m_pendingCommands[0] : null;
    }

    public bool LocalWasLastCommandAIAnswered() => m_localCacheWasLastCommandAIAnswered;

    public void SendOnCardToPile() => m_onCardToPile.Raise<IPlayer>(this, static (h, player) => h(player));

    public abstract void ResetSyncWait();

    /// <summary>Runs after a replicated update of the player; the client's shadow uses it.</summary>
    public virtual void ShadowContentUpdated()
    {
    }

    /// <summary>A change of the flag advances the sync revision once; setting it again does nothing.</summary>
    public virtual void SetSyncWait(bool wait)
    {
        if (m_syncStateIsWaiting == wait)
        {
            return;
        }

        m_syncStateIsWaiting = wait;
        m_syncStateRevisionId.Change();
        MarkDirty();
    }

    /// <summary>A fresh seat; the pending requests and the roster identity stay as they are.</summary>
    public override void SetToDefaults()
    {
        base.SetToDefaults();
        m_bIsDealer = false;
        PlayerState = PlayerState.Playing;
        m_points = 0;
        m_pointsTurn = 0;
        m_pointsMatch = 0;
        m_pointsSandbags = 0;
        m_pointsReserved1 = 0;
        m_pointsReserved2 = 0;
        m_pointsReserved3 = 0;
        m_pointsReserved4 = 0;
        m_pointsReserved5 = 0;
        AllCountersWritten();
        m_bid = BidType.None;
        m_teamBid = BidType.None;
        m_bIsBlindBid = false;
        m_team = null;

        // Null only while the seat's own constructor runs.
        m_cardsInHand?.SetToDefaults();
        m_tricks?.SetToDefaults();
        m_syncStateIsWaiting = false;
        m_bidChangeId.Change();
        m_syncStateRevisionId.Change();
        MarkDirty();
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        ISerializable? team = m_team as ISerializable;
        int uniqueAIPlayerId = (int)m_uniqueAIPlayerId;
        archive.Do(ref team, "team");
        archive.Do(ref m_bIsDealer, "isDealer");
        ExtendIArchive.DoEx(archive, ref m_bid, "bid");
        ExtendIArchive.DoEx(archive, ref m_teamBid, "teamBid");
        archive.Do(ref m_bIsBlindBid, "isBlindBid");
        AllCountersWritten();
        archive.Do(ref m_points, "points");
        archive.Do(ref m_pointsTurn, "pointsTurn");
        archive.Do(ref m_pointsMatch, "pointsMatch");
        archive.Do(ref m_pointsSandbags, "pointsSandBags");
        archive.Do(ref m_pointsReserved1, "pointsReserved1");
        archive.Do(ref m_pointsReserved2, "pointsReserved2");
        archive.Do(ref m_pointsReserved3, "pointsReserved3");
        archive.Do(ref m_pointsReserved4, "pointsReserved4");
        archive.Do(ref m_pointsReserved5, "pointsReserved5");
        m_cardsInHand = ModelArchive.DoRequired(archive, m_cardsInHand, "cardsInHand");
        archive.Do(ref m_tricks, "tricks");
        m_bidChangeId.ProcessArchive(archive, "bidChangeId");
        m_pendingCommands = ModelArchive.DoRequired(archive, m_pendingCommands, "pendingCommands");
        archive.Do(ref m_syncStateIsWaiting, "syncStateIsWaiting");
        m_syncStateRevisionId.ProcessArchive(archive, "syncStateRevisionId");
        archive.Do(ref uniqueAIPlayerId, "uniqueAIPlayerId");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_team = ModelArchive.Expect<ITeam>(team, "team");
            m_uniqueAIPlayerId = (AIPlayerId)uniqueAIPlayerId;
        }
    }

    public override void SerializeEx(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_team as Shadowable);
        writer.Write(m_bIsDealer);
        writer.Write(m_bidChangeId.Value);
        writer.Write((int)m_bid);
        writer.Write((int)m_teamBid);
        writer.Write(m_bIsBlindBid);
        writer.Write(m_points);
        writer.Write(m_pointsTurn);
        writer.Write(m_pointsMatch);
        writer.Write(m_pointsSandbags);
        writer.Write(m_pointsReserved1);
        writer.Write(m_pointsReserved2);
        writer.Write(m_pointsReserved3);
        writer.Write(m_pointsReserved4);
        writer.Write(m_pointsReserved5);
        writer.Write((int)m_uniqueAIPlayerId);
        writer.Write(m_cardsInHand);
        writer.Write(m_tricks);
        writer.Write(m_pendingCommands);
        writer.Write(m_syncStateIsWaiting);
        writer.Write(m_syncStateRevisionId.Value);
    }

    public override void DeserializeEx(IShadowReader reader)
    {
        int bidChangeId = 0;
        int bid = 0;
        int teamBid = 0;
        int uniqueAIPlayerId = 0;
        int syncRevision = 0;
        CardListBase? hand = m_cardsInHand;
        DynamicArrayEx<ICommand>? pending = m_pendingCommands;
        reader.Read(ref m_team);
        reader.Read(ref m_bIsDealer);
        reader.Read(ref bidChangeId);
        reader.Read(ref bid);
        reader.Read(ref teamBid);
        reader.Read(ref m_bIsBlindBid);
        AllCountersWritten();
        reader.Read(ref m_points);
        reader.Read(ref m_pointsTurn);
        reader.Read(ref m_pointsMatch);
        reader.Read(ref m_pointsSandbags);
        reader.Read(ref m_pointsReserved1);
        reader.Read(ref m_pointsReserved2);
        reader.Read(ref m_pointsReserved3);
        reader.Read(ref m_pointsReserved4);
        reader.Read(ref m_pointsReserved5);
        reader.Read(ref uniqueAIPlayerId);
        reader.Read(ref hand);
        reader.Read(ref m_tricks);
        reader.Read(ref pending);
        reader.Read(ref m_syncStateIsWaiting);
        reader.Read(ref syncRevision);
        m_bidChangeId.SYS_SetId(bidChangeId);
        m_bid = (BidType)bid;
        m_teamBid = (BidType)teamBid;
        m_uniqueAIPlayerId = (AIPlayerId)uniqueAIPlayerId;
        m_syncStateRevisionId.SYS_SetId(syncRevision);
        if (hand == null || m_tricks == null || pending == null)
        {
            throw new ShadowException("Player received without its hand, tricks or pending requests");
        }

        m_cardsInHand = hand;
        m_pendingCommands = pending;
    }

    public override void DeserializationComplete()
    {
        base.DeserializationComplete();
        ShadowContentUpdated();
    }

    private static DynamicArrayEx<ICommand> NewCommandArray(ShadowContext shadowContext)
    {
        return new DynamicArrayEx<ICommand>(shadowContext, MAX_COMMANDS, (uint)SharedClassId.CommandSelectCards);
    }

    private static int TeamTricks(ITeam team)
    {
        int sum = 0;
        var members = team.Members;
        for (int i = 0; i < members.Count; i++)
        {
            sum += members[i].Tricks?.Count ?? 0;
        }

        return sum;
    }

    private int OwnTricks() => m_tricks?.Count ?? 0;

    private void CounterWritten(PointType type)
    {
        if ((uint)type < (uint)m_pointsRevisions.Length)
        {
            m_pointsRevisions[(int)type]++;
        }
    }

    private void AllCountersWritten()
    {
        for (int i = 0; i < m_pointsRevisions.Length; i++)
        {
            m_pointsRevisions[i]++;
        }
    }

    private ref int PointCounter(PointType type, ref int scratch)
    {
        switch (type)
        {
            case PointType.Turn:
                return ref m_pointsTurn;
            case PointType.Round:
                return ref m_points;
            case PointType.Match:
                return ref m_pointsMatch;
            case PointType.Sandbags:
                return ref m_pointsSandbags;
            case PointType.Reserved1:
                return ref m_pointsReserved1;
            case PointType.Reserved2:
                return ref m_pointsReserved2;
            case PointType.Reserved3:
                return ref m_pointsReserved3;
            case PointType.Reserved4:
                return ref m_pointsReserved4;
            case PointType.Reserved5:
                return ref m_pointsReserved5;
            default:
                return ref scratch;
        }
    }

    private void BidChanged()
    {
        m_bidChangeId.Change();
        MarkDirty();
    }

    private void MarkDirty()
    {
        m_shadowContext.MarkDirty(SYS_Tag);
    }
}
