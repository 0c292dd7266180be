using VK.Serialization.ArchiveStream;

namespace VK.Serialization.ObjectSystem;

/// <summary>
/// Object references inside a stream's complex value, for custom type supports whose records point at
/// persistent objects. No kind code precedes the reference pair.
/// </summary>
public static class ExtendIArchiveStreamComplexValueBuilder
{
    public static void WriteObject(this IArchiveStreamComplexValueBuilder builder, IObjectRegistryWrite objectRegistry, ISerializable? entryObject)
    {
        PersistentInstanceId id = entryObject == null ? PersistentInstanceId.Null : objectRegistry.Register(entryObject);
        KeyValuePair<uint, ushort> pair = id.ToPair();
        builder.Do(ref pair);
    }

    public static ISerializable? ReadObject(this IArchiveStreamComplexValueBuilder builder, IObjectRegistryRead objectRegistry)
    {
        KeyValuePair<uint, ushort> pair = default;
        builder.Do(ref pair);
        var id = PersistentInstanceId.FromPair(pair);
        return id.IsNull ? null : objectRegistry.AcquireObject(id);
    }
}
