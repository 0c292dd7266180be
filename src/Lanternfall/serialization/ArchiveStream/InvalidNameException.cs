using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>An element name that is missing, empty or does not start with a letter or '_'.</summary>
public class InvalidNameException : InvalidArgumentException
{
    public InvalidNameException()
    {
    }

    public InvalidNameException(string desc)
        : base(desc)
    {
    }
}
