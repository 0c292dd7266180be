using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>Fill was given no list to fill.</summary>
public class CanNotFillANullListException : InvalidArgumentException
{
    public CanNotFillANullListException()
    {
    }

    public CanNotFillANullListException(string desc)
        : base(desc)
    {
    }
}
