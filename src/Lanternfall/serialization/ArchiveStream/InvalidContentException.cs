using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>Stored content that is readable but makes no sense to its reader.</summary>
public class InvalidContentException : DecodingErrorException
{
    public InvalidContentException()
    {
    }

    public InvalidContentException(string desc)
        : base(desc)
    {
    }
}
