using TrickloreGameUI.EngineBridge;
using VK.Base.Exceptions;
using VK.Host;
using CardSuit = CardEngine.Game.Shared.Facade.CardSuit;
using HostVector2 = System.Numerics.Vector2;
using HostVector3 = System.Numerics.Vector3;

/// <summary>
/// The engine side of the mesh card renderer: one card mesh of fixed capacity (16 vertices and 36 indices
/// per card slot), the per-card face coordinates, and two engine meshes used in turn so that each frame's
/// cards go into the mesh that was not shown the frame before. Only the slots written in a frame are drawn.
/// </summary>
public class CardsMesh : HostComponent
{
    public const int VERTICES_PER_CARD = 16;
    public const int INDICES_PER_CARD = 36;

    /// <summary>The corner cut as a fraction of the card width and height (8 of 150 and 8 of 213 cell pixels).</summary>
    public const float CARD_PX2 = 0.053333335f;
    public const float CARD_PY2 = 0.037558686f;

    public HostVector3[] MeshPosition = [];
    public HostVector2[] MeshUV = [];
    public Color32[] MeshColors = [];

    /// <summary>Face coordinates by card id.</summary>
    public TexCoords[] CardTextureLookup = [];

    private MeshRenderer? m_meshRenderer;
    private Mesh? m_mesh;
    private Mesh? m_meshOld;
    private int m_numVerticesPerInstance;
    private int[] m_indices = [];
    private CardModel m_model;
    private int m_maxCards;

    /// <summary>The renderer added at start; its mesh is the one shown this frame.</summary>
    public MeshRenderer? Renderer => m_meshRenderer;

    /// <summary>The mesh of the last <see cref="UpdateState"/>.</summary>
    public Mesh? CurrentMesh => m_mesh;

    public int MaxCards => m_maxCards;

    public int NumVerticesPerInstance => m_numVerticesPerInstance;

    /// <summary>Indices of every slot; a frame hands the mesh the first 36 per card written.</summary>
    public int[] Indices => m_indices;

    public CardModel Model => m_model;

    /// <summary>Builds the card model, the vertex and index arrays for <paramref name="maxCards"/> slots and both meshes, and the renderer.</summary>
    public void SYS_Start(int maxCards, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (maxCards < 1 || maxCards > Mesh.MAX_ELEMENTS / INDICES_PER_CARD)
        {
            throw new InvalidArgumentException("maxCards out of range");
        }

        if (m_meshRenderer is not null)
        {
            throw new UsageErrorException("CardsMesh already started");
        }

        m_mesh ??= new Mesh("Cards");
        m_meshOld ??= new Mesh("Cards");

        // Nothing runs per frame on the component: the renderer drives it.
        Enabled = false;
        m_maxCards = maxCards;
        CardTextureLookup = new TexCoords[maxCards];
        m_model = CreateCardModel();
        int vertices = maxCards * VERTICES_PER_CARD;
        MeshPosition = new HostVector3[vertices];
        MeshUV = new HostVector2[vertices];
        MeshColors = new Color32[vertices];
        m_indices = new int[maxCards * m_model.Indices.Length];
        BuildInstanceIndices(maxCards, m_indices, VERTICES_PER_CARD);
        foreach (Mesh mesh in (ReadOnlySpan<Mesh>)[m_mesh, m_meshOld])
        {
            mesh.MarkDynamic();
            mesh.Clear();
            mesh.SetVertices(MeshPosition);
            mesh.SetUVs(MeshUV);
            mesh.SetColors(MeshColors);

            // No slot is written yet, so none is drawn.
            mesh.SetTriangles(ReadOnlySpan<int>.Empty);
        }

        m_meshRenderer = SceneObject.AddComponent<MeshRenderer>();
        m_meshRenderer.Material = material;
        m_meshRenderer.Mesh = m_mesh;
        m_numVerticesPerInstance = VERTICES_PER_CARD;
    }

