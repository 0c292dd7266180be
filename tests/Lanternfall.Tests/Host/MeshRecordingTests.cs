/*
 * Checks what reaches the platform when a frame is drawn, by reading the RecordedDraw entries that
 * the headless platform keeps for its last frame. The scenes hold a camera and a few mesh
 * renderers, and the assertions look at draw order, world positions, vertex data, depth writing
 * and culling. MakeTwoQuads builds the mesh that two of the tests draw, and AddRenderer puts a
 * mesh with a material of its own on a new object.
 */
using System.Numerics;
using VK.Host;
using VK.Host.Headless;

namespace Lanternfall.Tests.Host;

public sealed class MeshRecordingTests
{
    /// <summary>
    /// Each quad lists its corners as bottom-left, top-left, bottom-right, top-right. The second
    /// lies 20 to the right and slightly lower in z.
    /// </summary>
    private static readonly Vector3[] g_twoQuads =
    [
        new(0f, 0f, 0f), new(0f, 10f, 0f), new(10f, 0f, 0f), new(10f, 10f, 0f),
        new(20f, 0f, -0.01f), new(20f, 10f, -0.01f), new(30f, 0f, -0.01f), new(30f, 10f, -0.01f),
    ];

    /// <summary>
    /// Two triangles per quad; the second quad repeats the pattern of the first with 4 added, since
    /// its vertices start at index 4.
    /// </summary>
    private static readonly int[] g_twoQuadIndices = [0, 1, 2, 1, 3, 2, 4, 5, 6, 5, 7, 6];

    [Fact]
    public void TwoQuadsUnderAdditiveAndAlphaBlendAreRecordedFarFirstInWorldSpace()
    {
        using var host = new HostFixture();
        Mesh mesh = MakeTwoQuads();
        host.Runtime.RegisterScene("Main", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            // The near object is added first, so finding the far one first in the frame shows that
            // draws are sorted by depth and not left in creation order.
            AddRenderer(scene, "Near", mesh, HostBlendMode.Additive, new Vector3(100f, 0f, 10f));
            AddRenderer(scene, "Far", mesh, HostBlendMode.AlphaBlend, new Vector3(0f, 50f, 20f));
        });
        host.Runtime.LoadScene("Main");

        host.Runtime.RunFrame(HostFixture.STEP);

