/*
 * Keeps the lobby's shared state and carries it over two separate paths. For replication, setters
 * mark the object dirty, Serialize writes the fields and Deserialize reads them back in the same
 * order; for saved games, ProcessArchive handles a different selection of fields in both
 * directions. The concrete lobby implements the seat and server commands and supplies the game and
 * the award manager after construction. Until they are set, Game gives null while AwardInfoMgr
 * throws.
 */
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// The root of a replicated game model: one connection record per participant slot, the room state with
/// its change id, the command revision, the award manager, the countdown the clients show and the game.
/// </summary>
public abstract class GenericLobby<T> : Shadowable, IGenericLobby<T>, ISerializable
    where T : class
{
    private DynamicArrayEx<IConnectionRecord>? m_connections;
    /// <summary>
    /// Moved on by AdvanceCommandRevision, and overwritten by Deserialize and ProcessArchive.
    /// </summary>
    private ChangeIdValue m_commandRevisionId;
    private ChangeIdValue m_stateChangeId;
    private GameState m_gameState;
    private IAwardInfoMgr? m_awardInfoMgr;
    private WaitTimerBase? m_waitTimer;
    /// <summary>
    /// Player seats without the spectators. It is saved but not replicated, so a client lobby
    /// filled only by Deserialize keeps 0 here.
    /// </summary>
    private int m_maxPlayers;
    private T? m_game;
    private bool m_bIsDevServer;

    /// <summary>The client form; the first state fills it.</summary>
    protected GenericLobby(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    /// <summary>Only a class scan builds one; a loaded game is read into the existing lobby.</summary>
    protected GenericLobby(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        ObjectSystemRoot.RefuseCreation(reason);
    }

    protected GenericLobby(ShadowContext shadowContext, int maxPlayers, int maxSpectators, uint classIdConnectionRecord, WaitTimerBase waitTimer)
        : base(shadowContext)
    {
        // Negative counts become 0 before they are added: 4 players and 2 spectators ask for 6
        // records, -1 and 2 ask for 2.
        maxPlayers = Math.Max(0, maxPlayers);
        maxSpectators = Math.Max(0, maxSpectators);
        m_maxPlayers = maxPlayers;
        m_connections = new DynamicArrayEx<IConnectionRecord>(shadowContext, maxPlayers + maxSpectators, classIdConnectionRecord);
        m_waitTimer = waitTimer;
    }

    /// <summary>None until the concrete lobby has built its game.</summary>
    public virtual T Game => m_game!;

    public virtual T? GameEx
    {
        get => m_game;
        set
        {
            // Compared by reference, so assigning the same game again causes no replication.
            if (!ReferenceEquals(m_game, value))
            {
                m_game = value;
                MarkDirty();
            }
        }
    }

    public virtual int CommandRevisionId => m_commandRevisionId.Value;

    public virtual int StateChangeId => m_stateChangeId.Value;

    public virtual GameState State => m_gameState;

    public int MaxPlayers => m_maxPlayers;

    public virtual IAwardInfoMgr AwardInfoMgr => m_awardInfoMgr ?? throw new InvalidOperationException("The lobby has no award manager yet");

    /// <summary>
    /// Null is accepted and makes AwardInfoMgr throw again.
    /// </summary>
    public IAwardInfoMgr? AwardInfoMgrEx
    {
        set
        {
            if (!ReferenceEquals(m_awardInfoMgr, value))
            {
                m_awardInfoMgr = value;
                MarkDirty();
            }
        }
    }

    public virtual bool IsDevServer
    {
        get => m_bIsDevServer;
        set
        {
            if (m_bIsDevServer != value)
            {
                m_bIsDevServer = value;
                MarkDirty();
            }
        }
    }

    public virtual IWaitTimer WaitTimer => m_waitTimer ?? throw new InvalidOperationException("The lobby has no wait timer yet");

    public virtual IConstArray<IConnectionRecord> Connections => ConnectionsEx;

    /// <summary>
    /// On a client this throws until the first state has brought the list.
    /// </summary>
    public DynamicArrayEx<IConnectionRecord> ConnectionsEx =>
        m_connections ?? throw new InvalidOperationException("The lobby has no connection list yet");

    /// <summary>The first record with that connection id, or none.</summary>
    public virtual IConnectionRecord? GetConnection(byte connId)
    {
        // A lookup before the list exists counts as no match, unlike ConnectionsEx, which throws.
        if (m_connections == null)
        {
            return null;
        }

        for (int i = 0; i < m_connections.Count; i++)
        {
            IConnectionRecord rec = m_connections[i];
            if (rec != null && rec.ConnId == connId)
            {
                return rec;
            }
        }

        return null;
    }

    /// <summary>For the owner: a new state also advances the state change id.</summary>
    public void SetState(GameState state)
    {
        // Repeating the current state does nothing, so whoever compares StateChangeId sees only
        // real transitions.
        if (m_gameState != state)
        {
            m_gameState = state;
            m_stateChangeId.Change();
            MarkDirty();
        }
    }

    public abstract void SelectSeat(byte fromConnId, int toPlayerIdx);

    public abstract void KickPlayer(byte kickPlayerConnId);

    public abstract void ServerStartGame();

    public abstract void ServerContinueGame();

    public abstract void ServerContinueToLobby();

    /// <summary>
    /// The order of these eight values is the wire format: any change here needs the same change in
    /// Deserialize, or later fields are read from the wrong data.
    /// </summary>
    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_commandRevisionId.Value);
        writer.Write(m_connections);
        writer.Write(m_stateChangeId.Value);
        writer.Write((int)m_gameState);
        writer.Write(m_bIsDevServer);
        // The cast raises for an award manager that is not Shadowable, whereas a game that is not
        // Shadowable is written as null below.
        writer.Write((Shadowable?)m_awardInfoMgr);
        writer.Write(m_waitTimer);
        writer.Write(m_game as Shadowable);
    }

    public override void Deserialize(IShadowReader reader)
    {
        // Values whose fields have another type are read into locals first and converted once
        // everything has been read.
        int commandRevisionId = 0;
        int stateChangeId = 0;
        int state = 0;
        Shadowable? awardInfoMgr = null;
        Shadowable? game = null;
        reader.Read(ref commandRevisionId);
        reader.Read(ref m_connections);
        reader.Read(ref stateChangeId);
        reader.Read(ref state);
        reader.Read(ref m_bIsDevServer);
        reader.Read(ref awardInfoMgr);
        reader.Read(ref m_waitTimer);
        reader.Read(ref game);
        // An object of an unexpected type becomes null here and does not raise.
        m_awardInfoMgr = awardInfoMgr as IAwardInfoMgr;
        m_game = game as T;
        m_gameState = (GameState)state;
        // The received ids are adopted as they are, not advanced locally, so both sides compare
        // the same numbers.
        m_commandRevisionId.SYS_SetId(commandRevisionId);
        m_stateChangeId.SYS_SetId(stateChangeId);
    }

    public override void DeserializationComplete()
    {
    }

    /// <summary>Connections, award manager and the developer flag are not saved: they belong to the session.</summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        m_commandRevisionId.ProcessArchive(archive, "commandRevisionId");
        m_stateChangeId.ProcessArchive(archive, "stateChangeId");
        // The state is archived as one byte, though Serialize sends an int, so GameState values
        // must stay within 0 to 255 to survive saving.
        byte state = (byte)m_gameState;
        archive.Do(ref state, "gameState");
        m_gameState = (GameState)state;
        archive.Do(ref m_maxPlayers, "maxPlayers");
        // The archive works by reference in both directions, so the game passes through a local of
        // the serializable type and is stored back afterwards.
        ISerializable? game = m_game as ISerializable;
        archive.Do(ref game, "game");
        // A loaded game of a type other than T raises here, in contrast to Deserialize.
        m_game = (T?)(object?)game;
        archive.Do(ref m_waitTimer, "waitTimer");
    }

    /// <summary>For the server: every accepted start, continue or back-to-lobby command.</summary>
    protected void AdvanceCommandRevision()
    {
        m_commandRevisionId.Change();
        MarkDirty();
    }

    /// <summary>
    /// Writing a field does not announce the change by itself, so code that alters a replicated
    /// field calls this afterwards.
    /// </summary>
    protected void MarkDirty() => m_shadowContext.MarkDirty(SYS_Tag);
}
