using VK.Base.Container;
using VK.Base.Threading;

namespace VK.Net.Raw;

/// <summary>One raw room session as the card-engine host and the server thread see it.</summary>
public interface IRawNetworkSession
{
    IRawParticipantManager Participants { get; }

    /// <summary>The participant that hosts the game server, or the invalid handle while there is none.</summary>
    RawParticipantNetHandle GetServerHandle();

    RawRoomConnectionState GetRoomConnectionState();

    RawDisconnectReason GetDisconnectReason();

    RawNetworkSyncedClock GetClock();

    /// <summary>Connected to the game server.</summary>
    bool IsConnected { get; }

    bool HasPendingMessage { get; }

    /// <summary>Takes the next received user message into <paramref name="dstArray"/> (position 0) with its sender.</summary>
    bool TryReceivePendingMessage(FixedSerializedArray dstArray, out RawParticipantNetHandle rHandle);

    bool SendMessage(RawParticipantNetHandle participantHandle, byte[] content, int startIndex, int length);

    bool SendMessageToAll(byte[] content, int startIndex, int length);

    bool TryDisconnect(RawParticipantNetHandle participantHandle, string reason);

    RawHeartbeatStatus GetHeartbeatStatus();

    event DOnRoomConnectionStateChanged RoomConnectionStateChangedEvent;

    /// <summary>Asks the game server to save; <paramref name="waitCondition"/> is woken when the request ends.</summary>
    bool TrySendSaveRequest(string filename, WaitCondition? waitCondition, uint userSaveId);
}
