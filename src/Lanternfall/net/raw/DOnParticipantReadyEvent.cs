/*
 * Gives a handler a ready message together with its sender's native id.
 */
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw;

public delegate void DOnParticipantReadyEvent(string senderNativeParticipantId, ParticipantReadyMessage message);
