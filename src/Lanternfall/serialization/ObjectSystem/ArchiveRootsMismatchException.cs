using VK.Serialization.ArchiveStream;

namespace VK.Serialization.ObjectSystem;

/// <summary>The root objects stored in an archive differ in number or identity from the roots the reader was given.</summary>
public class ArchiveRootsMismatchException : StreamCorruptException
{
    public ArchiveRootsMismatchException()
    {
    }

    public ArchiveRootsMismatchException(string desc)
        : base(desc)
    {
    }
}
