using VK.Base.Container;
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw;

/// <summary>The notices the message receiver hands on: server-ready to the election, ready notices to the participant manager.</summary>
public class RawProtocolMessageEvents
{
    public event DOnServerReady? ServerReadyEvent;

    public event DOnParticipantReadyEvent? ParticipantReadyEvent;

    public void BroadcastOnServerReady(string senderNativeParticipantId, FixedSerializedArray message)
    {
        ServerReadyEvent?.Invoke(senderNativeParticipantId, new ServerReadyMessage(message));
    }

    public void BroadcastParticipantReady(string senderNativeParticipantId, ParticipantReadyMessage message)
    {
        ParticipantReadyEvent?.Invoke(senderNativeParticipantId, message);
    }
}
