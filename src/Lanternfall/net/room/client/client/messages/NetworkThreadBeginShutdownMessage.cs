namespace VK.NetRoom.Client.Client.Messages;

/// <summary>The client asks its network thread to end.</summary>
public sealed class NetworkThreadBeginShutdownMessage : ClientMessage
{
    public NetworkThreadBeginShutdownMessage()
        : base(MessageType.NetworkThreadBeginShutdown)
    {
    }
}
