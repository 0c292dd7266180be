/*
 * Checks how ViewSimplePlayerHand lays a seat's cards between two Bezier curves, the top and
 * bottom edges of a band, and how it then moves and tints them. The geometry tests call
 * PrepareSpline, which returns true when it built the curves again and false when it kept them, or
 * the static spline helpers of ViewSimplePlayer. The selection and tint tests set up a player and
 * a CardSelecter, run Update over a number of frames and read the transition state kept for each
 * card.
 */
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.Client.View.Game;
using static Lanternfall.Tests.GameUI.Table.Seats.SeatFixture;

namespace Lanternfall.Tests.GameUI.Table.Seats;

/// <summary>The hand band of a seat: where its cards sit, when the splines are built again, and each card's turn, rise and tint.</summary>
public sealed class HandSplineTests : IDisposable
{
    private readonly SeatFixture m_table = new(tricksPlayed: 0);

    public void Dispose() => m_table.Dispose();

    /// <summary>
    /// A copy of the area, since Rectangle is a struct: PrepareSpline and Update take it by ref,
    /// and the entry in Areas stays out of their reach.
    /// </summary>
    private Rectangle m_bottom = Areas[0];

    private ViewSimplePlayerHand NewHand() => new(1);

    /// <summary>
    /// The point halfway between the two edges at the same curve parameter, which is where the
    /// centre of a card is expected.
    /// </summary>
    private static Vector3 Middle(ViewSimplePlayerHand hand, double t)
    {
        Vector3 a = Bezier(hand.SplineCoordsTop, t);
        Vector3 b = Bezier(hand.SplineCoordsBottom, t);
        return new Vector3((a.X + b.X) / 2f, (a.Y + b.Y) / 2f, (a.Z + b.Z) / 2f);
    }

    [Fact]
    public void ABottomHandOfThirteenCardsSitsAtOneFourteenthStepsAlongTheMiddleOfTheBand()
    {
        ViewSimplePlayerHand hand = NewHand();

        Assert.True(hand.PrepareSpline(13, null, m_table.Camera, ref m_bottom, CardLocation.Bottom, 0));

        for (int i = 0; i < 13; i++)
        {
            // Thirteen cards use the parameters 1/14 to 13/14, which leaves one step free at each
            // end of the band.
            Near(Middle(hand, (i + 1) / 14.0), hand.GetRecord(i).VecNormal, 0.05f);
            Assert.Equal(ProjectionInfo.CARD_Z_LOCATION, hand.GetRecord(i).VecNormal.Z, 3);
        }

        // The band runs left to right with its top edge low: an upright card at the middle.
        Assert.True(hand.GetRecord(0).VecNormal.X < hand.GetRecord(12).VecNormal.X);
        // Card 6 lies at 7/14 = 0.5, the middle of the curve, so it is the one card sure to have
        // no turn.
        Assert.Equal(0f, hand.GetRecord(6).AngleZ, 3);
    }

    [Fact]
    public void FiveCardsAreSpreadOverFourFifthsOfTheBandAndTheSixthRebuildsTheSplines()
    {
        ViewSimplePlayerHand small = NewHand();
        ViewSimplePlayerHand full = NewHand();
        small.PrepareSpline(5, null, m_table.Camera, ref m_bottom, CardLocation.Bottom, 0);
        full.PrepareSpline(6, null, m_table.Camera, ref m_bottom, CardLocation.Bottom, 0);

        for (int k = 0; k < 4; k++)
        {
            // X shrinks to 0.8 while Y stays, for all four control points. The band is therefore
            // narrowed about X = 0 and not shortened from one end.
            Assert.Equal(0.8f * full.SplineCoordsTop[k].X, small.SplineCoordsTop[k].X, 3);
            Assert.Equal(full.SplineCoordsTop[k].Y, small.SplineCoordsTop[k].Y, 3);
            Assert.Equal(0.8f * full.SplineCoordsBottom[k].X, small.SplineCoordsBottom[k].X, 3);
        }

        // The step from five to six cards changes the width of the band, so keeping the old curves
        // would leave the cards squeezed.
        Assert.True(small.PrepareSpline(6, null, m_table.Camera, ref m_bottom, CardLocation.Bottom, 0));
        Assert.Equal(full.SplineCoordsTop, small.SplineCoordsTop);
    }

