using VK.Serialization.ArchiveStream;

namespace VK.Serialization.ObjectSystem;

/// <summary>A reference whose type differs from that of the object already known under its object id.</summary>
public class InstanceNotOfCorrectTypeException : StreamCorruptException
{
    public InstanceNotOfCorrectTypeException()
    {
    }

    public InstanceNotOfCorrectTypeException(string desc)
        : base(desc)
    {
    }
}
