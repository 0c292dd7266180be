using VK.Graphics.PS.Simple2D.Emitter;

namespace VK.Graphics.PS.Simple2D;

/// <summary>A system's emitters; owners add and remove them directly.</summary>
public interface IParticleSystem
{
    List<IParticleEmitter> Emitters { get; }
}
