/*
 * Holds small settings in three in-memory dictionaries, one for each kind of value, and mirrors
 * them to a JSON file. The constructor reads the file once through Load and Parse; after that the
 * getters and setters touch memory alone, and nothing reaches the disk until Save is called, as
 * HostRuntime does in Shutdown. Setters and deletions raise a shared dirty flag, which Save tests
 * and clears. A second flag, set when a bad file could not be moved away, turns Save off for the
 * life of the object. There is no locking, so calls must not overlap between threads.
 */
using System.Text.Json;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// The key/value preferences store: strings, 32-bit integers and floats under string keys, one kind per
/// key, kept in "preferences.json" in the persistent data folder. <see cref="Save"/> writes a new file and
/// replaces the old one; the host saves at shutdown. A file that can not be read is moved aside to
/// "preferences.json.bad" (never overwritten with defaults) and the store starts empty.
/// </summary>
public sealed class HostPreferences
{
    public const string FILE_NAME = "preferences.json";
    /// <summary>
    /// 4 MiB, or 4,194,304 bytes; a file of exactly that length is still read.
    /// </summary>
    public const long MAX_FILE_BYTES = 4 * 1024 * 1024;

    /// <summary>
    /// These three names are part of the file format: after a rename, Parse would take the old
    /// section for an unknown one and skip its values.
    /// </summary>
    private const string STRINGS = "strings";
    private const string INTS = "ints";
    private const string FLOATS = "floats";

    private readonly string m_folder;
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive in all three maps: "Volume" and "volume" are
    /// two entries.
    /// </summary>
    private readonly Dictionary<string, string> m_strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private bool m_bDirty;
    private bool m_bFileBlocked;

    /// <summary>Opens the store in <paramref name="folder"/> and reads its file when there is one.</summary>
    public HostPreferences(string folder)
    {
        m_folder = folder;
        Load();
    }

    public string FilePath => Path.Combine(m_folder, FILE_NAME);

    public bool HasKey(string key) => m_strings.ContainsKey(key) || m_ints.ContainsKey(key) || m_floats.ContainsKey(key);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none of that kind.</summary>
    public string GetString(string key, string defaultValue = "") => m_strings.TryGetValue(key, out string? v) ? v : defaultValue;

