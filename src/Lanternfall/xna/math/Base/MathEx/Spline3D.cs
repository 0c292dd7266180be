using Microsoft.Xna.Framework;

namespace VK.Xna.Base.MathEx;

/// <summary>
/// Walks one cubic Bézier segment by forward differencing, like <see cref="Spline2D"/> in three dimensions,
/// but without a step count: it steps for as long as its owner asks, past the end point along the cubic.
/// </summary>
public class Spline3D
{
    private Vector3 m_pos;
    private float m_ux;
    private float m_uy;
    private float m_uz;
    private float m_vx;
    private float m_vy;
    private float m_vz;
    private float m_kx;
    private float m_ky;
    private float m_kz;
    private float m_lx;
    private float m_ly;
    private float m_lz;
    private float m_mx;
    private float m_my;
    private float m_mz;

    public Vector3 Pos => m_pos;

    /// <summary>Starts a walk from vertices[0] towards vertices[3] with <paramref name="steps"/> steps to the end; further vertices are ignored.</summary>
    /// <exception cref="IndexOutOfRangeException">Fewer than four vertices; the spline is left as it was.</exception>
    public void Prepare(Vector3[] vertices, int steps)
    {
        Vector3 p0 = vertices[0], p1 = vertices[1], p2 = vertices[2], p3 = vertices[3];
        float h = 1f / steps;
        ForwardDifferences.Prepare(h, p0.X, p1.X, p2.X, p3.X, out m_kx, out m_lx, out m_mx);
        ForwardDifferences.Prepare(h, p0.Y, p1.Y, p2.Y, p3.Y, out m_ky, out m_ly, out m_my);
        ForwardDifferences.Prepare(h, p0.Z, p1.Z, p2.Z, p3.Z, out m_kz, out m_lz, out m_mz);
        m_pos = p0;
        m_ux = m_uy = m_uz = 0f;
        m_vx = m_vy = m_vz = 0f;
    }

    public void Step()
    {
        ForwardDifferences.Step(ref m_pos.X, ref m_ux, ref m_vx, m_kx, m_lx, m_mx);
        ForwardDifferences.Step(ref m_pos.Y, ref m_uy, ref m_vy, m_ky, m_ly, m_my);
        ForwardDifferences.Step(ref m_pos.Z, ref m_uz, ref m_vz, m_kz, m_lz, m_mz);
    }
}
