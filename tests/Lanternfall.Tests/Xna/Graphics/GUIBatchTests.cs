/*
 * Drives GUIBatch on top of a RecordingSpriteBatch and checks which Begin, End and Draw calls come
 * out at the other side. The tests cover three areas: sharing one open sprite batch while caching,
 * turning positions, tints and scales into final draw values, and placing trimmed atlas entries as
 * if they were whole. The recorder belongs to the test instance, which xUnit creates anew for each
 * case, so its lists start empty; a test that checks in several stages clears them in between.
 * Screen supplies the scale factor.
 */
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.Xna.Graphics;

public sealed class GUIBatchTests : IDisposable
{
    private readonly SpriteHost m_host = new();
    private readonly RecordingSpriteBatch m_sprites;
    /// <summary>
    /// This instance is handed to the batches and states as their default rasterizer, so a state
    /// that uses it carries no rasterizer flag, while one with a new RasterizerState does.
    /// </summary>
    private readonly RasterizerState m_rasterizer = new() { ScissorTestEnable = true };
    private readonly TextureAtlasManager m_atlas;

    public GUIBatchTests()
    {
        m_sprites = new RecordingSpriteBatch(m_host.Device);
        // The engine's atlas entries are tied to TexA, so atlas draws must report that texture.
        // Their source rectangles may lie outside it, because the recorder samples nothing.
        m_atlas = new TextureAtlasManager(new EngineTextureAtlas(), m_host.TexA);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>"CoreTextures/Load": frame (445, 185, 48, 48), trimmed (448, 185, 42, 48).</summary>
    public static TheoryData<Rectangle, Rectangle, Vector2> SourceRects => new()
    {
        { new Rectangle(0, 0, 48, 48), new Rectangle(448, 185, 42, 48), new Vector2(-3f, 0f) },
        { new Rectangle(0, 0, 2, 10), Rectangle.Empty, Vector2.Zero },
        { new Rectangle(10, 5, 5, 5), new Rectangle(455, 190, 5, 5), Vector2.Zero },
        { new Rectangle(-10, -4, 20, 10), new Rectangle(448, 185, 7, 6), new Vector2(-13f, -4f) },
        { new Rectangle(40, 40, 20, 20), new Rectangle(485, 225, 5, 8), Vector2.Zero },
    };

    /// <summary>
    /// The source is moved by the frame's corner and cut to the trimmed rectangle. The origin moves
    /// by the distance from the stored left and top edges to the source's own. For (-10, -4, 20,
    /// 10) the moved source is (435, 181, 20, 10); it ends at 455 and 191, so 7 by 6 pixels from
    /// (448, 185) remain and the origin becomes (435 - 448, 181 - 185) = (-13, -4). The source of
    /// width 2 ends at 447, left of the stored pixels, and gives an empty rectangle with the origin
    /// untouched.
    /// </summary>
    [Theory]
    [MemberData(nameof(SourceRects))]
    public void AdjustSourceRectCutsAnUntrimmedSourceToTheStoredPixelsAndMovesTheOrigin(Rectangle source, Rectangle expected, Vector2 expectedOrigin)
    {
        AtlasTextureInfo info = m_atlas.Load("CoreTextures/Load").Info;
        Vector2 origin = Vector2.Zero;

        GUIBatch.AdjustSourceRect(ref source, ref info, ref origin);

        Assert.Equal(expected, source);
        Assert.Equal(expectedOrigin, origin);
    }

    /// <summary>Steps on a GUI batch (B = Begin(), A = Begin(Deferred, Additive), I = Begin(Immediate, AlphaBlend), E = End, C/X/U = cache begin/end/update) and what reaches the sprite batch.</summary>
    public static TheoryData<string, string, int> CachingCases => new()
    {
        { "B E", "Begin(Deferred,AlphaBlend) End", 0 },
        { "B B E E", "Begin(Deferred,AlphaBlend) Begin(Deferred,AlphaBlend) End End", 0 },
        { "C", "Begin(Deferred,AlphaBlend)", 0 },
        { "C B", "Begin(Deferred,AlphaBlend)", 1 },
        { "C B E", "Begin(Deferred,AlphaBlend)", 0 },
        { "C A", "Begin(Deferred,AlphaBlend) End Begin(Deferred,Additive)", 1 },
        { "C A A", "Begin(Deferred,AlphaBlend) End Begin(Deferred,Additive)", 2 },
        { "C A A E E B", "Begin(Deferred,AlphaBlend) End Begin(Deferred,Additive) End Begin(Deferred,AlphaBlend)", 1 },
        { "C I", "Begin(Deferred,AlphaBlend) End Begin(Immediate,AlphaBlend)", 1 },
        { "C B B U", "Begin(Deferred,AlphaBlend) End Begin(Deferred,AlphaBlend)", 2 },
        { "C B X", "Begin(Deferred,AlphaBlend) End", 0 },
        { "X U", "", 0 },
        { "E", "End", -1 },
        { "C E E", "Begin(Deferred,AlphaBlend)", -2 },
    };

    /// <summary>
    /// While caching, End only lowers the depth, and the sprite batch stays open until a different
    /// state is needed. In C A A E E B the depth runs 1, 2, 1, 0, 1; neither E sends anything, and
    /// the last B closes the additive batch and reopens the default one. U ends and reopens the
    /// batch at the same depth, whereas X closes it and sets the depth to 0. Without caching, Begin
    /// and End go straight through. Surplus Ends take the depth below 0 in both modes.
    /// </summary>
    [Theory]
    [MemberData(nameof(CachingCases))]
    public void WhileCachingCompatibleBeginsShareTheOpenSpriteBatch(string steps, string expectedCalls, int expectedDepth)
    {
        using var batch = new GUIBatch(m_sprites, Screen(320, 240, 320, 240), m_rasterizer);

        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A letter without a case here does nothing, so a new kind of step needs its own case
            // before the table can use it.
            switch (step)
            {
                case "B": batch.Begin(); break;
                case "A": batch.Begin(SpriteSortMode.Deferred, BlendState.Additive); break;
                case "I": batch.Begin(SpriteSortMode.Immediate, BlendState.AlphaBlend); break;
                case "E": batch.End(); break;
                case "C": batch.SYS_CacheBegin(); break;
                case "X": batch.SYS_CacheEnd(); break;
                case "U": batch.SYS_CacheUpdate(); break;
            }
        }

        Assert.Equal(expectedCalls, string.Join(' ', m_sprites.Calls));
        Assert.Equal(expectedDepth, batch.Depth);
    }

