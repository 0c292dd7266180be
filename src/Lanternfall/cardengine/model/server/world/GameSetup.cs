/*
 * Hands the rule set references to the world's own statistics and bad-luck protection, so both
 * sides work on the same objects.
 */
using CardEngine.Game.Server.Model.Protection;
using CardEngine.Game.Server.Model.Stats;
using CardEngine.GameApp.Server;

namespace CardEngine.Game.Server.Model;

/// <summary>What a rule set receives when the game world creates it.</summary>
public struct GameSetup
{
    /// <summary>
    /// Still under construction when GameWorld passes itself: seats, deck and pile exist, but
    /// RulesEx is not yet set.
    /// </summary>
    public IGameWorld World;
    public IServerReportGameScore? ReportGameScore;
    public bool UseSyncWait;
    public GameStats? Stats;
    /// <summary>
    /// Unaffected when the world drops its own reference after a protection exception.
    /// </summary>
    public BadLuckProtection? SinglePlayerBadLuckProtection;

    public GameSetup(IGameWorld world, IServerReportGameScore? reportGameScore, bool useSyncWait, GameStats? stats, BadLuckProtection? singlePlayerBadLuckProtection)
    {
        World = world;
        ReportGameScore = reportGameScore;
        UseSyncWait = useSyncWait;
        Stats = stats;
        SinglePlayerBadLuckProtection = singlePlayerBadLuckProtection;
    }
}
