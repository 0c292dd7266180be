using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.Compatibility.Render;

/// <summary>
/// One text of a seat display inside its constraint rectangle: shrunk uniformly when it does not fit (never
/// enlarged), aligned and optionally centred vertically, with colour, place and size animated. A new text
/// cross-fades: the previous one fades out where it was, the new one waits until the area both cover
/// (<see cref="UsedRect"/>) rests and then fades in. The current text is measured only after a change, so the
/// owner may write the same text every frame; nothing is allocated per frame. Main thread only.
/// </summary>
public class TextRect
{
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
    private bool m_bFadeInWait;
    private bool m_bCenterY = true;
    private TransitionVector2 m_oldPositionMod;
    private TransitionVector2 m_oldScale;
    private TransitionVector4 m_oldColor;
    private bool m_bForcePositionUpdate;
    private bool m_bDirty;
    private Vector2 m_cachedScale;
    private Point m_cachedDim;
    private Vector2 m_tweakDim;

    public TextRect(UIFont font, int transitionSteps)
    {
        m_font = font;
        m_positionMod = new TransitionVector2(transitionSteps, TransitionType.Smooth);
        m_scale = new TransitionVector2(transitionSteps, TransitionType.Smooth);
        m_color = new TransitionVector4(transitionSteps, TransitionType.Smooth);
        m_oldColor = new TransitionVector4(transitionSteps, TransitionType.Smooth);
        m_oldPositionMod = new TransitionVector2(transitionSteps, TransitionType.Smooth);
        m_oldScale = new TransitionVector2(transitionSteps, TransitionType.Smooth);
        m_usedRect = new TransitionVector4(transitionSteps, TransitionType.Smooth);
    }

    public enum TextAlignment
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    /// <summary>Draw a black copy 2 pixels to the lower right, at the text's opacity.</summary>
    public bool FontShadow { get; set; } = true;

    /// <summary>A different text (null is no text) starts the cross-fade; the same text changes nothing.</summary>
    public string? Text
    {
        get => m_str;
        set
        {
            if (string.Equals(value, m_str, StringComparison.Ordinal))
            {
                return;
            }

            m_bFadeInWait = true;
            m_bDirty = true;
            m_strOld = m_str;
            Vector4 target = m_color.ActualValue;
            Vector4 shown = m_color.Value;

            // The previous text keeps the look it has now and fades out in place; only one is kept.
            m_oldPositionMod.ActualValue = m_positionMod.Value;
            m_oldColor.ActualValue = shown;
            m_oldScale.ActualValue = m_scale.Value;
            m_oldColor.Value = new Vector4(shown.X, shown.Y, shown.Z, 0f);

            // The new one fades in to the colour the old one was heading for, once the used area rests.
            m_color.ActualValue = new Vector4(target.X, target.Y, target.Z, 0f);
            m_color.Value = target;
            m_bForcePositionUpdate = true;
            m_str = value;
        }
    }

    public UIFont Font
    {
        get => m_font;
        set
        {
            if (!ReferenceEquals(value, m_font))
            {
                m_bDirty = true;
                m_font = value;
            }
        }
    }

    /// <summary>The constraint rectangle in screen pixels.</summary>
    public Rectangle Rect
    {
        get => m_constraintsRect;
        set
        {
            if (value != m_constraintsRect)
            {
                m_bDirty = true;
                m_constraintsRect = value;
            }
        }
    }

    /// <summary>The animated area both texts cover, truncated toward zero.</summary>
    public Rectangle UsedRect
    {
        get
        {
            Vector4 r = m_usedRect.Value;
            return new Rectangle((int)r.X, (int)r.Y, (int)r.Z, (int)r.W);
        }
    }

    /// <summary>Takes effect at the next update, with animation.</summary>
    public TextAlignment Alignment
    {
        get => m_alignment;
        set => m_alignment = value;
    }

    /// <summary>Takes effect at the next update, with animation.</summary>
    public bool CenterY
    {
        get => m_bCenterY;
        set => m_bCenterY = value;
    }

    /// <summary>Read: the colour shown now. Write: the colour's target.</summary>
    public Vector4 Color
    {
        get => m_color.Value;
        set => m_color.Value = value;
    }

    /// <summary>Read: the colour's target. Write: jumps there, also while a new text waits to fade in.</summary>
    public Vector4 ActualColor
    {
        get => m_color.ActualValue;
        set => m_color.ActualValue = value;
    }

    /// <summary>Added to the rectangle's size before a text counts as too large.</summary>
    public Vector2 TweakDim
    {
        get => m_tweakDim;
        set
        {
            if (!EqualHelper.IsEqual(value, m_tweakDim))
            {
                m_bDirty = true;
                m_tweakDim = value;
            }
        }
    }

