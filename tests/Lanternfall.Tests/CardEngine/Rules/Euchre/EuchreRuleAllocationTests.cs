/*
 * Runs the rule calls made for cards, bids and scoring inside one measured delegate and expects
 * zero bytes from them. The hand, trick, bid buffer and arrays are built beforehand, so that their
 * own allocations stay out of the count.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using VK.Base.Container;
using static CardEngine.Game.Server.Model.Rules.EuchreHR;
using EuchreRules = CardEngine.Game.Server.Model.Rules.Euchre;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>The rules a table and the computer players ask for every card and bid allocate nothing.</summary>
public class EuchreRuleAllocationTests
{
    [Fact]
    public void Playable_cards_trick_winner_bid_lists_and_scoring_allocate_nothing()
    {
        DynamicArray<ICard> hand = EuchreHand.Of("JD 9C KS AD TH", CardSuit.Hearts);
        DynamicArray<ICard> trick = EuchreHand.Of("AD JD QD X", CardSuit.Hearts);
        // Output buffer for the bid filter below; passing it in spares the measured code from
        // creating a list for the result.
        var allowed = new DynamicBidArray(8);
        int[] tricks = { 1, 2, 0, 2 };
        var decisions = new EuchreRules.GoAloneDecission[4];
        // Sums the results so that the calls have a visible effect, which the last assertion
        // confirms by expecting something other than zero.
        int sink = 0;

        long bytes = Allocations.Of(() =>
        {
            CardSuit led = EuchreRules.LedSuit(trick);
            for (int i = 0; i < hand.Count; i++)
            {
                sink += EuchreRules.CanPlay(hand, led, hand[i]) ? 1 : 0;
            }

            sink += EuchreRules.TrickWinner(trick, CardSuit.Hearts)!.Id;
            EuchreRules.FilterTrumpBidsAccordingToRules(EuchreRules.SecondRoundBids(ValueMakingTrumpEnd.NoTrump, true), ValueMakingTrumpRound2.NoSuit, CardSuit.Hearts, hand, allowed);
            EuchreRules.RuleBasedIdentity(CardSuit.Diamonds, CardTypeId.Jack, CardSuit.Hearts, false, out _, out _, out int value);
            EuchreHandScore score = EuchreRules.ScoreHand(1, tricks, decisions, ValueMakerScoring.Hard, ValueDefenderScoring.SuperEuchre);
            // The span covers only the filled part of the buffer and is a view on the array, so
            // slicing copies nothing.
            sink += value + allowed.Count + EuchreRules.SeatPoints(score, 0) + EuchreRules.LocateTrumpBid(allowed.Content.AsSpan(0, allowed.Count)).GetHashCode();
        });

        Assert.Equal(0, bytes);
        Assert.NotEqual(0, sink);
    }
}
