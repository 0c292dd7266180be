using Microsoft.Xna.Framework;

namespace VK.Graphics.PS.Simple2D;

/// <summary>The lighter record of <see cref="SimpleParticleSystem"/>: alpha only, in 16.16 fixed point; the drawer gives the colour.</summary>
public struct SimpleParticle : IParticleRecord<SimpleParticle>
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float RotationAngle;
    public float RotationVelocity;
    public int Energy;
    public float Size;
    public int Alpha;
    public float StartSize;
    public float EndSize;
    public float SizeAdd;
    public int StartAlpha;
    public int EndAlpha;
    public int AlphaAdd;
    public int TextureId;
    public int m_startEnergy;

    /// <summary>A particle born without life (energy 0 or less) gets no size or alpha step; the next system update drops it.</summary>
    public SimpleParticle(in ParticleData data)
    {
        Position = data.Position;
        Velocity = data.Velocity;
        RotationAngle = data.RotationAngle;
        RotationVelocity = data.RotationVelocity;
        StartSize = data.StartSize;
        EndSize = data.EndSize;
        TextureId = data.TextureId;
        Energy = data.Energy;
        m_startEnergy = data.Energy;
        StartAlpha = data.StartColor.A;
        EndAlpha = data.EndColor.A;
        Alpha = StartAlpha << 16;
        AlphaAdd = Energy > 0 ? ((EndAlpha - StartAlpha) << 16) / Energy : 0;
        Size = StartSize;
        SizeAdd = Energy > 0 ? (EndSize - StartSize) / Energy : 0f;
    }

    readonly int IParticleRecord<SimpleParticle>.Energy => Energy;

    public readonly float EnergyState => (float)Energy / m_startEnergy;

    /// <summary>The alpha byte that drawing uses: bits 16..23 of <see cref="Alpha"/>.</summary>
    public readonly byte AlphaByte => (byte)(Alpha >> 16);

    public static SimpleParticle FromData(in ParticleData data) => new(data);

    public void Tick(Vector2 gravityStep)
    {
        Velocity += gravityStep;
        Position += Velocity;
        RotationAngle += RotationVelocity;
        Energy--;
        Size += SizeAdd;
        Alpha += AlphaAdd;
    }
}
