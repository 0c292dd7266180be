using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;

namespace Lanternfall.Bench;

/// <summary>The server deck's shuffle of a full deck: sort by id, 51 swaps through the wrapper, the event.</summary>
[MemoryDiagnoser]
public class DeckBenchmarks
{
    private Deck m_deck = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_deck = new Deck(new ShadowContext(null), new AllCardMonitor(), new ServerTestConfig(12345, false, false));
        m_deck.Populate(0);
    }

    [Benchmark]
    public int ShuffleFullDeck()
    {
        m_deck.Shuffle();
        return m_deck.CardsEx[0].Id;
    }
}
