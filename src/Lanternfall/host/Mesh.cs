using System.Numerics;
using VK.Base.Exceptions;

namespace VK.Host;

/// <summary>
/// A triangle mesh: positions, texture coordinates, 32-bit colours and triangle indices.
/// The setters copy into the mesh's write store; at the end of each frame's callbacks the host
/// publishes a changed write store into the render store, so what is drawn is always one whole
/// state and callers may reuse their arrays at once. Stores grow only when a larger count is set.
/// </summary>
public sealed class Mesh
{
    /// <summary>Bound on vertices and indices of one mesh, against runaway sizes.</summary>
    public const int MAX_ELEMENTS = 1 << 22;

    private readonly MeshStore m_write = new();
    private readonly MeshStore m_render = new();
    private bool m_bDirty;
    private bool m_bRenderValid;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Marks the mesh as rewritten often; kept for callers that say so, the store works the same.</summary>
    public bool IsDynamic { get; private set; }

    public int VertexCount => m_write.PositionCount;

    public int IndexCount => m_write.IndexCount;

    /// <summary>The published positions that renderers read.</summary>
    public ReadOnlySpan<Vector3> RenderPositions => m_render.Positions.AsSpan(0, m_render.PositionCount);

    /// <summary>Published texture coordinates: as many as positions, or none.</summary>
    public ReadOnlySpan<Vector2> RenderUVs => m_render.UVs.AsSpan(0, m_render.UVCount);

    /// <summary>Published colours: as many as positions, or none (white).</summary>
    public ReadOnlySpan<Color32> RenderColors => m_render.Colors.AsSpan(0, m_render.ColorCount);

    /// <summary>Published triangle indices (three per triangle).</summary>
    public ReadOnlySpan<int> RenderIndices => m_render.Indices.AsSpan(0, m_render.IndexCount);

    /// <summary>False when the published state is inconsistent (an index out of range, counts that differ); such a mesh is not drawn.</summary>
    public bool IsRenderValid => m_bRenderValid;

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Empties all four channels.</summary>
    public void Clear()
    {
        m_write.PositionCount = m_write.UVCount = m_write.ColorCount = m_write.IndexCount = 0;
        m_bDirty = true;
    }

    public void SetVertices(ReadOnlySpan<Vector3> positions) => m_write.PositionCount = Store(positions, ref m_write.Positions);

    public void SetUVs(ReadOnlySpan<Vector2> uvs) => m_write.UVCount = Store(uvs, ref m_write.UVs);

    public void SetColors(ReadOnlySpan<Color32> colors) => m_write.ColorCount = Store(colors, ref m_write.Colors);

    /// <summary>Sets the triangle list; its length must be a multiple of 3.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new InvalidArgumentException("Triangle index count must be a multiple of 3");
        }

        m_write.IndexCount = Store(indices, ref m_write.Indices);
    }

    /// <summary>A unit-free quad of the given size centred on the origin, in the sprite vertex order (bottom-left, top-left, bottom-right, top-right).</summary>
    public static Mesh CreateQuad(float width, float height, string name = "Quad")
    {
        float hw = width / 2f;
        float hh = height / 2f;
        var mesh = new Mesh(name);
        mesh.SetVertices([new Vector3(-hw, -hh, 0f), new Vector3(-hw, hh, 0f), new Vector3(hw, -hh, 0f), new Vector3(hw, hh, 0f)]);
        mesh.SetUVs([new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0f), new Vector2(1f, 1f)]);
        mesh.SetColors([Color32.White, Color32.White, Color32.White, Color32.White]);
        mesh.SetTriangles([0, 1, 2, 1, 3, 2]);
        return mesh;
    }

    /// <summary>Copies a changed write store into the render store; called by the host once per frame before rendering.</summary>
    internal void SYS_Publish()
    {
        if (!m_bDirty)
        {
            return;
        }

        m_bDirty = false;
        m_render.CopyFrom(m_write);
        m_bRenderValid = m_render.Validate();
    }

    /// <summary>Copies one channel into the write store and returns its new count.</summary>
    private int Store<T>(ReadOnlySpan<T> source, ref T[] store)
    {
        if (source.Length > MAX_ELEMENTS)
        {
            throw new InvalidArgumentException("Mesh element count above the limit");
        }

        source.CopyTo(MeshStore.Ensure(ref store, source.Length));
        m_bDirty = true;
        return source.Length;
    }

    private sealed class MeshStore
    {
        public Vector3[] Positions = [];
        public Vector2[] UVs = [];
        public Color32[] Colors = [];
        public int[] Indices = [];
        public int PositionCount;
        public int UVCount;
        public int ColorCount;
        public int IndexCount;

        public static Span<T> Ensure<T>(ref T[] array, int count)
        {
            if (array.Length < count)
            {
                array = new T[count];
            }

            return array.AsSpan(0, count);
        }

        public void CopyFrom(MeshStore other)
        {
            other.Positions.AsSpan(0, other.PositionCount).CopyTo(Ensure(ref Positions, other.PositionCount));
            other.UVs.AsSpan(0, other.UVCount).CopyTo(Ensure(ref UVs, other.UVCount));
            other.Colors.AsSpan(0, other.ColorCount).CopyTo(Ensure(ref Colors, other.ColorCount));
            other.Indices.AsSpan(0, other.IndexCount).CopyTo(Ensure(ref Indices, other.IndexCount));
            PositionCount = other.PositionCount;
            UVCount = other.UVCount;
            ColorCount = other.ColorCount;
            IndexCount = other.IndexCount;
        }

        public bool Validate()
        {
            if ((UVCount != 0 && UVCount != PositionCount) || (ColorCount != 0 && ColorCount != PositionCount))
            {
                return false;
            }

            for (int i = 0; i < IndexCount; i++)
            {
                if ((uint)Indices[i] >= (uint)PositionCount)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
