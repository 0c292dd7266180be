using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client;

/// <summary>
/// A check-box button: a title and a description line on the menu-button frame and a check mark at its right end
/// that fades in and out. Only a select of the button itself flips it; selects bubbling up from its parts do not.
/// </summary>
public class UIToggleButton : Button
{
    private readonly SimpleLabel m_label;
    private readonly SimpleLabel m_label2;
    private readonly Overlay m_overlay;

    public UIToggleButton(GameBaseServices baseServices)
        : base(baseServices)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        AtlasFramedWindow window = UIFramedButton.Build(this, baseServices, baseServices.TexMgr.MenuButtonBG, out Largest layout);
        m_label = new SimpleLabel(baseServices) { AlignmentX = ItemAlignment.Near, Font = baseServices.TexMgr.MenuFont };
        m_label2 = new SimpleLabel(baseServices) { AlignmentX = ItemAlignment.Near, Font = baseServices.TexMgr.MenuFontSmall };

        // The box keeps its size at every density.
        m_overlay = new Overlay(baseServices) { Width = 32f, Height = 32f, AlignmentX = ItemAlignment.Far, Margin = new Thickness(0f, 0f, 10f, 0f) };
        var lines = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical, Margin = new Thickness(10f, 0f, 40f, 0f) };
        lines.Children.Add(m_label);
        lines.Children.Add(m_label2);
        layout.Children.Add(lines);
        layout.Children.Add(m_overlay);
        UIFramedButton.Finish(this, baseServices, window);
    }

    public string Text
    {
        get => m_label.Text;
        set => m_label.Text = value;
    }

    public string Description
    {
        get => m_label2.Text;
        set => m_label2.Text = value;
    }

    /// <summary>Setting it fires nothing; the check mark follows from the next update.</summary>
    public bool Checked { get; set; }

    internal Control CheckBox => m_overlay;

    /// <summary>The check mark's current opacity.</summary>
    internal float CheckOpacity => m_overlay.Opacity;

    internal SimpleLabel TitleLabel => m_label;

    internal SimpleLabel DescriptionLabel => m_label2;

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        m_overlay.IsChecked = Checked;
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (ReferenceEquals(theEvent.Source, this))
        {
            Checked = !Checked;
        }
    }

    /// <summary>
    /// The box and the check mark, drawn into the frame the button's batch already has open; the check mark fades
    /// in and out over <see cref="FADE_STEPS"/> updates as <see cref="IsChecked"/> says. Other check-box buttons of
    /// the menus draw theirs with it.
    /// </summary>
    public class Overlay : Control
    {
        public const int FADE_STEPS = 15;

        private const float VISIBLE_OPACITY = 0.001f;

        private readonly AtlasTexture? m_texBack;
        private readonly AtlasTexture? m_texCheck;
        private TransitionValue m_alpha;

        public Overlay(GameBaseServices baseServices)
            : base(baseServices)
        {
            m_alpha = new TransitionValue(FADE_STEPS, TransitionType.Smooth);
            m_texCheck = baseServices.TexMgr.Checkmark;
            m_texBack = baseServices.TexMgr.GamerTagFrame;
            IsChecked = false;
            EnableDraw();
        }

        public bool IsChecked { get; set; }

        public float Opacity => m_alpha.Value;

        protected override void Update(IWindowServices services)
        {
            base.Update(services);
            m_alpha.Value = IsChecked ? 1f : 0f;
            m_alpha.Update();
        }

        protected override void Draw(IDrawServices services)
        {
            base.Draw(services);
            GUIBatch? batch = services.GUIBatch;
            if (batch == null)
            {
                return;
            }

            Vector2 size = RenderSize;
            var rect = new Rect(0f, 0f, size.X, size.Y);
            if (m_texBack != null)
            {
                batch.Draw(m_texBack, rect, Color.Black);
            }

            float opacity = m_alpha.Value;
            if (opacity > VISIBLE_OPACITY && m_texCheck != null)
            {
                batch.Draw(m_texCheck, rect, new Color(opacity, opacity, opacity, opacity));
            }
        }
    }
}
