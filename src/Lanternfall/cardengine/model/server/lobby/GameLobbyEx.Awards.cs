/*
 * Reports a finished match to the room service and raises the cake rule events for connected
 * humans. The end-of-match timer calls GenerateScoreReport before it continues the game, while the
 * lobby's update calls ScanForSpecialAwards once the world has been updated. The scan is paced by
 * the lobby's stopwatch, a timestamp and a force flag, and HumanRecord decides which seats it may
 * consider.
 */
using CardEngine.CommItf.Server;
using CardEngine.Game.Shared.Model;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.GameApp.Server;
using VK.Base.Container;
using VK.Base.Diagnostics;

namespace CardEngine.Game.Server.Model;

public partial class GameLobbyEx
{
    private const string TXT_CAKE_CHECK_DISABLED = "ERROR: FIX: Cake reward check has been disabled";

    /// <summary>Hands the final standings to the room service, best team first.</summary>
    private void GenerateScoreReport()
    {
        IServerReportGameScore? report = m_serverServices.ReportGameScore;
        // Must run before DoContinueGame, which moves the state to Playing and would turn this
        // call into a no-op.
        if (report == null || State != GameState.EndOfMatch)
        {
            return;
        }

        try
        {
            report.Begin();
            IConstArray<ITeam> teams = World.ScoreBoard.Teams;
            for (int position = 0; position < teams.Count; position++)
            {
                ITeam team = teams[position];
                // The index is the place, counted from 0, so the leading team is reported with 0.
                // A refused team takes its members out of the report too.
                if (!report.TryAddTeamResult(team.Id, position))
                {
                    continue;
                }

                IConstArray<IPlayer> members = team.Members;
                for (int m = 0; m < members.Count; m++)
                {
                    IPlayer player = members[m];
                    report.TryAddPlayer(team.Id, player.Id, player.GetPoints(PointType.Round), player.GetPoints(PointType.Match), player.IsAIControlled);
                }
            }

            report.End();
        }
        catch (Exception ex)
        {
            // A failing room service is only logged, so the end-of-match timer still goes on to
            // continue the game.
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    /// <summary>The cake events of ranked and player matches, at most every <see cref="DEV_REFRESH_PERIOD"/> seconds.</summary>
    private void ScanForSpecialAwards(IGameSession session)
    {
        if (session.SessionType != VirtualSessionType.Ranked && session.SessionType != VirtualSessionType.PlayerMatch)
        {
            return;
        }

        if (m_game == null || m_game.Players is not { Count: > 0 } players)
        {
            return;
        }

        TimeSpan now = m_stopwatch.Elapsed;
        // The constructors set the force flag, so the first eligible scan runs at once. After a
        // scan at 100 s, a tick at 119 s returns here and one at 120 s scans again.
        if (!m_bForceDevUpdate && now - m_timestamp < TimeSpan.FromSeconds(DEV_REFRESH_PERIOD))
        {
            return;
        }

        // Cleared only after the session and player checks have passed, so an ineligible tick does
        // not use up the forced scan.
        m_bForceDevUpdate = false;
        m_timestamp = now;

        if (IsDeveloperPlaying())
        {
            for (int i = 0; i < players.Count; i++)
            {
                if (HumanRecord(players[i]) is { IsFullyConnectedHuman: true } human && !human.Ex.WasGivenEventMetTheDeveloperEx)
                {
                    // Marked before the event is sent, so later scans pass this connection over.
                    human.Ex.WasGivenEventMetTheDeveloperEx = true;
                    m_game.RulesEx.SendEvent(RuleEvent.THE_CAKE_IS_REAL, i);
                }
            }
        }

        for (int i = 0; i < players.Count; i++)
        {
            if (HumanRecord(players[i]) is { IsFullyConnectedHuman: true } human && !human.Ex.WasGivenEventMetPlayerThatMetTheDeveloperEx)
            {
                CheckMetPlayerThatMetTheDeveloper(players, i);
            }
        }

        if (IsDevServer)
        {
            for (int i = 0; i < players.Count; i++)
            {
                if (HumanRecord(players[i]) is { IsFullyConnectedHuman: true } human && !human.Ex.WasGivenEventedPlayedOnDevServerEx)
                {
                    human.Ex.WasGivenEventedPlayedOnDevServerEx = true;
                    m_game.RulesEx.SendEvent(RuleEvent.THERE_MIGHT_BE_CAKE, i);
                }
            }
        }
    }

    /// <summary>The award for meeting someone who met the developer is switched off: it only leaves a note.</summary>
    private void CheckMetPlayerThatMetTheDeveloper(IConstArray<IPlayer> players, int seat)
    {
        IServerGamer? gamer = GetGamer(players[seat].Conn);
        for (int i = 0; i < players.Count; i++)
        {
            // Two seats held by the same gamer object do not count as a meeting.
            if (i != seat && HumanRecord(players[i]) is { IsFullyConnectedHuman: true } && !ReferenceEquals(GetGamer(players[i].Conn), gamer))
            {
                m_shadowContext.ThreadSafeLog?.WriteWarning(TXT_CAKE_CHECK_DISABLED);
                return;
            }
        }
    }

    /// <summary>
    /// Null for an empty or computer seat. A human who is still connecting does get a record, but
    /// with the flag false, so callers must test it.
    /// </summary>
    private HumanConnection? HumanRecord(IPlayer player)
    {
        IConnectionRecord? conn = player.Conn;
        if (conn == null || conn.IsAIControlled || GetConnectionRecordEx(conn) is not IConnectionRecordEx ex)
        {
            return null;
        }

        return new HumanConnection(ex, conn.IsFullyConnected);
    }

    private readonly record struct HumanConnection(IConnectionRecordEx Ex, bool IsFullyConnectedHuman);
}
