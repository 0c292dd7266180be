using Microsoft.Xna.Framework;

namespace VK.Xna.Base.MathEx;

/// <summary>
/// Walks one cubic Bézier segment in a fixed number of steps by forward differencing: three additions per
/// component and step instead of a polynomial. After i steps the point is the curve's point at i / steps.
/// </summary>
public class Spline2D
{
    private Vector2 m_pos;
    private float m_ux;
    private float m_uy;
    private float m_vx;
    private float m_vy;
    private float m_kx;
    private float m_ky;
    private float m_lx;
    private float m_ly;
    private float m_mx;
    private float m_my;
    private int m_stepCount;
    private int m_totalSteps;

    public Vector2 Pos => m_pos;

    public bool IsCompleted => m_stepCount >= m_totalSteps;

    /// <summary>Starts a walk from vertices[0] to vertices[3] (the handles between) in <paramref name="steps"/> steps; further vertices are ignored.</summary>
    /// <exception cref="IndexOutOfRangeException">Fewer than four vertices; the spline is left as it was.</exception>
    public void Prepare(Vector2[] vertices, int steps)
    {
        Vector2 p0 = vertices[0], p1 = vertices[1], p2 = vertices[2], p3 = vertices[3];
        float h = 1f / steps;
        ForwardDifferences.Prepare(h, p0.X, p1.X, p2.X, p3.X, out m_kx, out m_lx, out m_mx);
        ForwardDifferences.Prepare(h, p0.Y, p1.Y, p2.Y, p3.Y, out m_ky, out m_ly, out m_my);
        m_pos = p0;
        m_ux = m_uy = m_vx = m_vy = 0f;
        m_stepCount = 0;
        m_totalSteps = steps;
    }

    /// <summary>One step along the curve; nothing once all steps are taken.</summary>
    public void Step()
    {
        if (m_stepCount >= m_totalSteps)
        {
            return;
        }

        m_stepCount++;
        ForwardDifferences.Step(ref m_pos.X, ref m_ux, ref m_vx, m_kx, m_lx, m_mx);
        ForwardDifferences.Step(ref m_pos.Y, ref m_uy, ref m_vy, m_ky, m_ly, m_my);
    }
}
