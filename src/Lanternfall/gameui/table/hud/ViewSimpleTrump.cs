using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.View.Game.Effects;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The trump suit's icon beside the seat of the rules' trump player. A new suit or trump player cross-fades
/// between two icon slots (the new icon growing in where the old one fades out) and bursts sparks of the new
/// suit; without a trump player the icon fades out. The local seat's icon is drawn in the early layer, below
/// the local hand, every other seat's in the late one. Main thread only.
/// </summary>
public class ViewSimpleTrump
{
    public const float VISIBLE_ALPHA = 0.8f;
    private const float MIN_ALPHA = 0.001f;
    private const int MAX_PLAYER_INDEX = 3;

    private static readonly Color g_sparkStart = new(1f, 1f, 0f, 1f);
    private static readonly Color g_sparkEnd = new(0f, 0f, 0f, 0f);

    private readonly IGame m_game;
    private readonly Vector2 m_screen;
    private readonly IGameTextureManager m_texMgr;
    private Vector2 m_pos;
    private CardSuit m_currentSuit = CardSuit.Invalid;
    private CardSuit m_lastSuit = CardSuit.Invalid;
    private int m_lastPlayerId = -1;
    private int m_currentPlayerId = -1;
    private int m_localPlayerId = -1;
    private int m_alphaVisible = 2;
    private TransitionValue m_alpha1;
    private TransitionValue m_alpha2;
    private AtlasTexture? m_tex1;
    private AtlasTexture? m_tex2;
    private readonly IParticleSystem m_particleMgr;
    private readonly PointEmitter m_emitterHearts;
    private readonly PointEmitter m_emitterSpades;
    private readonly PointEmitter m_emitterDiamonds;
    private readonly PointEmitter m_emitterClubs;

    /// <param name="screen">The virtual screen's size.</param>
    /// <param name="particleMgr">Draws the sparks; its textures are the suit symbols spades, hearts, clubs, diamonds.</param>
    /// <param name="banner">Not read: the banner's height comes with each update.</param>
    /// <exception cref="ArgumentNullException">No game, texture manager or particle system.</exception>
    public ViewSimpleTrump(IGame game, Vector2 screen, IGameTextureManager texMgr, IParticleSystem particleMgr, BannerPlacement? banner)
        : this(game, screen, texMgr, particleMgr, banner, new Random())
    {
    }

    /// <param name="rnd">Drives the sparks; a seeded one makes them repeat.</param>
    /// <exception cref="ArgumentNullException">No game, texture manager, particle system or generator.</exception>
    public ViewSimpleTrump(IGame game, Vector2 screen, IGameTextureManager texMgr, IParticleSystem particleMgr, BannerPlacement? banner, Random rnd)
    {
        _ = banner;
        m_game = game ?? throw new ArgumentNullException(nameof(game));
        m_texMgr = texMgr ?? throw new ArgumentNullException(nameof(texMgr));
        m_particleMgr = particleMgr ?? throw new ArgumentNullException(nameof(particleMgr));
        ArgumentNullException.ThrowIfNull(rnd);
        m_screen = screen;
        m_pos = new Vector2((0.5f * screen.X) - (screen.X / 7f), 0.5f * screen.Y);
        m_alpha1 = new TransitionValue(Config.TransitionSteps);
        m_alpha2 = new TransitionValue(Config.TransitionSteps);
        m_emitterSpades = NewEmitter(rnd, 0);
        m_emitterHearts = NewEmitter(rnd, 1);
        m_emitterClubs = NewEmitter(rnd, 2);
        m_emitterDiamonds = NewEmitter(rnd, 3);
        m_particleMgr.Emitters.Add(m_emitterSpades);
        m_particleMgr.Emitters.Add(m_emitterHearts);
        m_particleMgr.Emitters.Add(m_emitterClubs);
        m_particleMgr.Emitters.Add(m_emitterDiamonds);
    }

    /// <summary>The icon's centre in screen pixels.</summary>
    public Vector2 Position => m_pos;

    public CardSuit CurrentSuit => m_currentSuit;

    /// <summary>The trump player the icon stands beside; -1 when the rules name none.</summary>
    public int CurrentPlayerId => m_currentPlayerId;

    public float Alpha1 => m_alpha1.Value;

    public float Alpha2 => m_alpha2.Value;

    public AtlasTexture? Texture1 => m_tex1;

    public AtlasTexture? Texture2 => m_tex2;

    /// <summary>The spark emitter of a suit; none for a joker, an unknown or an invalid suit.</summary>
    public PointEmitter? EmitterOf(CardSuit suit) => suit switch
    {
        CardSuit.Spades => m_emitterSpades,
        CardSuit.Hearts => m_emitterHearts,
        CardSuit.Clubs => m_emitterClubs,
        CardSuit.Diamonds => m_emitterDiamonds,
        _ => null,
    };