    [Fact]
    public void StatesRecordHowTheyDifferFromTheDefaultAndAcceptOnlyWhatTheyCanServe()
    {
        var additive = new GUIBatchState(SpriteSortMode.Deferred, BlendState.Additive, m_rasterizer);
        var immediate = new GUIBatchState(SpriteSortMode.Immediate, BlendState.AlphaBlend, m_rasterizer);
        // The last argument is the default rasterizer to compare with, the one before it the
        // state's own. A null sampler counts as a change, since the default is LinearClamp.
        var noSampler = new GUIBatchState(SpriteSortMode.Deferred, BlendState.AlphaBlend, null, DepthStencilState.None, m_rasterizer, m_rasterizer);
        Matrix shift = Matrix.CreateTranslation(1f, 0f, 0f);
        var shifted = new GUIBatchState(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, m_rasterizer, null, ref shift, m_rasterizer);
        var effect = new GUIBatchState(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, new RasterizerState(), new Effect(), m_rasterizer);

        Assert.Equal(GUIBatchState.FLAG_BLEND, additive.ChangedFlags);
        Assert.Equal(GUIBatchState.FLAG_SORTMODE, immediate.ChangedFlags);
        Assert.Equal(GUIBatchState.FLAG_SAMPLER, noSampler.ChangedFlags);
        Assert.Equal(GUIBatchState.FLAG_MATRIX, shifted.ChangedFlags);
        Assert.Equal(GUIBatchState.FLAG_RASTERIZER | GUIBatchState.FLAG_EFFECT, effect.ChangedFlags);
        Assert.Equal(1, additive.RefCount);

        Assert.True(additive.IsCompatible(SpriteSortMode.Deferred, BlendState.Additive));
        Assert.False(additive.IsCompatible());
        // The short form stands for the default sampler, depth and rasterizer states, so a state
        // without a sampler refuses it and accepts only the full list with null in that place. In
        // the same way the shifted state serves only a request that passes its matrix.
        Assert.False(noSampler.IsCompatible(SpriteSortMode.Deferred, BlendState.AlphaBlend));
        Assert.True(noSampler.IsCompatible(SpriteSortMode.Deferred, BlendState.AlphaBlend, null, DepthStencilState.None, m_rasterizer));
        Assert.False(shifted.IsCompatible(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, m_rasterizer, null));
        Assert.True(shifted.IsCompatible(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, m_rasterizer, null, ref shift));
    }

