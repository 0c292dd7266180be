namespace VK.Host.Script;

/// <summary>A platform that can keep a rendered frame and write it as PNG (the real window; not the headless platform).</summary>
public interface IHostScreenshots
{
    /// <summary>Keeps the next rendered frame.</summary>
    void CaptureNextFrame();

    /// <summary>
    /// Keeps the frame kept last as the one to write when the platform keeps every frame: the frames that follow are
    /// not kept unless asked for, so that a run's screenshot shows the app's last picture rather than its shutdown.
    /// </summary>
    void HoldCapture();

    /// <summary>Writes the kept frame to <paramref name="path"/>; false when there is none or writing failed.</summary>
    bool WriteCapture(string path);
}
