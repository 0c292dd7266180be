using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base;

namespace CardEngine.Game.Server.Model.Rules.Headless;

/// <summary>
/// A seat's computer player for headless games: no think time, the answers come from an answerer.
/// Like a computer player it confirms every sync wait of its seat as soon as it sees it.
/// </summary>
public sealed class HeadlessSeat : IComputerPlayer
{
    private readonly IGame m_game;
    private readonly GameWorld? m_world;
    private readonly int m_playerIdx;
    private readonly ISeatAnswerer m_answerer;

    public HeadlessSeat(IGame game, int playerIdx, ISeatAnswerer answerer)
    {
        m_game = game;
        m_world = game as GameWorld;
        m_playerIdx = playerIdx;
        m_answerer = answerer;
    }

    public bool ForceDefaultAI { get; set; }

    public bool IsEnabled { get; private set; }

    public AIPlayerSkill Skill { get; private set; }

    public MillisecondTimeSpan ThinkDelay { get; private set; }

    /// <summary>Whether the seat confirms sync waits; a silent seat stands for a client that never catches up.</summary>
    public bool ConfirmsSyncWaits { get; set; } = true;

    /// <summary>Requests answered by this seat.</summary>
    public int Answered { get; private set; }

    public void SetAIThinkDelay(MillisecondTimeSpan delay) => ThinkDelay = delay;

    public void SetEnableAI(bool enable, AIPlayerSkill skill)
    {
        if (enable == IsEnabled)
        {
            return;
        }

        IsEnabled = enable;
        Skill = skill;
    }

    public void Update(bool bForceInstant)
    {
        if (!IsEnabled)
        {
            return;
        }

        IPlayer player = m_world?.SeatPlayer(m_playerIdx) ?? m_game.Players[m_playerIdx];
        if (ConfirmsSyncWaits && player.SyncWait.IsWaiting)
        {
            player.ResetSyncWait();
        }

        // One answer per update: a refused answer brings a fresh request, which waits for the next tick.
        ICommand? command = player.GetPendingCommand();
        if (command != null && !command.IsAnswered && m_answerer.Answer(m_game, player, command))
        {
            Answered++;
        }
    }
}
