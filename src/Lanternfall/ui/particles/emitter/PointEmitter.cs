/*
 * Hands each batch to the particle system unchanged, so the positions already in the data stand;
 * Clone goes through the copy constructor, which leaves the copying to the base class.
 */
using Microsoft.Xna.Framework;

namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>Particles start at the emitter's position.</summary>
public class PointEmitter : BaseEmitter
{
    public PointEmitter()
    {
    }

    public PointEmitter(Random rnd)
        : base(rnd)
    {
    }

    public PointEmitter(PointEmitter emitter)
        : base(emitter)
    {
    }

    public override IParticleEmitter Clone() => new PointEmitter(this);

    protected override void CreateParticles(IParticleSystemEx ps, ParticleData[] data, int dataCount, Vector2 emitterMoveDelta) =>
        ps.AddParticles(data, dataCount);
}
