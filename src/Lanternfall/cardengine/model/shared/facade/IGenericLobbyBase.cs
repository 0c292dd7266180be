namespace CardEngine.Game.Shared.FacadeBasic;

public partial interface IGenericLobbyBase : IGenericGameState, IGenericConnectionMgr
{
    int CommandRevisionId { get; }

    IAwardInfoMgr AwardInfoMgr { get; }

    void SelectSeat(byte fromConnId, int toPlayerIdx);

    void KickPlayer(byte kickPlayerConnId);

    void ServerStartGame();

    void ServerContinueGame();

    void ServerContinueToLobby();

    bool IsDevServer { get; }

    IWaitTimer WaitTimer { get; }

    object? Tag { get; set; }
}
