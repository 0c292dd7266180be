using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// One player or spectator slot of the lobby: which connection occupies it, whether a person or the
/// computer plays it, whether the person is away, whether the connection has been there long enough to
/// count as fully connected, and which once-per-player lobby events it has already received.
/// </summary>
public abstract partial class ConnectionRecordBase : Shadowable, IConnectionRecord
{
    private byte m_connId;
    private bool m_bWasGivenEventMetTheDeveloper;
    private bool m_bWasGivenEventMetPlayerThatMetTheDeveloper;
    private bool m_bWasGivenEventedPlayedOnDevServer;
    private bool m_bIsFullyConnected;
    private bool m_bIsDeveloper;
    private bool m_bIsInvisible;
    private bool m_bIsAFK;
    private bool m_bIsAIControlled;

    protected ConnectionRecordBase(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext)
    {
    }

    protected ConnectionRecordBase(ShadowContext shadowContext)
        : base(shadowContext)
    {
        SetToDefaults();
    }

    public virtual byte ConnId => m_connId;

    public virtual bool IsFullyConnected => m_bIsFullyConnected;

    public virtual bool IsAIControlled => m_bIsAIControlled;

    public virtual bool IsAFK => m_bIsAFK;

    public virtual bool IsDeveloper => m_bIsDeveloper;

    /// <summary>Only a developer can be invisible, whatever was asked for.</summary>
    public virtual bool IsInvisible => m_bIsDeveloper && m_bIsInvisible;

    public byte ConnIdEx
    {
        get => m_connId;
        set => Set(ref m_connId, value);
    }

    public bool IsFullyConnectedEx
    {
        get => m_bIsFullyConnected;
        set => Set(ref m_bIsFullyConnected, value);
    }

    public bool IsAIControlledEx
    {
        get => m_bIsAIControlled;
        set => Set(ref m_bIsAIControlled, value);
    }

    public bool IsAFKEx
    {
        get => m_bIsAFK;
        set => Set(ref m_bIsAFK, value);
    }

    /// <summary>The stored request; <see cref="IsInvisible"/> also needs the developer flag.</summary>
    public bool IsInvisibleEx
    {
        get => m_bIsInvisible;
        set => Set(ref m_bIsInvisible, value);
    }

    public bool IsDeveloperEx
    {
        get => m_bIsDeveloper;
        set => Set(ref m_bIsDeveloper, value);
    }

    public bool WasGivenEventMetTheDeveloper
    {
        get => m_bWasGivenEventMetTheDeveloper;
        set => Set(ref m_bWasGivenEventMetTheDeveloper, value);
    }

    public bool WasGivenEventMetPlayerThatMetTheDeveloper
    {
        get => m_bWasGivenEventMetPlayerThatMetTheDeveloper;
        set => Set(ref m_bWasGivenEventMetPlayerThatMetTheDeveloper, value);
    }

    public bool WasGivenEventedPlayedOnDevServer
    {
        get => m_bWasGivenEventedPlayedOnDevServer;
        set => Set(ref m_bWasGivenEventedPlayedOnDevServer, value);
    }

    public abstract void SYS_SetAFK(bool bAFK);

    public abstract void SYS_SetInvisible(bool bInvisible);

    /// <summary>A free slot: computer-controlled, connection 0, no events given, not fully connected.
    /// The developer, invisible and away flags stay as they are.</summary>
    public virtual void SetToDefaults()
    {
        m_bIsAIControlled = true;
        m_connId = 0;
        m_bWasGivenEventMetTheDeveloper = false;
        m_bWasGivenEventMetPlayerThatMetTheDeveloper = false;
        m_bWasGivenEventedPlayedOnDevServer = false;
        m_bIsFullyConnected = false;
        m_shadowContext.MarkDirty(SYS_Tag);
    }

    public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
    {
        writer.Write(m_connId);
        writer.Write(m_bIsFullyConnected);
        writer.Write(m_bIsAIControlled);
        writer.Write(m_bIsAFK);
        writer.Write(m_bIsInvisible);
        writer.Write(m_bIsDeveloper);
        writer.Write(m_bWasGivenEventMetTheDeveloper);
        writer.Write(m_bWasGivenEventMetPlayerThatMetTheDeveloper);
        writer.Write(m_bWasGivenEventedPlayedOnDevServer);
    }

    public override void Deserialize(IShadowReader reader)
    {
        reader.Read(ref m_connId);
        reader.Read(ref m_bIsFullyConnected);
        reader.Read(ref m_bIsAIControlled);
        reader.Read(ref m_bIsAFK);
        reader.Read(ref m_bIsInvisible);
        reader.Read(ref m_bIsDeveloper);
        reader.Read(ref m_bWasGivenEventMetTheDeveloper);
        reader.Read(ref m_bWasGivenEventMetPlayerThatMetTheDeveloper);
        reader.Read(ref m_bWasGivenEventedPlayedOnDevServer);
    }

    public override void DeserializationComplete()
    {
    }

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            m_shadowContext.MarkDirty(SYS_Tag);
        }
    }
}
