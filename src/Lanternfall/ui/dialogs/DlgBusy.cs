using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Dialogs;

/// <summary>
/// A confirmation without buttons and without key input: a message and, when shown, a turning hourglass
/// beside it. Every busy dialog turns the one shared hourglass angle, one degree per update.
/// </summary>
public class DlgBusy : DlgConfirmation
{
    public const float BUSY_ICON_SCALE = 0.4f;

    private static float g_hourglassAngle;

    private readonly BusyIndicator m_busyIndicator;

    public DlgBusy(IBaseServices baseServices)
        : base(baseServices, true, true)
    {
        m_busyIndicator = new BusyIndicator(baseServices, false);
        GridLayout.Children.Add(m_busyIndicator);
        // In the message's row too, so that the hourglass's height sizes the frame: with a column alone it
        // took no part in the rows and stood out above and below the frame.
        GridLayout.Set(2, 0, m_busyIndicator);
        AllowInput = false;
        TextButtonYes = null;
        TextButtonNo = null;
        TextureButtonYes = null;
        TextureButtonNo = null;
        if (m_busyIndicator.Texture is { } hourglass)
        {
            m_busyIndicator.Width = hourglass.Width * BUSY_ICON_SCALE;
            m_busyIndicator.Height = hourglass.Height * BUSY_ICON_SCALE;

            // Room round it for the corners of the turning glass, which sweep out to its diagonal.
            float diagonal = MathF.Sqrt((hourglass.Width * hourglass.Width) + (hourglass.Height * hourglass.Height)) * BUSY_ICON_SCALE;
            float x = (diagonal - m_busyIndicator.Width) / 2f;
            float y = (diagonal - m_busyIndicator.Height) / 2f;
            m_busyIndicator.Margin = new VK.Base.MathEx.Thickness(x, y, x, y);
        }
    }

    /// <summary>The angle of every busy dialog's hourglass, in radians.</summary>
    public static float HourglassAngle => g_hourglassAngle;

    public bool ShowBusyIcon
    {
        get => m_busyIndicator.ShowBusyIcon;
        set => m_busyIndicator.ShowBusyIcon = value;
    }

    public BusyIndicator Indicator => m_busyIndicator;

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        g_hourglassAngle += MathHelper.ToRadians(1f);
    }

    /// <summary>The hourglass, drawn small and turning about the middle of the control when its width is set to the drawn width.</summary>
    public class BusyIndicator : Control
    {
        private bool m_bShowBusyIcon;
        private readonly IBaseServices m_baseServices;
        private AtlasTexture? m_tex;

        public BusyIndicator(IBaseServices baseServices, bool bShowBusyIcon)
            : base(baseServices)
        {
            m_baseServices = baseServices;
            m_bShowBusyIcon = bShowBusyIcon;
            m_tex = baseServices.UITexMgr?.Hourglass;
            EnableDraw();
        }

        public AtlasTexture? Texture
        {
            get => m_tex;
            set => m_tex = value;
        }

        public bool ShowBusyIcon
        {
            get => m_bShowBusyIcon;
            set => m_bShowBusyIcon = value;
        }

        public IBaseServices BaseServices => m_baseServices;

        protected override Vector2 MeasureOverride(Vector2 availableSize) =>
            m_tex is { IsValid: true } tex ? new Vector2(tex.Width, tex.Height) : base.MeasureOverride(availableSize);

        protected override void Draw(IDrawServices services)
        {
            base.Draw(services);
            GUIBatch? batch = services.GUIBatch;
            if (!m_bShowBusyIcon || m_tex is not { IsValid: true } tex || batch == null)
            {
                return;
            }

            Vector2 size = RenderSize;
            using var scope = new GUIBatch.Scope(batch);
            batch.Draw(
                tex,
                new Vector2(size.X - (0.2f * tex.Width), size.Y / 2f),
                null,
                Color.White,
                g_hourglassAngle,
                new Vector2(tex.Width / 2f, tex.Height / 2f),
                BUSY_ICON_SCALE,
                SpriteEffects.None,
                0f);
        }
    }
}
