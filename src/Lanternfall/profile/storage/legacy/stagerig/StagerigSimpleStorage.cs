using VK.Host;

namespace VK.Service.LegacyStorage.Adapter.Stagerig;

/// <summary>
/// The files an older installation kept in the preferences store: each file one string entry of Base64
/// text under its name, and the entry "STAGERIG__FILE__SET" naming them, separated by ':'. Read only.
/// </summary>
public class StagerigSimpleStorage
{
    public const string FILE_SET_KEY = "STAGERIG__FILE__SET";
    public const char FILE_SET_SEPERATOR = ':';

    private readonly HostPreferences m_preferences;
    private readonly HashSet<string> m_fileSet = new(StringComparer.Ordinal);

    public StagerigSimpleStorage(HostPreferences preferences)
    {
        m_preferences = preferences;
        foreach (string name in preferences.GetString(FILE_SET_KEY).Split(FILE_SET_SEPERATOR, StringSplitOptions.RemoveEmptyEntries))
        {
            m_fileSet.Add(name);
        }
    }

    public IReadOnlyCollection<string> FileSet => m_fileSet;

    /// <summary>The bytes of <paramref name="strFile"/>, or null when there is no such entry. Text that is not Base64 raises a format error.</summary>
    public byte[]? TryLoad(string strFile)
    {
        string text = m_preferences.GetString(strFile, string.Empty);
        return text.Length == 0 ? null : Convert.FromBase64String(text);
    }
}
