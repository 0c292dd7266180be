using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace Lanternfall.Bench;

/// <summary>
/// A whole headless match of the test game (deal, pass, card, suit, play and two biddings through the
/// player commands), and the trick winner of a four-card trick, the rule sets' hottest helper.
/// </summary>
[MemoryDiagnoser]
public class HeadlessGameBenchmarks
{
    private readonly ISeatAnswerer m_answerer = new FirstLegalAnswerer();
    private DynamicArray<ICardEx>? m_trick;

    [GlobalSetup]
    public void Setup()
    {
        var game = NewGame(1);
        game.World.PrepareRound(1);
        m_trick = new DynamicArray<ICardEx>(4);
        for (int i = 0; i < 4; i++)
        {
            m_trick.Add(game.World.PlayerListEx[i].CardsInHandEx[0]);
        }
    }

    [Benchmark]
    public bool TestGameMatch() => NewGame(42).PlayMatch(500);

    [Benchmark]
    public ICardEx? WinningCardOfATrick() => CardListUtil.WinningCard(m_trick!, CardSuit.Spades);

    private HeadlessGame NewGame(ulong seed) => new(RuleSet.Euchre, seed, m_answerer, new HeadlessOptions
    {
        CreateRuleSet = static (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
        {
            rbForceDefaultAI = true;
            return new TestGame(setup);
        },
    });
}
