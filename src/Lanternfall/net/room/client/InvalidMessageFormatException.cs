namespace VK.NetRoom.Client;

/// <summary>Raised by the client's frame parser for a frame it cannot take.</summary>
public class InvalidMessageFormatException : VK.NetRoom.Shared.InvalidMessageFormatException
{
    public InvalidMessageFormatException()
    {
    }

    public InvalidMessageFormatException(string message)
        : base(message)
    {
    }
}
