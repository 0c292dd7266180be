/*
 * Checks how LocationInfo places four players around the table as the local one sees them, and how
 * it sizes their card areas for a screen. The tests get their subject from Build, call Update with
 * a resolution and then read its arrays, which are indexed by game seat rather than by place on
 * the screen. Areas are in table space, with the origin at the middle of the screen and Y growing
 * upward, so the bottom seat has the lowest Y.
 */
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Table;

public class LocationInfoTests
{
    /// <summary>
    /// Seats are connection ids in game order and connId picks the local one: Build(w, h, 7, 1, 2,
    /// 7, 3) puts the local player at game index 2. The texture services get nulls for all but the
    /// screen, so these tests hold only while LocationInfo needs nothing else from them.
    /// </summary>
    private static LocationInfo Build(int width, int height, byte connId, params byte[] seats)
    {
        var screen = new VirtualScreen(new ScreenResolution(width, height), new ScreenResolution(width, height), 0, false, false);
        var services = new GameTextureTestServices(null!, null!, null, screen);
        return new LocationInfo(services, SeatGame.Create(seats), connId, Rectangle.Empty, new Point(97, 137));
    }

    [Fact]
    public void TheLocalPlayerAtGameIndexTwoSitsAtTheBottomAndTheOthersFollowClockwise()
    {
        LocationInfo info = Build(2048, 1536, 7, 1, 2, 7, 3);

        info.Update(new ScreenResolution(2048, 1536));

        Assert.Equal([CardLocation.Top, CardLocation.Right, CardLocation.Bottom, CardLocation.Left], info.CardLocations);
        // Local indices count on from the local seat and wrap at four: game index 0 gives (0 - 2 +
        // 4) % 4 = 2, the seat opposite.
        Assert.Equal(2, info.FromGameToLocalIndex(0));
        Assert.Equal(0, info.FromGameToLocalIndex(2));
        Assert.Equal(new Vector2(0f, 40f), info.PileCardLocations[0].Distance);
        Assert.Equal(MathF.PI, info.PileCardLocations[0].Angle);
        Assert.Equal(new Vector2(0f, -40f), info.PileCardLocations[2].Distance);
        Assert.Equal(GenericPlayerHUD.FieldAlignment.Right, info.TextAlignment[2]);
        Assert.Equal(GenericPlayerHUD.FieldAlignment.Left, info.TextAlignment[3]);
        Assert.Equal(GenericPlayerHUD.FieldAlignment.Right, info.TextAlignment[1]);
    }

    [Fact]
    public void AtTheDesignSizeTheSeatAreasAreTheDesignRectanglesInTableSpace()
    {
        LocationInfo info = Build(2048, 1536, 0, 0, 1, 2, 3);

        info.Update(new ScreenResolution(2048, 1536));

        // At scale 1 only the shift by half the screen remains: the top area starts at 1155 - 768
        // = 387 and the right one at 1644 - 1024 = 620.
        Assert.Equal(new Rectangle(-1024, -768, 2048, 471), info.CardAreaRects[0]);
        Assert.Equal(new Rectangle(-1024, -278, 404, 641), info.CardAreaRects[1]);
        Assert.Equal(new Rectangle(-1024, 387, 2048, 381), info.CardAreaRects[2]);
        Assert.Equal(new Rectangle(620, -278, 404, 641), info.CardAreaRects[3]);
    }

    [Fact]
    public void ScaledAreasRoundHalfToEvenAndMoveByTheHalvesOfTheGivenResolution()
    {
        // 800 x 480: sy = 0.3125, so 471 x sy = 147.1875 and 1155 x sy = 360.9375; 1644 x 800 / 2048 = 642.1875.
        // The screen argument's odd sizes halve by integer division.
        LocationInfo info = Build(800, 480, 0, 0, 1, 2, 3);

        info.Update(new ScreenResolution(801, 481));

        Assert.Equal(new Rectangle(-400, -240, 800, 147), info.CardAreaRects[0]);
        // Position and size are rounded before the shift: 490 x 0.3125 = 153.125 gives 153 - 240 =
        // -87, and 404 x 0.390625 = 157.8125 gives 158.
        Assert.Equal(new Rectangle(-400, -87, 158, 200), info.CardAreaRects[1]);
        Assert.Equal(new Rectangle(-400, 121, 800, 119), info.CardAreaRects[2]);
        Assert.Equal(new Rectangle(242, -87, 158, 200), info.CardAreaRects[3]);

        // Exact halves go to the even neighbour: 256 x 768 gives 404 x 0.125 = 50.5 -> 50, 641 x 0.5 = 320.5 -> 320
        // and 471 x 0.5 = 235.5 -> 236.
        LocationInfo tiny = Build(256, 768, 0, 0, 1, 2, 3);
        tiny.Update(new ScreenResolution(256, 768));
        Assert.Equal(new Rectangle(-128, -384 + 245, 50, 320), tiny.CardAreaRects[1]);
        Assert.Equal(236, tiny.CardAreaRects[0].Height);
    }

    [Fact]
    public void AConnectionNoPlayerHasChangesNothing()
    {
        LocationInfo stranger = Build(2048, 1536, 9, 0, 1, 2, 3);
        stranger.Update(new ScreenResolution(2048, 1536));

        // With no local seat to count from, Update leaves the arrays at their initial values.
        Assert.All(stranger.CardAreaRects, r => Assert.Equal(Rectangle.Empty, r));
        Assert.All(stranger.CardLocations, l => Assert.Equal(CardLocation.Bottom, l));
        Assert.Equal(-1, LocationInfo.LocateLocalPlayerIdx(SeatGame.Create(0, 1, 2, 3), 9));
    }

    [Fact]
    public void AnIndexNotInTheMapGivesLocalIndexZero()
    {
        LocationInfo info = Build(2048, 1536, 3, 0, 1, 2, 3);
        info.Update(new ScreenResolution(2048, 1536));

        Assert.Equal(1, info.FromGameToLocalIndex(0));
        Assert.Equal(0, info.FromGameToLocalIndex(4));
        Assert.Equal(0, info.FromGameToLocalIndex(-1));
    }

    [Fact]
    public void TheArraysAreAllocatedOnceAndKeptAcrossUpdates()
    {
        LocationInfo info = Build(2048, 1536, 0, 0, 1, 2, 3);
        Rectangle[] rects = info.CardAreaRects;

        info.Update(new ScreenResolution(2048, 1536));
        info.Update(new ScreenResolution(1024, 768));

        // Update refills the same array, so a reference taken before it stays current after a
        // change of resolution.
        Assert.Same(rects, info.CardAreaRects);
        Assert.Equal(4, rects.Length);
    }
}
