namespace VK.NativeWindow.Platform;

public interface IPlatformMouse
{
    /// <summary>The pointer in pixels from the window's top left.</summary>
    MouseState GetState();
}
