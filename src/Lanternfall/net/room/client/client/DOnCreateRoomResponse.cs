using VK.NetRoom.Shared;

namespace VK.NetRoom.Client.Client;

/// <summary>The answer to a room request: a valid room id means the room was granted, else the error says why not.</summary>
public delegate void DOnCreateRoomResponse(int requestId, RoomId roomId, RoomErrorInformation errorInformation, string? logDescription);
