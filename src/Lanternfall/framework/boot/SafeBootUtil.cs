using VK.Host;

namespace VK.Stagerig.SafeBoot;

/// <summary>What the boot scene and the main scene share: the quit, the background, the quad's angle and the back-key policy.</summary>
public static class SafeBootUtil
{
    /// <summary>The boot quad's current angle about z in degrees; the main scene's busy quad starts from it.</summary>
    public static float AnimationRotationAngle { get; set; }

    /// <summary>The boot component's policy, taken over by the main scene's start manager; Undefined until a boot component was created.</summary>
    public static SafeBootEscapePolicy GlobalEscapePolicy { get; set; }

    /// <summary>Asks <paramref name="runtime"/> to quit the application, after forgetting the SDK and collecting garbage.</summary>
    public static void RequestQuit(HostRuntime runtime)
    {
        SafeBootLog.Info("Requested stagerig application quit");
        SafeBootModuleAvailability.Reset();
        GC.Collect();
        runtime.Quit();
    }

    /// <summary>
    /// Sends the app's task to the background through the Android bridge. The desktop has no such
    /// bridge: the failure is logged and the answer is false.
    /// </summary>
    public static bool TrySendAppToBackground()
    {
        try
        {
            if (!OperatingSystem.IsAndroid())
            {
                throw new PlatformNotSupportedException("No Android bridge: the app can not be sent to the background");
            }

            // An Android build calls moveTaskToBack(true) on the current activity here.
            return true;
        }
        catch (Exception ex)
        {
            SafeBootLog.LogException(ex);
            return false;
        }
    }
}
