using VK.Serialization.ArchiveStream;

namespace VK.Serialization.ObjectSystem;

/// <summary>Archive content that does not fit the registered types: an unknown type or object, an unsupported chunk version or a stored type description that differs from the registered one.</summary>
public class InvalidArchiveException : StreamCorruptException
{
    public InvalidArchiveException()
    {
    }

    public InvalidArchiveException(string desc)
        : base(desc)
    {
    }
}
