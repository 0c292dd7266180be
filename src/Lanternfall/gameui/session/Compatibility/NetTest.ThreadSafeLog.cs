using System.Globalization;
using VK.Base.Diagnostics;
using VK.StagerigXNA;

namespace TrickloreGameUI.Client.Compatibility;

public sealed partial class NetTest
{
    /// <summary>
    /// The network's log: the host's debug log, filtered by a level fixed at construction. It keeps no other
    /// state, so any thread may call it.
    /// </summary>
    public sealed class ThreadSafeLog : IThreadSafeLog
    {
        private const string FORMAT = "{0}({1}): {2}";
        private const string EXCEPTION_FORMAT = "Exception {0}({1}): {2}";

        private readonly LogLevel m_level;

        public ThreadSafeLog(LogLevel level)
        {
            m_level = level;
        }

        /// <summary>What passes: plain lines only at <see cref="All"/>, warnings up to <see cref="Warnings"/>, errors always.</summary>
        public enum LogLevel
        {
            All = 0,
            Warnings = 1,
            Errors = 2,
        }

        public LogLevel Level => m_level;

        /// <summary>No part of the network asks for its detailed traces through this log.</summary>
        public bool IsEnabled(int flags) => false;

        public void WriteLine(string text)
        {
            if (m_level == LogLevel.All)
            {
                HostDebugLog.Log(text);
            }
        }

        public void WriteWarning(string text)
        {
            if (m_level <= LogLevel.Warnings)
            {
                HostDebugLog.LogWarning(text);
            }
        }

        public void WriteError(string text) => HostDebugLog.LogError(text);

        public void WriteError(Exception ex) => HostDebugLog.LogException(ex);

        public void WriteLine(Type type, string instanceDesc, string text)
        {
            if (m_level == LogLevel.All)
            {
                WriteLine(Format(FORMAT, type, instanceDesc, text));
            }
        }

        public void WriteWarning(Type type, string instanceDesc, string text)
        {
            if (m_level <= LogLevel.Warnings)
            {
                WriteWarning(Format(FORMAT, type, instanceDesc, text));
            }
        }

        public void WriteError(Type type, string instanceDesc, string text) => WriteError(Format(FORMAT, type, instanceDesc, text));

        public void WriteException(Type type, string instanceDesc, Exception ex) => WriteError(Format(EXCEPTION_FORMAT, type, instanceDesc, ex?.Message));

        private static string Format(string format, Type type, string? instanceDesc, string? text) =>
            string.Format(CultureInfo.InvariantCulture, format, type?.Name, instanceDesc, text);
    }
}
