using Lanternfall.Tests.Services;
using Lanternfall.Tests.Services.Device;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Framework.Consumer;
using VK.Framework.Core.Threading.Host.Provider;
using VK.Host;
using VK.Service.Email;
using VK.Service.Email.Adapter;
using VK.Service.Keyboard;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace Lanternfall.Tests.App.Menus.Dialogs;

/// <summary>What a dialog played and reported, in order.</summary>
internal sealed class DialogLog
{
    public List<int> Sounds { get; } = new();

    public List<string> Events { get; } = new();

    public List<string> Scenes { get; } = new();

    public List<string> Urls { get; } = new();
}

/// <summary>
/// The platform services of a menu test: an e-mail service on this thread whose mail program is a list of the
/// addresses it was given (and can be told to fail), a keyboard service over a fake keyboard and a fake app control.
/// </summary>
internal sealed class PlatformServices
{
    // The provider holds its table weakly; the fixture keeps it alive.
    private readonly ServiceProviderImpl m_table = new(false);

    public PlatformServices()
    {
        Email = new EmailService(ServiceContexts.OnThisThread(), new EmailServiceAdapter(url =>
        {
            if (FailComposer)
            {
                throw new IOException("no mail program");
            }

            Opened.Add(url);
            return true;
        }));
        Keyboard = new KeyboardService(ServiceContexts.OnThisThread(), new KeyboardAdapter(HostKeyboard));
        m_table.AddService(new ServiceProviderId(), Email, typeof(EmailService));
        m_table.AddService(new ServiceProviderId(), Keyboard, typeof(KeyboardService));
        m_table.AddService(new ServiceProviderId(), AppControl, typeof(VK.Service.AppControl.IAppControl));
        Provider = new ServiceProvider(m_table);
    }

    public EmailService Email { get; }

    public KeyboardService Keyboard { get; }

    /// <summary>The platform's app control, counting the requests to go to the background.</summary>
    public FakeAppControl AppControl { get; } = new();

    public FakeHostKeyboard HostKeyboard { get; } = new();

    public ServiceProvider Provider { get; }

    public List<string> Opened { get; } = new();

    public bool FailComposer { get; set; }

    /// <summary>What the services do between two frames: report a closed composer, a finished keyboard.</summary>
    public void Process()
    {
        Email.Process();
        Keyboard.Process();
    }
}

internal sealed class RecordingPrivacyDialog(AppBaseServices baseServices, bool bRequireConsent = false) : PrivacyDialog(baseServices, bRequireConsent)
{
    public DialogLog Log { get; } = new();

    protected override void PlaySound(int id) => Log.Sounds.Add(id);

    protected override void LogEvent(string name) => Log.Events.Add(name);

    protected override void LogScene(string name) => Log.Scenes.Add(name);

    protected override void OpenUrl(string address) => Log.Urls.Add(address);
}

internal sealed class RecordingAllowSaveTestDialog(AppBaseServices baseServices) : AllowSaveTestDialog(baseServices)
{
    public DialogLog Log { get; } = new();

    protected override void PlaySound(int id) => Log.Sounds.Add(id);

    protected override void LogEvent(string name) => Log.Events.Add(name);
}

internal sealed class RecordingContinueGameDialog(AppBaseServices baseServices) : ContinueGameDialog(baseServices)
{
    public List<int> Sounds { get; } = new();

    protected override void PlaySound(int id) => Sounds.Add(id);
}

internal sealed class RecordingSuggestionsDialog(AppBaseServices baseServices, string? to, bool bIgnorePreviousAnswers = false)
    : SuggestionsDialog(baseServices, to, "Subject", "Body", bIgnorePreviousAnswers)
{
    public DialogLog Log { get; } = new();

    protected override void PlaySound(int id) => Log.Sounds.Add(id);

    protected override void LogEvent(string name) => Log.Events.Add(name);

    protected override void LogScene(string name) => Log.Scenes.Add(name);
}
