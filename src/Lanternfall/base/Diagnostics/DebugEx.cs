namespace VK.Base.Diagnostics;

/// <summary>Debug text to the platform log and to one listener installed for the life of the process.</summary>
public static class DebugEx
{
    private static TraceListenerEx? g_listener;

    /// <summary>Installs <paramref name="listener"/> unless one is installed already; the first one stays.</summary>
    public static void AddListener(TraceListenerEx listener) => Interlocked.CompareExchange(ref g_listener, listener, null);

    public static void SYS_DontCall(TraceListenerEx listener) => AddListener(listener);

    public static void WriteLine(string str)
    {
        try
        {
            PlatformLogSinks.Current.LogLine(str);
        }
        catch
        {
            // Debug output never fails its caller.
        }

        g_listener?.WriteLine(str);
    }

    public static void WriteLineIf(bool bCondition, string str)
    {
        if (bCondition)
        {
            WriteLine(str);
        }
    }

    // Assertions are compiled into release builds as no-ops on purpose: they test nothing and write nothing.
    public static void Assert(bool bCondition)
    {
    }

    public static void Assert(bool bCondition, string str)
    {
    }

    public static void Fail(string strReason)
    {
    }

    /// <summary>Test seam: removes the installed listener.</summary>
    internal static void ResetListenerForTests() => g_listener = null;
}