    /// <param name="locationInfo">The seats of the view, already laid out for this update.</param>
    /// <param name="localPlayerId">The game player of the view's own connection: its icon goes in the early layer.</param>
    /// <param name="bannerAdHeight">The height of a top banner, which a top seat's icon stays below.</param>
    public void Update(LocationInfo locationInfo, int localPlayerId, int bannerAdHeight, VirtualScreen screen)
    {
        ArgumentNullException.ThrowIfNull(locationInfo);
        ArgumentNullException.ThrowIfNull(screen);
        m_localPlayerId = localPlayerId;
        IRules rules = m_game.Rules;
        int p = rules.TrumpPlayerId;
        int iconHeight = UIConfig.GetSmallerMinimumSize(screen, Config.TrumpIconSize);
        if (p < 0)
        {
            m_alpha1.Value = 0f;
            m_alpha2.Value = 0f;
            m_lastPlayerId = -1;
            m_currentPlayerId = -1;
        }
        else
        {
            // A game of fewer seats has no area for a higher index.
            p = Math.Min(Math.Min(p, MAX_PLAYER_INDEX), locationInfo.CardAreaRects.Length - 1);
            m_currentPlayerId = p;
            m_pos = CalcTrumpLocation(m_screen, locationInfo, p, true, bannerAdHeight, iconHeight);
            CardSuit s = rules.TrumpSuit;
            if (s != m_currentSuit || p != m_lastPlayerId)
            {
                m_lastPlayerId = p;
                SpawnParticleEffect(s);
                m_lastSuit = m_currentSuit;
                m_currentSuit = s;
                if (m_alphaVisible == 1)
                {
                    m_alpha1.Value = 0f;
                    m_alpha2.Value = VISIBLE_ALPHA;
                    m_alphaVisible = 2;
                    m_tex1 = Icon(m_lastSuit);
                    m_tex2 = Icon(m_currentSuit);
                }
                else
                {
                    m_alpha1.Value = VISIBLE_ALPHA;
                    m_alpha2.Value = 0f;
                    m_alphaVisible = 1;
                    m_tex1 = Icon(m_currentSuit);
                    m_tex2 = Icon(m_lastSuit);
                }
            }
        }

        m_alpha1.Update();
        m_alpha2.Update();
    }

    /// <summary>
    /// The icon's place beside a seat's card area, in screen pixels: a share of the area's width from its left
    /// edge and of its height from its lower edge, by where the seat sits; a top seat's icon stays below a banner.
    /// </summary>
    public static Vector2 CalcTrumpLocation(Vector2 screen, LocationInfo locationInfo, int playerId, bool bShowAd, int bannerAdHeight, int iconHeight)
    {
        ArgumentNullException.ThrowIfNull(locationInfo);
        Rectangle rect = locationInfo.CardAreaRects[playerId];
        CardLocation loc = locationInfo.CardLocations[playerId];
        (float fx, float fy) = loc switch
        {
            CardLocation.Bottom => (0.96f, 0.35f),
            CardLocation.Left => (0.55f, 0.01f),
            CardLocation.Top => (0.32f, 0.28f),
            _ => (0.46f, 0.01f),
        };
        var q = new Vector2(rect.X + (fx * rect.Width), rect.Y + (fy * rect.Height));
        var result = new Vector2((0.5f * screen.X) + q.X, (0.5f * screen.Y) - q.Y);
        if (bShowAd && loc == CardLocation.Top)
        {
            result.Y = Math.Max(result.Y, bannerAdHeight + (iconHeight / 2));
        }

        return result;
    }

    /// <summary>Bursts the sparks of a suit at the icon; a joker, an unknown or an invalid suit bursts nothing.</summary>
    public void SpawnParticleEffect(CardSuit suit)
    {
        PointEmitter? e = EmitterOf(suit);
        if (e is null)
        {
            return;
        }

        float f = 0.5f * TableParticleScale.Of(m_screen);
        e.Position = m_pos;
        e.AngleInheritFromEmitterDirection = false;
        e.RotationAngleInheritanceType = AngleInheritanceType.None;
        e.AngleVariation = MathHelperEx.RADS360;
        e.EnergyMin = 500;
        e.EnergyMax = 1000;
        e.SpeedMin = f;
        e.SpeedMax = 2.5f * f;
        e.StartSizeMin = 0f;
        e.StartSizeMax = 0f;
        e.EndSizeMin = 0.5f * f;
        e.EndSizeMax = 0.9f * f;
        e.StartColorMin = g_sparkStart;
        e.StartColorMax = g_sparkStart;
        e.EndColorMin = g_sparkEnd;
        e.EndColorMax = g_sparkEnd;
        e.Burst(200, 150);
    }

    /// <summary>Called in the early and in the late layer; the icon shows in one of them only.</summary>
    public void Draw(GUIBatch batch, bool bInBeginEndScope, bool isLateDraw)
    {
        bool bLocalSeat = m_currentPlayerId >= 0 && m_currentPlayerId == m_localPlayerId;
        if (bLocalSeat == isLateDraw)
        {
            return;
        }

        int size = UIConfig.GetSmallerMinimumSize(batch.VirtualScreen, Config.TrumpIconSize);
        if (!bInBeginEndScope)
        {
            batch.Begin();
        }

        DrawTrumph(batch, m_tex1, m_pos, m_alpha1.Value, size);
        DrawTrumph(batch, m_tex2, m_pos, m_alpha2.Value, size);
        if (!bInBeginEndScope)
        {
            batch.End();
        }
    }

    /// <summary>An icon centred on a point, growing with its opacity to the given width.</summary>
    public static void DrawTrumph(GUIBatch batch, AtlasTexture? tex, Vector2 pos, float alpha, int trumpIconSize)
    {
        if (tex is null || alpha <= MIN_ALPHA)
        {
            return;
        }

        var origin = new Vector2(tex.Width / 2, tex.Height / 2);
        float scale = (float)trumpIconSize / tex.Width * alpha;
        batch.Draw(tex, pos, null, new Color(alpha, alpha, alpha, alpha), 0f, origin, scale, SpriteEffects.None, 0f);
    }

    private AtlasTexture? Icon(CardSuit suit) => suit is CardSuit.Unknown or CardSuit.Invalid ? null : m_texMgr.GetCardSuit(suit);

    private static PointEmitter NewEmitter(Random rnd, int texture)
    {
        var e = new PointEmitter(rnd) { Emit = false, TextureIdMin = texture, TextureIdMax = texture };
        e.PrepareBurst();
        return e;
    }
}
