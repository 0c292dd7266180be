namespace VK.Serialization.ObjectSystem.Types;

/// <summary>What custom support receives while writing: the registry, a scratch list and the instance map.</summary>
public readonly struct WriteInfo
{
    public readonly IObjectRegistryWrite ObjectRegistry;

    /// <summary>Cleared by the object registry before each call; free for the support's use.</summary>
    public readonly List<KeyValuePair<uint, ushort>> Scratchpad;

    /// <summary>Every instance registered so far with its id.</summary>
    public readonly IReadOnlyDictionary<object, PersistentInstanceId> Instances;

    public WriteInfo(IObjectRegistryWrite objectRegistry, List<KeyValuePair<uint, ushort>> scratchpad, IReadOnlyDictionary<object, PersistentInstanceId> instances)
    {
        ObjectRegistry = objectRegistry;
        Scratchpad = scratchpad;
        Instances = instances;
    }
}
