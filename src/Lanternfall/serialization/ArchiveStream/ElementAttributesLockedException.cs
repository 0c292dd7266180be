using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>A value for an element whose sub-element already ended, or for no element at all.</summary>
public class ElementAttributesLockedException : UsageErrorException
{
    public ElementAttributesLockedException()
    {
    }

    public ElementAttributesLockedException(string desc)
        : base(desc)
    {
    }
}
