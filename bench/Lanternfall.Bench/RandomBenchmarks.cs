/*
 * Compares two random number generators on raw draws, and times bounded draws and two ways to
 * shuffle a deck. Setup seeds the generators with a constant; their state and the deck's order
 * then carry over from one invocation to the next.
 */
using BenchmarkDotNet.Attributes;
using VK.Base.Random;
using VK.Base.Shuffle;

namespace Lanternfall.Bench;

/// <summary>The generator of the game on its hot paths: raw draws, bounded draws and a 52-card shuffle.</summary>
[MemoryDiagnoser]
public class RandomBenchmarks
{
    /// <summary>
    /// Not readonly, because calls on a readonly field of a value type work on a copy and would
    /// leave the generator's state unchanged.
    /// </summary>
    private Xoshiro256StarStar m_rng;
    private MT19937_64 m_mt;
    private XoshiroAdapter m_adapter = null!;
    private int[] m_deck = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_rng = new Xoshiro256StarStar(12345);
        m_mt = new MT19937_64(12345);
        m_adapter = new XoshiroAdapter(12345);
        m_deck = Enumerable.Range(0, 52).ToArray();
    }

    [Benchmark(Baseline = true)]
    public ulong XoshiroNext() => m_rng.Next();

    [Benchmark]
    public int XoshiroNextBound() => m_rng.Next(52);

    [Benchmark]
    public int XoshiroNextRange() => m_rng.Next(3, 17);

    [Benchmark]
    public ulong MersenneTwisterNext() => m_mt.Next();

    [Benchmark]
    public int ShuffleDeckOf52()
    {
        m_deck.Shuffle(m_adapter);
        return m_deck[0];
    }

    /// <summary>Deck-style loop run straight on the value type, as the server's deck does.</summary>
    [Benchmark]
    public int ShuffleDeckOf52Inline()
    {
        var deck = m_deck;
        // Fisher-Yates: i runs from 51 down to 1 and j falls in 0..i, so 51 swaps suffice.
        for (int i = deck.Length - 1; i > 0; i--)
        {
            int j = m_rng.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }

        return deck[0];
    }

    /// <summary>
    /// Wraps the generator in a class, so the shuffle advances one shared state through the
    /// interface.
    /// </summary>
    private sealed class XoshiroAdapter : IBasicRandomNumberGenerator
    {
        private Xoshiro256StarStar m_rng;

        public XoshiroAdapter(ulong seed)
        {
            m_rng = new Xoshiro256StarStar(seed);
        }

        public int Next(int maxExclusive) => m_rng.Next(maxExclusive);
    }
}
