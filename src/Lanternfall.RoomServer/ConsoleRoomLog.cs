using System.Globalization;
using VK.Base.Diagnostics;

namespace VK.NetRoom.Server;

/// <summary>
/// The program's log on standard error: warnings and errors always, the rest when verbose. A line that comes
/// again and again (every room's game server writes the same warning, every refused socket the same refusal)
/// is written once per <see cref="REPEAT_WINDOW_MILLISECONDS"/>, the next time with how many were held back,
/// so that a busy server's log stays readable. Warnings and errors are grouped by their kind: the text with
/// the endpoint, room or participant it names and every number left out, so that a flood of sockets each
/// failing alike writes one line, not one per socket.
/// </summary>
public sealed class ConsoleRoomLog : IThreadSafeLog
{
    public const int REPEAT_WINDOW_MILLISECONDS = 60_000;

    // Distinct lines remembered at most; past it the oldest memory is dropped and its line may come again.
    private const int MAX_REMEMBERED_LINES = 1024;

    private readonly bool m_verbose;
    private readonly TextWriter m_writer;
    private readonly Func<long> m_nowMs;
    private readonly Lock m_lock = new();
    private readonly Dictionary<string, Repeat> m_repeats = new(StringComparer.Ordinal);

    public ConsoleRoomLog(bool verbose, TextWriter writer)
        : this(verbose, writer, static () => Environment.TickCount64)
    {
    }

    internal ConsoleRoomLog(bool verbose, TextWriter writer, Func<long> nowMs)
    {
        m_verbose = verbose;
        m_writer = writer;
        m_nowMs = nowMs;
    }

    public bool IsEnabled(int flags) => m_verbose;

    public void WriteLine(string text)
    {
        if (m_verbose)
        {
            Write("info", text, null);
        }
    }

    public void WriteWarning(string text) => Write("warn", text, Kind(null, text));

    public void WriteError(string text) => Write("error", text, Kind(null, text));

    public void WriteError(Exception ex) => WriteError(ex.GetType().Name + ": " + ex.Message);

    public void WriteLine(Type type, string instanceDesc, string text)
    {
        if (m_verbose)
        {
            Write("info", Describe(type, instanceDesc, text), null);
        }
    }

    public void WriteWarning(Type type, string instanceDesc, string text) => Write("warn", Describe(type, instanceDesc, text), Kind(type, text));

    public void WriteError(Type type, string instanceDesc, string text) => Write("error", Describe(type, instanceDesc, text), Kind(type, text));

    public void WriteException(Type type, string instanceDesc, Exception ex) => WriteWarning(type, instanceDesc, ex.GetType().Name + ": " + ex.Message);

    /// <summary>The program's own lines (listening, stopped): written as they are, untimestamped, whatever the level.</summary>
    public void WriteNotice(string text) => Write(null, text, null);

    private static string Describe(Type type, string instanceDesc, string text) => type.Name + "(" + instanceDesc + "): " + text;

    /// <summary>What repeats are grouped by: the writer's type and its text without digits.</summary>
    private static string Kind(Type? type, string text)
    {
        var kind = new System.Text.StringBuilder(text.Length + 32);
        kind.Append(type?.Name).Append(": ");
        bool inNumber = false;
        foreach (char c in text)
        {
            bool digit = char.IsAsciiDigit(c);
            if (!digit || !inNumber)
            {
                kind.Append(digit ? '#' : c);
            }

            inNumber = digit;
        }

        return kind.ToString();
    }

    private void Write(string? level, string text, string? kind)
    {
        // Player names and other received text reach the log: keep each entry on one line.
        string entry = level == null ? text.ReplaceLineEndings(" ") : level + " " + text.ReplaceLineEndings(" ");
        string key = kind == null ? entry : level + " " + kind;
        lock (m_lock)
        {
            long now = m_nowMs();
            int heldBack = 0;
            if (m_repeats.TryGetValue(key, out Repeat repeat))
            {
                if (now - repeat.WrittenMs < REPEAT_WINDOW_MILLISECONDS)
                {
                    m_repeats[key] = repeat with { HeldBack = repeat.HeldBack + 1 };
                    return;
                }

                heldBack = repeat.HeldBack;
            }
            else if (m_repeats.Count >= MAX_REMEMBERED_LINES)
            {
                ForgetOldest();
            }

            m_repeats[key] = new Repeat(now, 0);
            string line = level == null ? entry : string.Format(CultureInfo.InvariantCulture, "{0:O} {1}", DateTime.UtcNow, entry);
            if (heldBack > 0)
            {
                line += string.Format(CultureInfo.InvariantCulture, " (and {0} more like it since it was last written)", heldBack);
            }

            m_writer.WriteLine(line);
            m_writer.Flush();
        }
    }

    private void ForgetOldest()
    {
        string? oldest = null;
        long oldestMs = long.MaxValue;
        foreach ((string entry, Repeat repeat) in m_repeats)
        {
            if (repeat.WrittenMs < oldestMs)
            {
                oldest = entry;
                oldestMs = repeat.WrittenMs;
            }
        }

        m_repeats.Remove(oldest!);
    }

    private readonly record struct Repeat(long WrittenMs, int HeldBack);
}
