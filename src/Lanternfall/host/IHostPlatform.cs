namespace VK.Host;

/// <summary>
/// What a host needs of its platform: the window with its input, drawing, textures, audio and the
/// system's URL handler. The Raylib window and the headless test platform implement it. Every call
/// comes from the thread that runs the frames.
/// </summary>
public interface IHostPlatform : IDisposable
{
    IHostAudio Audio { get; }

    /// <summary>Reads the window's state and the input at the start of a frame.</summary>
    void Poll(HostWindowState window, HostInputState input);

    /// <summary>Draws the frame (clears to the camera's background, then the items in order) and presents it.</summary>
    void Render(HostRenderList frame);

    /// <summary>Makes a texture from premultiplied RGBA pixels, bottom row first.</summary>
    object CreateTexture(int width, int height, ReadOnlySpan<byte> premultipliedRgba);

    void DestroyTexture(object texture);

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Hands a checked absolute URL to the system's handler; false when that failed.</summary>
    bool OpenUrl(string url);
}
