using CardEngine.Game.Shared.Model;
using VK.Base;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// What the game world needs of the computer player of one seat. The world drives it every tick before
/// the rule set runs: it sets the think delay, switches it on while the seat is computer-controlled and
/// lets it answer the seat's pending command.
/// </summary>
public interface IComputerPlayer
{
    /// <summary>Use the default brain whatever the skill (the test game asks for this).</summary>
    bool ForceDefaultAI { get; set; }

    bool IsEnabled { get; }

    void SetAIThinkDelay(MillisecondTimeSpan delay);

    /// <summary>Acts only when the enabled state changes.</summary>
    void SetEnableAI(bool enable, AIPlayerSkill skill);

    /// <summary>
    /// When enabled: clears a pending sync wait of the seat and answers its pending command once the think
    /// time has passed, at once when <paramref name="bForceInstant"/> is set.
    /// </summary>
    void Update(bool bForceInstant);
}
