/*
 * Checks the card renderer that draws cards as sprites cut from an atlas. Tests run whole frames
 * through m_table.Frame, which passes the card list, the drawing order and the outline limit to
 * m_render. They then read the renderer's cache entry, found by card id, or the sprite draws
 * recorded by the host. A cache entry describes the latest frame that drew the card, so the frame
 * has to come before the read. Several tests draw the same card twice to separate what is
 * recomputed from what comes out of the cache.
 */
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using VK.Base.Container;
using VK.Host;
using VK.Host.Headless;

namespace Lanternfall.Tests.GameUI.Table;

public sealed class CardRenderSBTests : IDisposable
{
    private readonly CardTable m_table = new();
    private readonly CardRenderSB m_render;

    public CardRenderSBTests()
    {
        m_render = m_table.WithCamera(new CardRenderSB(null, null, m_table.Textures));
    }

    public void Dispose()
    {
        // The renderer uses textures of the table, so it goes first.
        m_render.Dispose();
        m_table.Dispose();
    }

    /// <summary>
    /// The source rectangle of an atlas entry in the table's current style; a cell is 150 x 213
    /// pixels. Entries 0 to 51 are the suited cards, 52 and 53 the jokers, and the backs start at
    /// 54.
    /// </summary>
    private Rectangle Cell(int entry)
    {
        Point tl = m_table.Style.InfoEx[entry].TopLeft;
        return new Rectangle(tl.X, tl.Y, 150, 213);
    }

    /// <summary>The card page's sprite meshes of the last frame.</summary>
    private List<RecordedDraw> DrawnSprites() =>
        m_table.Sprites.Render().Where(d => ReferenceEquals(d.Texture, m_table.Atlas.MainTexture!.SYS_NativeTex)).ToList();

    [Fact]
    public void AnEmptyListDrawsNothingAndLeavesAnEmptyPolygonList()
    {
        // The leftover point shows that the renderer clears the list even when there is no card to
        // draw.
        var polygons = new List<Vector2> { new(1f, 2f) };

        m_table.Frame(m_render, new DynamicArray<ICard>(1), false, polygons, -1);

        Assert.Empty(polygons);
        // Sprite meshes may still be recorded, as long as they hold no visible quad.
        Assert.DoesNotContain(DrawnSprites(), d => SpriteHost.VisibleQuads(d) > 0);
    }

    [Fact]
    public void ALimitOfTwoOverFiveCardsDrawsAllFiveAndOutlinesTheFirstTwoDrawn()
    {
        ICard[] hand = Enumerable.Range(0, 5).Select(i => (ICard)m_table.Card(i, -200f + (i * 100f), -150f)).ToArray();
        var polygons = new List<Vector2>();

        m_table.Frame(m_render, CardTable.List(hand), false, polygons, 2);

        // The limit counts outlines only, so all five cards are still drawn.
        Assert.Equal(5, DrawnSprites().Sum(SpriteHost.VisibleQuads));
        CardRenderSB.CacheEntry first = m_render.GetCacheEntry(0);
        CardRenderSB.CacheEntry second = m_render.GetCacheEntry(1);
        // Four corners per card, in drawing order, make eight points. The cards have the ids 0 to
        // 4, so here an id is also the place in the list.
        Assert.Equal([first.FinalV1, first.FinalV2, first.FinalV3, first.FinalV4, second.FinalV1, second.FinalV2, second.FinalV3, second.FinalV4], polygons);

        // Reversed, the first drawn is the last card of the list; a card unchanged since its last draw is outlined from the cache.
        m_table.Frame(m_render, CardTable.List(hand), true, polygons, 1);
        // The limit of 1 leaves four points, so the eight of the previous frame were cleared and
        // not added to.
        CardRenderSB.CacheEntry last = m_render.GetCacheEntry(4);
        Assert.False(last.IsMatrixDirty);
        Assert.Equal([last.FinalV1, last.FinalV2, last.FinalV3, last.FinalV4], polygons);
    }

    [Fact]
    public void AColourChangeAloneIsDrawnFromTheCache()
    {
        ICard card = m_table.Card(5, 0f, 0f);
        m_table.Frame(m_render, CardTable.List(card));
        Vector2 position = m_render.GetCacheEntry(5).FinalPos;

        CardTable.State(card).Color = new Vector4(1f, 0.5f, 0.25f, 1f);
        CardTable.State(card).Update();
        m_table.Frame(m_render, CardTable.List(card));

        // IsMatrixDirty is false after the second frame, so the new colour came through without a
        // new projection of the card.
        Assert.False(m_render.GetCacheEntry(5).IsMatrixDirty);
        Assert.Equal(position, m_render.GetCacheEntry(5).FinalPos);
        RecordedDraw drawn = Assert.Single(DrawnSprites(), d => SpriteHost.VisibleQuads(d) > 0);
        // Channels are cut off, not rounded: 0.5 x 255 = 127.5 gives 127, and 0.25 x 255 = 63.75
        // gives 63.
        Assert.Contains(new Color32(255, 127, 63, 255), drawn.Colors);
    }

