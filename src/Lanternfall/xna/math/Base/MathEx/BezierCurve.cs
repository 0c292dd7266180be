using Microsoft.Xna.Framework;

namespace VK.Xna.Base.MathEx;

/// <summary>
/// Points of one cubic Bézier segment (start, two handles, end), evaluated in polynomial form with a fixed
/// order of float operations so that every caller gets the same bits for the same input.
/// </summary>
public static class BezierCurve
{
    public static float GetPoint(float t, float p0, float p1, float p2, float p3)
    {
        float c = 3f * (p1 - p0);
        float b = (3f * (p2 - p1)) - c;
        float a = p3 - p0 - c - b;
        float t2 = t * t;
        float t3 = t2 * t;
        return (c * t) + ((b * t2) + (a * t3)) + p0;
    }

    public static Vector2 GetPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) =>
        new(GetPoint(t, p0.X, p1.X, p2.X, p3.X), GetPoint(t, p0.Y, p1.Y, p2.Y, p3.Y));

    public static Vector3 GetPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        new(GetPoint(t, p0.X, p1.X, p2.X, p3.X), GetPoint(t, p0.Y, p1.Y, p2.Y, p3.Y), GetPoint(t, p0.Z, p1.Z, p2.Z, p3.Z));
}
