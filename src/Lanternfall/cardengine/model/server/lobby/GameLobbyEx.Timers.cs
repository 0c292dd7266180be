/*
 * Moves a dedicated server from lobby to match and from match to match, and enforces the answer
 * time of each seat while a game is played. The lobby's update picks the countdown by state, and
 * both countdowns share RunTimer, each with its own remembered state id and start time.
 * UpdateCommandTimeLimits runs in every update, before the world's, and keeps one record per seat
 * from tick to tick. All durations come from the lobby's stopwatch.
 */
using CardEngine.CommItf.Server;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.GameApp.Server;
using VK.Base.Clock;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model;

public partial class GameLobbyEx
{
    private void UpdateLobbyTimer()
    {
        if (RunTimer(ref m_lastLobbyStateChangeId, ref m_lobbyTimestamp, LobbyTimeLimitClient, LobbyTimeLimit))
        {
            DoStartGame();
            // Flags left set would count as ready in the next countdown and end it early.
            ClearReadyFlags();
        }
    }

    private void UpdateEndOfMatchTimer()
    {
        if (RunTimer(ref m_lastEndOfMatchStateChangeId, ref m_endOfMatchTimestamp, EndOfMatchTimeLimitClient, EndOfMatchTimeLimit))
        {
            // The report comes first because it is written only in the EndOfMatch state, which
            // DoContinueGame leaves.
            GenerateScoreReport();
            DoContinueGame();
            ClearReadyFlags();
        }
    }

    /// <summary>
    /// One step of a dedicated server's countdown; true when the game should move on: everyone is ready
    /// or the limit has passed, and no participant refill is being waited for.
    /// </summary>
    private bool RunTimer(ref int lastStateChangeId, ref TimeSpan startedAt, TimeSpan clientLimit, TimeSpan limit)
    {
        TimeSpan now = m_stopwatch.Elapsed;
        DateTime wallNow = ControlledDateTime.UtcNow;
        // A new state id restarts the countdown, so elapsed is zero on that tick. Clients get
        // their own, longer limit together with the wall-clock start.
        if (StateChangeId != lastStateChangeId)
        {
            startedAt = now;
            lastStateChangeId = StateChangeId;
            ((WaitTimerBase)WaitTimer).SYS_SetWaitTimer((int)clientLimit.TotalMilliseconds, wallNow.Ticks);
        }

        TimeSpan elapsed = now - startedAt;
        IServerGameRoomManager? roomManager = m_serverServices.GameRoomManager;
        if (roomManager != null)
        {
            // With a limit of 40 s and 15 s elapsed, the refill deadline lies 25 s ahead. Once the
            // limit has passed no new refill is requested.
            TimeSpan remaining = limit - elapsed;
            if (remaining > TimeSpan.Zero && !IsRoomFullOfHumans() && !roomManager.IsWaitingForParticipantRefillResponse())
            {
                roomManager.RequestParticipantRefill(wallNow + remaining);
            }

            // Asked again because the request just made may have started a wait. A pending
            // response holds the game back even past the limit.
            if (roomManager.IsWaitingForParticipantRefillResponse())
            {
                return false;
            }
        }

        return AreAllHumansReady() || elapsed >= limit;
    }

    private bool IsRoomFullOfHumans()
    {
        IConstArray<IPlayer> players = World.Players;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsAIControlled)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Players without a gamer, computer seats and players away do not hold the game up.</summary>
    private bool AreAllHumansReady()
    {
        // With nobody to wait for the result is true, and the countdown can end on its first step.
        IConstArray<IPlayer> players = World.Players;
        for (int i = 0; i < players.Count; i++)
        {
            IPlayer player = players[i];
            if (player.IsAIControlled || player.IsAFK)
            {
                continue;
            }

            IServerGamer? gamer = GetGamer(player.Conn);
            if (gamer != null && !gamer.IsReady)
            {
                return false;
            }
        }

        return true;
    }

    private void ClearReadyFlags()
    {
        IConstArray<IPlayer> players = World.Players;
        for (int i = 0; i < players.Count; i++)
        {
            if (!players[i].IsAIControlled && GetGamer(players[i].Conn) is IServerGamer gamer)
            {
                gamer.IsReady = false;
            }
        }
    }

    /// <summary>
    /// Answers through the computer for a player whose command has waited longer than the time limit,
    /// and kicks a player after more than <see cref="AFK_LIMIT"/> such answers in a row. A human answer
    /// in between starts the count again.
    /// </summary>
    private void UpdateCommandTimeLimits()
    {
        ServerConfig config = ServerConfigOrThrow;
        if (State != GameState.Playing || config.TimeLimit <= 0)
        {
            return;
        }

        TimeSpan now = m_stopwatch.Elapsed;
        IConstArray<IPlayer> players = World.Players;
        int seats = Math.Min(players.Count, m_playerCmds.Length);
        for (int i = 0; i < seats; i++)
        {
            IPlayer player = players[i];
            // A reference into the array, since changes to a copy of the struct would be lost.
            ref CommandInfoRec r = ref m_playerCmds[i];
            IConnectionRecord? conn = player.Conn;
            if (conn != null)
            {
                // A different connection in the seat starts with a count of zero instead of
                // inheriting its predecessor's.
                if (conn.ConnId != r.LastPlayerConnId)
                {
                    r.ClearPlayerSpecific();
                    r.LastPlayerConnId = conn.ConnId;
                }
            }
            else
            {
                r.ClearPlayerSpecific();
            }

            if (conn != null && r.ConsequtiveAskAICounter != 0 && !WasLastCommandAIAnswered(player))
            {
                r.ConsequtiveAskAICounter = 0;
            }

            // A player who is away without having been forced by this method is left alone, and
            // the seat's record stays as it was.
            if (!r.ForcedAFK && player.IsAFK)
            {
                continue;
            }

            ICommand? c = player.GetPendingCommand();
            // Nothing is left to answer, so a forced absence ends here and the next command gets a
            // fresh clock.
            if (c == null || c.IsLocked)
            {
                if (r.ForcedAFK && conn != null)
                {
                    conn.SYS_SetAFK(false);
                }

                r.ForcedAFK = false;
                r.Command = null;
                r.CommandVersion = 0;
            }
            else if (!ReferenceEquals(c, r.Command) || c.CommandVersion != r.CommandVersion)
            {
                // The same command object with a new version also counts as new and restarts the
                // clock.
                r.Command = c;
                r.CommandVersion = c.CommandVersion;
                r.ForcedAFK = false;
                r.StartTime = now;
            }
            else if (!r.ForcedAFK && (now - r.StartTime).TotalSeconds > config.ServerSideTimeLimit)
            {
                if (conn != null)
                {
                    c.SYS_AskAI();
                    r.ConsequtiveAskAICounter++;
                    // With a limit of 2, the first and second forced answers are tolerated and the
                    // third kicks. The id is valid here because it was taken from the live
                    // connection earlier in this pass.
                    if (r.ConsequtiveAskAICounter > AFK_LIMIT)
                    {
                        DoKickPlayer((byte)r.LastPlayerConnId, AFK_KICK_REASON);
                    }
                }

                // Keeps later ticks from asking the computer again for the same command version.
                r.ForcedAFK = true;
            }
        }
    }

    /// <summary>
    /// False for a player that is not a PlayerBase, which makes the caller reset the count.
    /// </summary>
    private static bool WasLastCommandAIAnswered(IPlayer player) =>
        player is PlayerBase playerBase && playerBase.LocalWasLastCommandAIAnswered();
}
