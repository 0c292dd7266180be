using Microsoft.Xna.Framework;

namespace VK.Xna.Base.MathEx;

/// <summary>A polyline walked by a fraction of its length, its points taken as evenly spaced whatever their distances.</summary>
public class Path3D
{
    private const float Scale = 1024f;

    public Vector3[] Points;

    /// <summary>A polyline of <paramref name="capacity"/> zero points, at least two.</summary>
    public Path3D(int capacity)
    {
        Points = new Vector3[Math.Max(capacity, 2)];
    }

    /// <summary>The point at that fraction: the first point at 0 or below, the last at 1 or above.</summary>
    public Vector3 GetPosition(float percentagePosition)
    {
        Vector3[] points = Points;
        int n = points.Length;
        if (percentagePosition <= 0f)
        {
            return points[0];
        }

        if (percentagePosition >= 1f)
        {
            return points[n - 1];
        }

        float segmentLength = Scale / (n - 1);
        float scaled = percentagePosition * Scale;
        // Rounding of the segment length must not carry a fraction below 1 onto the last point.
        int d = Math.Min((int)(scaled / segmentLength), n - 2);
        float f = Math.Max(scaled - (segmentLength * d), 0f) / segmentLength;
        Vector3 a = points[d];
        Vector3 b = points[d + 1];
        return new Vector3(a.X + ((b.X - a.X) * f), a.Y + ((b.Y - a.Y) * f), a.Z + ((b.Z - a.Z) * f));
    }
}
