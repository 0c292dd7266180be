/*
 * TheClient raises this for a joined participant, only while in a room.
 */
using VK.NetRoom.Shared;

namespace VK.NetRoom.Client.Client;

public delegate void DOnRoomParticipantConnectedEvent(RoomId roomId, ParticipantId participantId, bool isLocal, uint avatarType, string? name, string logDescription);
