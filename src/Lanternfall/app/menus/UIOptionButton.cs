using VK.Base.MathEx;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>A framed thumbnail button that cross-fades from one thumbnail to the next when its image changes.</summary>
public partial class UIOptionButton : Button
{
    /// <summary>Space between the frame and the thumbnail, in design pixels.</summary>
    public const int FRAME_PADDING = 16;

    private readonly RectImage m_image;

    public UIOptionButton(AppBaseServices baseServices)
        : base(baseServices)
    {
        var frame = new AtlasFramedWindow(baseServices, new Largest(baseServices))
        {
            Background = baseServices.TexMgrEx.MenuButtonBG,
        };
        frame.Padding = UIConfig.GetMinimumSize(baseServices.Screen, new Thickness(FRAME_PADDING, FRAME_PADDING, FRAME_PADDING, FRAME_PADDING));
        m_image = new RectImage(baseServices);
        frame.Layout!.Children.Add(m_image);
        Content = frame;
    }

    /// <summary>The chooser keeps the entry's index here.</summary>
    public int SelectionTag { get; set; }

    public RectImage Image => m_image;

    public void SetImage(AtlasTexture? texture) => m_image.SetImage(texture);
}
