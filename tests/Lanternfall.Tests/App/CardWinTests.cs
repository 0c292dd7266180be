/*
 * Steps the card carousel frame by frame and checks where its cards stand, which of them can be
 * hit and how they are drawn. A phase starts with its Init call, or with DragBegin for a drag;
 * after that its update method is called once per frame, and for the timed phases it returns true
 * when done. WinUpdate then moves the drawn cards. MenuPositions holds the resting fan and
 * ActualPositions the present places with their hit outlines, while DrawnCards carries the
 * animated values that WinDraw uses. Each test has its own carousel over textures shared by the
 * class.
 */
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.App.Menus;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Misc;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.App;

/// <summary>The program's pages on the 800 x 480 design screen, where the carousel's scale is 1.</summary>
public sealed class DesignScreenTextures : IDisposable
{
    public MenuTextures Textures { get; } = new(800, 480);

    public void Dispose() => Textures.Dispose();
}

/// <summary>
/// The card carousel on the 800 x 480 design screen, stepped as the multi-game menu steps it. The carousel reads
/// the app configuration's transition lengths, whose first use writes the build's process-wide settings.
/// </summary>
[Collection(XnaConfigCollection.Name)]
public sealed class CardWinTests : IClassFixture<DesignScreenTextures>, IDisposable
{
    /// <summary>Anchors and tilts (degrees) of the resting fan on the design screen.</summary>
    private static readonly (float X, float Y, float Degrees)[] g_fan =
    [
        (78.8f, 221.7f, -8.6f), (199.3f, 208.0f, -5.3f), (331.8f, 200.9f, -1.8f),
        (468.2f, 200.9f, 1.8f), (600.7f, 208.0f, 5.3f), (721.2f, 221.7f, 8.6f),
    ];

    private readonly DesignScreenTextures m_textures;
    private readonly MenuHost m_host;
    private readonly EffectServices m_services = new();
    /// <summary>
    /// Published while a test runs and withdrawn by Dispose, so the window system does not stay
    /// behind for other tests.
    /// </summary>
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();
    /// <summary>
    /// Field initialisers run before the constructor's body, so the settings are recorded before
    /// the menu host is built.
    /// </summary>
    private readonly AppConfigScope m_config = new();

    public CardWinTests(DesignScreenTextures textures)
    {
        m_textures = textures;
        m_host = new MenuHost(textures.Textures);
    }

    /// <summary>
    /// The settings go back last, after the host that was built under them is gone. The textures
    /// belong to the class fixture and stay.
    /// </summary>
    public void Dispose()
    {
        m_published.Dispose();
        m_host.Dispose();
        m_config.Dispose();
    }

    private CardWin NewCards() => new(m_host.Hub);

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    /// <summary>Runs the fade-in to its end; the number of updates it took.</summary>
    private int FadeIn(CardWin cards)
    {
        // The Init call has to come before the first step. The limit of 500 turns a fade that
        // never ends into a wrong count instead of a hanging test.
        cards.UpdateFadeInInit();
        int updates = 0;
        bool bDone = false;
        while (!bDone && updates < 500)
        {
            bDone = cards.UpdateFadeIn();
            cards.WinUpdate(m_services);
            updates++;
        }

        return updates;
    }

    /// <summary>Every hit over a grid across the screen, and a margin around it unless <paramref name="bOnScreenOnly"/>.</summary>
    private static HashSet<int> HitsOverScreen(CardWin cards, bool bOnScreenOnly = false)
    {
        // The margin reaches 200 pixels past each edge, so cards parked just outside the screen
        // are found too. Misses put -1 into the set, and an area narrower than the 7 pixel grid
        // could be passed over.
        float margin = bOnScreenOnly ? 0f : 200f;
        var hits = new HashSet<int>();
        for (float x = -margin; x < 800f + margin; x += 7f)
        {
            for (float y = -margin; y < 480f + margin; y += 7f)
            {
                hits.Add(cards.HitCheckCard(new Vector2(x, y)));
            }
        }

        return hits;
    }

