/*
 * Carries back-buffer choices as plain mutable fields; nothing is range-checked, so a reader gets
 * whatever was last written.
 */
using Microsoft.Xna.Framework.Graphics;

namespace VK.Engine;

/// <summary>Back-buffer preferences the engine hands back to the game.</summary>
public class PreferredSettings
{
    public int BackBufferWidth;
    public int BackBufferHeight;
    public SurfaceFormat BackBufferFormat;
    public DepthFormat DepthStencilFormat;
    public bool MultiSampling;
    public bool IsFullScreen;
    public bool SynchronizeWithVerticalRetrace;
    /// <summary>
    /// The seven-argument constructor does not take this, so it stays false until assigned
    /// directly.
    /// </summary>
    public bool EnableGameServices;

    /// <summary>
    /// Leaves the fields at their defaults: a 0 x 0 size, SurfaceFormat.Color, DepthFormat.None and
    /// flags false.
    /// </summary>
    public PreferredSettings()
    {
    }

    public PreferredSettings(int backBufferWidth, int backBufferHeight, SurfaceFormat backBufferFormat, DepthFormat depthStencilFormat, bool multiSampling, bool bIsFullScreen, bool bSynchronizeWithVerticalRetrace)
    {
        BackBufferWidth = backBufferWidth;
        BackBufferHeight = backBufferHeight;
        BackBufferFormat = backBufferFormat;
        DepthStencilFormat = depthStencilFormat;
        MultiSampling = multiSampling;
        IsFullScreen = bIsFullScreen;
        SynchronizeWithVerticalRetrace = bSynchronizeWithVerticalRetrace;
    }
}
