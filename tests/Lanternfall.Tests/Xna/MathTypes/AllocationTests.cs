/*
 * Guards the code that runs every frame against heap allocation. Each test makes its reference
 * objects first, then passes a loop to Allocations.Of and expects exactly zero bytes. Results are
 * added to a sum that is checked afterwards, so the work cannot be optimised away as unused.
 * Inputs vary with the loop index so that different branches are measured.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Base;
using Point2 = VK.Base.MathEx.Point2;
using Thickness = VK.Base.MathEx.Thickness;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Xna.MathTypes;

/// <summary>Layout and drawing run these every frame: after warm-up they must not allocate.</summary>
public class AllocationTests
{
    /// <summary>
    /// With this many rounds, even one small object per round would add up to megabytes.
    /// </summary>
    private const int Runs = 100_000;

    [Fact]
    public void Value_types_and_colours_allocate_nothing()
    {
        float sink = 0;
        Matrix m = Matrix.CreateRotationZ(0.3f) * Matrix.CreateTranslation(1, 2, 3);
        // The closure and its delegate are created before Allocations.Of is entered, so they are
        // not part of what the loop itself allocates.
        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < Runs; i++)
            {
                // The y of 1 keeps the length above zero, so Normalize never divides by zero, even
                // at i = 0.
                var v = new Vector2(i, 1);
                v.Normalize();
                Vector2 t = Vector2.Transform(v, m);
                Vector2.Add(ref v, ref t, out Vector2 s);
                var v3 = new Vector3(i, 2, 3);
                Vector3.Divide(ref v3, 2f, out Vector3 d3);
                Vector3.Distance(ref v3, ref d3, out float dist);
                Vector4 v4 = Vector4.Transform(new Vector4(1, 2, 3, 1), m);
                Matrix p = m * Matrix.CreateScale(new Vector3(2, 2, 2));
                // The left edge runs from 0 to 49 against a rectangle covering 10 to 30, so
                // indices 0 to 29 overlap and 30 to 49 give an empty intersection.
                var r = new Rectangle(i % 50, 0, 20, 20);
                var other = new Rectangle(10, 10, 20, 20);
                Rectangle.Intersect(ref r, ref other, out Rectangle inter);
                Color c = Color.Lerp(Color.White * 0.5f, new Color(0.2f, 0.4f, 0.6f, 1f), 0.3f);
                sink += s.X + dist + v4.W + p.M11 + inter.Center.X + c.R + (r.Contains(5, 5) ? 1 : 0) + MathHelper.Clamp(i, 0, 9) + c.ToVector4().X;
            }
        });
        Assert.Equal(0, bytes);
        Assert.NotEqual(0, sink);
    }

    [Fact]
    public void Rectangles_equality_angles_and_scaling_allocate_nothing()
    {
        float sink = 0;
        var padding = new Thickness(1, 2, 3, 4);
        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < Runs; i++)
            {
                var r = new Rect(i % 7, 2, 30, 40);
                r.Right = 12 + (i % 5);
                r.BottomLeft = new Vector2(1, 50);
                var other = new Rect(5, 5, 10, 10);
                Rect.Intersect(ref r, ref other, out Rect inter);
                Rectangle pixels = inter.ToRectangle();
                // The later comparisons run only while the earlier ones are false, so unequal
                // values are what exercises all three.
                bool equal = EqualHelper.IsEqual(ref r, ref other) || EqualHelper.IsEqual(r.Size, new Point(3, 4)) || r == other;
                float angle = MathHelperEx.DistBetweenAngles(0.1f * i, 2f, out int turns) + MathHelperEx.VectorToClampedAngle(1, -(i % 3));
                // An unbounded height takes the scaling code through its infinite case as well.
                var available = new Vector2(200, float.PositiveInfinity);
                // The policy is cast from 0 to 11 in turn, so the scaling branches share the
                // rounds.
                ScaleUtil.CalcSizeRect(ref available, ref padding, 50, 25, (ScalePolicy)(i % 12), ItemAlignment.Center, ItemAlignment.Far, out Rect placed);
                // Widths from 40 to 129 lie on both sides of the 100 available, so content that
                // fits and content that is too wide are both scaled.
                Vector2 size = ScaleUtil2.CalcSize(new Vector2(100, 80), new Point2(40 + (i % 90), 30), (ScalePolicy)(i % 12));
                sink += pixels.Width + (equal ? 1 : 0) + angle + turns + placed.X + size.X + r.GetHashCode();
            }
        });
        Assert.Equal(0, bytes);
        Assert.NotEqual(0, sink);
    }

    [Fact]
    public void Curves_generator_and_layouts_allocate_nothing_after_warm_up()
    {
        float sink = 0;
        // Curves, generator, children and layouts are built outside the measured delegate because
        // their own construction may allocate.
        var path = new BezierCurvePath1D(new float[] { 0, 1, 2, 3, 4, 5, 6 });
        var path3 = new Path3D(5);
        var spline = new Spline2D();
        var vertices = new[] { Vector2.Zero, Vector2.One, new Vector2(2, 0), new Vector2(3, 3) };
        var rng = new MersenneTwister(17);
        var children = new Children(new(40, 20), new(40, 30), new(40, 10), new(90, 10));
        var wrap = new WrapLayout { Orientation = LayoutOrientation.Horizontal, Spacing = new Vector2(10, 5) };
        var stack = new StackLayout { Orientation = LayoutOrientation.Vertical, Spacing = 2 };
        var canvas = default(CanvasLayout);
        long bytes = Allocations.Of(() =>
        {
            // Prepare is measured too. The walk ends after 30 steps, so the remaining rounds
            // measure Step on a completed spline.
            spline.Prepare(vertices, 30);
            for (int i = 0; i < Runs; i++)
            {
                spline.Step();
                // Point 3 is the anchor between the two segments, so each change also moves the
                // handles on both sides of it.
                path.ModifyPoint(3, i % 4);
                Vector2 measured = wrap.Measure(children, new Vector2(100 + (i % 50), 100));
                wrap.Arrange(children, measured);
                stack.Arrange(children, stack.Measure(children, measured));
                canvas.Arrange(children, canvas.Measure(children, measured));
                // Both curve parameters run from 0 to 1 inclusive; the Bezier path throws outside
                // that range.
                sink += path.GetPoint((i % 11) / 10f) + path3.GetPosition((i % 13) / 12f).X + spline.Pos.X + rng.Random(10u) + rng.RandomS(-5, 5) + rng.RandomF() + measured.Y;
            }
        });
        Assert.Equal(0, bytes);
        Assert.NotEqual(0, sink);
    }
}
