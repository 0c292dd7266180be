using VK.Platform;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>A modal dialog that reports to analytics or opens a web page; every report and address goes through its overridable calls.</summary>
public abstract class ReportingDialog : ModalDialog
{
    protected ReportingDialog(AppBaseServices baseServices)
        : base(baseServices)
    {
    }

    /// <summary>An analytics event; may be called during construction.</summary>
    protected virtual void LogEvent(string name) => PlatformAnalytics.LogEvent(name);

    /// <summary>The analytics screen now shown; may be called during construction.</summary>
    protected virtual void LogScene(string name) => PlatformAnalytics.TMP_LogScene(name);

    protected virtual void OpenUrl(string address) => WebHelper.OpenURL(address);
}
