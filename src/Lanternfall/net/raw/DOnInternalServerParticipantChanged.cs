/*
 * Hands subscribers the participant that RawParticipantManager.Process newly found as server.
 */
namespace VK.Net.Raw;

public delegate void DOnInternalServerParticipantChanged(RawParticipant participant);
