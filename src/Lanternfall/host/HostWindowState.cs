namespace VK.Host;

/// <summary>What the platform reports about its window at the start of a frame; filled in place.</summary>
public sealed class HostWindowState
{
    /// <summary>Client size in pixels.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    public bool Focused { get; set; } = true;

    public bool Minimised { get; set; }

    /// <summary>The user asked to close the window (its close button).</summary>
    public bool CloseRequested { get; set; }
}
