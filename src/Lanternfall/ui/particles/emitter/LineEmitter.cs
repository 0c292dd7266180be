/*
 * Places each batch of particles at random along a segment before handing it to the particle
 * system. The segment's ends are set through LinePosition1 and LinePosition2, and CreateParticles
 * works out the angle, lets LinePlacement shift the batch and then adds it. The random generator
 * and Orientation come from the base class.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>Particles start on a segment relative to the emitter, which turns with the emitter's movement unless told not to.</summary>
public class LineEmitter : BaseEmitter
{
    private Vector2 m_pos1;
    private Vector2 m_pos2;
    private Vector2 m_previousPos1;
    private Vector2 m_previousPos2;

    public LineEmitter()
    {
        LineAngleInheritFromEmitterDirection = true;
    }

    public LineEmitter(Random rnd)
        : base(rnd)
    {
        LineAngleInheritFromEmitterDirection = true;
    }

    public LineEmitter(LineEmitter emitter)
        : base(emitter)
    {
        // Copied field by field: going through the LinePosition setters would put the new object's
        // old end points into the previous ones.
        m_pos1 = emitter.m_pos1;
        m_pos2 = emitter.m_pos2;
        m_previousPos1 = emitter.m_previousPos1;
        m_previousPos2 = emitter.m_previousPos2;
        LineAngleInheritFromEmitterDirection = emitter.LineAngleInheritFromEmitterDirection;
        LineAngle = emitter.LineAngle;
    }

    public bool LineAngleInheritFromEmitterDirection { get; set; }

    /// <summary>
    /// In radians, since LinePlacement feeds it to Math.Cos and Math.Sin.
    /// </summary>
    public float LineAngle { get; set; }

    /// <summary>A value equal to the current one changes nothing; otherwise the current one becomes the previous end point.</summary>
    public Vector2 LinePosition1
    {
        get => m_pos1;
        set
        {
            if (!EqualHelper.IsEqual(ref m_pos1, ref value))
            {
                // Saved before the overwrite: setting A, then B, then B again leaves A as the
                // previous point.
                m_previousPos1 = m_pos1;
                m_pos1 = value;
            }
        }
    }

    public Vector2 LinePosition2
    {
        get => m_pos2;
        set
        {
            if (!EqualHelper.IsEqual(ref m_pos2, ref value))
            {
                m_previousPos2 = m_pos2;
                m_pos2 = value;
            }
        }
    }

    internal Vector2 PreviousLinePosition1 => m_previousPos1;

    internal Vector2 PreviousLinePosition2 => m_previousPos2;

    public override IParticleEmitter Clone() => new LineEmitter(this);

    protected override void CreateParticles(IParticleSystemEx ps, ParticleData[] data, int dataCount, Vector2 emitterMoveDelta)
    {
        float theta = LineAngleInheritFromEmitterDirection ? LineAngle + Orientation : LineAngle;
        // Adds to the positions already in the data, so it must run before AddParticles.
        LinePlacement.Place(m_random, data, dataCount, m_pos1, m_pos2, theta);
        ps.AddParticles(data, dataCount);
    }
}
