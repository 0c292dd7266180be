using VK.Base.Diagnostics;
using VK.Host;
using VK.Platform;

namespace VK.Stagerig.Plugin.Android;

/// <summary>
/// The store's rate-this-app flow. The desktop has no marketplace activity; the flow opens the store page
/// named by the setting <see cref="STORE_URL_SETTING"/> (an http or https address) through the host's URL
/// opener, and without one it never starts.
/// </summary>
public static class VKExtras
{
    public const string STORE_URL_SETTING = "LANTERNFALL_STORE_URL";

    private static readonly string g_storeUrl = ReadStoreUrl(Environment.GetEnvironmentVariable(STORE_URL_SETTING));
    private static Func<string, bool>? g_urlOpener;

    /// <summary>The store page of the settings; empty when unset or not an http or https address.</summary>
    public static string StoreUrl => g_storeUrl;

    /// <summary>Whether there is a store page to open.</summary>
    public static bool IsRateAppAvailable => g_storeUrl.Length > 0;

    /// <summary>The host's URL opener, installed by the program that runs the host.</summary>
    public static void SYS_SetUrlOpener(Func<string, bool>? opener) => Volatile.Write(ref g_urlOpener, opener);

    /// <summary>
    /// Whether the flow started: the store page opened. Without a store page or a host it reports
    /// "TryLaunchRateAppAndroid" and returns false.
    /// </summary>
    public static bool TryLaunchRateApp()
    {
        Func<string, bool>? opener = Volatile.Read(ref g_urlOpener);
        if (g_storeUrl.Length == 0 || opener == null)
        {
            try
            {
                PlatformAnalytics.LogWarning("TryLaunchRateAppAndroid", null);
            }
            catch (Exception ex)
            {
                PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Error, ex, null);
            }

            return false;
        }

        return TryLaunchRateApp(g_storeUrl, opener);
    }

    internal static bool TryLaunchRateApp(string storeUrl, Func<string, bool>? opener)
    {
        if (storeUrl.Length == 0 || opener == null)
        {
            return false;
        }

        try
        {
            return opener(storeUrl);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex, "Rate app");
            return false;
        }
    }

    /// <summary>The trimmed value when it is an absolute http or https address the host may open; empty otherwise.</summary>
    public static string ReadStoreUrl(string? value)
    {
        string url = value?.Trim() ?? string.Empty;
        if (url.Length == 0)
        {
            return string.Empty;
        }

        if (UrlLauncher.IsAllowed(url) &&
            Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
            (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return url;
        }

        DebugEx.WriteLine(STORE_URL_SETTING + " is not an http or https address; the review flow is off");
        return string.Empty;
    }
}
