using Microsoft.Xna.Framework;

namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>
/// Particles start on a polyline relative to the emitter: each batch on one segment, every segment equally
/// likely whatever its length. The vertex array given to the constructor is kept, so later changes show.
/// </summary>
public class LinesEmitter : BaseEmitter
{
    private readonly Vector2[] m_vertices;

    public LinesEmitter(Vector2[] vertices)
    {
        m_vertices = vertices;
        LineAngleInheritFromEmitterDirection = true;
    }

    public LinesEmitter(Random rnd, Vector2[] vertices)
        : base(rnd)
    {
        m_vertices = vertices;
        LineAngleInheritFromEmitterDirection = true;
    }

    public LinesEmitter(LinesEmitter emitter)
        : base(emitter)
    {
        m_vertices = (Vector2[])emitter.m_vertices.Clone();
        LineAngleInheritFromEmitterDirection = emitter.LineAngleInheritFromEmitterDirection;
        LineAngle = emitter.LineAngle;
    }

    public bool LineAngleInheritFromEmitterDirection { get; set; }

    public float LineAngle { get; set; }

    public int VertexCount => m_vertices.Length;

    /// <summary>An index outside the vertices throws the array's index exception.</summary>
    public Vector2 GetVertex(int index) => m_vertices[index];

    public void SetVertex(int index, Vector2 value) => m_vertices[index] = value;

    public override IParticleEmitter Clone() => new LinesEmitter(this);

    protected override void CreateParticles(IParticleSystemEx ps, ParticleData[] data, int dataCount, Vector2 emitterMoveDelta)
    {
        Vector2 pos1 = Vector2.Zero;
        Vector2 pos2 = Vector2.Zero;
        if (m_vertices.Length == 1)
        {
            pos1 = m_vertices[0];
            pos2 = pos1;
        }
        else if (m_vertices.Length > 1)
        {
            int k = m_random.Next(0, m_vertices.Length - 1);
            pos1 = m_vertices[k];
            pos2 = m_vertices[k + 1];
        }

        float theta = LineAngleInheritFromEmitterDirection ? LineAngle + Orientation : LineAngle;
        LinePlacement.Place(m_random, data, dataCount, pos1, pos2, theta);
        ps.AddParticles(data, dataCount);
    }
}
