using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace TrickloreGameUI.Client;

/// <summary>
/// Drawing by layer: the panel, then the icon layers (icon, frame, four overlays, each centred on the icon box
/// and tinted by the display's colour), then the texts in their own colours.
/// </summary>
public partial class GenericPlayerHUD
{
    /// <summary>
    /// Draws the layers <paramref name="layer"/> selects. With <paramref name="bInBeginEndScope"/> false the
    /// display opens and closes a batch scope itself; true draws into the scope its owner has opened.
    /// </summary>
    public virtual void Draw(GUIBatch spriteBatch, bool bInBeginEndScope, Layer layer)
    {
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        if ((layer & Layer.Background) != 0)
        {
            m_menu.Draw(spriteBatch, true);
        }

        DrawIcon(spriteBatch, (layer & Layer.Icon) != 0, (layer & Layer.Text) != 0);
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    /// <summary>
    /// The icon layers, then the texts, into the caller's scope. A layer without a texture, or whose colour is
    /// fully transparent, costs no draw.
    /// </summary>
    public void DrawIcon(GUIBatch spriteBatch, bool bDrawIcon, bool bDrawText)
    {
        if (bDrawIcon)
        {
            Vector3 scale3 = m_transition.Scale;
            var s = new Vector2(scale3.X, scale3.Y);
            Vector2 f = CalcScale(m_texIcon, s, new Vector2(m_iconWidth, m_iconHeight), m_bKeepAspectRatio);
            DrawLayer(spriteBatch, m_texIcon, ref m_transitionStateIcon, new Vector2(m_iconLocation.X + (m_iconWidth / 2), m_iconLocation.Y + (m_iconHeight / 2)), f);
            DrawCentred(spriteBatch, m_texIconFrame, ref m_transitionStateIconFrame, f);
            DrawCentred(spriteBatch, m_texIconOverlay1, ref m_transitionStateIconOverlay1, s);
            DrawCentred(spriteBatch, m_texIconOverlay2, ref m_transitionStateIconOverlay2, s);
            DrawCentred(spriteBatch, m_texIconOverlay3, ref m_transitionStateIconOverlay3, s);
            if (m_texIconOverlay4 is not null)
            {
                // The bid mark is the same width at scale 1 whatever its texture's size.
                float k = UIConfig.GetSmallerMinimumSize(m_baseServices.Screen, Config.PlayerBidIconSize) / (float)m_texIconOverlay4.Width;
                DrawBidMark(spriteBatch, m_texIconOverlay4, s * k);
            }
        }

        if (bDrawText)
        {
            m_textRectField1.Draw(spriteBatch, true);
            m_textRectField2.Draw(spriteBatch, true);
        }
    }

    /// <summary>
    /// The screen rectangle the icon would cover with the display at <paramref name="position"/> (Z unused) at
    /// its target scale. It always covers the icon alone; the two flags change nothing. A display without an
    /// icon texture (a seat without a player) covers nothing: the empty rectangle.
    /// </summary>
    public Rectangle CalcCoverRect(Vector3 position, bool includeAvatar = true, bool includeText = false)
    {
        AtlasTexture? tex = m_texIcon;
        if (tex is null)
        {
            return Rectangle.Empty;
        }

        ScreenResolution res = m_baseServices.Screen.Resolution;
        int tx = (int)position.X + (res.Width / 2) - (m_iconWidth / 2);
        int ty = (res.Height / 2) - (int)position.Y - (m_iconHeight / 2);
        Vector3 target = m_transition.ActualScale;
        Vector2 f = CalcScale(tex, new Vector2(target.X, target.Y), new Vector2(m_iconWidth, m_iconHeight), m_bKeepAspectRatio);
        int left = int.MaxValue;
        int top = int.MaxValue;
        int right = int.MinValue;
        int bottom = int.MinValue;
        UpdateRectInfo(tex, new Vector2(tx + (m_iconWidth / 2), ty + (m_iconHeight / 2)), new Vector2(tex.Width / 2, tex.Height / 2), f, ref left, ref top, ref right, ref bottom);
        if (left == int.MaxValue || top == int.MaxValue || right == int.MinValue || bottom == int.MinValue)
        {
            return Rectangle.Empty;
        }

        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// The scale that fits <paramref name="tex"/> into <paramref name="iconSize"/> at <paramref name="scaleXY"/>:
    /// stretched on each axis, or, keeping the ratio, by the side that differs more from the box (a tie goes to
    /// the width). No texture gives <paramref name="scaleXY"/> unchanged.
    /// </summary>
    public static Vector2 CalcScale(AtlasTexture? tex, Vector2 scaleXY, Vector2 iconSize, bool keepAspectRatio)
    {
        if (tex is null)
        {
            return scaleXY;
        }

        if (keepAspectRatio)
        {
            float k = Math.Abs(tex.Width - iconSize.X) >= Math.Abs(tex.Height - iconSize.Y)
                ? iconSize.X / tex.Width
                : iconSize.Y / tex.Height;
            return new Vector2(k * scaleXY.X, k * scaleXY.Y);
        }

        return new Vector2(iconSize.X / tex.Width * scaleXY.X, iconSize.Y / tex.Height * scaleXY.Y);
    }

    /// <summary>
    /// Widens the four bounds to the area <paramref name="srcTexture"/> covers drawn at
    /// <paramref name="dstPosition"/> about <paramref name="origin"/> at <paramref name="scale"/> (each edge
    /// truncated toward zero). No texture, or a scale of 0 or less on either axis, changes nothing.
    /// </summary>
    public static void UpdateRectInfo(AtlasTexture? srcTexture, Vector2 dstPosition, Vector2 origin, Vector2 scale, ref int rRenderLeft, ref int rRenderTop, ref int rRenderRight, ref int rRenderBottom)
    {
        if (srcTexture is null || scale.X <= 0f || scale.Y <= 0f)
        {
            return;
        }

        float ax = dstPosition.X - (origin.X * scale.X);
        float ay = dstPosition.Y - (origin.Y * scale.Y);
        rRenderLeft = Math.Min(rRenderLeft, (int)ax);
        rRenderTop = Math.Min(rRenderTop, (int)ay);
        rRenderRight = Math.Max(rRenderRight, (int)(ax + (scale.X * srcTexture.Width)));
        rRenderBottom = Math.Max(rRenderBottom, (int)(ay + (scale.Y * srcTexture.Height)));
    }

    /// <summary>A layer whose texture's centre is placed like the frame's: its own size centred on the icon box.</summary>
    private void DrawCentred(GUIBatch spriteBatch, AtlasTexture? tex, ref TransitionVector4 color, Vector2 scale)
    {
        if (tex is null)
        {
            return;
        }

        int tw = tex.Width;
        int th = tex.Height;
        var position = new Vector2(
            m_iconLocation.X + (tw / 2) - ((tw - m_iconWidth) / 2),
            m_iconLocation.Y + (th / 2) - ((th - m_iconHeight) / 2));
        DrawLayer(spriteBatch, tex, ref color, position, scale);
    }

    /// <summary>
    /// The bid mark centred on the icon, moved across where it must be so that it lies inside the screen. A mend of the
    /// side seats' places, whose icons stand so near the window's edge that the larger mark centred on them stood
    /// half outside it: the mark keeps its place wherever it fits.
    /// </summary>
    private void DrawBidMark(GUIBatch spriteBatch, AtlasTexture tex, Vector2 scale)
    {
        ScreenResolution res = m_baseServices.Screen.Resolution;
        float halfWidth = tex.Width * Math.Abs(scale.X) / 2f;
        var centre = new Vector2(
            m_iconLocation.X + (tex.Width / 2) - ((tex.Width - m_iconWidth) / 2),
            m_iconLocation.Y + (tex.Height / 2) - ((tex.Height - m_iconHeight) / 2));
        // Across only: the local seat's icon lies below the bottom edge on purpose, and its mark with it.
        if (res.Width > 2f * halfWidth)
        {
            centre.X = Math.Clamp(centre.X, halfWidth, res.Width - halfWidth);
        }

        DrawLayer(spriteBatch, tex, ref m_transitionStateIconOverlay4, centre, scale);
    }

    /// <summary>One icon layer with its texture's centre at <paramref name="position"/>, premultiplied like every colour drawn here.</summary>
    private void DrawLayer(GUIBatch spriteBatch, AtlasTexture? tex, ref TransitionVector4 color, Vector2 position, Vector2 scale)
    {
        if (tex is null)
        {
            return;
        }

        Vector4 c = ToColor(color.Value);
        var drawColor = new XnaColor(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
        if (drawColor.PackedValue == 0)
        {
            return;
        }

        spriteBatch.Draw(tex, position, null, drawColor, 0f, new Vector2(tex.Width / 2, tex.Height / 2), scale, SpriteEffects.None, 0f);
    }
}
