using VK.Host;

namespace VK.StagerigAdapter.SBMeshPool;

/// <summary>
/// A vertex buffer of a fixed number of quads behind two host meshes that take turns, so that a fill
/// never writes into the mesh the host may still be showing. The index array is sent once; vertices
/// beyond a fill are parked off-screen rather than shrinking the mesh.
/// </summary>
public class SpriteBatchCachedMesh
{
    /// <summary>Where unused vertices are parked, far outside any screen.</summary>
    public const float PARK_POSITION = -20000f;

    private const float QUAD_DEPTH_STEP = -0.01f;

    private readonly Mesh m_mesh1;
    private readonly Mesh m_mesh2;
    private bool m_bSecond;
    private int m_clearIndex = int.MaxValue;

    public SpriteBatchCachedMesh(int quadCapacity)
    {
        QuadCapacity = quadCapacity;
        int vertices = 4 * quadCapacity;
        VertexPos = new System.Numerics.Vector3[vertices];
        VertexUV = new System.Numerics.Vector2[vertices];
        VertexColor = new Color32[vertices];
        int[] indices = CreateIndices(quadCapacity);
        string name = "Mesh_" + vertices;
        m_mesh1 = Prepare(name, indices);
        m_mesh2 = Prepare(name, indices);
    }

    public System.Numerics.Vector3[] VertexPos { get; }

    public System.Numerics.Vector2[] VertexUV { get; }

    public Color32[] VertexColor { get; }

    public int QuadCapacity { get; }

    /// <summary>The mesh of the current turn.</summary>
    public Mesh Mesh => m_bSecond ? m_mesh2 : m_mesh1;

    /// <summary>First vertex that may still hold data of an earlier fill.</summary>
    public int ClearIndex => m_clearIndex;

    /// <summary>Index list for <paramref name="quadCount"/> quads: 4i, 4i+1, 4i+2, 4i+1, 4i+3, 4i+2 for quad i.</summary>
    public static int[] CreateIndices(int quadCount)
    {
        var indices = new int[6 * quadCount];
        for (int i = 0; i < quadCount; i++)
        {
            int v = 4 * i;
            int k = 6 * i;
            indices[k] = v;
            indices[k + 1] = v + 1;
            indices[k + 2] = v + 2;
            indices[k + 3] = v + 1;
            indices[k + 4] = v + 3;
            indices[k + 5] = v + 2;
        }

        return indices;
    }

    /// <summary>Switches to the other mesh.</summary>
    public void Reset() => m_bSecond = !m_bSecond;

    /// <summary>
    /// Writes <paramref name="quadCount"/> quads into the current mesh, each nearer than the one before.
    /// Opaque quads are written back to front, so that depth writing keeps the painter's order.
    /// </summary>
    public void Set(SpriteBatchQuad[] quads, int quadCount, bool bOpaque)
    {
        for (int j = 0; j < quadCount; j++)
        {
            int slot = bOpaque ? quadCount - 1 - j : j;
            WriteQuad(4 * slot, in quads[j], QUAD_DEPTH_STEP * j);
        }

        int used = 4 * quadCount;
        int vertices = 4 * QuadCapacity;
        if (used < vertices)
        {
            int end = Math.Min(m_clearIndex, vertices);
            var park = new System.Numerics.Vector3(PARK_POSITION, PARK_POSITION, 0f);
            for (int v = used; v < end; v++)
            {
                VertexPos[v] = park;
            }

            m_clearIndex = used;
        }
        else
        {
            m_clearIndex = int.MaxValue;
        }

        Mesh mesh = Mesh;
        mesh.SetVertices(VertexPos);
        mesh.SetUVs(VertexUV);
        mesh.SetColors(VertexColor);
    }

    private Mesh Prepare(string name, int[] indices)
    {
        var mesh = new Mesh(name);
        mesh.MarkDynamic();
        mesh.Clear();
        mesh.SetVertices(VertexPos);
        mesh.SetUVs(VertexUV);
        mesh.SetColors(VertexColor);
        mesh.SetTriangles(indices);
        return mesh;
    }

    private void WriteQuad(int v, in SpriteBatchQuad q, float z)
    {
        VertexPos[v] = new System.Numerics.Vector3(q.Position0.X, q.Position0.Y, z);
        VertexPos[v + 1] = new System.Numerics.Vector3(q.Position1.X, q.Position1.Y, z);
        VertexPos[v + 2] = new System.Numerics.Vector3(q.Position2.X, q.Position2.Y, z);
        VertexPos[v + 3] = new System.Numerics.Vector3(q.Position3.X, q.Position3.Y, z);
        VertexUV[v] = new System.Numerics.Vector2(q.UV0.X, q.UV0.Y);
        VertexUV[v + 1] = new System.Numerics.Vector2(q.UV1.X, q.UV1.Y);
        VertexUV[v + 2] = new System.Numerics.Vector2(q.UV2.X, q.UV2.Y);
        VertexUV[v + 3] = new System.Numerics.Vector2(q.UV3.X, q.UV3.Y);
        VertexColor[v] = q.Color;
        VertexColor[v + 1] = q.Color;
        VertexColor[v + 2] = q.Color;
        VertexColor[v + 3] = q.Color;
    }
}
