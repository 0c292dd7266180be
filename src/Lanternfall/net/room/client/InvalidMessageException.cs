/*
 * Exception of the room client for an invalid message, with optional text.
 */
namespace VK.NetRoom.Client;

public class InvalidMessageException : Exception
{
    public InvalidMessageException()
    {
    }

    public InvalidMessageException(string message)
        : base(message)
    {
    }
}
