/*
 * Reports a participant that its manager added, removed or announced as changed.
 */
namespace VK.Net.Raw;

public delegate void DOnRawParticipantStateChanged(IRawParticipant participant);
