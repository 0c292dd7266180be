using System.Text;
using System.Text.Json;
using VK.Base.Clock;

namespace VK.Platform.Analytics;

/// <summary>
/// The SDK of the desktop build: every event, screen, crash-log line and recorded exception becomes
/// one JSON line in a file (and one line of the debug log). The file is opened once, appended to and
/// flushed line by line, so a report survives a crash that follows it. Safe from any thread.
/// </summary>
public sealed class JsonLinesAnalyticsSdk : IAnalyticsSdkApp, IDisposable
{
    /// <summary>The file's name in the persistent data folder.</summary>
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>A file that has grown past this when it is opened is moved aside (replacing the one moved before) and started afresh.</summary>
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;

    private readonly object m_lock = new();
    private StreamWriter? m_writer;

    /// <summary>Appends to <paramref name="path"/>, creating it and its folder when missing.</summary>
    public JsonLinesAnalyticsSdk(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var existing = new FileInfo(path);
        if (existing.Exists && existing.Length > MAX_FILE_BYTES)
        {
            File.Move(path, System.IO.Path.ChangeExtension(path, ".old.jsonl"), overwrite: true);
        }

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        m_writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        Path = path;
    }

    public string Path { get; }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters) =>
        Write("event", name, w =>
        {
            if (parameters is not null)
            {
                w.WriteStartObject("params");
                foreach (KeyValuePair<string, string> p in parameters)
                {
                    w.WriteString(p.Key, p.Value);
                }

                w.WriteEndObject();
            }
        });

    public void SetCurrentScreen(string screenName) => Write("screen", screenName, null);

    public void CrashLog(string message) => Write("crashlog", message, null);

    public void RecordException(Exception exception) =>
        Write("exception", exception.GetType().FullName ?? "???", w =>
        {
            w.WriteString("message", exception.Message);
            w.WriteString("trace", StackTraceText.StripFilePaths(exception.StackTrace ?? string.Empty));
        });

    public void Dispose()
    {
        lock (m_lock)
        {
            m_writer?.Dispose();
            m_writer = null;
        }
    }

    private void Write(string kind, string name, Action<Utf8JsonWriter>? body)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", ControlledDateTime.UtcNow.ToString("O"));
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            body?.Invoke(w);
            w.WriteEndObject();
        }

        string line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        lock (m_lock)
        {
            StreamWriter writer = m_writer ?? throw new ObjectDisposedException(nameof(JsonLinesAnalyticsSdk));
            writer.WriteLine(line);
        }

        SystemDebugLog.Log("analytics " + line);
    }
}
