using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Protection;
using VK.Base;

namespace CardEngine.Game.Shared.Model;

/// <summary>
/// Everything a game server needs from whoever starts it. Built on the main thread when a game window
/// opens and read by the server on its own thread for the whole game.
/// </summary>
public class ServerConfig
{
    /// <summary>An optional source of computer-player names and identities.</summary>
    public interface IAINameManager
    {
        string GenerateRandomName(ISet<string> usedNames, out Gender gender);

        AIPlayerId GetRandomPlayerId(Gender gender);
    }

    private const int INITIAL_DELAY_MS = 600;

    private readonly MillisecondTimeSpan[] m_delays;

    /// <summary>One entry per seat, indexed by seat id.</summary>
    public AIPlayerConfig[] AIPlayers;

    private readonly IRuleSetInfo m_initialRuleset;
    private readonly IRuleSetActiveHouseRules m_activeHouseRules;
    private readonly GameDelays m_gameDelays;
    private int m_gameDelaysRevisionId;
    private readonly bool m_bIsSinglePlayer;
    private int m_timeLimit;

    /// <summary>None when saving is off.</summary>
    public string? SaveFileName;

    /// <summary>Resume the saved game instead of starting a new one.</summary>
    public bool LoadGameRequest;

    /// <summary>
    /// Takes a frozen copy of the initial rule set's current house-rule choices: the catalogue itself stays
    /// with the menus on the main thread.
    /// </summary>
    public ServerConfig(IRuleSetInfo initialRuleSet, bool bIsSinglePlayer, GameDelays delays, AIPlayerConfig[] players, string? saveFileName, bool loadGameRequest)
    {
        m_delays = new MillisecondTimeSpan[(int)DelayTypes.COUNT];
        if (initialRuleSet == null)
        {
            throw new ArgumentNullException("The initialRuleSet can not be null");
        }

        if (players == null)
        {
            throw new ArgumentNullException("The players can not be null");
        }

        if (delays == null)
        {
            throw new ArgumentNullException("The delays can not be null");
        }

        LoadGameRequest = loadGameRequest;
        SaveFileName = saveFileName;
        m_gameDelays = delays;
        AIPlayers = players;
        for (int i = 0; i < m_delays.Length; i++)
        {
            m_delays[i] = new MillisecondTimeSpan(INITIAL_DELAY_MS);
        }

        m_bIsSinglePlayer = bIsSinglePlayer;
        m_initialRuleset = initialRuleSet;
        m_activeHouseRules = initialRuleSet.HouseRules is IRuleSetActiveHouseRules active
            ? RuleSetActiveHouseRulesSnapshot.Take(active)
            : new RuleSetActiveHouseRulesNull();
        m_gameDelaysRevisionId = delays.RevisionId - 1;
        UpdateDelays();
    }

    public IRuleSetInfo InitialRuleSet => m_initialRuleset;

    /// <summary>
    /// The game server's own copy of the house rules, taken at construction. The game world and its rule set
    /// read these, never the shared catalogue of <see cref="InitialRuleSet"/>.
    /// </summary>
    public IRuleSetActiveHouseRules ActiveHouseRules => m_activeHouseRules;

    public bool IsSinglePlayer => m_bIsSinglePlayer;

    /// <summary>In multiplayer games every client acknowledges the sync points.</summary>
    public bool UseSyncWait => !m_bIsSinglePlayer;

    /// <summary>Seconds a player has to answer a request; 0 means no limit. Negative values are stored as 0.</summary>
    public int TimeLimit
    {
        get => m_timeLimit;
        set => m_timeLimit = Math.Max(0, value);
    }

    /// <summary>One second more than <see cref="TimeLimit"/>, so that a client's own countdown runs out first.</summary>
    public int ServerSideTimeLimit => m_timeLimit == int.MaxValue ? int.MaxValue : m_timeLimit + 1;

    public bool DisableAwardMonitor { get; set; }

    public bool IsAIBattle { get; set; }

    public bool SanityChecksEnabled { get; set; }

    /// <summary>Starting strength of the bad-luck protection in single-player play.</summary>
    public BadLuckProtectionValue SingleplayerInitialBadLuckProtection { get; set; }

    public IAINameManager? CustomAINameManager { get; set; }

    public bool IsDedicated { get; set; }

    /// <summary>The server's copy of the delay, brought up to date with the delay source first.</summary>
    public MillisecondTimeSpan GetDelay(DelayTypes type)
    {
        UpdateDelays();
        return m_delays[(int)type];
    }

    /// <summary>A negative delay is stored as 0.</summary>
    public void SetDelay(DelayTypes type, MillisecondTimeSpan delay)
    {
        m_delays[(int)type] = delay.Milliseconds < 0 ? new MillisecondTimeSpan(0) : delay;
    }

    /// <summary>Copies the source's delays when its revision moved since the last copy.</summary>
    public void UpdateDelays()
    {
        m_gameDelays.Update();
        int revisionId = m_gameDelays.RevisionId;
        if (revisionId == m_gameDelaysRevisionId)
        {
            return;
        }

        m_gameDelaysRevisionId = revisionId;
        int count = Math.Min(m_gameDelays.Count, m_delays.Length);
        for (int i = 0; i < count; i++)
        {
            SetDelay((DelayTypes)i, m_gameDelays.GetDelay((DelayTypes)i));
        }
    }
}
