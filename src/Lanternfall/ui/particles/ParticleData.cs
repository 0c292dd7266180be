/*
 * Carries one new particle's starting values to a system's AddParticles, where the record type's
 * FromData turns them into a live record.
 */
using Microsoft.Xna.Framework;

namespace VK.Graphics.PS.Simple2D;

/// <summary>One new particle as an emitter draws it; velocities per tick, life in ticks.</summary>
public struct ParticleData
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float RotationAngle;
    public float RotationVelocity;
    public float StartSize;
    public float EndSize;
    public Color StartColor;
    public Color EndColor;
    /// <summary>
    /// Also divides the size change in Particle: 0.5 to 0.1 over 40 ticks steps by -0.01.
    /// </summary>
    public int Energy;
    public int TextureId;

    /// <summary>
    /// Texture id precedes energy here, unlike the field order; both are ints, so swapped arguments
    /// still compile.
    /// </summary>
    public ParticleData(Vector2 position, Vector2 velocity, float rotationAngle, float rotationVelocity, float startSize, float endSize, Color startColor, Color endColor, int textureId, int energy)
    {
        Position = position;
        Velocity = velocity;
        RotationAngle = rotationAngle;
        RotationVelocity = rotationVelocity;
        StartSize = startSize;
        EndSize = endSize;
        StartColor = startColor;
        EndColor = endColor;
        TextureId = textureId;
        Energy = energy;
    }
}
