using VK.Framework.Consumer;
using VK.Framework.Core.Threading.Host;

namespace VK.Stagerig.SafeStart;

/// <summary>What the app object is built from: the main thread's message pump and the main node's service provider.</summary>
public readonly struct SafeAppContext
{
    public SafeAppContext(IServiceHostLooper serviceHostLooper, ServiceProvider provider)
    {
        ArgumentNullException.ThrowIfNull(serviceHostLooper, nameof(serviceHostLooper));
        ArgumentNullException.ThrowIfNull(provider, nameof(provider));
        ServiceHostLooper = serviceHostLooper;
        Provider = provider;
    }

    public IServiceHostLooper ServiceHostLooper { get; }

    public ServiceProvider Provider { get; }
}
