/*
 * Follows sprites from SpriteBatch calls to the meshes a headless frame records. The usual path is
 * a SpriteHost, a batch, FrameReset, Begin, draws, End and then Render, whose positions, texture
 * coordinates and depths are compared. Screen coordinates start at the top left with y down, while
 * recorded positions have their origin at the screen centre with y up, so on the default 800 x 480
 * screen (x, y) becomes (x - 400, 240 - y). The clipping and flipping tests run one set of Draw
 * overloads through shared helpers, and the last tests cover who owns meshes when a batch or the
 * manager goes away.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Host;
using VK.Host.Headless;
using VK.StagerigAdapter.SBMeshPool;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Lanternfall.Tests.Xna.Host;

public sealed class SpriteBatchTests
{
    /// <summary>
    /// Allows for float rounding, for example where the cosine of a quarter turn is not exactly
    /// zero.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>Every overload drawing the 100 x 40 texture A at (50, 100), unrotated, with the effects given where it takes them.</summary>
    public static TheoryData<string, bool> Overloads => new()
    {
        { "rect", false },
        { "rect+src", false },
        { "rect+origin", true },
        { "pos", false },
        { "pos+src", false },
        { "pos+float scale", true },
        { "pos+vector scale", true },
    };

    [Fact]
    public void OnAPortraitPhoneScreenAQuadAtTheOriginSpansTheTopLeftCornerExactly()
    {
        using var host = new SpriteHost(1080, 1920);
        var batch = new SpriteBatch(host.Device);
        host.Manager.FrameReset();

        batch.Begin();
        batch.Draw(host.TexB, new Rectangle(0, 0, 10, 10), Color.White);
        batch.End();
        RecordedDraw draw = Assert.Single(host.Render());

        // Half of 1080 x 1920 gives the corner (-540, 960). Vertex 0 is the quad's bottom left and
        // vertex 3 its top right, so a 10 x 10 quad reaches from (-540, 950) to (-530, 960). The
        // comparison is exact, without tolerance.
        Assert.Equal((-540, 960), (batch.ScreenLeft, batch.ScreenTop));
        Assert.Equal(new NVector3(-540f, 950f, 2000f), draw.Positions[0]);
        Assert.Equal(new NVector3(-530f, 960f, 2000f), draw.Positions[3]);
    }

    [Fact]
    public void TwoThousandFortyNineDrawsOfOneTextureMakeMeshesOf2048And1QuadsOneRunDeeperThanTheNext()
    {
        using var host = new SpriteHost();
        var batch = new SpriteBatch(host.Device);
        host.Manager.FrameReset();

        batch.Begin();
        // One more than the 2048 quads a mesh can hold, so the batch has to split a run even
        // though the texture never changes.
        for (int i = 0; i < 2049; i++)
        {
            batch.Draw(host.TexB, new Rectangle(i % 700, 10, 4, 4), Color.White);
        }

        batch.End();
        List<RecordedDraw> frame = host.Render();

        Assert.Equal(2, frame.Count);
        Assert.Equal([2048, 1], frame.Select(SpriteHost.VisibleQuads));
        // Buffers grow in steps of 32 quads, so the lone last quad sits in one of 32 * 4 = 128
        // vertices. The unused ones are parked, which is why visible quads are counted separately.
        Assert.Equal([8192, 128], frame.Select(d => d.Positions.Length));
        Assert.Equal([2000f, 1975f], frame.Select(d => d.Depth));
        Assert.All(frame, d => Assert.Same(host.TexB.SYS_NativeTex, d.Texture));
    }

    [Fact]
    public void AlternatingTexturesMakeOneMeshPerDrawDrawnInCallOrder()
    {
        using var host = new SpriteHost();
        var batch = new SpriteBatch(host.Device);
        host.Manager.FrameReset();

        batch.Begin();
        for (int i = 0; i < 5; i++)
        {
            batch.Draw(i % 2 == 0 ? host.TexA : host.TexB, new Rectangle(10 * i, 10, 4, 4), Color.White);
        }

        batch.End();
        List<RecordedDraw> frame = host.Render();

        // A texture change ends the run, and each new run is 25 lower in depth, which keeps call
        // order on screen.
        Assert.Equal([2000f, 1975f, 1950f, 1925f, 1900f], frame.Select(d => d.Depth));
        Assert.All(frame, d => Assert.Equal(1, SpriteHost.VisibleQuads(d)));
        Assert.Equal(
            [host.TexA.SYS_NativeTex, host.TexB.SYS_NativeTex, host.TexA.SYS_NativeTex, host.TexB.SYS_NativeTex, host.TexA.SYS_NativeTex],
            frame.Select(d => d.Texture));
        // Draw i starts at screen x 10 * i, so draws 1 to 3 have their left edges at 10 - 400 =
        // -390, then -380 and -370.
        Assert.Equal([-390f, -380f, -370f], frame.Skip(1).Take(3).Select(d => d.Positions[0].X));
    }

    [Fact]
    public void TransparentBlackAndEmptySourcesDrawNothingAndAMissingTextureThrows()
    {
        using var host = new SpriteHost();
        var batch = new SpriteBatch(host.Device);
        host.Manager.FrameReset();

        batch.Begin();
        batch.Draw(host.TexA, new Rectangle(0, 0, 10, 10), Color.Transparent);
        batch.Draw(host.TexA, new Vector2(5f, 5f), new Rectangle(0, 0, 0, 10), Color.White);
        // A fully transparent colour and a source of zero width are both dropped before they are
        // queued.
        Assert.Equal(0, batch.PendingQuadCount);

        ArgumentException error = Assert.Throws<ArgumentException>(() => batch.Draw(null!, new Rectangle(0, 0, 10, 10), Color.White));
        Assert.Equal("srcTex can not be null", error.Message);
    }

    [Theory]
    [MemberData(nameof(Overloads))]
    public void AQuadHalfOutsideTheClipOnTheLeftKeepsTheRightHalfOfItsTexture(string overload, bool takesEffects)
    {
        // The theory data is shared with the flip test, so the flag must be accepted here although
        // this test does not need it.
        _ = takesEffects;
        using var host = new SpriteHost();
        SpriteBatch batch = ClippedBatch(host);

        Draw(batch, host.TexA, overload, SpriteEffects.None);

        SpriteBatchQuad q = SingleQuad(host, batch);
        // The box covers screen x 50 to 150 and the clip starts at 100. The left edge moves to 100
        // - 400 = -300, and the texture starts at (100 - 50) / 100 = 0.5. Vertically nothing is
        // cut: y 100 to 140 becomes 140 down to 100.
        AssertNear(new NVector2(-300f, 100f), q.Position0);
        AssertNear(new NVector2(-250f, 140f), q.Position3);
        AssertNear(new NVector2(0.5f, 0f), q.UV0);
        AssertNear(new NVector2(1f, 1f), q.UV3);
    }

    [Theory]
    [MemberData(nameof(Overloads))]
    public void AClippedFlippedQuadShowsTheMirroredPartThatIsInside(string overload, bool takesEffects)
    {
        // Overloads without an effects argument cannot flip, so their rows end here without
        // asserting anything.
        if (!takesEffects)
        {
            return;
        }

        using var host = new SpriteHost();
        SpriteBatch batch = ClippedBatch(host);

        Draw(batch, host.TexA, overload, SpriteEffects.FlipHorizontally);

        SpriteBatchQuad q = SingleQuad(host, batch);
        AssertNear(new NVector2(-300f, 100f), q.Position0);
        // Mirrored, u runs from 1 at x 50 to 0 at x 150. The clip edge falls at 0.5 again, but the
        // visible part now runs on to 0 instead of 1.
        AssertNear(new NVector2(0.5f, 0f), q.UV0);
        AssertNear(new NVector2(0f, 1f), q.UV3);
    }

    /// <summary>
    /// Vertex 1 is the top left and vertex 2 the bottom right, so these two corners show all four
    /// edge coordinates. Unflipped, v is 1 at the top and 0 at the bottom. The value 3 sets both
    /// flags and gives the same coordinates as None.
    /// </summary>
    [Theory]
    [InlineData(SpriteEffects.None, 0f, 1f, 1f, 0f)]
    [InlineData(SpriteEffects.FlipHorizontally, 1f, 0f, 1f, 0f)]
    [InlineData(SpriteEffects.FlipVertically, 0f, 1f, 0f, 1f)]
    [InlineData((SpriteEffects)3, 0f, 1f, 1f, 0f)]
    public void FlipsSwapTheTextureCoordinatesAndBothFlagsTogetherFlipNothing(SpriteEffects effects, float uL, float uR, float vT, float vB)
    {
        using var host = new SpriteHost();
        var batch = new SpriteBatch(host.Device);
        host.Manager.FrameReset();
        batch.Begin();

        batch.Draw(host.TexA, new Vector2(10f, 10f), null, Color.White, 0f, Vector2.Zero, 1f, effects, 0f);

        SpriteBatchQuad q = SingleQuad(host, batch);
        AssertNear(new NVector2(uL, vT), q.UV1);
        AssertNear(new NVector2(uR, vB), q.UV2);
    }

    [Fact]
    public void AClipRectangleOfTheWholeScreenSwitchesClippingOff()
    {
        using var host = new SpriteHost();
        var batch = new SpriteBatch(host.Device);
        host.Manager.FrameReset();

        batch.SYS_SetClipRect(new Rectangle(10, 10, 100, 100));
        Assert.True(batch.IsClipEnabled);
        // The host's screen is 800 x 480, so this rectangle could not cut anything.
        batch.SYS_SetClipRect(new Rectangle(0, 0, 800, 480));
        Assert.False(batch.IsClipEnabled);
    }

    [Fact]
    public void ARotatedQuadTurnsClockwiseOnScreenAboutItsOriginAndIsNotClipped()
    {
        using var host = new SpriteHost();
        SpriteBatch batch = ClippedBatch(host);

        // A quarter turn of the 100 x 40 texture about its top-left corner at screen (50, 100).
        batch.Draw(host.TexA, new Vector2(50f, 100f), null, Color.White, MathF.PI / 2f, Vector2.Zero, 1f, SpriteEffects.None, 0f);

        // The pivot, the texture's top-left corner, stays at screen (50, 100), which is (-350,
        // 140). The bottom-left corner swings to screen (10, 100) and the top-right one to (50,
        // 200). The turned quad lies wholly left of the clip edge at 100 and is still drawn uncut.
        SpriteBatchQuad q = SingleQuad(host, batch);
        AssertNear(new NVector2(-350f, 140f), q.Position1);
        AssertNear(new NVector2(-390f, 140f), q.Position0);
        AssertNear(new NVector2(-350f, 40f), q.Position3);
    }

    [Fact]
    public void QuadBuffersRefuseMisuseAndCountWhatWasWritten()
    {
        using var host = new SpriteHost();
        var batch = new SpriteBatch(host.Device);
        host.Manager.FrameReset();

        // Buffers can be acquired only between Begin and End.
        Assert.Equal("Acquire quad buffer failed", Assert.Throws<Exception>(() => batch.AcquireQuadBuffer(4, host.TexA)).Message);
        batch.Begin();
        Assert.Throws<Exception>(() => batch.AcquireQuadBuffer(2049, host.TexA));
        Assert.Throws<Exception>(() => batch.AcquireQuadBuffer(-1, host.TexA));
        // A release needs an acquired buffer before it.
        Assert.Equal("Release quad buffer failed", Assert.Throws<Exception>(() => batch.ReleaseQuadBuffer(1)).Message);

        batch.Draw(host.TexB, new Rectangle(0, 0, 4, 4), Color.White);
        // Asking for another texture ends the run of TexB, so the new buffer starts at index 0 and
        // not after the quad already drawn.
        SpriteBatch.QuadBuffer buffer = batch.AcquireQuadBuffer(3, host.TexA);
        Assert.Equal(0, buffer.WriteStartIndex);
        Assert.Equal((-400f, 240f), (buffer.ScreenLeft, buffer.ScreenTop));
        // Only one buffer can be out at a time. This refusal and the one for an oversized count
        // leave the buffer acquired, so the valid release below still succeeds.
        Assert.Throws<Exception>(() => batch.AcquireQuadBuffer(1, host.TexA));
        Assert.Throws<Exception>(() => batch.ReleaseQuadBuffer(2049));
        // The released count, not the acquired size, decides what is drawn: 3 quads were reserved,
        // 2 are released and 2 appear.
        batch.ReleaseQuadBuffer(2);
        batch.End();

        List<RecordedDraw> frame = host.Render();
        Assert.Equal([1, 2], frame.Select(SpriteHost.VisibleQuads));
    }

    [Fact]
    public void ABatchDroppedWithoutDisposeLeavesNoMeshOnScreenAfterTheNextReset()
    {
        using var host = new SpriteHost();
        host.Manager.FrameReset();
        DrawAndDrop(host);
        Assert.Single(host.Render());

        // The batch is unreachable by now. Collection and finalizers must finish before the reset,
        // which is when its meshes and registration are expected to be gone.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        host.Manager.FrameReset();

        Assert.Empty(host.Render());
        Assert.Equal(0, host.Manager.SYS_MeshObjectPool.OutstandingMeshes);
        Assert.Equal(0, host.Manager.RegisteredBatchCount);
    }

    [Fact]
    public void DisposeGivesTheMeshesBackAtOnceAndLeavesTheManager()
    {
        using var host = new SpriteHost();
        var batch = new SpriteBatch(host.Device);
        var other = new SpriteBatch(host.Device);
        host.Manager.FrameReset();
        batch.Begin();
        batch.Draw(host.TexA, new Rectangle(0, 0, 4, 4), Color.White);
        batch.End();

        batch.Dispose();

        // No FrameReset comes in between: disposing the batch hides its meshes at once, without
        // waiting for the next frame.
        Assert.Empty(host.Render());
        Assert.Equal(0, host.Manager.SYS_MeshObjectPool.OutstandingMeshes);
        Assert.Equal(1, host.Manager.RegisteredBatchCount);
        // Keeps the second batch reachable up to here, so a collection cannot lower the registered
        // count of 1 checked above.
        GC.KeepAlive(other);
    }

    [Fact]
    public void DisposingTheManagerDestroysThePooledObjects()
    {
        using var host = new SpriteHost();
        var batch = new SpriteBatch(host.Device);
        host.Manager.FrameReset();
        batch.Begin();
        batch.Draw(host.TexA, new Rectangle(0, 0, 4, 4), Color.White);
        batch.Draw(host.TexB, new Rectangle(0, 0, 4, 4), Color.White);
        batch.End();
        host.Render();

        host.Manager.Dispose();
        // A further frame is needed because LastFrame would otherwise still hold the draws from
        // before the disposal.
        host.Render();

        Assert.DoesNotContain(host.Root.Children, c => c.Name.StartsWith("SpriteBatchMeshTemplate", StringComparison.Ordinal));
        Assert.Empty(host.Platform.LastFrame);
    }

    /// <summary>
    /// A separate method, so that no local of the calling test keeps the batch alive when it forces
    /// a collection.
    /// </summary>
    private static void DrawAndDrop(SpriteHost host)
    {
        var batch = new SpriteBatch(host.Device);
        batch.Begin();
        batch.Draw(host.TexA, new Rectangle(0, 0, 4, 4), Color.White);
        batch.End();
    }

    /// <summary>A batch after a frame reset whose clip rectangle's left edge is at screen x 100.</summary>
    private static SpriteBatch ClippedBatch(SpriteHost host)
    {
        var batch = new SpriteBatch(host.Device);
        host.Manager.FrameReset();
        batch.Begin();
        // The rectangle reaches the right, top and bottom edges of the 800 x 480 screen, so only
        // its left edge can cut a quad. Callers get the batch already begun.
        batch.SYS_SetClipRect(new Rectangle(100, 0, 700, 480));
        return batch;
    }

    /// <summary>
    /// The named calls all cover screen x 50 to 150 and y 100 to 140, so the tests can expect one
    /// result for them. The float-scale call reaches it at scale 1: position (100, 140) minus
    /// origin (50, 40) is (50, 100). An unknown name draws nothing and is caught by the pending
    /// count in SingleQuad.
    /// </summary>
    private static void Draw(SpriteBatch batch, Texture2D tex, string overload, SpriteEffects effects)
    {
        var dst = new Rectangle(50, 100, 100, 40);
        var pos = new Vector2(50f, 100f);
        switch (overload)
        {
            case "rect": batch.Draw(tex, dst, Color.White); break;
            case "rect+src": batch.Draw(tex, dst, null, Color.White); break;
            case "rect+origin": batch.Draw(tex, dst, null, Color.White, 0f, Vector2.Zero, effects, 0f); break;
            case "pos": batch.Draw(tex, pos, Color.White); break;
            case "pos+src": batch.Draw(tex, pos, new Rectangle(0, 0, 100, 40), Color.White); break;
            // Half size with the origin at the middle of the bottom edge: the same box as the others.
            case "pos+float scale": batch.Draw(tex, new Vector2(100f, 140f), new Rectangle(0, 0, 100, 40), Color.White, 0f, new Vector2(50f, 40f), 1f, effects, 0f); break;
            case "pos+vector scale": batch.Draw(tex, new Vector2(50f, 100f), null, Color.White, 0f, Vector2.Zero, new Vector2(1f, 1f), effects, 0f); break;
        }
    }

    /// <summary>
    /// Ends the batch and renders, then rebuilds the quad from the first four recorded vertices, so
    /// tests see what reached the platform and not what was queued. Requires exactly one pending
    /// quad, and can be used once per Begin. Vertices run bottom left, top left, bottom right, top
    /// right; colour is not filled in.
    /// </summary>
    private static SpriteBatchQuad SingleQuad(SpriteHost host, SpriteBatch batch)
    {
        Assert.Equal(1, batch.PendingQuadCount);
        batch.End();
        RecordedDraw draw = Assert.Single(host.Render());
        Assert.Equal(1, SpriteHost.VisibleQuads(draw));
        return new SpriteBatchQuad
        {
            Position0 = Xy(draw.Positions[0]),
            Position1 = Xy(draw.Positions[1]),
            Position2 = Xy(draw.Positions[2]),
            Position3 = Xy(draw.Positions[3]),
            UV0 = new Vector2(draw.UVs[0].X, draw.UVs[0].Y),
            UV1 = new Vector2(draw.UVs[1].X, draw.UVs[1].Y),
            UV2 = new Vector2(draw.UVs[2].X, draw.UVs[2].Y),
            UV3 = new Vector2(draw.UVs[3].X, draw.UVs[3].Y),
        };
    }

    /// <summary>
    /// Drops the depth, which the callers of SingleQuad do not compare.
    /// </summary>
    private static Vector2 Xy(NVector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Both axes must be within the tolerance. A NaN coordinate fails too, because its comparison
    /// is false.
    /// </summary>
    private static void AssertNear(NVector2 expected, Vector2 actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance,
            $"expected ({expected.X}, {expected.Y}), got ({actual.X}, {actual.Y})");
}
