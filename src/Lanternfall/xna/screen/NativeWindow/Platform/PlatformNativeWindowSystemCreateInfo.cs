using VK.Host;

namespace VK.NativeWindow.Platform;

/// <summary>What a back end is created over: the engine host whose screen and input it reads.</summary>
public readonly struct PlatformNativeWindowSystemCreateInfo
{
    public PlatformNativeWindowSystemCreateInfo(HostRuntime host)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
    }

    public HostRuntime? Host { get; }
}
