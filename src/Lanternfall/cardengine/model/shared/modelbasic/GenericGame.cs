using VK.Base.Exceptions;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>The game's seats (seat index = slot of the player list) and their link to connection records.</summary>
public class GenericGame : Shadowable, IGenericGame
{
    private IGenericGameState? m_gameState;
    private DynamicArrayEx<IGenericPlayer>? m_playerArray;

    /// <summary>The client form.</summary>
    public GenericGame(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    public GenericGame(ShadowContext shadowContext, IGenericGameState gameState, int maxPlayers)
        : base(shadowContext)
    {
        m_gameState = gameState;
        m_playerArray = new DynamicArrayEx<IGenericPlayer>(shadowContext, maxPlayers, (uint)GenericSharedClassId.IGenericPlayer);
    }

    public virtual IConstArray<IGenericPlayer> PlayerArray => PlayerArrayEx;

    public DynamicArrayEx<IGenericPlayer> PlayerArrayEx =>
        m_playerArray ?? throw new InvalidOperationException("The game has no player list yet");

    /// <summary>False for a game whose player list is missing, as a damaged saved game may leave it.</summary>
    protected bool HasPlayerArray => m_playerArray != null;

    public virtual int StateChangeId => GameStateObject.StateChangeId;

    public virtual GameState State => GameStateObject.State;

    /// <summary>The first seat whose record has that connection id; seats without a record are skipped.</summary>
    public virtual int IndexOfPlayer(byte connId)
    {
        if (m_playerArray == null)
        {
            return -1;
        }

        for (int i = 0; i < m_playerArray.Count; i++)
        {
            IConnectionRecord? rec = m_playerArray[i]?.Conn;
            if (rec != null && rec.ConnId == connId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first seat linked to exactly that record; with none given, the first seat without one.</summary>
    public virtual int IndexOfPlayer(IConnectionRecord? rec)
    {
        if (m_playerArray == null)
        {
            return -1;
        }

        for (int i = 0; i < m_playerArray.Count; i++)
        {
            IGenericPlayer? player = m_playerArray[i];
            if (player != null && ReferenceEquals(player.Conn, rec))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Exchanges the records of two seats. When only one record is seated, its seat moves to the other
    /// record and the first record is left without a seat.
    /// </summary>
    public void SwapSeats(IConnectionRecord? from, IConnectionRecord? to)
    {
        int f = IndexOfPlayer(from);
        int t = IndexOfPlayer(to);
        if (f >= 0)
        {
            ((GenericPlayer)PlayerArrayEx[f]).SYS_SetConnectionRecord(to);
        }

        if (t >= 0)
        {
            ((GenericPlayer)PlayerArrayEx[t]).SYS_SetConnectionRecord(from);
        }
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_playerArray);
        writer.Write(m_gameState as Shadowable);
    }

    public override void Deserialize(IShadowReader reader)
    {
        DynamicArrayEx<IGenericPlayer>? players = null;
        reader.Read(ref players);
        reader.Read(ref m_gameState);

        // Every game has its seats: an image without them is damaged, and taking it would only fail later.
        m_playerArray = players ?? throw new DecodingErrorException("The game image has no player list");
    }

    public override void DeserializationComplete()
    {
    }

    private IGenericGameState GameStateObject =>
        m_gameState ?? throw new InvalidOperationException("The game has no state object yet");

    /// <summary>Only a class scan builds one; a loaded game is filled in place as a root.</summary>
    public GenericGame(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        ObjectSystemRoot.RefuseCreation(reason);
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_playerArray, "PlayerArray");
        ISerializable? gameState = m_gameState;
        archive.Do(ref gameState, "GameState");
        m_gameState = (IGenericGameState?)gameState;
    }
}
