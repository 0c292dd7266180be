using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>Fill was given no array to fill.</summary>
public class CanNotFillANullArrayException : InvalidArgumentException
{
    public CanNotFillANullArrayException()
    {
    }

    public CanNotFillANullArrayException(string desc)
        : base(desc)
    {
    }
}
