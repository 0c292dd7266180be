namespace VK.NativeWindow.Platform;

/// <summary>What linking a back end to the running engine passes; nothing yet.</summary>
public struct PlatformNativeWindowSystemLinkInfo
{
}
