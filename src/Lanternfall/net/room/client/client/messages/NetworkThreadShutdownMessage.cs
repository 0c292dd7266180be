namespace VK.NetRoom.Client.Client.Messages;

/// <summary>The network thread has ended; <see cref="Exception"/> is what ended it, none after a normal end.</summary>
public sealed class NetworkThreadShutdownMessage : ClientMessage
{
    public readonly Exception? Exception;

    public NetworkThreadShutdownMessage(Exception? exception)
        : base(MessageType.NetworkThreadShutdown)
    {
        Exception = exception;
    }
}
