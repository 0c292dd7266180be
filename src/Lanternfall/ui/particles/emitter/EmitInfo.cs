namespace VK.Graphics.PS.Simple2D.Emitter;

/// <summary>
/// Emission at a rate per second in 12.20 fixed point: the fraction of a particle left over carries into
/// the next update, so a rate that does not divide the step still comes out right over time.
/// </summary>
public struct EmitInfo
{
    public int ParticlesPerSecond;
    private int m_emitFraction;
    private int m_count;

    public EmitInfo(int particlesPerSecond)
    {
        ParticlesPerSecond = particlesPerSecond;
        m_emitFraction = 0;
        m_count = 0;
    }

    /// <summary>Whole particles due at the last update; never 1 or more at a rate of 0 or below.</summary>
    public readonly int Count => m_count;

    internal readonly int EmitFraction => m_emitFraction;

    public void Update(int millisecondsSinceLastUpdate)
    {
        long rate = ((long)ParticlesPerSecond << 20) / 1000;
        long sum = m_emitFraction + (millisecondsSinceLastUpdate * rate);
        m_emitFraction = (int)(sum & 0xFFFFF);
        m_count = (int)(sum >> 20);
    }
}
