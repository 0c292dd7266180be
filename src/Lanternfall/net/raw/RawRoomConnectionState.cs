namespace VK.Net.Raw;

/// <summary>A session's connection to the game server of its room.</summary>
public enum RawRoomConnectionState
{
    Connecting = 0,
    Connected = 1,
    Disconnected = 2,
}
