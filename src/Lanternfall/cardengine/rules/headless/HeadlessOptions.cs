using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.Protection;

namespace CardEngine.Game.Server.Model.Rules.Headless;

/// <summary>Settings of a headless game beyond rule set, seed and answerer.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The game and its house rules; the catalogue's entry for the rule set when none.</summary>
    public IRuleSetInfo? RuleSetInfo { get; set; }

    /// <summary>Makes the rule set instead of the catalogue (for the test game and for probes).</summary>
    public DCreateRuleSet? CreateRuleSet { get; set; }

    /// <summary>Delays of the game; all 0 when none.</summary>
    public GameDelays? Delays { get; set; }

    /// <summary>Single player (sleeps instead of sync waits, bad-luck protection on); true by default.</summary>
    public bool IsSinglePlayer { get; set; } = true;

    public bool IsAIBattle { get; set; } = true;

    /// <summary>Starting strength of the single-player bad-luck protection (it acts only without an AI battle).</summary>
    public BadLuckProtectionValue BadLuckProtection { get; set; }

    /// <summary>The source of computer-player names; the seats' configured names when none.</summary>
    public ServerConfig.IAINameManager? NameManager { get; set; }

    /// <summary>
    /// Builds real computer players for the seats that <see cref="AnsweredSeats"/> leaves out; with none
    /// every seat is answered by the game's answerer.
    /// </summary>
    public DCreateComputerPlayer? CreateComputerPlayer { get; set; }

    /// <summary>
    /// The seats (bit n for seat n) that the game's answerer answers while <see cref="CreateComputerPlayer"/>
    /// is set; none by default, so every seat gets a computer player.
    /// </summary>
    public int AnsweredSeats { get; set; }

    /// <summary>The configured skill of each seat's computer player; three stars for every seat when none.</summary>
    public AIPlayerSkill[]? Skills { get; set; }
}