    [Fact]
    public void ANewBackIdIsDrawnOnCardsThatDidNotMove()
    {
        // The angle 0 turns the back to the viewer. The back's entry is 54 + BackId, so back 0 is
        // entry 54 and back 3 is entry 57.
        ICard card = m_table.Card(5, 0f, 0f, 0f);
        m_table.Frame(m_render, CardTable.List(card));
        Assert.Equal(Cell(54), m_render.GetCacheEntry(5).FinalSrcRect);

        m_table.BackId = 3;
        m_table.Frame(m_render, CardTable.List(card));

        // The card did not move, so its source rectangle has to be refreshed even where the cached
        // matrix is kept.
        Assert.False(m_render.GetCacheEntry(5).IsMatrixDirty);
        Assert.Equal(Cell(57), m_render.GetCacheEntry(5).FinalSrcRect);
    }

    /// <summary>
    /// Columns are the angle, whether the face shows, and the width as a fraction of the full
    /// width, which is the absolute cosine of the angle. At a quarter turn the width is 0 and the
    /// face is already chosen.
    /// </summary>
    public static TheoryData<float, bool, float> Turns => new()
    {
        { 0f, false, 1f },
        { MathF.PI / 2f, true, 0f },
        { MathF.PI, true, 1f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void TurningAboutYNarrowsTheSpriteAndTheFaceTakesOverAtTheEdge(float angleY, bool bFace, float widthFraction)
    {
        // The ace of hearts: card id 13, entry 26 of the atlas table.
        m_table.Frame(m_render, CardTable.List(m_table.Card(13, 0f, 0f, angleY)));

        CardRenderSB.CacheEntry e = m_render.GetCacheEntry(13);
        Assert.Equal(bFace ? Cell(26) : Cell(54), e.FinalSrcRect);
        // The vertical scale is untouched by the turn and serves as the full width to compare
        // with. Four decimals absorb the cosine of a float quarter turn, which is not exactly 0.
        Assert.Equal(widthFraction * e.FinalScale.Y, e.FinalScale.X, 4);

        // The sprite sits on the projected card's centre, the screen centre here, y turned down.
        Assert.Equal(new Vector2(CardTable.WIDTH / 2f, CardTable.HEIGHT / 2f).X, e.FinalPos.X, 2);
        Assert.Equal(CardTable.HEIGHT / 2f, e.FinalPos.Y, 2);
    }

    [Fact]
    public void TheJokersTakeEntries52And53AndAnUnknownRankTheFirstJoker()
    {
        // Jokers count from 0 but suited ranks from 1: the ace of clubs is (1, Clubs) at entry 0
        // and the king of spades (13, Spades) at entry 51. Rank 14 lies outside the suit and falls
        // back to entry 52.
        Assert.Equal(Cell(52), m_render.GetCardTextureEx(0, CardSuit.Joker));
        Assert.Equal(Cell(53), m_render.GetCardTextureEx(1, CardSuit.Joker));
        Assert.Equal(Cell(52), m_render.GetCardTextureEx(14, CardSuit.Spades));
        Assert.Equal(Cell(0), m_render.GetCardTextureEx(1, CardSuit.Clubs));
        Assert.Equal(Cell(51), m_render.GetCardTextureEx(13, CardSuit.Spades));

        m_table.Frame(m_render, CardTable.List(m_table.Card(52, -100f, 0f), m_table.Card(53, 100f, 0f)));
        Assert.Equal(Cell(52), m_render.GetCacheEntry(52).FinalSrcRect);
        Assert.Equal(Cell(53), m_render.GetCacheEntry(53).FinalSrcRect);
    }

    /// <summary>
    /// The list, the renderer and the polygon list are made outside the measured action, so only
    /// the work of a frame counts.
    /// </summary>
    [Fact]
    public void AFrameOfMovingCardsAllocatesNothing()
    {
        var list = new DynamicArray<ICard>(54);
        for (int i = 0; i < 54; i++)
        {
            // The integer division gives the row and the remainder the column, 13 cards to a row;
            // the two jokers start a fifth row.
            list.Add(m_table.Card(i, (i % 13 * 40f) - 260f, (i / 13 * 60f) - 120f));
        }

        using TrickloreGameUI.EngineBridge.GameTextureMgr textures = m_table.BuildTextureManager();
        CardRenderSB render = m_table.WithCamera(new CardRenderSB(null, null, textures));
        // Room for 54 cards with 4 corners each, so the list would not have to grow.
        var polygons = new List<Vector2>(216);
        int frame = 0;
        Lanternfall.Tests.Base.Allocations.AssertNoneInSteadyState(() =>
        {
            // Every card moves, so every card takes the full path.
            frame++;
            for (int i = 0; i < list.Count; i++)
            {
                // The angle runs through 0, 0.5 and so on up to 3.0, then back to 0, so it differs
                // from the previous frame's and no card can be served from the cache.
                CardTable.State(list[i]).ActualAngle = new Vector3(0f, (frame % 7) * 0.5f, 0f);
            }

            m_table.Frame(render, list, false, polygons, -1);
        });
    }
}
