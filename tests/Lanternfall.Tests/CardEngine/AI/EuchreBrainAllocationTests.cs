/*
 * Checks that the five Euchre brains decide bids and card plays without allocating once they have
 * warmed up. A headless match with random answers is ticked forward to each kind of question in
 * turn, first a bid, then a lead, then a follow. The brains are then asked repeatedly through fake
 * requests, which record the answer without moving the match on, so the same situation can be
 * measured again and again.
 */
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.CardEngine.Rules.Headless;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.AI;

public class EuchreBrainAllocationTests
{
    private static IAIBrain[] Brains(IRuleSetInfo info) =>
        new IAIBrain[] { new AIBrainEuchre0(info), new AIBrainEuchre1(info), new AIBrainEuchre2(info), new AIBrainEuchre3(info), new AIBrainEuchre4(info) };

    /// <summary>Ticks a match of random answers until a seat is asked what <paramref name="wanted"/> accepts.</summary>
    private static IPlayer TickUntil(HeadlessGame game, Func<IGame, IPlayer, bool> wanted)
    {
        // The limit turns a match that never reaches the situation into a failure with a message
        // instead of an endless loop.
        for (int tick = 0; tick < 20000; tick++)
        {
            game.Tick();
            for (int seat = 0; seat < 4; seat++)
            {
                IPlayer player = game.World.Players[seat];
                if (wanted(game.World, player))
                {
                    return player;
                }
            }
        }

        throw new InvalidOperationException("The match never came to the wanted request");
    }

    /// <summary>
    /// The value serves as the index of the joker choice in the house rules and also shifts both
    /// seeds, so the two cases play different matches.
    /// </summary>
    [Theory]
    [InlineData(0UL)]
    [InlineData(1UL)]
    public void Bids_leads_and_follows_allocate_nothing_after_warm_up(ulong jokers)
    {
        var hr = new EuchreHR();
        hr.SetChoiceByIndex(hr.Get((int)EuchreHR.Property.Jokers)!, (int)jokers);
        var info = new RuleSetInfo(RuleSet.Euchre, "Euchre", hr);
        var game = new HeadlessGame(RuleSet.Euchre, 21 + jokers, new RandomLegalAnswerer(21 + jokers), new HeadlessOptions { RuleSetInfo = info });
        game.World.StartGame();
        IAIBrain[] brains = Brains(info);
        // Reused for all card requests, since a new list per call would count as an allocation.
        var selected = new DynamicArray<int>(128);

        // The dealer's first-round question: the revised brain values the hand after its discard.
        IPlayer bidder = TickUntil(game, (w, p) => p.GetPendingCommand() is ICommandPlayerSelectBid { Reason: BidReason.Normal });
        // Looks for the seat flagged as dealer and takes seat 3 when the first three are not.
        IPlayer dealer = game.World.Players[0].IsDealer ? game.World.Players[0] : game.World.Players[1].IsDealer ? game.World.Players[1]
            : game.World.Players[2].IsDealer ? game.World.Players[2] : game.World.Players[3];
        var bid = new FakeBidRequest(dealer, BidToggleType.GoAlone, BidType.Accept, BidType.Pass);
        // The second-round question is put while the match is still in its first round; the Reason
        // tells the brains which of the two to decide.
        var second = new FakeBidRequest(bidder, BidToggleType.Disabled, BidType.SuitSpades, BidType.SuitHearts, BidType.SuitClubs, BidType.SuitDiamonds, BidType.Pass) { Reason = BidReason.SelectTrump };
        Allocations.AssertNoneInSteadyState(() =>
        {
            foreach (IAIBrain brain in brains)
            {
                brain.SelectBid(game.World, dealer.Id, bid);
                brain.SelectBid(game.World, bidder.Id, second);
            }
        });

        // Both situations come from the same running match; an empty pile means the player leads.
        foreach (bool bLead in new[] { true, false })
        {
            IPlayer player = TickUntil(game, (w, p) => p.GetPendingCommand() is ICommandPlayerSelectCards { Reason: CardSelectReason.Play } && (w.Pile.Cards.Count == 0) == bLead);
            var play = new FakeCardsRequest(player, 1, 1, false);
            Allocations.AssertNoneInSteadyState(() =>
            {
                foreach (IAIBrain brain in brains)
                {
                    // Without this the ids would pile up over the repetitions, and the growing
                    // list would itself allocate.
                    play.Ids.Clear();
                    brain.SelectCards(game.World, player.Id, play, selected);
                }
            });
            // A brain that returned without choosing would also allocate nothing, so an answer is
            // required.
            Assert.NotEmpty(play.Ids);
        }
    }
}
