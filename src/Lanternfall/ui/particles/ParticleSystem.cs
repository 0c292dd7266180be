namespace VK.Graphics.PS.Simple2D;

/// <summary>A particle system over full-colour records (<see cref="Particle"/>).</summary>
public class ParticleSystem : ParticleSystemBase<Particle>
{
    public ParticleSystem(int maxCapacity, IParticleDraw<Particle> drawer, float uiScaleParticles)
        : base(maxCapacity, drawer, uiScaleParticles)
    {
    }
}
