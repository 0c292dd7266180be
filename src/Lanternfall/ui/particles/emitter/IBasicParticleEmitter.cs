using Microsoft.Xna.Framework;

namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>What an emitter and a group of emitters share: switching, placing and re-anchoring.</summary>
public interface IBasicParticleEmitter
{
    bool Emit { get; set; }

    Vector2 Position { get; set; }

    float Orientation { get; }

    void Reset();

    void ResetPosition();
}
