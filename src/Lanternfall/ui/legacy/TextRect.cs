/*
 * Lays out one string in Rect and animates its position, scale, colour and covered area while
 * cross-fading to a new string. The owner sets Text, Rect and Alignment, then calls Update for
 * each step and Draw after it; the setters measure nothing, and Update does that work. Setting
 * Text hands the running values to a second set of transitions for the outgoing string. Update
 * holds the new string back until the covered area has settled, and Draw drops the outgoing string
 * once it has faded, which lets the area shrink again.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.Render;

/// <summary>
/// An animated box for one string: fitted into a rectangle (squeezed per axis when too large), aligned, drawn
/// with a drop shadow, and cross-faded from the previous string. A new string waits invisible until the
/// covered rectangle has grown to hold both, so the box never shows text outside what it reports as used.
/// </summary>
public class TextRect
{
    public enum TextAlignment
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    /// <summary>
    /// Below this alpha a string counts as gone: it is not drawn, and an outgoing one is forgotten.
    /// </summary>
    private const float MIN_ALPHA = 0.0001f;
    private static readonly Vector2 SHADOW_OFFSET = new(2f, 2f);

    private UIFont m_font;
    private string? m_str = string.Empty;
    private string? m_strOld = string.Empty;
    private Rectangle m_constraintsRect;
    private TransitionVector4 m_usedRect;
    private TextAlignment m_alignment = TextAlignment.Left;
    private TransitionVector2 m_positionMod;
    private TransitionVector2 m_scale;
    private TransitionVector4 m_color;
    /// <summary>
    /// Set by a new Text and cleared by Update; while set, the new string's colour, position and
    /// scale transitions are not advanced.
    /// </summary>
    private bool m_bFadeInWait;
    private bool m_bCenterY = true;
    private TransitionVector2 m_oldPositionMod;
    private TransitionVector2 m_oldScale;
    private TransitionVector4 m_oldColor;
    private bool m_bForcePositionUpdate;

    public TextRect(UIFont font, int transitionSteps)
    {
        m_font = font;
        m_usedRect = new TransitionVector4(transitionSteps, TransitionType.Smooth);
        m_positionMod = new TransitionVector2(transitionSteps, TransitionType.Smooth);
        m_scale = new TransitionVector2(transitionSteps, TransitionType.Smooth);
        m_color = new TransitionVector4(transitionSteps, TransitionType.Smooth);
        m_oldPositionMod = new TransitionVector2(transitionSteps, TransitionType.Smooth);
        m_oldScale = new TransitionVector2(transitionSteps, TransitionType.Smooth);
        m_oldColor = new TransitionVector4(transitionSteps, TransitionType.Smooth);
    }

    public string? Text
    {
        get => m_str;
        set
        {
            // Setting the same text again leaves a running fade alone.
            if (string.Equals(value, m_str, StringComparison.Ordinal))
            {
                return;
            }

            m_bFadeInWait = true;
            m_strOld = m_str;
            // Both colours are read before m_color is overwritten below, because the outgoing
            // string continues from the current one and the new string fades towards the target.
            Vector4 target = m_color.ActualValue;
            Vector4 current = m_color.Value;
            m_oldPositionMod.ActualValue = m_positionMod.Value;
            m_oldColor.ActualValue = current;
            m_oldScale.ActualValue = m_scale.Value;
            // Keeps red, green and blue and takes only alpha to 0, so the old text fades without a
            // change of hue.
            m_oldColor.Value = new Vector4(current.X, current.Y, current.Z, 0f);
            m_color.ActualValue = new Vector4(target.X, target.Y, target.Z, 0f);
            m_color.Value = target;
            m_bForcePositionUpdate = true;
            m_str = value;
        }
    }

    public UIFont Font
    {
        get => m_font;
        set => m_font = value;
    }

    public Rectangle Rect
    {
        get => m_constraintsRect;
        set => m_constraintsRect = value;
    }

    public bool CenterY
    {
        get => m_bCenterY;
        set => m_bCenterY = value;
    }

    public TextAlignment Alignment
    {
        get => m_alignment;
        set => m_alignment = value;
    }

    public Vector4 Color
    {
        get => m_color.Value;
        set => m_color.Value = value;
    }

    public Vector4 ActualColor
    {
        get => m_color.ActualValue;
        set => m_color.ActualValue = value;
    }

    public Rectangle UsedRect
    {
        get
        {
            Vector4 r = m_usedRect.Value;
            // The casts cut toward zero, so 10.9 is reported as 10.
            return new Rectangle((int)r.X, (int)r.Y, (int)r.Z, (int)r.W);
        }
    }

    public void SetTransitionSteps(int steps)
    {
        // Leaves out the covered area, which keeps the step count from the constructor.
        m_positionMod.SetTransitionSteps(steps, TransitionType.Smooth);
        m_scale.SetTransitionSteps(steps, TransitionType.Smooth);
        m_color.SetTransitionSteps(steps, TransitionType.Smooth);
        m_oldPositionMod.SetTransitionSteps(steps, TransitionType.Smooth);
        m_oldScale.SetTransitionSteps(steps, TransitionType.Smooth);
        m_oldColor.SetTransitionSteps(steps, TransitionType.Smooth);
    }

    public void Update()
    {
        Point size = m_font.MeasureString(m_str);
        float w = size.X;
        float h = size.Y;
        float areaW = m_constraintsRect.Width;
        float areaH = m_constraintsRect.Height;
        // Shrinks only: 200 wide text in 100 gives 0.5, and its offset is then 0 for every
        // alignment. Text 60 wide keeps 1 and is offset by 20 when centred or 40 when
        // right-aligned.
        float sx = w > areaW ? areaW / w : 1f;
        float sy = h > areaH ? areaH / h : 1f;
        float offsetY = m_bCenterY ? (areaH - (sy * h)) * 0.5f : 0f;
        float offsetX = m_alignment switch
        {
            TextAlignment.Center => (areaW - (sx * w)) * 0.5f,
            TextAlignment.Right => areaW - (sx * w),
            _ => 0f,
        };
        var offset = new Vector2(offsetX, offsetY);
        // A new string appears at its own place in the rectangle instead of sliding in from the
        // old string's offset.
        if (m_bForcePositionUpdate)
        {
            m_positionMod.ActualValue = offset;
            m_bForcePositionUpdate = false;
        }

        m_positionMod.Value = offset;
        m_scale.Value = new Vector2(sx, sy);
        // The new string waits at alpha 0 here, while the old one below keeps fading.
        if (!m_bFadeInWait)
        {
            m_color.Update();
            m_positionMod.Update();
            m_scale.Update();
        }

        m_oldPositionMod.Update();
        m_oldScale.Update();
        m_oldColor.Update();

        float x = m_constraintsRect.X;
        float y = m_constraintsRect.Y;
        Vector2 pos = m_positionMod.Value;
        float left = x + pos.X;
        float top = y + pos.Y;
        float right = left + (sx * w);
        float bottom = top + (sy * h);
        // The area covers both strings while the old one is remembered, so it shrinks only after a
        // Draw has cleared m_strOld.
        if (m_strOld is not null)
        {
            Point oldSize = m_font.MeasureString(m_strOld);
            Vector2 oldPos = m_oldPositionMod.Value;
            Vector2 oldScale = m_oldScale.Value;
            left = Math.Min(left, x + oldPos.X);
            top = Math.Min(top, y + oldPos.Y);
            right = Math.Max(right, x + oldPos.X + (oldSize.X * oldScale.X));
            bottom = Math.Max(bottom, y + oldPos.Y + (oldSize.Y * oldScale.Y));
        }

        m_usedRect.Value = new Vector4(left, top, right - left, bottom - top);
        m_usedRect.Update();
        // Tested after the area has moved on, so the new string starts fading in at the next
        // Update.
        if (m_bFadeInWait && m_usedRect.IsCompleted)
        {
            m_bFadeInWait = false;
        }
    }

    public void Draw(GUIBatch spriteBatch) => Draw(spriteBatch, false);

    public void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        TextHelper.BeginUnlessInScope(spriteBatch, bInBeginEndScope);
        Vector4 color = m_color.Value;
        if (color.W >= MIN_ALPHA && m_str is not null)
        {
            DoDraw(spriteBatch, m_str, color, m_positionMod.Value, m_scale.Value);
        }

        Vector4 oldColor = m_oldColor.Value;
        if (oldColor.W >= MIN_ALPHA && m_strOld is not null)
        {
            DoDraw(spriteBatch, m_strOld, oldColor, m_oldPositionMod.Value, m_oldScale.Value);
        }
        else
        {
            // Drawing changes state here: a null m_strOld takes the old string out of the next
            // Update's area.
            m_strOld = null;
        }

        TextHelper.EndUnlessInScope(spriteBatch, bInBeginEndScope);
    }

    private void DoDraw(GUIBatch spriteBatch, string? str, Vector4 color, Vector2 offset, Vector2 scale)
    {
        if (str is null || color.W < MIN_ALPHA)
        {
            return;
        }

        var packed = new Color(color);
        // The shadow takes the text's alpha so that both fade together, and is drawn first so that
        // the text covers it.
        var shadow = new Color(0, 0, 0, (int)packed.A);
        var p = new Vector2(m_constraintsRect.X + offset.X, m_constraintsRect.Y + offset.Y);
        UIFontRender.DrawString(spriteBatch, m_font, str, p + SHADOW_OFFSET, shadow, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
        UIFontRender.DrawString(spriteBatch, m_font, str, p, packed, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
    }
}
