/*
 * Checks that each listed brain can answer its requests without allocating memory once it is warm.
 * A headless match is played until some seat has to play a card to a trick already begun; that
 * seat, the brain under test and reusable fake requests then go into one Decide step, which the
 * allocation check runs. The match needs StartGame before the first Tick, and all set-up must stay
 * outside Decide, or its own allocations would count.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.AI.Partner;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

public class BrainAllocationTests
{
    /// <summary>
    /// Rows carry names and not brains, because a brain needs the rule set info of a game that
    /// exists only inside the test.
    /// </summary>
    public static TheoryData<RuleSet, string> Brains() => new()
    {
        { RuleSet.OhHell, nameof(AIBrainRomanianWhist3) },
        { RuleSet.RomanianWhist, nameof(AIBrainRomanianWhist3) },
        { RuleSet.KnockoutWhist, nameof(AIBrainKnockoutWhist3) },
        { RuleSet.KnockoutWhist, nameof(AIBrainWhistEasy) },
        { RuleSet.Hearts, nameof(AIBrainHearts1) },
        { RuleSet.Hearts, nameof(AIBrainHeartsNormal) },
        { RuleSet.Hearts, nameof(AIBrainHeartsEasy) },
        { RuleSet.Spades, nameof(AIBrainSpades1) },
        { RuleSet.Spades, nameof(AIBrainSpades2) },
        { RuleSet.Spades, nameof(AIBrainSpades3) },
        { RuleSet.Spades, nameof(AIBrainSpadesNormal) },
        { RuleSet.Spades, nameof(AIBrainSpadesTeam3) },
        { RuleSet.Spades, nameof(AIBrainSpadesTeam42) },
    };

    /// <summary>
    /// AIBrainHeartsEasy is reached through the last arm, as is any name not listed, so a new row
    /// needs an arm of its own. The fixed random seeds keep runs repeatable.
    /// </summary>
    private static IAIBrain Create(string name, IRuleSetInfo info) => name switch
    {
        nameof(AIBrainRomanianWhist3) => new AIBrainRomanianWhist3(info),
        nameof(AIBrainKnockoutWhist3) => new AIBrainKnockoutWhist3(info),
        nameof(AIBrainWhistEasy) => new AIBrainWhistEasy(info),
        nameof(AIBrainHearts1) => new AIBrainHearts1(info),
        nameof(AIBrainHeartsNormal) => new AIBrainHeartsNormal(info),
        nameof(AIBrainSpades1) => new AIBrainSpades1(info, 0),
        nameof(AIBrainSpades2) => new AIBrainSpades2(info, 0),
        nameof(AIBrainSpades3) => new AIBrainSpades3(info, 0),
        nameof(AIBrainSpadesNormal) => new AIBrainSpadesNormal(info),
        nameof(AIBrainSpadesTeam3) => new AIBrainSpadesTeam3(info, 0, 0, new Random(1)),
        nameof(AIBrainSpadesTeam42) => new AIBrainSpadesTeam42(info, 0, 0, new Random(1)),
        _ => new AIBrainHeartsEasy(info),
    };

    [Theory]
    [MemberData(nameof(Brains))]
    public void A_decision_allocates_nothing_after_warm_up(RuleSet ruleSet, string brainName)
    {
        // A seat of a real match asked to follow to a trick, so the view, the ratings and the trick all take part.
        var game = new HeadlessGame(ruleSet, 5, new RandomLegalAnswerer(5));
        game.World.StartGame();
        IPlayer? player = null;
        // Stops at the first tick on which a seat qualifies; the limit keeps a match that never
        // gets there from running forever.
        for (int tick = 0; tick < 20000 && player == null; tick++)
        {
            game.Tick();
            // A non-empty pile means that a card has been led, so the seat found has to follow and
            // is not leading.
            for (int seat = 0; seat < 4 && game.World.Pile.Cards.Count > 0; seat++)
            {
                // Card requests with any other reason are passed over, as are seats with no
                // pending command.
                if (game.World.Players[seat].GetPendingCommand() is ICommandPlayerSelectCards { Reason: CardSelectReason.Play })
                {
                    player = game.World.Players[seat];
                }
            }
        }

        // Fails here when the tick limit ran out without a suitable seat.
        Assert.NotNull(player);
        IGame world = game.World;
        IAIBrain brain = Create(brainName, game.Config.InitialRuleSet);
        // The requests and the result list are made once and reused by every decision, so that
        // their creation is not measured.
        var cards = new FakeCardsRequest(player, 1, 1, false);
        var suit = new FakeSuitRequest();
        var bid = new FakeBidRequest(player, BidToggleType.Disabled, BidType.Zero, BidType.One, BidType.Two);
        var selected = new DynamicArray<int>(AIPlayer.MAX_SELECTED_CARDS);

        void Decide()
        {
            // Drops the answer of the previous pass; without it the ids would pile up and the
            // check for a single card at the end would fail.
            cards.Reset();
            brain.SelectCards(world, player.Id, cards, selected);
            // Suit and bid are asked for under every rule set, so those paths of the brain are
            // measured too.
            brain.SelectSuit(world, player.Id, suit);
            brain.SelectBid(world, player.Id, bid);
        }

        Allocations.AssertNoneInSteadyState(Decide);
        // Shows that the last pass did choose one card, so a brain that does nothing cannot pass.
        Assert.Single(cards.Ids);
    }
}