    /// <summary>The texts' offset, scale and colour; the used area keeps the step count it was built with.</summary>
    public void SetTransitionSteps(int steps)
    {
        m_positionMod.SetTransitionSteps(steps, TransitionType.Smooth);
        m_scale.SetTransitionSteps(steps, TransitionType.Smooth);
        m_color.SetTransitionSteps(steps, TransitionType.Smooth);
        m_oldPositionMod.SetTransitionSteps(steps, TransitionType.Smooth);
        m_oldScale.SetTransitionSteps(steps, TransitionType.Smooth);
        m_oldColor.SetTransitionSteps(steps, TransitionType.Smooth);
    }

    public void Update()
    {
        float w = m_constraintsRect.Width;
        float h = m_constraintsRect.Height;
        if (m_bDirty)
        {
            m_bDirty = false;
            m_cachedScale = Vector2.One;
            m_cachedDim = m_font.MeasureString(m_str);
            float allowedW = w + m_tweakDim.X;
            float allowedH = h + m_tweakDim.Y;
            if (allowedW < m_cachedDim.X || allowedH < m_cachedDim.Y)
            {
                ScaleUtil.CalcScaling(allowedW, allowedH, m_cachedDim.X, m_cachedDim.Y, ScalePolicy.FitKeepAR, out m_cachedScale);
            }
        }

        float sw = m_cachedScale.X * m_cachedDim.X;
        float sh = m_cachedScale.Y * m_cachedDim.Y;
        float oy = m_bCenterY ? (h - sh) * 0.5f : 0f;
        Vector2 offset = m_alignment switch
        {
            TextAlignment.Left => new Vector2(0f, oy),
            TextAlignment.Center => new Vector2((w - sw) * 0.5f, oy),
            TextAlignment.Right => new Vector2(w - sw, oy),
            _ => Vector2.Zero,
        };

        if (m_bForcePositionUpdate)
        {
            m_positionMod.ActualValue = offset;
            m_bForcePositionUpdate = false;
        }

        m_positionMod.Value = offset;
        m_scale.Value = m_cachedScale;
        if (!m_bFadeInWait)
        {
            m_color.Update();
            m_positionMod.Update();
            m_scale.Update();
        }

        m_oldPositionMod.Update();
        m_oldScale.Update();
        m_oldColor.Update();

        // The current text counts at its fitted size; the previous one as it is drawn now.
        Vector2 mod = m_positionMod.Value;
        float left = m_constraintsRect.X + mod.X;
        float top = m_constraintsRect.Y + mod.Y;
        float right = left + sw;
        float bottom = top + sh;
        if (m_strOld is not null)
        {
            Point oldDim = m_font.MeasureString(m_strOld);
            Vector2 oldMod = m_oldPositionMod.Value;
            Vector2 oldScale = m_oldScale.Value;
            float oldLeft = m_constraintsRect.X + oldMod.X;
            float oldTop = m_constraintsRect.Y + oldMod.Y;
            left = Math.Min(left, oldLeft);
            top = Math.Min(top, oldTop);
            right = Math.Max(right, oldLeft + (oldDim.X * oldScale.X));
            bottom = Math.Max(bottom, oldTop + (oldDim.Y * oldScale.Y));
        }

        m_usedRect.Value = new Vector4(left, top, right - left, bottom - top);
        m_usedRect.Update();
        if (m_bFadeInWait && m_usedRect.IsCompleted)
        {
            m_bFadeInWait = false;
        }
    }

    public void Draw(GUIBatch batch) => Draw(batch, false);

    /// <summary>The previous text is drawn over the current one; once faded out it is dropped here.</summary>
    public void Draw(GUIBatch batch, bool bInBeginEndScope)
    {
        Vector4 shown = m_color.Value;
        Vector4 oldShown = m_oldColor.Value;
        if (!bInBeginEndScope)
        {
            batch.Begin();
        }

        if (shown.W >= MIN_ALPHA && m_str is not null)
        {
            DoDraw(batch, m_str, shown, m_positionMod.Value, m_scale.Value);
        }

        if (oldShown.W >= MIN_ALPHA && m_strOld is not null)
        {
            DoDraw(batch, m_strOld, oldShown, m_oldPositionMod.Value, m_oldScale.Value);
        }
        else
        {
            m_strOld = null;
        }

        if (!bInBeginEndScope)
        {
            batch.End();
        }
    }

    /// <summary>One text at its offset from the rectangle's corner, premultiplied, after its shadow.</summary>
    public void DoDraw(GUIBatch batch, string? str, Vector4 col, Vector2 mod, Vector2 scale)
    {
        if (str is null || col.W < MIN_ALPHA)
        {
            return;
        }

        var text = new Color(col.X * col.W, col.Y * col.W, col.Z * col.W, col.W);
        var shadow = new Color(0, 0, 0, (int)text.A);
        var p = new Vector2(m_constraintsRect.X + mod.X, m_constraintsRect.Y + mod.Y);
        if (FontShadow)
        {
            UIFontRender.DrawString(batch, m_font, str, p + SHADOW_OFFSET, shadow, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
        }

        UIFontRender.DrawString(batch, m_font, str, p, text, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
    }
}
