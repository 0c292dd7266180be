using VK.Base.Container;
using VK.Net.Raw;

namespace CardEngine.CommItf.Shared;

/// <summary>The host's ways to send a filled buffer through a session. A refused send is not an error here.</summary>
public static class RawNetworkSessionEx
{
    public static void SendData(IRawNetworkSession session, FixedSerializedArray packetContent)
    {
        SendDataEx(session, packetContent);
        packetContent.Clear();
    }

    public static void SendData(IRawNetworkSession session, FixedSerializedArray packetContent, byte targetConnId)
    {
        SendDataEx(session, packetContent, targetConnId);
        packetContent.Clear();
    }

    /// <summary>Leaves the buffer as it is, so that one buffer can go to several targets.</summary>
    public static void SendDataEx(IRawNetworkSession session, FixedSerializedArray packetContent) =>
        session.SendMessageToAll(packetContent.AsBytes, 0, packetContent.Length);

    public static void SendDataEx(IRawNetworkSession session, FixedSerializedArray packetContent, byte targetConnId) =>
        session.SendMessage(new RawParticipantNetHandle(targetConnId), packetContent.AsBytes, 0, packetContent.Length);

    public static void RequestDisconnect(IRawNetworkSession session, byte connId, string reason) =>
        session.TryDisconnect(new RawParticipantNetHandle(connId), reason);
}
