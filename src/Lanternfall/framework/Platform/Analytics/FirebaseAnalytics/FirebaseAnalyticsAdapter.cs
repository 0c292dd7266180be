using System.Globalization;
using System.IO.Hashing;
using System.Text;
using Microsoft.Extensions.Logging;

namespace VK.Platform.Analytics.FirebaseAnalytics;

/// <summary>
/// Events and screens to the analytics SDK, with names and values made safe first. Caught exceptions
/// become one "Exception" event tagged with the CRC-32 of their stack trace, so that reports of one
/// fault group together. Silent unless the boot found the SDK available; silent for good once the SDK threw.
/// </summary>
public static class FirebaseAnalyticsAdapter
{
    private const int MAX_TRACE_LINES = 5;

    private static readonly SdkAdapterGuard g_guard = new("FirebaseAnalytics", typeof(FirebaseAnalyticsAdapter));

    internal static SdkAdapterGuard SYS_Guard => g_guard;

    public static void LogEvent(string? eventName)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            return;
        }

        g_guard.Run(eventName, static (sdk, name) => sdk.LogEvent(FirebaseAnalyticsHelper.SafeEventName(name), null));
    }

    /// <summary>A category event with the action "EA", the label "EL" and the value "VAL".</summary>
    public static void LogEvent(string? category, string? strEventAction, string? eventLabel, long value)
    {
        if (category is null || strEventAction is null || eventLabel is null)
        {
            return;
        }

        g_guard.Run((category, strEventAction, eventLabel, value), static (sdk, e) => sdk.LogEvent(
            FirebaseAnalyticsHelper.SafeEventName(e.category),
            [
                new("EA", FirebaseAnalyticsHelper.SafeStringParamValue(e.strEventAction)),
                new("EL", FirebaseAnalyticsHelper.SafeStringParamValue(e.eventLabel)),
                new("VAL", e.value.ToString(CultureInfo.InvariantCulture)),
            ]));
    }

    public static void LogWarning(string? warningEventName, string? optionalMessage) => LogNamedEvent(warningEventName, optionalMessage);

    public static void LogError(string? errorEventName, string? optionalMessage) => LogNamedEvent(errorEventName, optionalMessage);

    public static void LogScene(string? scene)
    {
        if (string.IsNullOrEmpty(scene))
        {
            return;
        }

        g_guard.Run(scene, static (sdk, s) => sdk.SetCurrentScreen(s));
    }

    /// <summary>One "Exception" event for a caught exception; its full text goes to the engine's error log only.</summary>
    public static void LogError(Exception? exception, string? comment)
    {
        g_guard.Run((exception, comment), static (sdk, e) =>
        {
            if (e.exception is null)
            {
                g_guard.Logger.LogError("{Text}", "FirebaseAnalytics no exception, ignoring request");
                return;
            }

            string text = e.comment ?? string.Empty;
            string tag = BuildExceptionTag(e.exception);
            List<KeyValuePair<string, string>>? parameters = TryBuildExceptionParameters(e.exception, text, tag);
            sdk.LogEvent("Exception", parameters);
            g_guard.Logger.LogError("{Text}", string.Format("A error occurred: {0} {1}", text, e.exception));
        });
    }

    public static void DisableFirebase() => g_guard.Disable();

    /// <summary>"0" without an exception, "1" without a stack trace, else the trace's CRC-32 (or its length when that fails).</summary>
    public static string BuildExceptionTag(Exception? exception)
    {
        if (exception is null)
        {
            return "0";
        }

        string? trace = exception.StackTrace;
        if (trace is null)
        {
            return "1";
        }

        string shared = StackTraceText.StripFilePaths(trace);
        return TryBuildExceptionTag(shared) ?? shared.Length.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The zlib-compatible CRC-32 of the trace's UTF-8 bytes in lower-case hex without leading zeros; null on failure.</summary>
    public static string? TryBuildExceptionTag(string trace)
    {
        try
        {
            return Crc32.HashToUInt32(Encoding.UTF8.GetBytes(trace)).ToString("x", CultureInfo.InvariantCulture);
        }
        catch
        {
            return null;
        }
    }

    /// <summary>"exName", "msg", "exMsg" and one to five "traceN" lines, each a safe value behind the tag; null on failure.</summary>
    public static List<KeyValuePair<string, string>>? TryBuildExceptionParameters(Exception exception, string? comment, string exceptionTag)
    {
        try
        {
            var parameters = new List<KeyValuePair<string, string>>(3 + MAX_TRACE_LINES)
            {
                Param("exName", exception.GetType().FullName ?? "???", exceptionTag),
                Param("msg", comment ?? string.Empty, exceptionTag),
                Param("exMsg", exception.Message, exceptionTag),
            };
            string trace = StackTraceText.StripFilePaths(exception.StackTrace ?? string.Empty);
            string[]? lines = TryBuildStackTraceList(trace);
            if (lines is null || lines.Length <= 1)
            {
                parameters.Add(Param("trace0", trace, exceptionTag));
            }
            else
            {
                for (int i = 0; i < lines.Length && i < MAX_TRACE_LINES; i++)
                {
                    parameters.Add(Param("trace" + i.ToString(CultureInfo.InvariantCulture), lines[i], exceptionTag));
                }
            }

            return parameters;
        }
        catch (Exception ex)
        {
            SystemDebugLog.Log(ex.Message);
            return null;
        }
    }

    /// <summary>The trace's lines (split at line feeds), or null when it cannot be split.</summary>
    public static string[]? TryBuildStackTraceList(string? stackTrace)
    {
        try
        {
            return stackTrace?.Split('\n');
        }
        catch
        {
            return null;
        }
    }

    private static KeyValuePair<string, string> Param(string name, string value, string tag) =>
        new(name, FirebaseAnalyticsHelper.SafeStringParamValue(value, tag));

    private static void LogNamedEvent(string? name, string? message)
    {
        if (name is null)
        {
            return;
        }

        g_guard.Run((name, message), static (sdk, e) => sdk.LogEvent(
            FirebaseAnalyticsHelper.SafeEventName(e.name),
            e.message is null ? null : [new("MSG", FirebaseAnalyticsHelper.SafeStringParamValue(e.message))]));
    }
}
