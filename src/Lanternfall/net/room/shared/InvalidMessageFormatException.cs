using VK.Base.Exceptions;

namespace VK.NetRoom.Shared;

/// <summary>A room-server frame or message whose bytes do not fit its layout.</summary>
public class InvalidMessageFormatException : DecodingErrorException
{
    public InvalidMessageFormatException()
    {
    }

    public InvalidMessageFormatException(string message)
        : base(message)
    {
    }
}
