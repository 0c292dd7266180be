namespace VK.Serialization.ObjectSystem;

/// <summary>
/// A persistent class of the object graph. <see cref="ProcessArchive"/> makes the same sequence of named
/// member operations in every mode and for every instance; the archive decides whether they describe,
/// write or read.
/// </summary>
public interface ISerializable
{
    void ProcessArchive(IArchive archive);
}
