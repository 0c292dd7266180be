using System.Diagnostics.CodeAnalysis;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The dealer icon: it glides to the dealer's HUD (or beside an open bid or suit menu, when the player wants the
/// dealer in focus), fades out to the middle while nobody deals, and while a menu is up pulses, shows its halo and
/// sheds blue stars, unless the local player deals.
/// </summary>
public sealed partial class ViewSimple
{
    public const int DEALER_ZOOM_STEPS = 180;
    public const int DEALER_HIGHLIGHT_STEPS = 40;
    public const float DEALER_PULSE_ZOOM = 0.75f;
    public const float DEALER_HALO_SCALE = 1.2f;

    private static readonly Vector4 g_dealerIdle = new(0.9f, 0.9f, 0.9f, 0.9f);

    private TransitionVector2 m_dealerIconPos = new(Config.TransitionSteps);
    private TransitionVector4 m_dealerIconColor = new(Config.TransitionSteps);
    private TransitionValue m_dealerZoom = new(DEALER_ZOOM_STEPS, TransitionType.Smooth) { ActualValue = 1f };
    private TransitionValue m_dealerHighlight = new(DEALER_HIGHLIGHT_STEPS, TransitionType.Smooth);
    private SimpleParticleSystem m_particleMgrDealer;
    private PointEmitter m_dealerEmitter;

    /// <summary>The icon's top-left corner as drawn, in screen pixels.</summary>
    public Vector2 DealerIconPosition => m_dealerIconPos.Value;

    /// <summary>Where the icon is gliding to.</summary>
    public Vector2 DealerIconTarget => m_dealerIconPos.ActualValue;

    public Vector4 DealerIconColor => m_dealerIconColor.Value;

    public float DealerZoom => m_dealerZoom.Value;

    public float DealerHighlight => m_dealerHighlight.Value;

    /// <summary>The emitter of the blue stars around the icon.</summary>
    public PointEmitter DealerEmitter => m_dealerEmitter;

    public SimpleParticleSystem DealerParticles => m_particleMgrDealer;

    [MemberNotNull(nameof(m_particleMgrDealer), nameof(m_dealerEmitter))]
    private void BuildDealerIcon(float uiScaleParticles)
    {
        var draw = new SimpleParticleDraw(m_texMgr.BlueStars);
        m_particleMgrDealer = new SimpleParticleSystem(PARTICLE_CAPACITY, draw, uiScaleParticles) { Gravity = Vector2.Zero };
        m_dealerEmitter = PrepareDealerEmitter(m_particleMgrDealer, draw.TextureCount);
    }

    /// <summary>Aims the icon at the dealer's place, or at the screen's middle, transparent, while nobody deals.</summary>
    public void UpdateDealerIcon()
    {
        int d = IndexOfDealer();
        if (d < 0 || m_game.State != GameState.Playing)
        {
            int w = (int)m_screen.X;
            int h = (int)m_screen.Y;
            m_dealerIconPos.Value = new Vector2((w - m_dealerIconSize) / 2, (h - m_dealerIconSize) / 2);
            m_dealerIconColor.Value = Vector4.Zero;
        }
        else
        {
            m_dealerIconPos.Value = CalcDealerPosition(d);
            m_dealerIconColor.Value = m_dealerHighlight.Value >= 0.0001f ? Vector4.One : g_dealerIdle;
        }

        m_dealerIconPos.Update();
        m_dealerIconColor.Update();
    }

    /// <summary>
    /// The icon's top-left corner for dealer <paramref name="dealerIdx"/> (a game index), in screen pixels: beside
    /// the open menu, on the side of the dealer's seat, when the player wants the dealer in focus and another seat
    /// deals; else at the seat's dealer anchor.
    /// </summary>
    public Vector2 CalcDealerPosition(int dealerIdx)
    {
        int local = m_locationInfo.FromGameToLocalIndex(dealerIdx);
        bool bFocus = m_baseServices.Options?.UseDealerFocus ?? true;
        AtlasTexture icon = m_texMgr.DealerIcon;
        if (Menus is { IsActive: true } menus && bFocus && local is >= 1 and <= 3)
        {
            Rectangle cover = menus.GetCoverRect();
            float f = (float)m_dealerIconSize / icon.Width;
            float hw = icon.Width * 0.5f * f;
            float hh = icon.Height * 0.5f * f;
            return KeepDealerIconInside(local switch
            {
                1 => new Vector2(cover.Left - (2f * hw), cover.Center.Y - hh),
                2 => new Vector2(cover.Center.X - hw, cover.Top - (2f * hh)),
                _ => new Vector2(cover.Right, cover.Center.Y - hh),
            });
        }

        Vector3 anchor = dealerIdx >= 0 && dealerIdx < m_playerScoreHUDPositions.Length ? m_playerScoreHUDPositions[dealerIdx].DealerIconPosition : Vector3.Zero;
        var p = new Vector2(((int)m_screen.X / 2) + anchor.X, ((int)m_screen.Y / 2) - anchor.Y);
        if (local == 1)
        {
            p.X += BorderSafetyPixelsX;
        }
        else if (local == 3)
        {
            p.X -= BorderSafetyPixelsX;
        }

        int half = m_dealerIconSize / 2;
        var topLeft = new Vector2(p.X - half, p.Y - half);
        if (local == 0 && dealerIdx < m_playerScoreHUD.Length)
        {
            // A mend of the local seat's anchor, which lays the icon over the player's own name and points: it goes
            // beside their panel, on its left, instead.
            Rectangle panel = m_playerScoreHUD[dealerIdx].PanelRect;
            if (panel.Width > 0 && new Rectangle((int)topLeft.X, (int)topLeft.Y, m_dealerIconSize, m_dealerIconSize).Intersects(panel))
            {
                topLeft = new Vector2(panel.Left - m_dealerIconSize - (m_dealerIconSize / 4), panel.Center.Y - half);
            }
        }

        return KeepDealerIconInside(topLeft);
    }

