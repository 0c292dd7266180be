/*
 * Turns the server's protocol messages into room states, participant events and queued packets,
 * and sends the session's own messages back over the same connection. LoadPlayer.Frame calls Pump
 * before it lets the raw network process, so the session finds in its queue what has just arrived.
 * Pump passes each message to Handle, which changes the state only through SetState and End. A
 * room that goes well moves from Initializing through Creating to Connected, and messages can be
 * sent only in Connected. Error is final.
 */
using System.Globalization;
using VK.Net.NetRoom.Client.RawNative;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.Net.Raw.Adapter.Util;
using VK.NetRoom.Shared.Protocol;

namespace Lanternfall.LoadGen;

/// <summary>
/// The room as a load player's raw session sees it, over its <see cref="LoadConnection"/>: the frames the
/// connection received become the room's events and packets in <see cref="Pump"/>, on the player's pump
/// thread, as the app's own room client does on the main thread. Also its own native network.
/// </summary>
internal sealed class LoadRoom : INativeRoom, INativeNetwork
{
    private readonly LoadConnection m_connection;
    private readonly BasicIncomingPacketQueue m_packets = new(null, ProtocolConfig.RoomUserContentMaxPacketSize);
    private NativeRoomState m_state = NativeRoomState.Initializing;
    /// <summary>
    /// Never cleared once set, so the network reports idle only until its first session begins.
    /// </summary>
    private bool m_begun;

    public LoadRoom(LoadConnection connection)
    {
        m_connection = connection;
    }

    public event DOnNetworkAdapterRoomState? RoomStateEvent;

    public event DOnRoomParticipantStateEvent? RoomParticipantStateEvent;

    /// <summary>
    /// Handlers are dropped because no time event is raised here; Handle answers the server's time
    /// requests itself.
    /// </summary>
    event DOnRoomTimeSyncronization INativeRoom.TimeSyncronizationEvent
    {
        add { }
        remove { }
    }

    public bool Ended { get; private set; }

    public int MaxPacketSize => ProtocolConfig.RoomUserContentMaxPacketSize;

    /// <summary>Hands what arrived to the session; false once the connection or the room has ended.</summary>
    public bool Pump()
    {
        // The queue is emptied before the closed check, so messages that came in ahead of a close
        // still reach the session.
        while (m_connection.Received.TryDequeue(out (ProtocolMessageType Type, byte[] Content) frame))
        {
            Handle(frame.Type, frame.Content);
        }

        if (m_connection.IsClosed && !Ended)
        {
            End();
        }

        return !Ended;
    }

    /// <summary>
    /// The participant id is ignored, since the server is the only receiver. Returns false, with
    /// nothing sent, before the room is Connected and after it has ended.
    /// </summary>
    public bool SendMessage(string nativeParticipantId, byte[] message, int actualLengthHint)
    {
        if (m_state != NativeRoomState.Connected || m_connection.IsClosed)
        {
            return false;
        }

        m_connection.Send(b => ProtocolRoomUserContent.Serialize(b, message, 0, actualLengthHint));
        return true;
    }

    public bool SendMessageToClients(byte[] message, int actualLengthHint) => throw new NotSupportedException("Clients send to the server only");

    public bool SendMessageToEveryone(byte[] message, int actualLengthHint) => throw new NotSupportedException("Clients send to the server only");

    public bool TryDisconnect(string nativeParticipantId, string reason) => false;

    public IncomingPacketQueue GetMessageQueue() => m_packets;

    public string GetRoomLogDescription() => "load";

    public NativeRoomState GetRoomState() => m_state;

    public RawDisconnectReason GetDisconnectReason() => RawDisconnectReason.Unspecified;

    public RawHeartbeatStatus GetHeartbeatStatus() => default;

    public NativeNetworkCaps GetCaps() => new(true, false, true);

    public bool IsIdleAndReady() => !m_begun;

    /// <summary>
    /// The sizes and variant go unused because LoadPlayer.ConnectAsync puts them in its own room
    /// request.
    /// </summary>
    public INativeRoom BeginCreateSession(int minPlayers, int maxPlayers, int variant)
    {
        m_begun = true;
        return this;
    }

    public INativeRoom BeginCreateServerSession() => throw new NotSupportedException("Clients only");

    public bool IsProcessIdle() => m_connection.Received.IsEmpty;

    /// <summary>
    /// Empty because the player drives the room through Pump.
    /// </summary>
    public void Process()
    {
    }

    public void Dispose() => m_connection.Dispose();

    private void Handle(ProtocolMessageType type, byte[] content)
    {
        switch (type)
        {
            case ProtocolMessageType.ClientRoomResponse:
                // A non-zero number at offset 4 ends the room before it has any participant; Pump
                // then returns false and the player is marked failed.
                if (BitConverter.ToInt32(content, 4) != 0)
                {
                    End();
                    return;
                }

                SetState(NativeRoomState.Creating);
                // The server is announced here under the same id that its packets are queued with
                // below.
                RoomParticipantStateEvent?.Invoke(ClientNativeRoom.SERVER_NATIVE_ID, 0, ClientNativeRoom.SERVER_NAME, true, RawParticipantFlags.Dedicated, "server");
                break;
            case ProtocolMessageType.ServerRoomParticipantConnected:
            {
                // Eight bytes become decimal text, so a value of 42 gives "42". The disconnect
                // case must build the id the same way for both events to name one participant.
                string id = BitConverter.ToUInt64(content, 0).ToString(CultureInfo.InvariantCulture);
                bool local = content[12] != 0;
                RoomParticipantStateEvent?.Invoke(id, 0, "load", true, local ? RawParticipantFlags.Local : RawParticipantFlags.None, id);
                break;
            }

            case ProtocolMessageType.ServerRoomParticipantDisconnected:
            {
                string id = BitConverter.ToUInt64(content, 0).ToString(CultureInfo.InvariantCulture);
                RoomParticipantStateEvent?.Invoke(id, 0, string.Empty, false, RawParticipantFlags.None, id);
                break;
            }

            case ProtocolMessageType.ServerRoomReadyToReceive:
                SetState(NativeRoomState.Connected);
                break;
            case ProtocolMessageType.RoomUserContent:
                m_packets.Push(ClientNativeRoom.SERVER_NATIVE_ID, content, 0, content.Length);
                break;
            case ProtocolMessageType.ServerRoomDisposed:
                End();
                break;
            case ProtocolMessageType.SynchronizeTimeRequest:
            {
                uint requestId = BitConverter.ToUInt32(content, 0);
                m_connection.Send(b => new ProtocolSyncTimeResponse(requestId, DateTime.UtcNow.Ticks).Serialize(b));
                break;
            }

            default:
                // Heartbeats, notices and clock-sync requests: a load player needs none of them.
                break;
        }
    }

    private void End()
    {
        // Set before the state event, so a handler already sees the room as ended.
        Ended = true;
        SetState(NativeRoomState.Error);
    }

    private void SetState(NativeRoomState state)
    {
        // A repeated state raises no second event, and a ready message that arrives after End
        // cannot bring the room back to Connected.
        if (state == m_state || m_state == NativeRoomState.Error)
        {
            return;
        }

        m_state = state;
        RoomStateEvent?.Invoke(state, "load");
    }
}
