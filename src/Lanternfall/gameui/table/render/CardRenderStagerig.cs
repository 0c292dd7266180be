using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.EngineBridge;
using TrickloreMobile;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Host;
using VK.Xna.Graphics.Batch;
using Color32 = VK.Host.Color32;
using HostVector3 = System.Numerics.Vector3;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The card renderer of the table: every card of a frame goes into one card mesh (<see cref="CardsMesh"/>),
/// handed to the engine once per frame. A card is an eight-sided outline drawn twice in one place, with the
/// back and, wound the other way, with the mirrored face, so that a half turn about y shows the face. Cards
/// whose position, scale and angle did not change are rewritten from their cached outline.
/// </summary>
public class CardRenderStagerig : ICardRender
{
    public const int MAX_CARDS = 54;
    public const float CARD_PX2 = CardsMesh.CARD_PX2;
    public const float CARD_PY2 = CardsMesh.CARD_PY2;
    public const int CardWidth = 150;
    public const int CardHeight = 213;

    /// <summary>Half the card model's size: an unrotated card spans ±48.3 by ±67.5 around its position.</summary>
    public const float MODEL_HALF_WIDTH = 48.3f;
    public const float MODEL_HALF_HEIGHT = 67.5f;

    /// <summary>Depth between the groups of one <see cref="Begin"/> per card, and between the cards of a group.</summary>
    public const float GROUP_DEPTH_STEP = 0.01f;
    public const float CARD_DEPTH_STEP = 0.1f;

    private static readonly Vector4[] g_outline =
    [
        new(-43.148f, -67.5f, 0f, 1f),
        new(43.148f, -67.5f, 0f, 1f),
        new(48.3f, -62.429577f, 0f, 1f),
        new(48.3f, 62.429577f, 0f, 1f),
        new(43.148f, 67.5f, 0f, 1f),
        new(-43.148f, 67.5f, 0f, 1f),
        new(-48.3f, 62.429577f, 0f, 1f),
        new(-48.3f, -62.429577f, 0f, 1f),
    ];

    private static readonly Vector4[] g_corners =
    [
        new(-MODEL_HALF_WIDTH, -MODEL_HALF_HEIGHT, 0f, 1f),
        new(MODEL_HALF_WIDTH, -MODEL_HALF_HEIGHT, 0f, 1f),
        new(MODEL_HALF_WIDTH, MODEL_HALF_HEIGHT, 0f, 1f),
        new(-MODEL_HALF_WIDTH, MODEL_HALF_HEIGHT, 0f, 1f),
    ];

    private readonly IGameTextureManager m_texMgr;
    private readonly Texture2D m_tex;
    private Matrix m_view;
    private Matrix m_projection;
    private CacheEntry[]? m_cache;
    private CardTexInfoEx[]? m_currentCardInfo;
    private int m_currentBackgroundId = int.MinValue;
    private SceneObject? m_gameObject;
    private CardsMesh? m_mesh;
    private CardsMesh.TexCoords m_background;
    private int m_dstIndex;
    private Vector2 m_tmpScaleFactor;
    private float m_zOffset;
    private float m_farthestZ;
    private int m_refusedCards;
    private bool m_bOverflowLogged;
    private bool m_bIsDisposed;

    /// <exception cref="InvalidArgumentException">The device's <c>GameStuff</c> lacks a card object, or the texture manager its card atlas.</exception>
    public CardRenderStagerig(GraphicsDevice device, ContentManager? contentMgr, IGameTextureManager texMgr)
    {
        _ = contentMgr;
        ArgumentNullException.ThrowIfNull(device);
        m_texMgr = texMgr ?? throw new ArgumentNullException(nameof(texMgr));
        m_tex = texMgr.AtlasCardTextureManager?.MainTexture ?? throw new InvalidArgumentException("The card atlas has no texture");
        m_cache = new CacheEntry[MAX_CARDS];
        m_mesh = AllocateNewMesh(device, out m_gameObject);

        // The coordinates come from this atlas, so the mesh draws this atlas whatever the material held.
        m_mesh.Renderer!.Material!.MainTexture = m_tex.SYS_NativeTex;
    }