    [Fact]
    public void GoingFromThirteenToTwelveCardsOnlySamplesTheSameSplinesAgain()
    {
        ViewSimplePlayerHand hand = NewHand();
        hand.PrepareSpline(13, null, m_table.Camera, ref m_bottom, CardLocation.Bottom, 0);
        // The array is cloned because a kept reference would compare the hand's array with itself
        // if the hand wrote into it in place.
        Vector3[] top = (Vector3[])hand.SplineCoordsTop.Clone();

        // False speaks only of the curves. The cards are still placed anew: the first one moves
        // from parameter 1/14 to 1/13, as checked below.
        Assert.False(hand.PrepareSpline(12, null, m_table.Camera, ref m_bottom, CardLocation.Bottom, 0));

        Assert.Equal(12, hand.CachedNumCards);
        Assert.Equal(top, hand.SplineCoordsTop);
        Near(Middle(hand, 1 / 13.0), hand.GetRecord(0).VecNormal, 0.05f);

        // Nothing changed at all: nothing is done.
        Assert.False(hand.PrepareSpline(12, null, m_table.Camera, ref m_bottom, CardLocation.Bottom, 0));
    }

    /// <summary>
    /// The columns are the seat's place, the reserved pixels, and whether the left end moves. Zero
    /// and negative reserves count as none, and the top seat ignores even a positive one.
    /// </summary>
    public static TheoryData<CardLocation, int, bool> ReservedRooms => new()
    {
        { CardLocation.Bottom, 0, false },
        { CardLocation.Bottom, -40, false },
        { CardLocation.Bottom, 100, true },
        { CardLocation.Top, 100, false },
    };

    [Theory]
    [MemberData(nameof(ReservedRooms))]
    public void ReservedRoomMovesOnlyTheLeftEndOfABottomBand(CardLocation location, int reserved, bool bMoves)
    {
        Rectangle area = Areas[(int)location];
        Vector2 z = m_table.Camera.ZScaleFactorCardsInHand;
        var top0 = new Vector3[4];
        var bottom0 = new Vector3[4];
        var top = new Vector3[4];
        var bottom = new Vector3[4];
        // The same call without a reserve gives the base line, so the checks below see only what
        // the reserve adds.
        ViewSimplePlayer.PrepareNiceSplines(ref area, location, top0, bottom0, z, 200, 0);

        ViewSimplePlayer.PrepareNiceSplines(ref area, location, top, bottom, z, 200, reserved);

        // World units per reserved pixel along the top edge; the bottom edge uses the next factor.
        // A reserve of 100 moves the top edge by 90.21 x z.X and the bottom edge by 97 x z.X.
        float fx = 0.93f * 0.97f * z.X;
        float gx = 0.97f * z.X;
        Assert.Equal(top0[0].X + (bMoves ? fx * reserved : 0f), top[0].X, 2);
        Assert.Equal(top0[1].X + (bMoves ? fx * reserved : 0f), top[1].X, 2);
        Assert.Equal(bottom0[0].X + (bMoves ? gx * reserved : 0f), bottom[0].X, 2);
        // The last control point is the right end. It must be equal in each coordinate, so the
        // reserve takes width from the band instead of shifting it.
        Assert.Equal(top0[3], top[3]);
        Assert.Equal(bottom0[3], bottom[3]);
        if (location == CardLocation.Bottom)
        {
            // World X is the area's X times the factor with nothing subtracted, so the area is
            // measured from the screen centre and not from the left edge.
            Assert.Equal(area.X * fx, top0[0].X, 2);
        }
    }

    [Fact]
    public void AReservedRoomTakesEffectAtTheNextBuild()
    {
        ViewSimplePlayerHand hand = NewHand();
        hand.PrepareSpline(13, null, m_table.Camera, ref m_bottom, CardLocation.Bottom, 0);

        hand.ReserveRoomLeft(100);

        // The card count and the area are as before, so only the reserve can cause this build. The
        // second call with the same reserve finds nothing to do.
        Assert.True(hand.PrepareSpline(13, null, m_table.Camera, ref m_bottom, CardLocation.Bottom, 100));
        Assert.False(hand.PrepareSpline(13, null, m_table.Camera, ref m_bottom, CardLocation.Bottom, 100));
    }

