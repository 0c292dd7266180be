using System.Globalization;
using VK.Base.Diagnostics;

namespace VK.NetRoom.Server;

/// <summary>The program's log on standard error: warnings and errors always, the rest when verbose.</summary>
public sealed class ConsoleRoomLog : IThreadSafeLog
{
    private readonly bool m_verbose;
    private readonly TextWriter m_writer;
    private readonly Lock m_lock = new();

    public ConsoleRoomLog(bool verbose, TextWriter writer)
    {
        m_verbose = verbose;
        m_writer = writer;
    }

    public bool IsEnabled(int flags) => m_verbose;

    public void WriteLine(string text)
    {
        if (m_verbose)
        {
            Write("info", text);
        }
    }

    public void WriteWarning(string text) => Write("warn", text);

    public void WriteError(string text) => Write("error", text);

    public void WriteError(Exception ex) => Write("error", ex.GetType().Name + ": " + ex.Message);

    public void WriteLine(Type type, string instanceDesc, string text) => WriteLine(Describe(type, instanceDesc, text));

    public void WriteWarning(Type type, string instanceDesc, string text) => WriteWarning(Describe(type, instanceDesc, text));

    public void WriteError(Type type, string instanceDesc, string text) => WriteError(Describe(type, instanceDesc, text));

    public void WriteException(Type type, string instanceDesc, Exception ex) => WriteWarning(Describe(type, instanceDesc, ex.GetType().Name + ": " + ex.Message));

    private static string Describe(Type type, string instanceDesc, string text) => type.Name + "(" + instanceDesc + "): " + text;

    private void Write(string level, string text)
    {
        // Player names and other received text reach the log: keep each entry on one line.
        string line = string.Format(CultureInfo.InvariantCulture, "{0:O} {1} {2}", DateTime.UtcNow, level, text.ReplaceLineEndings(" "));
        lock (m_lock)
        {
            m_writer.WriteLine(line);
            m_writer.Flush();
        }
    }
}
