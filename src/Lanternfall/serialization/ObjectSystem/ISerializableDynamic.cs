namespace VK.Serialization.ObjectSystem;

/// <summary>
/// A persistent class that is not described by scanning: each member is stored with its kind code before
/// it, and the reading archive checks that code instead of a member list.
/// </summary>
public interface ISerializableDynamic : ISerializable
{
}
