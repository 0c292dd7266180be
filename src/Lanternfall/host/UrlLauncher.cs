using System.Diagnostics;
using VK.Base.Diagnostics;

namespace VK.Host;

/// <summary>
/// Opens URLs with the desktop's handler (<c>xdg-open</c>), the URL passed as one argument and never
/// through a shell. Only absolute http, https and mailto URLs are handed over, so that no caller-built
/// text can open local files or programs.
/// </summary>
public static class UrlLauncher
{
    /// <summary>True for an absolute http, https or mailto URL without control characters.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 8192)
        {
            return false;
        }

        foreach (char ch in url)
        {
            if (char.IsControl(ch))
            {
                return false;
            }
        }

        return Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
               (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);
    }

    /// <summary>Starts <c>xdg-open</c> with <paramref name="url"/>; false when the URL is refused or the start failed (logged).</summary>
    public static bool OpenWithXdgOpen(string url)
    {
        if (!IsAllowed(url))
        {
            return false;
        }

        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using Process? process = Process.Start(info);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex, "xdg-open failed");
            return false;
        }
    }
}