    [Fact]
    public void ADrawTakesTheContextOffsetAndTheScaleFactor()
    {
        var context = new DrawContextEx();
        Color white = Color.White;
        context.SetCurrent(new Vector2(10f, 20f), ref white);
        using var batch = new GUIBatch(m_sprites, Screen(640, 480, 320, 240), m_rasterizer, context);

        batch.Draw(m_host.TexA, new Vector2(5f, 5f), Color.White);

        RecordingSpriteBatch.DrawCall draw = Assert.Single(m_sprites.Draws);
        // The context offset is added before scaling: (5 + 10) × 2 = 30 and (5 + 20) × 2 = 50. The
        // factor is 640 / 320.
        Assert.Equal(new Vector2(30f, 50f), draw.Position);
        Assert.Equal(new Vector2(2f, 2f), draw.Scale);
        Assert.Null(draw.Source);
    }

    /// <summary>
    /// Each channel becomes colour × tint / 255. An alpha of 255 under a tint of 128 gives 128, and
    /// 127 × 127 / 255 = 63.25 gives 63.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 128, 200, 100, 50, 255, 200, 100, 50, 128)]
    [InlineData(127, 127, 127, 127, 127, 127, 127, 127, 63, 63, 63, 63)]
    public void TheContextTintMultipliesEachChannel(int tr, int tg, int tb, int ta, int r, int g, int b, int a, int er, int eg, int eb, int ea)
    {
        var context = new DrawContextEx();
        var tint = new Color(tr, tg, tb, ta);
        context.SetCurrent(Vector2.Zero, ref tint);
        using var batch = new GUIBatch(m_sprites, Screen(320, 240, 320, 240), m_rasterizer, context);

        batch.Draw(m_host.TexA, Vector2.Zero, new Color(r, g, b, a));

        Assert.Equal(new Color(er, eg, eb, ea), Assert.Single(m_sprites.Draws).Color);
    }

    [Fact]
    public void ANewContextLeavesColoursAlone()
    {
        using var batch = new GUIBatch(m_sprites, Screen(320, 240, 320, 240), m_rasterizer);

        batch.Draw(m_host.TexA, Vector2.Zero, new Color(200, 100, 50, 10));

        Assert.Equal(new Color(200, 100, 50, 10), Assert.Single(m_sprites.Draws).Color);
        // The batch made its own context here. It reports itself as not visible, yet the draw
        // above went through.
        Assert.False(batch.SYS_Context.IsVisible);
    }

    [Fact]
    public void AnEmptyDestinationDrawsNoTextureButStillReachesTheBatchForAnAtlasEntry()
    {
        using var batch = new GUIBatch(m_sprites, Screen(320, 240, 320, 240), m_rasterizer);

        batch.Draw(m_host.TexA, new Rect(0f, 0f, 0f, 10f), Color.White);
        // NaN fails every ordered comparison, so a check for a width of 0 or less would not catch
        // it; it has to count as empty too.
        batch.Draw(m_host.TexA, new Rect(0f, 0f, float.NaN, 10f), null, Color.White);
        Assert.Empty(m_sprites.Draws);

        // The atlas form has no such check and passes on a draw with a horizontal scale of 0.
        batch.Draw(m_atlas.Load("Fill"), new Rect(0f, 0f, 0f, 10f), Color.White);
        Assert.Equal(0f, Assert.Single(m_sprites.Draws).Scale.X);
    }

    [Fact]
    public void ATextureIntoARectangleIsScaledFromItsSourceSize()
    {
        using var batch = new GUIBatch(m_sprites, Screen(320, 240, 320, 240), m_rasterizer);

        batch.Draw(m_host.TexA, new Rect(10f, 20f, 200f, 20f), Color.White);
        batch.Draw(m_host.TexA, new Rect(10f, 20f, 200f, 20f), new Rectangle(0, 0, 50, 10), Color.White);

        // Scale is destination size over source size. Without a source the whole texture counts,
        // 100 by 40, so 200 / 100 = 2 and 20 / 40 = 0.5; with 50 by 10 it is 4 and 2.
        Assert.Equal(new Vector2(2f, 0.5f), m_sprites.Draws[0].Scale);
        Assert.Equal(new Vector2(4f, 2f), m_sprites.Draws[1].Scale);
        Assert.Equal(new Vector2(10f, 20f), m_sprites.Draws[1].Position);
    }

