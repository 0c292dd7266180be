using CardEngine.CommItf.Server;
using CardEngine.GameApp.Server;
using VK.Base.Clock;

namespace CardEngine.Game.Server.ModelBasic;

public partial class ConnectionRecordEx
{
    private const long FULLY_CONNECTED_DELAY_MS = DEV_FULLY_CONNECTED_DELAY * 1000L;

    private IServerGamer? m_gamer;
    private string? m_strLastGamerName;

    // The fully-connected wait is a duration: measured on the monotonic clock, never on the wall clock,
    // which may jump. The wait restarts with every reset; a reset shows as a new timestamp.
    private readonly ControlledStopwatch m_stopwatch = NewRunningStopwatch();
    private long m_waitStartMs;
    private DateTime m_waitTimestamp;

    /// <summary>The bound gamer, or none for a free record.</summary>
    public IServerGamer? Gamer => m_gamer;

    /// <summary>The name of the last gamer bound to the record; none when it was never used.</summary>
    public string? StrLastGamerName => m_strLastGamerName;

    /// <summary>
    /// Binds a gamer, or frees the record with none. A gamer named like the record's last gamer keeps the
    /// once-per-player events already given, also after a disconnect in between; any other starts without.
    /// </summary>
    public void SetGamer(IServerGamer? gamer)
    {
        bool bMetTheDeveloper = WasGivenEventMetTheDeveloper;
        bool bMetPlayerThatMetTheDeveloper = WasGivenEventMetPlayerThatMetTheDeveloper;
        bool bPlayedOnDevServer = WasGivenEventedPlayedOnDevServer;
        SetToDefaults();
        RestartFullyConnectedWait();
        m_gamer = gamer;

        // A freed record keeps the events of its last gamer along with his name, so that he finds them
        // again when he reconnects; clearing them here would hand him the same events a second time.
        bool bKeepEvents = gamer == null || gamer.GamerName == m_strLastGamerName;
        if (bKeepEvents)
        {
            WasGivenEventMetTheDeveloper = bMetTheDeveloper;
            WasGivenEventMetPlayerThatMetTheDeveloper = bMetPlayerThatMetTheDeveloper;
            WasGivenEventedPlayedOnDevServer = bPlayedOnDevServer;
        }

        if (gamer != null)
        {
            ConnIdEx = gamer.ConnId;
            m_strLastGamerName = gamer.GamerName;
        }

        IsAIControlledEx = gamer == null;
    }

    /// <summary>Free records carry a made-up id; a bound record keeps its gamer's.</summary>
    public void SetFakeConnId(byte connId)
    {
        if (m_gamer == null)
        {
            ConnIdEx = connId;
        }
    }

    /// <summary>Developer check, the forced disconnect of a kicked gamer, and the fully-connected wait.</summary>
    public void Update(IGameSession session)
    {
        if (m_gamer != null)
        {
            IsDeveloperEx = Dev.IsValidDeveloper(session, m_gamer);
            if (!IsDeveloper)
            {
                IsInvisibleEx = false;
            }
        }

        if (ForceDisconnect && m_gamer != null)
        {
            session.RequestDisconnect(m_gamer.ConnId, ForceDisconnectReason);
            return;
        }

        if (Timestamp != m_waitTimestamp)
        {
            RestartFullyConnectedWait();
        }

        if (!IsFullyConnected && m_stopwatch.ElapsedMilliseconds - m_waitStartMs >= FULLY_CONNECTED_DELAY_MS)
        {
            IsFullyConnectedEx = true;
        }
    }

    private void RestartFullyConnectedWait()
    {
        m_waitTimestamp = Timestamp;
        m_waitStartMs = m_stopwatch.ElapsedMilliseconds;
    }

    private static ControlledStopwatch NewRunningStopwatch()
    {
        var stopwatch = new ControlledStopwatch();
        stopwatch.Start();
        return stopwatch;
    }
}
