/*
 * Gives a handler a ServerReadyMessage together with its sender's native id.
 */
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw;

public delegate void DOnServerReady(string senderNativeParticipantId, ServerReadyMessage message);
