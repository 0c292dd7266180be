namespace VK.Graphics.PS.Simple2D;

/// <summary>A particle system over alpha-only records (<see cref="SimpleParticle"/>), tinted by its drawer.</summary>
public class SimpleParticleSystem : ParticleSystemBase<SimpleParticle>
{
    public SimpleParticleSystem(int maxCapacity, IParticleDraw<SimpleParticle> drawer, float uiScaleParticles)
        : base(maxCapacity, drawer, uiScaleParticles)
    {
    }
}
