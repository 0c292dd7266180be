using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>A value name used twice within one element (only raised when unique-name verification is on).</summary>
public class NameNotUniqueException : UsageErrorException
{
    public NameNotUniqueException()
    {
    }

    public NameNotUniqueException(string desc)
        : base(desc)
    {
    }
}
