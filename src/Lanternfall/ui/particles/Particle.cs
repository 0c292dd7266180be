using Microsoft.Xna.Framework;

namespace VK.Graphics.PS.Simple2D;

/// <summary>The record of <see cref="ParticleSystem"/>: full colour, interpolated over its life.</summary>
public struct Particle : IParticleRecord<Particle>
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float RotationAngle;
    public float RotationVelocity;
    public int Energy;
    public float Size;
    public float StartSize;
    public float EndSize;
    public float SizeAdd;
    public Color StartColor;
    public Color EndColor;
    public int TextureId;
    public int m_startEnergy;

    /// <summary>A particle born without life (energy 0 or less) gets no size step; the next system update drops it.</summary>
    public Particle(in ParticleData data)
    {
        Position = data.Position;
        Velocity = data.Velocity;
        RotationAngle = data.RotationAngle;
        RotationVelocity = data.RotationVelocity;
        StartSize = data.StartSize;
        EndSize = data.EndSize;
        StartColor = data.StartColor;
        EndColor = data.EndColor;
        TextureId = data.TextureId;
        Energy = data.Energy;
        m_startEnergy = data.Energy;
        Size = StartSize;
        SizeAdd = Energy > 0 ? (EndSize - StartSize) / Energy : 0f;
    }

    readonly int IParticleRecord<Particle>.Energy => Energy;

    /// <summary>1 at birth, falling towards 0.</summary>
    public readonly float EnergyState => (float)Energy / m_startEnergy;

    /// <summary>Start colour moving to the end colour as life runs out, each channel clamped to 0..255.</summary>
    public readonly Color Color
    {
        get
        {
            float t = 1f - EnergyState;
            return new Color(
                Lerp(StartColor.R, EndColor.R, t),
                Lerp(StartColor.G, EndColor.G, t),
                Lerp(StartColor.B, EndColor.B, t),
                Lerp(StartColor.A, EndColor.A, t));
        }
    }

    public static Particle FromData(in ParticleData data) => new(data);

    public void Tick(Vector2 gravityStep)
    {
        Velocity += gravityStep;
        Position += Velocity;
        RotationAngle += RotationVelocity;
        Energy--;
        Size += SizeAdd;
    }

    private static int Lerp(int start, int end, float t) => start + (int)((end - start) * t);
}
