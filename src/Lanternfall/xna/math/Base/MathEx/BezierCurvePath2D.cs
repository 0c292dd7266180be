using Microsoft.Xna.Framework;

namespace VK.Xna.Base.MathEx;

/// <summary>
/// A path of s cubic Bézier segments in 3s + 1 control points: anchors at the indices divisible by 3, the
/// handles between them. Neighbouring segments share their anchor.
/// </summary>
public class BezierCurvePath2D
{
    private readonly int m_numSegments;
    private readonly Vector2[] m_controlPoints;

    /// <summary>A path of zero control points.</summary>
    /// <exception cref="ArgumentException">The count is below 4 or not of the form 3s + 1.</exception>
    public BezierCurvePath2D(int numControlPoints)
    {
        m_numSegments = BezierPathShape.SegmentsOf(numControlPoints);
        m_controlPoints = new Vector2[numControlPoints];
    }

    /// <summary>A path over a copy of <paramref name="controlPoints"/>.</summary>
    /// <exception cref="ArgumentException">The count is below 4 or not of the form 3s + 1.</exception>
    public BezierCurvePath2D(Vector2[] controlPoints)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        m_numSegments = BezierPathShape.SegmentsOf(controlPoints.Length);
        m_controlPoints = (Vector2[])controlPoints.Clone();
    }

    /// <summary>The number of control points, 3s + 1.</summary>
    public int Length => m_controlPoints.Length;

    public Vector2 StartValue => m_controlPoints[0];

    public Vector2 EndValue => m_controlPoints[m_controlPoints.Length - 1];

    public void Set(int index, Vector2 value) => m_controlPoints[index] = value;

    /// <summary>The point at <paramref name="t"/>; 1 gives <see cref="EndValue"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="t"/> is outside 0..1.</exception>
    public Vector2 GetPoint(float t)
    {
        int seg = BezierPathShape.Locate(m_numSegments, t, out float local);
        int i = 3 * seg;
        return BezierCurve.GetPoint(local, m_controlPoints[i], m_controlPoints[i + 1], m_controlPoints[i + 2], m_controlPoints[i + 3]);
    }
}
