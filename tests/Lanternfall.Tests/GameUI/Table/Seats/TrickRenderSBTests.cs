/*
 * Checks how TrickRenderSB turns bid marks into sprite draws and when it reuses a cached
 * projection. Mark builds a state from table pixels, Draw sends it through a GUIBatch into a
 * recording sprite batch, and the tests compare the recorded calls with the renderer's cache
 * entries, which are looked up by the mark's OwnerValue. Renderer and marks must use the same
 * camera, or the expected pixels no longer hold. The allocation test uses a separate CardTable and
 * its batch.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.View.Game;
using VK.Base.Container;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Table.Seats;

/// <summary>Bid marks drawn as sprites through a recording batch on a 1280 x 720 screen.</summary>
public sealed class TrickRenderSBTests : IDisposable
{
    private readonly SeatFixture m_table = new();
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;
    private readonly TrickRenderSB m_render;

    public TrickRenderSBTests()
    {
        m_sprites = new RecordingSpriteBatch(m_table.Hub.Device!);
        m_batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(SeatFixture.WIDTH, SeatFixture.HEIGHT, SeatFixture.WIDTH, SeatFixture.HEIGHT), null);
        m_render = new TrickRenderSB(m_table.Hub.TexMgr, m_table.Camera);
    }

    public void Dispose()
    {
        // The batch goes first because it draws through the device owned by the table's hub.
        m_batch.Dispose();
        m_table.Dispose();
    }

    /// <summary>A mark at rest at table pixel (x, y) on the tricks depth, at the row's scale.</summary>
    private TransitionState Mark(int ownerValue, float x, float y, float angleY = MathF.PI, float angleZ = 0f)
    {
        // Scaling by this factor cancels the perspective at the tricks depth, so one unit of x or
        // y comes out as one screen pixel.
        Vector2 f = m_table.Camera.ZScaleFactorTricks;
        var state = new TransitionState(2, 1) { OwnerValue = ownerValue };
        state.ActualPosition = new Vector3(x * f.X, y * f.Y, 0f);
        state.ActualAngle = new Vector3(0f, angleY, angleZ);
        state.Scale = new Vector3(0.23f, 0.23f, 0.23f);
        state.Color = new Vector4(1f, 1f, 0f, 0.8f);
        state.Update();
        return state;
    }

    private List<RecordingSpriteBatch.DrawCall> Draw(params TransitionState[] marks)
    {
        // Keeps the capacity at one or more even when no marks are passed.
        var list = new DynamicArray<TransitionState>(Math.Max(1, marks.Length));
        foreach (TransitionState mark in marks)
        {
            list.Add(mark);
        }

        // Drops earlier calls, so the result holds the draws of this pass alone.
        m_sprites.Clear();
        m_batch.Begin();
        m_render.DrawCards(m_batch, list);
        m_batch.End();
        return m_sprites.Draws;
    }

    [Fact]
    public void AMarkIsDrawnAtItsProjectedPlaceFromTheSmallJoker()
    {
        List<RecordingSpriteBatch.DrawCall> draws = Draw(Mark(0, 100f, -50f, angleZ: 0.3f));

        RecordingSpriteBatch.DrawCall draw = Assert.Single(draws);
        AtlasTexture joker = m_table.Hub.TexMgr.SmallJoker;
        Assert.Same(joker.Texture, draw.Texture);
        Assert.Equal(joker.TrimmedSourceRect, draw.Source);
        // The sign flips because Y points up on the table and down on the screen.
        Assert.Equal(-0.3f, draw.Rotation, 4);
        Assert.Equal(new Vector2(11f, 16f), draw.Origin);
        Assert.Equal(new Color(1f, 1f, 0f, 0.8f), draw.Color);
        TrickRenderSB.CacheEntry e = m_render.GetCacheEntry(0);
        // From the screen's middle: 640 + 100 = 740, and 360 - (-50) = 410, each rounded to a
        // whole pixel.
        Assert.Equal(740f, e.FinalPos.X, 0);
        Assert.Equal(410f, e.FinalPos.Y, 0);
        // Rules out a zero scale, with which the equality below would prove nothing.
        Assert.True(e.FinalScale.Y > 0f);
        Assert.Equal(e.FinalScale.X, e.FinalScale.Y, 4);
    }

    /// <summary>
    /// The width falls linearly with the angle, not with its cosine: pi / 4 gives 0.5 rather than
    /// 0.707, and past the quarter turn it grows back to 1 at pi.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(MathF.PI / 2f, 0f)]
    [InlineData(MathF.PI / 4f, 0.5f)]
    [InlineData(MathF.PI, 1f)]
    public void TurningAboutYSqueezesTheSpriteToZeroWidthAtAQuarterTurn(float angleY, float widthShare)
    {
        Draw(Mark(3, 0f, 0f, angleY));

        TrickRenderSB.CacheEntry e = m_render.GetCacheEntry(3);
        Assert.Equal(widthShare * e.FinalScale.Y, e.FinalScale.X, 4);
    }

    [Fact]
    public void AStillMarkKeepsItsCachedProjectionAndAMovedOneIsProjectedAgain()
    {
        TransitionState mark = Mark(1, 50f, 50f);
        Draw(mark);
        TrickRenderSB.CacheEntry first = m_render.GetCacheEntry(1);
        // The flag stays readable after the draw and tells whether that draw had to project the
        // mark.
        Assert.True(first.IsMatrixDirty);

        Draw(mark);
        TrickRenderSB.CacheEntry again = m_render.GetCacheEntry(1);
        Assert.False(again.IsMatrixDirty);
        Assert.Equal(first.FinalPos, again.FinalPos);
        Assert.Equal(first.FinalScale, again.FinalScale);

        // Setting ActualPosition is enough to invalidate the entry; the state's Update is not
        // called here.
        mark.ActualPosition = new Vector3(0f, 0f, 0f);
        Draw(mark);
        Assert.True(m_render.GetCacheEntry(1).IsMatrixDirty);
        Assert.Equal(640f, m_render.GetCacheEntry(1).FinalPos.X, 1);
    }

    [Fact]
    public void TwoMarksSharingAnOwnerValueStillDrawInTheirOwnPlaces()
    {
        // Both marks map to one cache entry. If the second reused the first's projection, both
        // would land at 440 instead of 640 - 200 and 640 + 200.
        List<RecordingSpriteBatch.DrawCall> draws = Draw(Mark(2, -200f, 0f), Mark(2, 200f, 0f));

        Assert.Equal(2, draws.Count);
        Assert.Equal(440f, draws[0].Position.X, 0);
        Assert.Equal(840f, draws[1].Position.X, 0);
    }

    [Fact]
    public void ATransparentMarkIsStillDrawn()
    {
        TransitionState mark = Mark(4, 0f, 0f);
        mark.Color = Vector4.Zero;
        // Run again after the colour change, as Mark does after setting its values.
        mark.Update();

        RecordingSpriteBatch.DrawCall draw = Assert.Single(Draw(mark));
        Assert.Equal(0, draw.Color.A);
    }

    [Fact]
    public void DrawingMovingMarksAllocatesNothing()
    {
        // Uses this table's own batch, since the recording one stores every call in a list.
        using var table = new CardTable();
        var render = new TrickRenderSB(table.BuildTextureManager(), table.Camera);
        // Everything the frames need is built before the measured action, so only drawing is
        // counted.
        var list = new DynamicArray<TransitionState>(2);
        list.Add(Mark(4, 0f, 0f));
        list.Add(Mark(5, 30f, 30f));
        int frame = 0;

        Allocations.AssertNoneInSteadyState(() =>
        {
            frame++;
            // The angle runs through 0, 0.5 and so on to 3, then starts over, so mark 4 differs
            // from the frame before each time while mark 5 stays still.
            list[0].ActualAngle = new Vector3(0f, (frame % 7) * 0.5f, 0f);
            table.Sprites.Manager.FrameReset();
            table.Batch.Begin();
            render.DrawCards(table.Batch, list);
            table.Batch.End();
        });
    }
}
