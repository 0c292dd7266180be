using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Base.Diagnostics;
using VK.Platform;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// Creates the game server for one configuration and resumes the saved game it names. A save that does
/// not load whole never leaves a half-filled game behind: the server is built again from scratch. The
/// load reports a damaged save once; only a load that throws is reported here.
/// </summary>
public class GameLobbyExFactory : IServerFactory
{
    private const string ERR_LOAD_EXCEPTION = "ERR_GL_Exception";

    private readonly ServerConfig m_config;
    private readonly Func<ShadowContext, ServerServices, ServerConfig, GameLobbyEx> m_create;

    public GameLobbyExFactory(ServerConfig config)
        : this(config, static (ctx, services, cfg) => new GameLobbyEx(ctx, services, cfg))
    {
    }

    /// <summary>A factory whose lobbies are built by <paramref name="create"/>; headless drivers and tests use it.</summary>
    public GameLobbyExFactory(ServerConfig config, Func<ShadowContext, ServerServices, ServerConfig, GameLobbyEx> create)
    {
        m_config = config ?? throw new ArgumentNullException(nameof(config));
        m_create = create ?? throw new ArgumentNullException(nameof(create));
    }

    public IServer Alloc(ShadowContext shadowContext, ServerServices serverServices)
    {
        GameLobbyEx lobby = m_create(shadowContext, serverServices, m_config);
        if (m_config.SaveFileName != null)
        {
            try
            {
                lobby.LoadGame(m_config.SaveFileName);

                // A save that did not load whole was reported and moved aside by the load itself.
                if (lobby.LoadStatus == SavedGameLoadStatus.Damaged)
                {
                    lobby = m_create(shadowContext, serverServices, m_config);
                }
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex);
                PlatformAnalytics.LogError(ERR_LOAD_EXCEPTION, ex.Message);
                lobby = m_create(shadowContext, serverServices, m_config);
            }
        }

        return lobby;
    }
}
