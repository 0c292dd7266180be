using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Clock;

namespace CardEngine.Game.Server.ModelBasic;

/// <summary>
/// The server's connection record. Binding a session gamer and the per-update work (developer check,
/// forced disconnect, the fully-connected wait) join it together with the session's gamer types.
/// </summary>
public partial class ConnectionRecordEx : ConnectionRecordBase, IConnectionRecordEx
{
    /// <summary>Seconds after the last reset from which a bound gamer counts as fully connected.</summary>
    public const int DEV_FULLY_CONNECTED_DELAY = 40;

    /// <summary>The reason given to the session when a host kicks a gamer.</summary>
    public const string DEFAULT_KICK_REASON = "Kicking player";

    private bool m_bForceDisconnect;
    private string m_forceDisconnectReason = DEFAULT_KICK_REASON;
    private DateTime m_timestamp;

    public ConnectionRecordEx(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
    }

    public ConnectionRecordEx(ShadowContext shadowContext)
        : base(shadowContext)
    {
    }

    /// <summary>Not replicated. While set, every update asks the session to drop the gamer.</summary>
    public bool ForceDisconnect
    {
        get => m_bForceDisconnect;
        set => m_bForceDisconnect = value;
    }

    /// <summary>What the session is told when it drops the gamer for <see cref="ForceDisconnect"/>.</summary>
    public string ForceDisconnectReason => m_forceDisconnectReason;

    /// <summary>Drops the gamer at the next update, telling the session <paramref name="reason"/>.</summary>
    public void RequestForceDisconnect(string reason)
    {
        m_bForceDisconnect = true;
        m_forceDisconnectReason = reason;
    }

    /// <summary>When the record was last reset; the fully-connected wait counts from here.</summary>
    public DateTime Timestamp => m_timestamp;

    public bool WasGivenEventMetTheDeveloperEx
    {
        get => WasGivenEventMetTheDeveloper;
        set => WasGivenEventMetTheDeveloper = value;
    }

    public bool WasGivenEventMetPlayerThatMetTheDeveloperEx
    {
        get => WasGivenEventMetPlayerThatMetTheDeveloper;
        set => WasGivenEventMetPlayerThatMetTheDeveloper = value;
    }

    public bool WasGivenEventedPlayedOnDevServerEx
    {
        get => WasGivenEventedPlayedOnDevServer;
        set => WasGivenEventedPlayedOnDevServer = value;
    }

    public override void SYS_SetAFK(bool bAFK)
    {
        IsAFKEx = bAFK;
    }

    public override void SYS_SetInvisible(bool bInvisible)
    {
        IsInvisibleEx = bInvisible;
    }

    public override void SetToDefaults()
    {
        base.SetToDefaults();
        m_timestamp = ControlledDateTime.UtcNow;
        m_bForceDisconnect = false;
        m_forceDisconnectReason = DEFAULT_KICK_REASON;
    }
}
