/*
 * Runs the RuleHelper and VerificationUtil functions that need a whole GameWorld: finding the
 * trick winner, detecting a revoke, locating a card's list, score limits and deal rigging. Table
 * supplies a new world for each test, and Trick puts chosen cards on the pile by moving them from
 * the deck through the hand of the seat that plays them. Deal rigging depends on a static switch
 * shared by the whole process, so the test that turns it on must turn it off again. The class
 * belongs to the GameSwitchCollection, whose tests xUnit does not run in parallel with one
 * another.
 */
using Lanternfall.Tests.CardEngine.Rules;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.CardEngine.Server;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Rules.Util;

/// <summary>The world-wide helpers on a dealt headless table whose rule set does nothing.</summary>
[Collection(GameSwitchCollection.Name)]
public class RuleHelperWorldTests
{
    private static GameWorld Table() => IdleRuleSet.Table().Game.World;

    // Gives seat i the listed cards (suit letter, value) from the deck, then plays them to the pile in
    // the order of the plays, each from the seat named with it.
    private static void Trick(GameWorld world, params (int Seat, CardSuit Suit, CardTypeId Type)[] plays)
    {
        // Dealing zero cards leaves the deck holding the cards that the plays name, so the lookup
        // below finds each of them there.
        world.PrepareRound(0);
        foreach (var play in plays)
        {
            ICardEx card = CardListUtil.FindActualCard(world.DeckEx.CardsEx, play.Suit, play.Type)!;
            // MoveCard takes the destination first and the source second. The card goes through
            // the seat's hand so that it reaches the pile as that seat's play, which the winner
            // lookups rely on.
            world.MoveCard(world.PlayerListEx[play.Seat].CardsInHandEx, world.DeckEx.CardsEx, card);
            world.MoveCard(world.PileEx.CardsEx, world.PlayerListEx[play.Seat].CardsInHandEx, card);
        }
    }

    [Fact]
    public void WithoutTrumpsTheHighestCardOfTheLedSuitTakesTheTrick()
    {
        GameWorld world = Table();
        Trick(world, (1, CardSuit.Hearts, CardTypeId.Nine), (2, CardSuit.Spades, CardTypeId.Ace), (3, CardSuit.Hearts, CardTypeId.Jack));
        // Hearts are led, so the jack beats the nine and the ace of spades does not count. Once
        // spades are trumps, that ace wins for seat 2.
        Assert.Equal(3, RuleHelper.FollowSuitLocatePlayerThatGetsTrick(world).Id);
        Assert.Equal(2, RuleHelper.FollowSuitLocatePlayerThatGetsTrick(world, CardSuit.Spades).Id);
        Assert.Equal(3, VerificationUtil.DetermineWhistStylePileWinner(world, CardSuit.Invalid)!.Id);
        // The last argument is the seat of the pile's first card. Starting at 1, the three cards
        // belong to seats 1, 2 and 3, as played; starting at 0 they would belong to 0, 1 and 2.
        Assert.True(RuleHelper.ValidateCardLastPlayer(world, world.PileEx.CardsEx, 1));
        Assert.False(RuleHelper.ValidateCardLastPlayer(world, world.PileEx.CardsEx, 0));
    }

    [Fact]
    public void OnEqualValuesTheRuleSetsKeepTheEarlierCardAndTheCheckTakesTheLater()
    {
        GameWorld world = Table();
        Trick(world, (3, CardSuit.Hearts, CardTypeId.Nine), (0, CardSuit.Hearts, CardTypeId.Ten));
        ((Card)world.PileEx.CardsEx[1]).RuleBasedValueEx = 9;
        // With the ten's rule-based value lowered to 9, both hearts count 9. RuleHelper stays with
        // seat 3, who played first, while VerificationUtil moves on to seat 0.
        Assert.Equal(3, RuleHelper.FollowSuitLocatePlayerThatGetsTrick(world).Id);
        Assert.Equal(0, VerificationUtil.DetermineWhistStylePileWinner(world, CardSuit.Invalid)!.Id);
        Assert.True(RuleHelper.ValidateCardLastPlayer(world, world.PileEx.CardsEx, 3)); // seats 3, 0
    }

    [Fact]
    public void ARevokeIsFoundFromTheCardsStillHeld()
    {
        GameWorld world = Table();
        Trick(world, (0, CardSuit.Hearts, CardTypeId.Nine));
        Assert.True(VerificationUtil.IsValidWhistStylePile(world));

        // Seat 1 plays a club while it still holds a heart.
        ICardEx heart = CardListUtil.FindActualCard(world.DeckEx.CardsEx, CardSuit.Hearts, CardTypeId.Two)!;
        // Seat 1 needs both cards before it plays: the heart that stays in the hand is what proves
        // the club was a revoke.
        world.MoveCard(world.PlayerListEx[1].CardsInHandEx, world.DeckEx.CardsEx, heart);
        ICardEx club = CardListUtil.FindActualCard(world.DeckEx.CardsEx, CardSuit.Clubs, CardTypeId.Two)!;
        world.MoveCard(world.PlayerListEx[1].CardsInHandEx, world.DeckEx.CardsEx, club);
        world.MoveCard(world.PileEx.CardsEx, world.PlayerListEx[1].CardsInHandEx, club);
        Assert.False(VerificationUtil.IsValidWhistStylePile(world));
        // The number is the seat taken to have led. From 0, the club is seat 1's card, and seat 1
        // still holds a heart.
        Assert.False(VerificationUtil.IsValidWhistStylePile(world, 0));
        Assert.True(VerificationUtil.IsValidWhistStylePile(world, 2)); // taken as seat 3's card, which holds no heart
    }

