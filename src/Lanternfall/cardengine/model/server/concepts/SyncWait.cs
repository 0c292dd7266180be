using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Server.ModelBasic;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>
/// The pause after something the players should see. Online (sync mode) every player is marked waiting,
/// the delay passes, and the wait then lasts until every client confirmed or the sync time-out ran out,
/// after which the server clears the late flags itself. Alone (sleep mode) it asks the world to sleep.
/// </summary>
/// <remarks>
/// Deadlines are kept on a monotonic stopwatch: a change of the wall clock (a time-zone or daylight
/// switch, a clock correction) must neither freeze the table nor skip the pause.
/// </remarks>
public class SyncWait : ISerializable, ISavedStateCheck
{
    public enum State
    {
        DealCardsSyncWaitBegin = 0,
        DealCardsSyncWait = 1,
        SleepBegin = 2,
        SleepWait = 3,
        Done = 4,
    }

    /// <summary>The number of sync waits in a row a player lets run out that makes it leave.</summary>
    public const int TIMEOUTS_BEFORE_LEAVING = 3;

    public const string SYNC_TIMEOUT_REASON = "Sync timeout";

    private bool m_useSyncWait;
    private IGameWorld? m_game;
    private State m_state;
    private DelayTypes m_delayType;
    private long m_sleepUntil;
    private long m_sleepUntilSyncTimeout;
    private readonly ControlledStopwatch m_stopwatch;

    public SyncWait(IGameWorld game, bool useSyncWait)
    {
        m_game = game;
        m_useSyncWait = useSyncWait;
        m_state = State.Done;
        m_stopwatch = new ControlledStopwatch();
        m_stopwatch.Start();
    }

    public SyncWait(ObjectSystemConstructorOnly v)
    {
        m_state = State.Done;
        m_stopwatch = new ControlledStopwatch();
        m_stopwatch.Start();
    }

    public bool IsActive => m_state != State.Done;

    public State CurrentState => m_state;

    /// <summary>Starts the wait for the delay of that type; restarts a wait in any state.</summary>
    public void Begin(DelayTypes delay)
    {
        m_delayType = delay;
        m_state = m_useSyncWait ? State.DealCardsSyncWaitBegin : State.SleepBegin;
    }

    /// <summary>
    /// The rule sets' usual round end: begins the wait for <paramref name="delay"/> when none runs, then
    /// does one state's work; true on the pass where the wait is done.
    /// </summary>
    public bool Run(DelayTypes delay)
    {
        if (!IsActive)
        {
            Begin(delay);
        }

        return Process();
    }

    /// <summary>One state's work; true once the wait is done.</summary>
    public bool Process()
    {
        switch (m_state)
        {
            case State.DealCardsSyncWaitBegin:
                DoDealCardsSyncWaitBegin();
                break;
            case State.DealCardsSyncWait:
                DoDealCardsSyncWait();
                break;
            case State.SleepBegin:
                DoSleepBegin();
                break;
            case State.SleepWait:
                DoSleepWait();
                break;
        }

        return m_state == State.Done;
    }

    protected void DoDealCardsSyncWaitBegin()
    {
        IConstArray<IPlayerEx> players = World.PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            players[i].SetSyncWait(true);
        }

        m_state = State.DealCardsSyncWait;
        ComputeDeadlines();
    }

    protected void DoDealCardsSyncWait()
    {
        long now = m_stopwatch.ElapsedMilliseconds;
        if (now < m_sleepUntil)
        {
            return;
        }

        IConstArray<IPlayerEx> players = World.PlayerListEx;
        for (int i = 0; i < players.Count; i++)
        {
            IPlayerEx player = players[i];
            if (!player.SyncWait.IsWaiting)
            {
                continue;
            }

            if (now < m_sleepUntilSyncTimeout)
            {
                return;
            }

            TimeOut(player);
        }

        m_state = State.Done;
    }

    /// <summary>
    /// A player whose app let <see cref="TIMEOUTS_BEFORE_LEAVING"/> waits in a row run out is gone in all but
    /// name: rather than stall its table for the whole time-out at every wait, it is disconnected and leaves
    /// as any player who disconnects, so its seat plays on. A wait without a time-out gives no one a chance
    /// to answer and counts against no one.
    /// </summary>
    private void TimeOut(IPlayerEx player)
    {
        int inARow = player.TimeOutSyncWait();
        if (inARow >= TIMEOUTS_BEFORE_LEAVING
            && m_sleepUntilSyncTimeout > m_sleepUntil
            && !player.IsAIControlled
            && player.Conn is ConnectionRecordEx { Gamer: not null } record)
        {
            record.RequestForceDisconnect(SYNC_TIMEOUT_REASON);
        }
    }

    protected void DoSleepBegin()
    {
        World.Sleep(m_delayType);
        m_state = State.SleepWait;
    }

    protected void DoSleepWait()
    {
        m_state = State.Done;
    }

    public virtual void ProcessArchive(IArchive archive)
    {
        archive.Do(ref m_useSyncWait, "useSyncWait");
        archive.Do(ref m_game, "game");
        StepArchive.DoInt(archive, ref m_state, "state");
        StepArchive.DoInt(archive, ref m_delayType, "delayType");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            // The deadlines are not stored: a loaded wait counts its whole delay from the load.
            ComputeDeadlines();
        }
    }

    private IGameWorld World => m_game ?? throw new InvalidOperationException("SyncWait has no game world");

    private void ComputeDeadlines()
    {
        long now = m_stopwatch.ElapsedMilliseconds;
        if (m_game == null)
        {
            m_sleepUntil = now;
            m_sleepUntilSyncTimeout = now;
            return;
        }

        m_sleepUntil = now + Math.Max(0, m_game.GetSleepMilliseconds(m_delayType).Milliseconds);
        m_sleepUntilSyncTimeout = m_sleepUntil + Math.Max(0, m_game.GetSleepMilliseconds(DelayTypes.SyncTimeout).Milliseconds);
    }

    public void CheckSavedState(SavedStateCheck check)
    {
        check.RequireWorld(m_game, "SyncWait");
    }
}
