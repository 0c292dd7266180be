/*
 * Builds a menu button of fixed size from a background picture and a text label that share one
 * layout. The constructor takes the button's size from the menu button texture and gives the same
 * size to the layout. Text and TextWidth go straight to the label afterwards, so a longer text or
 * a wider label does not change the size set here.
 */
using VK.Base;
using VK.Base.MathEx;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>A small button: one centred label over the metal-bar texture, 0.6 of the texture's height.</summary>
public class UISmallButton : Button
{
    public const float HEIGHT_FACTOR = 0.6f;

    public const float IMAGE_HEIGHT = 10f;

    /// <summary>The small font draws high in its line, so its label sits lower.</summary>
    public const float SMALL_FONT_TOP = 22f;

    public const float FONT_TOP = 8f;

    private readonly SimpleLabel m_label;

    public UISmallButton(AppBaseServices baseServices)
        : this(baseServices, false)
    {
    }

    public UISmallButton(AppBaseServices baseServices, bool bUseSmallFont)
        : base(baseServices)
    {
        var layout = new Largest(baseServices);
        Content = layout;
        AtlasTexture texture = baseServices.TexMgrEx.MenuButtonBG.Texture;
        Width = texture.Width;
        // The width is the texture's own, but the height is cut: a texture 100 units high gives a
        // button 60 high.
        Height = HEIGHT_FACTOR * texture.Height;
        layout.Width = Width;
        layout.Height = Height;
        var image = new AtlasImage(baseServices)
        {
            Content = texture,
            FillPolicy = FillPolicy.None,
            ScalePolicy = ScalePolicy.None,
            AlignmentX = ItemAlignment.Center,
            AlignmentY = ItemAlignment.Near,
            Width = Width,
            Height = IMAGE_HEIGHT,
        };
        layout.Children.Add(image);
        // Set before the label is built, because the label's initialiser reads this property; set
        // later, the label would take the button's previous font.
        Font = bUseSmallFont ? baseServices.TexMgrEx.MenuFontSmall : baseServices.TexMgrEx.MenuFont;
        m_label = new SimpleLabel(baseServices)
        {
            Font = Font,
            AlignmentX = ItemAlignment.Center,
            AlignmentY = ItemAlignment.Near,
            Margin = new Thickness(4f, bUseSmallFont ? SMALL_FONT_TOP : FONT_TOP, 0f, 0f),
        };
        layout.Children.Add(m_label);
    }

    /// <summary>The label (tests and owners that restyle it).</summary>
    public SimpleLabel Label => m_label;

    public string Text
    {
        get => m_label.Text;
        set => m_label.Text = value;
    }

    public float TextWidth
    {
        get => m_label.Width;
        set => m_label.Width = value;
    }
}
