using Microsoft.Xna.Framework;

namespace TrickloreMobile.EngineBridge;

/// <summary>
/// The pixels of the logo painted into the main-menu background (2048 x 1536) as one-pixel-high runs, sorted by
/// row, then column: where the star sparkles may light up. Made once from the generator's run table.
/// </summary>
public static class MainMenuLogoShape
{
    /// <summary>Each run's leftmost pixel, its length and a height of 1; never changed.</summary>
    public static readonly Rectangle[] TheRectangles = Build();

    /// <summary>The height of the background picture the runs are given in.</summary>
    public const int PICTURE_HEIGHT = 1536;

    /// <summary>The row below the logo's lowest pixel, in pixels of the background picture.</summary>
    public static readonly int Bottom = TheRectangles.Max(r => r.Y) + 1;

    /// <summary>
    /// Where the logo ends on a screen <paramref name="screenHeight"/> high, as the menus stretch the background
    /// over the whole screen: what lies below it does not cover the title.
    /// </summary>
    public static float BottomOnScreen(float screenHeight) => screenHeight * Bottom / PICTURE_HEIGHT;

    private static Rectangle[] Build()
    {
        var runs = MainMenuLogoShapeRows.Runs;
        var rectangles = new Rectangle[runs.Length];
        for (int i = 0; i < runs.Length; i++)
        {
            rectangles[i] = new Rectangle(runs[i].X, runs[i].Y, runs[i].Width, 1);
        }

        return rectangles;
    }
}
