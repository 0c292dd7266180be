namespace VK.Net.Raw.Adapter;

/// <summary>A participant joined (<paramref name="connected"/> true) or left the room.</summary>
public delegate void DOnRoomParticipantStateEvent(string nativeParticipantId, uint avatarType, string name, bool connected, RawParticipantFlags flags, string nativeParticipantLogDescription);
