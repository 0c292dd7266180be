using VK.Base.Exceptions;

namespace VK.NetRoom.Shared;

/// <summary>A room request with another magic or a protocol version this side does not speak.</summary>
public class UnsupportedProtocolVersion : DecodingErrorException
{
    public UnsupportedProtocolVersion()
    {
    }

    public UnsupportedProtocolVersion(string message)
        : base(message)
    {
    }
}
