using VK.Graphics.PS.Simple2D;

namespace Lanternfall.Tests.UI.Particles;

/// <summary>Keeps a copy of every batch an emitter hands over.</summary>
internal sealed class RecordingParticleSink : IParticleSystemEx
{
    public List<ParticleData[]> Batches { get; } = new();

    public int Total => Batches.Sum(b => b.Length);

    public void AddParticles(ParticleData[] particles, int count) => Batches.Add(particles.Take(count).ToArray());

    /// <summary>Particles of each update: <paramref name="updates"/> updates of 16 ms.</summary>
    public List<int> Run(VK.Graphics.PS.Simple2D.Emitter.IParticleEmitter emitter, int updates, int milliseconds = 16)
    {
        var counts = new List<int>();
        for (int i = 0; i < updates; i++)
        {
            int before = Total;
            emitter.Update(this, milliseconds);
            counts.Add(Total - before);
        }

        return counts;
    }
}
