using VK.Graphics.PS.Simple2D;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.UI.Particles;

/// <summary>A drawer that counts the particles it is asked to draw.</summary>
internal sealed class CountingParticleDraw<T> : IParticleDraw<T>
{
    public List<int> Counts { get; } = new();

    public void Draw(GUIBatch guiBatch, T[] particles, int count) => Counts.Add(count);
}
