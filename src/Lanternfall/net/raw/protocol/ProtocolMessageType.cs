namespace VK.Net.Raw.Protocol;

/// <summary>The first byte of a message header.</summary>
public enum ProtocolMessageType
{
    UserEncodedData = 0,
    ServerReady = 1,
    ParticipantReadyMessage = 2,
    StateReplicationData = 3,
}
