namespace Lanternfall.AssetGen.Audio;

/// <summary>Small deterministic building blocks for the sound clips: seeded noise, tones, envelopes and filters.</summary>
public sealed class Synth
{
    uint m_state;

    public Synth(uint seed) => m_state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>White noise in [-1, 1) from a xorshift generator, the same for the same seed.</summary>
    public float Noise()
    {
        m_state ^= m_state << 13;
        m_state ^= m_state >> 17;
        m_state ^= m_state << 5;
        return (m_state & 0xFFFFFF) / 8388608f - 1f;
    }

    public float Uniform() => (Noise() + 1f) / 2f;

    public static int Samples(float seconds) => (int)(seconds * Wav.RATE);

    public static float Time(int i) => i / (float)Wav.RATE;

    /// <summary>Attack then exponential decay.</summary>
    public static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A bell-like tone: a few inharmonic partials with their own decays.</summary>
    public static float Bell(float t, float freq, float decay)
    {
        float s = MathF.Sin(2 * MathF.PI * freq * t) * MathF.Exp(-t / decay);
        s += 0.5f * MathF.Sin(2 * MathF.PI * freq * 2.01f * t) * MathF.Exp(-t / (decay * 0.6f));
        s += 0.25f * MathF.Sin(2 * MathF.PI * freq * 3.03f * t) * MathF.Exp(-t / (decay * 0.35f));
        return s * Math.Min(1f, t / 0.003f);
    }

    /// <summary>Band-pass biquad (constant peak gain), centre and Q settable per sample for sweeps.</summary>
    public sealed class BandPass
    {
        float m_x1, m_x2, m_y1, m_y2;

        public float Process(float x, float centre, float q)
        {
            float w = 2 * MathF.PI * centre / Wav.RATE;
            float alpha = MathF.Sin(w) / (2 * q);
            float a0 = 1 + alpha;
            float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * MathF.Cos(w) / a0, a2 = (1 - alpha) / a0;
            float y = b0 * x + b2 * m_x2 - a1 * m_y1 - a2 * m_y2;
            m_x2 = m_x1; m_x1 = x; m_y2 = m_y1; m_y1 = y;
            return y;
        }
    }

    /// <summary>One-pole low-pass.</summary>
    public sealed class LowPass(float cutoff)
    {
        readonly float m_a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Wav.RATE);
        float m_y;

        public float Process(float x) => m_y += m_a * (x - m_y);
    }
}
