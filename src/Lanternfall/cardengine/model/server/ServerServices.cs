/*
 * Bundles three optional references in a value type, so copies share the service objects, while
 * reassigning a field changes one copy alone.
 */
namespace CardEngine.GameApp.Server;

/// <summary>The outside services the host hands to the game server it creates.</summary>
public struct ServerServices
{
    public IServerGameRoomManager? GameRoomManager;
    public IServerReportGameScore? ReportGameScore;
    public ServerTestConfig? TestConfig;

    /// <summary>
    /// Leaves score reporting and test configuration null, so readers must allow for both being
    /// absent.
    /// </summary>
    public ServerServices(IServerGameRoomManager? gameRoomManager)
    {
        GameRoomManager = gameRoomManager;
        ReportGameScore = null;
        TestConfig = null;
    }

    public ServerServices(IServerGameRoomManager? gameRoomManager, IServerReportGameScore? reportGameScore, ServerTestConfig? testConfig)
    {
        GameRoomManager = gameRoomManager;
        ReportGameScore = reportGameScore;
        TestConfig = testConfig;
    }
}
