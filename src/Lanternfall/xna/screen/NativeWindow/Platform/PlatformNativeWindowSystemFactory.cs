using VK.NativeWindow.Platform.Stagerig;

namespace VK.NativeWindow.Platform;

public static class PlatformNativeWindowSystemFactory
{
    /// <summary>The back end over the engine host.</summary>
    /// <exception cref="ArgumentException">The create info names no host.</exception>
    public static IPlatformNativeWindowSystem Allocate(NativeWindowSystemConfig systemConfig, PlatformNativeWindowSystemCreateInfo createInfo) =>
        new PlatformNativeWindowSystemStagerig(systemConfig, createInfo);
}
