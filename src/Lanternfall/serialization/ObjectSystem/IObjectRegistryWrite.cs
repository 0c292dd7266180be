namespace VK.Serialization.ObjectSystem;

/// <summary>
/// Numbers the instances that a writing archive meets. The same instance always yields the same id,
/// and every registered instance is stored once, by the registry.
/// </summary>
public interface IObjectRegistryWrite
{
    /// <summary>Registers a string, array, list or custom-type object of the given kind.</summary>
    PersistentInstanceId Register(object instance, PrimitiveDataType objectType);

    /// <summary>Registers a persistent object.</summary>
    PersistentInstanceId Register(ISerializable instance);
}
