using System.Net;
using VK.Host;

namespace VK.Service.Email.Adapter;

/// <summary>
/// Hands an e-mail to the system's mail program as a "mailto:" URL. It cannot see the mail program, so
/// the composer counts as closed at the next <see cref="Process"/>.
/// </summary>
public class EmailServiceAdapter
{
    private static Func<string, bool>? g_urlOpener;

    private readonly Func<string, bool>? m_urlOpener;
    private bool m_composing;

    /// <summary>An adapter that opens URLs with the host's opener (see <see cref="SYS_SetUrlOpener"/>).</summary>
    public EmailServiceAdapter()
    {
    }

    /// <summary>An adapter that opens URLs with <paramref name="urlOpener"/>.</summary>
    public EmailServiceAdapter(Func<string, bool> urlOpener)
    {
        m_urlOpener = urlOpener ?? throw new ArgumentNullException(nameof(urlOpener));
    }

    public delegate void FNOnComposerClosed();

    public event FNOnComposerClosed? OnComposerClosed;

    public bool IsAvailable => true;

    /// <summary>A composer was opened and its closing not yet reported.</summary>
    public bool IsComposing => m_composing;

    /// <summary>The host's URL opener, installed by the program that runs the host; without one, the desktop's handler.</summary>
    public static void SYS_SetUrlOpener(Func<string, bool>? opener) => Volatile.Write(ref g_urlOpener, opener);

    /// <summary>UTF-8 percent-encoding with spaces as "%20".</summary>
    public static string EscapeURL(string url) => WebUtility.UrlEncode(url ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The URL of an e-mail: the address as given, subject and body escaped.</summary>
    public static string BuildMailtoUrl(string toAddress, string subject, string body) =>
        "mailto:" + toAddress + "?subject=" + EscapeURL(subject) + "&body=" + EscapeURL(body);

    /// <summary>Opens the composer; nothing while one is open.</summary>
    public void ShowComposer(string toAddress, string subject, string body)
    {
        if (m_composing)
        {
            return;
        }

        string url = BuildMailtoUrl(toAddress, subject, body);
        m_composing = true;
        Func<string, bool> opener = m_urlOpener ?? Volatile.Read(ref g_urlOpener) ?? UrlLauncher.OpenWithXdgOpen;
        opener(url);
    }

    public void Process()
    {
        if (m_composing)
        {
            m_composing = false;
            OnComposerClosed?.Invoke();
        }
    }

    /// <summary>Clears the open composer without reporting it; the service raises the report itself, guarded.</summary>
    internal bool SYS_TakeComposing()
    {
        bool bWas = m_composing;
        m_composing = false;
        return bWas;
    }

    internal void SYS_RaiseComposerClosed() => OnComposerClosed?.Invoke();
}
