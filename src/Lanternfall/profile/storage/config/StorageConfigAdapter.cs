using VK.Xna.Misc;

namespace VK.Service.StorageConfig;

/// <summary>The platform side of the storage configuration.</summary>
public class StorageConfigAdapter
{
    /// <param name="uniqueAppFolderNameHint">Kept for platforms that share one folder between apps; this one does not.</param>
    public StorageConfigAdapter(string uniqueAppFolderNameHint)
    {
    }

    public virtual string GetPersistentDataPath() => StoragePathUtil.GetPersistentPath();
}
