using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

public partial class UIOptionButton
{
    /// <summary>
    /// The button's thumbnail. A new image fades in over <see cref="FADE_STEPS"/> updates while the one before
    /// fades out; a thumbnail lower than a touch button is scaled up to that height, keeping its proportions.
    /// </summary>
    public class RectImage : Control
    {
        public const int FADE_STEPS = 15;

        /// <summary>Weights at or below this are not drawn.</summary>
        public const float VISIBLE = 0.001f;

        private readonly AppBaseServices m_baseServices;
        private AtlasTexture? m_imgOld;
        private AtlasTexture? m_img;
        private TransitionValue m_col;
        private float m_scale;

        public RectImage(AppBaseServices baseServices)
            : base(baseServices)
        {
            m_col = new TransitionValue(FADE_STEPS);
            m_baseServices = baseServices;
            m_scale = 1f;
            EnableDraw();
        }

        public AtlasTexture? Image => m_img;

        public AtlasTexture? OldImage => m_imgOld;

        /// <summary>Weight of the old image: 1 right after a change, 0 at rest.</summary>
        public float OldWeight => m_col.Value;

        public float Scale => m_scale;

        /// <summary>The same texture again starts no fade; a change mid-fade drops the image that was fading out.</summary>
        public void SetImage(AtlasTexture? texture)
        {
            if (ReferenceEquals(texture, m_img))
            {
                return;
            }

            m_imgOld = m_img;
            m_img = texture;
            m_col.ActualValue = 1f;
            PropertyUpdated(VK.UI.Visual.PropertyId.Size);
        }

        protected override Vector2 MeasureOverride(Vector2 availableSize)
        {
            base.MeasureOverride(availableSize);
            if (m_img == null)
            {
                return Vector2.Zero;
            }

            int minHeight = UIConfig.GetMinimumButtonHeight(m_baseServices.Screen);
            if (m_img.Height < minHeight)
            {
                m_scale = minHeight / (float)m_img.Height;
                return new Vector2(m_img.Width * m_scale, minHeight);
            }

            m_scale = 1f;
            return new Vector2(m_img.Width, m_img.Height);
        }

        protected override void Update(IWindowServices services)
        {
            base.Update(services);
            m_col.Value = 0f;
            m_col.Update();
        }

        protected override void Draw(IDrawServices services)
        {
            base.Draw(services);
            GUIBatch? batch = services.GUIBatch;
            if (batch == null)
            {
                return;
            }

            Vector2 centre = RenderSize * 0.5f;
            float c = m_col.Value;
            using var scope = new GUIBatch.Scope(batch);
            if (1f - c > VISIBLE && m_img != null)
            {
                DrawCentred(batch, m_img, centre, 1f - c);
            }

            if (c > VISIBLE && m_imgOld != null)
            {
                DrawCentred(batch, m_imgOld, centre, c);
            }
        }

        private void DrawCentred(GUIBatch batch, AtlasTexture image, Vector2 centre, float weight) =>
            batch.Draw(image, centre, null, new Color(weight, weight, weight, weight), 0f, new Vector2(image.Width * 0.5f, image.Height * 0.5f), m_scale, SpriteEffects.None, 0f);
    }
}
