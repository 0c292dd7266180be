using VK.Net.Raw.Adapter.Util;

namespace VK.Net.Raw.Adapter;

/// <summary>
/// One room of a native network. Sends deliver each packet complete and in order; the room keeps no
/// reference to the array after a send returns.
/// </summary>
public interface INativeRoom : IDisposable
{
    /// <summary>The largest packet the room carries, header included; at least 9.</summary>
    int MaxPacketSize { get; }

    /// <summary>The first <paramref name="actualLengthHint"/> bytes of <paramref name="message"/> are the packet.</summary>
    bool SendMessage(string nativeParticipantId, byte[] message, int actualLengthHint);

    /// <summary>To every participant that runs a client, the sender included when it runs one.</summary>
    bool SendMessageToClients(byte[] message, int actualLengthHint);

    /// <summary>To every participant, the server participant included.</summary>
    bool SendMessageToEveryone(byte[] message, int actualLengthHint);

    bool TryDisconnect(string nativeParticipantId, string reason);

    /// <summary>Where the room puts every received packet with its sender's native id.</summary>
    IncomingPacketQueue GetMessageQueue();

    string GetRoomLogDescription();

    NativeRoomState GetRoomState();

    RawDisconnectReason GetDisconnectReason();

    RawHeartbeatStatus GetHeartbeatStatus();

    event DOnNetworkAdapterRoomState RoomStateEvent;

    event DOnRoomParticipantStateEvent RoomParticipantStateEvent;

    event DOnRoomTimeSyncronization TimeSyncronizationEvent;
}