    [Fact]
    public void OnTheDesignScreenTheScaleIsOneAndTheFanStandsAtItsAnchorsAndTilts()
    {
        var cards = NewCards();
        cards.ResetToFadeIn();

        Assert.Equal(1f, cards.CardScaleDefault, 0.0001f);
        Assert.Equal(1.3f, cards.CardScaleGameTitle, 0.0001f);
        Assert.Equal(new Vector2(155f, 223f), cards.CardSize);
        for (int i = 0; i < g_fan.Length; i++)
        {
            CardWin.CardInfo place = cards.MenuPositions[i];
            // The table is rounded to one decimal, hence the tolerance of 0.1 for places and
            // tilts.
            Assert.True(Math.Abs(place.Postion.X - g_fan[i].X) <= 0.1f, $"card {i} x {place.Postion.X}");
            Assert.True(Math.Abs(place.Postion.Y - g_fan[i].Y) <= 0.1f, $"card {i} y {place.Postion.Y}");
            Assert.True(Math.Abs(Degrees(place.Rotation) - g_fan[i].Degrees) <= 0.1f, $"card {i} tilt {Degrees(place.Rotation)}");
            Assert.Equal(4, place.HitPolygon!.Count);
            // The first two corners are the ends of the card's top edge and the position is the
            // middle between them, so a card hangs from its position and turns about it.
            Assert.Equal(place.Postion.X, (place.HitPolygon[0].X + place.HitPolygon[1].X) / 2f, 0.01f);
        }
    }

    [Theory]
    [InlineData(800f, 480f, 1f)]
    [InlineData(640f, 480f, 0.85f)]
    [InlineData(1280f, 720f, 1.55625f)]
    public void TheScreenScaleShrinksOnRelativelyTallerScreens(float width, float height, float expected)
    {
        // The three cases fit (height / 480) x (1.6 - height / width). For 640 x 480 that is 1 x
        // (1.6 - 0.75) = 0.85, and for 1280 x 720 it is 1.5 x (1.6 - 0.5625) = 1.55625.
        Assert.Equal(expected, CardWin.ScreenScale(width, height), 0.0001f);
    }

    [Fact]
    public void OnA640By480ScreenTheCardsMeasureEightyFivePercent()
    {
        // The scale comes from the screen, so this test needs pages and a host of its own instead
        // of the class's 800 x 480 ones. The card measures 131.75 x 189.55 here.
        using var textures = new MenuTextures(640, 480);
        using var host = new MenuHost(textures);
        var cards = new CardWin(host.Hub);
        Assert.Equal(0.85f, cards.CardScaleDefault, 0.0001f);
        Assert.Equal(155f * 0.85f, cards.CardSize.X, 0.001f);
        Assert.Equal(223f * 0.85f, cards.CardSize.Y, 0.001f);
    }

    [Fact]
    public void TheSweepTakesNinetyOneUpdatesAndLeavesTheCardsBehindItInTurn()
    {
        var cards = NewCards();
        cards.UpdateFadeInInit();
        // Holds the update at which each card first appeared; 0 means not yet, which works because
        // updates are counted from 1.
        var appeared = new int[CardWin.NUM_GAMES];
        int updates = 0;
        bool bDone = false;
        while (!bDone && updates < 500)
        {
            bDone = cards.UpdateFadeIn();
            updates++;
            for (int i = 0; i < appeared.Length; i++)
            {
                // A card has no outline until the sweep has passed it, so the first outline marks
                // its appearance.
                if (appeared[i] == 0 && cards.ActualPositions[i].HitPolygon != null)
                {
                    appeared[i] = updates;
                    // The card is at its resting place at once, on the very update it appears; it
                    // does not glide there.
                    Assert.Equal(cards.MenuPositions[i].Postion, cards.DrawnCards![i].Position.ActualValue);
                }
            }
        }

        Assert.Equal(91, updates);
        Assert.Equal([20, 28, 35, 42, 49, 56], appeared);

        // The face-down card has left on the right.
        Assert.True(cards.ActualPositions[CardWin.BACKSIDE_INDEX].Postion.X > 800f);
    }

