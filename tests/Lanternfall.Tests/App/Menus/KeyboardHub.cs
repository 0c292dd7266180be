using Lanternfall.Tests.GameUI.Session;
using Lanternfall.Tests.Services;
using Lanternfall.Tests.Services.Device;
using VK.Engine;
using VK.Framework.Consumer;
using VK.Framework.Core.Threading.Host.Provider;
using VK.Host;
using VK.Service.Keyboard;

namespace Lanternfall.Tests.App.Menus;

/// <summary>A platform keyboard over a fake host keyboard, reachable through a service provider as the program's is.</summary>
internal sealed class KeyboardHub
{
    private readonly ServiceProviderImpl m_provider = new(false);

    public KeyboardHub()
    {
        Service = new KeyboardService(ServiceContexts.OnThisThread(), new KeyboardAdapter(Keyboard));
        m_provider.AddService(new ServiceProviderId(), Service, typeof(KeyboardService));
        Provider = new ServiceProvider(m_provider);
    }

    public FakeHostKeyboard Keyboard { get; } = new();

    public KeyboardService Service { get; }

    /// <summary>Holds the provider weakly; this object keeps it alive.</summary>
    public ServiceProvider Provider { get; }

    /// <summary>The engine's services of <paramref name="inner"/> with this provider in place of theirs.</summary>
    public IBaseServices Over(IBaseServices inner) => new ProvidingServices(inner, Provider);
}