    /// <summary>Atlas forms with "CoreTextures/Load" (trim 3, 0, 3, 0; trimmed 448, 185, 42, 48).</summary>
    public static TheoryData<string, Vector2, Rectangle?, Vector2, Vector2> AtlasCases => new()
    {
        { "pos", new Vector2(103f, 100f), new Rectangle(448, 185, 42, 48), Vector2.Zero, Vector2.One },
        { "pos+src", new Vector2(100f, 100f), new Rectangle(448, 185, 42, 48), new Vector2(-3f, 0f), Vector2.One },
        { "pos+origin", new Vector2(100f, 100f), new Rectangle(448, 185, 42, 48), new Vector2(7f, 10f), new Vector2(2f, 2f) },
        { "pos+origin flipped", new Vector2(100f, 100f), new Rectangle(448, 185, 42, 48), new Vector2(7f, 10f), new Vector2(2f, 2f) },
        { "rect", new Vector2(106f, 100f), new Rectangle(448, 185, 42, 48), Vector2.Zero, new Vector2(2f, 2f) },
        { "rect+src", new Vector2(100f, 100f), new Rectangle(455, 190, 5, 5), Vector2.Zero, new Vector2(2f, 4f) },
        { "rect no src", new Vector2(100f, 100f), new Rectangle(448, 185, 42, 48), new Vector2(-3f, 0f), new Vector2(2f, 2f) },
    };

    /// <summary>
    /// The left margin of 3 is made up for in one of two ways. Forms without source or origin move
    /// the position: 100 + 3 = 103, or 100 + 3 × 2 = 106 when 48 pixels are stretched to 96. The
    /// others lower the origin instead, from 0 to -3 or from 10 to 7, which at scale 2 shifts the
    /// image by the same 6 pixels. Flipping gives 7 as well, because the right margin is also 3. A
    /// source of 5 by 5 drawn into 10 by 20 is scaled by 2 and 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtlasCases))]
    public void AtlasEntriesArePlacedAsTheirUntrimmedImages(string form, Vector2 position, Rectangle? source, Vector2 origin, Vector2 scale)
    {
        using var batch = new GUIBatch(m_sprites, Screen(320, 240, 320, 240), m_rasterizer);
        AtlasTexture load = m_atlas.Load("CoreTextures/Load");
        var at = new Vector2(100f, 100f);
        var dest = new Rect(100f, 100f, 96f, 96f);

        switch (form)
        {
            case "pos": batch.Draw(load, at, Color.White); break;
            case "pos+src": batch.Draw(load, at, new Rectangle(0, 0, 48, 48), Color.White); break;
            case "pos+origin": batch.Draw(load, at, null, Color.White, 0f, new Vector2(10f, 10f), 2f, SpriteEffects.None, 0f); break;
            case "pos+origin flipped": batch.Draw(load, at, null, Color.White, 0f, new Vector2(10f, 10f), new Vector2(2f, 2f), SpriteEffects.FlipHorizontally, 0f); break;
            case "rect": batch.Draw(load, dest, Color.White); break;
            case "rect+src": batch.Draw(load, new Rect(100f, 100f, 10f, 20f), new Rectangle(10, 5, 5, 5), Color.White); break;
            case "rect no src": batch.Draw(load, dest, null, Color.White); break;
        }

        RecordingSpriteBatch.DrawCall draw = Assert.Single(m_sprites.Draws);
        Assert.Same(m_host.TexA, draw.Texture);
        Assert.Equal((position, source, origin, scale), (draw.Position, draw.Source, draw.Origin, draw.Scale));
    }

    [Fact]
    public void AFlippedAtlasDrawWithoutSourceShiftsTheOriginByTheFarMargin()
    {
        using var batch = new GUIBatch(m_sprites, Screen(320, 240, 320, 240), m_rasterizer);
        AtlasTexture arrow = m_atlas.Load("UI/Menu/Arrow");

        batch.Draw(arrow, Vector2.Zero, null, Color.White, 0f, new Vector2(50f, 50f), 1f, SpriteEffects.FlipHorizontally, 0f);
        batch.Draw(arrow, Vector2.Zero, null, Color.White, 0f, new Vector2(50f, 50f), 1f, SpriteEffects.FlipVertically, 0f);
        batch.Draw(arrow, new Rect(0f, 0f, 128f, 128f), null, Color.White, 0f, new Vector2(50f, 50f), SpriteEffects.None, 0f);

        // Trim margin (1, 19, 3, 21).
        Assert.Equal(new Vector2(47f, 31f), m_sprites.Draws[0].Origin);
        // A flip swaps the margin on its own axis only. Horizontally the right margin counts, 50 -
        // 3 = 47, with the top one still at 50 - 19 = 31; vertically it is the left and the
        // bottom, 50 - 1 = 49 and 50 - 21 = 29.
        Assert.Equal(new Vector2(49f, 29f), m_sprites.Draws[1].Origin);
        Assert.Equal(new Vector2(49f, 31f), m_sprites.Draws[2].Origin);
    }