    [Fact]
    public void NothingCanBeHitBeforeTheFirstStepOrRightAfterAReset()
    {
        var cards = NewCards();
        // A set holding only -1 means that no point of the grid hit a card.
        Assert.Equal([-1], HitsOverScreen(cards));
        cards.ResetToFadeIn();
        Assert.Equal([-1], HitsOverScreen(cards));

        FadeIn(cards);
        Assert.NotEqual([-1], HitsOverScreen(cards));
        // The reset has to drop the outlines the fade-in left behind, or the hidden cards could
        // still be chosen.
        cards.ResetToFadeIn();
        Assert.Equal([-1], HitsOverScreen(cards));
    }

    [Fact]
    public void ARestingFanNeverHitsTheFaceDownCardAndOverlapsGoToTheHigherIndex()
    {
        var cards = NewCards();
        FadeIn(cards);
        // Limited to the screen because the face-down card, index 6, rests beyond the right edge
        // after the sweep. The hits are sorted since a set has no order.
        Assert.Equal([-1, 0, 1, 2, 3, 4, 5], HitsOverScreen(cards, bOnScreenOnly: true).Order());

        // A point inside both outlines of every neighbouring pair goes to the card drawn later.
        for (int i = 0; i < CardWin.NUM_GAMES - 1; i++)
        {
            // Looks for the first point that lies in both outlines. The search starts at y = 190,
            // a little above the highest anchors at 200.9.
            Vector2? both = null;
            for (float x = 0f; x < 800f && both == null; x += 1f)
            {
                for (float y = 190f; y < 480f && both == null; y += 1f)
                {
                    var p = new Vector2(x, y);
                    if (CardWin.CheckPoly(cards.ActualPositions[i].HitPolygon, p) && CardWin.CheckPoly(cards.ActualPositions[i + 1].HitPolygon, p))
                    {
                        both = p;
                    }
                }
            }

            Assert.NotNull(both);
            Assert.Equal(i + 1, cards.HitCheckCard(both.Value));
        }

        // Spread again after a collapse, without the switch, the face-down card is out of sight.
        cards.UpdateGameOptionsDragBegin();
        cards.UpdateGameOptionsDrag(0f);
        // Beginning the drag switches the last two cards; ending it with false takes the switch
        // back before the cards are spread again.
        cards.UpdateGameOptionsDragEnd(false);
        cards.UpdateGameOptionsDrag(1f);
        Assert.DoesNotContain(CardWin.BACKSIDE_INDEX, HitsOverScreen(cards, bOnScreenOnly: true));
    }

