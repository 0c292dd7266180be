/*
 * Pins down how sprite quads become host meshes. SpriteBatchMeshCache hands out vertex buffers by
 * capacity, SpriteBatchCachedMesh fills them and parks unused vertices, and
 * SpriteBatchMeshObjectPool pairs a mesh with a material, a texture and a depth. The first tests
 * use the cache and buffer alone; the later ones need a SpriteHost, because the pool belongs to
 * its manager and is disposed with it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Host;
using VK.StagerigAdapter.SBMeshPool;

namespace Lanternfall.Tests.Xna.Host;

public sealed class MeshPoolTests
{
    /// <summary>
    /// Requests round up to the next multiple of 32: 33 quads get a 64-quad buffer. The mesh name
    /// counts vertices, four per quad, so that one is "Mesh_256". Once released, the same buffer
    /// answers a request for its full capacity.
    /// </summary>
    [Theory]
    [InlineData(1, 32)]
    [InlineData(32, 32)]
    [InlineData(33, 64)]
    [InlineData(2048, 2048)]
    public void BuffersAreCachedInStepsOf32Quads(int quads, int capacity)
    {
        var cache = new SpriteBatchMeshCache();

        SpriteBatchCachedMesh mesh = cache.AcquireMesh(quads);

        Assert.Equal(capacity, mesh.QuadCapacity);
        Assert.Equal("Mesh_" + (4 * capacity), mesh.Mesh.Name);
        cache.ReleaseMesh(mesh);
        Assert.Same(mesh, cache.AcquireMesh(capacity));
    }

    [Fact]
    public void EachAcquisitionSwitchesToTheOtherHostMesh()
    {
        var cache = new SpriteBatchMeshCache();
        SpriteBatchCachedMesh buffer = cache.AcquireMesh(10);
        Mesh first = buffer.Mesh;
        cache.ReleaseMesh(buffer);

        // Both requests for 10 quads round to the 32-quad size, yet the second shows a different
        // Mesh object from the one used just before.
        Assert.NotSame(first, cache.AcquireMesh(10).Mesh);
    }

    [Fact]
    public void VerticesBeyondAFillAreParkedOnlyWhereAnEarlierFillLeftData()
    {
        var buffer = new SpriteBatchCachedMesh(64);
        var quads = new SpriteBatchQuad[64];
        for (int i = 0; i < quads.Length; i++)
        {
            quads[i].Position0 = new Vector2(i, 1f);
        }

        buffer.Set(quads, 40, bOpaque: false);
        // 40 quads use vertices 0 to 159, so 160 is the first one beyond the fill, and the rest of
        // the 256 must be parked.
        Assert.Equal(160, buffer.ClearIndex);
        Assert.All(buffer.VertexPos[160..], p => Assert.Equal(SpriteBatchCachedMesh.PARK_POSITION, p.X));

        // A marker placed beyond the previous fill. Growing from 40 to 50 quads leaves no old data
        // past vertex 200, so the second fill must not touch vertex 220.
        buffer.VertexPos[220] = new System.Numerics.Vector3(5f, 5f, 0f);
        buffer.Set(quads, 50, bOpaque: false);

        Assert.Equal(200, buffer.ClearIndex);
        Assert.Equal(5f, buffer.VertexPos[220].X);
        // Vertex 196 is the first corner of quad 49, the last one written.
        Assert.Equal(49f, buffer.VertexPos[196].X);
    }

    [Fact]
    public void OpaqueRunsAreWrittenBackToFrontEachQuadKeepingItsDepth()
    {
        var buffer = new SpriteBatchCachedMesh(32);
        var quads = new SpriteBatchQuad[3];
        for (int i = 0; i < 3; i++)
        {
            quads[i].Position0 = new Vector2(10f * (i + 1), 0f);
            quads[i].Color = new Color32((byte)i, 0, 0, 255);
        }

        buffer.Set(quads, 3, bOpaque: true);

        // The last quad, at x 30, comes first in the buffer. Depth stays tied to the draw index at
        // -0.01 per quad, so quad 2 keeps -0.02 after moving to the front, and its colour moves
        // with it.
        Assert.Equal([30f, 20f, 10f], new[] { buffer.VertexPos[0].X, buffer.VertexPos[4].X, buffer.VertexPos[8].X });
        Assert.Equal([-0.02f, -0.01f, 0f], new[] { buffer.VertexPos[0].Z, buffer.VertexPos[4].Z, buffer.VertexPos[8].Z });
        Assert.Equal(2, buffer.VertexColor[3].R);
    }

    [Fact]
    public void IndicesMakeTwoTrianglesPerQuad()
    {
        // Corners 1 and 2 are shared by a quad's two triangles, and the second quad repeats the
        // pattern with 4 added.
        Assert.Equal([0, 1, 2, 1, 3, 2, 4, 5, 6, 5, 7, 6], SpriteBatchCachedMesh.CreateIndices(2));
    }

    [Fact]
    public void RunsOfAFrameStepDownInDepthAndAClaimedSlotLeavesAGap()
    {
        using var host = new SpriteHost();
        SpriteBatchMeshObjectPool pool = host.Manager.SYS_MeshObjectPool;

        float a = pool.AcquireMesh(host.TexA, 1, BlendState.AlphaBlend).SceneObject.Position.Z;
        float b = pool.AcquireMesh(host.TexA, 1, BlendState.AlphaBlend).SceneObject.Position.Z;
        // Takes the next depth without a mesh: 1950 is used up here, so the following mesh lands
        // on 1925.
        float claimed = pool.ClaimZOffset();
        float c = pool.AcquireMesh(host.TexA, 1, BlendState.AlphaBlend).SceneObject.Position.Z;
        pool.SYS_Reset();
        float d = pool.AcquireMesh(host.TexA, 1, BlendState.AlphaBlend).SceneObject.Position.Z;

        Assert.Equal([2000f, 1975f, 1950f, 1925f, 2000f], new[] { a, b, claimed, c, d });
        // The reset restarts depth at 2000 but does not take meshes back. Four were acquired and
        // none released; the claimed slot does not count.
        Assert.Equal(4, pool.OutstandingMeshes);
    }

    [Theory]
    [InlineData(BlendState.AlphaBlend, HostBlendMode.AlphaBlend)]
    [InlineData(BlendState.NonPremultiplied, HostBlendMode.AlphaBlend)]
    [InlineData(BlendState.Additive, HostBlendMode.Additive)]
    [InlineData(BlendState.Opaque, HostBlendMode.Opaque)]
    [InlineData(BlendState.OpaqueWhite, HostBlendMode.OpaqueWhite)]
    public void TheMaterialFollowsTheBlendStateAndCarriesTheTexture(BlendState blend, HostBlendMode expected)
    {
        using var host = new SpriteHost();

        SpriteBatchMesh mesh = host.Manager.SYS_MeshObjectPool.AcquireMesh(host.TexB, 4, blend);

        Assert.Equal(expected, mesh.Renderer!.Material!.Blend);
        Assert.Same(host.TexB.SYS_NativeTex, mesh.Renderer.Material.MainTexture);
        // The mesh has its own material, so setting a texture on it leaves the shared one alone.
        Assert.NotSame(host.Resources.SpriteBatchMaterial, mesh.Renderer.Material);
        Assert.True(mesh.Renderer.Enabled);
    }

    [Fact]
    public void AReleasedMeshIsHiddenAndReusedAndADisposedPoolRefusesEverything()
    {
        using var host = new SpriteHost();
        SpriteBatchMeshObjectPool pool = host.Manager.SYS_MeshObjectPool;
        SpriteBatchMesh mesh = pool.AcquireMesh(host.TexA, 4, BlendState.AlphaBlend);

        pool.ReleaseMesh(mesh);
        // A second release must change nothing; otherwise the mesh would be listed as free twice
        // and could be handed to two users.
        pool.ReleaseMesh(mesh);

        Assert.False(mesh.Renderer!.Enabled);
        Assert.Null(mesh.Texture);
        Assert.Equal((0, 1), (pool.OutstandingMeshes, pool.FreeMeshes));
        // A free mesh is reused even for another texture and blend state.
        Assert.Same(mesh, pool.AcquireMesh(host.TexB, 4, BlendState.Additive));

        // Disposing the manager disposes its pool as well, and destroys the scene object of a mesh
        // that is still acquired.
        host.Manager.Dispose();
        Assert.Equal("SpriteBatchMeshObjectPool", Assert.Throws<ObjectDisposedException>(() => pool.AcquireMesh(host.TexA, 1, BlendState.AlphaBlend)).ObjectName);
        Assert.Throws<ObjectDisposedException>(() => pool.ClaimZOffset());
        Assert.Throws<ObjectDisposedException>(() => pool.SYS_Reset());
        Assert.True(mesh.SceneObject.IsDestroyed);
    }
}
