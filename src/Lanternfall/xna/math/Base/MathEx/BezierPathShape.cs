namespace VK.Xna.Base.MathEx;

/// <summary>The control-point rules shared by the Bézier paths: 3s + 1 points for s segments.</summary>
internal static class BezierPathShape
{
    /// <exception cref="ArgumentException">The count is below 4 or not of the form 3s + 1.</exception>
    public static int SegmentsOf(int numControlPoints)
    {
        if (numControlPoints < 4 || (numControlPoints - 1) % 3 != 0)
        {
            throw new ArgumentException("controlPoints must be >= 4");
        }

        return (numControlPoints - 1) / 3;
    }

    /// <summary>
    /// The segment of parameter <paramref name="t"/> and the parameter inside it; t = 1 is the end of the last segment.
    /// The parameter is spread evenly over the segments, not by arc length.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="t"/> is outside 0..1 (or NaN).</exception>
    public static int Locate(int numSegments, float t, out float local)
    {
        if (!(t >= 0f && t <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(t), "t must be within 0 and 1");
        }

        float scaled = numSegments * t;
        int seg = Math.Min((int)MathF.Floor(scaled), numSegments - 1);
        local = Math.Max(scaled - seg, 0f);
        return seg;
    }
}
