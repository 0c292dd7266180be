using VK.NativeWindow;

namespace VK.Engine;

public static class EngineMain
{
    /// <exception cref="NotSupportedException">The resolution follows the display, whose size cannot be read.</exception>
    public static EngineApp Alloc(IEngineSystemContext engineSystemContext, NativeWindowSystem nativeWindowSystem, LaunchArgs args) =>
        new(engineSystemContext, nativeWindowSystem, args);
}
