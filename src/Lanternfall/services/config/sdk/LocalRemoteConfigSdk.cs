using System.Globalization;
using System.Text.Json;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace VK.Service.RemoteConfig.Sdk;

/// <summary>
/// The desktop's remote configuration: the defaults, overlaid once fetched and activated by the string
/// values of a local JSON object file (the setting <see cref="FILE_SETTING"/>; none means the defaults
/// alone). The file is read on a background task; a file over <see cref="MAX_FILE_BYTES"/>, bad JSON or a
/// value that is not a string fails the fetch and changes nothing.
/// </summary>
public sealed class LocalRemoteConfigSdk : IRemoteConfigSdk
{
    public const string FILE_SETTING = "LANTERNFALL_REMOTE_CONFIG";

    public const int MAX_FILE_BYTES = 64 * 1024;

    private readonly object m_lock = new();
    private readonly string? m_path;
    private Dictionary<string, string> m_defaults = new();
    private Dictionary<string, string> m_active = new();
    private Dictionary<string, string>? m_fetched;

    /// <summary>Reads its remote values from <paramref name="path"/>; null or empty for none.</summary>
    public LocalRemoteConfigSdk(string? path)
    {
        m_path = string.IsNullOrWhiteSpace(path) ? null : path;
    }

    public static LocalRemoteConfigSdk FromEnvironment() => new(Environment.GetEnvironmentVariable(FILE_SETTING));

    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var copy = new Dictionary<string, string>();
        foreach (KeyValuePair<string, object> pair in defaults)
        {
            copy[pair.Key] = Convert.ToString(pair.Value, CultureInfo.InvariantCulture) ?? string.Empty;
        }

        lock (m_lock)
        {
            m_defaults = copy;
        }
    }

    public Task FetchAsync()
    {
        string? path = m_path;
        if (path == null)
        {
            return Task.CompletedTask;
        }

        return Task.Run(() =>
        {
            Dictionary<string, string> values;
            try
            {
                values = Read(path);
            }
            catch (Exception ex)
            {
                // The service takes a failed fetch as an ended one; the reason is only seen here.
                ExceptionLog.Add(LogEntryType.Warning, ex, "remote configuration file");
                throw;
            }

            lock (m_lock)
            {
                m_fetched = values;
            }
        });
    }

    public bool ActivateFetched()
    {
        lock (m_lock)
        {
            if (m_fetched == null)
            {
                return false;
            }

            m_active = m_fetched;
            m_fetched = null;
            return true;
        }
    }

    public string GetValue(string key)
    {
        lock (m_lock)
        {
            return m_active.TryGetValue(key, out string? value) || m_defaults.TryGetValue(key, out value) ? value : string.Empty;
        }
    }

    /// <summary>The string values of the file's top-level object.</summary>
    /// <exception cref="DecodingCapacityExceededErrorException">The file is larger than <see cref="MAX_FILE_BYTES"/>.</exception>
    /// <exception cref="DecodingErrorException">Not a JSON object of strings.</exception>
    private static Dictionary<string, string> Read(string path)
    {
        byte[] content;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            // Read one byte past the limit rather than trust the length, which may change while reading.
            var buffer = new byte[MAX_FILE_BYTES + 1];
            int length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
            }

            if (length > MAX_FILE_BYTES)
            {
                throw new DecodingCapacityExceededErrorException("Remote configuration file too large");
            }

            // Editors may start a UTF-8 file with its byte order mark, which the JSON reader refuses.
            int start = length >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
            content = buffer.AsSpan(start, length - start).ToArray();
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(content);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new DecodingErrorException("Remote configuration is not a JSON object");
            }

            var values = new Dictionary<string, string>();
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    throw new DecodingErrorException("Remote configuration value is not a string: " + property.Name);
                }

                values[property.Name] = property.Value.GetString()!;
            }

            return values;
        }
        catch (JsonException ex)
        {
            throw new DecodingErrorException("Remote configuration is not JSON: " + ex.Message);
        }
    }
}
