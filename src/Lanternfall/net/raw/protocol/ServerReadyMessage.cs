using VK.Base.Container;

namespace VK.Net.Raw.Protocol;

/// <summary>The leader's notice that its game server is ready; no content.</summary>
public readonly struct ServerReadyMessage
{
    public ServerReadyMessage(FixedSerializedArray buffer)
    {
    }

    public static void Write(FixedSerializedArray buffer) => ProtocolMessageUtil.WriteHeader(buffer, ProtocolMessageType.ServerReady, 0);
}