    public bool IsValid => true;

    public Matrix View
    {
        get => m_view;
        set => m_view = value;
    }

    public Matrix Projection
    {
        get => m_projection;
        set => m_projection = value;
    }

    /// <summary>The card mesh component, for the host side and for tests.</summary>
    public CardsMesh? Mesh => m_mesh;

    /// <summary>Cards written since <see cref="BeginFrame"/>.</summary>
    public int CardsThisFrame => m_dstIndex / CardsMesh.VERTICES_PER_CARD;

    /// <summary>Cards past the mesh's capacity that were not drawn since <see cref="BeginFrame"/>.</summary>
    public int RefusedCards => m_refusedCards;

    /// <summary>The depth of the next card group.</summary>
    public float ZOffset => m_zOffset;

    /// <summary>The cached state of card <paramref name="id"/>.</summary>
    public CacheEntry GetCacheEntry(int id) => m_cache![id];

    /// <summary>
    /// A new card mesh object from the device's <c>GameStuff</c>: the template instantiated under the host object
    /// at the origin, its <see cref="CardsMesh"/> started with 54 slots and a copy of the card material.
    /// </summary>
    /// <exception cref="InvalidArgumentException">An object is missing or of the wrong kind.</exception>
    public static CardsMesh AllocateNewMesh(GraphicsDevice device, out SceneObject gameObject)
    {
        Dictionary<string, object> stuff = device.GameStuff;
        if (!stuff.TryGetValue(GameConfig.CH, out object? hostObject) || hostObject is not SceneObject host
            || !stuff.TryGetValue(GameConfig.CP, out object? templateObject) || templateObject is not SceneObject template
            || !stuff.TryGetValue(GameConfig.CM, out object? materialObject) || materialObject is not Material material)
        {
            throw new InvalidArgumentException("The card host, template or material is missing");
        }

        gameObject = host.Runtime.Instantiate(template, host);
        gameObject.Position = HostVector3.Zero;
        gameObject.Rotation = HostVector3.Zero;
        gameObject.IsStatic = true;
        gameObject.Enabled = true;
        CardsMesh mesh = gameObject.GetComponent<CardsMesh>() ?? throw new InvalidArgumentException("The card template has no CardsMesh");
        mesh.SYS_Start(MAX_CARDS, material.Clone());
        return mesh;
    }

    public void BeginFrame()
    {
        CardTexInfoEx[]? cardInfo = m_texMgr.CardsInfoEx;
        int backId = m_texMgr.CardBacksideTextureId;
        if (!ReferenceEquals(cardInfo, m_currentCardInfo) || backId != m_currentBackgroundId)
        {
            Regenerate(cardInfo, backId);
        }

        m_dstIndex = 0;
        m_refusedCards = 0;
        m_farthestZ = float.NegativeInfinity;
    }

    public void EndFrame()
    {
        if (m_mesh is null)
        {
            return;
        }

        m_mesh.UpdateState(CardsThisFrame, true, true);
        if (m_mesh.Renderer is { } renderer)
        {
            // The mesh sorts among the sprite meshes at its farthest card: what is drawn after it tests against the cards' depth.
            renderer.SortDepthOffset = CardsThisFrame > 0 ? m_farthestZ : 0f;
        }
    }

    public void Begin(GUIBatch batch)
    {
        m_tmpScaleFactor = batch.VirtualScreen.ScaleFactor;
        m_zOffset = batch.SYS_ClaimZOffset();
    }

    public void End(GUIBatch batch)
    {
    }

