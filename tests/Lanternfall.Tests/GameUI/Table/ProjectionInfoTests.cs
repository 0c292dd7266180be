/*
 * Checks the world-units-per-pixel factors that ProjectionInfo calculates for the hand, trick and
 * deck planes, using cameras that Camera builds for a given screen size.
 */
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Table;

public class ProjectionInfoTests
{
    private static ProjectionInfo Camera(int width, int height)
    {
        var res = new ScreenResolution(width, height);
        var info = new ProjectionInfo { ViewProj = ProjectionInfo.CreateView() * ProjectionInfo.CreateProjection(res), Res = res };
        info.CalcScreenScalingFactor();
        return info;
    }

    [Fact]
    public void TheFactorGrowsWithTheDistanceFromTheCamera()
    {
        ProjectionInfo info = Camera(2048, 1536);

        // At distance d a pixel is d x tan(fov / 2) / (H / 2) world units.
        double tricks = 862.0 * Math.Tan(Math.PI / 8) / 768.0;
        // 862 x 0.41421 / 768 is 0.4649; the literal guards against an error in the formula above.
        Assert.Equal(0.465, info.ZScaleFactorTricks.Y, 3);
        Assert.Equal(tricks, info.ZScaleFactorTricks.Y, 4);
        // The hand lies 200 units nearer than the tricks and the deck 100, so their factors shrink
        // in proportion to about 0.357 and 0.411.
        Assert.Equal(tricks * 662.0 / 862.0, info.ZScaleFactorCardsInHand.Y, 4);
        Assert.Equal(tricks * 762.0 / 862.0, info.ZScaleFactorDeck.Y, 4);

        // Square pixels: x and y agree.
        Assert.Equal(info.ZScaleFactorCardsInHand.Y, info.ZScaleFactorCardsInHand.X, 4);
    }

    [Fact]
    public void ASecondCalculationGivesTheSameValues()
    {
        ProjectionInfo info = Camera(1280, 720);
        (Vector2, Vector2, Vector2) first = (info.ZScaleFactorCardsInHand, info.ZScaleFactorTricks, info.ZScaleFactorDeck);

        // Fails if the calculation scaled its earlier results instead of starting afresh.
        info.CalcScreenScalingFactor();

        Assert.Equal(first, (info.ZScaleFactorCardsInHand, info.ZScaleFactorTricks, info.ZScaleFactorDeck));
    }

    [Fact]
    public void AWorldOffsetOfPixelsTimesTheFactorProjectsToThoseScreenPixels()
    {
        ProjectionInfo info = Camera(800, 480);
        Vector2 f = info.ZScaleFactorDeck;

        Vector4 t = Vector4.Transform(new Vector4(120f * f.X, -75f * f.Y, ProjectionInfo.CARD_Z_LOCATION_DECK, 1f), info.ViewProj);

        // X / W runs from -1 to 1 across 800 pixels, so half the width turns it into pixels from
        // the centre.
        Assert.Equal(120f, t.X * 800f / (2f * t.W), 2);
        Assert.Equal(-75f, t.Y * 480f / (2f * t.W), 2);
    }
}
