namespace VK.Serialization.ObjectSystem.Types;

/// <summary>What custom support receives while reading: the registry for references and a scratch list.</summary>
public readonly struct ReadInfo
{
    public readonly IObjectRegistryRead ObjectRegistry;

    /// <summary>Cleared by the object registry before each call; free for the support's use.</summary>
    public readonly List<KeyValuePair<uint, ushort>> Scratchpad;

    public ReadInfo(IObjectRegistryRead objectRegistry, List<KeyValuePair<uint, ushort>> scratchpad)
    {
        ObjectRegistry = objectRegistry;
        Scratchpad = scratchpad;
    }
}
