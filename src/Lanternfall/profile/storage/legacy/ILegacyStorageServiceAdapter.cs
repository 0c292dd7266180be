namespace VK.Service.LegacyStorage;

/// <summary>Where an older installation kept the profile; read to migrate it, never written.</summary>
public interface ILegacyStorageServiceAdapter
{
    /// <summary>The stored table-set image, or null when there is none.</summary>
    byte[]? TryLoadContent();
}
