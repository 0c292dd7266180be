using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core.Window.Effects;

/// <summary>
/// Shows a window's rendered image pulsing between half and full size about its centre, or spinning at full
/// size: the percentage climbs from 50 to 100 and back by 0.3 per fixed update.
/// </summary>
public class WindowEffectScale : WindowEffectBase
{
    public const float SCALE_MIN = 50f;
    public const float SCALE_MAX = 100f;
    public const float SCALE_STEP = 0.3f;

    /// <summary>How far a spinning image may reach past each side of the window.</summary>
    public const int ROTATE_MARGIN = 80;

    private const float DEGREES_TO_RADIANS = 0.017453292f;

    private Rect m_rectWin;
    private Point m_offset;
    private float m_scaleCurrent;
    private float m_scaleAdd = SCALE_STEP;
    private readonly bool m_bRotate;

    /// <exception cref="InvalidArgumentException">The services have no graphics device.</exception>
    public WindowEffectScale(IBaseServices baseServices, bool bRotate)
        : this(OwnSpriteBatch(baseServices), bRotate)
    {
    }

    internal WindowEffectScale(SpriteBatch spriteBatch, bool bRotate)
        : base(spriteBatch)
    {
        m_bRotate = bRotate;
    }

    /// <summary>The current size in percent.</summary>
    public float ScaleCurrent => m_scaleCurrent;

    /// <summary>The change of <see cref="ScaleCurrent"/> per update.</summary>
    public float ScaleAdd => m_scaleAdd;

    public Point Offset => m_offset;

    /// <summary>The window's rectangle is covered, grown on every side when spinning.</summary>
    public override void Update(Rect winRect, Rect virtualWinRect)
    {
        CoveredRect = winRect;
        m_rectWin = winRect;
        if (m_bRotate)
        {
            m_offset = new Point(ROTATE_MARGIN, ROTATE_MARGIN);
            CoveredRect = new Rect(winRect.X - ROTATE_MARGIN, winRect.Y - ROTATE_MARGIN, winRect.Width + (2 * ROTATE_MARGIN), winRect.Height + (2 * ROTATE_MARGIN));
        }

        m_scaleCurrent += m_scaleAdd;
        if (m_scaleCurrent < SCALE_MIN)
        {
            m_scaleCurrent = SCALE_MIN;
            m_scaleAdd = SCALE_STEP;
        }
        else if (m_scaleCurrent > SCALE_MAX)
        {
            m_scaleCurrent = SCALE_MAX;
            m_scaleAdd = -SCALE_STEP;
        }
    }

    /// <summary>The whole image about the window's centre: turned by the percentage as degrees when spinning, else scaled by it.</summary>
    public override void Draw(IDrawServices drawServices, ref Vector2 winOffset, Texture2D texWin)
    {
        var half = new Vector2(m_rectWin.Width * 0.5f, m_rectWin.Height * 0.5f);
        Vector2 position = winOffset + half;
        float rotation = 0f;
        Vector2 scale;
        if (m_bRotate)
        {
            rotation = m_scaleCurrent * 360f / 100f * DEGREES_TO_RADIANS;
            scale = Vector2.One;
        }
        else
        {
            float s = m_scaleCurrent / 100f;
            scale = new Vector2(s, s);
        }

        SpriteBatch.Begin();
        SpriteBatch.Draw(texWin, position, null, Color.White, rotation, half, scale, SpriteEffects.None, 0f);
        SpriteBatch.End();
    }
}
