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

    // Distinct lines remembered at most, by each of the two memories; past it the one seen longest ago is dropped.
    private const int MAX_REMEMBERED_LINES = 1024;

    private readonly bool m_verbose;
    private readonly TextWriter m_writer;
    private readonly Func<long> m_nowMs;
    private readonly Lock m_lock = new();
    private readonly RepeatMemory m_kinds = new();
    private readonly RepeatMemory m_lines = new();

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
        // Warnings and errors are remembered by their kind, apart from the verbose lines and notices, each of which is
        // remembered as it stands: a verbose server writes a distinct line for every connection, and in one memory
        // those lines pushed the warnings' out within a second, so that a flood's refusals were written again and
        // again and their held-back counts lost.
        RepeatMemory memory = kind == null ? m_lines : m_kinds;
        string key = kind == null ? entry : level + " " + kind;
        lock (m_lock)
        {
            long now = m_nowMs();
            if (!memory.TryWrite(key, now, REPEAT_WINDOW_MILLISECONDS, out int heldBack))
            {
                return;
            }

            string line = level == null ? entry : string.Format(CultureInfo.InvariantCulture, "{0:O} {1}", DateTime.UtcNow, entry);
            if (heldBack > 0)
            {
                line += string.Format(CultureInfo.InvariantCulture, " (and {0} more like it since it was last written)", heldBack);
            }

            m_writer.WriteLine(line);
            m_writer.Flush();
        }
    }

    /// <summary>
    /// Lines seen lately, each with when it was last written and how many like it were held back since, at most
    /// <see cref="MAX_REMEMBERED_LINES"/> of them; past it the one seen longest ago is forgotten (and its line may come
    /// again), so that a line that keeps coming stays held back. Kept in the order they were last seen, so that finding
    /// that one takes no search.
    /// </summary>
    private sealed class RepeatMemory
    {
        private readonly Dictionary<string, LinkedListNode<Repeat>> m_byKey = new(StringComparer.Ordinal);
        private readonly LinkedList<Repeat> m_bySeen = new();

        /// <summary>
        /// True when the line under <paramref name="key"/> is to be written now, with how many like it were held back
        /// since it was last written; false when it is held back.
        /// </summary>
        public bool TryWrite(string key, long now, long windowMs, out int heldBack)
        {
            heldBack = 0;
            if (m_byKey.TryGetValue(key, out LinkedListNode<Repeat>? node))
            {
                Repeat repeat = node.Value;
                m_bySeen.Remove(node);
                m_bySeen.AddLast(node);
                if (now - repeat.WrittenMs < windowMs)
                {
                    node.Value = repeat with { HeldBack = repeat.HeldBack + 1 };
                    return false;
                }

                heldBack = repeat.HeldBack;
                node.Value = repeat with { WrittenMs = now, HeldBack = 0 };
                return true;
            }

            if (m_byKey.Count >= MAX_REMEMBERED_LINES)
            {
                LinkedListNode<Repeat> oldest = m_bySeen.First!;
                m_bySeen.RemoveFirst();
                m_byKey.Remove(oldest.Value.Key);
            }

            m_byKey.Add(key, m_bySeen.AddLast(new Repeat(key, now, 0)));
            return true;
        }
    }

    private readonly record struct Repeat(string Key, long WrittenMs, int HeldBack);
}
