/*
 * Plays several matches on a single HeadlessGame, and one match whose state is overwritten on the
 * way, to check that each start is a clean one. The first two tests attach a new watcher for each
 * match, so its counts begin at zero. The third changes the rule set's private state by
 * reflection, ticks once and then plays to the end, with CardsInPlay counting the cards after the
 * restart and at the finish.
 */
using System.Reflection;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>Matches after matches on one game world, and a damaged state that restarts the match.</summary>
public class SpadesHeartsMatchFlowTests
{
    /// <summary>
    /// Five hands do not come out even with a cycle of three or four directions. A cycle that ran
    /// on into the second match would begin it in the wrong place, and the new watcher, which
    /// expects the first direction, would report it.
    /// </summary>
    [Fact]
    public void A_second_hearts_match_starts_the_passing_cycle_and_the_scores_again()
    {
        var hr = new HeartsHR();
        SetChoice(hr, (int)HeartsHR.Property.Target, (int)HeartsHR.ValueTarget.Hands5);
        var game = NewGame(RuleSet.Hearts, hr, 31);
        for (int match = 0; match < 2; match++)
        {
            // Each watcher checks the passing directions from the first hand of its own match.
            var watcher = new HeartsSimulationTests.HeartsWatcher(game, hr);
            watcher.PlayMatch(60000);
            Assert.Equal(5, watcher.Rounds);
        }
    }

    /// <summary>
    /// Both matches have to take exactly three hands, so leftovers from the first that moved the
    /// end of the second would show in the count.
    /// </summary>
    [Fact]
    public void A_second_spades_match_starts_from_nothing()
    {
        var hr = new SpadesSimulationTests.ForcedSpadesHR(new[] { (SpadesHR.Property.Teams, 1), (SpadesHR.Property.Sandbagging, 1) });
        var game = NewGame(RuleSet.Spades, hr, 32);
        for (int match = 0; match < 2; match++)
        {
            var watcher = new SpadesSimulationTests.SpadesWatcher(game, hr);
            watcher.PlayMatch(40000);
            Assert.Equal(3, watcher.Rounds);
        }
    }

    [Theory]
    [InlineData(RuleSet.Spades)]
    [InlineData(RuleSet.Hearts)]
    public void An_unknown_state_restarts_the_match_with_the_stored_rules(RuleSet ruleSet)
    {
        RuleSetHouseRules hr = ruleSet == RuleSet.Spades ? new SpadesSimulationTests.ForcedSpadesHR(Array.Empty<(SpadesHR.Property, int)>()) : new HeartsHR();
        var game = NewGame(ruleSet, hr, 33);
        game.World.StartGame();
        IRuleSet rules = game.World.RuleSetObject!;
        // Found by name, so both rule sets need a private field called m_state; renaming it breaks
        // this test.
        FieldInfo state = rules.GetType().GetField("m_state", BindingFlags.Instance | BindingFlags.NonPublic)!;
        // Into the second trick of the first hand, with cards in every hand and on the tricks.
        for (int i = 0; i < 500 && game.World.TurnCycle == 0; i++)
        {
            game.Tick();
        }

        Assert.True(game.World.TurnCycle > 0, "the match has not got going");
        // An enum variable can hold a number that has no member. A single tick has to be enough
        // for the rule set to notice it and start over.
        state.SetValue(rules, Enum.ToObject(state.FieldType, 77));
        game.Tick();

        Assert.Equal(0, game.World.Round);
        Assert.NotEqual(77, Convert.ToInt32(state.GetValue(rules)));
        Assert.Equal(52, CardsInPlay(game.World));
        // The limit turns a match that never ends into a failed assertion instead of a test that
        // hangs.
        for (int i = 0; i < 60000 && game.World.MatchState != GameWorld.InternalState.EndOfMatch; i++)
        {
            game.Tick();
        }

        Assert.Equal(GameWorld.InternalState.EndOfMatch, game.World.MatchState);
        Assert.Equal(52, CardsInPlay(game.World));
    }

    /// <summary>The cards of deck, pile, hands and tricks, each counted once; the deck's full set must match.</summary>
    private static int CardsInPlay(GameWorld world)
    {
        var ids = new List<int>();
        void Add(ICardList cards) => ids.AddRange(Enumerable.Range(0, cards.Count).Select(i => cards[i].Id));
        Add(world.Deck.Cards);
        Add(world.Pile.Cards);
        for (int i = 0; i < world.Players.Count; i++)
        {
            Add(world.Players[i].CardsInHand);
            Add(world.Players[i].Tricks!.Cards);
        }

        // The first check finds a card lying in two places, the second a card that has gone
        // missing.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(world.Deck.AllCards.Count, ids.Count);
        return ids.Count;
    }

    /// <summary>
    /// Passes the caller's house rules on to the game, and builds Hearts for any rule set other
    /// than Spades.
    /// </summary>
    private static HeadlessGame NewGame(RuleSet ruleSet, RuleSetHouseRules hr, ulong seed) =>
        new(ruleSet, seed, new RandomLegalAnswerer(seed), new HeadlessOptions
        {
            RuleSetInfo = new RuleSetInfo(ruleSet, ruleSet.ToString(), hr),
            CreateRuleSet = (GameSetup setup, RuleSet id, out bool rbForceDefaultAI) =>
            {
                rbForceDefaultAI = false;
                return id == RuleSet.Spades ? new Spades(setup) : new Hearts(setup);
            },
        });

    /// <summary>
    /// SetChoiceByIndex wants a position in the rule's list, so the content is looked up first.
    /// </summary>
    private static void SetChoice(RuleSetHouseRules hr, int ruleId, int content)
    {
        var rule = (RuleSetHouseRule)hr.Get(ruleId)!;
        hr.SetChoiceByIndex(rule, rule.IndexOfContent(content));
    }
}
