/*
 * Answers the round flow's questions to one seat at a time: whether to skip it, which bids it may
 * make, and which cards it may play. A bidding request is routed by its callback reason to one of
 * three methods, which read the rule settings and the bids so far and fill the caller's list. Card
 * selection instead marks the cards in the hand. When a seat is skipped, the choices are left
 * unfilled, so callers must look at the skip flag first.
 */
using CardEngine.Game.Server.Model.Protection;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Server.Model.Stats;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>What each seat is offered in the three bidding rounds, and which of its cards it may play.</summary>
public partial class Euchre
{
    // ---- Callbacks of the round-flow steps.

    public virtual void OnPrepareSimplePlayerBidding(int callbackReason, BidReason reason, IPlayerEx player, IConstArray<SimpleBidRecord> bidsSoFar, ref bool rbSkip, ref BidToggleType rBidToggleType, DynamicBidArray allowedBids)
    {
        switch ((SimpleBiddingCallbackReason)callbackReason)
        {
            case SimpleBiddingCallbackReason.PlayerBidding:
                OnPreparePlayerBidding(player, bidsSoFar, ref rbSkip, ref rBidToggleType, allowedBids);
                break;
            case SimpleBiddingCallbackReason.TrumpSelection:
                OnPreparePlayerTrumpSelection(player, bidsSoFar, ref rbSkip, ref rBidToggleType, allowedBids);
                break;
            case SimpleBiddingCallbackReason.GoAlone:
                OnPreparePlayerGoAlone(player, bidsSoFar, ref rbSkip, ref rBidToggleType, allowedBids);
                break;
            default:
                throw new NotSupportedException("callback reason: " + callbackReason);
        }
    }

    private void OnPreparePlayerBidding(IPlayerEx player, IConstArray<SimpleBidRecord> bidsSoFar, ref bool rbSkip, ref BidToggleType rToggle, DynamicBidArray allowedBids)
    {
        // One valid bid settles the round, so the seats after it are skipped.
        rbSkip = PlayerIndexOfValidBid(bidsSoFar) >= 0;
        if (rbSkip)
        {
            return;
        }

        // The result serves as a signal: only the dealer's partner under "turn it down" gets this
        // exact array, so comparing references is enough. Other seats get the prepared list of the
        // rule set.
        BidType[] bids = FirstRoundBids(m_hrGoingAlone, m_hrMakingTrumpTeam, player.Id, m_dealerIdx, out rToggle);
        if (ReferenceEquals(bids, g_validBidsOrderItDown))
        {
            allowedBids.Copy(bids);
        }
        else
        {
            allowedBids.Copy(m_dynamicBidArrayNormal!);
        }
    }

    private void OnPreparePlayerTrumpSelection(IPlayerEx player, IConstArray<SimpleBidRecord> bidsSoFar, ref bool rbSkip, ref BidToggleType rToggle, DynamicBidArray allowedBids)
    {
        rbSkip = PlayerIndexOfValidBid(bidsSoFar) >= 0;
        if (rbSkip)
        {
            return;
        }

        rToggle = BidToggle(m_hrGoingAlone);
        // With four players the last seat is the one asked when three records exist.
        bool bLastSeat = bidsSoFar.Count == World.PlayerListEx.Count - 1;
        BidType[] bids = SecondRoundBids(m_hrMakingTrumpEnd, bLastSeat);
        // If hearts was turned and the dealer is stuck under "remaining", he is offered spades,
        // clubs and diamonds, without a pass.
        FilterTrumpBidsAccordingToRules(bids, m_hrMakingTrumpRound2, m_previousTopCardSuit, player.CardsInHandEx, allowedBids);
    }

    private void OnPreparePlayerGoAlone(IPlayerEx player, IConstArray<SimpleBidRecord> bidsSoFar, ref bool rbSkip, ref BidToggleType rToggle, DynamicBidArray allowedBids)
    {
        // Going alone is itself the bid in this round, so the switch is off.
        rToggle = BidToggleType.Disabled;
        // Capped at eight records to bound the stack use; later records are not looked at.
        Span<int> seats = stackalloc int[Math.Min(bidsSoFar.Count, NUM_PLAYERS * 2)];
        Span<BidType> bids = stackalloc BidType[seats.Length];
        for (int i = 0; i < seats.Length; i++)
        {
            // A record without a player gets −1, which matches no seat.
            seats[i] = bidsSoFar[i].Player?.Id ?? -1;
            bids[i] = bidsSoFar[i].Bid;
        }

        rbSkip = SkipInGoAloneRound(player.Id, m_goAlone!, seats, bids);
        if (!rbSkip)
        {
            allowedBids.Copy(g_validGoAloneBids);
        }
    }

    public virtual void OnTurnCyclePreparePlayerForCardSelection(int callbackReason, IPileEx pile, IPlayerEx player, ref bool rbSkip, ref bool rbAllowPass)
    {
        rbAllowPass = false;
        // Seats that sit out the trick are skipped, and their cards keep their marks.
        rbSkip = player.PlayerStateEx != PlayerState.Playing;
        if (rbSkip)
        {
            return;
        }

        ICardListEx hand = player.CardsInHandEx;
        // The rule-based suit counts: with hearts trump and led, a jack of diamonds must follow as
        // a heart.
        CardSuit led = LedSuit(pile.CardsEx);
        if (PlainCard.TryStorage(hand, out ReadOnlySpan<ICard?> cards))
        {
            // What the loop below decides card by card; whether the hand can follow is the same for each.
            bool bMustFollow = led != CardSuit.Invalid && CardListUtil.ContainsCardInSuit(hand, led);
            for (int i = 0; i < cards.Length; i++)
            {
                ICard card = cards[i]!;
                // Before the lead bMustFollow is false, so every card becomes selectable.
                PlainCard.SetCanBeSelected(card, !bMustFollow || PlainCard.RuleBasedSuit(card) == led);
            }

            return;
        }

        // Hands without direct storage take this path; CanPlay must keep giving the same answer as
        // the loop above, or legal cards would depend on the hand's type.
        for (int i = 0; i < hand.Count; i++)
        {
            hand[i].CanBeSelectedEx = CanPlay(hand, led, hand[i]);
        }
    }
}
