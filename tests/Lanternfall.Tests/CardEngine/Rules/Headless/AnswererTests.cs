/*
 * Exercises the answerers that decide for seats in headless play: first legal, seeded random and
 * scripted. Each test builds a player or hand, wraps the choice in a fake request that records its
 * answer, passes it to Answer and reads the record back. No world is needed, so the first argument
 * of Answer is null.
 */
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.CardEngine.Model;
using Lanternfall.Tests.CardEngine.Rules.Util;

namespace Lanternfall.Tests.CardEngine.Rules.Headless;

public class AnswererTests
{
    private readonly ShadowContext m_ctx = new(null);

    private TestPlayer Holding(string codes)
    {
        var player = new TestPlayer(m_ctx, 1);
        string[] parts = codes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            // Ids count up from 10 in hand order, so an expected id names a position: in "H9 S4*
            // D2" the cards get 10, 11 and 12. The expected ids show that the star marks a
            // selectable card.
            player.MCardsInHand.Add(CardRow.Card(parts[i], 10 + i));
        }

        return player;
    }

    [Theory]
    [InlineData("H9 S4* D2 C7* C8*", 1, 1, new[] { 11 })]
    [InlineData("H9 S4* D2 C7* C8*", 3, 3, new[] { 11, 13, 14 })]
    [InlineData("H9* S4", 3, 3, new[] { 10 })] // fewer selectable cards than asked: all of them
    [InlineData("H9* S4*", 0, 1, new[] { 10 })] // a minimum of 0 still plays one card
    public void FirstLegalTakesSelectableCardsInHandOrder(string hand, int min, int max, int[] expected)
    {
        TestPlayer player = Holding(hand);
        var request = new FakeCardsRequest(player, min, max, false);
        Assert.True(new FirstLegalAnswerer().Answer(null!, player, request));
        Assert.Equal(expected, request.Ids);
        Assert.False(request.Passed);
    }

    [Fact]
    public void NoSelectableCardPassesWhenAllowed()
    {
        TestPlayer player = Holding("H9 S4");
        var request = new FakeCardsRequest(player, 1, 1, true);
        new FirstLegalAnswerer().Answer(null!, player, request);
        Assert.True(request.Passed);
    }

    [Fact]
    public void RandomAnswersAreLegalDistinctAndReplayBySeed()
    {
        TestPlayer player = Holding("H9* S4* D2 C7* C8* H3*");
        var first = new List<int>();
        var again = new List<int>();
        for (int round = 0; round < 2; round++)
        {
            // A new answerer with the same seed starts each round, so both lists of 150 ids must
            // match in order, not just in content.
            var answerer = new RandomLegalAnswerer(42);
            for (int n = 0; n < 50; n++)
            {
                var request = new FakeCardsRequest(player, 3, 3, false);
                answerer.Answer(null!, player, request);
                Assert.Equal(3, request.Ids.Distinct().Count());
                // Id 12 is D2, the third card and the one without a star.
                Assert.All(request.Ids, id => Assert.True(id != 12 && id != 10 + 2, "an unselectable card was chosen"));
                (round == 0 ? first : again).AddRange(request.Ids);
            }
        }

        Assert.Equal(first, again);
        // One draw of three distinct cards already gives three ids, so a fourth proves that at
        // least two draws differed.
        Assert.True(first.Distinct().Count() > 3, "the draw never varied");
    }

    [Fact]
    public void BidAnswersComeFromTheOfferedList()
    {
        var player = new TestPlayer(m_ctx, 0);
        var request = new FakeBidRequest(player, BidToggleType.Disabled, BidType.ShowCards, BidType.Nil, BidType.Two);
        new FirstLegalAnswerer().Answer(null!, player, request);
        Assert.Equal(BidType.ShowCards, request.Bid);
        Assert.False(request.Toggle);

        // One answerer serves all 30 requests, so its random state moves on between them instead
        // of repeating the first draw.
        var random = new RandomLegalAnswerer(7);
        for (int i = 0; i < 30; i++)
        {
            var r = new FakeBidRequest(player, BidToggleType.Disabled, BidType.Nil, BidType.Two);
            random.Answer(null!, player, r);
            Assert.Contains(r.Bid, new[] { BidType.Nil, BidType.Two });
            Assert.False(r.Toggle);
        }
    }

    [Fact]
    public void ScriptRunsPerSeatAndFallsBackOnAMismatch()
    {
        var player = new TestPlayer(m_ctx, 2);
        // Seats 2 and 0 get one scripted bid each. The card holder below sits at seat 1, which has
        // none.
        var answerer = new ScriptedAnswerer().ThenBid(2, BidType.Nil).ThenBid(0, BidType.Four);
        TestPlayer holder = Holding("H9*");

        // A card request does not fit the scripted bid: the fallback plays, the script waits.
        var cards = new FakeCardsRequest(holder, 1, 1, false);
        answerer.Answer(null!, holder, cards);
        Assert.Equal(new[] { 10 }, cards.Ids);
        Assert.Equal(2, answerer.Pending);

        // Nil is offered second, so the first-legal choice would have been Two; getting Nil shows
        // that the script answered. The bid for seat 0 is then the one still pending.
        var bid = new FakeBidRequest(player, BidToggleType.Disabled, BidType.Two, BidType.Nil);
        answerer.Answer(null!, player, bid);
        Assert.Equal(BidType.Nil, bid.Bid);
        Assert.Equal(1, answerer.Pending);
    }
}