    public void DrawCards(GUIBatch batch, IConstArray<ICard> cardList, bool bReverse, List<Vector2>? cardPolygons, int maxCardOutput)
    {
        CardsMesh? mesh = m_mesh;
        CacheEntry[]? cache = m_cache;
        if (batch is null || cardList is null || mesh is null || m_texMgr.CardsInfoEx is null || mesh.CardTextureLookup.Length == 0
            || batch.VirtualScreen is null || cache is null)
        {
            return;
        }

        int n = cardList.Count;
        float z = m_zOffset;
        m_zOffset -= GROUP_DEPTH_STEP * (n + 10);
        float width = batch.VirtualScreen.Width;
        float height = batch.VirtualScreen.Height;
        float sx = m_tmpScaleFactor.X;
        float sy = m_tmpScaleFactor.Y;
        Matrix viewProj = m_view * m_projection;
        cardPolygons?.Clear();
        z -= GROUP_DEPTH_STEP * (n - 1);
        Span<HostVector3> positions = mesh.MeshPosition;
        Span<System.Numerics.Vector2> uvs = mesh.MeshUV;
        Span<Color32> colors = mesh.MeshColors;
        for (int j = 0; j < n; j++)
        {
            int index = bReverse ? j : n - 1 - j;
            ICard card = cardList[index];
            int id = card.Id;
            var state = (TransitionState)card.Tag!;
            if (m_dstIndex + CardsMesh.VERTICES_PER_CARD > positions.Length)
            {
                RefuseCard();
                continue;
            }

            ref CacheEntry e = ref cache[id];
            Vector3 position = state.Position;
            Vector3 scale = state.Scale;
            Vector3 angle = state.Angle;
            if (e.UpdateState(ref position, ref scale, ref angle))
            {
                Matrix m = e.TheMatrix * viewProj;
                for (int k = 0; k < 8; k++)
                {
                    Vector4 t = Vector4.Transform(g_outline[k], m);
                    e.SetOutline(k, new Vector2(sx * width * t.X / (2f * t.W), sy * height * t.Y / (2f * t.W)));
                }

                e.FinalTexCoords = mesh.CardTextureLookup[id];
                for (int k = 0; k < 4; k++)
                {
                    Vector4 t = Vector4.Transform(g_corners[k], m);
                    e.SetCorner(k, new Vector2(width * t.X / (2f * t.W), height * t.Y / (2f * t.W)));
                }
            }

            var color = new Microsoft.Xna.Framework.Color(state.Color);
            var c32 = new Color32(color.R, color.G, color.B, color.A);
            int dst = m_dstIndex;
            for (int k = 0; k < 8; k++)
            {
                Vector2 p = e.GetOutline(k);
                var v = new HostVector3(p.X, p.Y, z);
                positions[dst + k] = v;
                positions[dst + 8 + k] = v;
            }

            CardsMesh.WriteOutlineUVs(uvs.Slice(dst + 8, 8), e.FinalTexCoords);
            colors.Slice(dst, CardsMesh.VERTICES_PER_CARD).Fill(c32);
            m_farthestZ = MathF.Max(m_farthestZ, z);
            z += CARD_DEPTH_STEP;
            m_dstIndex += CardsMesh.VERTICES_PER_CARD;
        }

        UpdatePolygons(cardList, bReverse, cardPolygons, maxCardOutput);
    }

    /// <summary>Four corners per card of the first n items (or from n - 1 down to 0 with <paramref name="bReverse"/>), n the limit or the count.</summary>
    public void UpdatePolygons(IConstArray<ICard> cardList, bool bReverse, List<Vector2>? cardPolygons, int maxCardOutput)
    {
        if (cardPolygons is null || m_cache is null)
        {
            return;
        }

        cardPolygons.Clear();
        int n = maxCardOutput >= 0 ? Math.Min(maxCardOutput, cardList.Count) : cardList.Count;
        for (int i = 0; i < n; i++)
        {
            int index = bReverse ? n - 1 - i : i;
            ref CacheEntry e = ref m_cache[cardList[index].Id];
            cardPolygons.Add(e.FinalP0);
            cardPolygons.Add(e.FinalP1);
            cardPolygons.Add(e.FinalP2);
            cardPolygons.Add(e.FinalP3);
        }
    }

