/*
 * Checks that one card renderer drives a mesh renderer and a sprite renderer together. The field
 * initialiser gives a fresh CardTable, and the constructor builds the renderer on that table's
 * device and textures with the table camera set. Tests draw through CardTable.Frame or call
 * BeginFrame, Begin, End and EndFrame by hand in that order, then read the results off the two
 * inner renderers.
 */
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;

namespace Lanternfall.Tests.GameUI.Table;

public sealed class CardRenderTestTests : IDisposable
{
    private readonly CardTable m_table = new();
    private readonly CardRenderTest m_render;

    public CardRenderTestTests()
    {
        m_render = m_table.WithCamera(new CardRenderTest(m_table.Sprites.Device, null, m_table.Textures));
    }

    public void Dispose()
    {
        // Goes before the table, whose device it was built on. After DisposeReachesTheMeshRenderer
        // this is a second call, so Dispose has to tolerate being repeated.
        m_render.Dispose();
        m_table.Dispose();
    }

    private CardRenderStagerig Mesh => (CardRenderStagerig)m_render.Renderers.Mesh!;

    private CardRenderSB Sprites => (CardRenderSB)m_render.Renderers.Sprites!;

    [Fact]
    public void BothRenderersDrawTheCardsAndThePolygonListEndsWithTheSpriteRenderersOutlines()
    {
        ICard card = m_table.Card(9, 120f, -40f, 0f, 0.3f);
        var polygons = new List<Vector2>();

        m_table.Frame(m_render, CardTable.List(card), false, polygons, -1);

        Assert.Equal(1, Mesh.CardsThisFrame);
        CardRenderSB.CacheEntry e = Sprites.GetCacheEntry(9);
        // One card gives exactly four corners in V1 to V4 order; corners left in the list by the
        // mesh renderer would fail this.
        Assert.Equal([e.FinalV1, e.FinalV2, e.FinalV3, e.FinalV4], polygons);
        Assert.True(m_render.IsValid);
        Assert.Equal(Mesh.View, m_render.View);
        Assert.Equal(Sprites.Projection, m_render.Projection);
    }

    [Fact]
    public void BeginOpensTheSpriteBatchOnceAndClaimsOneMeshDepth()
    {
        m_table.Sprites.Manager.FrameReset();
        int depth = m_table.Batch.Depth;
        m_render.BeginFrame();
        m_render.Begin(m_table.Batch);
        float claimed = Mesh.ZOffset;

        // One level of Begin; the next free slot lies one step nearer than the claimed one.
        Assert.Equal(depth + 1, m_table.Batch.Depth);
        Assert.Equal(claimed - 25f, m_table.Batch.SYS_ClaimZOffset());
        m_render.End(m_table.Batch);
        m_render.EndFrame();
        Assert.Equal(depth, m_table.Batch.Depth);
    }

    [Fact]
    public void DisposeReachesTheMeshRenderer()
    {
        // Fetched before Dispose, because Renderers holds nulls afterwards.
        VK.Host.SceneObject obj = Mesh.Mesh!.SceneObject;

        m_render.Dispose();

        Assert.True(obj.IsDestroyed);
        Assert.Equal((null, null), m_render.Renderers);
    }
}
