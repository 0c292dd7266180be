namespace VK.NativeWindow;

/// <summary>Settings of the native window system; none yet, kept so that construction can grow some.</summary>
public struct NativeWindowSystemConfig
{
}