    /// <summary>Sixteen vertices (placed per frame) and the twelve triangles: back 0..7 winding one way, face 8..15 the other.</summary>
    public static CardModel CreateCardModel() => new(
        new Microsoft.Xna.Framework.Vector3[VERTICES_PER_CARD],
        [
            2, 0, 7, 2, 1, 0, 3, 7, 6, 3, 2, 7, 4, 6, 5, 4, 3, 6,
            15, 8, 10, 8, 9, 10, 14, 15, 11, 15, 10, 11, 13, 14, 12, 14, 11, 12,
        ]);

    /// <summary><paramref name="maxCards"/> copies of the card's index list, copy c offset by c × <paramref name="verticesPerCard"/>.</summary>
    public static void BuildInstanceIndices(int maxCards, int[] indices, int verticesPerCard)
    {
        int[] model = CreateCardModel().Indices;
        for (int c = 0; c < maxCards; c++)
        {
            int offset = c * verticesPerCard;
            int dst = c * model.Length;
            for (int i = 0; i < model.Length; i++)
            {
                indices[dst + i] = model[i] + offset;
            }
        }
    }

    /// <summary>Fills the face lookup, then writes the back coordinates into vertices 0 to 7 of every slot.</summary>
    public void GenerateCardTextureLookup(CardTexInfo[] texInfo, int texWidth, int texHeight, TexCoords backgroundTexCoords)
    {
        GenerateCardTextureLookup(CardTextureLookup, texInfo, texWidth, texHeight);
        for (int slot = 0; slot < m_maxCards; slot++)
        {
            WriteOutlineUVs(MeshUV.AsSpan(slot * VERTICES_PER_CARD, 8), backgroundTexCoords);
        }
    }

    /// <summary>Entry 13b + r: rank index r of block b (Spades, Hearts, Diamonds, Clubs, as the card ids run); 52 and 53 the jokers.</summary>
    public static void GenerateCardTextureLookup(TexCoords[] lookup, CardTexInfo[] texInfo, float srcWidth, float srcHeight)
    {
        ReadOnlySpan<CardSuit> blocks = [CardSuit.Spades, CardSuit.Hearts, CardSuit.Diamonds, CardSuit.Clubs];
        int n = lookup.Length;
        for (int b = 0; b < blocks.Length; b++)
        {
            for (int r = 0; r < 13 && (13 * b) + r < n; r++)
            {
                lookup[(13 * b) + r] = GetCardTextureEx(r, blocks[b], texInfo, srcWidth, srcHeight);
            }
        }

        if (n > 53)
        {
            lookup[52] = GetCardTextureEx(0, CardSuit.Joker, texInfo, srcWidth, srcHeight);
            lookup[53] = GetCardTextureEx(1, CardSuit.Joker, texInfo, srcWidth, srcHeight);
        }
    }

    /// <summary>
    /// The face coordinates of a card of the atlas table (suit blocks Clubs, Diamonds, Hearts, Spades), mirrored:
    /// U0 is the right edge and U3 the left, so that the face reads correctly after a half turn.
    /// </summary>
    public static TexCoords GetCardTextureEx(int typeId, CardSuit suit, CardTexInfo[] texInfo, float srcWidth, float srcHeight)
    {
        _ = srcWidth;
        _ = srcHeight;
        int k = 52;
        if (typeId >= 0 && typeId <= 12)
        {
            k = suit switch
            {
                CardSuit.Clubs => typeId,
                CardSuit.Diamonds => 13 + typeId,
                CardSuit.Hearts => 26 + typeId,
                CardSuit.Spades => 39 + typeId,
                CardSuit.Joker => typeId > 0 ? 53 : 52,
                _ => 52 + typeId,
            };
        }

        CardTexInfo info = texInfo[k];
        float w = info.BottomRight.X - info.TopLeft.X;
        float h = info.BottomRight.Y - info.TopLeft.Y;
        return new TexCoords(
            info.BottomRight.X,
            1f - info.BottomRight.Y,
            info.BottomRight.X - (w * CARD_PX2),
            1f - info.BottomRight.Y + (h * CARD_PY2),
            info.TopLeft.X + (w * CARD_PX2),
            1f - info.TopLeft.Y - (h * CARD_PY2),
            info.TopLeft.X,
            1f - info.TopLeft.Y);
    }

