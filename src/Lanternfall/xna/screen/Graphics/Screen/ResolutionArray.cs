namespace VK.Xna.Graphics.Screen;

/// <summary>The size of every <see cref="Resolution"/> in its natural orientation (some landscape, some portrait).</summary>
public static class ResolutionArray
{
    public static readonly ScreenResolution[] Content =
    {
        default,
        new(960, 720),
        new(1280, 720),
        new(1920, 1080),
        new(480, 800),
        new(320, 480),
        new(640, 960),
        new(640, 1136),
        new(768, 1024),
        new(1536, 2048),
        new(480, 854),
        new(540, 960),
        new(600, 1024),
        new(768, 1280),
        new(800, 1280),
        new(800, 1205),
        new(540, 888),
    };

    /// <summary>The table entry, or (0, 0) for a value outside the table.</summary>
    internal static ScreenResolution Lookup(Resolution res) =>
        (uint)res < (uint)Content.Length ? Content[(int)res] : default;

    /// <summary>The entry turned so that landscape has the longer side across, portrait the longer side down.</summary>
    internal static ScreenResolution Oriented(ScreenResolution r, bool bLandscape) =>
        bLandscape == (r.Width < r.Height) ? ScreenResolution.Unchecked(r.Height, r.Width) : r;
}
