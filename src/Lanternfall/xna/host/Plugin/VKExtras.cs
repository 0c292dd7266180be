using VK.Platform;

namespace VK.Stagerig.Plugin.Android;

/// <summary>The store's rate-this-app flow. The desktop has no Android activity, so the flow never starts.</summary>
public static class VKExtras
{
    /// <summary>Whether the flow started; without an activity it reports "TryLaunchRateAppAndroid" and returns false.</summary>
    public static bool TryLaunchRateApp()
    {
        try
        {
            PlatformAnalytics.LogWarning("TryLaunchRateAppAndroid", null);
            return false;
        }
        catch (Exception ex)
        {
            PlatformExceptionLog.LogException(PlatformExceptionLog.EntryType.Error, ex, null);
            return false;
        }
    }
}
