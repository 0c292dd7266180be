using VK.Xna.Graphics.Batch;

namespace VK.Graphics.PS.Simple2D;

/// <summary>Paints the first <c>count</c> records of a system.</summary>
public interface IParticleDraw<T>
{
    void Draw(GUIBatch guiBatch, T[] particles, int count);
}
