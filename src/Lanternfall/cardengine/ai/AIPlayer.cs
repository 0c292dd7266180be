using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using VK.Base;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Base.Random;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The computer player of one seat. The game world drives it every tick on the server thread: while the
/// seat is computer-controlled it takes the seat's pending command, waits its think delay and has its
/// brain answer; for a human seat whose command asks for an automatic answer it answers at once at full
/// skill. Its three brains (the configured skill, full skill and the default brain) sit in guards, so a
/// failing brain never stops the game.
/// </summary>
/// <remarks>
/// The think delay counts from the tick on which the computer player sees a command after a tick with
/// none (or after a change of the delay). A command already pending on the tick right after an answer
/// keeps the wake time that has passed and is answered on that tick. Nothing is allocated per tick.
/// </remarks>
public partial class AIPlayer : IComputerPlayer
{
    public const int MAX_SELECTED_CARDS = 128;

    private readonly MillisecondTimeSpan m_aiThinkDelayVariance;
    private readonly Random m_random;
    private MillisecondTimeSpan m_aiThinkDelay;
    private readonly ControlledStopwatch m_stopwatch;
    private readonly IAIBrain m_brainDefault;
    private readonly IAIBrain m_brainForRuleSet;
    private readonly IAIBrain m_brainForRuleSetMaxSkill;
    private IAIBrain m_brain;
    private long m_thinkWakeTime;
    private bool m_thinkWakeTimeRecalc;
    private bool m_recalcNow;
    private readonly DynamicArray<int> m_selectedCards;
    private readonly IGame m_game;
    private readonly int m_playerIdx;
    private bool m_bIsEnabled;
    private readonly IRuleSetInfo m_ruleSetInfo;
    private readonly bool m_isSinglePlayer;

    public AIPlayer(IGame game, int playerIdx, ServerConfig serverConfig, ServerTestConfig? testConfig)
        : this(game, playerIdx, serverConfig, testConfig, null)
    {
    }

    /// <summary>As the public form, with <paramref name="brainForTest"/>, when given, in place of the chosen brains.</summary>
    internal AIPlayer(IGame game, int playerIdx, ServerConfig serverConfig, ServerTestConfig? testConfig, IAIBrain? brainForTest)
    {
        m_stopwatch = new ControlledStopwatch();
        m_stopwatch.Start();
        m_selectedCards = new DynamicArray<int>(MAX_SELECTED_CARDS);
        m_aiThinkDelay = serverConfig.GetDelay(DelayTypes.AIThinkDelay);
        m_aiThinkDelayVariance = serverConfig.GetDelay(DelayTypes.AIThinkDelayVariance);
        m_game = game;
        m_playerIdx = playerIdx;
        m_ruleSetInfo = serverConfig.InitialRuleSet;
        m_recalcNow = true;

        // Seeded runs replay the same think times.
        int seed = testConfig != null ? unchecked((int)(uint)(testConfig.Seed % 4294967295UL)) : RandomSeed.RobustInt();
        m_random = new Random(seed);
        m_isSinglePlayer = serverConfig.IsSinglePlayer || serverConfig.IsAIBattle;
        ForceDefaultAI = false;

        AIPlayerConfig seatConfig = serverConfig.AIPlayers[playerIdx];
        var defaultBrain = new AIBrainDefault(m_ruleSetInfo);
        if (brainForTest != null)
        {
            m_brainForRuleSet = new AIBrainFirewall(brainForTest);
            m_brainForRuleSetMaxSkill = new AIBrainFirewall(brainForTest.NewInstance());
        }
        else
        {
            m_brainForRuleSet = SelectAI(m_ruleSetInfo, seatConfig.Skill, playerIdx, seatConfig.AITestId, m_random, defaultBrain, m_isSinglePlayer, playerIdx);
            m_brainForRuleSetMaxSkill = SelectAI(m_ruleSetInfo, AIPlayerSkill.Max, playerIdx, seatConfig.AITestId, m_random, defaultBrain, m_isSinglePlayer, playerIdx);
        }

        m_brainDefault = new AIBrainFirewall(defaultBrain);
        m_brain = m_brainForRuleSet;
    }

    /// <summary>Use the default brain on every later enabling, whatever the skill (the test game asks for this).</summary>
    public bool ForceDefaultAI { get; set; }

    public bool IsEnabled => m_bIsEnabled;

    /// <summary>The guarded brain in use.</summary>
    internal IAIBrain CurrentBrain => m_brain;

    /// <summary>Builds a computer player; fits <see cref="DCreateComputerPlayer"/>.</summary>
    public static IComputerPlayer Create(IGame game, int playerIdx, ServerConfig serverConfig, ServerTestConfig? testConfig)
        => new AIPlayer(game, playerIdx, serverConfig, testConfig);

    public void SetAIThinkDelay(MillisecondTimeSpan delay)
    {
        if (delay != m_aiThinkDelay)
        {
            m_aiThinkDelay = delay;
            m_recalcNow = true;
        }
    }

    /// <summary>Acts only on a change; the brain is chosen then, on disabling as on enabling.</summary>
    public void SetEnableAI(bool bEnableAI, AIPlayerSkill skillLevel)
    {
        if (bEnableAI == m_bIsEnabled)
        {
            return;
        }

        m_bIsEnabled = bEnableAI;
        m_brain = ForceDefaultAI ? m_brainDefault
            : skillLevel == AIPlayerSkill.Max ? m_brainForRuleSetMaxSkill
            : m_brainForRuleSet;
    }

    public void Update(bool bForceInstant)
    {
        if (m_bIsEnabled)
        {
            Think(bForceInstant);
        }
    }

    internal void Think(bool bForceInstant)
    {
        IPlayer player = m_game.Players[m_playerIdx];

        // A seat the computer acts for never holds up the game's sync wait.
        if (player.SyncWait.IsWaiting)
        {
            player.ResetSyncWait();
        }

        ICommand? cmd = player.GetPendingCommand();
        if (cmd == null)
        {
            if (m_thinkWakeTimeRecalc)
            {
                m_recalcNow = true;
            }

            return;
        }

        if (cmd.IsAnswered)
        {
            return;
        }

        if (m_recalcNow)
        {
            RecalcWakeTime();
        }

        if (!bForceInstant && m_thinkWakeTime != 0 && m_stopwatch.ElapsedMilliseconds < m_thinkWakeTime)
        {
            return;
        }

        m_thinkWakeTimeRecalc = true;
        switch (cmd)
        {
            case ICommandPlayerSelectCards selectCards:
                m_selectedCards.Clear();
                m_brain.SelectCards(m_game, m_playerIdx, selectCards, m_selectedCards);
                break;
            case ICommandPlayerSelectSuit selectSuit:
                m_brain.SelectSuit(m_game, m_playerIdx, selectSuit);
                break;
            case ICommandPlayerSelectBid selectBid:
                m_brain.SelectBid(m_game, m_playerIdx, selectBid);
                break;
        }
    }

    internal void RecalcWakeTime()
    {
        long now = m_stopwatch.ElapsedMilliseconds;
        int extra = m_aiThinkDelayVariance.Milliseconds >= 1 ? m_random.Next(0, m_aiThinkDelayVariance.Milliseconds) : 0;
        m_thinkWakeTime = now + m_aiThinkDelay.Milliseconds + extra;
        m_thinkWakeTimeRecalc = false;
        m_recalcNow = false;
    }
}
