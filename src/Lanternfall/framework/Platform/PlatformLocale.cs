namespace VK.Platform;

public static class PlatformLocale
{
    /// <summary>True when the user's region is one where the consent rules of the European Union apply.</summary>
    public static bool IsLocationEU() => VK.StagerigDetectLocale.IsLocationEU();
}
