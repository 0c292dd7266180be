using VK.Serialization.ArchiveStream;

namespace VK.Serialization.ObjectSystem.Types;

/// <summary>
/// Writes and reads the instances of one non-serializable type (for example an array of a value
/// type). Both work inside the native object's element and must read exactly what they write.
/// </summary>
/// <remarks>A reader bounds every count it reads before allocating: the stream holds untrusted data.</remarks>
public interface ICustomTypeSupport
{
    object Read(ReadInfo readInfo, IArchiveStreamReader stream);

    void Write(WriteInfo writeInfo, IArchiveStreamWriter stream, object obj);
}
