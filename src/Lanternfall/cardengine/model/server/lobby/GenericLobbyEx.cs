/*
 * Holds one connection record per slot and turns connects, disconnects and client requests into
 * changes of those records and of the seats. OnConnect and OnDisconnect put a gamer into a record
 * or take him out, then renumber the free records, because requests find their record by
 * connection id alone. Start and continue requests act at once through the Do methods of the
 * concrete lobby, while kicks and ready resets are only noted and carried out by the next Update.
 * Update must run every tick for that, and it ends in UpdateNow. The records exist only in a lobby
 * built by the constructor that takes player counts.
 */
using CardEngine.CommItf.Server;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>
/// The server side of the lobby: connection records for every slot, seat filling, the clients' requests
/// and the per-tick bookkeeping. The concrete lobby supplies the game flow.
/// </summary>
public abstract class GenericLobbyEx<T> : GenericLobby<T>, IServer, IGenericGameStateEx
    where T : class
{
    private const byte FIRST_FAKE_CONN_ID = 255;

    /// <summary>
    /// Stays at its default in the ObjectSystemConstructorOnly constructor, so there the registries
    /// are null and the model version is 0.
    /// </summary>
    private readonly GenericConfig m_config;
    /// <summary>
    /// A typed view of the base class's ConnectionsEx. It is null after the two short constructors;
    /// Records then throws, while GetConnectionRecordEx answers null.
    /// </summary>
    private readonly DynamicArrayWrapper<IConnectionRecord, ConnectionRecordEx>? m_connectionsEx;
    private readonly AwardInfoMgr m_awardInfoMgr;
    /// <summary>
    /// Set by a seat change or a kick and consumed by the next Update, so several of them within
    /// one tick cause a single reset.
    /// </summary>
    private bool m_bForceAllToNotReady;
    /// <summary>
    /// Scratch list reused each tick to avoid allocation; its capacity equals that of the records,
    /// so one id per record fits.
    /// </summary>
    private readonly DynamicArray<byte>? m_tmpConnIdArray;

    protected GenericLobbyEx(ShadowContext shadowContext, int maxPlayers, int maxSpectators, GenericConfig config, bool disableAwardMonitor)
        : base(shadowContext, maxPlayers, maxSpectators, (uint)GenericSharedClassId.ConnectionRecord, new WaitTimerEx(shadowContext))
    {
        m_awardInfoMgr = new AwardInfoMgr(shadowContext, disableAwardMonitor);
        DetectDevServer();
        m_config = config;
        // The view has to exist before UpdateConnectionIds below, which reaches the records
        // through it.
        m_connectionsEx = new DynamicArrayWrapper<IConnectionRecord, ConnectionRecordEx>(ConnectionsEx);
        m_tmpConnIdArray = new DynamicArray<byte>(ConnectionsEx.Capacity);
        for (int i = 0; i < ConnectionsEx.Capacity; i++)
        {
            ConnectionsEx.Add(new ConnectionRecordEx(shadowContext));
        }

        // No record has a gamer yet, so each one gets a made-up id here and can be told apart from
        // the start.
        UpdateConnectionIds();
        AwardInfoMgrEx = m_awardInfoMgr;
    }

    protected GenericLobbyEx(ShadowContext shadowContext, ShadowConstructorOnly dummy, GenericConfig config)
        : base(shadowContext, dummy)
    {
        m_awardInfoMgr = new AwardInfoMgr(shadowContext, false);
        m_config = config;
    }

    protected GenericLobbyEx(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
        m_awardInfoMgr = new AwardInfoMgr(shadowContext, false);
    }

    public virtual GameState StateEx
    {
        get => State;
        set => SetState(value);
    }

    public AwardInfoMgr AwardInfoMgrServer => m_awardInfoMgr;

    // ---- Host ---------------------------------------------------------------------------------------

    public virtual IShadowRegistry GetShadowRegistry() => m_config.Registry;

    /// <summary>
    /// The cast behind this holds for a config made by its constructor, which refuses a registry
    /// that is not a proxy registry too.
    /// </summary>
    public virtual IShadowProxyRegistry GetShadowProxyRegistry() => m_config.ProxyRegistry;

    public virtual Shadowable GetShadowRoot() => this;

    public virtual int GetModelVersion() => m_config.ModelVersion;

    /// <summary>Seats the gamer in a record: the one a gamer of that name held before, else a never used one, else any free one.</summary>
    public virtual void OnConnect(IServerGamer gamer)
    {
        // Fails only when every record already has a gamer; the ids are then left as they were.
        if (!AssignConnectionRecord(gamer))
        {
            throw new InvalidOperationException("OnConnect: Server is full");
        }

        // The new gamer's id may equal the made-up id of a free record. Renumbering moves the free
        // record away; otherwise a lookup could return the wrong one of the two.
        UpdateConnectionIds();
    }

    /// <summary>The gamer's record turns computer-controlled and remembers the gamer's name for a reconnect.</summary>
    public virtual void OnDisconnect(IServerGamer gamer)
    {
        DynamicArrayWrapper<IConnectionRecord, ConnectionRecordEx> records = Records;
        for (int i = 0; i < records.Count; i++)
        {
            // Compared by reference, not by name, so a namesake keeps his record. A gamer found
            // nowhere changes no record's gamer.
            if (ReferenceEquals(records[i].Gamer, gamer))
            {
                records[i].SetGamer(null);
                break;
            }
        }

        UpdateConnectionIds();
    }

    /// <summary>One server tick: ready flags, records, award records, seat filling, then the concrete lobby's tick.</summary>
    public virtual void Update(IGameSession session)
    {
        if (m_bForceAllToNotReady)
        {
            // Cleared before the state is checked: a reset asked for outside the lobby state is
            // dropped, not kept for the next return to the lobby.
            m_bForceAllToNotReady = false;
            if (State == GameState.Lobby)
            {
                session.RequestResetReady();
            }
        }

        DynamicArrayWrapper<IConnectionRecord, ConnectionRecordEx> records = Records;
        for (int i = 0; i < records.Count; i++)
        {
            records[i].Update(session);
        }

        // Collected after the records' own updates, and with the made-up ids of free records
        // included.
        DynamicArray<byte> ids = m_tmpConnIdArray!;
        ids.Clear();
        for (int i = 0; i < records.Count; i++)
        {
            ids.Add(records[i].ConnId);
        }

        m_awardInfoMgr.Update(ids);
        // Seats are filled before the concrete lobby's tick, so UpdateNow already sees a waiting
        // gamer in his seat.
        HandlePlayerQueue();
        UpdateNow(session);
    }

    public virtual void LoadGame(string strFilename) => DoLoadGame(strFilename);

    public virtual void SaveGame(string strFilename) => DoSaveGame(strFilename);

    public abstract void EnableShadowEventSystem(IShadowEventSystem shadowEventSystem);

    public abstract ServerGameState GetState();

    protected abstract void UpdateNow(IGameSession session);

    /// <summary>
    /// Reached only after the host check and the advance of the command revision; the room state
    /// has not been looked at by then.
    /// </summary>
    protected abstract void DoStartGame();

    protected abstract void DoContinueGame();

    protected abstract void DoContinueToLobby();

    protected abstract void DoLoadGame(string strFilename);

    protected abstract void DoSaveGame(string strFilename);

    // ---- Requests of clients ------------------------------------------------------------------------

    /// <summary>Requests arrive through the proxy with the sender's connection id; these forms do nothing here.</summary>
    public override void SelectSeat(byte fromConnId, int toPlayerIdx)
    {
    }

    public override void KickPlayer(byte kickPlayerConnId)
    {
    }

    public override void ServerStartGame()
    {
    }

    public override void ServerContinueGame()
    {
    }

    public override void ServerContinueToLobby()
    {
    }

    /// <summary>
    /// Swaps the seats of two records in the lobby. Anybody may move himself; only the host may move
    /// somebody else. Everybody's ready flag is reset afterwards.
    /// </summary>
    public virtual void SelectSeat(byte senderConnId, byte fromPlayerConnId, int toPlayerIdx)
    {
        int s = IndexOfConnection(senderConnId);
        int f = IndexOfConnection(fromPlayerConnId);
        // Bad or late requests are ignored without an error. The target is an index into the
        // records: with 4 records, 0 to 3 are accepted, except the one the moved record already
        // has.
        if (s < 0 || State != GameState.Lobby || toPlayerIdx == f || f < 0 || toPlayerIdx < 0 || toPlayerIdx >= Records.Count)
        {
            return;
        }

        IServerGamer? sender = Records[s].Gamer;
        // A made-up id finds a record without a gamer, hence the null test. A guest in record 1
        // may move record 1, but asking to move record 2 is refused; the host may do both.
        if (sender == null || (!sender.IsHost && f != s))
        {
            return;
        }

        if (GameEx is GenericGame game)
        {
            game.SwapSeats(Records[f], Records[toPlayerIdx]);
        }

        m_bForceAllToNotReady = true;
    }

    /// <summary>Only the host kicks, never himself; the kicked gamer is disconnected at the record's next update.</summary>
    public virtual void KickPlayer(byte connId, byte kickPlayerConnId)
    {
        if (connId == kickPlayerConnId)
        {
            return;
        }

        ConnectionRecordEx? kicked = FindRecord(kickPlayerConnId);
        ConnectionRecordEx? sender = FindRecord(connId);
        IServerGamer? kickedGamer = kicked?.Gamer;
        IServerGamer? senderGamer = sender?.Gamer;
        // Covers unknown ids and computer-controlled records on either side, as both leave the
        // gamer null.
        if (kickedGamer == null || senderGamer == null || !senderGamer.IsHost || kickedGamer.IsHost)
        {
            return;
        }

        kicked!.RequestForceDisconnect(ConnectionRecordEx.DEFAULT_KICK_REASON);
        // The next Update asks for this reset before it updates the records, so the kicked gamer
        // still holds his record at that moment.
        m_bForceAllToNotReady = true;
    }

    public virtual void ServerStartGame(byte connId)
    {
        if (IsHostRequest(connId))
        {
            // Advanced before the start, so DoStartGame runs under the new revision; a refused
            // request leaves the revision alone.
            AdvanceCommandRevision();
            DoStartGame();
        }
    }

    public virtual void ServerContinueGame(byte connId)
    {
        if (IsHostRequest(connId))
        {
            AdvanceCommandRevision();
            DoContinueGame();
        }
    }

    public virtual void ServerContinueToLobby(byte connId)
    {
        if (IsHostRequest(connId))
        {
            AdvanceCommandRevision();
            DoContinueToLobby();
        }
    }

    // ---- For the concrete lobby and its game world --------------------------------------------------

    /// <summary>The server's own kick (a response time-out, say): no host checks. The record gives its own reason.</summary>
    public void DoKickPlayer(byte kickPlayerConnId, string kickReason)
    {
        // The host can be removed this way too. An unknown id or a record without a gamer is
        // ignored.
        ConnectionRecordEx? rec = FindRecord(kickPlayerConnId);
        if (rec?.Gamer != null)
        {
            // The rule that kicks says why, so the gamer is told (an AFK kick says "AFK timeout").
            rec.RequestForceDisconnect(kickReason);
            m_bForceAllToNotReady = true;
        }
    }

    /// <summary>None when the record is not one of this lobby's or has no gamer.</summary>
    public IServerGamer? GetGamer(IConnectionRecord? rec) => GetConnectionRecordEx(rec) is ConnectionRecordEx own ? own.Gamer : null;

    public string GetGamerName(IConnectionRecord? rec) => GetGamer(rec)?.GamerName ?? string.Empty;

    /// <summary>The lobby's own record, or none.</summary>
    public IConnectionRecordEx? GetConnectionRecordEx(IConnectionRecord? rec)
    {
        // Answers null instead of throwing when the lobby was built without records, unlike the
        // lookups that go through Records.
        if (rec == null || m_connectionsEx == null)
        {
            return null;
        }

        for (int i = 0; i < m_connectionsEx.Count; i++)
        {
            // Identity decides, so another lobby's record with an equal connection id is not taken
            // for one of ours.
            if (ReferenceEquals(m_connectionsEx[i], rec))
            {
                return m_connectionsEx[i];
            }
        }

        return null;
    }

    /// <summary>
    /// The first seated, fully connected developer decides: true unless that developer plays invisibly.
    /// </summary>
    public bool IsDeveloperPlaying()
    {
        if (GameEx is not IGenericGame game || game.PlayerArray == null)
        {
            return false;
        }

        IConstArray<IGenericPlayer> players = game.PlayerArray;
        for (int i = 0; i < players.Count; i++)
        {
            IConnectionRecord? rec = players[i]?.Conn;
            if (rec != null && !rec.IsAIControlled && rec.IsFullyConnected && rec.IsDeveloper)
            {
                // Returns at the first match: with an invisible developer in seat 0 and a visible
                // one in seat 2 the answer is false.
                return !rec.IsInvisible;
            }
        }

        return false;
    }

    public override void ProcessArchive(IArchive archive)
    {
        base.ProcessArchive(archive);
        // Archived so that a reset still pending at the save is carried out by an Update after the
        // load.
        archive.Do(ref m_bForceAllToNotReady, "bForceAllToNotReady");
    }

    // ---- Internals ----------------------------------------------------------------------------------

    private DynamicArrayWrapper<IConnectionRecord, ConnectionRecordEx> Records =>
        m_connectionsEx ?? throw new InvalidOperationException("The lobby has no connection records");

    private void DetectDevServer()
    {
        IsDevServer = false;
    }

    /// <summary>
    /// Example: record 0 is taken, record 1 was last held by "Ann", record 2 was never used. "Ann"
    /// gets record 1 and "Ben" gets record 2, which leaves record 1 open for her return; a further
    /// newcomer then takes record 1. False means that no record was free.
    /// </summary>
    private bool AssignConnectionRecord(IServerGamer gamer)
    {
        DynamicArrayWrapper<IConnectionRecord, ConnectionRecordEx> records = Records;
        ConnectionRecordEx? neverUsed = null;
        ConnectionRecordEx? free = null;
        for (int i = 0; i < records.Count; i++)
        {
            ConnectionRecordEx rec = records[i];
            if (rec.Gamer != null)
            {
                continue;
            }

            string? lastName = rec.StrLastGamerName;
            // A name match ends the search at once, even if a never used record came earlier,
            // because those are only remembered until the loop is done.
            if (!string.IsNullOrEmpty(lastName) && lastName == gamer.GamerName)
            {
                rec.SetGamer(gamer);
                return true;
            }

            if (string.IsNullOrEmpty(lastName))
            {
                neverUsed ??= rec;
            }

            // Also catches never used records, but counts only when there are none of those, since
            // neverUsed is preferred below.
            free ??= rec;
        }

        ConnectionRecordEx? chosen = neverUsed ?? free;
        chosen?.SetGamer(gamer);
        return chosen != null;
    }

    /// <summary>
    /// Free records get the made-up ids 255, 254, ... in slot order, skipping every id a record holds,
    /// so that every record has a distinct id.
    /// </summary>
    private void UpdateConnectionIds()
    {
        DynamicArrayWrapper<IConnectionRecord, ConnectionRecordEx> records = Records;
        // Runs on across the records instead of restarting, so ids already tried for one free
        // record are not tried for the next.
        byte candidate = FIRST_FAKE_CONN_ID;
        for (int i = 0; i < records.Count; i++)
        {
            ConnectionRecordEx rec = records[i];
            if (rec.Gamer != null)
            {
                continue;
            }

            byte taken;
            int tries = 0;
            do
            {
                taken = candidate;
                // A free record's present id counts as held too: three free records with 255, 254
                // and 253 become 252, 251 and 250, so a made-up id must not be remembered across a
                // connect or disconnect. The countdown wraps from 0 to 255, and the try limit ends
                // the search after all 256 values.
                candidate = unchecked((byte)(candidate - 1));
            }
            while (IndexOfConnection(taken) >= 0 && ++tries <= byte.MaxValue);

            rec.SetFakeConnId(taken);
        }
    }

    /// <summary>Waiting gamers take the computer's seats in order, the first waiting connection the lowest seat.</summary>
    private void HandlePlayerQueue()
    {
        if (GameEx is not IGenericGame game || game.PlayerArray == null)
        {
            return;
        }

        IConstArray<IGenericPlayer> players = game.PlayerArray;
        // Counts the computer's seats, which bounds the rounds of the loop below.
        int n = 0;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsAIControlled)
            {
                n++;
            }
        }

        DynamicArrayWrapper<IConnectionRecord, ConnectionRecordEx> records = Records;
        while (n >= 1)
        {
            ConnectionRecordEx? waiting = null;
            for (int i = 0; i < records.Count && waiting == null; i++)
            {
                // Waiting means held by a gamer while no seat carries the record's connection id.
                if (!records[i].IsAIControlled && !IsSeated(players, records[i].ConnId))
                {
                    waiting = records[i];
                }
            }

            if (waiting == null)
            {
                break;
            }

            for (int i = 0; i < players.Count; i++)
            {
                if (players[i].IsAIControlled && players[i] is GenericPlayer seat)
                {
                    // From here the seat answers to the waiting gamer's id, so the next round's
                    // search passes over him and finds the one after.
                    seat.SYS_SetConnectionRecord(waiting);
                    break;
                }
            }

            // Lowered even if no seat could be given, which guarantees that the loop ends.
            n--;
        }
    }

    private static bool IsSeated(IConstArray<IGenericPlayer> players, byte connId)
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsConnId(connId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Free records are found as well, through their made-up ids, so a caller that needs a person
    /// must still check Gamer. Returns -1 for an id no record holds.
    /// </summary>
    private int IndexOfConnection(byte connId)
    {
        DynamicArrayWrapper<IConnectionRecord, ConnectionRecordEx> records = Records;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].ConnId == connId)
            {
                return i;
            }
        }

        return -1;
    }

    private ConnectionRecordEx? FindRecord(byte connId)
    {
        int idx = IndexOfConnection(connId);
        return idx >= 0 ? Records[idx] : null;
    }

    /// <summary>
    /// False for unknown ids and free records too, so such requests are dropped silently.
    /// </summary>
    private bool IsHostRequest(byte connId)
    {
        IServerGamer? gamer = FindRecord(connId)?.Gamer;
        return gamer != null && gamer.IsHost;
    }
}
