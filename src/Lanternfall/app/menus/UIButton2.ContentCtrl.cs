/*
 * Measures and paints the face of a button as one line: icon, caption, lock, on a stretched frame.
 * MeasureOverride adds up the widths of the parts present, and Draw walks a pen through the same
 * parts in the same order, so a change to one has to be matched in the other. Both rely on the
 * cached caption size, which already includes the padding. The frame, the paddings and the gap are
 * fetched and scaled once, in the constructor.
 */
using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.UI.Controls;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

public partial class UIButton2
{
    /// <summary>
    /// Draws the frame, the icon, the caption and the lock. The caption is measured only when it changed since
    /// the last measure, so an unchanged button costs nothing in the layout pass.
    /// </summary>
    public class ContentCtrl : Control
    {
        /// <summary>Gap after the icon, in design pixels.</summary>
        public const int PLAY_SPACE = 4;

        public const float MIN_WIDTH = 128f;

        public const float MIN_HEIGHT = 75f;

        private AtlasTexture? m_textureLock;
        private readonly AtlasTexture? m_texBackground;
        private readonly Rectangle[] m_srcTexRects;
        private readonly Thickness m_minimumBackgroundMargin;
        private readonly Thickness m_padding;
        /// <summary>
        /// The caption that m_dimCached belongs to. It starts as null, so the first measure with a
        /// font sees a difference and fills the cache.
        /// </summary>
        private string? m_lastText;
        /// <summary>
        /// Caption plus padding on all four sides, without icon or lock; zero until a font has been
        /// there to measure with.
        /// </summary>
        private Vector2 m_dimCached;
        private Vector2 m_dim;
        private bool m_bLocked;
        /// <summary>
        /// Whatever icon the caller passed, drawn before the caption; with null both the icon and
        /// its gap are left out.
        /// </summary>
        private readonly AtlasTexture? m_textureGooglePlay;
        private readonly int m_playSpace;

        public ContentCtrl(AppBaseServices baseServices, AtlasTexture? icon, bool bSmallFont)
            : base(baseServices)
        {
            EnableDraw();
            SnapToPixel = true;
            Font = bSmallFont ? baseServices.TexMgrEx.MenuFontSmall : baseServices.TexMgrEx.MenuFont;
            m_textureLock = baseServices.TexMgrEx.Lock;
            m_textureGooglePlay = icon;
            AtlasWindowBackground frame = baseServices.TexMgrEx.MenuButtonBG;
            m_texBackground = frame.Texture;
            m_srcTexRects = frame.TextureRects;
            MinWidth = MIN_WIDTH;
            MinHeight = MIN_HEIGHT;
            m_playSpace = UIConfig.GetMinimumSize(baseServices.Screen, PLAY_SPACE);
            m_padding = UIConfig.GetMinimumSize(baseServices.Screen, frame.Padding);
            m_minimumBackgroundMargin = UIConfig.GetMinimumSize(baseServices.Screen, frame.BackgroundMargin);
        }

        /// <summary>
        /// Setting it does no measuring; MeasureOverride notices a change by comparing it with
        /// m_lastText.
        /// </summary>
        public string Text { get; set; } = string.Empty;

        public bool Locked
        {
            get => m_bLocked;
            set
            {
                if (m_bLocked == value)
                {
                    return;
                }

                m_bLocked = value;
                // The lock adds its width to the button, so a change of state is reported as a
                // change of size.
                PropertyUpdated(PropertyId.Size);
            }
        }

        public AtlasTexture? TextureLock
        {
            get => m_textureLock;
            set
            {
                // Compared by reference, so setting the same texture object again reports no
                // update.
                if (ReferenceEquals(m_textureLock, value))
                {
                    return;
                }

                m_textureLock = value;
                PropertyUpdated(PropertyId.Content);
            }
        }

        /// <summary>How many times the caption was measured (tests).</summary>
        internal int CaptionMeasures { get; private set; }

        /// <summary>The caption's size plus the padding, as last measured.</summary>
        public Vector2 CaptionSize => m_dimCached;

        /// <summary>The size the last measure asked for, before the least size and any fixed size apply.</summary>
        public Vector2 MeasuredSize => m_dim;

        /// <summary>The scaled space around the caption.</summary>
        public Thickness TextPadding => m_padding;

        protected override Vector2 MeasureOverride(Vector2 availableSize)
        {
            UIFont? font = Font;
            // Without a font m_lastText stays as it was, so the caption is still measured once a
            // font is there.
            if (!string.Equals(Text, m_lastText, StringComparison.Ordinal) && font != null)
            {
                m_lastText = Text;
                Point size = font.MeasureString(Text);
                m_dimCached = new Vector2(size.X + m_padding.Left + m_padding.Right, size.Y + m_padding.Top + m_padding.Bottom);
                CaptionMeasures++;
            }

            // Icon and lock are added on each pass and not cached, so locking needs no new caption
            // measure. With a cached width of 120, a lock of 16, an icon of 24 and a gap of 4 the
            // result is 164.
            float width = m_dimCached.X;
            if (m_bLocked && m_textureLock != null)
            {
                width += m_textureLock.Width;
            }

            if (m_textureGooglePlay != null)
            {
                width += m_textureGooglePlay.Width + m_playSpace;
            }

            // The height comes from the caption alone; a taller icon or lock does not raise it.
            m_dim = new Vector2(width, m_dimCached.Y);
            return m_dim;
        }

        protected override void Draw(IDrawServices services)
        {
            base.Draw(services);
            GUIBatch? batch = services.GUIBatch;
            UIFont? font = Font;
            if (batch == null)
            {
                return;
            }

            using var scope = new GUIBatch.Scope(batch);
            Vector2 size = RenderSize;
            if (m_texBackground != null)
            {
                VK.Graphics.UI.Background.DrawBackground(batch, m_texBackground, new Rect(0f, 0f, size.X, size.Y), m_srcTexRects, Color.White, m_minimumBackgroundMargin);
            }

            // Without a font only the frame is drawn, and icon and lock are left out along with
            // the caption.
            if (font == null)
            {
                return;
            }

            // The content starts at the left padding and is not centred across, so width beyond
            // the measured size stays empty on the right. Vertically the line is centred by the
            // font's line spacing.
            var pen = new Vector2(m_padding.Left, (size.Y - font.LineSpacing) * 0.5f);
            if (m_textureGooglePlay != null)
            {
                batch.Draw(m_textureGooglePlay, new Vector2(pen.X, (size.Y - m_textureGooglePlay.Height) * 0.5f), Color.White);
                pen.X += m_textureGooglePlay.Width + m_playSpace;
            }

            UIFontRender.DrawString(batch, font, Text, pen, Color.White);
            if (m_bLocked && m_textureLock != null)
            {
                // The cached width holds both paddings, so they come off to leave the bare text
                // width. With paddings of 10, a cached 120, an icon of 24 and a gap of 4, the pen
                // goes from 38 to 138; a lock of 16 ends at 154, which leaves the right padding of
                // 10 within the measured 164.
                pen.X += m_dimCached.X - m_padding.Left - m_padding.Right;
                batch.Draw(m_textureLock, new Vector2(pen.X, (size.Y - m_textureLock.Height) * 0.5f), Color.White);
            }
        }
    }
}