    [Fact]
    public void DebugDrawOutlinesARectangleWithTheFillsCentreTexel()
    {
        using var batch = new GUIBatch(m_sprites, Screen(320, 240, 320, 240), m_rasterizer);
        AtlasTexture fill = m_atlas.Load("Fill");

        batch.DebugDraw(fill, new Rect(10f, 10f, 100f, 50f), Color.White);

        // The order is top, bottom, left, right. The far edges lie inside the rectangle, at 10 +
        // 50 - 1 = 59 and 10 + 100 - 1 = 109, and the source is a single texel, so the scale
        // equals the size in pixels.
        Assert.Equal(
            new[] { (new Vector2(10f, 10f), new Vector2(100f, 1f)), (new Vector2(10f, 59f), new Vector2(100f, 1f)), (new Vector2(10f, 10f), new Vector2(1f, 50f)), (new Vector2(109f, 10f), new Vector2(1f, 50f)) },
            m_sprites.Draws.Select(d => (d.Position, d.Scale)).ToArray());
        Assert.All(m_sprites.Draws, d => Assert.Equal(new Rectangle(490, 18, 1, 1), d.Source));

        m_sprites.Clear();
        batch.DebugDraw(fill, new Rect(10f, 10f, 0f, 50f), Color.White);
        batch.DebugDraw(fill, new Rectangle(10, 10, 5, 0), Color.White);
        Assert.Empty(m_sprites.Draws);
        batch.DebugDraw(fill, new Rectangle(10, 10, 5, 3), Color.White);
        // The fourth draw is the right edge, at 10 + 5 - 1 = 14.
        Assert.Equal(new Vector2(14f, 10f), m_sprites.Draws[3].Position);
    }

    [Fact]
    public void AScopeEndsOnceAndACustomRenderScopeOnlyActsWhileCaching()
    {
        using var batch = new GUIBatch(m_sprites, Screen(320, 240, 320, 240), m_rasterizer);

        var scope = new GUIBatch.Scope(batch, SpriteSortMode.Deferred, BlendState.Additive);
        scope.Dispose();
        // The second Dispose must not send another End, which would close a batch the scope does
        // not own.
        scope.Dispose();
        Assert.Equal("Begin(Deferred,Additive) End", string.Join(' ', m_sprites.Calls));

        m_sprites.Clear();
        using (new GUIBatch.CustomRenderScope(batch))
        {
            Assert.Empty(m_sprites.Calls);
        }

        Assert.Empty(m_sprites.Calls);

        batch.SYS_CacheBegin();
        batch.Begin();
        // Entering closes the cached batch and turns caching off, so custom code starts with
        // nothing open and a depth of 0. Leaving turns caching on again, which opens the default
        // batch once more.
        using (new GUIBatch.CustomRenderScope(batch))
        {
            Assert.False(batch.IsCaching);
            Assert.Equal(0, batch.Depth);
        }

        Assert.True(batch.IsCaching);
        Assert.Equal("Begin(Deferred,AlphaBlend) End Begin(Deferred,AlphaBlend)", string.Join(' ', m_sprites.Calls));
    }

    [Fact]
    public void ClaimingADepthSlotBreaksTheCachedMeshButKeepsTheNesting()
    {
        using var batch = new GUIBatch(m_sprites, Screen(320, 240, 320, 240), m_rasterizer);
        batch.SYS_CacheBegin();
        batch.Begin(SpriteSortMode.Deferred, BlendState.Additive);

        // The claim closes the open additive batch and opens the default one in its place. The
        // depth stays at 1, because the caller's Begin still awaits its End.
        batch.SYS_ClaimZOffset();

        Assert.Equal("Begin(Deferred,AlphaBlend) End Begin(Deferred,Additive) End Begin(Deferred,AlphaBlend)", string.Join(' ', m_sprites.Calls));
        Assert.Equal(1, batch.Depth);
    }

    /// <summary>
    /// Actual size over virtual size is the scale factor of the draws: 640 by 480 over 320 by 240
    /// doubles them, and equal sizes leave coordinates as they are.
    /// </summary>
    internal static VirtualScreen Screen(int actualWidth, int actualHeight, int virtualWidth, int virtualHeight) =>
        new(new ScreenResolution(actualWidth, actualHeight), new ScreenResolution(virtualWidth, virtualHeight), VirtualScreen.BASE_DPI, false, false);
}
