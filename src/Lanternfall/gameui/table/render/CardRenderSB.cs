using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// A card renderer that draws each card as one rotated and scaled sprite through the GUI batch. Turning
/// about y is shown by narrowing the sprite (there is no y rotation in its matrix): full width face down at
/// 0, zero width edge-on at pi/2, where the face takes over, full width face up at pi.
/// </summary>
public class CardRenderSB : ICardRender
{
    public const int CardWidth = 150;
    public const int CardHeight = 213;

    /// <summary>The diagonal of a card cell, against which the projected card's diagonal gives the sprite scale.</summary>
    public const float CELL_DIAGONAL = 260.51678f;

    private const float HALF_TURN = 1.5707964f;

    private static readonly Vector2 g_origin = new(75f, 106f);

    private static readonly Vector4[] g_corners =
    [
        new(-CardRenderStagerig.MODEL_HALF_WIDTH, -CardRenderStagerig.MODEL_HALF_HEIGHT, 0f, 1f),
        new(CardRenderStagerig.MODEL_HALF_WIDTH, -CardRenderStagerig.MODEL_HALF_HEIGHT, 0f, 1f),
        new(CardRenderStagerig.MODEL_HALF_WIDTH, CardRenderStagerig.MODEL_HALF_HEIGHT, 0f, 1f),
        new(-CardRenderStagerig.MODEL_HALF_WIDTH, CardRenderStagerig.MODEL_HALF_HEIGHT, 0f, 1f),
    ];

    private readonly IGameTextureManager m_texMgr;
    private readonly Texture2D m_tex;
    private Matrix m_view;
    private Matrix m_projection;
    private readonly CacheEntry[] m_cache;
    private CardTexInfoEx[]? m_currentCardInfo;
    private int m_currentBackgroundId;

