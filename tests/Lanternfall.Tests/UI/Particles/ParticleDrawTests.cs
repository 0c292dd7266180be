/*
 * Checks the quads and draw calls that the two particle drawers produce. `SimpleParticleDraw`
 * writes quads straight into a sprite batch on one atlas page; its tests go through `DrawSimple`,
 * which opens a scope, draws, and reads the quads back with `Written`. `ParticleDraw` issues
 * ordinary draw calls, which a recording batch captures. Both walk the particles from the end of
 * the array, so expected results are in reverse order of the input. The constructor installs a
 * recording logger in a static property and `Dispose` clears it.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Platform;
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Framework;
using VK.Graphics.PS.Simple2D;
using VK.Host;
using VK.StagerigAdapter.SBMeshPool;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.UI.Particles;

/// <summary>
/// The log factory is static, and xUnit does not run classes of one collection in parallel, so
/// tests that share the collection cannot swap it under each other.
/// </summary>
[Collection(LogSinkCollection.Name)]
public sealed class ParticleDrawTests : IDisposable
{
    private readonly SpriteHost m_host = new();
    private readonly TextureAtlasManager m_atlas;
    private readonly SpriteBatch m_sprites;
    private readonly RecordingSpriteBatch m_recording;
    private readonly RecordingLoggerFactory m_log = new();

    public ParticleDrawTests()
    {
        var info = new TextureAtlas("Test");
        // The first rectangle is the untrimmed entry, the second the pixels actually stored.
        // "Empty" has a stored width of 0, to provoke the size check.
        info.AddTexture("Trimmed", new AtlasTextureInfo(new Rectangle(0, 0, 16, 16), new Rectangle(3, 3, 10, 10)));
        info.AddTexture("Square", new AtlasTextureInfo(new Rectangle(20, 0, 8, 8), new Rectangle(20, 0, 8, 8)));
        info.AddTexture("Empty", new AtlasTextureInfo(new Rectangle(40, 0, 8, 8), new Rectangle(40, 0, 0, 8)));
        m_atlas = new TextureAtlasManager(info, m_host.TexA);
        m_sprites = new SpriteBatch(m_host.Device);
        m_recording = new RecordingSpriteBatch(m_host.Device);
        FrameworkLogging.Factory = m_log;
    }

    public void Dispose()
    {
        FrameworkLogging.Factory = null!;
        m_host.Dispose();
    }

    private AtlasTexture Square => m_atlas.Load("Square");

    private AtlasTexture Trimmed => m_atlas.Load("Trimmed");

    /// <summary>
    /// `Alpha` is fixed point with 16 fraction bits, so the 0 to 255 value is shifted up. Size 1
    /// keeps quads at the entry's own size.
    /// </summary>
    private static SimpleParticle Simple(int alpha, Vector2 position = default, float rotation = 0f, int textureId = 0) => new()
    {
        Position = position,
        Alpha = alpha << 16,
        Size = 1f,
        RotationAngle = rotation,
        TextureId = textureId,
    };

    private GUIBatch Batch(SpriteBatch sprites, int scale = 1, Color? context = null)
    {
        // The output is `scale` times the 320 x 240 layout, so a scale of 2 doubles layout
        // coordinates on screen.
        var batch = new GUIBatch(sprites, GUIBatchTests.Screen(320 * scale, 240 * scale, 320, 240), null);
        if (context is { } c)
        {
            ((DrawContextEx)batch.SYS_Context).SetCurrent(Vector2.Zero, ref c);
        }

        return batch;
    }

    /// <summary>The quads written since the scope opened, read back through an empty request on the same page.</summary>
    private (SpriteBatchQuad[] Quads, float Left, float Top) Written()
    {
        // Asking for 0 quads writes nothing but still returns the buffer, whose write index equals
        // the number of quads so far. The pair of calls must stay matched, and the scope has to be
        // open.
        SpriteBatch.QuadBuffer buffer = m_sprites.AcquireQuadBuffer(0, m_host.TexA);
        m_sprites.ReleaseQuadBuffer(0);
        return (buffer.Quads.Take(buffer.WriteStartIndex).ToArray(), buffer.ScreenLeft, buffer.ScreenTop);
    }

    private SpriteBatchQuad[] DrawSimple(SimpleParticleDraw draw, GUIBatch batch, params SimpleParticle[] particles)
    {
        // The scope is left open on purpose: `Written` needs it, and some tests draw or read again
        // afterwards.
        m_sprites.Begin();
        draw.Draw(batch, particles, particles.Length);
        return Written().Quads;
    }

    [Fact]
    public void UntintedQuadsArePremultipliedWhiteOfTheAlphaAndInvisibleParticlesTakeNoQuad()
    {
        SpriteBatchQuad[] quads = DrawSimple(new SimpleParticleDraw(Square), Batch(m_sprites), Simple(0), Simple(77), Simple(0), Simple(255));

        Assert.Equal(new[] { new Color32(255, 255, 255, 255), new Color32(77, 77, 77, 77) }, quads.Select(q => q.Color));
    }

    [Theory]
    [InlineData(255, 255, 255, 255, 200, 198, 198, 0, 99)]
    [InlineData(128, 128, 128, 128, 200, 99, 99, 0, 50)]
    public void TheTintIsContextTimesColorModTimesAlphaEachShiftedBy8(int cr, int cg, int cb, int ca, int alpha, int r, int g, int b, int a)
    {
        var draw = new SimpleParticleDraw(Square) { ColorMod = new Color(255, 255, 0, 128) };

        // Full context, alpha 200: red is 255 * 255 >> 8 = 254, then 254 * 200 >> 8 = 198; alpha
        // is 255 * 128 >> 8 = 127, then 99. Shifting instead of dividing by 255 makes full values
        // lose a little at each step.
        SpriteBatchQuad[] quads = DrawSimple(draw, Batch(m_sprites, context: new Color(cr, cg, cb, ca)), Simple(alpha));

        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), Assert.Single(quads).Color);
    }

    [Fact]
    public void ATransparentContextDrawsNothingAndAsksForNoQuads()
    {
        // The drawer's own tint is visible, so only the context can be what suppresses the
        // drawing.
        var draw = new SimpleParticleDraw(Square) { ColorMod = Color.Red };

        // Outside a scope any quad request would throw.
        draw.Draw(Batch(m_sprites, context: Color.Transparent), new[] { Simple(255) }, 1);

        Assert.Equal(0, m_sprites.PendingQuadCount);
    }

    [Fact]
    public void AThresholdSkipsParticlesAtOrBelowIt()
    {
        // Only the low byte of the threshold counts: 276 acts as 20. Taken whole, it would exceed
        // each alpha here and nothing would be drawn.
        SpriteBatchQuad[] quads = DrawSimple(new SimpleParticleDraw(Square, 20 + 256), Batch(m_sprites), Simple(10), Simple(20), Simple(21), Simple(200));

        Assert.Equal(new byte[] { 200, 21 }, quads.Select(q => q.Color.A));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void QuadsAreCentredOnTheParticleAndScaledWithTheScreenOldestLast(int scale)
    {
        SpriteBatchQuad[] quads = DrawSimple(new SimpleParticleDraw(Square), Batch(m_sprites, scale), Simple(255, new Vector2(10f, 20f)), Simple(100, new Vector2(50f, 60f)));
        (_, float left, float top) = Written();

        // The newest particle comes first; the 8 x 8 entry's centre sits on the particle.
        float h = 4f * scale;
        // Layout y grows downwards and quad y upwards, hence the subtraction from the top edge.
        var centre = new Vector2(left + (50f * scale), top - (60f * scale));
        Assert.Equal(new[] { centre + new Vector2(-h, -h), centre + new Vector2(-h, h), centre + new Vector2(h, -h), centre + new Vector2(h, h) }, new[] { quads[0].Position0, quads[0].Position1, quads[0].Position2, quads[0].Position3 });
        Assert.Equal(new Vector2(left + (10f * scale) - h, top - (20f * scale) + h), quads[1].Position1);
        // The page is 100 x 40, so x from 20 to 28 gives U 0.2 to 0.28. V is flipped: the entry's
        // top row is at 1 and its bottom at 0.8.
        Assert.Equal(new[] { new Vector2(0.2f, 1f - (8f / 40f)), new Vector2(0.2f, 1f), new Vector2(0.28f, 1f - (8f / 40f)), new Vector2(0.28f, 1f) }, new[] { quads[0].UV0, quads[0].UV1, quads[0].UV2, quads[0].UV3 });
    }

    [Fact]
    public void APositiveRotationTurnsTheSpriteClockwiseOnScreen()
    {
        SpriteBatchQuad quad = Assert.Single(DrawSimple(new SimpleParticleDraw(Square), Batch(m_sprites), Simple(255, Vector2.Zero, MathF.PI / 2f)));
        (_, float left, float top) = Written();

        // The top-left corner goes to the top right (y grows upwards in the quad's space).
        Assert.Equal(left + 4f, quad.Position1.X, 4);
        Assert.Equal(top + 4f, quad.Position1.Y, 4);
    }

    [Fact]
    public void ATrimmedEntryKeepsTheCentreOfItsUntrimmedSizeFromTheStoredCorner()
    {
        var simple = new SimpleParticleDraw.TexInfo(Trimmed);
        var full = new ParticleDraw.TexInfo(Trimmed);

        // The origin is half of the untrimmed 16 x 16, not the (5, 5) that half of the stored 10 x
        // 10 would give.
        Assert.Equal((new Vector2(8f, 8f), new Rectangle(3, 3, 10, 10)), (simple.Origin, simple.SourceRect));
        Assert.Equal((new Vector2(8f, 8f), new Rectangle(3, 3, 10, 10), m_host.TexA), (full.Origin, full.SourceRect, full.Texture));
        Assert.Equal((new Vector2(0.03f, 1f - (13f / 40f)), new Vector2(0.13f, 1f - (3f / 40f))), (simple.UV0, simple.UV3));
    }

    [Fact]
    public void EntriesOnAnotherPageOrWithoutPixelsAreRefused()
    {
        var other = new AtlasTexture(m_host.TexB, new AtlasTextureInfo(new Rectangle(0, 0, 4, 4), new Rectangle(0, 0, 4, 4)));

        Assert.Equal("A particle system must employ the same texture atlas", Assert.Throws<UsageErrorException>(() => new SimpleParticleDraw(new[] { Square, other })).Message);
        Assert.Equal("Texture should be a valid size", Assert.Throws<UsageErrorException>(() => new SimpleParticleDraw(m_atlas.Load("Empty"))).Message);
        // The full drawer keeps a texture per entry, so mixed pages are allowed there.
        Assert.Equal(2, new ParticleDraw(new List<AtlasTexture> { Square, other }).TextureCount);
        Particle[] live = { new(new ParticleData(Vector2.Zero, Vector2.Zero, 0f, 0f, 1f, 1f, Color.White, Color.White, 0, 5)) };
        Assert.Throws<UsageErrorException>(() => new ParticleDraw(Array.Empty<AtlasTexture>()).Draw(Batch(m_recording), live, 1));
    }

    [Fact]
    public void ATextureIdOutsideTheListDrawsTheFirstEntryAndIsLoggedOncePerDrawer()
    {
        var draw = new SimpleParticleDraw(new[] { Square, Trimmed });
        GUIBatch batch = Batch(m_sprites);

        SpriteBatchQuad[] quads = DrawSimple(draw, batch, Simple(255, textureId: 1), Simple(255, textureId: 7), Simple(255, textureId: -1));
        // Drawn into the scope that `DrawSimple` left open. This third bad id on the same drawer
        // must not log again; the new drawer below logs its own warning, making two.
        draw.Draw(batch, new[] { Simple(255, textureId: 9) }, 1);
        new SimpleParticleDraw(new[] { Square, Trimmed }).Draw(batch, new[] { Simple(255, textureId: 9) }, 1);

        var square = new SimpleParticleDraw.TexInfo(Square);
        Assert.Equal(new[] { square.UV0, square.UV0, new SimpleParticleDraw.TexInfo(Trimmed).UV0 }, quads.Select(q => q.UV0));
        Assert.Equal(2, m_log.Texts(LogLevel.Warning).Count(t => t.Contains("texture id", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheFullColourDrawerScalesPositionsButNotSizesAndDrawsTheOldestLast(int scale)
    {
        var draw = new ParticleDraw(new[] { Square, Trimmed });
        // Half of the 10 ticks of life remain, so the colour is midway from white to transparent:
        // 127.5 in each channel, rounded to 128.
        var older = new Particle(new ParticleData(new Vector2(10f, 20f), Vector2.Zero, 0.5f, 0f, 1.5f, 1.5f, Color.White, Color.Transparent, 1, 10)) { Energy = 5 };
        var newer = new Particle(new ParticleData(new Vector2(30f, 40f), Vector2.Zero, 0f, 0f, 2f, 2f, Color.Red, Color.Red, 0, 10));

        draw.Draw(Batch(m_recording, scale), new[] { older, newer }, 2);

        Assert.Equal(2, m_recording.Draws.Count);
        RecordingSpriteBatch.DrawCall first = m_recording.Draws[0];
        RecordingSpriteBatch.DrawCall second = m_recording.Draws[1];
        // At scale 2 the position doubles but the size stays (2, 2).
        Assert.Equal((new Vector2(30f * scale, 40f * scale), new Vector2(2f, 2f), Color.Red, new Rectangle(20, 0, 8, 8)), (first.Position, first.Scale, first.Color, first.Source!.Value));
        Assert.Equal((new Vector2(10f * scale, 20f * scale), new Vector2(1.5f, 1.5f), 0.5f, new Vector2(8f, 8f)), (second.Position, second.Scale, second.Rotation, second.Origin));
        Assert.Equal(new Color(128, 128, 128, 128), second.Color);
    }

    [Fact]
    public void DrawingAThousandParticlesAllocatesNothing()
    {
        // Ids alternate between the two valid entries, so the logging path is not entered; setup
        // stays outside the lambda so that only drawing is measured.
        var draw = new SimpleParticleDraw(new[] { Square, Trimmed }) { ColorMod = new Color(200, 100, 50, 255) };
        GUIBatch batch = Batch(m_sprites, 2);
        SimpleParticle[] particles = Enumerable.Range(0, 1000).Select(i => Simple(i % 256, new Vector2(i % 300, i % 200), i * 0.01f, i % 2)).ToArray();

        Allocations.AssertNoneInSteadyState(() =>
        {
            m_sprites.Begin();
            draw.Draw(batch, particles, particles.Length);
            m_sprites.DrawClear(Color.Black);
        });
    }
}
