using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>Fill of a list found a missing list in the stream.</summary>
public class CanNotFillWithANullListException : InvalidArgumentException
{
    public CanNotFillWithANullListException()
    {
    }

    public CanNotFillWithANullListException(string desc)
        : base(desc)
    {
    }
}
