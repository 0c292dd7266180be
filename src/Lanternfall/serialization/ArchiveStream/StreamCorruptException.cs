using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>Stored bytes that cannot be read, for example a stream that ends inside a value.</summary>
public class StreamCorruptException : DecodingErrorException
{
    public StreamCorruptException()
    {
    }

    public StreamCorruptException(string desc)
        : base(desc)
    {
    }
}
