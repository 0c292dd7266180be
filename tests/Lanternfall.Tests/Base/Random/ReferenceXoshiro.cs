namespace Lanternfall.Tests.Base.Random;

/// <summary>
/// A deliberately plain transcription of the published xoshiro256** 1.0 and SplitMix64 reference code
/// (array state, explicit rotations), kept apart from the production type so the two check each other.
/// </summary>
internal sealed class ReferenceXoshiro
{
    public readonly ulong[] S = new ulong[4];

    public static ulong[] SplitMixOutputs(ulong seed, int count)
    {
        var result = new ulong[count];
        ulong x = seed;
        for (int i = 0; i < count; i++)
        {
            x = unchecked(x + 0x9e3779b97f4a7c15);
            ulong z = x;
            z = unchecked((z ^ (z >> 30)) * 0xbf58476d1ce4e5b9);
            z = unchecked((z ^ (z >> 27)) * 0x94d049bb133111eb);
            result[i] = z ^ (z >> 31);
        }

        return result;
    }

    public static ReferenceXoshiro FromSeed(ulong seed)
    {
        var r = new ReferenceXoshiro();
        SplitMixOutputs(seed, 4).CopyTo(r.S, 0);
        return r;
    }

    private static ulong RotlRef(ulong x, int k) => (x << k) | (x >> (64 - k));

    public ulong Next()
    {
        ulong result = unchecked(RotlRef(S[1] * 5, 7) * 9);
        ulong t = S[1] << 17;
        S[2] ^= S[0];
        S[3] ^= S[1];
        S[1] ^= S[2];
        S[0] ^= S[3];
        S[2] ^= t;
        S[3] = RotlRef(S[3], 45);
        return result;
    }

    /// <summary>The step as a linear map over GF(2): the image of every one of the 256 basis states.</summary>
    public static ulong[][] StepImages()
    {
        var images = new ulong[256][];
        for (int bit = 0; bit < 256; bit++)
        {
            var r = new ReferenceXoshiro();
            r.S[bit / 64] = 1UL << (bit % 64);
            r.Next();
            images[bit] = (ulong[])r.S.Clone();
        }

        return images;
    }

    public static ulong[] Apply(ulong[][] images, ulong[] state)
    {
        var result = new ulong[4];
        for (int bit = 0; bit < 256; bit++)
        {
            if ((state[bit / 64] & (1UL << (bit % 64))) != 0)
            {
                for (int w = 0; w < 4; w++)
                {
                    result[w] ^= images[bit][w];
                }
            }
        }

        return result;
    }

    /// <summary>The map applied twice; squaring n times gives the advance by 2^n steps.</summary>
    public static ulong[][] Square(ulong[][] images)
    {
        var squared = new ulong[256][];
        for (int bit = 0; bit < 256; bit++)
        {
            squared[bit] = Apply(images, images[bit]);
        }

        return squared;
    }
}
