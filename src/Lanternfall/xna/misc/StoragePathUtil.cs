using VK.Host;

namespace VK.Xna.Misc;

/// <summary>Where the app keeps its private files.</summary>
public static class StoragePathUtil
{
    /// <summary>The host's persistent data folder (see <see cref="HostPaths"/>); it is not created here.</summary>
    public static string GetPersistentPath()
    {
        string path;
        try
        {
            path = HostPaths.ResolvePersistentDataPath();
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("Could not locate a persistent path", e);
        }

        if (string.IsNullOrEmpty(path))
        {
            throw new InvalidOperationException("Could not locate a persistent path");
        }

        return path;
    }
}
