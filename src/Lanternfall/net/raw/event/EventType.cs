namespace VK.Net.Raw.Event;

/// <summary>The kind of a raw event. Values from 4096 travel from the server thread to the session.</summary>
public enum EventType
{
    INVALID = 0,
    RawSessionState = 1,
    RawParticipantState = 2,
    ServerShutdownBegin = 3,
    SaveRequest = 4,
    ServerStartResponse = 4096,
    ServerShutdown = 4097,
    ServerSendData = 4098,
    SaveResponse = 4099,
    ServerDisconnectRequest = 4100,
    ReceiveDataEvent = 8192,
}
