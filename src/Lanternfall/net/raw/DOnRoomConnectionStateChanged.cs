/*
 * Passes the room's connection state to subscribers of a session's
 * RoomConnectionStateChangedEvent.
 */
namespace VK.Net.Raw;

public delegate void DOnRoomConnectionStateChanged(RawRoomConnectionState state);
