using CardEngine.CommItf.Server;
using CardEngine.ShadowApp.Server;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.GameApp.Server;

/// <summary>
/// A game server as its host drives it: registries, root and model version once, then participants
/// coming and going and one update per tick, all on the server's thread.
/// </summary>
public interface IServer
{
    IShadowRegistry GetShadowRegistry();

    IShadowProxyRegistry GetShadowProxyRegistry();

    Shadowable GetShadowRoot();

    int GetModelVersion();

    void EnableShadowEventSystem(IShadowEventSystem shadowEventSystem);

    void OnConnect(IServerGamer gamer);

    void OnDisconnect(IServerGamer gamer);

    void Update(IGameSession session);

    void LoadGame(string strFilename);

    void SaveGame(string strFilename);

    ServerGameState GetState();
}
