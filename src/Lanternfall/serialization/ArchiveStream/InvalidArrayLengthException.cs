using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>The stored length does not fit the array that Fill was given.</summary>
public class InvalidArrayLengthException : InvalidArgumentException
{
    public InvalidArrayLengthException()
    {
    }

    public InvalidArrayLengthException(string desc)
        : base(desc)
    {
    }
}
