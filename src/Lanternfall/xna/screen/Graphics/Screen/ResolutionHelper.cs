namespace VK.Xna.Graphics.Screen;

/// <summary>Compares table sizes; every <see cref="Resolution"/> given must lie inside the table.</summary>
public static class ResolutionHelper
{
    public static int GetWidthDifferenceBetween(Resolution res1, Resolution res2) =>
        ResolutionArray.Content[(int)res1].Width - ResolutionArray.Content[(int)res2].Width;

    public static int GetHeightDifferenceBetween(Resolution res1, Resolution res2) =>
        ResolutionArray.Content[(int)res1].Height - ResolutionArray.Content[(int)res2].Height;

    /// <summary>The difference of the widths in the orientations given: the longer side in landscape, the shorter in portrait.</summary>
    public static int GetWidthDifferenceBetween(Resolution res1, bool bLandscape1, Resolution res2, bool bLandscape2) =>
        Oriented(res1, bLandscape1).Width - Oriented(res2, bLandscape2).Width;

    /// <summary>The difference of the heights in the orientations given: the shorter side in landscape, the longer in portrait.</summary>
    public static int GetHeightDifferenceBetween(Resolution res1, bool bLandscape1, Resolution res2, bool bLandscape2) =>
        Oriented(res1, bLandscape1).Height - Oriented(res2, bLandscape2).Height;

    private static ScreenResolution Oriented(Resolution res, bool bLandscape) =>
        ResolutionArray.Oriented(ResolutionArray.Content[(int)res], bLandscape);
}
