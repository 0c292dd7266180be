using CardEngine.CommItf.Server;
using CardEngine.GameApp.Server;

namespace CardEngine.Game.Server;

/// <summary>The developer check of the connection records.</summary>
public static class Dev
{
    /// <summary>No gamer is a developer in this build, so invisibility never takes effect.</summary>
    public static bool IsValidDeveloper(IGameSession session, IServerGamer gamer) => false;
}
