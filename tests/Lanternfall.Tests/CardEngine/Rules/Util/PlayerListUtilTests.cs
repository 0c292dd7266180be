/*
 * Checks the seat arithmetic and the table-wide questions about bids, hands and tricks that
 * PlayerListUtil answers from a list of players. Seats builds a fresh table in which a player's
 * index equals its id, so an expected number can be read as either. Tests then set bids, cards or
 * won tricks on single seats through casts to PlayerBase or TestPlayer, and call the helper on the
 * whole list. Index lookups are expected to give -1 when no seat fits.
 */
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.CardEngine.Model;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Rules.Util;

public class PlayerListUtilTests
{
    private readonly ShadowContext m_ctx = new(null);

    private DynamicArray<IPlayer> Seats(int count = 4)
    {
        var seats = new DynamicArray<IPlayer>(count);
        for (int i = 0; i < count; i++)
        {
            seats.Add(new TestPlayer(m_ctx, i));
        }

        return seats;
    }

    /// <summary>
    /// Left is the next higher seat, right the next lower and across two further on, each wrapping
    /// at the table's end: from seat 3, left is 4 and so 0, and across is 5 and so 1. Player1 to
    /// Player4 name a fixed seat whoever passes.
    /// </summary>
    [Theory]
    [InlineData(0, CardTarget.PassLeft, 1)]
    [InlineData(3, CardTarget.PassLeft, 0)]
    [InlineData(0, CardTarget.PassRight, 3)]
    [InlineData(1, CardTarget.PassAcross, 3)]
    [InlineData(3, CardTarget.PassAcross, 1)]
    [InlineData(2, CardTarget.Player1, 0)]
    [InlineData(0, CardTarget.Player4, 3)]
    [InlineData(2, CardTarget.None, 2)] // any other target keeps the cards at home
    [InlineData(1, CardTarget.Pile, 1)]
    public void ChoosePassToPlayerFollowsTheDirection(int passer, CardTarget direction, int expected)
    {
        var seats = Seats();
        Assert.Same(seats[expected], PlayerListUtil.ChoosePassToPlayer(seats, seats[passer], direction));
    }

    /// <summary>
    /// With four seats the size is added or subtracted once: -1 becomes 3, 5 becomes 1 and -4
    /// becomes 0, while 3 is in range and stays.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(3, 3)]
    [InlineData(-4, 0)]
    public void CapIdxWrapsOnce(int idx, int expected)
    {
        Assert.Equal(expected, PlayerListUtil.CapIdx(Seats(), idx));
    }

    [Fact]
    public void BidChecksOnAnEmptyTable()
    {
        // With no players, the checks on everyone hold because no seat contradicts them, the check
        // on anyone fails, and the search finds no index.
        var none = Seats(0);
        Assert.True(PlayerListUtil.DidEveryoneBid(none, BidType.Nil));
        Assert.True(PlayerListUtil.CheckBlindFlag(none, true));
        Assert.False(PlayerListUtil.DidAnyoneBid(none, BidType.Nil));
        Assert.Equal(-1, PlayerListUtil.IndexOfPlayerWithLowestCardInHand(none, CardSuit.Hearts));
    }

    [Fact]
    public void BlindCheckCanDisregardNilBidders()
    {
        var seats = Seats();
        for (int i = 0; i < 4; i++)
        {
            var p = (PlayerBase)seats[i];
            // Seats 0, 1 and 3 bid a blind Three, and seat 2 bids an open Nil, the one seat that
            // breaks both uniform checks unless Nil is disregarded.
            p.Bid = i == 2 ? BidType.Nil : BidType.Three;
            p.IsBlindBid = i != 2;
        }

        Assert.True(PlayerListUtil.CheckBlindFlag(seats, true, BidType.Nil));
        Assert.False(PlayerListUtil.CheckBlindFlag(seats, true));
        Assert.False(PlayerListUtil.DidEveryoneBid(seats, BidType.Three, true));
        Assert.Equal(2, PlayerListUtil.IndexOfPlayerThatBid(seats, BidType.Nil));
        // Nil adds no tricks, so the sum is 3 + 3 + 0 + 3 = 9. The blind sum is the same because
        // the three bids of Three are all blind.
        Assert.Equal(9, PlayerListUtil.CalcContractedTricks(seats));
        Assert.Equal(9, PlayerListUtil.CalcContractedBlindTricks(seats));
    }

    [Fact]
    public void DidPlayerBidNeedsThePlayerInTheList()
    {
        var seats = Seats(2);
        var outsider = new TestPlayer(m_ctx, 7) { Bid = BidType.Four };
        // The outsider did bid Four, so the false answer comes from its absence from the list and
        // not from its bid.
        Assert.False(PlayerListUtil.DidPlayerBid(seats, outsider, BidType.Four));
        ((PlayerBase)seats[1]).Bid = BidType.Four;
        Assert.True(PlayerListUtil.DidPlayerBid(seats, seats[1], BidType.Four));
    }

    [Fact]
    public void LowestCardInHandPrefersTheEarlierSeatAndIgnoresSelectability()
    {
        var seats = Seats();
        ((PlayerBase)seats[1]).MCardsInHand.Add(CardRow.Card("H5"));
        ((PlayerBase)seats[2]).MCardsInHand.Add(CardRow.Card("H5*"));
        ((PlayerBase)seats[3]).MCardsInHand.Add(CardRow.Card("H9"));
        ((PlayerBase)seats[0]).MCardsInHand.Add(CardRow.Card("S2"));
        // Seats 1 and 2 tie with the five of hearts and the lower index wins. Seat 0 holds a lower
        // card, but it is a spade and does not count.
        Assert.Equal(1, PlayerListUtil.IndexOfPlayerWithLowestCardInHand(seats, CardSuit.Hearts));
        Assert.Equal(0, PlayerListUtil.IndexOfPlayerWithCardInHand(seats, CardSuit.Spades, CardTypeId.Two));
        Assert.Equal(-1, PlayerListUtil.IndexOfPlayerWithCardInHand(seats, CardSuit.Clubs, CardTypeId.Two));
    }

    [Fact]
    public void TrickSumsCountTricksAndCards()
    {
        var seats = Seats();
        ((TestPlayer)seats[0]).WinTricks(2);
        ((TestPlayer)seats[3]).WinTricks(1);

        // A plain trick pile starts as one group; the server's trick pile counts from 0.
        ((TestPlayer)seats[1]).WinTricks(0);
        ((TestPlayer)seats[2]).WinTricks(0);
        ((PlayerBase)seats[3]).Bid = BidType.Nil;
        // Seats 0 and 3 won 2 + 1 = 3 tricks. Passing Nil leaves out seat 3, which bid it, so 2
        // remain.
        Assert.Equal(3, PlayerListUtil.CalcTricks(seats));
        Assert.Equal(2, PlayerListUtil.CalcTricks(seats, BidType.Nil));
        // Three tricks of four cards each make 12 cards.
        Assert.Equal(12, PlayerListUtil.CalcActualCardsInTricks(seats));
        Assert.Equal(0, PlayerListUtil.IndexOfPlayerWithCardInTricks(seats, CardSuit.Hearts, CardTypeId.Two));
        Assert.Equal(-1, PlayerListUtil.IndexOfPlayerWithCardInTricks(Seats(2), CardSuit.Hearts, CardTypeId.Two));
    }
}