    [Fact]
    public void TryLocateCardArrayFindsHandDeckAndPile()
    {
        GameWorld world = Table();
        Trick(world, (2, CardSuit.Clubs, CardTypeId.King));
        ICardEx onPile = world.PileEx.CardsEx[0];
        Assert.Same(world.PileEx.CardsEx, RuleHelper.TryLocateCardArray(world, onPile));
        ICardEx inDeck = world.DeckEx.CardsEx[0];
        Assert.Same(world.DeckEx.CardsEx, RuleHelper.TryLocateCardArray(world, inDeck));
        // The same card is looked up again after the move, so the answer must follow where the
        // card is now.
        world.MoveCard(world.PlayerListEx[1].CardsInHandEx, world.DeckEx.CardsEx, inDeck);
        Assert.Same(world.PlayerListEx[1].CardsInHandEx, RuleHelper.TryLocateCardArray(world, inDeck));
        world.MovePileCardsToTricks(world.PlayerListEx[0].TricksEx, world.PileEx);
        Assert.Null(RuleHelper.TryLocateCardArray(world, onPile)); // tricks are not searched
    }

    [Fact]
    public void ScoreThresholdsIncludeTheirBound()
    {
        GameWorld world = Table();
        // One seat at the limit is enough, as the other seats are not set here. 500 meets a limit
        // of 500 but not 501, and -200 meets -200 but not -201.
        world.PlayerListEx[2].SetPoints(PointType.Match, 500);
        world.PlayerListEx[1].SetPoints(PointType.Match, -200);
        Assert.True(RuleHelper.CheckForScore(world, PointType.Match, 500));
        Assert.False(RuleHelper.CheckForScore(world, PointType.Match, 501));
        Assert.True(RuleHelper.CheckForScoreLessOrEqual(world, PointType.Match, -200));
        Assert.False(RuleHelper.CheckForScoreLessOrEqual(world, PointType.Match, -201));
    }

    [Fact]
    public void DealRiggingRefusesUnlessSwitchedOn()
    {
        GameWorld world = Table();
        world.PrepareRound(5);
        // The switch must be off at this point, or the call below would move cards instead of
        // throwing.
        Assert.False(RuleHelper.g_bEnableDealRigging);
        Assert.Throws<UsageErrorException>(() => RuleHelper.DEBUG_MoveSuitToPlayersHandFromOtherHands(world, CardSuit.Hearts, 0));
    }

    [Fact]
    public void DealRiggingBuildsTheHandItIsAskedFor()
    {
        GameWorld world = Table();
        world.PrepareRound(13);
        RuleHelper.g_bEnableDealRigging = true;
        try
        {
            // This is the live list of seat 0, so the checks below see each change without
            // fetching it again.
            IConstArray<ICardEx> hand = world.PlayerListEx[0].CardsInHandEx;
            // The suit has 13 cards and the hand holds 13, so the whole hand becomes hearts.
            RuleHelper.DEBUG_MoveSuitToPlayersHandFromOtherHands(world, CardSuit.Hearts, 0);
            Assert.Equal(13, hand.Count);
            Assert.True(CardListUtil.OneSuitOnly(hand, CardSuit.Hearts));

            RuleHelper.DEBUG_MoveSuitAwayFromPlayersHandToOtherHands(world, new[] { CardSuit.Hearts }, 0);
            Assert.Equal(13, hand.Count);
            Assert.False(CardListUtil.ContainsCardInSuit(hand, CardSuit.Hearts));
            // Cards are exchanged and not just given away, so the other three hands also keep 13
            // cards.
            Assert.All(Enumerable.Range(1, 3), seat => Assert.Equal(13, world.PlayerListEx[seat].CardsInHandEx.Count));

            ICardEx keep = hand[3];
            ICardEx replaced = hand[5];
            // Seat 0 has no hearts left, so the ace is with one of the other three seats.
            // FindActualCard gives null on a miss, which lets the chain try the next hand.
            ICardEx wanted = CardListUtil.FindActualCard(world.PlayerListEx[2].CardsInHandEx, CardSuit.Hearts, CardTypeId.Ace)
                ?? CardListUtil.FindActualCard(world.PlayerListEx[1].CardsInHandEx, CardSuit.Hearts, CardTypeId.Ace)
                ?? CardListUtil.FindActualCard(world.PlayerListEx[3].CardsInHandEx, CardSuit.Hearts, CardTypeId.Ace)!;
            // The list has to be noted before the swap, because afterwards the ace is found in
            // seat 0's hand.
            IConstArray<ICardEx> formerList = RuleHelper.TryLocateCardArray(world, wanted)!;
            RuleHelper.DEBUG_ReplaceActualCard(world, CardSuit.Hearts, CardTypeId.Ace, hand, replaced);
            // The ace takes the very slot of the replaced card, slot 3 is untouched, and the
            // replaced card goes to the list the ace came from.
            Assert.Same(wanted, hand[5]);
            Assert.Same(keep, hand[3]);
            Assert.True(formerList.Contains(replaced));
        }
        finally
        {
            // The switch is static, so leaving it on after a failed assertion would break the test
            // that expects a refusal.
            RuleHelper.g_bEnableDealRigging = false;
        }
    }
}