    [Fact]
    public void TheChosenCardGlidesOneHundredSixtySquareStepsWhileTheOthersLeaveInForty()
    {
        var cards = NewCards();
        FadeIn(cards);
        cards.UpdateGameOptionsFadeInInit(2);
        // With a card of 155 x 223 this is the point (108.5, 176.5), to the left of the card's
        // resting place at x = 331.8.
        var target = new Vector2(0.7f * 155f, (0.6f * 480f) - (0.5f * 223f));

        int updates = 0;
        bool bDone = false;
        var glide = new List<Vector2>();
        while (!bDone && updates < 500)
        {
            bDone = cards.UpdateGameOptionsFadeIn(2);
            cards.WinUpdate(m_services);
            updates++;
            glide.Add(cards.DrawnCards![2].Position.ActualValue);
        }

        // The others complete after 40 steps; the next call sees it.
        Assert.Equal(41, updates);
        for (int i = 0; i < CardWin.NUM_GAMES; i++)
        {
            if (i != 2)
            {
                // That is (400, 814.5): centred and below the bottom edge, so these cards are out
                // of sight.
                Assert.Equal(new Vector2(400f, 480f + (1.5f * 223f)), cards.DrawnCards![i].Position.Value);
            }
        }

        Assert.NotEqual(target, cards.DrawnCards![2].Position.ActualValue);
        // The chosen card is still on its way when the fade-in reports its end, and
        // UpdateGameOptions carries on with it. Running up to 170 gives the list 170 entries,
        // enough to contain the arrival at entry 160.
        for (int i = updates; i < 170; i++)
        {
            cards.UpdateGameOptions(2);
            cards.WinUpdate(m_services);
            glide.Add(cards.DrawnCards![2].Position.ActualValue);
        }

        // Entry k is pinned before the glide's (k+1)-th step: it arrives after exactly 160 steps, and rings on the way.
        Assert.Equal(160, glide.FindIndex(p => p == target));
        // The card comes from the right, so an x more than 5 pixels below the target's shows that
        // it overshoots before it settles.
        Assert.Contains(glide, p => p.X < target.X - 5f);
        // The chosen card ends at the game title scale, 1.3 times the default.
        Assert.Equal(1.3f, cards.DrawnCards![2].Scale.Value, 0.0001f);
    }

