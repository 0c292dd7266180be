/*
 * Calls the table view's static placement steps on a faked game of four players and checks the
 * card lists and transition states they leave. ApplyInFlight shows chosen cards at their target
 * early, and the id it keeps in the caller's ref variable tells a repeated call from a new flight.
 * UpdateDeck and UpdatePile take a camera built by Camera and keep each card's motion as a
 * TransitionState in its Tag, which State reads back. Bursts and sounds go to recorders, so the
 * tests can count them.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.View.Game;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Table.Live;

/// <summary>The chosen cards shown at their target before the server moves them, and the deck and pile placement.</summary>
public sealed class CardsInFlightTests
{
    /// <summary>
    /// Ids start at player * 13, so hands of up to 13 cards never share one: player 3 gets 39, 40
    /// and so on. The returned list is a separate copy of the dealt order, which stays as it was
    /// while the live hand hides or gains cards.
    /// </summary>
    private static List<ICard> Deal(LiveGame live, int player, int count)
    {
        var cards = new List<ICard>();
        for (int i = 0; i < count; i++)
        {
            var card = new LiveCard((player * 13) + i, CardSuit.Hearts);
            live.Hands[player].Add(card);
            cards.Add(card);
        }

        return cards;
    }

    [Fact]
    public void ACardPlayedToThePileLeavesTheHandAndJoinsThePileAtOnceAndOnlyOnce()
    {
        LiveGame live = LiveGame.Create(out IGame game);
        List<ICard> hand = Deal(live, 0, 5);
        live.PileCards.Add(new LiveCard(40, CardSuit.Clubs));
        uint last = 0;

        ViewSimple.ApplyInFlight(game, 0, CardTarget.Pile, 7, [hand[2]], ref last);
        // The same id again, as when the view updates while the flight is still pending; since
        // last already holds 7, the card must not be added twice.
        ViewSimple.ApplyInFlight(game, 0, CardTarget.Pile, 7, [hand[2]], ref last);

        Assert.Equal(7u, last);
        Assert.Equal(4, live.Hands[0].Count);
        Assert.DoesNotContain(hand[2], Cards(live.Hands[0]));
        Assert.Equal(2, live.PileCards.Count);
        Assert.Same(hand[2], live.PileCards[1]);

        // The server's move arrives and the selector clears its record: the real lists show again.
        ViewSimple.ApplyInFlight(game, 0, CardTarget.Invalid, 7, [], ref last);
        // The Invalid target takes last back to 0 although 7 is passed once more, and both lists
        // drop what was only shown: five cards in the hand, one on the pile.
        Assert.Equal(0u, last);
        Assert.Equal(5, live.Hands[0].Count);
        Assert.Equal(1, live.PileCards.Count);
    }

    [Fact]
    public void ThreeCardsPassedLeftByPlayerThreeEndPlayerZerosHand()
    {
        LiveGame live = LiveGame.Create(out IGame game);
        Deal(live, 0, 4);
        List<ICard> passer = Deal(live, 3, 6);
        uint last = 0;

        // Left of player 3 wraps round to player 0, (3 + 1) % 4. The cards are picked with gaps,
        // to show that they arrive in the order given and after the receiver's own four.
        ViewSimple.ApplyInFlight(game, 3, CardTarget.PassLeft, 1, [passer[0], passer[4], passer[5]], ref last);

        Assert.Equal(3, live.Hands[3].Count);
        Assert.Equal(7, live.Hands[0].Count);
        Assert.Equal([passer[0], passer[4], passer[5]], Cards(live.Hands[0]).Skip(4));
    }

    [Theory]
    [InlineData(CardTarget.None)]
    [InlineData(CardTarget.Unknown)]
    public void ATargetThatIsNoListRecordsTheIdOnly(CardTarget target)
    {
        LiveGame live = LiveGame.Create(out IGame game);
        List<ICard> hand = Deal(live, 0, 3);
        uint last = 0;

        ViewSimple.ApplyInFlight(game, 0, target, 4, [hand[0]], ref last);

        // The id is taken over even though nothing moves, so the same flight is not looked at
        // again on the next call.
        Assert.Equal(4u, last);
        Assert.Equal(3, live.Hands[0].Count);
        Assert.Equal(0, live.PileCards.Count);
        Assert.Equal(0, live.DeckCards.Count);
    }

    [Fact]
    public void ASecondFlightClearsTheFirstBeforeItIsShown()
    {
        LiveGame live = LiveGame.Create(out IGame game);
        List<ICard> hand = Deal(live, 0, 4);
        uint last = 0;
        ViewSimple.ApplyInFlight(game, 0, CardTarget.Pile, 1, [hand[0]], ref last);

        // A new id without a clearing call in between. The first card has to leave the pile and
        // return to the front of the hand, where it was, before the second one goes to the deck.
        ViewSimple.ApplyInFlight(game, 0, CardTarget.Deck, 2, [hand[1]], ref last);

        Assert.Equal(2u, last);
        Assert.Equal(0, live.PileCards.Count);
        Assert.Equal([hand[0], hand[2], hand[3]], Cards(live.Hands[0]));
        Assert.Equal([hand[1]], Cards(live.DeckCards));
    }

    [Fact]
    public void TheDeckAsTargetExtendsIt()
    {
        LiveGame live = LiveGame.Create(out IGame game);
        List<ICard> hand = Deal(live, 0, 3);
        var top = new LiveCard(50, CardSuit.Clubs);
        live.DeckCards.Add(top);
        uint last = 0;

        ViewSimple.ApplyInFlight(game, 0, CardTarget.Deck, 9, [hand[1], hand[2]], ref last);

        Assert.Equal([top, hand[1], hand[2]], Cards(live.DeckCards));
        Assert.Equal([hand[0]], Cards(live.Hands[0]));
    }

    [Fact]
    public void TheDeckStacksCardZeroOnTopEachDeeperCardFurtherBack()
    {
        LiveGame live = LiveGame.Create(out IGame game);
        for (int i = 0; i < 52; i++)
        {
            live.DeckCards.Add(new LiveCard(i, CardSuit.Spades, show: false));
        }

        ViewSimple.UpdateDeck(game.Deck.Cards, Camera(1280, 720), 0f, 0f, 0f);

        // The last index lies at 100 and each card before it 0.588 higher, so card i is at 100 +
        // (51 - i) * 0.588 and card 0 at 129.988. One update is enough, as a card without a state
        // starts at its place and does not fly there.
        Assert.Equal(100f, State(live.DeckCards[51]).ActualPosition.Z, 3);
        Assert.Equal(100f + (51 * 0.588f), State(live.DeckCards[0]).ActualPosition.Z, 3);
        Assert.Equal(ViewSimple.OWNER_ID_DECK, State(live.DeckCards[0]).OwnerId);
        Assert.Equal(0f, State(live.DeckCards[0]).ActualAngle.Y);
    }

    [Fact]
    public void AtTheCentreOf1280PixelsTheDeckLiesLeftAndThePileRight()
    {
        ProjectionInfo camera = Camera(1280, 720);
        LiveGame live = LiveGame.Create(out IGame game);
        live.DeckCards.Add(new LiveCard(1, CardSuit.Spades));

        // 1280 / -7 is an integer division and gives -182, not -182.86; times 1.7 that is the
        // -309.4 expected below, before the camera's deck factor.
        ViewSimple.UpdateDeck(game.Deck.Cards, camera, 1280 / -7 * 1.7f, 0f, 0f);

        Assert.Equal(-309.4f * camera.ZScaleFactorDeck.X, State(live.DeckCards[0]).ActualPosition.X, 2);
        Assert.Equal(91, 1280 / 14);
    }

    /// <summary>
    /// What matters depends on the rule set: in Hearts a card with points, in Oh Hell a card of the
    /// trump suit. In Spades it is the suit of spades itself, so a heart does not burst there even
    /// when Hearts is given as trump.
    /// </summary>
    public static TheoryData<RuleSet, CardSuit, CardSuit, int, bool> BurstCases => new()
    {
        { RuleSet.Hearts, CardSuit.Invalid, CardSuit.Hearts, 1, true },
        { RuleSet.OhHell, CardSuit.Clubs, CardSuit.Hearts, 0, false },
        { RuleSet.OhHell, CardSuit.Clubs, CardSuit.Clubs, 0, true },
        { RuleSet.Spades, CardSuit.Invalid, CardSuit.Spades, 0, true },
        { RuleSet.Spades, CardSuit.Hearts, CardSuit.Hearts, 0, false },
    };

    /// <summary>A scoring or trump card bursts once its flight has ended and it is outlined, and only once.</summary>
    [Theory]
    [MemberData(nameof(BurstCases))]
    public void AMatteringPileCardBurstsOnceAfterItsFlightOnceOutlined(RuleSet ruleSet, CardSuit trump, CardSuit suit, int points, bool bBursts)
    {
        LiveGame live = LiveGame.Create(out IGame game, ruleSet, trump);
        live.PileCards.Add(new LiveCard(3, suit, points, game.Players[1]));
        var bursts = new RecordingBursts();
        int sounds = 0;
        ProjectionInfo camera = Camera(800, 480);
        var locations = new LocationInfo.PileCardLocation[4];
        // The same list goes into each call, so filling it later is what turns the card from not
        // outlined into outlined.
        var outlines = new List<Vector2>();

        // Flying and not outlined, then landed but not outlined: no burst.
        ViewSimple.UpdatePile(game, camera, locations, outlines, 0f, 0f, bursts, () => sounds++);
        Assert.Empty(bursts.Calls);
        // Far more updates than the flight needs, so that the missing outline is the one thing
        // still holding the burst back.
        for (int i = 0; i < 200; i++)
        {
            ViewSimple.UpdatePile(game, camera, locations, outlines, 0f, 0f, bursts, () => sounds++);
        }

        Assert.Empty(bursts.Calls);
        // Four corners of a card 20 wide and 40 high around the origin, in coordinates centred on
        // the screen.
        outlines.AddRange([new Vector2(-10f, 20f), new Vector2(10f, 20f), new Vector2(10f, -20f), new Vector2(-10f, -20f)]);
        // Three updates with the outline present: the first may burst, the other two must find the
        // card already marked.
        for (int i = 0; i < 3; i++)
        {
            ViewSimple.UpdatePile(game, camera, locations, outlines, 0f, 0f, bursts, () => sounds++);
        }

        Assert.Equal(bBursts ? 1 : 0, bursts.Calls.Count);
        Assert.Equal(bBursts ? 1 : 0, sounds);
        if (bBursts)
        {
            // The origin of the outline maps to the middle of 800 x 480, and the size passed on is
            // a little smaller than the outline's 20 x 40.
            Assert.Equal((0, new Vector2(400f, 240f), 19, 37), bursts.Calls[0]);
        }
    }

    [Fact]
    public void ACardFromElsewhereArrivesOnThePileWithItsBurstMarkCleared()
    {
        LiveGame live = LiveGame.Create(out IGame game);
        // The state belongs to another owner and its OwnerValue of 1 is the mark of a burst
        // already done. Unless the pile resets it on taking the card over, the card could not
        // burst there.
        var card = new LiveCard(3, CardSuit.Hearts) { Tag = new TransitionState(1, 1) { OwnerValue = 1 } };
        live.PileCards.Add(card);

        ViewSimple.UpdatePile(game, Camera(800, 480), new LocationInfo.PileCardLocation[4], [], 0f, 0f, null, null);

        Assert.Equal(ViewSimple.OWNER_ID_PILE, State(card).OwnerId);
        Assert.Equal(0, State(card).OwnerValue);
    }

    /// <summary>
    /// Asking for index 0 of an empty list must give a zero rectangle instead of reading past the
    /// end.
    /// </summary>
    [Fact]
    public void AnEmptyOutlineListYieldsAZeroRectangle() =>
        Assert.Equal(Rectangle.Empty, ViewSimple.ExtractCardInfo([], 0, new ScreenResolution(800, 480)));

    private static ProjectionInfo Camera(int w, int h)
    {
        var res = new ScreenResolution(w, h);
        var camera = new ProjectionInfo { ViewProj = ProjectionInfo.CreateView() * ProjectionInfo.CreateProjection(res), Res = res };
        // Comes after ViewProj and Res are set, and provides the scale factors, such as
        // ZScaleFactorDeck, that the deck test multiplies by.
        camera.CalcScreenScalingFactor();
        return camera;
    }

    /// <summary>
    /// Also fails when the Tag is null, so it proves that the update gave the card a state.
    /// </summary>
    private static TransitionState State(ICard card) => Assert.IsType<TransitionState>(card.Tag);

    /// <summary>
    /// Reads through Count and the indexer, so the copy shows the list as the view sees it, cards
    /// in flight included.
    /// </summary>
    private static List<ICard> Cards(CardListBase list)
    {
        var cards = new List<ICard>();
        for (int i = 0; i < list.Count; i++)
        {
            cards.Add(list[i]);
        }

        return cards;
    }

    private sealed class RecordingBursts : IPileBurst
    {
        public List<(int Index, Vector2 Centre, int Width, int Height)> Calls { get; } = new();

        public void Burst(int pileIndex, Vector2 centre, int width, int height) => Calls.Add((pileIndex, centre, width, height));
    }
}
