using CardEngine.CommItf.Shared;

namespace CardEngine.GameApp.Server;

/// <summary>The host's session as the game server sees it.</summary>
public interface IGameSession
{
    VirtualSessionType SessionType { get; }

    /// <summary>Asks for every gamer's ready flag to be reset.</summary>
    void RequestResetReady();

    /// <summary>Asks the session to drop that participant.</summary>
    void RequestDisconnect(byte connId, string reason);
}
