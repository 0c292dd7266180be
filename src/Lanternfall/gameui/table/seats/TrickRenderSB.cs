using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Draws bid marks as small sprites through the GUI batch: each mark's card-sized quad is projected through the
/// table camera and one sprite is drawn at the projected centre, scaled to the projected size and narrowed while the
/// mark turns about y (zero width edge-on). The projection is cached per mark by its owner value and redone only when
/// the mark's position, scale or angle moved. Allocates nothing while drawing.
/// </summary>
public class TrickRenderSB
{
    public const int CardWidth = 23;
    public const int CardHeight = 32;

    /// <summary>The sprite's diagonal, √(23² + 32²).</summary>
    public const float CARD_DIAGONAL = 39.40812f;

    public const int MAX_MARKS = 54;

    private const float HALF_TURN = 1.5707964f;

    private static readonly Vector2 g_origin = new(11f, 16f);
    private static readonly Vector4 g_corner1 = new(48.3f, -67.5f, 0f, 1f);
    private static readonly Vector4 g_corner2 = new(-48.3f, 67.5f, 0f, 1f);

    private readonly IGameTextureManager m_texMgr;
    private readonly Texture2D m_tex;
    private readonly Rectangle m_srcRect;
    private readonly ProjectionInfo m_projectionInfo;
    private readonly float m_cardDiagonalLen = CARD_DIAGONAL;
    private readonly CacheEntry[] m_cache;

    /// <exception cref="ArgumentNullException">No texture manager or camera.</exception>
    public TrickRenderSB(IGameTextureManager texMgr, ProjectionInfo projectionInfo)
    {
        m_texMgr = texMgr ?? throw new ArgumentNullException(nameof(texMgr));
        m_projectionInfo = projectionInfo ?? throw new ArgumentNullException(nameof(projectionInfo));
        m_cache = new CacheEntry[MAX_MARKS];
        AtlasTexture joker = texMgr.SmallJoker;
        m_tex = joker.Texture;
        m_srcRect = joker.TrimmedSourceRect;
    }

    public IGameTextureManager TextureManager => m_texMgr;

    /// <summary>The cached projection of marks with owner value <paramref name="ownerValue"/>.</summary>
    public CacheEntry GetCacheEntry(int ownerValue) => m_cache[ownerValue];

    /// <summary>Draws every mark of <paramref name="cardList"/> in order into the caller's open batch.</summary>
    public void DrawCards(GUIBatch batch, IConstArray<TransitionState> cardList)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(cardList);
        float w = batch.VirtualScreen.Width;
        float h = batch.VirtualScreen.Height;
        for (int i = 0; i < cardList.Count; i++)
        {
            TransitionState state = cardList[i];
            ref CacheEntry e = ref m_cache[state.OwnerValue];
            Vector3 position = state.Position;
            Vector3 scale = state.Scale;
            Vector3 angle = state.Angle;
            if (e.UpdateState(ref position, ref scale, ref angle))
            {
                Matrix m = e.TheMatrix * m_projectionInfo.ViewProj;
                Vector4 t1 = Vector4.Transform(g_corner1, m);
                Vector4 t2 = Vector4.Transform(g_corner2, m);
                var p1 = new Vector2(w * t1.X / (2f * t1.W), h * t1.Y / (2f * t1.W));
                var p2 = new Vector2(w * t2.X / (2f * t2.W), h * t2.Y / (2f * t2.W));
                float k = (p1 - p2).Length() / m_cardDiagonalLen;
                float flip = MathF.Abs(HALF_TURN - angle.Y) / HALF_TURN;
                e.FinalScale = new Vector2(flip * k * 0.95f, k * 0.95f);
                e.FinalPos = new Vector2((w / 2f) + ((p1.X + p2.X) / 2f), (h / 2f) - ((p1.Y + p2.Y) / 2f));
            }

            batch.Draw(m_tex, e.FinalPos, m_srcRect, new Color(state.Color), -angle.Z, g_origin, e.FinalScale, SpriteEffects.None, 0f);
        }
    }

    /// <summary>The cached projection of one mark.</summary>
    public struct CacheEntry
    {
        public bool IsMatrixDirty;
        public Matrix TheMatrix;
        public Vector3 m_position;
        public Vector3 m_scale;
        public Vector3 m_angle;
        public Vector2 FinalPos;
        public Vector2 FinalScale;

        /// <summary>False when the three values equal the stored ones; else stores them and builds the matrix (scale, x, z, translation).</summary>
        public bool UpdateState(ref Vector3 position, ref Vector3 scale, ref Vector3 angle)
        {
            IsMatrixDirty = CardStateCache.StoreFlat(ref m_position, ref m_scale, ref m_angle, ref TheMatrix, ref position, ref scale, ref angle);
            return IsMatrixDirty;
        }
    }
}