    public void Dispose()
    {
        if (m_bIsDisposed)
        {
            return;
        }

        m_bIsDisposed = true;
        if (m_gameObject is { IsDestroyed: false } obj)
        {
            obj.Destroy();
        }

        m_gameObject = null;
        m_mesh = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>New back coordinates and face lookup for the style and back now in use, given to every cached card.</summary>
    private void Regenerate(CardTexInfoEx[]? cardInfo, int backId)
    {
        m_currentCardInfo = cardInfo;
        m_currentBackgroundId = backId;
        CardsMesh? mesh = m_mesh;
        CardTexInfo[]? faces = m_texMgr.CardsInfo;
        if (cardInfo is null || faces is null || mesh is null || m_cache is null)
        {
            return;
        }

        float w = m_tex.Width;
        float h = m_tex.Height;
        Point tl = cardInfo[GameTextureMgr.BACK_INDEX + backId].TopLeft;
        float x = tl.X;
        float y = tl.Y;
        float u0 = x / w;
        float v0 = 1f - ((y + CardHeight) / h);
        m_background = new CardsMesh.TexCoords(
            u0,
            v0,
            u0 + (CardWidth * CARD_PX2 / w),
            v0 + (CardHeight * CARD_PY2 / h),
            ((x + CardWidth) / w) - (CardWidth * CARD_PX2 / w),
            1f - (y / h) - (CardHeight * CARD_PY2 / h),
            (x + CardWidth) / w,
            1f - (y / h));
        mesh.GenerateCardTextureLookup(faces, m_tex.Width, m_tex.Height, m_background);
        int count = Math.Min(m_cache.Length, mesh.CardTextureLookup.Length);
        for (int i = 0; i < count; i++)
        {
            m_cache[i].FinalTexCoords = mesh.CardTextureLookup[i];
        }
    }

    private void RefuseCard()
    {
        m_refusedCards++;
        if (!m_bOverflowLogged)
        {
            // Logged once: a table that draws too many cards does so every frame.
            m_bOverflowLogged = true;
            ExceptionLog.Add(LogEntryType.Warning, new UsageErrorException("More than 54 cards in one frame; the rest are not drawn"));
        }
    }

    /// <summary>The cached state of one card.</summary>
    public struct CacheEntry
    {
        public bool IsMatrixDirty;
        public Matrix TheMatrix;
        public Vector3 m_position;
        public Vector3 m_scale;
        public Vector3 m_angle;
        public CardsMesh.TexCoords FinalTexCoords;
        public Vector2 FinalP0;
        public Vector2 FinalP1;
        public Vector2 FinalP2;
        public Vector2 FinalP3;
        public Vector2 FinalV00;
        public Vector2 FinalV01;
        public Vector2 FinalV02;
        public Vector2 FinalV03;
        public Vector2 FinalV04;
        public Vector2 FinalV05;
        public Vector2 FinalV06;
        public Vector2 FinalV07;

        /// <summary>False (and nothing recomputed) when position, scale and angle equal the stored ones; else stores them and builds the matrix.</summary>
        public bool UpdateState(ref Vector3 position, ref Vector3 scale, ref Vector3 angle)
        {
            IsMatrixDirty = CardStateCache.Store(ref m_position, ref m_scale, ref m_angle, ref position, ref scale, ref angle);
            if (IsMatrixDirty)
            {
                TheMatrix = Matrix.CreateScale(scale) * Matrix.CreateRotationX(angle.X) * Matrix.CreateRotationY(angle.Y) * Matrix.CreateRotationZ(angle.Z) * Matrix.CreateTranslation(position);
            }

            return IsMatrixDirty;
        }

        public readonly Vector2 GetOutline(int k) => k switch
        {
            0 => FinalV00,
            1 => FinalV01,
            2 => FinalV02,
            3 => FinalV03,
            4 => FinalV04,
            5 => FinalV05,
            6 => FinalV06,
            _ => FinalV07,
        };

        public void SetOutline(int k, Vector2 p)
        {
            switch (k)
            {
                case 0: FinalV00 = p; break;
                case 1: FinalV01 = p; break;
                case 2: FinalV02 = p; break;
                case 3: FinalV03 = p; break;
                case 4: FinalV04 = p; break;
                case 5: FinalV05 = p; break;
                case 6: FinalV06 = p; break;
                default: FinalV07 = p; break;
            }
        }

        public void SetCorner(int k, Vector2 p)
        {
            switch (k)
            {
                case 0: FinalP0 = p; break;
                case 1: FinalP1 = p; break;
                case 2: FinalP2 = p; break;
                default: FinalP3 = p; break;
            }
        }
    }
}
