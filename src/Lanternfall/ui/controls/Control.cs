using Microsoft.Xna.Framework;
using VK.Base;
using VK.Base.MathEx;
using VK.Engine;
using VK.Graphics.Font;

namespace VK.UI.Controls;

/// <summary>
/// The base of every control and layout panel: a font, a font colour, a content colour and a scale policy
/// on top of the element. The font belongs to the texture manager; a control only refers to it.
/// </summary>
public class Control : UIElement
{
    public const float FONT_ShadowModX = 2.0f;
    public const float FONT_ShadowModY = 2.0f;

    private UIFont? m_font;
    private Color m_fontColor;
    private Color m_colorContent;
    private ScalePolicy m_scalePolicy;

    /// <summary>Starts with the texture manager's default font (none when the services have no texture manager) and white colours.</summary>
    /// <exception cref="ArgumentNullException">No services.</exception>
    public Control(IBaseServices baseServices)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        m_fontColor = Color.White;
        m_colorContent = Color.White;
        Font = baseServices.UITexMgr?.Font;
    }

    public UIFont? Font
    {
        get => m_font;
        set => SetReference(ref m_font, value, PropertyId.Font);
    }

    public Color FontColor
    {
        get => m_fontColor;
        set => SetProperty(ref m_fontColor, value, PropertyId.FontColor);
    }

    /// <summary>The tint of the control's images and child content.</summary>
    public Color ContentColor
    {
        get => m_colorContent;
        set => SetProperty(ref m_colorContent, value, PropertyId.ContentColor);
    }

    public ScalePolicy ScalePolicy
    {
        get => m_scalePolicy;
        set => SetProperty(ref m_scalePolicy, value, PropertyId.ScalePolicy);
    }

    /// <summary>Stores the padding with every side raised to at least 0 and reports <see cref="Visual.PropertyId.Padding"/> when that differs from the field.</summary>
    protected void SetPadding(ref Thickness field, Thickness value)
    {
        var padding = new Thickness(Math.Max(0f, value.Left), Math.Max(0f, value.Top), Math.Max(0f, value.Right), Math.Max(0f, value.Bottom));
        if (padding == field)
        {
            return;
        }

        field = padding;
        PropertyUpdated(PropertyId.Padding);
    }

    /// <summary>
    /// Copies alignment, colours, limits, scale policy, font and explicit size onto <paramref name="dst"/>
    /// through its setters, so that what changed is reported once, together; the batch is closed even when a
    /// setter throws.
    /// </summary>
    /// <exception cref="ArgumentNullException">No destination.</exception>
    public void CopyControlPropertiesTo(Control dst)
    {
        ArgumentNullException.ThrowIfNull(dst);
        using var scope = new ScopedPropertyUpdate(dst);
        dst.AlignmentX = AlignmentX;
        dst.AlignmentY = AlignmentY;
        dst.ContentColor = ContentColor;
        dst.MaxHeight = MaxHeight;
        dst.MaxWidth = MaxWidth;
        dst.MinHeight = MinHeight;
        dst.MinWidth = MinWidth;
        dst.ScalePolicy = ScalePolicy;
        dst.Font = Font;
        dst.FontColor = FontColor;
        dst.Height = Height;
        dst.Width = Width;
    }
}