    [Fact]
    public void TheLeftAndTopSeatsRunTheirSplinesTheOtherWayAndAScaleOfOneChangesNothing()
    {
        foreach (CardLocation location in new[] { CardLocation.Left, CardLocation.Top })
        {
            Rectangle area = Areas[(int)location];
            Vector2 z = m_table.Camera.ZScaleFactorCardsInHand;
            var niceTop = new Vector3[4];
            var niceBottom = new Vector3[4];
            var top = new Vector3[4];
            var bottom = new Vector3[4];
            ViewSimplePlayer.PrepareNiceSplines(ref area, location, niceTop, niceBottom, z, 200, 0);

            // With a scale of 1 the result should be the nice splines with their four points in
            // reverse order, so a card index runs along the band in the opposite direction.
            ViewSimplePlayer.PrepareSplines(null, ref area, 1f, location, top, bottom, z, 200, 0);

            Assert.Equal(niceTop.Reverse(), top);
            Assert.Equal(niceBottom.Reverse(), bottom);
        }

        var points = new[] { new Vector3(10f, 20f, 5f) };
        // Both helpers change the array in place: X times 1 stays 10, and Y times 0.5 goes from 20
        // to 10.
        ViewSimplePlayer.ScaleArrayX(points, 1f);
        ViewSimplePlayer.ScaleArrayY(points, 0.5f);
        Assert.Equal(new Vector3(10f, 10f, 5f), points[0]);
    }

    [Fact]
    public void ASelectedLocalCardRisesThirtyFiveUnitsAcrossTheBandAndIsTintedBlue()
    {
        ScenePlayer local = m_table.Player(0);
        local.Pending = new SceneCardRequest(local, CardSelectReason.Discard, CardTarget.Deck, 2, 2);
        MarkSelectable(local, _ => true);
        var selector = new CardSelecter(m_table.Hub, local);
        selector.Update();
        // The click lands on the screen centre, where Square puts card 3 alone, so no other card
        // can take it.
        selector.OnClickInput(new Vector2(640f, 360f), true, false, Square(local.Hand.Count, 3));
        Assert.True(selector.CardSelected(3));
        ViewSimplePlayerHand hand = NewHand();

        // Positions, tints and scales move over several frames; this many let them arrive, so the
        // checks can compare with the end values.
        for (int i = 0; i < 31; i++)
        {
            hand.Update(null, m_table.Camera, null, ref m_bottom, CardLocation.Bottom, local, true, false, selector);
        }

        ViewSimplePlayerHand.SplineRecord record = hand.GetRecord(3);
        // VecNormal is the card's place in the band and VecModded the place after the rise. Their
        // distance is 35, and the larger Y shows that the rise goes upwards.
        Assert.Equal(35f, Vector3Length(record.VecModded, record.VecNormal), 3);
        Assert.True(record.VecModded.Y > record.VecNormal.Y);
        TransitionState state = State(local.Hand[3]);
        Near(record.VecModded, state.Position);
        Near(new Vector4(0.8f, 0.8f, 1f, 1f), state.Color);
        // The neighbour has to stay at its normal place, so the rise belongs to the selected card
        // and not to the hand.
        Near(hand.GetRecord(2).VecNormal, State(local.Hand[2]).Position);
        Assert.Equal(new Vector3(1.15f, 1.15f, 1.15f), state.Scale);
        Assert.Equal(ViewSimplePlayerHand.OWNER_ID_HAND, state.OwnerId);
    }

