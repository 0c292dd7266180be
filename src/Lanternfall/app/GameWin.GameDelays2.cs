using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base;
using VK.Serialization.SimpleDB.Common;

namespace TrickloreMobile;

public partial class GameWin
{
    /// <summary>
    /// The game server's delays, following the player's speed options while the game runs: the server asks
    /// <see cref="Update"/> before every delay it reads, on its own thread, and the options are written by the
    /// main thread. Each option is read as one whole 32-bit value and no lock is taken, so a change reaches the
    /// server within one read. Without an options table the delays are those of the Normal preset.
    /// </summary>
    public class GameDelays2 : GameDelays
    {
        // The delays of a game without an options table: the Normal preset.
        private static readonly GameOptionsTable g_normal = NormalPreset();

        private readonly IGameOptions? m_options;
        private SpeedSetting m_speed;
        private readonly bool m_bTestMode;
        private int m_customDelayAIThink;
        private int m_customDelayTrick;
        private int m_customDelayEndRound;
        private int m_customDelayCardDealing;

        /// <param name="options">The profile's options; none reads the Normal preset.</param>
        /// <param name="bTestMode">Every delay is 0, whatever the options say.</param>
        public GameDelays2(IGameOptions? options, bool bTestMode)
        {
            m_options = options;
            m_bTestMode = bTestMode;
            m_speed = options?.SpeedSettings ?? SpeedSetting.Normal;
            UpdateDelays();
        }

        /// <summary>The speed whose delays were applied last.</summary>
        public SpeedSetting Speed => m_speed;

        /// <summary>
        /// Re-reads the delays when the speed moved or any delay differs from the copy applied last, whatever the
        /// speed: the main thread writes a preset's speed before its delays, so a read in between sees the new speed
        /// with the old delays, and only comparing the delays themselves picks up the rest at the next read.
        /// </summary>
        public override void Update()
        {
            base.Update();
            SpeedSetting speed = m_options?.SpeedSettings ?? SpeedSetting.Normal;
            if (speed != m_speed || CustomSpeedChanged())
            {
                UpdateDelays();
                m_speed = speed;
            }
        }

        /// <summary>Copies the four option delays and hands them to the delay set (0 each in test mode).</summary>
        public void UpdateDelays()
        {
            m_customDelayAIThink = OptionAIThink;
            m_customDelayTrick = OptionTrick;
            m_customDelayEndRound = OptionEndRound;
            m_customDelayCardDealing = OptionCardDealing;
            SetDelay(DelayTypes.AIThinkDelay, Delay(m_customDelayAIThink));
            SetDelay(DelayTypes.TrickDelay, Delay(m_customDelayTrick));
            SetDelay(DelayTypes.EndRoundDelay, Delay(m_customDelayEndRound));
            SetDelay(DelayTypes.CardDealingDelay, Delay(m_customDelayCardDealing));
        }

        /// <summary>Any of the four option delays differs from the copy applied last.</summary>
        public bool CustomSpeedChanged() =>
            OptionAIThink != m_customDelayAIThink
            || OptionTrick != m_customDelayTrick
            || OptionEndRound != m_customDelayEndRound
            || OptionCardDealing != m_customDelayCardDealing;

        private int OptionAIThink => m_options?.DelayAIThink ?? g_normal.DelayAIThink;

        private int OptionTrick => m_options?.DelayTrick ?? g_normal.DelayTrick;

        private int OptionEndRound => m_options?.DelayEndRound ?? g_normal.DelayEndRound;

        private int OptionCardDealing => m_options?.DelayCardDealing ?? g_normal.DelayCardDealing;

        private static GameOptionsTable NormalPreset()
        {
            var table = new GameOptionsTable((int)GameOptions.Version.V14);
            table.ApplySpeedSettings(SpeedSetting.Normal);
            return table;
        }

        private MillisecondTimeSpan Delay(int ms) => new(m_bTestMode ? 0 : ms);
    }
}
