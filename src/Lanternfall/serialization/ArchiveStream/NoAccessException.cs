using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>An element was begun or ended outside the stream's access scope.</summary>
public class NoAccessException : UsageErrorException
{
    public NoAccessException()
    {
    }

    public NoAccessException(string desc)
        : base(desc)
    {
    }
}