        List<RecordedDraw> frame = host.Platform.LastFrame;
        Assert.Equal(2, frame.Count);
        Assert.Equal(HostBlendMode.AlphaBlend, frame[0].Blend);
        Assert.Equal(HostBlendMode.Additive, frame[1].Blend);
        Assert.Equal(20f, frame[0].Depth);
        // World positions are the mesh's own vertices moved by the object's position, as the
        // object is neither turned nor scaled.
        Assert.Equal(g_twoQuads.Select(p => p + new Vector3(0f, 50f, 20f)), frame[0].Positions);
        Assert.Equal(g_twoQuads.Select(p => p + new Vector3(100f, 0f, 10f)), frame[1].Positions);
        Assert.Equal(g_twoQuadIndices, frame[1].Indices);
        // Vertex 4 is the first corner of the second quad, the one that is not white, and vertex 7
        // is its last corner.
        Assert.Equal(new Color32(10, 20, 30, 40), frame[1].Colors[4]);
        Assert.Equal(new Vector2(1f, 1f), frame[1].UVs[7]);
    }

    [Fact]
    public void WritesAfterTheFrameDoNotReachWhatWasDrawnUntilTheNextFrame()
    {
        using var host = new HostFixture();
        Mesh mesh = MakeTwoQuads();
        // A copy is edited because the array of vertices is static and shared by the tests of this
        // class.
        Vector3[] scratch = (Vector3[])g_twoQuads.Clone();
        host.Runtime.RegisterScene("Main", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            AddRenderer(scene, "Quad", mesh, HostBlendMode.AlphaBlend, Vector3.Zero);
        });
        host.Runtime.LoadScene("Main");
        host.Runtime.RunFrame(HostFixture.STEP);

        scratch[0] = new Vector3(-5f, -5f, 0f);
        mesh.SetVertices(scratch);
        // This write comes after SetVertices and must have no effect: the next frame shows -5 and
        // not 99, so the mesh does not keep hold of the caller's array.
        scratch[0] = new Vector3(99f, 99f, 0f);

        // The new vertices wait in the mesh until a frame is run; until then the positions used
        // for drawing are those of the last frame.
        Assert.Equal(Vector3.Zero, mesh.RenderPositions[0]);
        host.Runtime.RunFrame(HostFixture.STEP);
        Assert.Equal(new Vector3(-5f, -5f, 0f), host.Platform.LastFrame[0].Positions[0]);
    }

    /// <summary>
    /// With no value of its own, a material writes depth in the two opaque modes and not in the two
    /// blended ones. A value set on the material wins in either direction.
    /// </summary>
    [Theory]
    [InlineData(HostBlendMode.AlphaBlend, null, false)]
    [InlineData(HostBlendMode.Additive, null, false)]
    [InlineData(HostBlendMode.Opaque, null, true)]
    [InlineData(HostBlendMode.OpaqueWhite, null, true)]
    [InlineData(HostBlendMode.AlphaBlend, true, true)]
    [InlineData(HostBlendMode.Opaque, false, false)]
    public void DepthWritingFollowsTheBlendModeUnlessTheMaterialSaysAndClonesKeepIt(HostBlendMode blend, bool? depthWrite, bool expected)
    {
        using var host = new HostFixture();
        host.Runtime.RegisterScene("Main", scene => scene.CreateObject("Camera").AddComponent<Camera>());
        host.Runtime.LoadScene("Main");
        SceneObject template = host.Runtime.CreateQuad("Card", 2f, 2f, blend);
        Material material = template.GetComponent<MeshRenderer>()!.Material!;
        material.DepthWrite = depthWrite;
        material.Cull = HostCullMode.CounterClockwise;
        // The template is hidden so that the one recorded draw is the clone's.
        template.Enabled = false;

        SceneObject clone = host.Runtime.Instantiate(template);
        // Enabled explicitly, so that the clone is drawn whatever state it took over from the
        // disabled template.
        clone.Enabled = true;
        host.Runtime.RunFrame(HostFixture.STEP);

        RecordedDraw draw = Assert.Single(host.Platform.LastFrame);
        Assert.Equal(expected, draw.WritesDepth);
        Assert.Equal(HostCullMode.CounterClockwise, draw.Cull);
        // The clone has the same settings in a material of its own, so changing one object's
        // material leaves the other's alone.
        Assert.NotSame(material, clone.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void AMeshWithAnIndexOutOfRangeIsNotDrawn()
    {
        using var host = new HostFixture();
        var mesh = new Mesh("Broken");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        // Three vertices allow the indices 0 to 2, so 3 is just past the end. The whole mesh is
        // left out, not only the bad triangle.
        mesh.SetTriangles([0, 1, 3]);
        host.Runtime.RegisterScene("Main", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            AddRenderer(scene, "Broken", mesh, HostBlendMode.Opaque, Vector3.Zero);
        });
        host.Runtime.LoadScene("Main");

        host.Runtime.RunFrame(HostFixture.STEP);

        Assert.Empty(host.Platform.LastFrame);
    }

    [Fact]
    public void HiddenRenderersAndFramesWithoutACameraDrawNothing()
    {
        using var host = new HostFixture();
        host.Runtime.RegisterScene("Main", _ => { });
        host.Runtime.LoadScene("Main");
        // The two reasons for an empty frame are tried one at a time: first a visible quad without
        // a camera, then a camera with the quad hidden.
        SceneObject quad = host.Runtime.CreateQuad("Quad", 2f, 2f);
        host.Runtime.RunFrame(HostFixture.STEP);
        Assert.Empty(host.Platform.LastFrame);

        host.Runtime.CreateObject("Camera").AddComponent<Camera>();
        quad.GetComponent<MeshRenderer>()!.Visible = false;
        host.Runtime.RunFrame(HostFixture.STEP);
        Assert.Empty(host.Platform.LastFrame);

        quad.GetComponent<MeshRenderer>()!.Visible = true;
        quad.RotationZ = 90f;
        host.Runtime.RunFrame(HostFixture.STEP);
        RecordedDraw draw = Assert.Single(host.Platform.LastFrame);
        // The quad's bottom-left corner (-1, -1) turned a quarter about z lands at (1, -1).
        Assert.Equal(1f, draw.Positions[0].X, 5);
        Assert.Equal(-1f, draw.Positions[0].Y, 5);
    }

    private static Mesh MakeTwoQuads()
    {
        var mesh = new Mesh("TwoQuads");
        mesh.MarkDynamic();
        mesh.SetVertices(g_twoQuads);
        var uvs = new Vector2[8];
        var colors = new Color32[8];
        for (int q = 0; q < 2; q++)
        {
            uvs[4 * q] = new Vector2(0f, 0f);
            uvs[(4 * q) + 1] = new Vector2(0f, 1f);
            uvs[(4 * q) + 2] = new Vector2(1f, 0f);
            uvs[(4 * q) + 3] = new Vector2(1f, 1f);
            for (int k = 0; k < 4; k++)
            {
                // The quads differ in colour so that a colour array applied from the wrong vertex
                // would be noticed.
                colors[(4 * q) + k] = q == 0 ? Color32.White : new Color32(10, 20, 30, 40);
            }
        }

        mesh.SetUVs(uvs);
        mesh.SetColors(colors);
        mesh.SetTriangles(g_twoQuadIndices);
        return mesh;
    }

    private static void AddRenderer(Scene scene, string name, Mesh mesh, HostBlendMode blend, Vector3 position)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Position = position;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Each renderer gets a new material, which lets objects that share one mesh use different
        // blend modes.
        renderer.Material = new Material(blend, name);
    }
}
