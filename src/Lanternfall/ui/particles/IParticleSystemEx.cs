namespace VK.Graphics.PS.Simple2D;

/// <summary>The sink of emitted particles.</summary>
public interface IParticleSystemEx
{
    void AddParticles(ParticleData[] particles, int count);
}
