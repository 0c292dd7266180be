namespace VK.Xna.Base.MathEx;

/// <summary>
/// A path of s cubic Bézier segments in 3s + 1 control points: anchors at the indices divisible by 3, the
/// handles between them. Neighbouring segments share their anchor.
/// </summary>
public class BezierCurvePath1D
{
    private readonly int m_numSegments;
    private readonly float[] m_controlPoints;

    /// <summary>A path of zero control points.</summary>
    /// <exception cref="ArgumentException">The count is below 4 or not of the form 3s + 1.</exception>
    public BezierCurvePath1D(int numControlPoints)
    {
        m_numSegments = BezierPathShape.SegmentsOf(numControlPoints);
        m_controlPoints = new float[numControlPoints];
    }

    /// <summary>A path over a copy of <paramref name="controlPoints"/>.</summary>
    /// <exception cref="ArgumentException">The count is below 4 or not of the form 3s + 1.</exception>
    public BezierCurvePath1D(float[] controlPoints)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        m_numSegments = BezierPathShape.SegmentsOf(controlPoints.Length);
        m_controlPoints = (float[])controlPoints.Clone();
    }

    /// <summary>The number of control points, 3s + 1.</summary>
    public int Length => m_controlPoints.Length;

    public float StartValue => m_controlPoints[0];

    public float EndValue => m_controlPoints[m_controlPoints.Length - 1];

    public void Set(int index, float value) => m_controlPoints[index] = value;

    /// <summary>The point at <paramref name="t"/>; 1 gives <see cref="EndValue"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="t"/> is outside 0..1.</exception>
    public float GetPoint(float t)
    {
        int seg = BezierPathShape.Locate(m_numSegments, t, out float local);
        int i = 3 * seg;
        return BezierCurve.GetPoint(local, m_controlPoints[i], m_controlPoints[i + 1], m_controlPoints[i + 2], m_controlPoints[i + 3]);
    }

    /// <summary>
    /// Edits one control point and keeps the path smooth: an anchor carries its handles along; a handle mirrors
    /// about its anchor by moving the anchor to the middle of it and the opposite handle. The first and last
    /// handles have no opposite and cannot be edited this way.
    /// </summary>
    public void ModifyPoint(int index, float value)
    {
        float[] cp = m_controlPoints;
        switch (index % 3)
        {
            case 0:
                float delta = value - cp[index];
                cp[index] = value;
                if (index >= 1)
                {
                    cp[index - 1] += delta;
                }

                if (index + 1 < cp.Length)
                {
                    cp[index + 1] += delta;
                }

                break;
            case 1:
                if (index >= 3)
                {
                    cp[index] = value;
                    cp[index - 1] = ((cp[index - 2] - value) * 0.5f) + value;
                }

                break;
            case 2:
                if (index + 2 < cp.Length)
                {
                    cp[index] = value;
                    cp[index + 1] = ((cp[index + 2] - value) * 0.5f) + value;
                }

                break;
        }
    }
}
