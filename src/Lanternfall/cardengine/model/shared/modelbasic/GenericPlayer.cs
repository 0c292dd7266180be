using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// One seat: its index, the connection record that plays it, its state and the computer player's name.
/// A seat without a record is computer-controlled.
/// </summary>
public abstract class GenericPlayer : Shadowable, IGenericPlayer, ISerializable
{
    private IConnectionRecord? m_connRec;
    private int m_id = -1;
    private PlayerState m_playerState;
    private StringImpl? m_aiPlayerName;

    protected GenericPlayer(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    protected GenericPlayer(ShadowContext shadowContext, int id, StringImpl name)
        : base(shadowContext)
    {
        m_aiPlayerName = name;
        m_id = id;
        SetToDefaults();
    }

    public virtual int Id => m_id;

    public virtual IConnectionRecord? Conn => m_connRec;

    public virtual bool IsAIControlled => m_connRec?.IsAIControlled ?? true;

    public virtual bool IsAFK => m_connRec?.IsAFK ?? false;

    public virtual bool IsDeveloper => m_connRec?.IsDeveloper ?? false;

    public virtual bool IsInvisible => m_connRec?.IsInvisible ?? false;

    public virtual PlayerState PlayerState
    {
        get => m_playerState;
        set
        {
            if (m_playerState != value)
            {
                m_playerState = value;
                m_shadowContext.MarkDirty(SYS_Tag);
            }
        }
    }

    /// <summary>Setting another name changes the name string (marking it dirty) and marks the player dirty.</summary>
    public virtual string AIPlayerName
    {
        get => m_aiPlayerName?.Content ?? string.Empty;
        set
        {
            StringImpl name = m_aiPlayerName ?? throw new InvalidOperationException("The player has no name string");
            if (value == null || name.Content != StringImpl.CutToFieldSize(value))
            {
                name.Content = value!;
                m_shadowContext.MarkDirty(SYS_Tag);
            }
        }
    }

    public virtual bool IsConnId(byte connId) => m_connRec != null && m_connRec.ConnId == connId;

    public virtual void SetToDefaults()
    {
        m_playerState = PlayerState.Playing;
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    /// <summary>Only the lobby links seats to records.</summary>
    public void SYS_SetConnectionRecord(IConnectionRecord? rec)
    {
        if (!ReferenceEquals(m_connRec, rec))
        {
            m_connRec = rec;
            m_shadowContext.MarkDirty(SYS_Tag);
        }
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write((Shadowable?)(object?)m_connRec);
        writer.Write(m_id);
        writer.Write((int)m_playerState);
        writer.Write(m_aiPlayerName);
        SerializeEx(writer, bIsClassFieldScan);
    }

    public override void Deserialize(IShadowReader reader)
    {
        int state = 0;
        reader.Read(ref m_connRec);
        reader.Read(ref m_id);
        reader.Read(ref state);
        reader.Read(ref m_aiPlayerName);
        m_playerState = (PlayerState)state;
        DeserializeEx(reader);
    }

    public override void DeserializationComplete()
    {
    }

    /// <summary>The derived player's own replicated values, after the seat's.</summary>
    public abstract void SerializeEx(IShadowWriter writer, bool bIsClassFieldScan);

    public abstract void DeserializeEx(IShadowReader reader);

    /// <summary>Only a class scan builds one; loaded players are filled in place.</summary>
    protected GenericPlayer(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext)
    {
        ObjectSystemRoot.RefuseCreation(reason);
    }

    /// <summary>The connection record is not saved: after a load the lobby links the seats again.</summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_id, "id");
        byte state = (byte)m_playerState;
        archive.Do(ref state, "playerState");
        m_playerState = (PlayerState)state;
        archive.Do(ref m_aiPlayerName, "AIPlayerName");
    }
}