    /// <summary>The eight outline coordinates of a card in vertex order, from its four u and four v values.</summary>
    public static void WriteOutlineUVs(Span<HostVector2> uv, in TexCoords t)
    {
        uv[0] = new HostVector2(t.U1, t.V0);
        uv[1] = new HostVector2(t.U2, t.V0);
        uv[2] = new HostVector2(t.U3, t.V1);
        uv[3] = new HostVector2(t.U3, t.V2);
        uv[4] = new HostVector2(t.U2, t.V3);
        uv[5] = new HostVector2(t.U1, t.V3);
        uv[6] = new HostVector2(t.U0, t.V2);
        uv[7] = new HostVector2(t.U0, t.V1);
    }

    /// <summary>
    /// Shows the first <paramref name="cardCount"/> slots: swaps the two meshes and gives the now current one
    /// the vertex arrays and the triangles of those slots alone, so that slots of earlier frames are not drawn.
    /// Everything is uploaded every frame; the flags are accepted as the callers pass them.
    /// </summary>
    public void UpdateState(int cardCount, bool bUpdateVertices, bool bUpdateColors)
    {
        _ = bUpdateVertices;
        _ = bUpdateColors;
        if (m_mesh is null || m_meshOld is null || m_meshRenderer is null)
        {
            return;
        }

        int count = Math.Clamp(cardCount, 0, m_maxCards);
        (m_mesh, m_meshOld) = (m_meshOld, m_mesh);
        m_mesh.SetVertices(MeshPosition);
        m_mesh.SetUVs(MeshUV);
        m_mesh.SetColors(MeshColors);
        m_mesh.SetTriangles(m_indices.AsSpan(0, count * INDICES_PER_CARD));
        m_meshRenderer.Mesh = m_mesh;
    }

    protected internal override HostComponent CreateClone()
    {
        // A clone starts empty: the renderer starts it with its own arrays, meshes and material.
        var copy = (CardsMesh)base.CreateClone();
        copy.MeshPosition = [];
        copy.MeshUV = [];
        copy.MeshColors = [];
        copy.CardTextureLookup = [];
        copy.m_meshRenderer = null;
        copy.m_mesh = null;
        copy.m_meshOld = null;
        copy.m_indices = [];
        copy.m_model = default;
        copy.m_maxCards = 0;
        copy.m_numVerticesPerInstance = 0;
        return copy;
    }

    /// <summary>
    /// Texture coordinates of one card cell: U0 and U3 its two vertical edges with U1 and U2 eight cell pixels
    /// inside them; V0 the bottom, V3 the top, V1 and V2 eight pixels inside. v runs upwards.
    /// </summary>
    public struct TexCoords
    {
        public float U0;
        public float V0;
        public float U1;
        public float V1;
        public float U2;
        public float V2;
        public float U3;
        public float V3;

        public TexCoords(float u0, float v0, float u1, float v1, float u2, float v2, float u3, float v3)
        {
            U0 = u0;
            V0 = v0;
            U1 = u1;
            V1 = v1;
            U2 = u2;
            V2 = v2;
            U3 = u3;
            V3 = v3;
        }
    }

    /// <summary>The vertices and indices of one card.</summary>
    public struct CardModel
    {
        public Microsoft.Xna.Framework.Vector3[] Vertices;
        public int[] Indices;

        public CardModel(Microsoft.Xna.Framework.Vector3[] vertices, int[] indices)
        {
            Vertices = vertices;
            Indices = indices;
        }
    }
}
