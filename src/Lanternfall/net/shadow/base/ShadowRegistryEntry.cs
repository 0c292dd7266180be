namespace CardEngine.ShadowApp.Shared;

/// <summary>One prototype per static class in a model's registry.</summary>
public struct ShadowRegistryEntry
{
    public Shadowable Object;
    public uint ClassId;

    public ShadowRegistryEntry(Shadowable obj, uint classId)
    {
        Object = obj;
        ClassId = classId;
    }
}