    /// <summary>
    /// Kinds are not converted: after SetFloat("a", 1f), GetInt("a", 7) returns 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => m_ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => m_floats.TryGetValue(key, out float v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // Removing the key from all three maps first keeps it to one kind, so a string stored over
        // an int leaves no int behind. Both arguments are checked before anything changes.
        DeleteKey(CheckKey(key));
        m_strings[key] = value;
        m_bDirty = true;
    }

    public void SetInt(string key, int value)
    {
        DeleteKey(CheckKey(key));
        m_ints[key] = value;
        m_bDirty = true;
    }

    /// <summary>Stores a finite float; NaN and infinities are refused (JSON can not hold them).</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new InvalidArgumentException("Preference floats must be finite");
        }

        DeleteKey(CheckKey(key));
        m_floats[key] = value;
        m_bDirty = true;
    }

    public void DeleteKey(string key)
    {
        // The single | runs all three removals, where || would stop at the first hit. Removing an
        // absent key leaves the dirty flag as it was.
        m_bDirty |= m_strings.Remove(key) | m_ints.Remove(key) | m_floats.Remove(key);
    }

    public void DeleteAll()
    {
        // Counted before the maps are cleared, since afterwards the sum would be 0 and the
        // deletion would not be saved.
        m_bDirty |= m_strings.Count + m_ints.Count + m_floats.Count > 0;
        m_strings.Clear();
        m_ints.Clear();
        m_floats.Clear();
    }

    /// <summary>Writes the store when it changed since the last save; failures are logged, not thrown.</summary>
    public void Save()
    {
        if (!m_bDirty || m_bFileBlocked)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(m_folder);
            string temp = FilePath + ".tmp";
            // Both usings must end before the move below: the writer is disposed first and flushes
            // into the stream, then the stream closes the file.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                WriteSection(writer, STRINGS, m_strings, static (w, v) => w.WriteStringValue(v));
                WriteSection(writer, INTS, m_ints, static (w, v) => w.WriteNumberValue(v));
                WriteSection(writer, FLOATS, m_floats, static (w, v) => w.WriteNumberValue(v));
                writer.WriteEndObject();
            }

            // Until this move the old file is untouched, so a failed write costs only the
            // temporary file. The dirty flag is cleared last, so after a failure the next Save
            // tries again.
            File.Move(temp, FilePath, overwrite: true);
            m_bDirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, "Preferences save failed");
        }
    }

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    /// <summary>
    /// An empty map still writes its section, as an empty object, which Parse accepts.
    /// </summary>
    private static void WriteSection<T>(Utf8JsonWriter writer, string name, Dictionary<string, T> values, Action<Utf8JsonWriter, T> write)
    {
        writer.WriteStartObject(name);
        foreach (KeyValuePair<string, T> pair in values)
        {
            writer.WritePropertyName(pair.Key);
            write(writer, pair.Value);
        }

        writer.WriteEndObject();
    }

    private void Load()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var info = new FileInfo(path);
            // The length is tested before the read, so an oversized file is never brought into
            // memory.
            if (info.Length > MAX_FILE_BYTES)
            {
                throw new DecodingCapacityExceededErrorException("Preferences file too large");
            }

            byte[] bytes = File.ReadAllBytes(path);
            Parse(bytes);
        }
        catch (Exception ex) when (ex is DecodingErrorException or JsonException or IOException or UnauthorizedAccessException)
        {
            // Parse fills the maps as it goes, so a failure halfway leaves earlier entries to be
            // dropped here.
            m_strings.Clear();
            m_ints.Clear();
            m_floats.Clear();
            ExceptionLog.Add(LogEntryType.Warning, ex, "Preferences file unreadable, moved aside");
            try
            {
                // A ".bad" file from an earlier failure is replaced, so just the latest one is
                // kept.
                File.Move(path, path + ".bad", overwrite: true);
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                // The unreadable file stays where it is, so this run must not replace it.
                m_bFileBlocked = true;
                ExceptionLog.Add(LogEntryType.Error, moveEx, "Preferences file could not be moved aside");
            }
        }
    }

    /// <summary>
    /// Writes straight to the maps and not through the setters, so loading does not mark the store
    /// dirty. A name repeated within a section keeps its last value.
    /// </summary>
    private void Parse(byte[] bytes)
    {
        using JsonDocument doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new UnexpectedFormatContentTypeException("Preferences root is not an object");
        }

        foreach (JsonProperty section in doc.RootElement.EnumerateObject())
        {
            // Applies to sections with unknown names too: a number or array at the top level
            // rejects the whole file.
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new UnexpectedFormatContentTypeException("Preferences section is not an object");
            }

            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                switch (section.Name)
                {
                    case STRINGS:
                        m_strings[entry.Name] = entry.Value.ValueKind == JsonValueKind.String
                            ? entry.Value.GetString()!
                            : throw new UnexpectedFormatContentTypeException("Preference is not a string");
                        break;
                    case INTS:
                        // TryGetInt32 refuses fractions and values out of range, such as 1.5 or
                        // 2147483648.
                        m_ints[entry.Name] = entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int i)
                            ? i
                            : throw new UnexpectedFormatContentTypeException("Preference is not an int");
                        break;
                    case FLOATS:
                        // A number too large for a float, such as 1e39, can come back as infinity
                        // with TryGetSingle still true, hence the separate finite test.
                        m_floats[entry.Name] = entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out float f) && float.IsFinite(f)
                            ? f
                            : throw new UnexpectedFormatContentTypeException("Preference is not a float");
                        break;
                    default:
                        // A section written by a later version: skipped, not fatal.
                        break;
                }
            }
        }
    }
}