    [Fact]
    public void CollapseAndSpreadTintTheCardsBlackAtZeroGreyBetweenAndWhiteAtOne()
    {
        var cards = NewCards();
        FadeIn(cards);
        cards.UpdateGameOptionsDragBegin();
        // The drag itself sets the switch; the collapsed positions checked below depend on it.
        Assert.True(cards.TwoLastCardsSwitched);

        cards.UpdateGameOptionsDrag(0.5f);
        // The two tints differ halfway: 0.75 for the games and 0.5 for the second colour, which
        // the face-down card takes while the switch is on.
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 1f), cards.CardColor);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), cards.CardColor2);

        cards.UpdateGameOptionsDrag(0f);
        Assert.Equal(Color.Black, cards.CardColor);
        for (int i = 1; i < CardWin.NUM_GAMES; i++)
        {
            // At 0 the game cards lie exactly on top of each other, at the place of card 0.
            Assert.Equal(cards.ActualPositions[0].Postion, cards.ActualPositions[i].Postion);
        }

        // Switched, the face-down card lies in the last fan slot.
        Assert.Equal(cards.MenuPositions[5].Postion.X, cards.ActualPositions[CardWin.BACKSIDE_INDEX].Postion.X, 0.01f);

        cards.UpdateGameOptionsDrag(1f);
        Assert.Equal(Color.White, cards.CardColor);
        for (int i = 0; i < CardWin.NUM_GAMES; i++)
        {
            Assert.Equal(cards.MenuPositions[i].Postion.X, cards.ActualPositions[i].Postion.X, 0.01f);
        }
    }

    [Fact]
    public void TheReturnFliesTheChosenCardIntoTheFirstSlotAndTheSweepRestoresTheFan()
    {
        var cards = NewCards();
        FadeIn(cards);
        cards.UpdateGameOptionsFadeInInit(4);
        // 200 updates are more than the 160 of the glide, so the way back starts from a card at
        // rest.
        for (int i = 0; i < 200; i++)
        {
            cards.UpdateGameOptions(4);
            cards.WinUpdate(m_services);
        }

        cards.UpdateGameOptionsFadeToBeforeMenuInit(4);
        // The point lies 100 pixels below the anchor of a card 223 high, so it would hit card 4 in
        // the resting fan. A miss shows that the outlines are gone as soon as the return begins.
        Assert.Equal(-1, cards.HitCheckCard(cards.MenuPositions[4].Postion + new Vector2(0f, 100f)));
        int updates = 0;
        bool bDone = false;
        while (!bDone && updates < 500)
        {
            bDone = cards.UpdateGameOptionsFadeToBeforeMenu(4);
            cards.WinUpdate(m_services);
            updates++;
            if (updates == 21)
            {
                // The flight has vanished into the first slot.
                Assert.True(cards.ActualPositions[4].Postion.X < 0f);
            }
        }

        // As long as the plain fade-in sweep: the flight of the chosen card adds no updates to it.
        Assert.Equal(91, updates);
        for (int i = 0; i < CardWin.NUM_GAMES; i++)
        {
            Assert.Equal(cards.MenuPositions[i].Postion, cards.ActualPositions[i].Postion);
        }

        // The card was enlarged to 1.3 for the options and must be back at its normal size.
        Assert.Equal(1f, cards.DrawnCards![4].Scale.Value, 0.0001f);
    }

    /// <summary>
    /// The notch shape shows the rule best. At y = 8 its edges stand at x = 0, 1.67, 8.33 and 10.
    /// From (1, 8) a ray to the right crosses three of them, which is odd and so inside; from (5,
    /// 8) it crosses two, which is even and so outside. The tilted corner case lies within the
    /// shape's bounding box, so a test of the box alone would fail it.
    /// </summary>
    public static TheoryData<string, Vector2[]?, Vector2, bool> Polygons => new()
    {
        { "missing", null, new Vector2(1f, 1f), false },
        { "empty", [], new Vector2(1f, 1f), false },
        { "square inside", [new(0f, 0f), new(10f, 0f), new(10f, 10f), new(0f, 10f)], new Vector2(5f, 5f), true },
        { "square outside", [new(0f, 0f), new(10f, 0f), new(10f, 10f), new(0f, 10f)], new Vector2(11f, 5f), false },
        { "tilted inside", [new(5f, 0f), new(10f, 5f), new(5f, 10f), new(0f, 5f)], new Vector2(5f, 8f), true },
        { "tilted corner outside", [new(5f, 0f), new(10f, 5f), new(5f, 10f), new(0f, 5f)], new Vector2(1f, 1f), false },
        { "concave arm", [new(0f, 0f), new(10f, 0f), new(10f, 10f), new(5f, 4f), new(0f, 10f)], new Vector2(1f, 8f), true },
        { "concave notch", [new(0f, 0f), new(10f, 0f), new(10f, 10f), new(5f, 4f), new(0f, 10f)], new Vector2(5f, 8f), false },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void CheckPolyUsesTheEvenOddRule(string kind, Vector2[]? polygon, Vector2 test, bool expected)
    {
        Assert.True(expected == CardWin.CheckPoly(polygon, test), kind);
    }

    [Fact]
    public void EachCardStandsForItsGameAndAnIndexOutsideRaisesAnArgumentError()
    {
        var cards = NewCards();
        Assert.Equal(
            [RuleSet.Euchre, RuleSet.Hearts, RuleSet.KnockoutWhist, RuleSet.OhHell, RuleSet.RomanianWhist, RuleSet.Spades],
            Enumerable.Range(0, 6).Select(cards.GetRulesetForIndex));
        Assert.Throws<ArgumentOutOfRangeException>(() => cards.GetRulesetForIndex(-1));
        // Index 6 is the face-down card, which stands for no game.
        Assert.Throws<ArgumentOutOfRangeException>(() => cards.GetRulesetForIndex(6));
    }

    [Theory]
    [InlineData(false, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(true, new[] { 0, 1, 2, 3, 4, 6, 5 })]
    public void TheCardsAreDrawnInIndexOrderOrWithTheLastGameAboveTheFaceDownCard(bool bSwitched, int[] order)
    {
        var cards = NewCards();
        var recording = new RecordingSpriteBatch(m_textures.Textures.Host.Textures.Sprites.Device);
        using var batch = new GUIBatch(recording, m_host.Screen, null);
        var services = new GUIBatchDrawServices(batch);

        // Before the first step there are no cards to draw, and drawing must cope with that.
        cards.WinDraw(services);
        Assert.Empty(recording.Draws);

        FadeIn(cards);
        cards.UpdateGameOptionsDragEnd(bSwitched);
        // Halfway, the cards lie apart and the two tints differ, so both the order and the colours
        // can be told from the recorded draws.
        cards.UpdateGameOptionsDrag(0.5f);
        // Hands the dragged places and tints on to the drawn cards. The recording is cleared after
        // it, so that only the next draw is checked.
        cards.WinUpdate(m_services);
        recording.Clear();
        cards.WinDraw(services);

        // A recorded draw does not say which card it was, so the cards are recognised by their
        // positions.
        Assert.Equal(order.Select(i => cards.DrawnCards![i].Position.Value), recording.Draws.Select(d => d.Position));
        Color expected = new(0.75f, 0.75f, 0.75f, 1f);
        // Only the switched face-down card takes the darker tint; without the switch it is tinted
        // like the games.
        Assert.Equal(order.Select(i => bSwitched && i == 6 ? new Color(0.5f, 0.5f, 0.5f, 1f) : expected), recording.Draws.Select(d => d.Color));
        // The origin is the middle of the top edge, 77 being half of 155 rounded down, which
        // agrees with the anchors of the outlines.
        Assert.All(recording.Draws, d => Assert.Equal(new Vector2(77f, 0f), d.Origin));

        cards.IsHidden = true;
        recording.Clear();
        cards.WinDraw(services);
        Assert.Empty(recording.Draws);
    }

    [Fact]
    public void AnIdleFanUpdatesAndDrawsWithoutAllocating()
    {
        var cards = NewCards();
        // Used in place of the recording batch, whose growing list of draws would itself allocate.
        var sprites = new SilentSpriteBatch(m_textures.Textures.Host.Textures.Sprites.Device);
        using var batch = new GUIBatch(sprites, m_host.Screen, null);
        var services = new GUIBatchDrawServices(batch);
        // The fade-in is run first, so the measured calls work on cards that exist and are at
        // rest.
        FadeIn(cards);

        Allocations.AssertNoneInSteadyState(() => cards.WinUpdate(m_services));
        Allocations.AssertNoneInSteadyState(() => cards.WinDraw(services));
    }

    [Fact]
    public void TheSweepAndTheDragStepWithoutAllocatingAndTheirOutlinesStayTheCards()
    {
        var cards = NewCards();
        FadeIn(cards);
        float pos = 0f;
        Allocations.AssertNoneInSteadyState(() =>
        {
            cards.UpdateGameOptionsDrag(pos);
            // Runs from 0 to 1 in steps of 0.05 and starts again, so the drag can be repeated as
            // often as the measurement needs.
            pos = pos >= 1f ? 0f : pos + 0.05f;
        });

        cards.UpdateFadeInInit();
        // The sweep ends after 91 updates, unlike the drag, so the warm-up and the windows are
        // kept short.
        Allocations.AssertNoneInSteadyState(() => cards.UpdateFadeIn(), warmUps: 1, runsPerWindow: 10);

        // Written in place step after step, each outline still holds its own card's middle.
        cards.UpdateGameOptionsDrag(0.3f);
        cards.UpdateGameOptionsDrag(1f);
        for (int i = 0; i < CardWin.NUM_GAMES; i++)
        {
            CardWin.CardInfo place = cards.ActualPositions[i];
            // The position is the middle of the top edge, so half a card height downwards, turned
            // by the tilt, gives the card's middle. Neighbouring anchors are at least 120 pixels
            // apart and half a card is 77.5 wide, so the next card does not cover this point.
            Vector2 middle = place.Postion + Vector2.Transform(new Vector2(0f, CardWin.CardHeight / 2f), Matrix.CreateRotationZ(place.Rotation));
            Assert.Equal(i, cards.HitCheckCard(middle));
        }
    }
}