    public static TheoryData<string, bool, bool, bool, bool> Tints => new()
    {
        // case, local seat, card request, other pending request, playable cards white (others gray) / all white
        { "cards asked of the local player", true, true, false, false },
        { "a bid asked of the local player", true, false, true, true },
        { "another player to act", false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Tints))]
    public void PlayableCardsAreWhiteAndOthersGrayWhileCardsAreAskedForAndTheWholeHandWhiteOtherwise(string @case, bool bLocal, bool bCardRequest, bool bPending, bool bAllWhite)
    {
        ScenePlayer player = m_table.Player(bLocal ? 0 : 2);
        // The odd cards are marked as not selectable in each case. Where the whole hand should be
        // white, this proves that the marks are ignored unless cards are being asked for.
        MarkSelectable(player, i => i % 2 == 0);
        if (bCardRequest)
        {
            player.Pending = new SceneCardRequest(player, CardSelectReason.Play, CardTarget.Pile, 1, 1);
        }

        var selector = new CardSelecter(m_table.Hub, player);
        selector.Update();
        ViewSimplePlayerHand hand = NewHand();

        for (int i = 0; i < 31; i++)
        {
            // A card request is a pending request as well, so the flag is true for it even where
            // the column for other requests says false.
            hand.Update(null, m_table.Camera, null, ref m_bottom, CardLocation.Bottom, player, bPending || bCardRequest, false, selector);
        }

        Vector4 gray = new Color(128, 128, 128, 255).ToVector4();
        for (int i = 0; i < player.Hand.Count; i++)
        {
            // Gray is 128 / 255, about 0.502, so a tolerance of 0.001 on the red channel tells it
            // clearly from white.
            Vector4 expected = bAllWhite || i % 2 == 0 ? Vector4.One : gray;
            Assert.True(Math.Abs(expected.X - State(player.Hand[i]).Color.X) < 0.001f, $"{@case}: card {i}");
        }
    }

    [Fact]
    public void FacesShowUnlessHiddenAndAnEmptyHandSamplesNothing()
    {
        ScenePlayer player = m_table.Player(1);
        var selector = new CardSelecter(m_table.Hub, player);
        ViewSimplePlayerHand hand = NewHand();
        // The flag before the selector decides the turn: true leaves the Y angle at 0, false sets
        // it to half a turn.
        hand.Update(null, m_table.Camera, null, ref m_bottom, CardLocation.Bottom, player, false, true, selector);
        Assert.Equal(0f, State(player.Hand[0]).ActualAngle.Y);
        Assert.Equal(new Vector3(1f, 1f, 1f), State(player.Hand[0]).ActualScale);

        hand.Update(null, m_table.Camera, null, ref m_bottom, CardLocation.Bottom, player, false, false, selector);
        // One Update is enough to change the angle, so turning a card over is not spread across
        // frames.
        Assert.Equal(MathF.PI, State(player.Hand[0]).ActualAngle.Y, 5);

        player.Hand.Clear();
        ViewSimplePlayerHand empty = NewHand();
        empty.Update(null, m_table.Camera, null, ref m_bottom, CardLocation.Bottom, player, false, false, selector);
        Assert.Equal(0, empty.CachedNumCards);
        // With no cards there is nothing to sample, so the first record keeps its default value.
        Assert.Equal(default, empty.GetRecord(0));
    }

    [Fact]
    public void AHandAtRestAllocatesNothingPerFrame()
    {
        ScenePlayer local = m_table.Player(0);
        var selector = new CardSelecter(m_table.Hub, local);
        ViewSimplePlayerHand hand = NewHand();

        // Nothing about the hand changes between the calls, so the curves and samples from the
        // warm-up can be used again in each measured frame.
        Allocations.AssertNoneInSteadyState(() => hand.Update(null, m_table.Camera, null, ref m_bottom, CardLocation.Bottom, local, false, false, selector));
    }

    private static void MarkSelectable(ScenePlayer player, Func<int, bool> selectable)
    {
        for (int i = 0; i < player.Hand.Count; i++)
        {
            ((SceneCard)player.Hand[i]).CanBeSelected = selectable(i);
        }
    }

    /// <summary>Polygons far off screen for every card but <paramref name="hit"/>, whose square covers the screen centre.</summary>
    private static List<Vector2> Square(int cards, int hit)
    {
        // Four corners per card in card order, so the polygon of card k starts at index 4 x k.
        var points = new List<Vector2>(4 * cards);
        for (int k = 0; k < cards; k++)
        {
            // Coordinates count from the screen centre. The hit card spans -20 to 20, the others
            // 4980 to 5020, far past the right edge.
            float o = k == hit ? 0f : 5000f;
            points.Add(new Vector2(o - 20f, -20f));
            points.Add(new Vector2(o + 20f, -20f));
            points.Add(new Vector2(o + 20f, 20f));
            points.Add(new Vector2(o - 20f, 20f));
        }

        return points;
    }

    private static float Vector3Length(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }
}
