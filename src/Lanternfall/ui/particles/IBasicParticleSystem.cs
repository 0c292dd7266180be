using VK.Xna.Graphics.Batch;

namespace VK.Graphics.PS.Simple2D;

/// <summary>What systems and groups of systems share: a live count, one tick per update and drawing.</summary>
public interface IBasicParticleSystem
{
    int Count { get; }

    void Update(int millisecondsSinceLastUpdate);

    void Draw(GUIBatch guiBatch);
}
