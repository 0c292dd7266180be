namespace CardEngine.GameApp.Server;

/// <summary>Asks the room server for more participants.</summary>
public interface IServerGameRoomManager
{
    void RequestParticipantRefill(DateTime timeoutTime);

    bool IsWaitingForParticipantRefillResponse();
}
