/*
 * Synthesises short sound clips as float sample arrays and yields each with its name, computing a
 * clip only when the caller reaches it. Each generator turns a length in seconds into a buffer
 * through Synth.Samples and fills it from the time of each sample. Seeds are fixed in the code,
 * and random values are drawn from a Synth in sequence, so reordering those draws changes how a
 * clip sounds. Riffle and ValueCard mix in the output of Tap.
 */
namespace Lanternfall.AssetGen.Audio;

/// <summary>The game's sound clips, synthesised: card taps and slides from filtered noise, menu tones, applause, rocket and chimes.</summary>
public static class Sounds
{
    public const string FOLDER = "Audio/Waves/";

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("kort_tackle3", Tap(3, 2600, 0.09f));
        yield return ("kort_tackle4", Tap(4, 2200, 0.11f));
        // The four variants differ in seed, length and pitch: from 0.10 s around 2050 Hz to 0.13 s
        // around 2800 Hz.
        for (int i = 1; i <= 4; i++) yield return ($"kort_slidefast{i}", Slide((uint)(10 + i), 0.09f + 0.01f * i, 1800 + 250 * i));
        yield return ("kort_slide1", Slide(21, 0.22f, 1500));
        yield return ("kort_slide3", Slide(23, 0.26f, 1300));
        // Gives runs of 12, 15 and 18 taps.
        for (int i = 1; i <= 3; i++) yield return ($"kort_PileDeck{i}", Riffle((uint)(30 + i), 9 + 3 * i));
        yield return ("Applause", Applause());
        yield return ("Award4", Chime([1046.5f, 1318.5f, 1568f, 2093f], 0.11f, 1.4f));
        yield return ("DrawCard", Swoosh(41));
        yield return ("Menu_Back", Tones([(660f, 0f), (440f, 0.07f)], 0.2f, 0.05f));
        yield return ("Menu_Left", Tones([(523.3f, 0f)], 0.09f, 0.03f));
        yield return ("Menu_Right", Tones([(622.3f, 0f)], 0.09f, 0.03f));
        yield return ("Menu_Select", Tones([(880f, 0f), (1318.5f, 0.04f)], 0.18f, 0.05f));
        yield return ("Rocket", Rocket(51));
        yield return ("ValueCardToPile", ValueCard(61));
        yield return ("ShootTheMoon", Chime([523.3f, 659.3f, 784f, 1046.5f, 1318.5f, 1568f, 2093f], 0.08f, 1.9f, shimmer: true));
    }

    /// <summary>A card put down on the table: a bright noise click over a soft low thump.</summary>
    static float[] Tap(uint seed, float centre, float length)
    {
        var syn = new Synth(seed);
        var bp = new Synth.BandPass();
        var s = new float[Synth.Samples(length)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            // The noise and the 140 Hz sine have envelopes of their own, with larger time values
            // for the sine, so that the thump outlasts the click.
            s[i] = bp.Process(syn.Noise(), centre, 1.2f) * Synth.Env(t, 0.001f, 0.012f)
                 + 0.6f * MathF.Sin(2 * MathF.PI * 140 * t) * Synth.Env(t, 0.002f, 0.018f);
        }
        return s;
    }

    /// <summary>A card sliding over felt: band-passed noise that swells and fades, its centre falling a little.</summary>
    static float[] Slide(uint seed, float length, float centre)
    {
        var syn = new Synth(seed);
        var bp = new Synth.BandPass();
        var s = new float[Synth.Samples(length)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i), u = t / length;
            // The sine factor falls to zero at u = 0.625 and stays there because of the Min, so
            // the last 37.5% of the clip is practically silent. At u = 0.3125 the sine is 1 and
            // the envelope 0.6875.
            float env = MathF.Sin(MathF.PI * MathF.Min(1, u * 1.6f)) * (1 - u);
            // The centre moves from 1.2 to 0.8 times the given value: 1500 starts at 1800 and ends
            // at 1200.
            s[i] = bp.Process(syn.Noise(), centre * (1.2f - 0.4f * u), 0.9f) * env;
        }
        return s;
    }

    /// <summary>A deck squared on the table: a short run of taps.</summary>
    static float[] Riffle(uint seed, int taps)
    {
        var syn = new Synth(seed);
        var s = new float[Synth.Samples(0.08f + taps * 0.022f)];
        float start = 0;
        for (int k = 0; k < taps; k++)
        {
            // A seed for each tap gives the taps of one run different noise, and the random centre
            // varies their brightness.
            float[] tap = Tap(seed * 7 + (uint)k, 2000 + 1400 * syn.Uniform(), 0.05f);
            int at = Synth.Samples(start);
            float gain = 0.5f + 0.5f * syn.Uniform();
            // Taps may overlap, so they are added together. The gaps are random while the buffer
            // length is fixed, so the bound on s cuts off a tap that runs past the end.
            for (int i = 0; i < tap.Length && at + i < s.Length; i++) s[at + i] += tap[i] * gain;
            start += 0.014f + 0.012f * syn.Uniform();
        }
        return s;
    }

    /// <summary>
    /// Scatters up to 900 short noise bursts at random times, adds them up and filters the sum.
    /// </summary>
    static float[] Applause()
    {
        var syn = new Synth(71);
        const float length = 2.6f;
        var s = new float[Synth.Samples(length)];
        var bp = new Synth.BandPass();
        for (int k = 0; k < 900; k++)
        {
            float at = syn.Uniform() * (length - 0.05f);
            // The chance that a clap at this time is kept. It peaks at 1.0 s and falls to about
            // zero at 2.0 s, where the Min holds it, so the clip ends in near silence.
            float crowd = MathF.Sin(MathF.PI * MathF.Min(1, at / length * 1.3f));
            if (syn.Uniform() > crowd) continue;
            int start = Synth.Samples(at);
            float gain = 0.3f + 0.7f * syn.Uniform();
            int n = Synth.Samples(0.012f);
            // Each clap decays with a 3 ms time constant and is cut after 12 ms, when it is down
            // to about 2%.
            for (int i = 0; i < n && start + i < s.Length; i++)
                s[start + i] += syn.Noise() * gain * MathF.Exp(-i / (float)Synth.Samples(0.003f));
        }
        // Filtering waits until all claps are mixed, because they are made in random order while
        // the filter is fed the samples in time order.
        for (int i = 0; i < s.Length; i++) s[i] = bp.Process(s[i], 1700, 0.6f);
        return s;
    }

    /// <summary>Bell notes one after another; <paramref name="shimmer"/> adds a quiet high sparkle.</summary>
    static float[] Chime(float[] notes, float step, float length, bool shimmer = false)
    {
        var syn = new Synth(81);
        var s = new float[Synth.Samples(length)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i), v = 0;
            for (int n = 0; n < notes.Length; n++)
            {
                // Time since note n began; earlier notes keep sounding under later ones. With a
                // step of 0.11 the fourth note enters at 0.33 s.
                float tn = t - n * step;
                if (tn >= 0) v += Synth.Bell(tn, notes[n], 0.45f);
            }
            // The 7 Hz sine makes the noise swell 14 times a second, since both its half-waves are
            // heard, while the exponential fades it out.
            if (shimmer) v += 0.08f * syn.Noise() * MathF.Sin(2 * MathF.PI * 7 * t) * MathF.Exp(-t / 0.8f);
            s[i] = v;
        }
        return s;
    }

    /// <summary>Short tones, each (frequency, start), with a soft attack and decay.</summary>
    static float[] Tones((float Freq, float Start)[] tones, float length, float decay)
    {
        var s = new float[Synth.Samples(length)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i), v = 0;
            foreach ((float f, float st) in tones)
            {
                float tn = t - st;
                if (tn < 0) continue;
                // Adds the octave above at 0.3 of the strength to the plain sine.
                v += (MathF.Sin(2 * MathF.PI * f * tn) + 0.3f * MathF.Sin(4 * MathF.PI * f * tn)) * Synth.Env(tn, 0.004f, decay);
            }
            // Fades the last 10 ms linearly to zero so that the clip does not end in a click. In a
            // 0.09 s clip the factor at 0.085 s is 0.5; earlier the Min holds it at 1.
            s[i] = v * Math.Min(1f, (length - t) / 0.01f);
        }
        return s;
    }

    /// <summary>A card drawn across the table: a noise sweep rising in pitch.</summary>
    static float[] Swoosh(uint seed)
    {
        var syn = new Synth(seed);
        var bp = new Synth.BandPass();
        const float length = 0.18f;
        var s = new float[Synth.Samples(length)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i), u = t / length;
            // The centre climbs from 900 to 4100 while half a sine wave brings the level from zero
            // to its peak at 0.09 s and back.
            s[i] = bp.Process(syn.Noise(), 900 + 3200 * u, 1.4f) * MathF.Sin(MathF.PI * u);
        }
        return s;
    }

    /// <summary>
    /// Joins two phases in one buffer: noise rising for 1.1 s, then a burst in the remaining 0.6 s.
    /// </summary>
    static float[] Rocket(uint seed)
    {
        var syn = new Synth(seed);
        var bp = new Synth.BandPass();
        var lp = new Synth.LowPass(5000);
        const float rise = 1.1f, length = 1.7f;
        var s = new float[Synth.Samples(length)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            float v = 0;
            if (t < rise)
            {
                float u = t / rise;
                // Squaring u makes the pitch climb slowly at first: 600 at the start, 1250
                // halfway, 3200 at the top. The level grows from 0.3 to 1 meanwhile.
                v = bp.Process(syn.Noise(), 600 + 2600 * u * u, 2.5f) * (0.3f + 0.7f * u);
            }
            else
            {
                // The burst has its own clock starting at 0, so that its envelopes begin at the
                // moment of the bang.
                float tb = t - rise;
                // The burst: a thump and a crackle of sparks.
                v = lp.Process(syn.Noise()) * Synth.Env(tb, 0.002f, 0.12f) * 1.5f
                  + MathF.Sin(2 * MathF.PI * 70 * tb) * Synth.Env(tb, 0.002f, 0.08f)
                  + (syn.Uniform() > 0.985f ? syn.Noise() * Synth.Env(tb, 0.001f, 0.3f) : 0);
            }
            s[i] = v;
        }
        return s;
    }

    /// <summary>A card worth points landing on the pile: a tap and a bright ding.</summary>
    static float[] ValueCard(uint seed)
    {
        float[] tap = Tap(seed, 2400, 0.1f);
        var s = new float[Synth.Samples(0.45f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = Synth.Time(i);
            // The ding enters 20 ms after the tap so that the hit is heard first, and it rings on
            // after the 0.1 s tap has run out.
            s[i] = (i < tap.Length ? tap[i] : 0) + 0.5f * (t > 0.02f ? Synth.Bell(t - 0.02f, 1760, 0.18f) : 0);
        }
        return s;
    }
}
