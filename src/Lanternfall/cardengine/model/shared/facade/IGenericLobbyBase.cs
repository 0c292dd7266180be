/*
 * The part of a lobby that needs no game type: room state, connections, countdown and the seat,
 * kick, start and continue commands, which GenericLobby leaves to its subclasses.
 */
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.FacadeBasic;

public interface IGenericLobbyBase : IGenericGameState, ISerializable, IGenericConnectionMgr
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