    /// <exception cref="InvalidArgumentException">The texture manager's card atlas has no texture.</exception>
    public CardRenderSB(GraphicsDevice? device, ContentManager? contentMgr, IGameTextureManager texMgr)
    {
        _ = device;
        _ = contentMgr;
        m_texMgr = texMgr ?? throw new ArgumentNullException(nameof(texMgr));
        m_tex = texMgr.AtlasCardTextureManager?.MainTexture ?? throw new InvalidArgumentException("The card atlas has no texture");
        m_cache = new CacheEntry[CardRenderStagerig.MAX_CARDS];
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

    /// <summary>The cached state of card <paramref name="id"/>.</summary>
    public CacheEntry GetCacheEntry(int id) => m_cache[id];

    public void BeginFrame()
    {
    }

    public void EndFrame()
    {
    }

    public void Begin(GUIBatch batch)
    {
        batch.Begin();
        CardTexInfoEx[] cardInfo = m_texMgr.CardsInfoEx;
        int backId = m_texMgr.CardBacksideTextureId;
        if (!ReferenceEquals(cardInfo, m_currentCardInfo) || backId != m_currentBackgroundId)
        {
            m_currentCardInfo = cardInfo;
            m_currentBackgroundId = backId;
            for (int i = 0; i < m_cache.Length; i++)
            {
                m_cache[i].Regenerate = true;
            }
        }
    }

    public void End(GUIBatch batch) => batch.End();

    /// <summary>The cell of a card of the atlas table (suit blocks Clubs, Diamonds, Hearts, Spades; ranks 1 to 13); the first joker for anything else.</summary>
    public Rectangle GetCardTextureEx(int typeId, CardSuit suit)
    {
        int k = 52;
        if (typeId >= 1 && typeId <= 13)
        {
            k = suit switch
            {
                CardSuit.Clubs => typeId - 1,
                CardSuit.Diamonds => 13 + typeId - 1,
                CardSuit.Hearts => 26 + typeId - 1,
                CardSuit.Spades => 39 + typeId - 1,
                CardSuit.Joker => 53,
                _ => 51 + typeId,
            };
        }

        Point tl = m_texMgr.CardsInfoEx[k].TopLeft;
        return new Rectangle(tl.X, tl.Y, CardWidth, CardHeight);
    }

    public void DrawCards(GUIBatch batch, IConstArray<ICard> cardList, bool bReverse, List<Vector2>? cardPolygons, int maxCardOutput)
    {
        int count = cardList.Count;
        int limit = maxCardOutput >= 0 ? Math.Min(maxCardOutput, count) : count;
        Point backTopLeft = m_texMgr.CardsInfoEx[GameTextureMgr.BACK_INDEX + m_texMgr.CardBacksideTextureId].TopLeft;
        var back = new Rectangle(backTopLeft.X, backTopLeft.Y, CardWidth, CardHeight);
        float width = batch.VirtualScreen.Width;
        float height = batch.VirtualScreen.Height;
        Matrix viewProj = m_view * m_projection;
        cardPolygons?.Clear();
        for (int l = 0; l < count; l++)
        {
            int index = bReverse ? count - 1 - l : l;
            ICard card = cardList[index];
            var state = (TransitionState)card.Tag!;
            ref CacheEntry e = ref m_cache[card.Id];
            Vector3 position = state.Position;
            Vector3 scale = state.Scale;
            Vector3 angle = state.Angle;
            if (e.UpdateState(ref position, ref scale, ref angle))
            {
                Matrix m = e.TheMatrix * viewProj;
                e.FinalV1 = Project(g_corners[0], m, width, height);
                e.FinalV2 = Project(g_corners[1], m, width, height);
                e.FinalV3 = Project(g_corners[2], m, width, height);
                e.FinalV4 = Project(g_corners[3], m, width, height);
                AddPolygon(cardPolygons, limit, ref e);
                Vector2 d = e.FinalV2 - e.FinalV4;
                float s = d.Length() / CELL_DIAGONAL;
                float f = MathF.Abs(angle.Y - HALF_TURN) / HALF_TURN;
                e.FinalScale = new Vector2(f * s, s);
                e.FinalPos = new Vector2((width / 2f) + e.FinalV4.X + (d.X / 2f), (height / 2f) - (e.FinalV4.Y + (d.Y / 2f)));
                e.FinalSrcRect = SourceRect(card, angle.Y, back);
                e.Regenerate = false;
            }
            else
            {
                AddPolygon(cardPolygons, limit, ref e);
            }

            if (e.Regenerate)
            {
                e.Regenerate = false;
                e.FinalSrcRect = SourceRect(card, angle.Y, back);
            }

            batch.Draw(m_tex, e.FinalPos, e.FinalSrcRect, new Color(state.Color), -angle.Z, g_origin, e.FinalScale, SpriteEffects.None, 0f);
        }
    }

    public void Dispose() => GC.SuppressFinalize(this);

    private static Vector2 Project(Vector4 corner, Matrix m, float width, float height)
    {
        Vector4 t = Vector4.Transform(corner, m);
        return new Vector2(width * t.X / (2f * t.W), height * t.Y / (2f * t.W));
    }

    // The first cards drawn are outlined, up to the limit.
    private static void AddPolygon(List<Vector2>? cardPolygons, int limit, ref CacheEntry e)
    {
        if (cardPolygons is not null && cardPolygons.Count < 4 * limit)
        {
            cardPolygons.Add(e.FinalV1);
            cardPolygons.Add(e.FinalV2);
            cardPolygons.Add(e.FinalV3);
            cardPolygons.Add(e.FinalV4);
        }
    }

    // Short of a quarter turn the back shows; from the edge on, the face.
    private Rectangle SourceRect(ICard card, float angleY, Rectangle back) =>
        angleY < HALF_TURN ? back : GetCardTextureEx(card.Type, card.Suit);

    /// <summary>The cached sprite of one card.</summary>
    public struct CacheEntry
    {
        public bool IsMatrixDirty;
        public Matrix TheMatrix;
        public Vector3 m_position;
        public Vector3 m_scale;
        public Vector3 m_angle;
        public Vector2 FinalPos;
        public Vector2 FinalScale;
        public Rectangle FinalSrcRect;
        public Vector2 FinalV1;
        public Vector2 FinalV2;
        public Vector2 FinalV3;
        public Vector2 FinalV4;
        public bool Regenerate;

        /// <summary>False when position, scale and angle equal the stored ones; else stores them and builds the matrix (scale, x, z, translation).</summary>
        public bool UpdateState(ref Vector3 position, ref Vector3 scale, ref Vector3 angle)
        {
            IsMatrixDirty = CardStateCache.StoreFlat(ref m_position, ref m_scale, ref m_angle, ref TheMatrix, ref position, ref scale, ref angle);
            return IsMatrixDirty;
        }
    }
}
