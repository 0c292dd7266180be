namespace VK.Serialization.ObjectSystem;

/// <summary>Yields the objects behind stored references while an archive is read.</summary>
public interface IObjectRegistryRead
{
    /// <summary>
    /// The persistent object stored under the id; none for a null id. An object whose record has not
    /// been read yet comes back empty and is filled when its record is read.
    /// </summary>
    ISerializable? AcquireObject(PersistentInstanceId instanceId);

    /// <summary>The native object stored under the id; none for a null id.</summary>
    object? AcquireNativeObject(PersistentInstanceId instanceId);
}
