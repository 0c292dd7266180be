using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Table.Seats;

/// <summary>
/// Where a script taps a hand card: in the middle of the part of it that no later card covers, so that the tap, which
/// goes to the last card under it, selects that card and not the one drawn over it.
/// </summary>
public sealed class HandTapPointTests
{
    private static readonly ScreenResolution g_res = new(640, 360);

    /// <summary>
    /// Cards 100 wide, each 30 to the right of the one before; <paramref name="raised"/> is lifted by 30. The corners
    /// go round as the card renderer gives them for the local hand, whose cards the camera sees mirrored: the first two
    /// on the right.
    /// </summary>
    private static List<Vector2> Hand(int count, int raised)
    {
        var polygons = new List<Vector2>();
        for (int i = 0; i < count; i++)
        {
            float left = -150f + (30f * i);
            float bottom = i == raised ? -70f : -100f;
            polygons.Add(new Vector2(left + 100f, bottom));
            polygons.Add(new Vector2(left, bottom));
            polygons.Add(new Vector2(left, bottom + 140f));
            polygons.Add(new Vector2(left + 100f, bottom + 140f));
        }

        return polygons;
    }

    /// <summary>The card a tap at the screen point selects: the last whose outline holds it.</summary>
    private static int TappedCard(List<Vector2> polygons, Vector2 screen)
    {
        for (int k = (polygons.Count / 4) - 1; k >= 0; k--)
        {
            float left = polygons[(4 * k) + 1].X + 320f;
            float right = polygons[4 * k].X + 320f;
            float top = 180f - polygons[(4 * k) + 2].Y;
            float bottom = 180f - polygons[4 * k].Y;
            if (screen.X > left && screen.X < right && screen.Y > top && screen.Y < bottom)
            {
                return k;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(4, 0, -1, 185f, 210f)] // the uncovered strip of the first card: x -150..-120, the card's height
    [InlineData(4, 2, -1, 245f, 210f)]
    [InlineData(4, 3, -1, 310f, 210f)] // the last card is uncovered: its centre
    [InlineData(4, 0, 1, 190f, 220f)] // the next card lifted uncovers a band below it too, which draws the middle down
    [InlineData(1, 0, -1, 220f, 210f)]
    public void AHandCardIsTappedInTheMiddleOfItsUncoveredPart(int count, int index, int raised, float x, float y)
    {
        List<Vector2> hand = Hand(count, raised);

        Vector2 tap = SeatViewTable.TapPoint(hand, index, g_res);

        Assert.Equal(index, TappedCard(hand, tap));
        Assert.InRange(tap.X, x - 4f, x + 4f);
        Assert.InRange(tap.Y, y - 6f, y + 6f);
    }
}
