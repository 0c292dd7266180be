using VK.Base.MathEx;
using VK.Engine;
using VK.NativeWindow;
using VK.Xna.Graphics.Screen;

namespace TrickloreMobile;

/// <summary>
/// The engine configuration of the program's test activities: one profile, no debug overlays, a landscape
/// 800 x 480 virtual screen without the title-safe inset, at the window's own resolution, and nothing
/// process-wide changed. The test scenes' reference pictures are taken on it; the app's own activity runs on
/// <see cref="EngineBridge.Config"/>.
/// </summary>
public class EngineTestConfig : EngineConfig
{
    /// <exception cref="ArgumentNullException">No native window system.</exception>
    public EngineTestConfig(NativeWindowSystem nativeWindowSystem, Point2 nativeDisplaySize)
        : base(nativeDisplaySize)
    {
        _ = nativeWindowSystem ?? throw new ArgumentNullException(nameof(nativeWindowSystem), "nativeWindowSystem can not be null");
        TEMP_ForceOneProfile = true;
        VisualizeWindowTree = false;
        DebugEnabled = false;
        DebugDisableNetIndicator = true;
        ShowSafeArea = false;
        ShowMemory = false;
        bool bStats = !NativeDisplaySimulation.DisableStats;
        ShowFPS = bStats;
        ShowWindowCount = bStats;
        ScreenResolutionRequest = new ResolutionRequest(Resolution.WindowsPhone, true) { SafeAreaEnabled = false };
        DebugForcedResolution = new ScreenResolution(Resolution.Auto);
    }
}
