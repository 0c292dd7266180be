using Microsoft.Xna.Framework;

namespace VK.Graphics.PS.Simple2D;

/// <summary>
/// What a particle system needs of its record type: building one from emitted data and one tick of
/// movement and ageing. The systems are generic over value types, so these calls cost no dispatch.
/// </summary>
public interface IParticleRecord<TSelf>
    where TSelf : struct, IParticleRecord<TSelf>
{
    int Energy { get; }

    static abstract TSelf FromData(in ParticleData data);

    /// <summary>Gains <paramref name="gravityStep"/>, moves, turns, loses one energy and steps size (and alpha).</summary>
    void Tick(Vector2 gravityStep);
}
