namespace VK.Base.Pattern;

/// <summary>The base of every registry entry: the content id is its key in the registry.</summary>
public class RegistryEntry
{
    public RegistryEntry(uint contentId)
    {
        ContentId = contentId;
    }

    public uint ContentId { get; set; }
}
