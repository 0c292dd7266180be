using Microsoft.Extensions.Logging;
using VK.Host;
using VK.Platform;

namespace VK.StagerigXNA.Compatibility.IO;

/// <summary>
/// Every file an older version kept in the preferences store, read at once for migration: the entry
/// "STAGERIG__FILE__SET" names the files joined by ':', and each file is Base64 text under its own name.
/// A file whose text is not Base64 is skipped with a warning, so one damaged entry does not stop the rest.
/// </summary>
public class StagerigLegacySimpleStorage
{
    public const string FILE_SET_KEY = "STAGERIG__FILE__SET";
    public const char FILE_SET_SEPERATOR = ':';

    private static readonly EngineLogger g_logger = new(typeof(StagerigLegacySimpleStorage));

    public StagerigLegacySimpleStorage(HostPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        string fileSet = preferences.GetString(FILE_SET_KEY, string.Empty);
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (fileSet.Length > 0)
        {
            foreach (string name in fileSet.Split(FILE_SET_SEPERATOR))
            {
                names.Add(name);
            }
        }

        foreach (string name in names)
        {
            if (!preferences.HasKey(name))
            {
                continue;
            }

            try
            {
                Files[name] = Convert.FromBase64String(preferences.GetString(name, string.Empty));
            }
            catch (FormatException)
            {
                g_logger.Logger.LogWarning("Legacy file {Name} is not valid Base64 and was skipped", name);
            }
        }
    }

    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);
}
