using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>An operation that needs an open element found none.</summary>
public class NoElementScopeException : UsageErrorException
{
    public NoElementScopeException()
    {
    }

    public NoElementScopeException(string desc)
        : base(desc)
    {
    }
}