    /// <summary>
    /// The icon's top-left corner moved, where it must be, so that the icon with its halo lies inside the screen.
    /// A mend of the seats' dealer anchors, which put the icon of a side seat half over the window's edge on wide
    /// screens (and its halo and pulse beyond it): the icon keeps its place wherever it fits.
    /// </summary>
    private Vector2 KeepDealerIconInside(Vector2 topLeft)
    {
        float halo = MathF.Ceiling(m_dealerIconSize * (DEALER_HALO_SCALE - 1f) / 2f);
        float maxX = m_screen.X - m_dealerIconSize - halo;
        float maxY = m_screen.Y - m_dealerIconSize - halo;
        return new Vector2(
            maxX > halo ? Math.Clamp(topLeft.X, halo, maxX) : topLeft.X,
            maxY > halo ? Math.Clamp(topLeft.Y, halo, maxY) : topLeft.Y);
    }

    /// <summary>
    /// While a menu is up the icon pulses between full and three-quarter size and shows its halo, and sheds stars
    /// unless the local player deals (it is the local player's own turn to answer, not the dealer's to be found);
    /// once the menu is gone it settles and the stars stop when the halo has faded.
    /// </summary>
    private void UpdateDealerEmphasis(int localIdx)
    {
        if (Menus is { IsActive: true })
        {
            if (m_dealerZoom.IsCompleted)
            {
                m_dealerZoom.Value = m_dealerZoom.Value > DEALER_PULSE_ZOOM ? DEALER_PULSE_ZOOM : 1f;
            }

            m_dealerHighlight.Value = 1f;
            m_dealerEmitter.Emit = IndexOfDealer() != localIdx;
        }
        else
        {
            m_dealerZoom.Value = 1f;
            m_dealerHighlight.Value = 0f;
            if (m_dealerHighlight.IsCompleted)
            {
                m_dealerEmitter.Emit = false;
            }
        }

        m_dealerZoom.Update();
        m_dealerHighlight.Update();
    }

    /// <summary>
    /// The halo (while highlighted), the stars and the icon, centred on the icon's box at <paramref name="pos"/>; a
    /// fully transparent icon draws nothing. A debug call neither moves the stars nor draws them.
    /// </summary>
    public void DrawDealerIcon(GUIBatch spriteBatch, Vector2 pos, bool bInBeginEndScope, bool isDebugCall)
    {
        ArgumentNullException.ThrowIfNull(spriteBatch);
        var color = new Color(m_dealerIconColor.Value);
        if (color.PackedValue == 0)
        {
            return;
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        AtlasTexture icon = m_texMgr.DealerIcon;
        var origin = new Vector2(icon.Width * 0.5f, icon.Height * 0.5f);
        float f = (float)m_dealerIconSize / icon.Width;
        Vector2 centre = pos + (origin * f);
        if (!isDebugCall)
        {
            m_dealerEmitter.Position = centre;
        }

        float highlight = m_dealerHighlight.Value;
        float zoom = m_dealerZoom.Value;
        if (highlight >= 0.001f)
        {
            spriteBatch.Draw(m_texMgr.DealerIconHighlight, centre, null, color * highlight, 0f, origin, f * zoom * DEALER_HALO_SCALE, SpriteEffects.None, 0f);
        }

        if (!isDebugCall)
        {
            m_particleMgrDealer.Draw(spriteBatch);
        }

        spriteBatch.Draw(icon, centre, null, color, 0f, origin, f * zoom, SpriteEffects.None, 0f);
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    /// <summary>The blue stars' emitter, off until a menu opens, added to <paramref name="particleMgrDealer"/>.</summary>
    public PointEmitter PrepareDealerEmitter(SimpleParticleSystem particleMgrDealer, int textureCount)
    {
        ArgumentNullException.ThrowIfNull(particleMgrDealer);
        var emitter = new PointEmitter(NewEffectRandom()) { TextureIdMax = textureCount, Emit = false };
        ConfigureEmitter(emitter);
        particleMgrDealer.Emitters.Add(emitter);
        return emitter;
    }

    /// <summary>Slow stars in every direction, sized to the screen (laid out for 2540 x 1440).</summary>
    public void ConfigureEmitter(PointEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        float s = m_screen.Length() / new Vector2(2540f, 1440f).Length();
        emitter.AngleInheritFromEmitterDirection = false;
        emitter.RotationAngleInheritanceType = AngleInheritanceType.None;
        emitter.EnergyMin = 2080;
        emitter.EnergyMax = 2080;
        emitter.SpeedMin = s;
        emitter.SpeedMax = s * 1.2f;
        emitter.StartSizeMin = s * 0.9f;
        emitter.StartSizeMax = s;
        emitter.EndSizeMin = 0f;
        emitter.EndSizeMax = s * 0.1f;
        emitter.RotationSpeedMin = 0.01f;
        emitter.RotationSpeedMax = 0.02f;
        emitter.StartColorMin = Color.White;
        emitter.StartColorMax = Color.White;
        emitter.EndColorMin = Color.Transparent;
        emitter.EndColorMax = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        emitter.RotationAngleVariation = MathHelperEx.RADS360;
        emitter.AngleVariation = MathHelperEx.RADS360;
        emitter.ParticlesPerSecond = 30;
    }
}
