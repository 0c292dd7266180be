namespace VK.Net.Raw.Protocol;

/// <summary>Which side of the receiving participant the bytes of a user message are for.</summary>
public enum ProtocolPacketUserTarget
{
    Client = 0,
    Server = 1,
}
