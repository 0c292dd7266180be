using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Base;
using VK.Engine;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client;

/// <summary>
/// The newer back button, for screens with cut-outs: a nine-slice frame around one icon, shown without its
/// transparent margin. Its size does not follow the icon: it is half of a fixed 111 x 91 base, made tall enough
/// for touch first.
/// </summary>
public class UIBackButton2 : AtlasNineSliceImageButton
{
    /// <summary>The base the size is taken from, in design pixels.</summary>
    public const float BASE_WIDTH = 111f;
    public const float BASE_HEIGHT = 91f;

    private readonly GameBaseServices m_baseServices;

    /// <summary>Shows the texture manager's back icon.</summary>
    /// <exception cref="ArgumentNullException">No services.</exception>
    public UIBackButton2(GameBaseServices baseServices)
        : this(baseServices, BackIcon(baseServices))
    {
    }

    /// <exception cref="ArgumentNullException">No services or no image.</exception>
    public UIBackButton2(GameBaseServices baseServices, AtlasTexture image)
        : base(SessionArguments.Checked(baseServices))
    {
        m_baseServices = baseServices;
        AlignmentX = ItemAlignment.Center;
        AlignmentY = ItemAlignment.Center;
        AtlasNineSliceBackground frame = baseServices.TexMgr.MenuButtonBG3NineSlice;
        Background = frame.Texture;
        BackgroundNineSlice = frame.NineSlice;
        Padding = frame.Padding;
        ScalePolicy = ScalePolicy.FitKeepAR;
        UpdateImage(image);
    }

    /// <summary>Shows the trimmed part of <paramref name="image"/>: a picture of its own, owned by the button, without the transparent margin.</summary>
    /// <exception cref="ArgumentNullException">No image.</exception>
    public void UpdateImage(AtlasTexture image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Rectangle trimmed = image.TrimmedSourceRect;
        Image = new AtlasTexture(image.Texture, new AtlasTextureInfo(trimmed, trimmed));
    }

    protected override void OnPropertiesUpdated(uint propertyIdHints)
    {
        base.OnPropertiesUpdated(propertyIdHints);
        if (IsPropertyHinted(propertyIdHints, PropertyId.Content) && m_baseServices is not null)
        {
            BackButtonSize.Apply(this, Image, BASE_WIDTH, BASE_HEIGHT, 0.5f, m_baseServices);
        }
    }

    internal static AtlasTexture BackIcon(GameBaseServices baseServices) => SessionArguments.Checked(baseServices).TexMgr.MenuBackIcon;
}
